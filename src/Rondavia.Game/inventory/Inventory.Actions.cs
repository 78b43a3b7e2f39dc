using Rondavia.Platform.Logging;

/// <summary>
/// The item actions behind the inventory's buttons. Each button sends an action name; the names and
/// the operations bound to them are the scene's <see cref="inventoryActions"/> table. Every action
/// works on the cell at <see cref="activeSlot"/>. The weapon, torch, rifle and SIM card actions live
/// with their subsystems and are bound into the table by the scene.
/// </summary>
public sealed partial class Inventory
{
    // Names the action buttons send.
    public const string InfoAction = "Info";
    public const string CloseInfoAction = "CloseInfo";
    public const string EatAction = "Eat";
    public const string DropAction = "DropItem";
    public const string ReadAction = "OpenRead";
    public const string CloseReadAction = "CloseRead";
    public const string BookAction = "OpenBook";
    public const string EquipWeaponAction = "EquipWeapon";
    public const string TorchAction = "AddToTorch";
    public const string FireWeaponAction = "AddToFireWeapon";
    public const string SimCardAction = "AddSimCard";

    /// <summary>Runs the operations bound to <paramref name="type"/> on the chosen cell; an empty cell only hides the panel and buttons.</summary>
    public void ButtonAction(string type)
    {
        Slot? active = SlotAt(activeSlot);
        if (active is null || active.itemID == 0)
        {
            infoObject?.SetActive(false);
            HideActionButtons();
            return;
        }

        for (int i = 0; i < inventoryActions.Count; i++)
        {
            InventoryAction action = inventoryActions[i];
            if (!string.Equals(action.name, type, StringComparison.Ordinal))
            {
                continue;
            }

            for (int m = 0; m < action.methods.Count; m++)
            {
                action.methods[m]();
            }
        }

        SlotAt(activeSlot)?.UpdateSlot();
    }

    /// <summary>The entry of the chosen cell, or null when it is empty or out of range.</summary>
    public InventoryItems? ActiveEntry
    {
        get
        {
            Slot? active = SlotAt(activeSlot);
            return active is null || active.itemID == 0 ? null : Entry(active.itemID);
        }
    }

    public void Info(bool isOpen)
    {
        InventoryItems? entry = ActiveEntry;
        if (isOpen && entry is not null)
        {
            if (infoText is not null)
            {
                infoText.Content = entry.DisplayInfo;
            }

            if (infoTitleText is not null)
            {
                infoTitleText.Content = entry.DisplayName;
            }

            if (infoIcon is not null)
            {
                infoIcon.Sprite = entry.itemType == InventoryItems.typeOfItem.note ? NoteSprite : entry.image;
            }
        }

        infoObject?.SetActive(isOpen);
    }

    public void Eat()
    {
        Slot? active = SlotAt(activeSlot);
        InventoryItems? entry = ActiveEntry;
        if (active is null || entry is null)
        {
            return;
        }

        int health = entry.addHealth;
        EditInventorySlot(activeSlot, -1, active.itemID);
        if (healthControl is not null)
        {
            healthControl.AddHealth(health);
        }
        else
        {
            Log.Warning("inventory: eaten, but there is no health to add to");
        }
    }

    /// <summary>Drops the chosen cell's whole content beside the player as one pickup.</summary>
    public void DropItem()
    {
        Slot? active = SlotAt(activeSlot);
        if (active is null || active.itemID == 0)
        {
            return;
        }

        // A cell of a kind that never stacks holds one unit; should it ever hold more, all of them go
        // into the pickup rather than vanishing with the emptied cell.
        int count = Math.Max(1, active.count);
        DropPickup(active.itemID, count);
        EditInventorySlot(activeSlot, -active.count, 0);
        infoObject?.SetActive(false);
        HideActionButtons();
    }

    public void OpenRead(bool isOpen)
    {
        InventoryItems? entry = ActiveEntry;
        if (isOpen && noteReadText is not null && entry is not null)
        {
            noteReadText.Content = entry.noteText;
        }

        note?.SetActive(isOpen);
    }

    public void OpenBook()
    {
        InventoryItems? entry = ActiveEntry;
        if (book is null || entry is null)
        {
            return;
        }

        book.filePath = entry.path;
        if (book.Load())
        {
            book.GameObject.SetActive(true);
        }
    }

    /// <summary>The table entry of an action name, made when missing, so a subsystem can bind its operations to it.</summary>
    public InventoryAction Action(string name)
    {
        for (int i = 0; i < inventoryActions.Count; i++)
        {
            if (string.Equals(inventoryActions[i].name, name, StringComparison.Ordinal))
            {
                return inventoryActions[i];
            }
        }

        var action = new InventoryAction { name = name };
        inventoryActions.Add(action);
        return action;
    }
}
