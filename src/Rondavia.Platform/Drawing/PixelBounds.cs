namespace Rondavia.Platform.Drawing;

/// <summary>
/// A rectangle of a picture's pixels, top-left origin; <see cref="Width"/> 0 when it holds none. As
/// <see cref="Sprite.DrawnBounds"/> it is where the picture draws anything: pixels whose alpha is above
/// <see cref="DrawnAlpha"/>, so the faint edge of a soft shadow does not count.
/// </summary>
public readonly record struct PixelBounds(int X, int Y, int Width, int Height)
{
    public const byte DrawnAlpha = 16;

    public bool IsEmpty => Width == 0 || Height == 0;

    /// <summary>The bounds of the pixels of <paramref name="rgba"/> (row-major RGBA) whose alpha is above <see cref="DrawnAlpha"/>.</summary>
    public static PixelBounds Drawn(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            return default;
        }

        int minX = int.MaxValue, minY = -1, maxX = -1, maxY = -1;
        int stride = width * 4;
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<byte> row = rgba.Slice(y * stride, stride);
            int first = -1;
            for (int x = 0; x < width; x++)
            {
                if (row[(x * 4) + 3] > DrawnAlpha)
                {
                    first = x;
                    break;
                }
            }

            if (first < 0)
            {
                continue;
            }

            int last = first;
            for (int x = width - 1; x > first; x--)
            {
                if (row[(x * 4) + 3] > DrawnAlpha)
                {
                    last = x;
                    break;
                }
            }

            if (minY < 0)
            {
                minY = y;
            }

            maxY = y;
            minX = Math.Min(minX, first);
            maxX = Math.Max(maxX, last);
        }

        return maxY < 0 ? default : new PixelBounds(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
