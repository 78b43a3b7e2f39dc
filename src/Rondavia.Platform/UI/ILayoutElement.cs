namespace Rondavia.Platform.UI;

/// <summary>Something that tells layout groups and size fitters how big it would like to be, in canvas units.</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }

    float PreferredHeight { get; }
}
