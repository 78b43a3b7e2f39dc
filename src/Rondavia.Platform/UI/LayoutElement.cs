namespace Rondavia.Platform.UI;

/// <summary>Overrides the preferred size a widget reports to layout groups, or takes it out of layout.</summary>
public sealed class LayoutElement : Component
{
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private bool _ignoreLayout;

    /// <summary>Negative: use what the widget reports.</summary>
    public float PreferredWidth
    {
        get => _preferredWidth;
        set
        {
            _preferredWidth = value;
            RectTransform.Bump();
        }
    }

    /// <summary>Negative: use what the widget reports.</summary>
    public float PreferredHeight
    {
        get => _preferredHeight;
        set
        {
            _preferredHeight = value;
            RectTransform.Bump();
        }
    }

    /// <summary>A layout group leaves this widget where it is and does not count it.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            _ignoreLayout = value;
            RectTransform.Bump();
        }
    }
}
