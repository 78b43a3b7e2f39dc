namespace Rondavia.Platform.UI;

/// <summary>Told when a drag that started on the widget ends; after the drop on the target.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
