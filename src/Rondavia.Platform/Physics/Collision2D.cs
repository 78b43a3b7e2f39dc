namespace Rondavia.Platform.Physics;

/// <summary>What a collision report tells a component: its own collider and the other one.</summary>
public sealed class Collision2D
{
    public Collider2D Collider { get; internal set; } = null!;

    public Collider2D OtherCollider { get; internal set; } = null!;

    /// <summary>The other object.</summary>
    public SceneObject GameObject => Collider.GameObject;
}
