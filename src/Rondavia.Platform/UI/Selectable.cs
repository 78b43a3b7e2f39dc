namespace Rondavia.Platform.UI;

/// <summary>
/// A control the player works with the pointer or, through a <see cref="FocusGroup"/>, the keys and the
/// gamepad (button, slider, text field): it can be switched off, and it tints its target graphic while
/// hovered or focused, pressed or switched off.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;
    private bool _focused;
    private RectTransform? _rect;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic that takes the tint; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public RectTransform RectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed)
            {
                _rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            }

            return _rect;
        }
    }

    public bool IsPressed => _pressed;

    public bool IsHovered => _hovered;

    /// <summary>True while a <see cref="FocusGroup"/> has its keyboard and gamepad focus here.</summary>
    public bool HasFocus => _focused;

    /// <summary>Interactable itself, active, and not inside a canvas group that switches controls off.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (SceneObject? o = GameObject; o is not null; o = o.Parent)
        {
            CanvasGroup? group = o.GetComponent<CanvasGroup>();
            if (group is not null && !group.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    protected internal override void Awake()
    {
        _ = RectTransform;
        TargetGraphic ??= GameObject.GetComponent<Image>();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        ApplyTint();
    }

    internal void SetFocused(bool focused)
    {
        _focused = focused;
        ApplyTint();
    }

    /// <summary>Puts the colour for the current state on the target graphic.</summary>
    protected void ApplyTint()
    {
        Graphic? target = TargetGraphic;
        if (target is null)
        {
            return;
        }

        target.Tint = !_interactable ? DisabledColor : _pressed ? PressedColor : _hovered || _focused ? HighlightedColor : NormalColor;
    }
}
