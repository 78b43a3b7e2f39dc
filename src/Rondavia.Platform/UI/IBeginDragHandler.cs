namespace Rondavia.Platform.UI;

/// <summary>Told when a drag starts on the widget (the pointer moved far enough while down).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
