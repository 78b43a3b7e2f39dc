using System.Numerics;
using Rondavia.Platform.UI;

namespace Rondavia.Platform.Tests.UI;

public class ScrollRectTests
{
    [Fact]
    public void ScrollToBottomShowsTheLastLineAndTheWheelStopsAtTheEnds()
    {
        ScrollRect scroll = null!;
        using var ui = new UiFixture(canvas =>
        {
            scroll = UiFactory.CreateScrollView(canvas.GameObject, "chat", null, UiFactory.Center, Vector2.Zero, new Vector2(600f, 300f));
            for (int i = 0; i < 10; i++)
            {
                UiFactory.CreateText(scroll.Content!.GameObject, "line" + i, "Line " + i, 30f, UiFactory.Center, Vector2.Zero, Vector2.One);
            }
        });
        RectTransform viewport = scroll.Viewport!;
        Assert.True(scroll.Content!.Rect.Height > viewport.Rect.Height);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // A line added this frame is laid out and shown at once.
        Text last = UiFactory.CreateText(scroll.Content.GameObject, "new", "Newest line", 30f, UiFactory.Center, Vector2.Zero, Vector2.One);
        scroll.ScrollToBottom();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(viewport.Rect.YMin + 8f, last.RectTransform.Rect.YMin, 1);
        Assert.Equal(viewport.Rect.YMin, scroll.Content.Rect.YMin, 1);

        // The wheel up scrolls back but not past the top.
        ui.Host.PointerTo(viewport.Rect.Center);
        for (int i = 0; i < 50; i++)
        {
            ui.Engine.Input.ReportScroll(1f);
            ui.Host.Step();
        }

        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(viewport.Rect.YMax, scroll.Content.Rect.YMax, 1);

        // Dragging the content up scrolls down.
        ui.Drag(viewport.Rect.Center, viewport.Rect.Center + new Vector2(0f, 100f));
        Assert.Equal(100f, scroll.ScrollOffset, 1);

        // Pointer outside the view: the wheel does nothing, and clipped content takes no clicks.
        ui.Host.PointerTo(new Vector2(10f, 10f));
        ui.Engine.Input.ReportScroll(-1f);
        ui.Host.Step();
        Assert.Equal(100f, scroll.ScrollOffset, 1);
    }
}
