namespace Rondavia.Platform.UI;

/// <summary>A widget that draws something (an image or a text) and can catch the pointer.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this widget; a hit goes to the nearest handler up the tree.</summary>
    public bool RaycastTarget { get; set; } = true;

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

    /// <summary>The tint a control puts on its target (hover, press, disabled); multiplies <see cref="Color"/>.</summary>
    internal Color Tint { get; set; } = Color.White;

    protected internal override void Awake() => _ = RectTransform;
}
