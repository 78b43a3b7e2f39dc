/*
 * Checks a slider built by UiFactory inside a headless UiFixture: how an assigned value is limited
 * and rounded, and which changes reach its listeners. Each test captures the slider from the build
 * callback, which runs while the fixture loads its scene in the constructor, so the variable is
 * set before it is used.
 */
using System.Numerics;
using Rondavia.Platform.UI;

namespace Rondavia.Platform.Tests.UI;

public class SliderTests
{
    [Theory]
    [InlineData(0f, 100f, false, 55.5f, 55.5f)]
    [InlineData(0f, 100f, false, -5f, 0f)]
    [InlineData(0f, 100f, false, 115f, 100f)]
    [InlineData(0f, 100f, true, 55.5f, 56f)]
    [InlineData(0f, 10f, true, 2.4f, 2f)]
    [InlineData(10f, 20f, true, float.NaN, 10f)]
    public void ValueIsClampedAndRoundedForWholeNumbers(float min, float max, bool whole, float set, float expected)
    {
        Slider slider = null!;
        using var ui = new UiFixture(canvas =>
            slider = UiFactory.CreateSlider(canvas.GameObject, "s", null, null, null, UiFactory.Center, Vector2.Zero, new Vector2(400f, 40f)));
        // Range and rounding mode go in before the value, so the assignment alone has to produce
        // the expected result.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void ListenersHearChangesFromCodeAndPointerButNotSilentSetsOrRepeats()
    {
        Slider slider = null!;
        var heard = new List<float>();
        using var ui = new UiFixture(canvas =>
            slider = UiFactory.CreateSlider(canvas.GameObject, "health", null, null, null, UiFactory.Center, Vector2.Zero, new Vector2(400f, 40f), 0f, 100f));
        slider.OnValueChanged.AddListener(heard.Add);

        slider.Value = 40f;
        slider.Value = 40f;
        slider.Value = 140f;
        // The silent set adds no entry, so the press below is heard at index 2.
        slider.SetValueWithoutNotify(10f);
        Assert.Equal([40f, 100f], heard);
        Assert.Equal(10f, slider.Value);

        // The fill spans the value's share of the track.
        Assert.Equal(0.1f, slider.FillRect!.AnchorMax.X, 3);

        // Pressing at three quarters of the track sets 75, dragging to the left end sets 0.
        UiRect track = slider.RectTransform.Rect;
        // The release point lies 50 units beyond the track, so ending at exactly 0 also shows the
        // clamping.
        ui.Drag(new Vector2(track.X + (track.Width * 0.75f), track.Center.Y), new Vector2(track.X - 50f, track.Center.Y));
        Assert.Equal(75f, heard[2], 1);
        Assert.Equal(0f, slider.Value);
    }
}
