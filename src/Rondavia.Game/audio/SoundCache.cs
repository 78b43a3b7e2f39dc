using Rondavia.Game.Art;
using Rondavia.Platform.Audio;

namespace Rondavia.Game.Audio;

/// <summary>
/// Synthesised clips made once per run and shared: the music takes a noticeable moment to render,
/// and every scene visit would otherwise render it again. Music clips are handed out at once and
/// rendered later, on a worker thread, from <see cref="PrepareMusic"/> or when first played, so
/// building a scene never waits for a piece it may not play (nor for any without a sound device).
/// </summary>
public static class SoundCache
{
    private static readonly Dictionary<string, AudioClip?> Clips = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>The named clip of the <see cref="SoundBank"/>, or null (logged by the bank) for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (!Clips.TryGetValue(name, out AudioClip? clip))
            {
                clip = SoundBank.IsMusic(name) ? SoundBank.CreateMusicLater(name) : SoundBank.Create(name);
                Clips[name] = clip;
            }

            return clip;
        }
    }

    /// <summary>Starts rendering the music on worker threads, <paramref name="first"/> first (the piece about to play).</summary>
    public static void PrepareMusic(string first = SoundBank.MusicMenu)
    {
        Get(first)?.Prepare();
        foreach (string name in SoundBank.MusicNames)
        {
            Get(name)?.Prepare();
        }
    }
}
