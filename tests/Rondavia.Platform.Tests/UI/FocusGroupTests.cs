/*
 * Steers a focus group by key taps and pad presses over controls laid out by hand, and checks
 * which one holds the focus after each press. The fixture's builder fills the captured variables,
 * so they are set before the first press. Positions are offsets from the centre with y up, and the
 * expected moves follow from them, so shifting a control can change which neighbour wins. State
 * carries over from step to step: each press starts from the focus the last one left.
 */
using System.Numerics;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

namespace Rondavia.Platform.Tests.UI;

public class FocusGroupTests
{
    [Fact]
    public void KeysAndThePadMoveTheFocusOverASmallPanelSkippingWhatCannotBeUsed()
    {
        Button a = null!, b = null!, c = null!, off = null!;
        Slider volume = null!;
        FocusGroup group = null!;
        int pressedC = 0, backs = 0;
        using var ui = new UiFixture(canvas =>
        {
            // a b      (off is switched off, right of b)
            // c
            // volume
            a = UiFactory.CreateButton(canvas.GameObject, "A", null, "A", UiFactory.Center, new Vector2(-200f, 200f), new Vector2(150f, 80f));
            b = UiFactory.CreateButton(canvas.GameObject, "B", null, "B", UiFactory.Center, new Vector2(0f, 200f), new Vector2(150f, 80f));
            off = UiFactory.CreateButton(canvas.GameObject, "Off", null, "Off", UiFactory.Center, new Vector2(200f, 200f), new Vector2(150f, 80f));
            off.Interactable = false;
            c = UiFactory.CreateButton(canvas.GameObject, "C", null, "C", UiFactory.Center, new Vector2(-200f, 50f), new Vector2(150f, 80f), () => pressedC++);
            volume = UiFactory.CreateSlider(canvas.GameObject, "Volume", null, null, null, UiFactory.Center, new Vector2(-200f, -100f), new Vector2(300f, 40f));
            group = canvas.GameObject.AddComponent<FocusGroup>();
            group.OnBack = () => backs++;
            // B and not A, the control made first, so the check after the first press shows that
            // this setting decides.
            group.FirstFocus = b;
        });
        HeadlessPad(ui, PadButton.DPadDown); // the first press only shows the focus
        Assert.Same(b, group.Focused);

        ui.Host.Tap(Key.Right); // the switched-off button is no stop: the focus wraps round to A
        Assert.Same(a, group.Focused);
        ui.Host.Tap(Key.Down);
        Assert.Same(c, group.Focused);
        HeadlessPad(ui, PadButton.A);
        ui.Host.Tap(Key.Enter);
        // One press from the pad and one from the keyboard, each counted once.
        Assert.Equal(2, pressedC);

        ui.Host.Tap(Key.Down);
        Assert.Same(volume, group.Focused);
        volume.Value = 0.5f;
        ui.Host.Tap(Key.Right); // a slider steps instead of moving on
        // One step to the right is a tenth, from 0.5 to 0.6.
        Assert.Equal(0.6f, volume.Value, 3);
        Assert.Same(volume, group.Focused);

        HeadlessPad(ui, PadButton.B);
        ui.Host.Tap(Key.Escape);
        // The pad's B and the Escape key each reach OnBack once.
        Assert.Equal(2, backs);

        // A pop-up's group takes the keys while it is open, then the panel gets them back.
        Button yes = null!;
        SceneObject popup = UiFactory.CreateStretched(ui.Canvas.GameObject, "Popup").GameObject;
        yes = UiFactory.CreateButton(popup, "Yes", null, "Yes", UiFactory.Center, Vector2.Zero, new Vector2(150f, 80f));
        FocusGroup top = popup.AddComponent<FocusGroup>();
        ui.Host.Tap(Key.Down);
        Assert.Same(yes, top.Focused);
        // The lower group keeps its place while the pop-up has the keys. Had it heard the same
        // key, its focus would have moved.
        Assert.Same(volume, group.Focused);
        popup.SetActive(false);
        // Up from the slider at y -100 leads to C at y 50, which shows that the first group hears
        // the keys again.
        ui.Host.Tap(Key.Up);
        Assert.Same(c, group.Focused);
    }

    [Fact]
    public void AControlBarelyToTheSideLosesToTheNextOneAlongAVanishedFocusStartsAgainAndAClippingFieldStillShowsTheFrame()
    {
        Button cell = null!, next = null!, close = null!;
        InputField field = null!;
        FocusGroup group = null!;
        using var ui = new UiFixture(canvas =>
        {
            //          close
            // cell              next
            // field (clips its own children)
            cell = UiFactory.CreateButton(canvas.GameObject, "Cell", null, null, UiFactory.Center, new Vector2(0f, 0f), new Vector2(100f, 100f));
            close = UiFactory.CreateButton(canvas.GameObject, "Close", null, null, UiFactory.Center, new Vector2(20f, 90f), new Vector2(80f, 80f));
            next = UiFactory.CreateButton(canvas.GameObject, "Next", null, null, UiFactory.Center, new Vector2(160f, -60f), new Vector2(100f, 100f));
            field = UiFactory.CreateInputField(canvas.GameObject, "Field", null, "type", UiFactory.Center, new Vector2(0f, -300f), new Vector2(300f, 80f));
            field.GameObject.AddComponent<RectMask>();
            group = canvas.GameObject.AddComponent<FocusGroup>();
            group.FirstFocus = cell;
        });
        ui.Host.Tap(Key.Right);
        // The first tap only showed the focus on the cell; this one moves it. Close is nearer,
        // about 92 against 171, but lies 20 to the side and 90 up, while Next lies 160 to the side
        // and 60 down. Distance alone would pick the wrong one.
        ui.Host.Tap(Key.Right);
        Assert.Same(next, group.Focused);
        // Back to the cell first, so that Up is measured from there and reaches Close.
        ui.Host.Tap(Key.Left);
        ui.Host.Tap(Key.Up);
        Assert.Same(close, group.Focused);

        // The control under a showing focus goes away (a list rebuilt): the focus goes back to its start.
        ui.Engine.Destroy(close.GameObject);
        ui.Host.Step(2);
        Assert.Same(cell, group.Focused);

        // The frame of a field that clips its children is drawn beside it, over the same rectangle.
        group.Focus(field);
        ui.Host.Step();
        SceneObject frame = ui.Engine.FindObject("Focus Frame")!;
        // The frame reaches outside the field, so as the field's child it would be cut off by the
        // mask. It therefore shares the field's parent.
        Assert.Same(field.GameObject.Parent, frame.Parent);
        UiRect around = frame.GetComponent<RectTransform>()!.Rect;
        UiRect inside = field.RectTransform.Rect;
        // The frame stands out by the gap, so its minimum is lower and its maximum higher than the
        // field's.
        Assert.Equal(inside.XMin - FocusGroup.FrameGap, around.XMin, 2);
        Assert.Equal(inside.YMax + FocusGroup.FrameGap, around.YMax, 2);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the next call with the same button
    /// counts as a new press and not as one held down.
    /// </summary>
    private static void HeadlessPad(UiFixture ui, PadButton button)
    {
        ui.Engine.Input.ReportPadButton(button, true);
        ui.Host.Step();
        ui.Engine.Input.ReportPadButton(button, false);
        ui.Host.Step();
    }
}
