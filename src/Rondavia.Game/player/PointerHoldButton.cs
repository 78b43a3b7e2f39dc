using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Player;

/// <summary>
/// An on-screen control that acts while held, not on click: the walking arrows and the jump button.
/// Pressing runs <see cref="OnDown"/>, releasing (wherever the pointer is) runs <see cref="OnUp"/>; the
/// image darkens while held. Works paused too, as all UI does.
/// </summary>
public sealed class PointerHoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public static readonly Color HeldTint = new(0.75f, 0.75f, 0.75f);

    private Color _normal = Color.White;

    public UiEvent OnDown { get; } = new();

    public UiEvent OnUp { get; } = new();

    public Graphic? targetGraphic;

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsHeld && targetGraphic is not null)
        {
            _normal = targetGraphic.Color;
            targetGraphic.Color = new Color(_normal.R * HeldTint.R, _normal.G * HeldTint.G, _normal.B * HeldTint.B, _normal.A);
        }

        IsHeld = true;

        OnDown.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Release();
    }

    protected override void OnDisable()
    {
        if (IsHeld)
        {
            Release();
        }
    }

    private void Release()
    {
        IsHeld = false;
        if (targetGraphic is not null)
        {
            targetGraphic.Color = _normal;
        }

        OnUp.Invoke();
    }
}
