namespace Rondavia.Game.Art;

/// <summary>
/// Tiny fixed-seed noise source. Sounds must come out the same on every run and every
/// machine, so the synthesiser never touches a time-seeded random generator.
/// </summary>
public struct Xorshift32
{
    private uint _state;

    public Xorshift32(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>White noise sample in [-1, 1).</summary>
    public float NextSigned() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;
}
