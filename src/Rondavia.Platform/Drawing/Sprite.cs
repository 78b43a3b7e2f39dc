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
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite '{name}': {width}x{height} does not match {rgba.Length} bytes of RGBA.");
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major RGBA, top row first.</summary>
    public byte[] Pixels { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The point the sprite hangs from, 0..1 from the bottom left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for a plain sprite.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Slot for the window host's texture of this sprite.</summary>
    internal object? TextureHandle { get; set; }

    /// <summary>Bumped when the pixels are changed in place, so the host uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkPixelsChanged() => Version++;

    public override string ToString() => Name;
}
