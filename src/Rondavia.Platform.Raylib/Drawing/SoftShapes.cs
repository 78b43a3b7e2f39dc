using Rondavia.Platform.Drawing;

namespace Rondavia.Platform.Raylib.Drawing;

/// <summary>Pictures made in code for the world pass: the soft glow of lights and the round particle dot.</summary>
public static class SoftShapes
{
    /// <summary>White with alpha falling smoothly from the centre to nothing at the rim.</summary>
    public static Sprite MakeGlow(int size = 128)
    {
        byte[] rgba = new byte[size * size * 4];
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r;
                float dy = (y + 0.5f - r) / r;
                float d2 = Math.Min(1f, (dx * dx) + (dy * dy));
                float a = (1f - d2) * (1f - d2);
                int i = ((y * size) + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(a * 255f + 0.5f);
            }
        }

        return new Sprite("glow", size, size, rgba);
    }

    /// <summary>A filled white disc with an anti-aliased edge.</summary>
    public static Sprite MakeDot(int size = 32)
    {
        byte[] rgba = new byte[size * size * 4];
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r;
                float dy = y + 0.5f - r;
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                float a = Math.Clamp(r - d, 0f, 1f);
                int i = ((y * size) + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(a * 255f + 0.5f);
            }
        }

        return new Sprite("dot", size, size, rgba);
    }
}
