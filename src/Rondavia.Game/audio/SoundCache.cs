using Rondavia.Game.Art;
using Rondavia.Platform.Audio;

namespace Rondavia.Game.Audio;

/// <summary>
/// Synthesised clips made once per run and shared: the music takes a noticeable moment to render,
/// and every scene visit would otherwise render it again.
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
                clip = SoundBank.Create(name);
                Clips[name] = clip;
            }

            return clip;
        }
    }
}
