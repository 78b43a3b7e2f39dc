namespace Rondavia.Platform.Audio;

/// <summary>
/// A sound held in memory as 16-bit PCM. Clips are made by the game's synthesiser or read from
/// WAV assets; the window host uploads them to the sound device on first use.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame.</summary>
    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public float Length => (float)Samples.Length / Channels / SampleRate;

    /// <summary>Slot for the sound device's own handle of this clip.</summary>
    internal object? DeviceHandle { get; set; }

    public override string ToString() => Name;
}
