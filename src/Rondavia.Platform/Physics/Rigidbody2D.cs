using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Rondavia.Platform.Physics;

/// <summary>
/// A physics body. It follows its object: moving the transform from game code (a teleport, a
/// respawn) moves the body before the next step, and after each step the body's place is written
/// back to the transform (world position, depth kept; rotation unless frozen). Continuous collision
/// is off: at this game's speeds a body moves well under its own size per step.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _gravityScale = 1f;
    private float _mass = 1f;
    private bool _freezeRotation = true;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }

            _bodyType = value;
            if (Body is not null)
            {
                Body.BodyType = PhysicsWorld.ToAether(value);
                Body.IgnoreGravity = _gravityScale != 1f;
                ApplyMass();
            }
        }
    }

    /// <summary>Linear velocity in units per second; may be set at any time, from a physics step too.</summary>
    public Vector2 Velocity
    {
        get => Body is null ? _velocity : new Vector2(Body.LinearVelocity.X, Body.LinearVelocity.Y);
        set
        {
            _velocity = value;
            if (Body is not null)
            {
                Body.LinearVelocity = new AVector2(value.X, value.Y);
            }
        }
    }

    /// <summary>Turning speed in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity * PhysicsWorld.RadiansToDegrees;
        set
        {
            _angularVelocity = value;
            if (Body is not null)
            {
                Body.AngularVelocity = value * PhysicsWorld.DegreesToRadians;
            }
        }
    }

    /// <summary>How strongly the world's gravity pulls this body (0 floats, 1 normal).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (Body is not null)
            {
                Body.IgnoreGravity = value != 1f;
            }
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 0f ? value : 1e-4f;
            ApplyMass();
        }
    }

    /// <summary>Keeps the body upright (the game's characters never tip over).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null)
            {
                Body.FixedRotation = value;
                ApplyMass();
            }
        }
    }

    /// <summary>Where the body is (world units); setting it moves the body and the transform at once.</summary>
    public Vector2 Position
    {
        get => Body is null ? Transform.Position2 : new Vector2(Body.Position.X, Body.Position.Y);
        set
        {
            Vector3 old = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, old.Z);
            Engine.Physics.SyncBodyFromTransform(this);
        }
    }

    /// <summary>Rotation in degrees about z.</summary>
    public float Rotation => Body is null ? Transform.Rotation : Body.Rotation * PhysicsWorld.RadiansToDegrees;

    public bool IsAwake => Body?.Awake ?? false;

    /// <summary>The colliders that move with this body.</summary>
    public IReadOnlyList<Collider2D> Colliders => AttachedColliders;

    // --- bookkeeping of the physics world --------------------------------------------------------

    internal Body? Body { get; set; }

    internal List<Collider2D> AttachedColliders { get; } = [];

    internal int SeenTransformVersion { get; set; }

    /// <summary>What the transform read right after the last sync, to tell game moves from our own write-back.</summary>
    internal Vector2 SyncedPosition { get; set; }

    internal float SyncedRotation { get; set; }

    internal bool HasMoveTarget { get; set; }

    internal Vector2 MoveTarget { get; set; }

    internal bool RestoreVelocity { get; set; }

    internal AVector2 VelocityBeforeMove { get; set; }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step by giving it the velocity
    /// that gets it there, so it pushes what it meets; the velocity it had is put back afterwards.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
    }

    /// <summary>Adds a force (mass times acceleration) for the next step.</summary>
    public void AddForce(Vector2 force)
    {
        if (Body is not null && _bodyType == RigidbodyType2D.Dynamic)
        {
            Body.ApplyForce(new AVector2(force.X, force.Y));
        }
    }

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (Body is not null && _bodyType == RigidbodyType2D.Dynamic)
        {
            Body.ApplyLinearImpulse(new AVector2(impulse.X, impulse.Y));
        }
    }

    public void WakeUp()
    {
        if (Body is not null)
        {
            Body.Awake = true;
        }
    }

    internal void ApplySettingsToBody()
    {
        if (Body is null)
        {
            return;
        }

        Body.FixedRotation = _freezeRotation;
        Body.IgnoreGravity = _gravityScale != 1f;
        Body.LinearVelocity = new AVector2(_velocity.X, _velocity.Y);
        Body.AngularVelocity = _angularVelocity * PhysicsWorld.DegreesToRadians;
        ApplyMass();
    }

    /// <summary>Aether works the mass out from the fixtures; the game gives it directly.</summary>
    internal void ApplyMass()
    {
        if (Body is not null && _bodyType == RigidbodyType2D.Dynamic)
        {
            Body.Mass = _mass;
        }
    }

    /// <summary>Keeps the last velocities when the body leaves the world, for when it comes back.</summary>
    internal void RememberMotion()
    {
        if (Body is not null)
        {
            _velocity = new Vector2(Body.LinearVelocity.X, Body.LinearVelocity.Y);
            _angularVelocity = Body.AngularVelocity * PhysicsWorld.RadiansToDegrees;
        }
    }

    protected internal override void OnEnable() => Engine.Physics.Register(this);

    protected internal override void OnDisable() => Engine.Physics.Unregister(this);
}
