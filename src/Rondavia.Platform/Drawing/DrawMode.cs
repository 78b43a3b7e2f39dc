namespace Rondavia.Platform.Drawing;

/// <summary>How a sprite renderer fills its area.</summary>
public enum DrawMode
{
    /// <summary>The sprite once, at its own size times the object's scale.</summary>
    Simple = 0,

    /// <summary>The sprite repeated to fill <see cref="SpriteRenderer.Size"/> (ground, walls, floors).</summary>
    Tiled = 1,
}
