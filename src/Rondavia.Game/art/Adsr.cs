namespace Rondavia.Game.Art;

/// <summary>
/// Attack-decay-sustain-release envelope in seconds. Linear segments are enough for short
/// game sounds and keep the maths cheap; the release starts from wherever the note was
/// when its gate closed, so short notes never jump in level.
/// </summary>
public readonly struct Adsr
{
    public Adsr(float attack, float decay, float sustain, float release)
    {
        Attack = Math.Max(attack, 1e-4f);
        Decay = Math.Max(decay, 1e-4f);
        Sustain = Math.Clamp(sustain, 0f, 1f);
        Release = Math.Max(release, 1e-4f);
    }

    public float Attack { get; }

    public float Decay { get; }

    public float Sustain { get; }

    public float Release { get; }

    /// <summary>How long a note held for <paramref name="gate"/> seconds sounds in total.</summary>
    public float Length(float gate) => Math.Max(gate, Attack) + Release;

    /// <summary>Level at <paramref name="time"/> seconds of a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float time, float gate)
    {
        if (time < 0f)
        {
            return 0f;
        }

        // A hit shorter than the attack still reaches full level before it falls away.
        gate = Math.Max(gate, Attack);

        if (time < gate)
        {
            return Held(time);
        }

        float fall = 1f - ((time - gate) / Release);
        return fall <= 0f ? 0f : Held(gate) * fall;
    }

    private float Held(float time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }

        float intoDecay = time - Attack;
        return intoDecay < Decay ? 1f - ((1f - Sustain) * intoDecay / Decay) : Sustain;
    }
}
