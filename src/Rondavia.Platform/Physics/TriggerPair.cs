namespace Rondavia.Platform.Physics;

/// <summary>A trigger and a collider found overlapping; pooled, so <see cref="Serial"/> tells a reused one apart.</summary>
internal sealed class TriggerPair
{
    public Collider2D A = null!;
    public Collider2D B = null!;
    public long Key;
    public int LastStep;
    public bool Entered;
    public bool Alive;
    public int Serial;
}
