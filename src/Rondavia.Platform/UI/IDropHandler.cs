namespace Rondavia.Platform.UI;

/// <summary>Told when a drag ends over the widget; comes before the source's end of drag.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
