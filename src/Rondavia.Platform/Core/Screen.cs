using System.Numerics;

namespace Rondavia.Platform;

/// <summary>
/// The window's size and the mapping of the 1920x1080 UI canvas into it: scaled to fit, centred,
/// with letterbox bars. A screen capture requested here is taken by the host after drawing.
/// </summary>
public sealed class Screen
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>Canvas units to window pixels.</summary>
    public float CanvasScale { get; private set; } = 720f / 1080f;

    /// <summary>Window pixel position of the canvas's top-left corner.</summary>
    public Vector2 CanvasOffset { get; private set; }

    public string? PendingCapture { get; private set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        CanvasScale = MathF.Min(Width / ReferenceWidth, Height / ReferenceHeight);
        CanvasOffset = new Vector2((Width - (ReferenceWidth * CanvasScale)) * 0.5f, (Height - (ReferenceHeight * CanvasScale)) * 0.5f);
    }

    /// <summary>Window pixels (origin top left) to canvas units (origin bottom left, y up, 1920x1080).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        Vector2 p = (screen - CanvasOffset) / CanvasScale;
        return new Vector2(p.X, ReferenceHeight - p.Y);
    }

    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new Vector2(canvas.X, ReferenceHeight - canvas.Y) * CanvasScale + CanvasOffset;

    /// <summary>Asks the host to save this frame, once drawn, as a PNG at <paramref name="path"/>.</summary>
    public void RequestCapture(string path) => PendingCapture = path;

    internal string? TakePendingCapture()
    {
        string? path = PendingCapture;
        PendingCapture = null;
        return path;
    }
}
