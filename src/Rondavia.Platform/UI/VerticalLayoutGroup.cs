namespace Rondavia.Platform.UI;

/// <summary>Stacks the children from the top down. By default it sets their widths to its own and leaves their heights.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}
