namespace Rondavia.Platform.UI;

/// <summary>Told when the pointer goes down and up on the widget without a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
