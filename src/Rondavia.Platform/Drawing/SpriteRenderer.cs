using System.Numerics;

namespace Rondavia.Platform.Drawing;

/// <summary>
/// Draws a sprite at its object's transform: tinted by <see cref="Color"/> (and by the ambient light of the
/// object's layer), flipped, rotated, and either once or tiled over <see cref="Size"/>. A negative scale
/// mirrors the sprite just as a flip does.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels; white leaves them as drawn.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public DrawMode DrawMode { get; set; } = DrawMode.Simple;

    /// <summary>The area, in world units before the object's scale, that a tiled sprite fills.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The drawn size in world units, before the object's scale.</summary>
    public Vector2 LocalSize => DrawMode == DrawMode.Tiled ? Size : Sprite?.WorldSize ?? Vector2.Zero;

    /// <summary>The world-space box the sprite covers (rotation ignored), for culling and placing.</summary>
    public void GetWorldBounds(out Vector2 min, out Vector2 max)
    {
        Vector2 size = LocalSize;
        Vector3 scale = Transform.LossyScale;
        Vector2 pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        Vector3 p = Transform.Position;
        float w = size.X * MathF.Abs(scale.X);
        float h = size.Y * MathF.Abs(scale.Y);
        float left = scale.X < 0f ^ FlipX ? (1f - pivot.X) * w : pivot.X * w;
        float bottom = scale.Y < 0f ^ FlipY ? (1f - pivot.Y) * h : pivot.Y * h;
        min = new Vector2(p.X - left, p.Y - bottom);
        max = new Vector2(min.X + w, min.Y + h);
    }
}
