namespace Rondavia.Game.Art;

/// <summary>
/// Sound primitives: oscillators (phase in cycles), tones and noise bursts written into
/// float buffers, simple filters, and conversion to 16-bit PCM. Everything works on plain
/// arrays so a whole sound bank renders in a few milliseconds at start-up.
/// </summary>
public static class Synth
{
    private const int SineTableSize = 4096;

    // One extra entry so interpolation never needs to wrap the index.
    private static readonly float[] SineTable = BuildSineTable();

    public static float Sine(double phase)
    {
        double position = (phase - Math.Floor(phase)) * SineTableSize;
        int index = (int)position;
        float frac = (float)(position - index);
        float a = SineTable[index];
        return a + ((SineTable[index + 1] - a) * frac);
    }

    /// <summary>Sine of a phase already in [0, 1): the hot loops keep their phases wrapped and skip the floor.</summary>
    internal static float SineUnit(double phase)
    {
        double position = phase * SineTableSize;
        int index = (int)position;
        float frac = (float)(position - index);
        float a = SineTable[index];
        return a + ((SineTable[index + 1] - a) * frac);
    }

    /// <summary>Band-limited triangle of a phase already in [0, 1), <paramref name="step"/> cycles a sample.</summary>
    internal static float TriangleUnit(double phase, double step)
    {
        double p = phase + 0.25;
        if (p >= 1.0)
        {
            p -= 1.0;
        }

        return BandLimitedTriangle(p, step);
    }

    /// <summary>Advances a phase kept in [0, 1) by less than one cycle.</summary>
    internal static double Advance(double phase, double step)
    {
        phase += step;
        return phase >= 1.0 ? phase - 1.0 : phase;
    }

    // The square, saw and triangle below are band-limited with polynomial corrections (polyBLEP at
    // jumps, polyBLAMP at corners) over the sample either side of each edge. The naive shapes have
    // harmonics far past half the sample rate, which fold back as off-key tones under high notes.
    // Every shape takes its phase step (frequency over sample rate) to know how wide an edge is.

    /// <summary>Band-limited square; a rising edge at phase 0 and a falling one at half a cycle.</summary>
    public static float Square(double phase, double step)
    {
        double p = phase - Math.Floor(phase);
        double dt = EdgeWidth(step);
        double naive = p < 0.5 ? 1.0 : -1.0;
        double fall = p + 0.5;
        if (fall >= 1.0)
        {
            fall -= 1.0;
        }

        return (float)(naive + Blep(p, dt) - Blep(fall, dt));
    }

    /// <summary>Band-limited triangle that starts at zero and rises, like the sine, so notes begin without a click.</summary>
    public static float Triangle(double phase, double step)
    {
        double p = phase + 0.25;
        return BandLimitedTriangle(p - Math.Floor(p), step);
    }

    /// <summary>Band-limited rising saw that passes zero at phase 0.</summary>
    public static float Saw(double phase, double step)
    {
        double p = phase + 0.5;
        p -= Math.Floor(p);
        return (float)((2.0 * p) - 1.0 - Blep(p, EdgeWidth(step)));
    }

    public static float Oscillator(Waveform wave, double phase, double step) => wave switch
    {
        Waveform.Square => Square(phase, step),
        Waveform.Triangle => Triangle(phase, step),
        Waveform.Saw => Saw(phase, step),
        _ => Sine(phase),
    };

    // Triangle over p in [0, 1): its lowest corner at 0, its highest at one half.
    private static float BandLimitedTriangle(double p, double step)
    {
        double dt = EdgeWidth(step);
        double naive = 1.0 - (4.0 * Math.Abs(p - 0.5));
        double top = p + 0.5;
        if (top >= 1.0)
        {
            top -= 1.0;
        }

        // The slope turns by 8 cycles' worth at each corner, that is 8 * dt a sample.
        return (float)(naive + (8.0 * dt * (Blamp(p, dt) - Blamp(top, dt))));
    }

    // Edges wider than half a cycle would overlap; only notes near half the sample rate get there.
    private static double EdgeWidth(double step)
    {
        double dt = Math.Abs(step);
        return dt < 0.5 ? dt : 0.5;
    }

    /// <summary>What a band-limited jump from -1 to 1 at phase 0 differs from the naive one by, at phase <paramref name="t"/>.</summary>
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (t * t) + t + t + 1.0;
        }

        return 0.0;
    }

    /// <summary>The same for a corner where the slope rises by one a sample: the integral of half the jump's residual.</summary>
    private static double Blamp(double t, double dt)
    {
        if (t < dt)
        {
            double x = 1.0 - (t / dt);
            return x * x * x / 6.0;
        }

        if (t > 1.0 - dt)
        {
            double x = 1.0 + ((t - 1.0) / dt);
            return x * x * x / 6.0;
        }

        return 0.0;
    }

    public static double MidiToFrequency(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    public static int SecondsToSamples(float seconds, int sampleRate) => (int)MathF.Round(seconds * sampleRate);

    /// <summary>
    /// Adds a tone that glides exponentially from <paramref name="frequency"/> to
    /// <paramref name="endFrequency"/> (0 keeps the pitch) over the held part of the note.
    /// Samples past the end of the buffer are dropped, or wrapped to its start when
    /// <paramref name="wrap"/> is set (for loops).
    /// </summary>
    public static void AddTone(float[] buffer, int sampleRate, int start, float gate, double frequency, float amplitude,
        Waveform wave, Adsr envelope, double endFrequency = 0, bool wrap = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int count = SecondsToSamples(envelope.Length(gate), sampleRate);
        double glide = endFrequency > 0 && gate > 0 ? Math.Log(endFrequency / frequency) / gate : 0;
        double phase = 0;
        float dt = 1f / sampleRate;
        for (int i = 0; i < count; i++)
        {
            int at = Index(buffer.Length, start + i, wrap);
            if (at < 0)
            {
                break;
            }

            float t = i * dt;
            double f = glide == 0 ? frequency : frequency * Math.Exp(glide * Math.Min(t, gate));
            buffer[at] += amplitude * envelope.Level(t, gate) * Oscillator(wave, phase, f * dt);
            phase += f * dt;
        }
    }

    /// <summary>
    /// Adds a noise burst, optionally through a one-pole low-pass and/or high-pass
    /// (0 Hz switches a filter off).
    /// </summary>
    public static void AddNoise(float[] buffer, int sampleRate, int start, float gate, float amplitude, Adsr envelope,
        ref Xorshift32 noise, float lowPassHz = 0, float highPassHz = 0, bool wrap = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int count = SecondsToSamples(envelope.Length(gate), sampleRate);
        float lowCoef = lowPassHz > 0 ? OnePoleCoefficient(lowPassHz, sampleRate) : 1f;
        float highCoef = highPassHz > 0 ? OnePoleCoefficient(highPassHz, sampleRate) : 0f;
        float low = 0, highTrack = 0;
        float dt = 1f / sampleRate;
        for (int i = 0; i < count; i++)
        {
            int at = Index(buffer.Length, start + i, wrap);
            if (at < 0)
            {
                break;
            }

            low += lowCoef * (noise.NextSigned() - low);
            highTrack += highCoef * (low - highTrack);
            buffer[at] += amplitude * envelope.Level(i * dt, gate) * (low - highTrack);
        }
    }

    /// <summary>Smoothing factor of a one-pole filter with the given corner frequency.</summary>
    public static float OnePoleCoefficient(float cornerHz, int sampleRate) =>
        1f - MathF.Exp(-2f * MathF.PI * cornerHz / sampleRate);

    /// <summary>In-place one-pole low-pass over the whole buffer.</summary>
    public static void LowPass(float[] buffer, float cornerHz, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        float coef = OnePoleCoefficient(cornerHz, sampleRate);
        float state = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            state += coef * (buffer[i] - state);
            buffer[i] = state;
        }
    }

    public static void MixInto(float[] destination, float[] source, float gain)
    {
        ArgumentNullException.ThrowIfNull(destination);
        ArgumentNullException.ThrowIfNull(source);
        int n = Math.Min(destination.Length, source.Length);
        for (int i = 0; i < n; i++)
        {
            destination[i] += source[i] * gain;
        }
    }

    public static float Peak(float[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        float peak = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(buffer[i]));
        }

        return peak;
    }

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/> (0.5 is about -6 dBFS).</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float current = Peak(buffer);
        if (current <= 1e-9f)
        {
            return;
        }

        float gain = peak / current;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>
    /// Linear below 0.8, then a tanh knee that stops just short of full scale, so an
    /// over-loud mix rounds off instead of wrapping or clipping hard.
    /// </summary>
    public static float SoftClip(float x)
    {
        const float knee = 0.8f;
        float a = Math.Abs(x);
        if (a <= knee)
        {
            return x;
        }

        // 0.995 keeps the top of the knee below 1 even where tanh rounds to exactly 1 in floats.
        float shaped = knee + ((1f - knee) * 0.995f * MathF.Tanh((a - knee) / (1f - knee)));
        return x < 0 ? -shaped : shaped;
    }

    public static short[] ToPcm16(float[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var pcm = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            pcm[i] = (short)MathF.Round(SoftClip(buffer[i]) * 32767f);
        }

        return pcm;
    }

    private static int Index(int length, int position, bool wrap)
    {
        if (position < length)
        {
            return position;
        }

        return wrap ? position % length : -1;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[SineTableSize + 1];
        for (int i = 0; i <= SineTableSize; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / SineTableSize);
        }

        return table;
    }
}
