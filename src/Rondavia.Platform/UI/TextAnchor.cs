namespace Rondavia.Platform.UI;

/// <summary>Where a text sits in its rect (and where a layout group puts its children).</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
