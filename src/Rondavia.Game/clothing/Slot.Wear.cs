using Rondavia.Game.Clothing;

/// <summary>The clothing cells hand their pieces to the worn-clothes display of the inventory's character.</summary>
public sealed partial class Slot
{
    partial void WearPut(int wearSlot, InventoryItems entry)
    {
        WearDisplay? display = items?.wearDisplay;
        if (display is null)
        {
            return;
        }

        display.SetWearElement(wearSlot, entry.path, entry.sideSpritePath, entry.spriteID);
        display.DisplayWear();
    }

    partial void WearCleared(int wearSlot) => items?.wearDisplay?.ClearSlot(wearSlot);
}
