namespace Rondavia.Platform.UI;

/// <summary>Told when the pointer moves during a drag that started on the widget.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
