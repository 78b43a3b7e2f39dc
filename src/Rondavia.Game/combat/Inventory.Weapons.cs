/// <summary>
/// The inventory's actions for weapons and tools: taking a weapon in hand from its cell (the one held
/// until now goes back into that cell), fuelling the torch and loading the rifle. Bound into
/// <see cref="inventoryActions"/> by the town's weapon builder.
/// </summary>
public sealed partial class Inventory
{
    /// <summary>The player's weapon switcher.</summary>
    public WeaponControl? weaponControl;

    /// <summary>
    /// Takes the chosen cell's weapon in hand. The weapon held until now goes back into that cell as
    /// one unit, as a weapon always lies in a cell; with bare hands (or a spent flare) the cell ends empty.
    /// </summary>
    public void EquipWeapon()
    {
        Slot? active = SlotAt(activeSlot);
        InventoryItems? entry = ActiveEntry;
        if (active is null || entry is null || weaponControl is null)
        {
            return;
        }

        int giveBack = weaponControl.HeldItem;
        weaponControl.TakeOut(entry.weaponID);
        EditInventorySlot(activeSlot, -active.count, 0);
        if (giveBack != 0)
        {
            EditInventorySlot(activeSlot, 1, giveBack);
        }
    }

    /// <summary>Puts one unit of the chosen fuel into the torch, only while the torch is held.</summary>
    public void AddToTorch()
    {
        Slot? active = SlotAt(activeSlot);
        InventoryItems? entry = ActiveEntry;
        if (active is null || entry is null || weaponControl is null || weaponControl.weaponNowID != WeaponControl.Torch)
        {
            return;
        }

        Torch? torch = weaponControl.weapons[WeaponControl.Torch].weapon?.GetComponent<Torch>();
        if (torch is null)
        {
            return;
        }

        torch.AddFuel(entry.fuel);
        EditInventorySlot(activeSlot, -1, active.itemID);
    }

    /// <summary>Loads one round of the chosen cell into the held rifle, when they fit it and it has room.</summary>
    public void AddToFireWeapon()
    {
        Slot? active = SlotAt(activeSlot);
        InventoryItems? entry = ActiveEntry;
        if (active is null || entry is null || weaponControl is null || !entry.weaponIDToAdd.Contains(weaponControl.weaponNowID))
        {
            return;
        }

        if (!weaponControl.AddPatrons(1))
        {
            return;
        }

        // Through the cell edit, so the carried weight and the walking speed follow at once.
        EditInventorySlot(activeSlot, -1, active.itemID);
    }
}
