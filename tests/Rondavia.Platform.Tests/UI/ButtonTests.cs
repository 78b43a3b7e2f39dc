/*
 * Drives buttons through a UI fixture and counts the listener calls that result. Clicks arrive
 * either at a canvas position, which goes through hit testing, or by widget name through the host.
 * The tests cover adding and removing listeners, the conditions that block a click, a stopped
 * clock and overlapping widgets. The last one uses UiEvent alone, without a canvas.
 */
using System.Numerics;
using Rondavia.Platform.UI;

namespace Rondavia.Platform.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void AClickOnTheCentreCallsEachListenerOnceAndRemovedListenersStayQuiet()
    {
        Button button = null!;
        int first = 0, second = 0;
        using var ui = new UiFixture(canvas =>
            button = UiFactory.CreateButton(canvas.GameObject, "Play", null, "Play", UiFactory.Center, Vector2.Zero, new Vector2(300f, 100f)));
        // A named function can be passed again to RemoveListener and match, which a second lambda
        // with the same body would not.
        void Second() => second++;
        button.OnClick.AddListener(() => first++);
        button.OnClick.AddListener(Second);

        ui.Click(button.RectTransform.Rect.Center);
        Assert.Equal((1, 1), (first, second));

        button.OnClick.RemoveListener(Second);
        // Only the first listener is left, so this click moves the counts from (1, 1) to (2, 1).
        Assert.True(ui.Host.ClickWidget("Play"));
        Assert.Equal((2, 1), (first, second));

        button.OnClick.RemoveAllListeners();
        ui.Click(button.RectTransform.Rect.Center);
        Assert.Equal((2, 1), (first, second));
        // The result tells whether a widget was clicked, so an unknown name gives false.
        Assert.False(ui.Host.ClickWidget("Nothing"));
    }

    [Fact]
    public void ClickNeedsAnInteractableButtonUnderBothDownAndUp()
    {
        Button button = null!;
        int clicks = 0;
        using var ui = new UiFixture(canvas =>
            button = UiFactory.CreateButton(canvas.GameObject, "b", null, null, UiFactory.Center, Vector2.Zero, new Vector2(200f, 100f), () => clicks++));

        button.Interactable = false;
        ui.Click(button.RectTransform.Rect.Center);
        Assert.Equal(0, clicks);

        button.Interactable = true;
        // The button itself is interactable again here, so only the group on the same object can
        // block this click.
        button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Click(button.RectTransform.Rect.Center);
        Assert.Equal(0, clicks);
        // The group must be switched back on, or the pointer checks below would pass merely
        // because the button is still blocked.
        button.GetComponent<CanvasGroup>()!.Interactable = true;

        // Down on the button, up elsewhere: no click. Hidden: no click.
        ui.Host.PointerTo(button.RectTransform.Rect.Center);
        ui.Host.PointerDown();
        ui.Host.Step();
        // The button covers x 860 to 1060 and y 490 to 590 on the 1920 by 1080 canvas, so this
        // point is well outside it.
        ui.Host.PointerTo(new Vector2(5f, 5f));
        ui.Host.PointerUp();
        ui.Host.Step();
        Assert.Equal(0, clicks);

        button.GameObject.SetActive(false);
        Assert.False(ui.Host.ClickWidget("b"));
        ui.Click(new Vector2(960f, 540f));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ClicksWorkWhileTimeStandsStill()
    {
        int clicks = 0;
        using var ui = new UiFixture(canvas =>
            UiFactory.CreateButton(canvas.GameObject, "Resume", null, null, UiFactory.Center, Vector2.Zero, new Vector2(200f, 100f), () => clicks++));
        // Set after the button is built; a click that waited on scaled time would never arrive.
        ui.Engine.Time.TimeScale = 0f;

        Assert.True(ui.Host.ClickWidget("Resume"));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheTopmostWidgetTakesTheClick()
    {
        var order = new List<string>();
        Button lowCanvas = null!;
        using var ui = new UiFixture(canvas =>
        {
            lowCanvas = UiFactory.CreateButton(canvas.GameObject, "under", null, null, UiFactory.Center, Vector2.Zero, new Vector2(400f, 400f), () => order.Add("under"));
            UiFactory.CreateButton(canvas.GameObject, "over", null, null, UiFactory.Center, Vector2.Zero, new Vector2(100f, 100f), () => order.Add("over"));
            Image label = UiFactory.CreateImage(canvas.GameObject, "see-through", null, UiFactory.Center, Vector2.Zero, new Vector2(50f, 50f));
            // This image lies above both buttons at the centre, so the first click reaches "over"
            // only because the image ignores the pointer.
            label.RaycastTarget = false;
        });

        ui.Click(new Vector2(960f, 540f));
        // At x 1110 the point is past the right edge of "over" (1010) but still inside "under"
        // (1160).
        ui.Click(new Vector2(960f + 150f, 540f));
        Assert.Equal(["over", "under"], order);

        // A canvas with a higher sort order lies on top, wherever it sits in the scene.
        Canvas top = UiFactory.CreateCanvas(ui.Engine.ActiveScene!, "Popup", sortOrder: 5);
        UiFactory.CreateButton(top.GameObject, "popup", null, null, UiFactory.Center, Vector2.Zero, new Vector2(600f, 600f), () => order.Add("popup"));
        // The first canvas gets order 1, still below the popup's 5, so the order values decide who
        // is on top.
        ui.Canvas.SortOrder = 1;
        ui.Click(new Vector2(960f, 540f));
        Assert.Equal("popup", order[^1]);
    }

    [Fact]
    public void ListenersSetFromAnArrayRunAndLaterChangesLeaveThatArrayAlone()
    {
        var calls = new List<string>();
        var evt = new UiEvent();
        evt.AddListener(() => calls.Add("old"));
        Action[] own = [() => calls.Add("zone")];
        // SetListeners replaces what was there, so "old" is never called, and later additions run
        // after the array's own actions.
        evt.SetListeners(own);
        evt.AddListener(() => calls.Add("added"));
        evt.Invoke();
        Assert.Equal(["zone", "added"], calls);
        Assert.Single(own);

        evt.RemoveAllListeners();
        evt.SetListeners(own);
        calls.Clear();
        // Setting the same array again calls "zone" alone: the listener added earlier has not
        // crept back in.
        evt.Invoke();
        Assert.Equal(["zone"], calls);
    }
}
