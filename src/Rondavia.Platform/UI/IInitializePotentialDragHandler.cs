namespace Rondavia.Platform.UI;

/// <summary>Told when the pointer goes down on a widget that can be dragged; clear UseDragThreshold to drag at once.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
