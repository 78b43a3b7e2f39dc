using SimpleTranslationSystem;

namespace Rondavia.Game.Trade;

/// <summary>A shop as its data asset describes it: its name, the prompt at its door and its offers in display order.</summary>
public sealed class ShopStock
{
    public ShopStock(string id) => Id = id;

    public string Id { get; }

    public List<TStringItem> Name { get; } = [];

    public List<TStringItem> Prompt { get; } = [];

    public List<ShopElement> Elements { get; } = [];
}
