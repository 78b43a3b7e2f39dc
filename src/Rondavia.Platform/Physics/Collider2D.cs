using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Rondavia.Platform.Physics;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the nearest <see cref="Rigidbody2D"/> on its object
/// or a parent; without one it stands still. A trigger reports overlaps instead of colliding. The
/// shape follows the object's world scale (absolute sizes; a negative x scale mirrors it).
/// </summary>
public abstract class Collider2D : Component
{
    private static int _nextId;
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;

    /// <summary>Stable number for pair keys; never reused in a process.</summary>
    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>Overlaps are reported (enter, stay, exit) and nothing is pushed.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                MarkShapeChanged();
            }
        }
    }

    /// <summary>Shift of the shape from the object's origin, in the object's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset != value)
            {
                _offset = value;
                MarkShapeChanged();
            }
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            MarkShapeChanged();
        }
    }

    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public Rigidbody2D? Attached { get; internal set; }

    /// <summary>The world-space box around the shape; empty (at the object's position) while disabled.</summary>
    public Bounds2D Bounds
    {
        get
        {
            if (!Registered)
            {
                Vector2 p = Transform.Position2;
                return new Bounds2D(p, p);
            }

            Engine.Physics.PrepareForQuery(this);
            return new Bounds2D(WorldShape.Min, WorldShape.Max);
        }
    }

    // --- bookkeeping of the physics world --------------------------------------------------------

    internal int ShapeVersion { get; private set; }

    internal int BuiltShapeVersion { get; set; } = -1;

    internal int SeenTransformVersion { get; set; } = -1;

    /// <summary>The shape in the collider's own local units, offset applied, before scale.</summary>
    internal ShapeData SourceShape { get; } = new();

    /// <summary>The shape in the frame of the body it belongs to.</summary>
    internal ShapeData LocalShape { get; } = new();

    internal ShapeData WorldShape { get; } = new();

    internal bool WorldShapeValid { get; set; }

    internal nkast.Aether.Physics2D.Common.Vector2 WorldShapePosition { get; set; }

    internal float WorldShapeRotation { get; set; }

    internal bool Registered { get; set; }

    internal int ListIndex { get; set; } = -1;

    internal Body? Body { get; set; }

    /// <summary>A static body of its own, used when no rigidbody is found up the hierarchy.</summary>
    internal Body? OwnBody { get; set; }

    internal Vector2 OwnBodyPosition { get; set; }

    internal float OwnBodyRotation { get; set; }

    internal List<Fixture> Fixtures { get; } = [];

    internal bool FixturesStale { get; set; } = true;

    internal bool IsMoving => Attached is not null && Attached.BodyType != RigidbodyType2D.Static && Body is not null;

    /// <summary>True when the point (world units) lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!Registered)
        {
            return false;
        }

        Engine.Physics.PrepareForQuery(this);
        return ShapeOverlap.Contains(WorldShape, point);
    }

    /// <summary>Writes the shape in the object's local units (offset applied, no scale) into <paramref name="shape"/>.</summary>
    internal abstract void BuildSourceShape(ShapeData shape);

    /// <summary>Call when a setting that shapes the collider changes; it is rebuilt before the next step.</summary>
    protected void MarkShapeChanged() => ShapeVersion++;

    protected internal sealed override void OnEnable() => Engine.Physics.Register(this);

    protected internal sealed override void OnDisable() => Engine.Physics.Unregister(this);
}
