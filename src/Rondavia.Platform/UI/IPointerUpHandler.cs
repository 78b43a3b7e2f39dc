namespace Rondavia.Platform.UI;

/// <summary>Told when the pointer that went down on the widget is released (wherever it is).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
