using Rondavia.Game.Art;
using Rondavia.Platform.Audio;

namespace Rondavia.Tests.Art;

public class SoundBankTests
{
    // Rendering the bank is the expensive part; every test reads the same set.
    private static readonly Lazy<(Dictionary<string, AudioClip> Clips, bool Made)> Bank = new(() => (SoundBank.CreateAll(), true));

    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (string name in SoundBank.SoundNames)
        {
            data.Add(name);
        }

        foreach (string name in SoundBank.MusicNames)
        {
            data.Add(name);
        }

        return data;
    }

    public static TheoryData<string> MusicNames()
    {
        var data = new TheoryData<string>();
        foreach (string name in SoundBank.MusicNames)
        {
            data.Add(name);
        }

        return data;
    }

    // Soft clipping starts at 0.8 of full scale: a clip that stays under it was never shaped or clipped.
    private const int CleanPeak = (int)(0.8 * 32767);

    // A click shows as a first or last sample that is not near zero.
    private const int SilentSample = 100;

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_never_clips_and_starts_and_ends_without_a_click(string name)
    {
        AudioClip clip = Bank.Value.Clips[name];
        Assert.Equal(name, clip.Name);
        Assert.Equal(SoundBank.SampleRate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);

        short[] s = clip.Samples;
        int peak = 0, largestStep = 0;
        double energy = 0;
        for (int i = 0; i < s.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs((int)s[i]));
            energy += (double)s[i] * s[i];
            if (i > 0)
            {
                largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
            }
        }

        double rms = Math.Sqrt(energy / s.Length) / 32768.0;
        Assert.True(rms > 0.005, $"{name} is nearly silent (rms {rms:F4})");
        Assert.True(peak < CleanPeak, $"{name} peaks at {peak}, into the soft clipper");
        Assert.InRange(clip.Length, 0.05f, 30.5f);

        if (SoundBank.IsMusic(name))
        {
            // Music plays round and round: its end must flow into its start like any other moment.
            int seam = Math.Abs(s[0] - s[^1]);
            Assert.True(seam <= largestStep, $"{name} jumps by {seam} at the loop point (largest step {largestStep})");
        }
        else
        {
            Assert.True(Math.Abs((int)s[0]) <= SilentSample && Math.Abs((int)s[^1]) <= SilentSample,
                $"{name} starts at {s[0]} and ends at {s[^1]}");
        }
    }

    [Fact]
    public void Every_sound_is_as_loud_as_the_others_and_quieter_than_shouting_over_the_music()
    {
        double quietest = double.MaxValue, loudest = double.MinValue;
        string quiet = "", loud = "";
        foreach (string name in SoundBank.SoundNames)
        {
            double lufs = Loudness.ShortTermMax(ToFloats(Bank.Value.Clips[name].Samples), SoundBank.SampleRate);
            Assert.InRange(lufs, SoundBank.SoundLoudness - 1.0, SoundBank.SoundLoudness + 1.0);
            if (lufs < quietest)
            {
                (quietest, quiet) = (lufs, name);
            }

            if (lufs > loudest)
            {
                (loudest, loud) = (lufs, name);
            }
        }

        Assert.True(loudest - quietest <= 2.0, $"{loud} is {loudest - quietest:F1} LU louder than {quiet}");

        // The music, at the volume it plays at, stays under the sounds but within earshot of them.
        foreach (string name in SoundBank.MusicNames)
        {
            float[] music = ToFloats(Bank.Value.Clips[name].Samples);
            for (int i = 0; i < music.Length; i++)
            {
                music[i] *= Rondavia.Game.Audio.MusicBuilder.MusicVolume;
            }

            double lufs = Loudness.ShortTermMax(music, SoundBank.SampleRate);
            Assert.InRange(SoundBank.SoundLoudness - lufs, 0.0, 6.0);
        }
    }

    [Theory]
    [InlineData(Waveform.Square, 1323, 0.005)]
    [InlineData(Waveform.Saw, 1323, 0.005)]
    [InlineData(Waveform.Square, 2646, 0.005)]
    [InlineData(Waveform.Saw, 2646, 0.005)]
    [InlineData(Waveform.Triangle, 2646, 0.0005)]
    public void Oscillators_keep_their_power_on_their_harmonics(Waveform wave, int frequency, double mostOffHarmonics)
    {
        // One second of a whole number of hertz: every partial, folded or not, lands on an exact DFT bin,
        // so the power off the harmonics is exactly what folded back from above half the sample rate.
        int n = SoundBank.SampleRate;
        var x = new double[n];
        double step = (double)frequency / n, total = 0;
        for (int i = 0; i < n; i++)
        {
            x[i] = Synth.Oscillator(wave, i * step, step);
            total += x[i] * x[i];
        }

        double onHarmonics = 0;
        for (int f = frequency; f < n / 2; f += frequency)
        {
            onHarmonics += 2.0 * PowerAt(x, f) / n;
        }

        double off = 1.0 - (onHarmonics / total);
        Assert.True(off < mostOffHarmonics, $"{wave} at {frequency} Hz has {off:P2} of its power off its harmonics");
    }

    [Theory]
    [InlineData(1.0f, 1.0f, -3.01)] // a full-scale 1 kHz sine reads -3.01 on a broadcast meter
    [InlineData(0.5f, 1.0f, -9.03)]
    [InlineData(1.0f, Loudness.Window / 2, -6.02)] // half the window: half the energy
    public void Loudness_reads_like_a_broadcast_meter_on_a_sine(float amplitude, float seconds, double expected)
    {
        int rate = SoundBank.SampleRate;
        var x = new float[(int)(seconds * rate)];
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = amplitude * MathF.Sin(2f * MathF.PI * 1000f * i / rate);
        }

        // At this low sample rate the shelf's curve is squeezed a little towards half the rate: 0.3 dB at 1 kHz.
        Assert.InRange(Loudness.ShortTermMax(x, rate), expected - 0.35, expected + 0.05);
    }

    private static float[] ToFloats(short[] pcm)
    {
        var f = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            f[i] = pcm[i] / 32768f;
        }

        return f;
    }

    // Goertzel: the squared magnitude of one DFT bin.
    private static double PowerAt(double[] x, int bin)
    {
        double w = 2.0 * Math.PI * bin / x.Length, coef = 2.0 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (double v in x)
        {
            double s0 = v + (coef * s1) - s2;
            s2 = s1;
            s1 = s0;
        }

        return (s1 * s1) + (s2 * s2) - (coef * s1 * s2);
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_is_a_whole_number_of_bars_and_joins_without_a_jump(string name)
    {
        AudioClip clip = Bank.Value.Clips[name];
        MusicTrack track = MusicLibrary.Compose(name)!;

        double barSamples = track.SamplesPerStep(SoundBank.SampleRate) * track.StepsPerBar;
        Assert.Equal(barSamples, Math.Round(barSamples));
        Assert.Equal((int)barSamples * track.Bars, clip.Samples.Length);
        Assert.InRange(clip.Length, 20f, 30f);

        // The step across the loop point must be no bigger than the steps the music takes anyway.
        short[] s = clip.Samples;
        int largestStep = 0;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        }

        int seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= largestStep, $"{name} jumps by {seam} at the loop point (largest step {largestStep})");

        // Peak around -6 dBFS.
        int peak = 0;
        foreach (short v in s)
        {
            peak = Math.Max(peak, Math.Abs((int)v));
        }

        Assert.InRange(peak / 32768.0, 0.4, 0.6);
    }

    [Fact]
    public void Run_loop_starts_and_ends_near_silence()
    {
        short[] s = Bank.Value.Clips[SoundBank.Run].Samples;
        Assert.InRange(s.Length, (int)(0.45 * SoundBank.SampleRate), (int)(0.55 * SoundBank.SampleRate));
        Assert.True(Math.Abs((int)s[0]) < 200 && Math.Abs((int)s[^1]) < 200);
    }

    [Fact]
    public void Generation_is_deterministic()
    {
        var again = SoundBank.CreateAll();
        foreach (var (name, clip) in Bank.Value.Clips)
        {
            Assert.Equal(clip.Samples, again[name].Samples);
        }
    }

    [Fact]
    public void Unknown_name_gives_no_clip()
    {
        Assert.Null(SoundBank.Create("no_such_sound"));
    }

    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("C-1", 0)]
    public void Note_names_map_to_midi_numbers(string name, int midi)
    {
        Assert.Equal(midi, MusicTrack.ParsePitch(name));
    }

    [Fact]
    public void Soft_clip_is_linear_in_range_and_never_reaches_full_scale()
    {
        Assert.Equal(0.5f, Synth.SoftClip(0.5f));
        Assert.InRange(Synth.SoftClip(5f), 0.95f, 0.99999f);
        Assert.Equal(-Synth.SoftClip(3f), Synth.SoftClip(-3f));
        short[] pcm = Synth.ToPcm16([4f, -4f]);
        Assert.True(pcm[0] < short.MaxValue && pcm[1] > short.MinValue);
    }
}
