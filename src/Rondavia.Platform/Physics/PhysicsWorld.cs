/*
 * Drives an Aether world from scene transforms and turns its contacts, together with overlap tests
 * done here for triggers, into callbacks on components. Step is the main path: Prepare pushes the
 * scene into Aether, the world steps, WriteBack copies poses back, the Find and Collect methods
 * turn pairs into event lists, and Deliver sends those lists. Registering a collider only lists
 * it; its body and fixtures are made by the next Prepare, through Attach and SyncCollider. Queries
 * run the same Prepare with a zero time step, so they see moved transforms without advancing
 * anything. Overlapping pairs persist between steps under an order-free key, and the step number
 * stamped on them tells which still hold.
 */
using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Rondavia.Platform.Logging;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Rondavia.Platform.Physics;

/// <summary>
/// The 2D physics of the engine, over Aether.Physics2D. Once per fixed step (after the components'
/// physics-step calls) bodies are synced from moved transforms, the world steps, positions are
/// written back, and then trigger and collision reports go out, in this order: leaves caused by
/// disabling or destroying since the last step, then enters, stays and leaves of this step.
///
/// A pair is entered in the first step it overlaps and stays from the following step on. Each
/// report goes to every enabled component on the object of each collider of the pair, each side
/// naming the other collider. Reports are delivered after the step, outside Aether's lock, so
/// callbacks may destroy, deactivate, add colliders and move transforms.
///
/// Triggers are tested by exact overlap here rather than with Aether sensors, and continuous
/// collision is off: both make Aether allocate every step.
/// </summary>
public sealed class PhysicsWorld
{
    internal const float DegreesToRadians = MathF.PI / 180f;
    internal const float RadiansToDegrees = 180f / MathF.PI;

    private readonly World _world;
    /// <summary>
    /// Registered colliders in no stable order: removal moves the last one into the gap, and each
    /// collider's ListIndex must match its place here.
    /// </summary>
    private readonly List<Collider2D> _colliders = [];
    private readonly List<Rigidbody2D> _bodies = [];
    /// <summary>
    /// Scratch lists for FindTriggerOverlaps, refilled from _colliders on each step, so that no new
    /// list is allocated.
    /// </summary>
    private readonly List<Collider2D> _movers = [];
    private readonly List<Collider2D> _triggers = [];
    /// <summary>
    /// Finds the living trigger pair for a PairKey. A pair released by Unregister leaves this index
    /// at once but stays in _triggerPairs, with Alive false, until CollectTriggerEvents compacts
    /// that list.
    /// </summary>
    private readonly Dictionary<long, TriggerPair> _triggerIndex = [];
    private readonly List<TriggerPair> _triggerPairs = [];
    private readonly Stack<TriggerPair> _triggerPool = new();
    private readonly List<TriggerPair> _triggerReleased = [];
    /// <summary>
    /// Holds one entry per pair of colliders, not per Aether contact. Several pieces of the same
    /// two colliders may touch at once, and they share the entry through its Touching count.
    /// </summary>
    private readonly Dictionary<long, CollisionPair> _collisionIndex = [];
    private readonly List<CollisionPair> _collisionPairs = [];
    private readonly Stack<CollisionPair> _collisionPool = new();
    private readonly List<CollisionPair> _collisionReleased = [];
    /// <summary>
    /// Holds PairKeys, not colliders, so an entry survives a collider being unregistered and
    /// registered again.
    /// </summary>
    private readonly HashSet<long> _ignored = [];
    /// <summary>
    /// Bit b of entry a is set when layers a and b may meet. Both directions are written together,
    /// so reading either one gives the answer.
    /// </summary>
    private readonly uint[] _layerMasks = new uint[32];
    /// <summary>
    /// Filled by the two Collect methods and emptied at the end of Deliver, within the same Step.
    /// </summary>
    private readonly List<PhysicsEvent> _enters = [];
    private readonly List<PhysicsEvent> _stays = [];
    private readonly List<PhysicsEvent> _exits = [];
    /// <summary>
    /// Takes trigger leaves raised by Unregister at any time, even inside a callback. Deliver swaps
    /// it with _deliveringExits so that the list being walked does not grow.
    /// </summary>
    private List<PhysicsEvent> _pendingExits = [];
    private List<PhysicsEvent> _deliveringExits = [];
    private readonly CollisionFilterDelegate _filter;
    private readonly BeginContactDelegate _beginContact;
    private readonly EndContactDelegate _endContact;
    private Vector2 _gravity = new(0f, -9.81f);
    /// <summary>
    /// Set when a body or collider is registered, or a body unregistered, since any of these can
    /// change which body a collider belongs to. The next Prepare reruns Attach for all colliders
    /// and clears it.
    /// </summary>
    private bool _attachDirty;
    /// <summary>
    /// Raised at the start of Step and stamped into LastStep and RefreshedStep, so a pair's stamp
    /// equals it only when the pair was seen in the current step.
    /// </summary>
    private int _step;

    /// <summary>
    /// Continuous collision is switched off through a static Aether setting, which therefore
    /// applies to every World in the process and not just to this one.
    /// </summary>
    internal PhysicsWorld(Engine engine)
    {
        Engine = engine;

        // Continuous collision allocates every step; at this game's speeds it is not needed.
        Settings.ContinuousPhysics = false;
        _world = new World(new AVector2(_gravity.X, _gravity.Y));
        _filter = ShouldCollide;
        _beginContact = OnBeginContact;
        _endContact = OnEndContact;
        // The three hooks are in place before any body exists, so no contact can begin without
        // being counted in a CollisionPair.
        _world.ContactManager.ContactFilter = _filter;
        _world.ContactManager.BeginContact = _beginContact;
        _world.ContactManager.EndContact = _endContact;
        // All bits set: every layer meets every layer, itself included, until IgnoreLayerCollision
        // clears some.
        Array.Fill(_layerMasks, uint.MaxValue);
    }

    internal Engine Engine { get; }

    /// <summary>World gravity in units per second squared.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            // The value is kept here as well as in the world because Prepare needs it to work out
            // the force for bodies with their own gravity scale. Both copies must change together.
            _gravity = value;
            _world.Gravity = new AVector2(value.X, value.Y);
        }
    }

    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    /// <summary>Steps run so far.</summary>
    public int StepCount => _step;

    /// <summary>
    /// Switches collisions (and trigger reports) off, or back on, between two colliders for good,
    /// whatever their bodies do. A pair touching now is left at the next step.
    /// </summary>
    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        long key = PairKey(a.Id, b.Id);
        bool changed = ignore ? _ignored.Add(key) : _ignored.Remove(key);
        // Only a real change is worth a new filter pass. Refiltering one side is enough, since a
        // contact between the two hangs on the fixtures of both. Triggers have no fixtures; for
        // them the key is read by the next FindTriggerOverlaps.
        if (changed)
        {
            Refilter(a);
        }
    }

    /// <summary>
    /// Answers for the pair list only, in either order of arguments; layer masks are not consulted.
    /// </summary>
    public bool GetIgnoreCollision(Collider2D a, Collider2D b) => _ignored.Contains(PairKey(a.Id, b.Id));

    /// <summary>Switches collisions and trigger reports between two layers (0..31) off or on. Existing contacts are checked again.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        // The cast to uint catches negative layers too: -1 becomes 4294967295, which is above 31.
        // A layer out of range changes nothing.
        if ((uint)layerA > 31 || (uint)layerB > 31)
        {
            return;
        }

        if (ignore)
        {
            // Both masks change so that the table stays symmetric. For layers 3 and 5, entry 3
            // loses bit 5 and entry 5 loses bit 3.
            _layerMasks[layerA] &= ~(1u << layerB);
            _layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerMasks[layerA] |= 1u << layerB;
            _layerMasks[layerB] |= 1u << layerA;
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            Refilter(_colliders[i]);
        }
    }

    /// <summary>
    /// A layer outside 0..31 gives false, that is "not ignored", which matches IgnoreLayerCollision
    /// doing nothing for it.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA <= 31 && (uint)layerB <= 31 && (_layerMasks[layerA] & (1u << layerB)) == 0;

    /// <summary>Adds every enabled collider (triggers too) containing the point to <paramref name="results"/>; returns how many.</summary>
    public int OverlapPoint(Vector2 point, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        // A zero time step brings moved transforms and changed shapes up to date, but leaves
        // pending move targets and gravity forces for the real step.
        Prepare(0f);
        int found = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider2D c = _colliders[i];
            if (c.Body is null)
            {
                continue;
            }

            UpdateWorldShape(c);
            if (ShapeOverlap.Contains(c.WorldShape, point))
            {
                results.Add(c);
                found++;
            }
        }

        return found;
    }

    /// <summary>The first collider the ray meets within <paramref name="distance"/>; triggers only when asked.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit, bool includeTriggers = false)
    {
        hit = default;
        // A squared length under 1e-12 means a direction shorter than about a millionth of a unit;
        // normalizing a zero vector would give NaN and spoil the tests that follow.
        if (direction.LengthSquared() < 1e-12f || distance <= 0f)
        {
            return false;
        }

        direction = Vector2.Normalize(direction);
        Prepare(0f);
        // The ray gets shorter with each hit, so the nearest one wins whatever the list order.
        // With distance 10, a hit at 4 limits the next test to 4, and a hit at 2.5 then replaces
        // it. Because the direction is normalized, t is a distance in world units.
        float best = distance;
        bool any = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider2D c = _colliders[i];
            if (c.Body is null || (c.IsTrigger && !includeTriggers))
            {
                continue;
            }

            UpdateWorldShape(c);
            if (ShapeOverlap.Raycast(c.WorldShape, origin, direction, best, out float t, out Vector2 normal))
            {
                best = t;
                hit = new RaycastHit2D(c, origin + (direction * t), normal, t);
                any = true;
            }
        }

        return any;
    }

    // --- the step ------------------------------------------------------------------------------

    /// <summary>One fixed step: the world steps, then trigger and collision reports go out.</summary>
    internal void Step(float dt)
    {
        // A zero or negative step is no step at all: the count stays put and no waiting report is
        // delivered.
        if (dt <= 0f)
        {
            return;
        }

        _step++;
        // The order matters. Transforms must reach Aether before it moves anything, and the
        // results must be back in the transforms before callbacks read them. Trigger overlaps are
        // tested at the new poses, and Deliver comes last because callbacks may change the lists
        // the earlier calls walk.
        Prepare(dt);
        _world.Step(dt);
        WriteBack();
        FindTriggerOverlaps();
        CollectTriggerEvents();
        CollectCollisionEvents();
        Deliver();
    }

    /// <summary>Brings Aether up to date with the scene: attachments, moved transforms, changed shapes.</summary>
    private void Prepare(float dt)
    {
        if (_attachDirty)
        {
            // From here on a registered collider has a body: that of the nearest registered
            // Rigidbody2D, or a static one of its own.
            _attachDirty = false;
            for (int i = 0; i < _colliders.Count; i++)
            {
                Attach(_colliders[i]);
            }
        }

        // Bodies go before colliders, because SyncCollider works out an attached collider's shape
        // relative to its body's current position and rotation.
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody2D rb = _bodies[i];
            SyncBodyFromTransform(rb);
            Body body = rb.Body!;
            // Queries pass 0 and skip this part. Otherwise they would use up a move target without
            // a step to carry it out, or add the gravity force more than once per step.
            if (dt > 0f)
            {
                if (rb.HasMoveTarget)
                {
                    rb.HasMoveTarget = false;
                    rb.VelocityBeforeMove = body.LinearVelocity;
                    rb.RestoreVelocity = true;
                    // The velocity that covers the whole distance in this one step: 0.1 units away
                    // with dt 0.02 gives 5 units per second. Going by velocity lets the body meet
                    // others on the way, where setting its transform would jump. WriteBack puts
                    // the earlier velocity back.
                    Vector2 to = (rb.MoveTarget - new Vector2(body.Position.X, body.Position.Y)) / dt;
                    body.LinearVelocity = new AVector2(to.X, to.Y);
                }

                // Aether knows gravity on or off; other scales are added as a force.
                if (rb.BodyType == RigidbodyType2D.Dynamic && rb.GravityScale != 1f && rb.GravityScale != 0f && body.Awake)
                {
                    // Force is scale times mass times gravity, so mass cancels out in the motion.
                    // Scale 0.5 and mass 2 give a factor of 1, hence a force of -9.81 and an
                    // acceleration of -4.905 under the default gravity.
                    float k = rb.GravityScale * body.Mass;
                    body.ApplyForce(new AVector2(_gravity.X * k, _gravity.Y * k));
                }
            }
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            SyncCollider(_colliders[i]);
        }
    }

    /// <summary>
    /// Brings a single collider up to date for a query on it, without the full pass over the scene
    /// when nothing about attachments has changed. An unregistered collider is left as it is.
    /// </summary>
    internal void PrepareForQuery(Collider2D collider)
    {
        if (!collider.Registered)
        {
            return;
        }

        // With attachments out of date the collider may be about to change bodies, so only the
        // full Prepare, which runs Attach first, gives a usable result.
        if (_attachDirty || collider.Body is null)
        {
            Prepare(0f);
        }
        else
        {
            if (collider.Attached is not null)
            {
                SyncBodyFromTransform(collider.Attached);
            }

            SyncCollider(collider);
        }

        UpdateWorldShape(collider);
    }

    /// <summary>Moves the body to its transform when game code moved the transform since the last sync.</summary>
    internal void SyncBodyFromTransform(Rigidbody2D rb)
    {
        Body? body = rb.Body;
        if (body is null)
        {
            return;
        }

        Transform t = rb.Transform;
        if (t.Version == rb.SeenTransformVersion)
        {
            return;
        }

        // Stored before the comparison below, so a change of scale alone is looked at once and not
        // again on each sync.
        rb.SeenTransformVersion = t.Version;
        Vector2 p = t.Position2;
        float rotation = t.Rotation;
        if (p == rb.SyncedPosition && rotation == rb.SyncedRotation)
        {
            return; // only the scale changed, or our own write-back
        }

        rb.SyncedPosition = p;
        rb.SyncedRotation = rotation;
        body.SetTransform(new AVector2(p.X, p.Y), rotation * DegreesToRadians);
        // Aether does not simulate a sleeping body, so one moved into the air would stay there
        // unless woken.
        body.Awake = true;
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody2D rb = _bodies[i];
            Body body = rb.Body!;
            // Ends the one-step velocity set in Prepare for a move target. Whatever the solver
            // made of that velocity is dropped in favour of the one the body had before.
            if (rb.RestoreVelocity)
            {
                rb.RestoreVelocity = false;
                body.LinearVelocity = rb.VelocityBeforeMove;
            }

            if (rb.BodyType == RigidbodyType2D.Static)
            {
                continue;
            }

            Vector2 p = new(body.Position.X, body.Position.Y);
            // With rotation frozen the last synced angle stands in, so only a change of position
            // counts and the transform's rotation is never written.
            float rotation = rb.FreezeRotation ? rb.SyncedRotation : body.Rotation * RadiansToDegrees;
            // Leaving an unmoved transform alone keeps its Version unchanged, so resting bodies
            // cost nothing in the next sync.
            if (p == rb.SyncedPosition && rotation == rb.SyncedRotation)
            {
                continue;
            }

            Transform t = rb.Transform;
            // Physics decides x and y only; the depth set by the scene is kept.
            t.Position = new Vector3(p.X, p.Y, t.Position.Z);
            if (!rb.FreezeRotation)
            {
                t.Rotation = rotation;
            }

            // Our own move must not read as a teleport before the next step.
            rb.SyncedPosition = t.Position2;
            rb.SyncedRotation = t.Rotation;
            rb.SeenTransformVersion = t.Version;
            // Moving the body's transform may raise the version of colliders on child objects as
            // well. They moved rigidly with the body, so their current versions are recorded as
            // seen and SyncCollider has nothing to recompute.
            for (int k = 0; k < rb.AttachedColliders.Count; k++)
            {
                Collider2D c = rb.AttachedColliders[k];
                c.SeenTransformVersion = c.Transform.Version;
            }
        }
    }

    // --- registration ----------------------------------------------------------------------------

    internal void Register(Rigidbody2D rb)
    {
        if (rb.Body is not null)
        {
            return;
        }

        Transform t = rb.Transform;
        Vector2 p = t.Position2;
        Body body = _world.CreateBody(new AVector2(p.X, p.Y), t.Rotation * DegreesToRadians, ToAether(rb.BodyType));
        body.Tag = rb;
        body.IgnoreCCD = true;
        // The synced pose and version below record the pose the body was created with, so the
        // first sync does not take it for a move by game code.
        rb.Body = body;
        rb.SyncedPosition = p;
        rb.SyncedRotation = t.Rotation;
        rb.SeenTransformVersion = t.Version;
        rb.ApplySettingsToBody();
        _bodies.Add(rb);
        // Colliders on this object or below it may now belong to this body instead of the one they
        // had.
        _attachDirty = true;
    }

    internal void Unregister(Rigidbody2D rb)
    {
        Body? body = rb.Body;
        if (body is null)
        {
            return;
        }

        // Called while the body still exists, because rb.Body is cleared further down.
        rb.RememberMotion();
        for (int i = rb.AttachedColliders.Count - 1; i >= 0; i--)
        {
            Collider2D c = rb.AttachedColliders[i];
            // Fixtures come off before the body leaves the world, so no collider keeps a list of
            // fixtures from a removed body. The colliders stay registered, and the next Prepare
            // attaches them to a body further up or to a static one of their own.
            RemoveFixtures(c);
            c.Attached = null;
            c.Body = null;
            c.WorldShapeValid = false;
        }

        rb.AttachedColliders.Clear();
        _world.Remove(body); // ends its contacts, which count the collision pairs down
        rb.Body = null;
        _bodies.Remove(rb);
        _attachDirty = true;
    }

    /// <summary>
    /// Only lists the collider and marks everything about it as out of date. No body is looked for
    /// here, so the order in which the components of one object register does not matter.
    /// </summary>
    internal void Register(Collider2D c)
    {
        if (c.Registered)
        {
            return;
        }

        c.Registered = true;
        c.ListIndex = _colliders.Count;
        _colliders.Add(c);
        c.SeenTransformVersion = -1;
        c.FixturesStale = true;
        c.WorldShapeValid = false;
        _attachDirty = true;
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.Registered)
        {
            return;
        }

        c.Registered = false;
        int index = c.ListIndex;
        int last = _colliders.Count - 1;
        if (index >= 0 && index <= last && _colliders[index] == c)
        {
            // Fills the gap with the last collider instead of shifting the rest. Removing B from
            // A, B, C, D puts D at index 1 and sets its ListIndex to 1.
            _colliders[index] = _colliders[last];
            _colliders[index].ListIndex = index;
            _colliders.RemoveAt(last);
        }

        // Must follow the swap: when c is itself the last entry, the swap writes its old index
        // back into it.
        c.ListIndex = -1;

        // Overlaps end now; the leaves go out with the next step's reports.
        for (int i = 0; i < _triggerPairs.Count; i++)
        {
            TriggerPair pair = _triggerPairs[i];
            if (pair.Alive && (pair.A == c || pair.B == c))
            {
                // A pair that never reached its enter event ends silently, so a leave is not
                // reported without an enter.
                if (pair.Entered)
                {
                    _pendingExits.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, null, 0));
                }

                ReleaseTriggerPair(pair);
            }
        }

        // Removing the fixtures ends their contacts, and OnEndContact counts the collision pairs
        // down. Their leaves are therefore found by CollectCollisionEvents in the next step, not
        // queued here like the trigger leaves above. This has to happen while the body is still
        // there.
        RemoveFixtures(c);
        if (c.Attached is not null)
        {
            c.Attached.AttachedColliders.Remove(c);
            c.Attached = null;
        }

        if (c.OwnBody is not null)
        {
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
        }

        c.Body = null;
        c.WorldShapeValid = false;
    }

    /// <summary>
    /// Puts the collider on the body it belongs to now, and does nothing when that has not changed.
    /// Afterwards OwnBody is set exactly when there is no Rigidbody2D, which SyncCollider relies on
    /// to tell the two cases apart.
    /// </summary>
    private void Attach(Collider2D c)
    {
        Rigidbody2D? rb = FindBody(c);
        if (c.Body is not null && c.Attached == rb)
        {
            return;
        }

        // The old fixtures sit on the old body, so they go before c.Body is replaced. SyncCollider
        // makes new ones, because the stale flag is set below.
        RemoveFixtures(c);
        c.Attached?.AttachedColliders.Remove(c);
        c.Attached = rb;
        if (rb is not null)
        {
            if (c.OwnBody is not null)
            {
                _world.Remove(c.OwnBody);
                c.OwnBody = null;
            }

            rb.AttachedColliders.Add(c);
            c.Body = rb.Body;
        }
        else
        {
            if (c.OwnBody is null)
            {
                Transform t = c.Transform;
                c.OwnBodyPosition = t.Position2;
                c.OwnBodyRotation = t.Rotation;
                // A collider without a Rigidbody2D still needs something to carry its fixtures, so
                // it gets a static body at its own pose. OwnBodyPosition and OwnBodyRotation
                // remember that pose, so later moves of the transform can be noticed.
                c.OwnBody = _world.CreateBody(new AVector2(c.OwnBodyPosition.X, c.OwnBodyPosition.Y), c.OwnBodyRotation * DegreesToRadians, BodyType.Static);
                c.OwnBody.Tag = c;
            }

            c.Body = c.OwnBody;
        }

        c.SeenTransformVersion = -1;
        c.FixturesStale = true;
        c.WorldShapeValid = false;
    }

    /// <summary>
    /// Searches the collider's own object first and then its parents, so the nearest Rigidbody2D
    /// wins. One whose Body is null is not registered and is passed over, which lets a collider
    /// fall through to a body further up.
    /// </summary>
    private static Rigidbody2D? FindBody(Collider2D c)
    {
        for (SceneObject? o = c.GameObject; o is not null; o = o.Parent)
        {
            IReadOnlyList<Component> list = o.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody2D rb && rb.Body is not null)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    /// <summary>Refreshes the collider's shape in its body's frame when its settings or transform changed.</summary>
    private void SyncCollider(Collider2D c)
    {
        Body? body = c.Body;
        if (body is null)
        {
            return;
        }

        bool rebuild = c.FixturesStale;
        // The source shape is the collider's own outline before scale and placement. It is built
        // again only when the settings behind it changed, not when the transform moved.
        if (c.BuiltShapeVersion != c.ShapeVersion)
        {
            c.BuiltShapeVersion = c.ShapeVersion;
            c.SourceShape.Clear();
            c.BuildSourceShape(c.SourceShape);
            c.SeenTransformVersion = -1;
            rebuild = true;
        }

        Transform t = c.Transform;
        if (t.Version == c.SeenTransformVersion && !rebuild)
        {
            return;
        }

        c.SeenTransformVersion = t.Version;
        Vector2 p = t.Position2;
        float rotation = t.Rotation;
        if (c.OwnBody is not null && (p != c.OwnBodyPosition || rotation != c.OwnBodyRotation))
        {
            c.OwnBodyPosition = p;
            c.OwnBodyRotation = rotation;
            c.OwnBody.SetTransform(new AVector2(p.X, p.Y), rotation * DegreesToRadians);

            // Bodies asleep on a moved platform would otherwise hang in the air.
            for (ContactEdge? edge = c.OwnBody.ContactList; edge is not null; edge = edge.Next)
            {
                edge.Other.Awake = true;
            }
        }

        // Collider frame relative to the body frame: rotate by the difference, shift by the offset seen from the body.
        float bodyRotation = c.OwnBody is not null ? rotation * DegreesToRadians : body.Rotation;
        Vector2 bodyPosition = c.OwnBody is not null ? p : new Vector2(body.Position.X, body.Position.Y);
        (float sin, float cos) = MathF.SinCos(-bodyRotation);
        Vector2 d = p - bodyPosition;
        // Turns the offset back by the body's angle. With the body at (10, 0) turned 90 degrees
        // and the collider at (10, 2), d is (0, 2) and the shift is (2, 0), since the body's own x
        // axis points up. With an own static body d is zero, and only the scale goes into the
        // shape.
        Vector2 shift = new((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
        Vector3 scale = t.LossyScale;
        bool changed = c.LocalShape.SetTransformed(c.SourceShape, new Vector2(scale.X, scale.Y), (rotation * DegreesToRadians) - bodyRotation, shift);
        // A collider that moved along with its body can keep the same local shape. Its fixtures
        // then stay, and so do their contacts, which makes this check worth more than the time
        // saved.
        if (changed || rebuild)
        {
            c.WorldShapeValid = false;
            RebuildFixtures(c);
        }
    }

    private static void RemoveFixtures(Collider2D c)
    {
        if (c.Fixtures.Count == 0)
        {
            return;
        }

        // All fixtures of a collider sit on one body, so the first one names it. If that body is
        // already gone, clearing the list is all that is left to do.
        Body? body = c.Fixtures[0].Body;
        for (int i = 0; i < c.Fixtures.Count; i++)
        {
            body?.Remove(c.Fixtures[i]);
        }

        c.Fixtures.Clear();
        c.FixturesStale = true;
    }

    private static void RebuildFixtures(Collider2D c)
    {
        // Replacing fixtures ends their contacts and new ones begin in the next step; the pair
        // counts are only read after the step, so a touching pair stays touching through it.
        RemoveFixtures(c);
        // Cleared only after RemoveFixtures, which sets it whenever it had something to remove.
        c.FixturesStale = false;
        Body body = c.Body!;
        ShapeData shape = c.LocalShape;
        // Triggers get no fixtures, so Aether never sees them; FindTriggerOverlaps tests them from
        // their shape data instead.
        if (!c.IsTrigger && !shape.IsEmpty)
        {
            if (shape.IsCircle)
            {
                var circle = new CircleShape(shape.Radius, 1f) { Position = new AVector2(shape.Center.X, shape.Center.Y) };
                AddFixture(c, body, circle);
            }
            else
            {
                for (int i = 0; i < shape.PieceCount; i++)
                {
                    ReadOnlySpan<Vector2> piece = shape.Piece(i);
                    // The area is signed, so a piece must run counter-clockwise: a clockwise one
                    // has a negative area and is skipped along with the thin ones.
                    if (piece.Length < 3 || PieceArea(piece) < 1e-6f)
                    {
                        continue; // Aether cannot take a degenerate piece
                    }

                    var vertices = new Vertices(piece.Length);
                    for (int k = 0; k < piece.Length; k++)
                    {
                        vertices.Add(new AVector2(piece[k].X, piece[k].Y));
                    }

                    PolygonShape polygon;
                    try
                    {
                        polygon = new PolygonShape(vertices, 1f);
                    }
                    catch (Exception e) when (e is ArgumentException or InvalidOperationException)
                    {
                        Log.Error($"[{c.GameObject.Name}]: {c.GetType().Name} piece {i} is refused by the physics engine and left out: {e.Message}");
                        // One refused piece costs only itself; the collider keeps the others.
                        continue;
                    }

                    AddFixture(c, body, polygon);
                }
            }
        }

        // Aether recomputes a body's mass from density as fixtures come and go, so this has to
        // follow the last change. Colliders on their own static body have no Rigidbody2D to
        // update.
        c.Attached?.ApplyMass();
    }

    private static void AddFixture(Collider2D c, Body body, Shape shape)
    {
        Fixture fixture;
        try
        {
            fixture = body.CreateFixture(shape);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"[{c.GameObject.Name}]: {c.GetType().Name} has a shape the physics engine refuses; it is left out: {e.Message}");
            return;
        }

        // The filter and the contact callbacks get only fixtures from Aether, and this tag is how
        // they find the collider again.
        fixture.Tag = c;
        fixture.Friction = c.Friction;
        fixture.Restitution = c.Bounciness;
        c.Fixtures.Add(fixture);
    }

    /// <summary>
    /// Signed area by the shoelace formula, positive for counter-clockwise corners. (0,0), (1,0),
    /// (0,1) gives 0.5, and the same corners in reverse give -0.5.
    /// </summary>
    private static float PieceArea(ReadOnlySpan<Vector2> piece)
    {
        float area = 0f;
        for (int i = 0; i < piece.Length; i++)
        {
            Vector2 a = piece[i];
            Vector2 b = piece[(i + 1) % piece.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        return area * 0.5f;
    }

    /// <summary>Flags the collider's contacts so Aether asks the filter again (toggling the group does that).</summary>
    private static void Refilter(Collider2D c)
    {
        for (int i = 0; i < c.Fixtures.Count; i++)
        {
            Fixture f = c.Fixtures[i];
            if (f.Body?.World is null)
            {
                continue;
            }

            short group = f.CollisionGroup;
            // The temporary value must differ from the current one, as setting an equal group has
            // no effect. Group 0 goes to 1 and back, and group 3 goes to 0 and back, so the
            // fixture ends with the group it had.
            f.CollisionGroup = (short)(group == 0 ? 1 : 0);
            f.CollisionGroup = group;
        }
    }

    private static void UpdateWorldShape(Collider2D c)
    {
        Body body = c.Body!;
        AVector2 p = body.Position;
        float rotation = body.Rotation;
        // The world shape depends on the local shape and the body's pose. The pose is compared
        // here; code that changes the local shape or the body has to clear WorldShapeValid itself.
        if (c.WorldShapeValid && p == c.WorldShapePosition && rotation == c.WorldShapeRotation)
        {
            return;
        }

        c.WorldShape.SetTransformed(c.LocalShape, Vector2.One, rotation, new Vector2(p.X, p.Y));
        c.WorldShapePosition = p;
        c.WorldShapeRotation = rotation;
        c.WorldShapeValid = true;
    }

    // --- triggers --------------------------------------------------------------------------------

    private void FindTriggerOverlaps()
    {
        _movers.Clear();
        _triggers.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider2D c = _colliders[i];
            if (c.Body is null)
            {
                continue;
            }

            UpdateWorldShape(c);
            if (c.IsTrigger)
            {
                _triggers.Add(c);
            }

            // Only movers start tests. A pair in which neither collider is moving is not tested,
            // gets no stamp for this step, and so counts as ended in CollectTriggerEvents.
            if (c.IsMoving)
            {
                _movers.Add(c);
            }
        }

        for (int i = 0; i < _movers.Count; i++)
        {
            Collider2D m = _movers[i];

            // A moving trigger meets everything; a moving solid meets only triggers.
            List<Collider2D> candidates = m.IsTrigger ? _colliders : _triggers;
            for (int k = 0; k < candidates.Count; k++)
            {
                Collider2D o = candidates[k];
                // Colliders on the same body are parts of one thing and never report each other.
                if (o == m || o.Body is null || o.Body == m.Body)
                {
                    continue;
                }

                // Both moving: the one with the lower number tests the pair.
                if (o.IsMoving && o.Id < m.Id)
                {
                    continue;
                }

                // An ignored pair is simply not stamped, so one that was overlapping gets its
                // leave in this same step.
                if (!LayersMeet(m, o) || (_ignored.Count > 0 && _ignored.Contains(PairKey(m.Id, o.Id))))
                {
                    continue;
                }

                if (!ShapeOverlap.Overlaps(m.WorldShape, o.WorldShape))
                {
                    continue;
                }

                long key = PairKey(m.Id, o.Id);
                if (!_triggerIndex.TryGetValue(key, out TriggerPair? pair))
                {
                    pair = _triggerPool.Count > 0 ? _triggerPool.Pop() : new TriggerPair();
                    // The lower id is always A, whichever side was the mover, so a pair keeps the
                    // same sides for its whole life.
                    pair.A = m.Id < o.Id ? m : o;
                    pair.B = m.Id < o.Id ? o : m;
                    pair.Key = key;
                    pair.Entered = false;
                    pair.Alive = true;
                    _triggerIndex.Add(key, pair);
                    _triggerPairs.Add(pair);
                }

                pair.LastStep = _step;
            }
        }
    }

    private void CollectTriggerEvents()
    {
        int write = 0;
        for (int i = 0; i < _triggerPairs.Count; i++)
        {
            TriggerPair pair = _triggerPairs[i];
            // Released by Unregister since the last step, with any leave already queued there. Not
            // copying it forward drops it from the list.
            if (!pair.Alive)
            {
                continue;
            }

            if (pair.LastStep == _step)
            {
                if (pair.Entered)
                {
                    _stays.Add(new PhysicsEvent(PhysicsEventKind.TriggerStay, pair.A, pair.B, pair, pair.Serial));
                }
                else
                {
                    // Set when the enter event is queued, so the next step in which the pair
                    // overlaps gives a stay.
                    pair.Entered = true;
                    _enters.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair.A, pair.B, pair, pair.Serial));
                }

                _triggerPairs[write++] = pair;
            }
            else
            {
                // A leave needs only the two colliders, so it carries no pair and does not depend
                // on what becomes of the pair object.
                _exits.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, null, 0));
                ReleaseTriggerPair(pair);
            }
        }

        // Survivors were copied to the front in order, and the rest is cut off. With A and C kept
        // out of A, B, C, write is 2 and one entry is removed.
        _triggerPairs.RemoveRange(write, _triggerPairs.Count - write);
    }

    private void ReleaseTriggerPair(TriggerPair pair)
    {
        pair.Alive = false;
        // Events queued earlier carry the old serial, so DeliverAll can tell they refer to an
        // overlap that has ended, even once the object serves another pair.
        pair.Serial++;
        _triggerIndex.Remove(pair.Key);
        _triggerReleased.Add(pair); // back to the pool once this step's reports are out
    }

    // --- collisions ------------------------------------------------------------------------------

    private bool ShouldCollide(Fixture a, Fixture b)
    {
        // Fixtures that carry no Collider2D are not subject to layers or ignored pairs and always
        // collide.
        if (a.Tag is not Collider2D ca || b.Tag is not Collider2D cb)
        {
            return true;
        }

        return LayersMeet(ca, cb) && (_ignored.Count == 0 || !_ignored.Contains(PairKey(ca.Id, cb.Id)));
    }

    private bool LayersMeet(Collider2D a, Collider2D b)
    {
        // The mask keeps the index inside the 32 entries; a layer of 32 is treated as 0. Checking
        // a's mask alone is enough, because the table is symmetric.
        int la = a.GameObject.Layer & 31;
        int lb = b.GameObject.Layer & 31;
        return (_layerMasks[la] & (1u << lb)) != 0;
    }

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
        {
            return true;
        }

        long key = PairKey(a.Id, b.Id);
        if (!_collisionIndex.TryGetValue(key, out CollisionPair? pair))
        {
            pair = _collisionPool.Count > 0 ? _collisionPool.Pop() : new CollisionPair();
            pair.A = a.Id < b.Id ? a : b;
            pair.B = a.Id < b.Id ? b : a;
            pair.Key = key;
            pair.Touching = 0;
            pair.Reported = false;
            pair.Alive = true;
            pair.RefreshedStep = -1;
            _collisionIndex.Add(key, pair);
            _collisionPairs.Add(pair);
        }

        // Counts touching contacts, so two colliders made of several pieces stay one pair until
        // the last contact ends. Each begin must be matched by one OnEndContact.
        pair.Touching++;
        // Only the first contact of a new pair is measured here. A pair already reported, for
        // example one whose fixtures were just replaced, is measured after the step by
        // CollectCollisionEvents.
        if (pair.Touching == 1 && !pair.Reported)
        {
            // Taken now, before the solver separates them, so the enter report tells how they met.
            Measure(pair, contact);
        }

        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b
            && _collisionIndex.TryGetValue(PairKey(a.Id, b.Id), out CollisionPair? pair))
        {
            // Only the count changes here. The pair stays listed even at zero, because a new
            // contact may begin before the step's results are collected.
            pair.Touching--;
        }
    }

    private static void Measure(CollisionPair pair, Contact contact)
    {
        contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
        Vector2 n = new(normal.X, normal.Y);
        // Aether's normal points from fixture A to fixture B, and its order need not match the
        // pair's. Flipping it when they differ makes the stored normal run from pair.A to pair.B.
        if (contact.FixtureA.Tag != pair.A)
        {
            n = -n;
        }

        pair.Normal = n;
        int count = contact.Manifold.PointCount;
        // With two contact points the middle is taken: (1, 0) and (3, 0) give (2, 0).
        pair.Point = count > 1
            ? new Vector2((points[0].X + points[1].X) * 0.5f, (points[0].Y + points[1].Y) * 0.5f)
            : new Vector2(points[0].X, points[0].Y);
        AVector2 va = pair.A.Body?.LinearVelocity ?? default;
        AVector2 vb = pair.B.Body?.LinearVelocity ?? default;
        // Velocity of A as seen from B: (3, 0) against (-1, 0) gives (4, 0). These are the bodies'
        // linear velocities, so spin at the contact point is not included.
        pair.RelativeVelocity = new Vector2(va.X - vb.X, va.Y - vb.Y);
    }

    private void CollectCollisionEvents()
    {
        // Stays carry the contact as it is after the step.
        ContactListHead head = _world.ContactList;
        // Aether's contact list is a ring closed by its head, so the walk ends on coming back to
        // the head, not on null.
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b)
            {
                continue;
            }

            // New pairs are left alone, as they keep what OnBeginContact measured. RefreshedStep
            // lets the first touching contact of a pair supply the values, and the pair's other
            // contacts are passed over.
            if (_collisionIndex.TryGetValue(PairKey(a.Id, b.Id), out CollisionPair? pair) && pair.Reported && pair.RefreshedStep != _step)
            {
                pair.RefreshedStep = _step;
                Measure(pair, c);
            }
        }

        int write = 0;
        for (int i = 0; i < _collisionPairs.Count; i++)
        {
            CollisionPair pair = _collisionPairs[i];
            if (pair.Touching > 0)
            {
                pair.Fill();
                if (pair.Reported)
                {
                    _stays.Add(new PhysicsEvent(PhysicsEventKind.CollisionStay, pair.A, pair.B, pair, pair.Serial));
                }
                else
                {
                    pair.Reported = true;
                    _enters.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, pair.A, pair.B, pair, pair.Serial));
                }

                _collisionPairs[write++] = pair;
                continue;
            }

            // A pair that began and ended before it was ever collected goes away without a report.
            // A reported one leaves with its last measured values, since no touching contact
            // refreshed them.
            if (pair.Reported)
            {
                pair.Fill();
                _exits.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair.A, pair.B, pair, pair.Serial));
            }

            pair.Alive = false;
            _collisionIndex.Remove(pair.Key);
            // Not pooled yet: the leave event just queued still points at this pair, and delivery
            // reads ForA and ForB from it.
            _collisionReleased.Add(pair);
        }

        _collisionPairs.RemoveRange(write, _collisionPairs.Count - write);
    }

    // --- delivery --------------------------------------------------------------------------------

    private void Deliver()
    {
        // Leaves caused during delivery go to a fresh list and out with the next step.
        (_deliveringExits, _pendingExits) = (_pendingExits, _deliveringExits);
        try
        {
            DeliverAll(_deliveringExits);
            DeliverAll(_enters);
            DeliverAll(_stays);
            DeliverAll(_exits);
        }
        finally
        {
            // Runs even when delivery is cut short, so old events are not sent twice. The list
            // cleared here becomes _pendingExits at the next swap and has to be empty by then.
            _deliveringExits.Clear();
            _enters.Clear();
            _stays.Clear();
            _exits.Clear();
            for (int i = 0; i < _triggerReleased.Count; i++)
            {
                _triggerPool.Push(_triggerReleased[i]);
            }

            for (int i = 0; i < _collisionReleased.Count; i++)
            {
                CollisionPair pair = _collisionReleased[i];
                pair.Serial++;
                _collisionPool.Push(pair);
            }

            _triggerReleased.Clear();
            _collisionReleased.Clear();
        }
    }

    private void DeliverAll(List<PhysicsEvent> events)
    {
        for (int i = 0; i < events.Count; i++)
        {
            PhysicsEvent e = events[i];
            switch (e.Kind)
            {
                // The serial in the event was taken when it was collected. If a callback releases
                // the pair, its serial goes from, say, 4 to 5, and the queued event no longer
                // matches.
                case PhysicsEventKind.TriggerEnter:
                case PhysicsEventKind.TriggerStay:
                    // A callback earlier in this delivery may have ended the overlap already.
                    if (e.Pair is TriggerPair tp && (tp.Serial != e.Serial || !tp.Alive))
                    {
                        continue;
                    }

                    SendTrigger(e.A.GameObject, e.Kind, e.B);
                    SendTrigger(e.B.GameObject, e.Kind, e.A);
                    break;
                // Sent without checking the pair or the registration, because a leave is often
                // caused by a collider that is already gone. SendTrigger still skips components
                // that are not enabled or are destroyed, so the other side is told while the
                // disabled one is not.
                case PhysicsEventKind.TriggerExit:
                    SendTrigger(e.A.GameObject, e.Kind, e.B);
                    SendTrigger(e.B.GameObject, e.Kind, e.A);
                    break;
                default:
                    var cp = (CollisionPair)e.Pair!;
                    // An earlier callback may have disabled or destroyed one of the colliders,
                    // which makes an enter or stay pointless. Leaves still go out, so the
                    // remaining side learns that the contact ended.
                    if (e.Kind != PhysicsEventKind.CollisionExit && (!e.A.Registered || !e.B.Registered))
                    {
                        continue;
                    }

                    SendCollision(e.A.GameObject, e.Kind, cp.ForA);
                    SendCollision(e.B.GameObject, e.Kind, cp.ForB);
                    break;
            }
        }
    }

    private static void SendTrigger(SceneObject obj, PhysicsEventKind kind, Collider2D other)
    {
        IReadOnlyList<Component> list = obj.ComponentList;
        // The count is read again on each pass, because a callback may change the object's
        // components while they are being walked.
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.EnabledCalled || c.IsDestroyed)
            {
                continue;
            }

            // Each component has its own guard, so an exception in one callback is logged and the
            // others still get their report.
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter:
                        c.OnTriggerEnter2D(other);
                        break;
                    case PhysicsEventKind.TriggerStay:
                        c.OnTriggerStay2D(other);
                        break;
                    default:
                        c.OnTriggerExit2D(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"[{obj.Name}]: {c.GetType().Name}.{kind} failed: {ex}");
            }
        }
    }

    private static void SendCollision(SceneObject obj, PhysicsEventKind kind, Collision2D collision)
    {
        IReadOnlyList<Component> list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            // Checked just before each call and not once for the object, since the previous
            // component's callback may have disabled or destroyed this one.
            if (!c.EnabledCalled || c.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.CollisionEnter:
                        c.OnCollisionEnter2D(collision);
                        break;
                    case PhysicsEventKind.CollisionStay:
                        c.OnCollisionStay2D(collision);
                        break;
                    default:
                        c.OnCollisionExit2D(collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"[{obj.Name}]: {c.GetType().Name}.{kind} failed: {ex}");
            }
        }
    }

    // --- helpers ---------------------------------------------------------------------------------

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    /// <summary>
    /// Puts the smaller id in the upper 32 bits, so both orders give one key: (7, 3) and (3, 7)
    /// both give 3 * 2^32 + 7 = 12884901895. The cast to uint stops a negative lower half from
    /// spreading its sign over the upper half.
    /// </summary>
    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
