/*
 * Keeps the parent-child tree of scene objects and converts between local and world space. Only
 * local position, scale and rotation are stored; world getters recurse up through the parents, and
 * world setters convert into the parent's space, then store through the local properties. Those
 * setters end in a walk down the subtree that raises each version. Reparenting updates both child
 * lists first, then tells the owning object, which brings its scene, the scene's root list and its
 * active state into line.
 */
using System.Numerics;

namespace Rondavia.Platform;

/// <summary>
/// Position, scale and rotation about z of a scene object, relative to its parent. World values are
/// worked out from the parent chain when asked; scenes are shallow, so no caching is needed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;

    internal Transform(SceneObject owner)
    {
        GameObject = owner;
    }

    public SceneObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>Bumped on every change here or above, so physics can tell a moved object from a still one.</summary>
    internal int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Touch();
        }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Touch();
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector2 Position2 => new(Position.X, Position.Y);

    public float Rotation
    {
        // Angles are summed and not wrapped: 270 under a parent at 180 reads as 450.
        get => Parent is null ? _localRotation : Parent.Rotation + _localRotation;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>
    /// Multiplied axis by axis with rotation ignored, so a rotated child of an unevenly scaled
    /// parent gets no skew.
    /// </summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Scales, then rotates, then moves. With position (10, 0), scale 2 and rotation 90, local (1,
    /// 0) becomes (2, 0), then (0, 2), then (10, 2).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 scale = LossyScale;
        float x = local.X * scale.X;
        float y = local.Y * scale.Y;
        float rotation = Rotation;
        if (rotation != 0f)
        {
            float radians = rotation * (MathF.PI / 180f);
            (float sin, float cos) = MathF.SinCos(radians);
            (x, y) = ((x * cos) - (y * sin), (x * sin) + (y * cos));
        }

        Vector3 origin = Position;
        return new Vector3(origin.X + x, origin.Y + y, origin.Z + (local.Z * scale.Z));
    }

    /// <summary>
    /// Undoes TransformPoint in reverse order, so the same transform takes (10, 2) back to (1, 0),
    /// within float rounding.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 origin = Position;
        float x = world.X - origin.X;
        float y = world.Y - origin.Y;
        float rotation = Rotation;
        if (rotation != 0f)
        {
            float radians = -rotation * (MathF.PI / 180f);
            (float sin, float cos) = MathF.SinCos(radians);
            (x, y) = ((x * cos) - (y * sin), (x * sin) + (y * cos));
        }

        Vector3 scale = LossyScale;
        // An axis scaled to zero has no inverse; it yields 0 instead of infinity or NaN.
        return new Vector3(
            scale.X == 0f ? 0f : x / scale.X,
            scale.Y == 0f ? 0f : y / scale.Y,
            scale.Z == 0f ? 0f : (world.Z - origin.Z) / scale.Z);
    }

    /// <summary>Moves this object under <paramref name="parent"/> (or to the root), keeping its world place unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Starts at the new parent itself, so parenting to oneself is caught too. A cycle would
        // make the recursive world getters endless, and checking before any change leaves the tree
        // intact on a throw.
        for (Transform? t = parent; t is not null; t = t.Parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
            }
        }

        // Read before relinking, since these values depend on the current parent.
        Vector3 worldPosition = Position;
        float worldRotation = Rotation;
        Vector3 worldScale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent scale of 2 gives local 3; a zero parent axis takes the
            // world scale unchanged.
            _localScale = new Vector3(
                parentScale.X == 0f ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        // Needed even when the local values stay the same, because a new parent changes the world
        // values.
        Touch();
        GameObject.OnParentChanged();
    }

    /// <summary>The direct child with this name, or a path of names separated by "/".</summary>
    public Transform? Find(string path)
    {
        // Takes the first match at each level and never backtracks: if two children share a name,
        // only the first one's subtree is searched.
        Transform current = this;
        foreach (Range part in path.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> name = path.AsSpan()[part];
            Transform? next = null;
            foreach (Transform child in current._children)
            {
                if (name.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// True for the object itself and for ancestors at any depth.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public int GetSiblingIndex() => Parent is null ? GameObject.Scene?.RootIndexOf(GameObject) ?? 0 : Parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (Parent is null)
        {
            return;
        }

        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        Parent._children.Remove(this);
        // The index counts positions after removal: of three children two remain, so 5 clamps to
        // 2, the last place.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    /// <summary>
    /// Skips OnParentChanged, so the object is not put back among its scene's roots.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    private void Touch()
    {
        // Compare for equality only: one SetParent that keeps the world place raises it by three.
        Version++;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].Touch();
        }
    }
}
