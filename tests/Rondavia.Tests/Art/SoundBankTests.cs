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

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_exists_is_audible_and_stays_below_full_scale(string name)
    {
        AudioClip clip = Bank.Value.Clips[name];
        Assert.Equal(name, clip.Name);
        Assert.Equal(SoundBank.SampleRate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);

        int peak = 0;
        double energy = 0;
        foreach (short s in clip.Samples)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
            energy += (double)s * s;
        }

        double rms = Math.Sqrt(energy / clip.Samples.Length) / 32768.0;
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms:F4})");
        Assert.True(peak < 32767, $"{name} reaches full scale");
        Assert.InRange(clip.Length, 0.05f, 30.5f);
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
