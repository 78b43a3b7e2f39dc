using System.Globalization;
using System.Numerics;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Physics;
using Rondavia.Platform.UI;

/// <summary>
/// What the player carries: the catalogue (<see cref="item"/>), the cells (<see cref="slot"/>) and the
/// rules for adding, taking and counting units, with the weight that slows the player. Everything that
/// gives, takes or counts items goes through <see cref="AddItem"/>, <see cref="RemoveItem"/> and
/// <see cref="HasItems"/>. A cell marked <see cref="Slot.isPreview"/> (the crafting output) holds
/// nothing of the player's and is passed by here.
/// </summary>
public sealed partial class Inventory : Component
{
    public List<InventoryItems> item = [];

    public List<InventoryItems.typeOfItem> itemsTypeWithNoStack = [];

    public List<Slot> slot = [];

    public int maxCount = 20;

    /// <summary>The unloaded speed, taken from the player controller at start.</summary>
    public float playerSpeed;

    public float maxKilograms = 30f;

    public int activeSlot;

    public SceneObject? infoObject;

    public Template? itemGameObject;

    public SceneObject? player;

    public SceneObject? note;

    public Text? infoText;

    public Text? infoTitleText;

    public Text? noteReadText;

    public Text? moveSlotText;

    public Slider? massIndicator;

    public Text? massIndicatorText;

    public Book? book;

    public InventorySaver? inventorySaver;

    public HealthControl? healthControl;

    public Vector3 offset = new(1.4f, 0.4f, 0f);

    public ViewNote? noteView;

    public List<InventoryAction> inventoryActions = [];

    public List<InventoryActionButton> inventoryActionButtons = [];

    public Image? infoIcon;

    public Image? moveSlot;

    public bool isDragNow;

    /// <summary>Shown where the action buttons go while none are shown.</summary>
    public SceneObject? actionsHint;

    private PlayerControl? _control;

    private float _lastMassShown = float.NaN;

    /// <summary>The picture of every note item: the note viewer's.</summary>
    public Sprite? NoteSprite => noteView?.sprite;

    /// <summary>The catalogue entry of an id, or null (logged) for an id that is not in it.</summary>
    public InventoryItems? Entry(int itemID)
    {
        if ((uint)itemID < (uint)item.Count)
        {
            return item[itemID];
        }

        Log.Error($"inventory: there is no item {itemID} in the catalogue of {item.Count} entries");
        return null;
    }

    public Slot? SlotAt(int slotID) => (uint)slotID < (uint)slot.Count ? slot[slotID] : null;

    public bool CanStack(int itemID)
    {
        InventoryItems? entry = Entry(itemID);
        if (entry is null)
        {
            return false;
        }

        for (int i = 0; i < itemsTypeWithNoStack.Count; i++)
        {
            if (entry.itemType == itemsTypeWithNoStack[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Puts up to <paramref name="count"/> units into the cells (existing stacks first); what does not fit drops beside the player.</summary>
    public void AddItem(int count, int itemID)
    {
        if (Entry(itemID) is null)
        {
            return;
        }

        if (count <= 0 || itemID == 0)
        {
            return;
        }

        if (CanStack(itemID))
        {
            // Stacks of the same item first, wherever they lie, then empty cells.
            for (int i = 0; i < slot.Count && count > 0; i++)
            {
                Slot s = slot[i];
                if (s.isPreview || s.itemID != itemID)
                {
                    continue;
                }

                count -= Fill(i, s, count, itemID);
            }

            for (int i = 0; i < slot.Count && count > 0; i++)
            {
                Slot s = slot[i];
                if (s.isPreview || s.itemID != 0)
                {
                    continue;
                }

                count -= Fill(i, s, count, itemID);
            }
        }
        else
        {
            for (int i = 0; i < slot.Count && count > 0; i++)
            {
                Slot s = slot[i];
                if (s.isPreview || s.itemID != 0)
                {
                    continue;
                }

                s.count = 0;
                EditInventorySlot(i, 1, itemID);
                count--;
            }
        }

        if (count > 0)
        {
            DropPickup(itemID, count);
        }
    }

    public bool HasItems(int count, int itemID)
    {
        long sum = 0;
        for (int i = 0; i < slot.Count; i++)
        {
            Slot s = slot[i];
            if (!s.isPreview && s.itemID == itemID)
            {
                sum += s.count;
            }
        }

        return sum >= count;
    }

    public bool RemoveItem(int count, int itemID)
    {
        if (!HasItems(count, itemID))
        {
            return false;
        }

        for (int i = 0; i < slot.Count && count > 0; i++)
        {
            Slot s = slot[i];
            if (s.isPreview || s.itemID != itemID || s.count <= 0)
            {
                continue;
            }

            int taken = Math.Min(count, s.count);
            EditInventorySlot(i, -taken, itemID);
            count -= taken;
        }

        return true;
    }

    public void EditInventorySlot(int slotID, int count, int itemID)
    {
        Slot? s = SlotAt(slotID);
        if (s is null)
        {
            Log.Error($"inventory: there is no cell {slotID} among {slot.Count}");
            return;
        }

        s.count += count;
        s.itemID = itemID;
        s.UpdateSlot();
        UpdatePlayerSpeed();
    }

    public void ClearInventoryItem(int slotID)
    {
        Slot? s = SlotAt(slotID);
        if (s is not null)
        {
            EditInventorySlot(slotID, -s.count, 0);
        }
    }

    public float GetInventoryMass()
    {
        float mass = 0f;
        for (int i = 0; i < slot.Count; i++)
        {
            Slot s = slot[i];
            if (s.isPreview || s.itemID == 0 || (uint)s.itemID >= (uint)item.Count)
            {
                continue;
            }

            mass += item[s.itemID].mass * s.count;
        }

        return mass;
    }

    /// <summary>The load slows the player linearly, to a stop at <see cref="maxKilograms"/>; the slider and its text follow.</summary>
    public void UpdatePlayerSpeed()
    {
        float m = GetInventoryMass();
        float k = maxKilograms;
        float fraction = k == 0f ? 0f : Math.Clamp(m / k, 0f, 1f);
        float factor = k == 0f ? 0f : Math.Clamp((m - k) / (0f - k), 0f, 1f);
        PlayerControl? control = Control;
        if (control is not null)
        {
            control.playerSpeed = Math.Max(0f, playerSpeed * factor);
        }

        if (massIndicator is not null)
        {
            massIndicator.Value = fraction;
        }

        // The text only changes with the mass: formatting it would otherwise allocate on every slot edit.
        if (massIndicatorText is not null && m != _lastMassShown)
        {
            _lastMassShown = m;
            massIndicatorText.Content = FloatToString((int)(fraction * k * 1000f)) + " / " + FloatToString((int)(k * 1000f));
        }
    }

    /// <summary>Whole grams as kilograms with three decimals ("12.250"); under a kilogram shows "0".</summary>
    public static string FloatToString(float number)
    {
        string s = ((long)number).ToString(CultureInfo.InvariantCulture);
        return s.Length >= 4 ? string.Concat(s.AsSpan(0, s.Length - 3), ".", s.AsSpan(s.Length - 3)) : "0";
    }

    /// <summary>A world pickup of <paramref name="count"/> units at the player's drop point.</summary>
    public SceneObject? DropPickup(int itemID, int count)
    {
        if (itemGameObject is null)
        {
            Log.Error($"inventory: {count} of item {itemID} did not fit and there is no pickup to drop them in");
            return null;
        }

        Vector3 at = (player?.Transform.Position ?? Transform.Position) + offset;
        SceneObject pickup = Engine.Instantiate(itemGameObject, at);
        Item? carried = pickup.GetComponent<Item>();
        if (carried is not null)
        {
            carried.itemID = itemID;
            carried.count = count;
            carried.inventory = this;
        }

        InventoryItems? entry = Entry(itemID);
        SpriteRenderer? renderer = pickup.GetComponent<SpriteRenderer>();
        if (renderer is not null && entry is not null)
        {
            renderer.Sprite = entry.itemType == InventoryItems.typeOfItem.note ? NoteSprite : entry.image;
            renderer.SortingOrder = Item.SortingOrder;
            PolygonCollider2D outline = pickup.AddComponent<PolygonCollider2D>();
            if (renderer.Sprite is null || !outline.SetFromSprite(renderer.Sprite))
            {
                Log.Warning($"inventory: the pickup of item {itemID} has no outline to trace; it gets a square");
                outline.Points = [new Vector2(-0.3f, -0.3f), new Vector2(0.3f, -0.3f), new Vector2(0.3f, 0.3f), new Vector2(-0.3f, 0.3f)];
            }

            outline.IsTrigger = true;
        }

        return pickup;
    }

    /// <summary>Appends a note made in play to the catalogue and gives back its id.</summary>
    public int AddNoteEntry(string title, string text)
    {
        item.Add(new InventoryItems
        {
            itemType = InventoryItems.typeOfItem.note,
            name = title,
            noteText = text,
            image = NoteSprite,
            id = item.Count,
        });
        return item.Count - 1;
    }

    /// <summary>The first empty cell the player's things may go into, or -1.</summary>
    public int FirstFreeSlot()
    {
        for (int i = 0; i < slot.Count; i++)
        {
            if (!slot[i].isPreview && slot[i].itemID == 0)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether a drag from <paramref name="source"/> may end on <paramref name="target"/>.</summary>
    public bool AcceptsDrop(Slot source, Slot target)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);

        // Nothing goes into a preview cell: the next check of the recipes would overwrite it.
        if (target.isPreview)
        {
            return false;
        }

        // A crafted result goes only where it fits whole: a swap would push the other item into the
        // preview cell, and an overfull merge would leave units there, and both would be wiped.
        if (source.isPreview)
        {
            return target.itemID == 0 || (target.itemID == source.itemID && CanStack(source.itemID) && target.count + source.count <= maxCount);
        }

        return true;
    }

    public void RefreshSlots()
    {
        for (int i = 0; i < slot.Count; i++)
        {
            slot[i].UpdateSlot();
        }
    }

    public void HideActionButtons()
    {
        actionsHint?.SetActive(true);
        for (int i = 0; i < inventoryActionButtons.Count; i++)
        {
            inventoryActionButtons[i].buttons?.SetActive(false);
        }
    }

    public void ShowActionButtons(InventoryItems.typeOfItem? kind)
    {
        if (kind is null)
        {
            return;
        }

        for (int i = 0; i < inventoryActionButtons.Count; i++)
        {
            if (inventoryActionButtons[i].type == kind.Value)
            {
                actionsHint?.SetActive(false);
                inventoryActionButtons[i].buttons?.SetActive(true);
            }
        }
    }

    internal void BeginDragIcon(Sprite? sprite, string countText)
    {
        if (moveSlot is not null)
        {
            moveSlot.Sprite = sprite;
            moveSlot.GameObject.SetActive(true);
        }

        if (moveSlotText is not null)
        {
            moveSlotText.Content = countText;
        }
    }

    internal void EndDragIcon() => moveSlot?.GameObject.SetActive(false);

    protected override void Start()
    {
        PlayerControl? control = Control;
        if (control is not null)
        {
            playerSpeed = control.playerSpeed;
        }

        UpdatePlayerSpeed();
    }

    private PlayerControl? Control => _control ??= player?.GetComponent<PlayerControl>();

    private int Fill(int position, Slot s, int count, int itemID)
    {
        int room = maxCount - s.count;
        if (room <= 0)
        {
            return 0;
        }

        int put = Math.Min(room, count);
        EditInventorySlot(position, put, itemID);
        return put;
    }
}
