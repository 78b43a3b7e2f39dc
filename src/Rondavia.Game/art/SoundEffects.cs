/*
 * Renders short effects into mono float buffers by adding Synth tones and noise bursts, in some
 * recipes with a low-pass over the result. SoundBank.Create calls Make, which maps a name to one
 * recipe; a null answer sends Create on to the music library. Calls share no state: a recipe that
 * uses noise seeds its own generator with a fixed number, so repeated renders match. Amplitudes
 * set only the balance within a sound, because Create then scales the whole buffer towards a
 * common loudness. Wrap stays off, so whatever runs past the buffer's end is dropped.
 */
namespace Rondavia.Game.Art;

/// <summary>The short game sounds, each a few tones and noise bursts.</summary>
internal static class SoundEffects
{
    /// <summary>
    /// Must equal the rate SoundBank.Create puts on the clip; rendering at another rate would
    /// change both pitch and duration on playback.
    /// </summary>
    private const int Rate = SoundBank.SampleRate;

    /// <summary>
    /// Matching is exact and case-sensitive, so "Click" gives null. A new sound needs an arm here
    /// and its name in SoundBank.SoundNames, or CreateAll leaves it out. Each arm returns a new
    /// array, which lets Create scale it in place.
    /// </summary>
    public static float[]? Make(string name) => name switch
    {
        SoundBank.Click => Click(),
        SoundBank.Jump => Jump(),
        SoundBank.Land => Land(),
        SoundBank.Run => Run(),
        SoundBank.Hurt => Hurt(),
        SoundBank.Door => Door(),
        SoundBank.Pickup => Pickup(),
        SoundBank.Coin => Coin(),
        SoundBank.Error => Error(),
        SoundBank.Shot => Shot(),
        SoundBank.Stab => Stab(),
        SoundBank.PickStrike => PickStrike(),
        _ => null,
    };

    /// <summary>
    /// Starts silent, as the Synth helpers add to what is already there. The length fixes the
    /// clip's duration: 0.5 s gives 11025 samples.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[Synth.SecondsToSamples(seconds, Rate)];

    /// <summary>
    /// An exact half rounds to the even number, so 0.25 s (5512.5 samples) becomes 5512.
    /// </summary>
    private static int At(float seconds) => Synth.SecondsToSamples(seconds, Rate);

    private static float[] Click()
    {
        var b = Buffer(0.07f);
        var noise = new Xorshift32(0xC11C);
        // A gate of zero leaves no held part, only a tick. The next tone lies an octave higher and
        // has a shorter release, so it brightens just the start.
        Synth.AddTone(b, Rate, 0, 0f, 1250, 0.6f, Waveform.Sine, new Adsr(0.001f, 0.001f, 1f, 0.045f));
        Synth.AddTone(b, Rate, 0, 0f, 2500, 0.15f, Waveform.Triangle, new Adsr(0.001f, 0.001f, 1f, 0.02f));
        Synth.AddNoise(b, Rate, 0, 0f, 0.25f, new Adsr(0.0005f, 0.001f, 1f, 0.008f), ref noise, highPassHz: 3000f);
        return b;
    }

    private static float[] Jump()
    {
        var b = Buffer(0.26f);
        Synth.AddTone(b, Rate, 0, 0.16f, 280, 0.45f, Waveform.Triangle, new Adsr(0.005f, 0.1f, 0.6f, 0.09f), endFrequency: 720);
        // Same gate and same end-to-start ratio as the tone above (720/280 = 1440/560), so it
        // stays an octave higher through the whole glide. Change one and the other must follow.
        Synth.AddTone(b, Rate, 0, 0.16f, 560, 0.12f, Waveform.Square, new Adsr(0.005f, 0.06f, 0.3f, 0.06f), endFrequency: 1440);
        Synth.LowPass(b, 4000f, Rate);
        return b;
    }

    private static float[] Land()
    {
        var b = Buffer(0.2f);
        var noise = new Xorshift32(0x1A4D);
        // The glide is over after 0.02 s; AddTone then holds 55 Hz while the envelope fades.
        Synth.AddTone(b, Rate, 0, 0.02f, 150, 0.7f, Waveform.Sine, new Adsr(0.002f, 0.04f, 0.6f, 0.12f), endFrequency: 55);
        Synth.AddNoise(b, Rate, 0, 0.01f, 0.5f, new Adsr(0.001f, 0.03f, 0.3f, 0.08f), ref noise, lowPassHz: 900f);
        return b;
    }

    // Two soft steps in half a second; each has died away long before the loop comes round,
    // and the first starts from silence, so the loop point cannot click.
    private static float[] Run()
    {
        var b = Buffer(0.5f);
        // Seeded once, outside the loop, so the second step continues the noise sequence instead
        // of repeating the first step's burst.
        var noise = new Xorshift32(0x5CEB);
        for (int i = 0; i < 2; i++)
        {
            int start = At(0.25f * i);
            // The second step is a tenth lower, gliding from 108 to 63 Hz, so the two feet differ.
            float pitch = i == 0 ? 1f : 0.9f;
            Synth.AddTone(b, Rate, start, 0.01f, 120 * pitch, 0.45f, Waveform.Sine, new Adsr(0.003f, 0.03f, 0.5f, 0.07f), endFrequency: 70 * pitch);
            Synth.AddNoise(b, Rate, start, 0.015f, 0.42f, new Adsr(0.002f, 0.02f, 0.4f, 0.06f), ref noise, lowPassHz: 2200f, highPassHz: 200f);
        }

        return b;
    }

    private static float[] Hurt()
    {
        var b = Buffer(0.36f);
        var noise = new Xorshift32(0xBAD1);
        Synth.AddTone(b, Rate, 0, 0.2f, 480, 0.45f, Waveform.Saw, new Adsr(0.003f, 0.08f, 0.6f, 0.14f), endFrequency: 190);
        // Slightly detuned from the saw, so the pair beats roughly: 10 Hz apart at the start, 5 Hz
        // at the end.
        Synth.AddTone(b, Rate, 0, 0.2f, 470, 0.3f, Waveform.Square, new Adsr(0.003f, 0.08f, 0.5f, 0.14f), endFrequency: 185);
        Synth.AddNoise(b, Rate, 0, 0.03f, 0.35f, new Adsr(0.001f, 0.03f, 0.3f, 0.05f), ref noise, lowPassHz: 3000f);
        Synth.LowPass(b, 2600f, Rate);
        return b;
    }

    // A short hinge creak, then the wooden knock of the door meeting its frame.
    private static float[] Door()
    {
        var b = Buffer(0.5f);
        var noise = new Xorshift32(0xD004);
        // The creak gets its own buffer so that its 1500 Hz low-pass does not dull the knock,
        // which is added to b afterwards.
        var creak = new float[b.Length];
        Synth.AddTone(creak, Rate, 0, 0.22f, 310, 0.25f, Waveform.Saw, new Adsr(0.03f, 0.1f, 0.7f, 0.05f), endFrequency: 420);
        Synth.LowPass(creak, 1500f, Rate);
        Synth.MixInto(b, creak, 1f);
        int thud = At(0.3f);
        Synth.AddTone(b, Rate, thud, 0.02f, 110, 0.7f, Waveform.Sine, new Adsr(0.002f, 0.05f, 0.5f, 0.14f), endFrequency: 70);
        Synth.AddTone(b, Rate, thud, 0.01f, 340, 0.2f, Waveform.Triangle, new Adsr(0.001f, 0.03f, 0.3f, 0.06f));
        Synth.AddNoise(b, Rate, thud, 0.01f, 0.4f, new Adsr(0.001f, 0.02f, 0.3f, 0.07f), ref noise, lowPassHz: 1200f);
        return b;
    }

    private static float[] Pickup()
    {
        // Two rising notes, the second seven semitones up and starting 0.07 s in, with a quiet
        // octave above it.
        var b = Buffer(0.3f);
        var env = new Adsr(0.003f, 0.06f, 0.5f, 0.12f);
        Synth.AddTone(b, Rate, 0, 0.05f, Synth.MidiToFrequency(76), 0.4f, Waveform.Triangle, env);
        Synth.AddTone(b, Rate, At(0.07f), 0.06f, Synth.MidiToFrequency(83), 0.4f, Waveform.Triangle, env);
        Synth.AddTone(b, Rate, At(0.07f), 0.06f, Synth.MidiToFrequency(95), 0.1f, Waveform.Sine, env);
        return b;
    }

    private static float[] Coin()
    {
        var b = Buffer(0.45f);
        Synth.AddTone(b, Rate, 0, 0.06f, Synth.MidiToFrequency(83), 0.3f, Waveform.Square, new Adsr(0.002f, 0.02f, 0.8f, 0.02f));
        // The second note is five semitones higher, with a soft octave on top, and rings far
        // longer than the first.
        int second = At(0.075f);
        Synth.AddTone(b, Rate, second, 0.02f, Synth.MidiToFrequency(88), 0.3f, Waveform.Square, new Adsr(0.002f, 0.3f, 0.3f, 0.3f));
        Synth.AddTone(b, Rate, second, 0.02f, Synth.MidiToFrequency(100), 0.12f, Waveform.Sine, new Adsr(0.002f, 0.2f, 0.2f, 0.25f));
        Synth.LowPass(b, 5000f, Rate);
        return b;
    }

    private static float[] Error()
    {
        var b = Buffer(0.4f);
        var env = new Adsr(0.004f, 0.04f, 0.7f, 0.05f);
        Synth.AddTone(b, Rate, 0, 0.12f, 233, 0.35f, Waveform.Square, env);
        Synth.AddTone(b, Rate, 0, 0.12f, 117, 0.25f, Waveform.Triangle, env);
        // The second note starts after the first one's held 0.12 s and is lower (233 to 175 Hz).
        int second = At(0.17f);
        Synth.AddTone(b, Rate, second, 0.16f, 175, 0.35f, Waveform.Square, env);
        Synth.AddTone(b, Rate, second, 0.16f, 87.5, 0.25f, Waveform.Triangle, env);
        Synth.LowPass(b, 1800f, Rate);
        return b;
    }

    // A rifle's crack: a sharp noise burst over a low thump that drops away.
    private static float[] Shot()
    {
        var b = Buffer(0.32f);
        var noise = new Xorshift32(0x5407);
        // The two corners keep roughly 300 to 5000 Hz, leaving the low end to the thump.
        Synth.AddNoise(b, Rate, 0, 0.01f, 0.9f, new Adsr(0.0005f, 0.03f, 0.25f, 0.16f), ref noise, lowPassHz: 5000f, highPassHz: 300f);
        Synth.AddTone(b, Rate, 0, 0.02f, 140, 0.6f, Waveform.Sine, new Adsr(0.001f, 0.05f, 0.4f, 0.12f), endFrequency: 45);
        return b;
    }

    // A blade cutting the air: a short rising swish of filtered noise.
    private static float[] Stab()
    {
        var b = Buffer(0.18f);
        var noise = new Xorshift32(0x57AB);
        Synth.AddNoise(b, Rate, 0, 0.06f, 0.5f, new Adsr(0.03f, 0.03f, 0.5f, 0.06f), ref noise, lowPassHz: 6000f, highPassHz: 1500f);
        // The rise comes from this quiet glide; the noise filter corners stay fixed throughout.
        Synth.AddTone(b, Rate, 0, 0.05f, 900, 0.08f, Waveform.Sine, new Adsr(0.02f, 0.03f, 0.4f, 0.05f), endFrequency: 1600);
        return b;
    }

    // Iron on rock: a bright ping with a dull knock under it.
    private static float[] PickStrike()
    {
        var b = Buffer(0.35f);
        var noise = new Xorshift32(0x91C4);
        Synth.AddTone(b, Rate, 0, 0.01f, 1850, 0.3f, Waveform.Triangle, new Adsr(0.001f, 0.05f, 0.3f, 0.22f));
        // About 1.5 times the tone above, not a whole multiple, and it fades sooner.
        Synth.AddTone(b, Rate, 0, 0.01f, 2790, 0.12f, Waveform.Sine, new Adsr(0.001f, 0.04f, 0.2f, 0.15f));
        Synth.AddTone(b, Rate, 0, 0.02f, 120, 0.5f, Waveform.Sine, new Adsr(0.001f, 0.03f, 0.3f, 0.08f), endFrequency: 70);
        Synth.AddNoise(b, Rate, 0, 0.01f, 0.4f, new Adsr(0.0005f, 0.02f, 0.2f, 0.04f), ref noise, lowPassHz: 2500f);
        return b;
    }
}
