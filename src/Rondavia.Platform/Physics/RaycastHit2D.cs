using System.Numerics;

namespace Rondavia.Platform.Physics;

/// <summary>Where a ray met a collider first.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance);
