namespace Rondavia.Platform.Physics;

/// <summary>A circle collider; the radius grows with the larger of the object's two scale factors.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius != value)
            {
                _radius = value;
                MarkShapeChanged();
            }
        }
    }

    internal override void BuildSourceShape(ShapeData shape)
    {
        if (_radius > 0f)
        {
            shape.SetCircle(Offset, _radius);
        }
    }
}
