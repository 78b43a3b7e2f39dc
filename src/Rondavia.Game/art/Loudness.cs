namespace Rondavia.Game.Art;

/// <summary>
/// How loud a clip sounds, in LUFS-like units. The samples go through K-weighting (the two filters
/// broadcast loudness meters use: a +4 dB shelf above about 1.7 kHz, where the ear is most sensitive,
/// and a high-pass at 38 Hz; both recomputed here for the clip's sample rate), then the mean square is
/// taken over a sliding window and the loudest window counts. Game sounds are short, so the window is
/// short too (200 ms, about the ear's own integration time): a 70 ms click and a half-second creak are
/// then judged by how loud they sound while they sound, not by how much silence their buffer holds.
/// </summary>
public static class Loudness
{
    /// <summary>The window of <see cref="ShortTermMax"/> in seconds.</summary>
    public const float Window = 0.2f;

    /// <summary>Loudness of the loudest <see cref="Window"/> of the clip; a clip shorter than that counts as padded with silence.</summary>
    public static double ShortTermMax(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        int window = Math.Max(1, (int)MathF.Round(Window * sampleRate));
        var shelf = Biquad.HighShelf(sampleRate, 1681.974450955533, 3.999843853973347, 0.7071752369554196);
        var highPass = Biquad.HighPass(sampleRate, 38.13547087602444, 0.5003270373238773);

        // The weighted squares are kept in a ring the size of the window, so the sum can drop the oldest.
        var ring = new double[window];
        double sum = 0, loudest = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double k = highPass.Next(shelf.Next(samples[i]));
            int slot = i % window;
            sum += (k * k) - ring[slot];
            ring[slot] = k * k;
            loudest = Math.Max(loudest, sum);
        }

        return ToLufs(loudest / window);
    }

    private static double ToLufs(double meanSquare) => -0.691 + (10.0 * Math.Log10(Math.Max(meanSquare, 1e-20)));

    /// <summary>One second-order filter section (coefficients normalised by a0), run one sample at a time.</summary>
    private struct Biquad
    {
        private readonly double _b0, _b1, _b2, _a1, _a2;
        private double _x1, _x2, _y1, _y2;

        private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
        {
            _b0 = b0 / a0;
            _b1 = b1 / a0;
            _b2 = b2 / a0;
            _a1 = a1 / a0;
            _a2 = a2 / a0;
        }

        public static Biquad HighShelf(int sampleRate, double cornerHz, double gainDb, double q)
        {
            double a = Math.Pow(10.0, gainDb / 40.0), w0 = 2.0 * Math.PI * cornerHz / sampleRate;
            double cos = Math.Cos(w0), alpha = Math.Sin(w0) / (2.0 * q), root = 2.0 * Math.Sqrt(a) * alpha;
            return new Biquad(
                a * ((a + 1) + ((a - 1) * cos) + root),
                -2.0 * a * ((a - 1) + ((a + 1) * cos)),
                a * ((a + 1) + ((a - 1) * cos) - root),
                (a + 1) - ((a - 1) * cos) + root,
                2.0 * ((a - 1) - ((a + 1) * cos)),
                (a + 1) - ((a - 1) * cos) - root);
        }

        public static Biquad HighPass(int sampleRate, double cornerHz, double q)
        {
            double w0 = 2.0 * Math.PI * cornerHz / sampleRate;
            double cos = Math.Cos(w0), alpha = Math.Sin(w0) / (2.0 * q);
            return new Biquad(1.0, -2.0, 1.0, 1.0 + alpha, -2.0 * cos, 1.0 - alpha);
        }

        public double Next(double x)
        {
            double y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
