namespace Rondavia.Platform.UI;

/// <summary>Fades a whole widget subtree and can make it ignore the pointer or stop its controls working.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of everything below, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False lets the pointer pass through the subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False makes every control below non-interactable.</summary>
    public bool Interactable { get; set; } = true;
}
