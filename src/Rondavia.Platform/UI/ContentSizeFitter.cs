namespace Rondavia.Platform.UI;

/// <summary>Sizes its own rect to its preferred size: a text's wrapped height, a layout group's children.</summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode _horizontal;
    private FitMode _vertical = FitMode.PreferredSize;

    public FitMode HorizontalFit
    {
        get => _horizontal;
        set
        {
            _horizontal = value;
            RectTransform.Bump();
        }
    }

    public FitMode VerticalFit
    {
        get => _vertical;
        set
        {
            _vertical = value;
            RectTransform.Bump();
        }
    }

    protected internal override void OnEnable() => RectTransform.Bump();

    protected internal override void OnDisable() => RectTransform.Bump();
}
