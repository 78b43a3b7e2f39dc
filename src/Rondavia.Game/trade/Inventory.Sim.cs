using Rondavia.Game.Trade;
using Rondavia.Platform.Logging;

/// <summary>The SIM card item: using it inserts a new card into the phone with the item's balance.</summary>
public sealed partial class Inventory
{
    public SIM? sim;

    /// <summary>Inserts the card of the chosen cell and uses the cell up, whatever its count.</summary>
    public void AddSimCard()
    {
        InventoryItems? entry = ActiveEntry;
        if (entry is null || entry.itemType != InventoryItems.typeOfItem.sim)
        {
            return;
        }

        if (sim is null)
        {
            Log.Error("inventory: a SIM card was used, but the town has no SIM card component");
            return;
        }

        sim.AddSimCard(entry.balance);
        ClearInventoryItem(activeSlot);
    }
}
