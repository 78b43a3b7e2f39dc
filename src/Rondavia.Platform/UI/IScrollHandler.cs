namespace Rondavia.Platform.UI;

/// <summary>Told when the mouse wheel turns over the widget.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
