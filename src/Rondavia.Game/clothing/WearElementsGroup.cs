using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Clothing;

/// <summary>A group of pieces of one type, and the image of the shop's preview that shows the one chosen.</summary>
public sealed class WearElementsGroup
{
    public Image? image;

    public List<TStringItem> name = [];

    public List<WearElements> elements = [];
}
