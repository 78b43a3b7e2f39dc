/*
 * Checks where widgets land, in canvas units, when anchors, pivots, scale, window shape and layout
 * groups act on them. Each test builds a small tree in the fixture's callback, which has been laid
 * out once by the time the constructor returns, and compares rects with numbers worked out by
 * hand. The canvas is 1920 by 1080 with its origin at the bottom left and y pointing up, so a
 * rect's X and Y are its lower left corner. Changes to position, size or scale show in Rect at
 * once, while changes that a layout group must react to are read after a host step.
 */
using System.Numerics;
using Rondavia.Platform.UI;

namespace Rondavia.Platform.Tests.UI;

public class RectLayoutTests
{
    [Fact]
    public void AnchorsPivotAndOffsetsGiveTheRectInCanvasUnits()
    {
        RectTransform panel = null!, corner = null!, stretched = null!, centred = null!;
        using var ui = new UiFixture(canvas =>
        {
            panel = UiFactory.CreateRect(canvas.GameObject, "panel", UiFactory.TopRight, new Vector2(-20f, -10f), new Vector2(400f, 300f));
            corner = UiFactory.CreateRect(panel.GameObject, "corner", UiFactory.BottomLeft, new Vector2(5f, 5f), new Vector2(50f, 40f));
            stretched = UiFactory.CreateStretched(panel.GameObject, "fill");
            // The insets run left, bottom, right, top: the width is 400 - 10 - 30 = 360 and the
            // height 300 - 20 - 40 = 240.
            stretched.Stretch(10f, 20f, 30f, 40f);
            centred = UiFactory.CreateRect(panel.GameObject, "mid", UiFactory.Center, Vector2.Zero, new Vector2(100f, 100f));
            // The anchored position stays zero, so the new pivot, the top left corner, moves onto
            // the panel's centre (1700, 920) and the rect hangs down from there to y 820.
            centred.Pivot = new Vector2(0f, 1f);
        });

        // The panel's top right corner sits 20 left of and 10 below the canvas corner, at (1900,
        // 1070); taking off its size gives (1500, 770).
        Assert.Equal(new UiRect(1500f, 770f, 400f, 300f), panel.Rect);
        Assert.Equal(new UiRect(1505f, 775f, 50f, 40f), corner.Rect);
        Assert.Equal(new UiRect(1510f, 790f, 360f, 240f), stretched.Rect);
        Assert.Equal(new UiRect(1700f, 820f, 100f, 100f), centred.Rect);

        // Moving the parent moves the cached child rects too.
        panel.AnchoredPosition = new Vector2(-120f, -10f);
        Assert.Equal(1405f, corner.Rect.X);
        // The panel resizes about its top right corner, now (1800, 1070), so its lower left
        // becomes (1600, 970) and the insets leave 160 by 40.
        panel.SetSize(new Vector2(200f, 100f));
        Assert.Equal(new UiRect(1610f, 990f, 160f, 40f), stretched.Rect);
    }

    [Fact]
    public void AScaledWidgetShrinksAboutItsPivotWithItsChildren()
    {
        RectTransform panel = null!, corner = null!;
        Text label = null!;
        using var ui = new UiFixture(canvas =>
        {
            panel = UiFactory.CreateRect(canvas.GameObject, "panel", UiFactory.Center, Vector2.Zero, new Vector2(400f, 200f));
            corner = UiFactory.CreateRect(panel.GameObject, "corner", UiFactory.BottomLeft, new Vector2(10f, 10f), new Vector2(40f, 40f));
            label = UiFactory.CreateText(panel.GameObject, "label", "Hello", 40f, UiFactory.Center, Vector2.Zero, new Vector2(300f, 60f));
        });
        // Must be read before the scale changes, because PreferredWidth follows the scale of the
        // parents.
        float fullWidth = label.PreferredWidth;

        panel.Transform.LocalScale = new System.Numerics.Vector3(0.5f, 0.5f, 1f);
        // The centre stays at (960, 540) while the size halves. The child's offset halves with it:
        // 860 + 10 * 0.5 = 865.
        Assert.Equal(new UiRect(860f, 490f, 200f, 100f), panel.Rect);
        Assert.Equal(new UiRect(865f, 495f, 20f, 20f), corner.Rect);
        // The float 2f is a tolerance of two units; an int in that place would mean decimal
        // places.
        Assert.Equal(fullWidth * 0.5f, label.PreferredWidth, 2f);

        panel.Transform.LocalScale = System.Numerics.Vector3.One;
        Assert.Equal(new UiRect(770f, 450f, 40f, 40f), corner.Rect);
    }

    [Fact]
    public void LetterboxedWindowMapsScreenPointsOntoTheCanvas()
    {
        Button button = null!;
        int clicks = 0;
        using var ui = new UiFixture(canvas =>
            button = UiFactory.CreateButton(canvas.GameObject, "b", null, null, UiFactory.BottomLeft, new Vector2(100f, 150f), new Vector2(200f, 100f), () => clicks++));

        // A square window: the canvas is scaled to its width with bars above and below.
        ui.Engine.Screen.Resize(960, 960);
        // 960 / 1920 gives 0.5, so the canvas is 540 pixels high and (960 - 540) / 2 = 210 is left
        // for each bar.
        Assert.Equal(0.5f, ui.Engine.Screen.CanvasScale);
        Assert.Equal(new Vector2(0f, 210f), ui.Engine.Screen.CanvasOffset);
        // Screen y runs downwards, so the canvas's bottom edge is at 210 + 540 = 750.
        Vector2 bottomLeftOfCanvas = ui.Engine.Ui.ScreenToCanvas(new Vector2(0f, 750f));
        Assert.Equal(Vector2.Zero, bottomLeftOfCanvas);

        // Screen point (100, 650) is canvas (200, 200): inside the button.
        ui.Engine.Input.ReportPointerPosition(new Vector2(100f, 650f));
        // Press and release fall in separate frames, and the click is counted only after the
        // second step.
        ui.Host.PointerDown();
        ui.Host.Step();
        ui.Host.PointerUp();
        ui.Host.Step();
        Assert.Equal(1, clicks);
        Assert.True(button.RectTransform.Contains(new Vector2(200f, 200f)));
    }

    [Fact]
    public void GridPlacesCellsRowByRowAndVerticalGroupStacksFromTheTop()
    {
        var cells = new List<RectTransform>();
        RectTransform a = null!, b = null!, list = null!;
        using var ui = new UiFixture(canvas =>
        {
            RectTransform grid = UiFactory.CreateRect(canvas.GameObject, "grid", UiFactory.TopLeft, Vector2.Zero, new Vector2(500f, 500f));
            GridLayoutGroup g = grid.GameObject.AddComponent<GridLayoutGroup>();
            g.CellSize = new Vector2(100f, 80f);
            g.Spacing = new Vector2(10f, 20f);
            g.Padding = new UiPadding(5f, 0f, 7f, 0f);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 3;
            for (int i = 0; i < 5; i++)
            {
                // The 1 by 1 size is a throwaway: the grid replaces it with CellSize.
                cells.Add(UiFactory.CreateRect(grid.GameObject, "cell" + i, UiFactory.Center, Vector2.Zero, new Vector2(1f, 1f)));
            }

            list = UiFactory.CreateRect(canvas.GameObject, "list", UiFactory.BottomLeft, Vector2.Zero, new Vector2(300f, 400f));
            VerticalLayoutGroup v = list.GameObject.AddComponent<VerticalLayoutGroup>();
            v.Spacing = 10f;
            a = UiFactory.CreateRect(list.GameObject, "a", UiFactory.Center, Vector2.Zero, new Vector2(50f, 60f));
            b = UiFactory.CreateRect(list.GameObject, "b", UiFactory.Center, Vector2.Zero, new Vector2(50f, 30f));
        });

        // Left padding 5 and top padding 7 place the first cell. Columns advance by 100 + 10 and
        // rows by 80 + 20, so cell 4 is in row 1, column 1: x = 5 + 110 and y = 993 - 100.
        Assert.Equal(new UiRect(5f, 1080f - 7f - 80f, 100f, 80f), cells[0].Rect);
        Assert.Equal(new UiRect(225f, 993f, 100f, 80f), cells[2].Rect);
        Assert.Equal(new UiRect(115f, 893f, 100f, 80f), cells[4].Rect);

        // The group widens its children to the list's 300 but keeps their heights. From the top at
        // 400, a takes 60, then after a gap of 10, b ends at 300.
        Assert.Equal(new UiRect(0f, 340f, 300f, 60f), a.Rect);
        Assert.Equal(new UiRect(0f, 300f, 300f, 30f), b.Rect);

        // A hidden child leaves the stack and the others close up.
        a.GameObject.SetActive(false);
        ui.Host.Step();
        Assert.Equal(new UiRect(0f, 370f, 300f, 30f), b.Rect);
    }

    [Fact]
    public void ALayoutInsideAPanelPoppingOpenKeepsItsChildrensSizes()
    {
        RectTransform panel = null!, entry = null!, cell = null!, next = null!;
        using var ui = new UiFixture(canvas =>
        {
            panel = UiFactory.CreateRect(canvas.GameObject, "panel", UiFactory.Center, Vector2.Zero, new Vector2(800f, 600f));
            RectTransform list = UiFactory.CreateRect(panel.GameObject, "list", UiFactory.TopLeft, Vector2.Zero, new Vector2(400f, 500f));
            VerticalLayoutGroup v = list.GameObject.AddComponent<VerticalLayoutGroup>();
            // With width control and expansion both off, the entry keeps its own width of 400.
            v.ChildControlWidth = false;
            v.ChildForceExpandWidth = false;
            entry = UiFactory.CreateRect(list.GameObject, "entry", UiFactory.Top, Vector2.Zero, new Vector2(400f, 92f));
            RectTransform grid = UiFactory.CreateRect(panel.GameObject, "grid", UiFactory.TopRight, Vector2.Zero, new Vector2(380f, 400f));
            // Two 190 cells fill the 380 width exactly. Measured against the scaled width of 228,
            // only one would fit and the second would drop to a new row.
            grid.GameObject.AddComponent<GridLayoutGroup>().CellSize = new Vector2(190f, 200f);
            cell = UiFactory.CreateRect(grid.GameObject, "cell", UiFactory.Center, Vector2.Zero, Vector2.One);
            next = UiFactory.CreateRect(grid.GameObject, "next", UiFactory.Center, Vector2.Zero, Vector2.One);
        });

        // Laid out over several frames at a small scale, as while the panel grows open.
        for (int i = 0; i < 5; i++)
        {
            // A layout that read the scaled rect and wrote it back as the size would shrink the
            // entry again on each pass; five passes at 0.6 would take 92 down to about 7.
            panel.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            LayoutRebuilder.MarkLayoutForRebuild(panel);
            ui.Host.Step();
        }

        // 400 and 92 times 0.6, applied once however many frames have run.
        Assert.Equal(240f, entry.Rect.Width, 3);
        Assert.Equal(55.2f, entry.Rect.Height, 3);
        panel.Transform.LocalScale = Vector3.One;
        ui.Host.Step();
        Assert.Equal(new Vector2(400f, 92f), entry.Rect.Size);
        Assert.Equal(new Vector2(400f, 92f), entry.LayoutSize);

        // Both cells still share one row of the grid.
        Assert.Equal(new Vector2(190f, 200f), cell.Rect.Size);
        Assert.Equal(cell.Rect.Y, next.Rect.Y);
    }
}
