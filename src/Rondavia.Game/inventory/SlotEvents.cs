using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Inventory;

/// <summary>
/// The pointer events of one inventory cell, as lists of operations the scene binds: a tap, the start
/// and end of a drag that began on the cell, and a drop onto it. The cell's own picture is the target;
/// the drop reaches the target cell before the source hears that its drag ended.
/// </summary>
public sealed class SlotEvents : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public UiEvent onTap { get; } = new();

    public UiEvent onBeginDrag { get; } = new();

    public UiEvent onEndDrag { get; } = new();

    public UiEvent onDrop { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => onTap.Invoke();

    public void OnBeginDrag(PointerEventData eventData) => onBeginDrag.Invoke();

    public void OnDrag(PointerEventData eventData)
    {
        // The dragged icon follows the pointer by itself; a drag handler is what makes the cell draggable.
    }

    public void OnEndDrag(PointerEventData eventData) => onEndDrag.Invoke();

    public void OnDrop(PointerEventData eventData) => onDrop.Invoke();
}
