using Rondavia.Platform;
using Rondavia.Platform.UI;

/// <summary>
/// One cell of the inventory: what it holds (<see cref="itemID"/>, <see cref="count"/>), its icon and
/// count text, and the cell operations bound to its tap, drag and drop.
/// </summary>
public sealed partial class Slot : Component
{
    /// <summary>First position of the clothing cells in the slot list.</summary>
    public const int FirstWearIndex = 32;

    public Text? countIndicator;

    public Image? itemImage;

    public int count;

    public int itemID;

    public Inventory? items;

    /// <summary>This cell's own position in the inventory's slot list.</summary>
    public int index;

    /// <summary>
    /// A cell that only shows what something would give (the crafting output). Its content is no one's
    /// yet: adding, taking, counting, weighing and the inventory file all pass it by.
    /// </summary>
    public bool isPreview;

    public bool IsEmpty => itemID == 0;

    public bool IsWearCell => index >= FirstWearIndex;

    /// <summary>Refreshes the cell: an empty count resets it, the count shows from 2 up (never on a weapon), and the icon follows the item.</summary>
    public void UpdateSlot()
    {
        Inventory? inventory = items;
        if (count <= 0)
        {
            itemID = 0;
            count = 0;
        }

        InventoryItems? entry = inventory?.Entry(itemID);
        if (countIndicator is not null)
        {
            bool show = count > 0 && itemID != 0 && count != 1 && entry is not null && entry.itemType != InventoryItems.typeOfItem.weapon;
            countIndicator.Content = show ? CountText(count) : string.Empty;
        }

        if (itemImage is not null && inventory is not null && entry is not null)
        {
            itemImage.Sprite = entry.itemType == InventoryItems.typeOfItem.note ? inventory.NoteSprite : entry.image;
        }
    }

    /// <summary>A tap: shows the buttons that fit the cell's item and makes it the cell the actions work on.</summary>
    public void Use()
    {
        Inventory? inventory = items;
        if (inventory is null)
        {
            return;
        }

        inventory.HideActionButtons();
        if (itemID == 0)
        {
            return;
        }

        inventory.ShowActionButtons(inventory.Entry(itemID)?.itemType);
        inventory.activeSlot = index;
    }

    public void OnSlotDrag()
    {
        Inventory? inventory = items;
        if (inventory is null || itemID == 0)
        {
            return;
        }

        itemImage?.GameObject.SetActive(false);
        countIndicator?.GameObject.SetActive(false);
        inventory.activeSlot = index;
        inventory.BeginDragIcon(itemImage?.Sprite, countIndicator?.Content ?? string.Empty);
        inventory.isDragNow = true;
        inventory.HideActionButtons();
    }

    public void OnSlotStopDrag()
    {
        itemImage?.GameObject.SetActive(true);
        countIndicator?.GameObject.SetActive(true);
        if (items is not null)
        {
            items.EndDragIcon();
            items.isDragNow = false;
        }
    }

    /// <summary>A drop onto this cell from the cell being dragged: a merge of equal stacks, else a swap.</summary>
    public void OnSlotDrop()
    {
        Inventory? inventory = items;
        if (inventory is null || !inventory.isDragNow)
        {
            return;
        }

        Slot? source = inventory.SlotAt(inventory.activeSlot);
        if (source is null || source == this || !inventory.AcceptsDrop(source, this))
        {
            return;
        }

        Exchange(inventory, source, this);
        source.UpdateSlot();
        UpdateSlot();
    }

    /// <summary>A drop onto a clothing cell: only clothes go in, and the worn display follows.</summary>
    public void OnSlotDropWithTypeWear()
    {
        Inventory? inventory = items;
        if (inventory is null || !inventory.isDragNow)
        {
            return;
        }

        Slot? source = inventory.SlotAt(inventory.activeSlot);
        if (source is null || source == this || inventory.Entry(source.itemID)?.itemType != InventoryItems.typeOfItem.wear)
        {
            return;
        }

        Exchange(inventory, source, this);
        source.UpdateSlot();
        InventoryItems? worn = inventory.Entry(itemID);
        if (worn is not null)
        {
            WearPut(index - FirstWearIndex, worn);
        }

        UpdateSlot();
    }

    /// <summary>The end of a drag from a clothing cell: a cell left without clothes takes them off the character.</summary>
    public void OnSlotStopDragWeather()
    {
        if (items?.Entry(itemID)?.itemType != InventoryItems.typeOfItem.wear)
        {
            WearCleared(index - FirstWearIndex);
        }
    }

    /// <summary>The worn-clothes display puts a piece on (number of the wear slot, the piece's entry).</summary>
    partial void WearPut(int wearSlot, InventoryItems entry);

    /// <summary>The worn-clothes display takes the piece of this wear slot off.</summary>
    partial void WearCleared(int wearSlot);

    /// <summary>The exchange of a drop: equal stackable items merge up to the stack limit, then the two cells swap.</summary>
    internal static void Exchange(Inventory inventory, Slot source, Slot target)
    {
        int id = source.itemID;
        int n = source.count;
        if (id == target.itemID && inventory.CanStack(id))
        {
            int total = n + target.count;
            if (total > inventory.maxCount)
            {
                target.count = total - inventory.maxCount;
                n = inventory.maxCount;
            }
            else
            {
                target.count = 0;
                n = total;
            }
        }

        source.count = target.count;
        source.itemID = target.itemID;
        target.count = n;
        target.itemID = id;
    }

    // Counts up to a few hundred are all a cell shows; cached so that refreshing cells allocates nothing.
    private static readonly string[] CountTexts = MakeCountTexts(1000);

    private static string CountText(int n) => n < CountTexts.Length ? CountTexts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] MakeCountTexts(int size)
    {
        var texts = new string[size];
        for (int i = 0; i < size; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
