using System.Numerics;

namespace Rondavia.Platform.Physics;

/// <summary>
/// What a collision report tells a component: the other collider, its own one, and how they met.
/// One object per touching pair and side is kept and refreshed on every report, so keep the values
/// you need rather than the object itself.
/// </summary>
public sealed class Collision2D
{
    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>The collider of the object that receives the report.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    /// <summary>The other object.</summary>
    public SceneObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body, or null for a static collider.</summary>
    public Rigidbody2D? Rigidbody => Collider.Attached;

    /// <summary>Unit normal pointing from the other collider towards this one (up for a body standing on the ground).</summary>
    public Vector2 Normal { get; internal set; }

    /// <summary>A point where the two touch, in world units.</summary>
    public Vector2 Point { get; internal set; }

    /// <summary>
    /// This body's velocity minus the other's. On enter it is taken when the contact began, before the
    /// solver pushed them apart, so it tells how hard they met; on stay it is the current one.
    /// </summary>
    public Vector2 RelativeVelocity { get; internal set; }
}
