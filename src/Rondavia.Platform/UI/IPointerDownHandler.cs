namespace Rondavia.Platform.UI;

/// <summary>Told when the pointer goes down on the widget.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
