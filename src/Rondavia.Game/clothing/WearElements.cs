using Rondavia.Platform.Drawing;

namespace Rondavia.Game.Clothing;

/// <summary>One piece the shop sells: its item in the inventory's catalogue and its price in coins.</summary>
public sealed class WearElements
{
    /// <summary>Kept with the entry; the shop shows the catalogue's icon.</summary>
    public Sprite? sprite;

    public int idInInventory;

    public int value;
}
