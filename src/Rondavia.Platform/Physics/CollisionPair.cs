using System.Numerics;

namespace Rondavia.Platform.Physics;

/// <summary>
/// Two solid colliders in touch. Aether reports every touching contact (one per fixture pair), so
/// the pair counts them and is entered when the first begins and left when the last ends.
/// </summary>
internal sealed class CollisionPair
{
    public Collider2D A = null!;
    public Collider2D B = null!;
    public long Key;
    public int Touching;
    public bool Reported;
    public bool Alive;
    public int Serial;

    /// <summary>Normal pointing from A to B.</summary>
    public Vector2 Normal;
    public Vector2 Point;

    /// <summary>A's velocity minus B's.</summary>
    public Vector2 RelativeVelocity;
    public int RefreshedStep = -1;

    /// <summary>The report for A's object (A is its own collider) and for B's.</summary>
    public readonly Collision2D ForA = new();
    public readonly Collision2D ForB = new();

    public void Fill()
    {
        ForA.OtherCollider = A;
        ForA.Collider = B;
        ForA.Normal = -Normal;
        ForA.Point = Point;
        ForA.RelativeVelocity = RelativeVelocity;
        ForB.OtherCollider = B;
        ForB.Collider = A;
        ForB.Normal = Normal;
        ForB.Point = Point;
        ForB.RelativeVelocity = -RelativeVelocity;
    }
}
