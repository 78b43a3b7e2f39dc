/*
 * Collects notes on a step grid and renders them into a loop. Add, AddLine and AddPattern fill the
 * note list, with ParsePitch reading note names; Render then turns each note into samples through
 * RenderNote, which picks a voice by instrument. Lead notes go to a buffer of their own so that
 * AddEcho can repeat them without echoing the rest. Voices add to what the buffer already holds
 * and wrap their write position at its end. Render starts from new buffers, so notes may be added
 * and the track rendered again.
 */
using System.Globalization;

namespace Rondavia.Game.Art;

/// <summary>
/// A looping piece of music: notes on a sixteenth-note grid at a fixed tempo, rendered into
/// one mono buffer. Rendering is circular: whatever rings past the last bar (pad releases,
/// echoes) is folded back onto the first, so the loop point is as smooth as any other moment.
/// </summary>
public sealed class MusicTrack
{
    /// <summary>
    /// Kept in the order of adding, not sorted by step. Rendering follows this order and hands one
    /// noise generator from drum hit to drum hit.
    /// </summary>
    private readonly List<MusicNote> _notes = [];

    public MusicTrack(string name, int bpm, int bars, int beatsPerBar = 4, int stepsPerBeat = 4)
    {
        // A tempo of at least 1 keeps bpm from making the divisor in SamplesPerStep zero.
        ArgumentOutOfRangeException.ThrowIfLessThan(bpm, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(bars, 1);
        Name = name;
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        StepsPerBeat = stepsPerBeat;
    }

    public string Name { get; }

    public int Bpm { get; }

    public int Bars { get; }

    public int BeatsPerBar { get; }

    public int StepsPerBeat { get; }

    public int StepsPerBar => BeatsPerBar * StepsPerBeat;

    public int TotalSteps => Bars * StepsPerBar;

    /// <summary>How much of the lead comes back as echo (0 for none).</summary>
    public float LeadEcho { get; set; }

    /// <summary>Echo delay in steps.</summary>
    public int EchoSteps { get; set; } = 3;

    /// <summary>
    /// A view of the live list, so notes added later show up in it.
    /// </summary>
    public IReadOnlyList<MusicNote> Notes => _notes;

    /// <summary>
    /// Stays a double so that a fractional step does not build up an error: rounding happens per
    /// note start and once for the whole length.
    /// </summary>
    public double SamplesPerStep(int sampleRate) => sampleRate * 60.0 / (Bpm * StepsPerBeat);

    public int LengthInSamples(int sampleRate) => (int)Math.Round(TotalSteps * SamplesPerStep(sampleRate));

    /// <summary>
    /// Lengths below 1 become 1. A step past the end wraps round when rendered, but a negative one
    /// would give a negative buffer index.
    /// </summary>
    public void Add(Instrument instrument, int step, int length, int pitch, float velocity = 1f) =>
        _notes.Add(new MusicNote(instrument, step, Math.Max(1, length), pitch, velocity));

    /// <summary>
    /// Adds a line written as "E5:4 G5:2 .:2" (note or "." for a rest, then its length in
    /// steps), starting at <paramref name="startBar"/>. Returns the step after the last note.
    /// </summary>
    public int AddLine(Instrument instrument, int startBar, string line, float velocity = 1f)
    {
        ArgumentNullException.ThrowIfNull(line);
        int step = startBar * StepsPerBar;
        foreach (string token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':', StringComparison.Ordinal);
            // Also turns away a token that starts with the colon, which has a length but no note.
            if (colon <= 0)
            {
                throw new FormatException($"Note '{token}' in track {Name} has no length.");
            }

            // NumberStyles.None accepts digits alone, so a sign or a blank throws a
            // FormatException. A length of 0 does not move the line on, though Add still gives the
            // note one step.
            int length = int.Parse(token.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture);
            string pitch = token[..colon];
            if (pitch != ".")
            {
                Add(instrument, step, length, ParsePitch(pitch), velocity);
            }

            // Rests advance too. From bar 1, "E5:4 G5:2 .:2" puts notes at steps 16 and 20 and
            // returns 24.
            step += length;
        }

        return step;
    }

    /// <summary>Drum hits from a pattern of one character per step ('x' hit, 'o' soft hit, anything else rest), repeated over bars.</summary>
    public void AddPattern(Instrument instrument, string pattern, int fromBar, int toBar, float velocity = 1f)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        // toBar is exclusive. A pattern shorter than a bar leaves the remaining steps silent, and
        // a longer one runs on into the next bar.
        for (int bar = fromBar; bar < toBar; bar++)
        {
            for (int i = 0; i < pattern.Length; i++)
            {
                char c = pattern[i];
                if (c == 'x' || c == 'o')
                {
                    // Pitch 0 and length 1 are fillers: the drum voices set their own pitch and
                    // duration.
                    Add(instrument, (bar * StepsPerBar) + i, 1, 0, c == 'x' ? velocity : velocity * 0.5f);
                }
            }
        }
    }

    /// <summary>MIDI number of a note name such as "C4", "F#5" or "Bb3" (C4 = 60).</summary>
    public static int ParsePitch(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length < 2)
        {
            throw new FormatException($"Bad note name '{name}'.");
        }

        // Either case is accepted for the letter, but the flat sign below must be a lower-case b,
        // so "bb3" reads as B flat.
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Bad note name '{name}'."),
        };
        int at = 1;
        if (name[at] == '#')
        {
            semitone++;
            at++;
        }
        else if (name[at] == 'b')
        {
            semitone--;
            at++;
        }

        // Whatever follows the accidental has to be the octave; with nothing left, as in "F#", the
        // parse throws. Negative octaves work: "C-1" is 0.
        int octave = int.Parse(name.AsSpan(at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        // For "F#5" this is 6 * 12 + 6 = 78. An accidental may cross the octave: "Cb4" gives 59,
        // the same as B3.
        return ((octave + 1) * 12) + semitone;
    }

    /// <summary>Renders the whole loop; the result is exactly <see cref="LengthInSamples"/> long.</summary>
    public float[] Render(int sampleRate, uint noiseSeed = 0x5EED1234u)
    {
        int length = LengthInSamples(sampleRate);
        var mix = new float[length];
        var lead = new float[length];
        // Seeded afresh on each call, so repeated renders start from the same noise.
        var noise = new Xorshift32(noiseSeed);
        double stepSamples = SamplesPerStep(sampleRate);
        foreach (MusicNote note in _notes)
        {
            float[] target = note.Instrument == Instrument.Lead ? lead : mix;
            RenderNote(target, sampleRate, note, stepSamples, ref noise);
        }

        AddEcho(mix, lead, (int)Math.Round(EchoSteps * stepSamples));
        return mix;
    }

    private void AddEcho(float[] mix, float[] lead, int delay)
    {
        // Feed-forward taps read the dry lead circularly, so the echo of the last bar lands in the first.
        int n = mix.Length;
        float first = LeadEcho, second = LeadEcho * LeadEcho;
        // Without an echo the lead still has to reach the mix, at full level.
        if (first <= 0 || delay <= 0)
        {
            Synth.MixInto(mix, lead, 1f);
            return;
        }

        // Start positions one and two delays before sample 0, counted back from the end. With
        // 648000 samples and a delay of 10125 they are 637875 and 627750. The outer remainder
        // turns n into 0 when the delay is a multiple of the loop.
        int tap1 = (n - (delay % n)) % n, tap2 = (n - ((2 * delay) % n)) % n;
        for (int i = 0; i < n; i++)
        {
            // The second repeat is the echo level squared: 0.22 gives 0.0484.
            mix[i] += lead[i] + (first * lead[tap1]) + (second * lead[tap2]);
            tap1 = tap1 + 1 == n ? 0 : tap1 + 1;
            tap2 = tap2 + 1 == n ? 0 : tap2 + 1;
        }
    }

    private static void RenderNote(float[] buffer, int sampleRate, in MusicNote note, double stepSamples, ref Xorshift32 noise)
    {
        // Rounded from the step number itself, so one note's rounding does not push the next one
        // along.
        int start = (int)Math.Round(note.Step * stepSamples);
        float gate = (float)(note.Length * stepSamples / sampleRate);
        double f = Synth.MidiToFrequency(note.Pitch);
        float v = note.Velocity;
        switch (note.Instrument)
        {
            case Instrument.Lead:
                Voice(buffer, sampleRate, start, gate, f, v * 0.30f, new Adsr(0.015f, 0.2f, 0.7f, 0.18f), vibrato: 0.004f, bright: 0.18f);
                break;
            case Instrument.Pluck:
                // With no sustain the pluck has faded out after 0.003 + 0.45 seconds, so capping
                // the gate at 0.5 loses nothing audible and avoids computing silence.
                Voice(buffer, sampleRate, start, Math.Min(gate, 0.5f), f, v * 0.22f, new Adsr(0.003f, 0.45f, 0f, 0.08f), vibrato: 0f, bright: 0.35f);
                break;
            case Instrument.Bass:
                // Closing the gate 8% early starts the release before the next bass note, which
                // keeps repeated notes apart.
                Bass(buffer, sampleRate, start, gate * 0.92f, f, v * 0.42f);
                break;
            case Instrument.Pad:
                Pad(buffer, sampleRate, start, gate, f, v * 0.11f);
                break;
            case Instrument.Kick:
                Kick(buffer, sampleRate, start, v * 0.55f);
                break;
            case Instrument.Snare:
                // With a gate of 0 the envelope holds just to the end of its attack, then falls in
                // a straight line, so the release sets the length of the hit: 0.16 seconds here
                // and 0.07 for the tone below.
                Synth.AddNoise(buffer, sampleRate, start, 0f, v * 0.22f, new Adsr(0.001f, 0.001f, 1f, 0.16f), ref noise,
                    lowPassHz: 6000f, highPassHz: 900f, wrap: true);
                Synth.AddTone(buffer, sampleRate, start, 0f, 190, v * 0.12f, Waveform.Sine, new Adsr(0.001f, 0.001f, 1f, 0.07f), wrap: true);
                break;
            case Instrument.Hat:
                Synth.AddNoise(buffer, sampleRate, start, 0f, v * 0.09f, new Adsr(0.001f, 0.001f, 1f, 0.05f), ref noise,
                    highPassHz: 6000f, wrap: true);
                break;
        }
    }

    // Triangle with a touch of its octave: soft enough to sit under dialogue, clear enough to carry a tune.
    private static void Voice(float[] buffer, int sampleRate, int start, float gate, double f, float amp, Adsr env, float vibrato, float bright)
    {
        int n = buffer.Length;
        int count = Synth.SecondsToSamples(env.Length(gate), sampleRate);
        // Phases count in cycles, and a step is the share of a cycle that passes in one sample.
        // The vibrato runs at 5 cycles a second.
        double phase = 0, octave = 0, wobblePhase = 0, step = f / sampleRate, wobbleStep = 5.0 / sampleRate;
        float dt = 1f / sampleRate;
        int at = start % n;
        for (int i = 0; i < count; i++, at = at + 1 == n ? 0 : at + 1)
        {
            float t = i * dt;
            // The vibrato grows over the first third of a second, so short notes stay nearly
            // steady. At 0.004 it bends the pitch by at most 0.4% either way.
            double wobble = vibrato > 0 ? 1.0 + (vibrato * Math.Min(1f, t * 3f) * Synth.SineUnit(wobblePhase)) : 1.0;
            float s = Synth.TriangleUnit(phase, step * wobble) + (bright * Synth.SineUnit(octave));
            buffer[at] += amp * env.Level(t, gate) * s;
            // Adding up steps, instead of multiplying frequency by time, keeps the wave unbroken
            // while the pitch wobbles; the octave gets the same wobble to stay in tune with it.
            phase = Synth.Advance(phase, step * wobble);
            octave = Synth.Advance(octave, 2.0 * step * wobble);
            wobblePhase = Synth.Advance(wobblePhase, wobbleStep);
        }
    }

    private static void Bass(float[] buffer, int sampleRate, int start, float gate, double f, float amp)
    {
        var env = new Adsr(0.006f, 0.25f, 0.6f, 0.08f);
        int n = buffer.Length;
        int count = Synth.SecondsToSamples(env.Length(gate), sampleRate);
        double phase = 0, octave = 0, step = f / sampleRate;
        float dt = 1f / sampleRate;
        int at = start % n;
        for (int i = 0; i < count; i++, at = at + 1 == n ? 0 : at + 1)
        {
            float s = (0.85f * Synth.SineUnit(phase)) + (0.22f * Synth.TriangleUnit(phase, step)) + (0.12f * Synth.SineUnit(octave));
            buffer[at] += amp * env.Level(i * dt, gate) * s;
            phase = Synth.Advance(phase, step);
            octave = Synth.Advance(octave, 2.0 * step);
        }
    }

    // Two triangles a few cents apart beat slowly against each other, which reads as warmth.
    private static void Pad(float[] buffer, int sampleRate, int start, float gate, double f, float amp)
    {
        var env = new Adsr(0.35f, 0.5f, 0.75f, 0.6f);
        int n = buffer.Length;
        int count = Synth.SecondsToSamples(env.Length(gate), sampleRate);
        // The second triangle starts partway through its cycle, so the pair does not begin in
        // step.
        double a = 0, b = 0.37, sub = 0;
        // The two differ by 0.7% of the pitch, which near middle C (262 Hz) gives about 1.8 beats
        // a second; the sub sine lies an octave below.
        double stepA = f * 1.0035 / sampleRate, stepB = f * 0.9965 / sampleRate, stepSub = f * 0.5 / sampleRate;
        float dt = 1f / sampleRate;
        int at = start % n;
        for (int i = 0; i < count; i++, at = at + 1 == n ? 0 : at + 1)
        {
            float s = Synth.TriangleUnit(a, stepA) + Synth.TriangleUnit(b, stepB) + (0.4f * Synth.SineUnit(sub));
            buffer[at] += amp * env.Level(i * dt, gate) * s;
            a = Synth.Advance(a, stepA);
            b = Synth.Advance(b, stepB);
            sub = Synth.Advance(sub, stepSub);
        }
    }

    private static void Kick(float[] buffer, int sampleRate, int start, float amp)
    {
        int n = buffer.Length;
        // Fixed length whatever the note says; by 0.28 seconds the decay below has brought the
        // level to about 5%.
        int count = Synth.SecondsToSamples(0.28f, sampleRate);
        double phase = 0;
        float dt = 1f / sampleRate;
        int at = start % n;
        for (int i = 0; i < count; i++, at = at + 1 == n ? 0 : at + 1)
        {
            float t = i * dt;
            // The pitch drops from 130 Hz towards 45 Hz and is near 49 Hz after a tenth of a
            // second.
            float f = 45f + (85f * MathF.Exp(-t * 30f));
            // A ramp of half a millisecond, about 11 samples at 22050 Hz, softens the click at the
            // start.
            float attack = Math.Min(1f, t * 2000f);
            buffer[at] += amp * attack * MathF.Exp(-t * 11f) * Synth.Sine(phase);
            // Summed because the frequency changes with each sample. The phase is not wrapped here
            // and reaches about 15 cycles by the end.
            phase += f * dt;
        }
    }
}
