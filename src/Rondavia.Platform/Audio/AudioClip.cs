namespace Rondavia.Platform.Audio;

/// <summary>
/// A sound held in memory as 16-bit PCM. Clips are made by the game's synthesiser or read from
/// WAV assets; the window host uploads them to the sound device on first use. A clip can be made
/// later: its samples are then made on a worker thread once <see cref="Prepare"/> is called, or on
/// the first read of <see cref="Samples"/>, which waits for them.
/// </summary>
public sealed class AudioClip
{
    private readonly Lock _gate = new();
    private Func<short[]>? _make;
    private Task<short[]>? _making;
    private short[]? _samples;
    private int _frames;

    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        Name = name;
        _samples = samples;
        _frames = samples.Length / channels;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>
    /// A clip of <paramref name="frames"/> frames whose samples <paramref name="make"/> gives when first
    /// needed (see <see cref="Prepare"/>); its length is known before, so a playing source keeps time without them.
    /// </summary>
    public AudioClip(string name, int frames, Func<short[]> make, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        _frames = frames;
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        Name = name;
        _make = make;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame; waits for a clip still being made.</summary>
    public short[] Samples
    {
        get
        {
            short[]? ready = Volatile.Read(ref _samples);
            if (ready is not null)
            {
                return ready;
            }

            Task<short[]> making = Start();
            short[] made;
            try
            {
                made = making.GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Logging.Log.Error($"audio: the clip \"{Name}\" could not be made: {e.Message}");
                made = [];
            }

            _frames = made.Length / Channels;
            Volatile.Write(ref _samples, made);
            return made;
        }
    }

    /// <summary>True once the samples exist (always for a clip made from samples).</summary>
    public bool IsReady => Volatile.Read(ref _samples) is not null || _making is { IsCompletedSuccessfully: true };

    /// <summary>Starts making a later clip's samples on a worker thread; nothing for a clip that has them.</summary>
    public void Prepare()
    {
        if (Volatile.Read(ref _samples) is null)
        {
            Start();
        }
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public float Length => (float)_frames / SampleRate;

    /// <summary>Slot for the sound device's own handle of this clip.</summary>
    internal object? DeviceHandle { get; set; }

    public override string ToString() => Name;

    private Task<short[]> Start()
    {
        lock (_gate)
        {
            if (_making is null)
            {
                Func<short[]> make = _make!;
                _making = Task.Run(make);
                _make = null;
            }

            return _making;
        }
    }
}
