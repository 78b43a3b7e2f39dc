namespace Rondavia.Platform.UI;

public enum FitMode
{
    /// <summary>The size is left as set.</summary>
    Unconstrained,

    /// <summary>The size follows the preferred size of the widget (its texts or its layout group).</summary>
    PreferredSize,
}
