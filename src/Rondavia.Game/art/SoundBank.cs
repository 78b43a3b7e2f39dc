using Rondavia.Platform.Audio;
using Rondavia.Platform.Logging;

namespace Rondavia.Game.Art;

/// <summary>
/// Every sound and piece of music in the game, synthesised on request and named by a stable
/// key. Clips are mono at 22050 Hz: plenty for these sounds, and half the work at start-up.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 22050;

    public const string Click = "click";
    public const string Jump = "jump";
    public const string Land = "land";
    public const string Run = "run";
    public const string Hurt = "hurt";
    public const string Door = "door";
    public const string Pickup = "pickup";
    public const string Coin = "coin";
    public const string Error = "error";
    public const string Shot = "shot";
    public const string Stab = "stab";
    public const string PickStrike = "pick_strike";

    public const string MusicDay = "music_day";
    public const string MusicNight = "music_night";
    public const string MusicIndoors = "music_indoors";
    public const string MusicMenu = "music_menu";

    /// <summary>
    /// Every sound is brought to this loudness (<see cref="Loudness.ShortTermMax"/>), so a coin and a footstep
    /// sound equally loud. It sits about 5 LU above the music as the game plays it (at its source volume)
    /// and a little above the music's loudest moments: clearly heard over it, never shouting over it.
    /// </summary>
    public const double SoundLoudness = -21.0;

    /// <summary>No sound is raised past this peak, whatever its loudness, so several can play at once without clipping.</summary>
    public const float SoundCeiling = 0.75f;

    /// <summary>Music sits at about -6 dBFS under the sounds.</summary>
    private const float MusicPeak = 0.5f;

    public static IReadOnlyList<string> SoundNames { get; } = [Click, Jump, Land, Run, Hurt, Door, Pickup, Coin, Error, Shot, Stab, PickStrike];

    public static IReadOnlyList<string> MusicNames { get; } = [MusicDay, MusicNight, MusicIndoors, MusicMenu];

    /// <summary>Sounds that are meant to be played looped.</summary>
    public static bool IsLoop(string name) => name == Run || name.StartsWith("music_", StringComparison.Ordinal);

    /// <summary>Makes the named clip, or logs a warning and returns null for a name the bank does not know.</summary>
    public static AudioClip? Create(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        float[]? samples = SoundEffects.Make(name);
        if (samples is not null)
        {
            MatchLoudness(samples);
        }
        else
        {
            samples = MusicLibrary.Compose(name)?.Render(SampleRate);
            if (samples is null)
            {
                Log.Warning($"SoundBank: no sound named '{name}'.");
                return null;
            }

            Synth.Normalize(samples, MusicPeak);
        }

        return new AudioClip(name, Synth.ToPcm16(samples), SampleRate, 1);
    }

    /// <summary>Scales a sound to <see cref="SoundLoudness"/>, or as near as <see cref="SoundCeiling"/> allows.</summary>
    private static void MatchLoudness(float[] samples)
    {
        float peak = Synth.Peak(samples);
        if (peak <= 1e-9f)
        {
            return;
        }

        double loudness = Loudness.ShortTermMax(samples, SampleRate);
        float gain = (float)Math.Pow(10.0, (SoundLoudness - loudness) / 20.0);
        gain = Math.Min(gain, SoundCeiling / peak);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    public static bool IsMusic(string name)
    {
        foreach (string music in MusicNames)
        {
            if (music == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A piece of music whose samples are rendered when first needed or prepared (on a worker thread);
    /// its length is known at once. Null (logged) for a name that is not music.
    /// </summary>
    public static AudioClip? CreateMusicLater(string name)
    {
        MusicTrack? track = MusicLibrary.Compose(name);
        if (track is null)
        {
            Log.Warning($"SoundBank: no music named '{name}'.");
            return null;
        }

        return new AudioClip(name, track.LengthInSamples(SampleRate), () => Render(track), SampleRate, 1);
    }

    private static short[] Render(MusicTrack track)
    {
        float[] samples = track.Render(SampleRate);
        Synth.Normalize(samples, MusicPeak);
        return Synth.ToPcm16(samples);
    }

    /// <summary>Every sound and music clip, keyed by name.</summary>
    public static Dictionary<string, AudioClip> CreateAll()
    {
        var clips = new Dictionary<string, AudioClip>(SoundNames.Count + MusicNames.Count, StringComparer.Ordinal);
        foreach (string name in SoundNames)
        {
            AddTo(clips, name);
        }

        foreach (string name in MusicNames)
        {
            AddTo(clips, name);
        }

        return clips;
    }

    private static void AddTo(Dictionary<string, AudioClip> clips, string name)
    {
        AudioClip? clip = Create(name);
        if (clip is not null)
        {
            clips[name] = clip;
        }
    }
}
