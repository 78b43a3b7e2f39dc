using Rondavia.Platform;

namespace MathHelp;

/// <summary>The two small pure helpers of the game clock: a closed range test and a colour blend.</summary>
public static class Math
{
    /// <summary>True when <paramref name="value"/> lies in [start, end], both ends included; an inverted range holds nothing.</summary>
    public static bool InRound(int start, int end, int value) => start <= value && value <= end;

    /// <summary>Blends each channel from <paramref name="a"/> towards <paramref name="b"/>; <paramref name="speed"/> is clamped to 0..1.</summary>
    public static Color ColorLerp(Color a, Color b, float speed)
    {
        float t = speed < 0f ? 0f : (speed > 1f ? 1f : speed);
        if (float.IsNaN(t))
        {
            t = 0f;
        }

        return new Color(
            a.R + ((b.R - a.R) * t),
            a.G + ((b.G - a.G) * t),
            a.B + ((b.B - a.B) * t),
            a.A + ((b.A - a.A) * t));
    }
}
