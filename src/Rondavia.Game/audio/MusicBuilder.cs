using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Platform;
using Rondavia.Platform.Audio;
using Rondavia.Platform.Physics;

namespace Rondavia.Game.Audio;

/// <summary>
/// The scenes' music: a controller with the game's four tracks on a looping source, and trigger
/// zones that switch tracks as the player walks in and out.
/// </summary>
public static class MusicBuilder
{
    public const string ControllerName = "Music";

    /// <summary>Where the music sits under the sounds.</summary>
    public const float MusicVolume = 0.55f;

    /// <summary>About two thirds of a second out and in again at 60 frames a second.</summary>
    public const float FadeSpeed = 0.1f;

    // All tracks share a priority: the latest request wins, so walking in and out of a door quickly
    // always ends on the music of where the player is.
    public const int TrackPriority = 1;

    /// <summary>Adds the music controller, starting on <paramref name="startTrackID"/>.</summary>
    public static AudioController AddController(Scene scene, string startTrackID = SoundBank.MusicDay)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject obj = scene.CreateObject(ControllerName);
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Loop = true;
        source.IsMusic = true;
        source.Volume = MusicVolume;

        AudioController controller = obj.AddComponent<AudioController>();
        controller.audioSource = source;
        controller.volumeChangeSpeed = FadeSpeed;
        controller.data =
        [
            new AudioData(SoundBank.MusicDay, SoundCache.Get(SoundBank.MusicDay), TrackPriority),
            new AudioData(SoundBank.MusicNight, SoundCache.Get(SoundBank.MusicNight), TrackPriority),
            new AudioData(SoundBank.MusicIndoors, SoundCache.Get(SoundBank.MusicIndoors), TrackPriority),
            new AudioData(SoundBank.MusicMenu, SoundCache.Get(SoundBank.MusicMenu), TrackPriority),
        ];

        // The first track starts at once; the controller then only fades in to the volume.
        int start = controller.GetIDOfAudioDataFromName(startTrackID);
        if (start >= 0)
        {
            source.Clip = controller.data[start].clip;
            source.Play();
        }

        return controller;
    }

    /// <summary>
    /// A box zone (world units, centre and size) that requests <paramref name="enterTrackID"/> when the
    /// player enters and <paramref name="exitTrackID"/> when the player leaves ("" for none).
    /// </summary>
    public static MusicZone AddZone(Scene scene, AudioController controller, Vector2 center, Vector2 size, string enterTrackID, string exitTrackID = "", string name = "Music Zone", SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(controller);
        SceneObject obj = scene.CreateObject(name, parent);
        obj.Transform.Position = new Vector3(center, 0f);
        BoxCollider2D box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        MusicZone zone = obj.AddComponent<MusicZone>();
        zone.audioController = controller;
        zone.enterTrackID = enterTrackID;
        zone.exitTrackID = exitTrackID;
        return zone;
    }

    /// <summary>A button click sound: a <see cref="PlayAudio"/> with the bank's "click" on a source of its own.</summary>
    public static PlayAudio AddClickSound(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject obj = scene.CreateObject("Click Sound");
        AudioSource source = obj.AddComponent<AudioSource>();
        PlayAudio play = obj.AddComponent<PlayAudio>();
        play.audioSource = source;
        play.audioClip = SoundCache.Get(SoundBank.Click);
        return play;
    }
}
