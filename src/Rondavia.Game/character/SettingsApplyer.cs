using Rondavia.Platform;
using Rondavia.Platform.Audio;
using Rondavia.Platform.OS;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Game.Character;

/// <summary>
/// The settings screen of the main menu: sound and music volume, the graphics level, the colours of the
/// dialogue window's images and the two text colours of the dialogues, with a sample dialogue that shows
/// them. <see cref="Load"/> moves the sliders to the file, which fires their bindings, so the preview
/// follows; <see cref="Save"/> writes it. The volumes are heard at once, in the menu's own music.
/// </summary>
public sealed class SettingsApplyer : Component
{
    public RGBSliders[] rgbSliders = [];

    public RGBSlidersForText[] rgbSlidersForText = [];

    public Slider? musicVolumeSlider;

    public Slider? soundsVolumeSlider;

    public Slider? graphicsSlider;

    public Text? dialogueArea;

    public Text? graphicsText;

    public AudioSource? audioSource;

    public string startDialogueText = string.Empty;

    public string lowGraphicsText = string.Empty;

    public string normalGraphicsText = string.Empty;

    public string highGraphicsText = string.Empty;

    /// <summary>The sample dialogue and the level names in both languages; the strings above follow the current language.</summary>
    public List<TStringItem> sampleTexts = [];

    public List<TStringItem> lowGraphicsTexts = [];

    public List<TStringItem> normalGraphicsTexts = [];

    public List<TStringItem> highGraphicsTexts = [];

    // The values last read or written, which Cancel puts back: also before anything was ever saved,
    // when there is no file to read them from.
    private SettingsValues? _kept;

    public bool Save()
    {
        SettingsValues values = Current();
        if (!SettingsFile.Write(Engine, values))
        {
            return false;
        }

        _kept = values;
        return true;
    }

    /// <summary>Cancel: the sliders go back to the values last loaded or saved.</summary>
    public void Revert()
    {
        if (_kept is null)
        {
            Load();
            return;
        }

        Apply(_kept);
    }

    /// <summary>The screen's values as the file would hold them.</summary>
    public SettingsValues Current()
    {
        var colours = new Color[rgbSliders.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            colours[i] = ColourOf(rgbSliders[i].redSlider, rgbSliders[i].greenSlider, rgbSliders[i].blueSlider);
        }

        return new SettingsValues(
            soundsVolumeSlider?.Value ?? 1f,
            musicVolumeSlider?.Value ?? 1f,
            colours,
            (int)MathF.Round(graphicsSlider?.Value ?? 2f),
            TextColour(0),
            TextColour(1));
    }

    public void Load()
    {
        SettingsValues? values = SettingsFile.Read(Engine, rgbSliders.Length);
        if (values is null)
        {
            _kept ??= Current();
            return;
        }

        Apply(values);
        _kept = values;
    }

    private void Apply(SettingsValues values)
    {
        Move(soundsVolumeSlider, values.SoundVolume);
        Move(musicVolumeSlider, values.MusicVolume);
        for (int i = 0; i < rgbSliders.Length; i++)
        {
            Color c = values.ImageColours[i];
            Move(rgbSliders[i].redSlider, c.R);
            Move(rgbSliders[i].greenSlider, c.G);
            Move(rgbSliders[i].blueSlider, c.B);
        }

        Move(graphicsSlider, values.GraphicsLevel);
        MoveText(0, values.PlayerTextColour);
        MoveText(1, values.NpcTextColour);
    }

    public void SetGraphicsMode()
    {
        if (graphicsText is null)
        {
            return;
        }

        float level = graphicsSlider?.Value ?? 2f;
        graphicsText.Content = level == 0f ? lowGraphicsText : level == 1f ? normalGraphicsText : highGraphicsText;
    }

    /// <summary>The menu's music plays at the music slider's volume (every piece of music does, through the music volume).</summary>
    public void UpdateAudioVolume()
    {
        float music = musicVolumeSlider?.Value ?? 1f;
        Engine.Audio.MusicVolume = music;
        if (audioSource is not null && !audioSource.IsMusic)
        {
            audioSource.Volume = music;
        }
    }

    /// <summary>Every sound but the music plays at the sound slider's volume.</summary>
    public void UpdateSoundVolume() => Engine.Audio.SoundVolume = soundsVolumeSlider?.Value ?? 1f;

    public void UpdateOnColorSlidersValueChange(int id)
    {
        if (id < 0 || id >= rgbSliders.Length || rgbSliders[id].image is not { } image)
        {
            return;
        }

        RGBSliders s = rgbSliders[id];
        image.Color = ColourOf(s.redSlider, s.greenSlider, s.blueSlider);
    }

    /// <summary>Rebuilds the sample from the text set in the scene, never from an earlier result.</summary>
    public void UpdateOnColorSlidersForTextValueChange()
    {
        if (dialogueArea is null)
        {
            return;
        }

        string text = startDialogueText;
        for (int i = 0; i < rgbSlidersForText.Length && i < 2; i++)
        {
            string placeholder = rgbSlidersForText[i].textToReplace;
            if (placeholder.Length > 0)
            {
                text = text.Replace(placeholder, TextColour(i), StringComparison.Ordinal);
            }
        }

        dialogueArea.Content = text;
    }

    protected override void Awake()
    {
        TakeLanguage();
        if (startDialogueText.Length == 0 && dialogueArea is not null)
        {
            startDialogueText = dialogueArea.Content;
        }

        Load();
        SetGraphicsMode();
        UpdateOnColorSlidersForTextValueChange();
        UpdateAudioVolume();
        UpdateSoundVolume();
    }

    protected override void OnEnable() => LanguageConfigurator.LanguageChanged += OnLanguageChanged;

    protected override void OnDisable() => LanguageConfigurator.LanguageChanged -= OnLanguageChanged;

    private static Color ColourOf(Slider? r, Slider? g, Slider? b) => new(r?.Value ?? 1f, g?.Value ?? 1f, b?.Value ?? 1f, 1f);

    private static void Move(Slider? slider, float value)
    {
        if (slider is not null)
        {
            slider.Value = value;
        }
    }

    private string TextColour(int index)
    {
        if (index >= rgbSlidersForText.Length)
        {
            return "FFFFFF";
        }

        RGBSlidersForText s = rgbSlidersForText[index];
        return SettingsFile.Hex(ColourOf(s.redSlider, s.greenSlider, s.blueSlider));
    }

    private void MoveText(int index, string hex)
    {
        if (index >= rgbSlidersForText.Length || !Color.TryParseHex(hex, out Color c))
        {
            return;
        }

        RGBSlidersForText s = rgbSlidersForText[index];
        Move(s.redSlider, c.R);
        Move(s.greenSlider, c.G);
        Move(s.blueSlider, c.B);
    }

    private void TakeLanguage()
    {
        if (sampleTexts.Count > 0)
        {
            startDialogueText = sampleTexts.TextForCurrentLanguage();
        }

        if (lowGraphicsTexts.Count > 0)
        {
            lowGraphicsText = lowGraphicsTexts.TextForCurrentLanguage();
            normalGraphicsText = normalGraphicsTexts.TextForCurrentLanguage();
            highGraphicsText = highGraphicsTexts.TextForCurrentLanguage();
        }
    }

    private void OnLanguageChanged(SystemLanguage language)
    {
        _ = language;
        TakeLanguage();
        SetGraphicsMode();
        UpdateOnColorSlidersForTextValueChange();
    }
}
