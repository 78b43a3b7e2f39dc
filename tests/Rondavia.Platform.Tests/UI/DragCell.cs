/*
 * Turns pointer callbacks into name-tagged strings, so a test can compare a whole gesture with one
 * expected list. Cells share that list only when the test assigns them the same Journal; otherwise
 * each keeps its own. A drop also stores the dragged object, which stays null until then.
 */
using Rondavia.Platform.UI;

namespace Rondavia.Platform.Tests.UI;

/// <summary>An inventory-like cell that writes every pointer event it gets into a shared journal.</summary>
internal sealed class DragCell : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IPointerClickHandler
{
    public List<string> Journal { get; set; } = [];

    public SceneObject? DraggedAtDrop { get; private set; }

    public void OnBeginDrag(PointerEventData eventData) => Journal.Add(Name + ":begin");

    public void OnDrag(PointerEventData eventData)
    {
        // A run of drag events leaves one entry, so the expected list does not depend on how many
        // steps the drag took.
        if (Journal.Count == 0 || Journal[^1] != Name + ":drag")
        {
            Journal.Add(Name + ":drag");
        }
    }

    public void OnEndDrag(PointerEventData eventData) => Journal.Add(Name + ":end");

    public void OnDrop(PointerEventData eventData)
    {
        DraggedAtDrop = eventData.PointerDrag;
        Journal.Add(Name + ":drop");
    }

    public void OnPointerClick(PointerEventData eventData) => Journal.Add(Name + ":click");
}
