using System.Numerics;

namespace Rondavia.Platform.Drawing;

/// <summary>
/// A picture in memory: RGBA pixels (premultiplied alpha is not used), a size in pixels, a pivot and
/// how many pixels make one world unit. The window host uploads it to a texture on first draw.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, int width, int height, byte[] rgba, float pixelsPerUnit = DefaultPixelsPerUnit, Vector2? pivot = null)
        : this(name, new SpritePixels(name, width, height, rgba), pixelsPerUnit, pivot)
    {
    }

    internal Sprite(string name, SpritePixels pixels, float pixelsPerUnit, Vector2? pivot)
    {
        Name = name;
        Shared = pixels;
        Width = pixels.Width;
        Height = pixels.Height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major RGBA, top row first; shared with the other sprites cut from the same picture.</summary>
    public byte[] Pixels => Shared.Rgba;

    /// <summary>Where the picture draws anything (see <see cref="PixelBounds.DrawnAlpha"/>), known without reading pixels kept in the sprite cache.</summary>
    public PixelBounds DrawnBounds => Shared.DrawnBounds;

    public float PixelsPerUnit { get; }

    /// <summary>The point the sprite hangs from, 0..1 from the bottom left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for a plain sprite.</summary>
    public Vector4 Border { get; init; }

    /// <summary>The pixels and their texture, shared by the sprites cut from one picture.</summary>
    internal SpritePixels Shared { get; }

    /// <summary>The outline last traced from this sprite for colliders (see <see cref="Physics.TracedShape"/>).</summary>
    internal Physics.TracedShape? Traced;

    /// <summary>Bumped when the pixels are changed in place, so the host uploads them again.</summary>
    public int Version => Shared.Version;

    public void MarkPixelsChanged() => Shared.MarkChanged();

    public override string ToString() => Name;
}
