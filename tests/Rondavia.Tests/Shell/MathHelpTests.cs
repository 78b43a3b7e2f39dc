/*
 * Pins down the edges of two MathHelp functions: an inclusive range test and a colour blend with a
 * clamped factor.
 */
using Rondavia.Platform;

namespace Rondavia.Tests.Shell;

public sealed class MathHelpTests
{
    /// <summary>
    /// A reversed range such as 9 to 5 holds nothing, not even 7, while 3 to 3 holds just 3. The
    /// last row spans every int, a width that does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(5, 9, 5, true)]
    [InlineData(5, 9, 9, true)]
    [InlineData(5, 9, 7, true)]
    [InlineData(5, 9, 4, false)]
    [InlineData(5, 9, 10, false)]
    [InlineData(9, 5, 7, false)]
    [InlineData(3, 3, 3, true)]
    [InlineData(int.MinValue, int.MaxValue, 0, true)]
    public void InRoundIncludesBothEnds(int start, int end, int value, bool expected) =>
        Assert.Equal(expected, MathHelp.Math.InRound(start, end, value));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void ColorLerpClampsTheSpeed(float speed, float t)
    {
        var a = new Color(0.2f, 0.4f, 1f, 0f);
        var b = new Color(1f, 0f, 0.5f, 1f);

        Color c = MathHelp.Math.ColorLerp(a, b, speed);

        // With speed 0.25, red is 0.2 + 0.8 * 0.25 = 0.4.
        Assert.Equal(a.R + ((b.R - a.R) * t), c.R, 5);
        Assert.Equal(a.G + ((b.G - a.G) * t), c.G, 5);
        Assert.Equal(a.B + ((b.B - a.B) * t), c.B, 5);
        Assert.Equal(a.A + ((b.A - a.A) * t), c.A, 5);
    }
}
