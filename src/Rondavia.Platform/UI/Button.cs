namespace Rondavia.Platform.UI;

/// <summary>A control that calls its listeners when clicked (pointer down and up on it, no drag between).</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Calls the click listeners as a click would, whether or not the button is interactable.</summary>
    public void Invoke() => OnClick.Invoke();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
