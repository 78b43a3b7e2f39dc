namespace Rondavia.Platform.UI;

public enum ImageFillMethod
{
    /// <summary>Filled from the left edge (or the right with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>Filled from the bottom edge (or the top with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical,
}
