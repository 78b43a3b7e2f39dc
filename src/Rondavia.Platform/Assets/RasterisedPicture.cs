using Rondavia.Platform.OS;
using SkiaSharp;

namespace Rondavia.Platform.Assets;

/// <summary>
/// Straight-alpha RGBA pixels of one rasterised picture, held outside the managed heap until disposed:
/// art that goes to the sprite cache is never copied into an array (one of the size of a screen would
/// sit on the large object heap until a full collection).
/// </summary>
internal sealed class RasterisedPicture : IDisposable
{
    private readonly SKPixmap _pixmap;
    private IntPtr _block;

    private RasterisedPicture(int width, int height, IntPtr block, SKPixmap pixmap)
    {
        Width = width;
        Height = height;
        _block = block;
        _pixmap = pixmap;
    }

    public int Width { get; }

    public int Height { get; }

    public nint ByteCount => (nint)Width * Height * 4;

    public ReadOnlySpan<byte> Pixels => _pixmap.GetPixelSpan();

    /// <summary>The pixels of <paramref name="surface"/> made straight-alpha RGBA; null when there is no room or they cannot be read.</summary>
    public static RasterisedPicture? ReadFrom(SKSurface surface, int width, int height)
    {
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        nint bytes = (nint)width * height * 4;
        IntPtr block = NativeHeap.Take(bytes);
        if (block == IntPtr.Zero)
        {
            return null;
        }

        if (!surface.ReadPixels(straight, block, width * 4, 0, 0))
        {
            NativeHeap.Give(block, bytes);
            return null;
        }

        return new RasterisedPicture(width, height, block, new SKPixmap(straight, block, width * 4));
    }

    public void Dispose()
    {
        _pixmap.Dispose();
        NativeHeap.Give(_block, ByteCount);
        _block = IntPtr.Zero;
    }
}
