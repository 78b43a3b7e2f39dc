using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Logging;

/// <summary>
/// The crafting area of the inventory panel: six cells the player drags ingredients into and an
/// output cell that shows what they make. Recipes match by position; extra units do not spoil a match.
/// Taking the result out of the output cell uses up one recipe's worth; closing the area gives what
/// is left in the grid back to the inventory. The output cell is only a preview: it is cleared when
/// the area closes, and the ingredients are used up only if the grid still makes the result when it is
/// taken.
/// </summary>
public sealed class Craft : Component
{
    public const string OpenState = "open";
    public const string CloseState = "close";

    public Inventory? inventory;

    public AnimationController? playerViewAnimator;

    public AnimationController? inventoryAnimator;

    public Slot? outputSlot;

    public List<CraftRecipe> craftRecipes = [];

    public List<Slot> slots = [];

    public SlotElement lastSlotElement = new();

    public int nowCraftID = -1;

    public bool isOpened;

    public void SwitchCraftMenu()
    {
        isOpened = !isOpened;
        if (isOpened)
        {
            // A hidden area's animation does not run: it is switched on first, and "open" slides it in.
            inventoryAnimator?.GameObject.SetActive(true);
            inventoryAnimator?.Play(OpenState);
            if (playerViewAnimator is not null)
            {
                playerViewAnimator.Enabled = false;
            }

            CraftCheck();
            return;
        }

        inventoryAnimator?.Play(CloseState);
        Invoke(nameof(EnablePlayerViewAnimator), 2f);

        // The preview goes first, so nothing below can take it for a real cell.
        ClearOutput();
        if (inventory is null)
        {
            return;
        }

        for (int i = 0; i < slots.Count; i++)
        {
            Slot cell = slots[i];
            if (cell.itemID == 0 || cell.count <= 0)
            {
                continue;
            }

            int id = cell.itemID;
            int count = cell.count;
            inventory.EditInventorySlot(cell.index, -count, 0);
            inventory.AddItem(count, id);
        }

    }

    /// <summary>Shows the first recipe the grid makes in the output cell, or empties it.</summary>
    public void CraftCheck()
    {
        int match = FindMatch();
        nowCraftID = match;
        if (outputSlot is null)
        {
            return;
        }

        if (match >= 0)
        {
            SlotElement output = craftRecipes[match].output;
            outputSlot.itemID = output.itemID;
            outputSlot.count = output.itemsCount;
        }
        else
        {
            outputSlot.itemID = 0;
            outputSlot.count = 0;
        }

        outputSlot.UpdateSlot();
    }

    /// <summary>A drag from the output cell begins: what it held is noted.</summary>
    public void ReadLastOutputSlotData()
    {
        lastSlotElement = outputSlot is null ? new SlotElement() : new SlotElement(outputSlot.itemID, outputSlot.count);
    }

    /// <summary>The drag from the output cell ended: if the result left it, one recipe's worth is used up.</summary>
    public void LoadOutputSlotDataFromLast()
    {
        if (outputSlot is not null && nowCraftID >= 0 && nowCraftID < craftRecipes.Count &&
            (outputSlot.itemID != lastSlotElement.itemID || outputSlot.count != lastSlotElement.itemsCount))
        {
            CraftRecipe recipe = craftRecipes[nowCraftID];
            if (Matches(recipe))
            {
                for (int j = 0; j < slots.Count && j < recipe.slotElements.Count; j++)
                {
                    slots[j].count -= recipe.slotElements[j].itemsCount;
                    slots[j].UpdateSlot();
                }

                inventory?.UpdatePlayerSpeed();
            }
            else if (inventory is not null && !inventory.RemoveItem(lastSlotElement.itemsCount, lastSlotElement.itemID))
            {
                // The grid changed under the drag: the result is taken back rather than given for nothing.
                Log.Warning($"crafting: the result {lastSlotElement.itemID} left the output without its ingredients and could not be taken back");
            }
        }

        CraftCheck();
        lastSlotElement = new SlotElement();
    }

    public void EnablePlayerViewAnimator()
    {
        if (playerViewAnimator is not null)
        {
            playerViewAnimator.Enabled = true;
        }
    }

    /// <summary>Closes the area if it is open (the inventory panel is closing).</summary>
    public void CloseIfOpen()
    {
        if (isOpened)
        {
            SwitchCraftMenu();
        }
    }

    /// <summary>Position of the first recipe the grid makes, or -1.</summary>
    public int FindMatch()
    {
        for (int r = 0; r < craftRecipes.Count; r++)
        {
            if (Matches(craftRecipes[r]))
            {
                return r;
            }
        }

        return -1;
    }

    private bool Matches(CraftRecipe recipe)
    {
        if (recipe.slotElements.Count > slots.Count)
        {
            return false;
        }

        for (int j = 0; j < recipe.slotElements.Count; j++)
        {
            SlotElement element = recipe.slotElements[j];
            Slot cell = slots[j];
            if (cell.itemID != element.itemID || cell.count < element.itemsCount)
            {
                return false;
            }
        }

        return true;
    }

    private void ClearOutput()
    {
        nowCraftID = -1;
        if (outputSlot is not null)
        {
            outputSlot.itemID = 0;
            outputSlot.count = 0;
            outputSlot.UpdateSlot();
        }
    }
}
