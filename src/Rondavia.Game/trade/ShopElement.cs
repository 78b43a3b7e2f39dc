namespace Rondavia.Game.Trade;

/// <summary>One offer of a shop: what changes hands per click, and for how many coins.</summary>
public sealed class ShopElement
{
    public typeEnum type;

    public int itemID;

    public int itemCount;

    public int value;

    public enum typeEnum
    {
        /// <summary>The player sells to the shop.</summary>
        sell = 0,

        /// <summary>The player buys from the shop.</summary>
        buy = 1,
    }
}
