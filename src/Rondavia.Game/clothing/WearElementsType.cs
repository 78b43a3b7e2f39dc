using SimpleTranslationSystem;

namespace Rondavia.Game.Clothing;

/// <summary>A clothing type of the shop (hats, accessories) and its groups.</summary>
public sealed class WearElementsType
{
    public List<TStringItem> name = [];

    public List<WearElementsGroup> groups = [];
}
