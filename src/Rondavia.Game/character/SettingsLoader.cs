using Rondavia.Game.Dialogue;
using Rondavia.Platform;
using Rondavia.Platform.Audio;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Character;

/// <summary>
/// Applies "/seetings.ss" in the town as it starts: the volumes, the dialogue window's image colours,
/// its two text colour codes and the graphics level. At the normal level the particle effects that run
/// at the start are stopped and switched off (not destroyed: the clock and the weather switch theirs
/// again every hour), and the window host draws no particles; at the low level, lights that do not
/// matter are not drawn either. Without a file, or with a damaged one, nothing changes.
/// </summary>
public sealed class SettingsLoader : Component
{
    public const string DefaultPlayerColor = "#FFFFFF";
    public const string DefaultNpcColor = "#FFFFFF";

    public AudioSource? soundsAudioSource;

    public AudioSource? musicAudioSource;

    public Image[] dialogueImages = [];

    /// <summary>The colour codes, "#RRGGBB", that the dialogue window writes into its speakers' lines.</summary>
    public string playerColor = DefaultPlayerColor;

    public string npcColor = DefaultNpcColor;

    /// <summary>The town's dialogue window: it writes the two colour codes into its speakers' lines.</summary>
    public DialogueWindow2? dialogueWindow;

    public bool Applied { get; private set; }

    public void Load()
    {
        SettingsValues? values = SettingsFile.Read(Engine, SettingsFile.DialogueImageCount);
        if (values is null)
        {
            return;
        }

        Engine.Audio.SoundVolume = values.SoundVolume;
        Engine.Audio.MusicVolume = values.MusicVolume;
        if (soundsAudioSource is not null && !soundsAudioSource.IsMusic)
        {
            soundsAudioSource.Volume = values.SoundVolume;
        }

        for (int i = 0; i < dialogueImages.Length && i < values.ImageColours.Length; i++)
        {
            if (dialogueImages[i] is not null)
            {
                dialogueImages[i].Color = values.ImageColours[i];
            }
        }

        ApplyGraphics(Engine, values.GraphicsLevel);
        playerColor = "#" + values.PlayerTextColour;
        npcColor = "#" + values.NpcTextColour;
        dialogueWindow?.SetTextColours(playerColor, npcColor);

        Applied = true;
    }

    /// <summary>
    /// 2 (or anything else) leaves the scene as it is; 1 stops the active particle effects; 0 also
    /// drops the lights that do not matter. The level stays with the window host for what comes later.
    /// </summary>
    public static void ApplyGraphics(Engine engine, int level)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (level is not (RenderWorld.LowGraphicsLevel or 1))
        {
            engine.Rendering.GraphicsLevel = RenderWorld.HighGraphicsLevel;
            return;
        }

        engine.Rendering.GraphicsLevel = level;
        var emitters = new List<ParticleEmitter>();
        engine.FindObjectsOfType(emitters);
        for (int i = 0; i < emitters.Count; i++)
        {
            ParticleEmitter emitter = emitters[i];
            if (!emitter.IsActiveAndEnabled)
            {
                continue;
            }

            emitter.EmissionEnabled = false;
            emitter.Clear();
            emitter.Enabled = false;
        }
    }

    protected override void Awake() => Load();
}
