/*
 * Checks the order of drag, drop and click events between two inventory-like cells. Cells builds a
 * grid holding A and B, gives both the same journal and hands everything back to the test, which
 * must dispose the fixture. Each test then drags with the fixture and compares the journal with
 * the expected sequence. A shared journal is what makes the order across the two cells visible.
 */
using System.Numerics;
using Rondavia.Platform.UI;

namespace Rondavia.Platform.Tests.UI;

public class DragDropTests
{
    private static (UiFixture Ui, DragCell A, DragCell B, List<string> Journal) Cells()
    {
        var journal = new List<string>();
        DragCell a = null!, b = null!;
        var ui = new UiFixture(canvas =>
        {
            RectTransform grid = UiFactory.CreateRect(canvas.GameObject, "grid", UiFactory.Center, Vector2.Zero, new Vector2(400f, 200f));
            GridLayoutGroup layout = grid.GameObject.AddComponent<GridLayoutGroup>();
            layout.CellSize = new Vector2(150f, 150f);
            // Two cells of 150 with a gap of 50 need 350 units, so both fit side by side in the
            // 400-wide grid.
            layout.Spacing = new Vector2(50f, 0f);
            foreach (string name in new[] { "A", "B" })
            {
                Image cell = UiFactory.CreateImage(grid.GameObject, name, null, UiFactory.Center, Vector2.Zero, Vector2.One);

                // The count text on the cell takes the pointer too; events still reach the cell.
                UiFactory.CreateText(cell.GameObject, "count", "3", 20f, UiFactory.BottomRight, Vector2.Zero, new Vector2(40f, 30f));
                DragCell c = cell.GameObject.AddComponent<DragCell>();
                // Without this each cell would write to its own list and the order between A and B
                // would be lost.
                c.Journal = journal;
                if (name == "A")
                {
                    a = c;
                }
                else
                {
                    b = c;
                }
            }
        });
        return (ui, a, b, journal);
    }

    [Fact]
    public void DropReachesTheTargetBeforeTheSourceHearsTheEndOfItsDrag()
    {
        (UiFixture ui, DragCell a, DragCell b, List<string> journal) = Cells();
        using (ui)
        {
            Vector2 from = a.GetComponent<RectTransform>()!.Rect.Center;
            // Ten units in from the top right corner, so the drop lands off-centre but still
            // inside B.
            Vector2 to = b.GetComponent<RectTransform>()!.Rect.Max - new Vector2(10f, 10f);
            ui.Drag(from, to);

            Assert.Equal(["A:begin", "A:drag", "B:drop", "A:end"], journal);
            // The drop target learns the source through the event data, which must name A's object
            // and not B's.
            Assert.Same(a.GameObject, b.DraggedAtDrop);
        }
    }

    [Fact]
    public void ASmallWobbleIsATapAndAReleaseOverNothingOnlyEndsTheDrag()
    {
        (UiFixture ui, DragCell a, DragCell _, List<string> journal) = Cells();
        using (ui)
        {
            Vector2 centre = a.GetComponent<RectTransform>()!.Rect.Center;
            // The move is about 3.6 units long, short enough to count as a click with no drag
            // events.
            ui.Drag(centre, centre + new Vector2(3f, 2f));
            Assert.Equal(["A:click"], journal);

            journal.Clear();
            // This point lies outside the grid, so no cell hears a drop, yet A must still get its
            // end event.
            ui.Drag(centre, new Vector2(20f, 20f));
            Assert.Equal(["A:begin", "A:drag", "A:end"], journal);
        }
    }
}
