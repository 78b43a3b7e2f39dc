/*
 * Shrinks a sprite by averaging blocks of its pixels into a new four-byte-per-pixel buffer,
 * keeping the proportions apart from rounding. A photo that needs no shrinking comes back as the
 * same object, not as a copy.
 */
using Rondavia.Platform.Drawing;

namespace Rondavia.Game.Phone;

/// <summary>A small copy of a photo for the gallery's grid, so a folder of full-screen pictures does not fill the memory.</summary>
public static class PhotoThumbnail
{
    public static Sprite Make(Sprite photo, int maxSide)
    {
        ArgumentNullException.ThrowIfNull(photo);
        // Capped at 1, so a small photo is never enlarged. An 800 by 600 photo with maxSide 200
        // gets scale 0.25 and becomes 200 by 150.
        float scale = MathF.Min(1f, (float)maxSide / Math.Max(photo.Width, photo.Height));
        int w = Math.Max(1, (int)(photo.Width * scale));
        int h = Math.Max(1, (int)(photo.Height * scale));
        if (w == photo.Width && h == photo.Height)
        {
            return photo;
        }

        byte[] src = photo.Pixels;
        byte[] dst = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int y0 = y * photo.Height / h;
            // Integer division makes neighbouring blocks meet without gaps or overlap: 5 rows
            // shrunk to 2 give rows 0-1 and 2-4. The block holds at least one row, which keeps n
            // above zero for the divisions below.
            int y1 = Math.Max(y0 + 1, (y + 1) * photo.Height / h);
            for (int x = 0; x < w; x++)
            {
                int x0 = x * photo.Width / w;
                int x1 = Math.Max(x0 + 1, (x + 1) * photo.Width / w);

                // The average of the block of photo pixels under this one.
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int sy = y0; sy < y1; sy++)
                {
                    int row = sy * photo.Width;
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = (row + sx) * 4;
                        r += src[i];
                        g += src[i + 1];
                        b += src[i + 2];
                        a += src[i + 3];
                        n++;
                    }
                }

                int o = ((y * w) + x) * 4;
                dst[o] = (byte)(r / n);
                dst[o + 1] = (byte)(g / n);
                dst[o + 2] = (byte)(b / n);
                dst[o + 3] = (byte)(a / n);
            }
        }

        return new Sprite(photo.Name + " (thumbnail)", w, h, dst, photo.PixelsPerUnit);
    }
}
