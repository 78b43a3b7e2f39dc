/*
 * Drives the shop panel as a drill-down through the catalogue in types. Each list is built from a
 * template, and its click handlers carry the indices that lead on: type to DisplayTypeMenu, group
 * to DisplayItems, piece to DisplayWear, and from there to Buy. No field remembers the selection,
 * so those indices hold only while the catalogue keeps its order. An index out of range ends the
 * call quietly. Open and Close frame all this by stopping and restarting the engine's time.
 */
using CryptSystem;
using Rondavia.Game.Persistence;
using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Game.Clothing;

/// <summary>
/// The clothing shop: a three-level list (types, the groups of a type, the pieces of a group), a preview
/// that shows one piece on the player's ball, and a buy button. A bought piece is an ordinary item in the
/// inventory; the player wears it by dragging it into a clothing cell. The world stands still while the
/// shop is open.
/// </summary>
public sealed class WearController : Component
{
    public List<WearElementsType> types = [];

    public global::Inventory? inventory;

    public Money? moneySystem;

    public Template? elementsTypeTemplate;

    public SceneObject? elementsTypeParent;

    public Template? elementTemplate;

    public SceneObject? elementsParent;

    public List<TStringItem> coinsNominate = [];

    public SceneObject? backButton;

    public Sprite? emptySprite;

    public Button? buyButton;

    public AnimationController? animator;

    /// <summary>The preview shows the piece worn (its front view) rather than its icon, at this scale.</summary>
    public float previewScale = 0.25f;

    /// <summary>Every opening starts at the list of types, written in the language the player has now.</summary>
    public void Open()
    {
        DisplayTypes();
        // CombatInput.Free also tests for this zero, so the weapon keys are ignored while the shop
        // is open.
        Engine.Time.TimeScale = 0f;
        animator?.SetTrigger(UIFunction.OpenTrigger);
    }

    /// <summary>Called once the shop closes (the racks' zone offers its button again to a player still there).</summary>
    public Action? closed;

    public void Close()
    {
        // Time runs again before closed is invoked, so its handlers see a moving world.
        Engine.Time.TimeScale = 1f;
        animator?.SetTrigger(UIFunction.CloseTrigger);
        closed?.Invoke();
    }

    public void DisplayTypes()
    {
        buyButton?.GameObject.SetActive(false);
        backButton?.SetActive(false);
        DestroyChildren(elementsTypeParent);
        DestroyChildren(elementsParent);
        for (int i = 0; i < types.Count; i++)
        {
            // The handler needs its own copy, because lambdas share the loop variable. With three
            // types, every button would otherwise pass 3, which DisplayTypeMenu rejects.
            int id = i;
            AddListButton(types[i].name, () => DisplayTypeMenu(id));
        }
    }

    public void DisplayTypeMenu(int id)
    {
        // As uint, -1 becomes 4294967295, so one comparison rejects both negative and too large
        // indices. Returning here leaves the current list on screen.
        if ((uint)id >= (uint)types.Count)
        {
            return;
        }

        buyButton?.GameObject.SetActive(false);
        backButton?.SetActive(true);
        DestroyChildren(elementsTypeParent);
        // Pieces of a group opened earlier must go too, or they would stay beside another type's
        // groups.
        DestroyChildren(elementsParent);
        List<WearElementsGroup> groups = types[id].groups;
        for (int j = 0; j < groups.Count; j++)
        {
            int menuID = j;
            AddListButton(groups[j].name, () => DisplayItems(id, menuID));
        }
    }

    public void DisplayItems(int id, int menuID)
    {
        WearElementsGroup? group = Group(id, menuID);
        if (group is null)
        {
            return;
        }

        buyButton?.GameObject.SetActive(false);
        // Only the pieces are replaced; the group buttons stay, so the player can switch groups
        // without going back.
        DestroyChildren(elementsParent);
        if (elementTemplate is null || elementsParent is null)
        {
            return;
        }

        string coins = coinsNominate.TextForCurrentLanguage();
        for (int k = 0; k < group.elements.Count; k++)
        {
            int elementID = k;
            WearElements element = group.elements[k];
            SceneObject entry = Engine.Instantiate(elementTemplate, elementsParent);
            WearElement? parts = entry.GetComponent<WearElement>();
            if (parts is null)
            {
                continue;
            }

            if (parts.image is not null)
            {
                parts.image.Sprite = Icon(element.idInInventory);
            }

            if (parts.text is not null)
            {
                // A value of 50 gives "50", a space and the coin word in the player's language.
                parts.text.Content = element.value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + coins;
            }

            parts.button?.OnClick.AddListener(() => DisplayWear(id, menuID, elementID));
        }
    }

    public void DisplayWear(int id, int menuID, int elementID)
    {
        WearElements? element = Element(id, menuID, elementID);
        if (element is null)
        {
            return;
        }

        // Each group may have its own preview image, so all are emptied first; otherwise a piece
        // chosen in another group would stay visible beside this one.
        ClearWear();
        // Element has already checked both indices, so this lookup cannot go out of range.
        WearElementsGroup group = types[id].groups[menuID];
        if (group.image is not null)
        {
            // Falls back to the inventory icon when the piece has no usable front view.
            group.image.Sprite = Worn(element.idInInventory) ?? Icon(element.idInInventory);
        }

        if (buyButton is not null)
        {
            buyButton.GameObject.SetActive(true);
            // One buy button serves all pieces. Without this, a click would also buy each piece
            // previewed before.
            buyButton.OnClick.RemoveAllListeners();
            buyButton.OnClick.AddListener(() => Buy(id, menuID, elementID));
        }
    }

    public void ClearWear()
    {
        for (int i = 0; i < types.Count; i++)
        {
            List<WearElementsGroup> groups = types[i].groups;
            for (int j = 0; j < groups.Count; j++)
            {
                if (groups[j].image is not null)
                {
                    groups[j].image!.Sprite = emptySprite;
                }
            }
        }
    }

    /// <summary>Buys one piece when the coins cover its price; otherwise only the log hears of it.</summary>
    public void Buy(int id, int menuID, int elementID)
    {
        // Hidden whatever the outcome, so another purchase needs a fresh choice of a piece.
        buyButton?.GameObject.SetActive(false);
        WearElements? element = Element(id, menuID, elementID);
        if (element is null || moneySystem is null || inventory is null)
        {
            return;
        }

        // The balance is kept as encrypted text; if it does not parse, it counts as 0 coins.
        int coins = DecimalText.TryParseInt32(CryptData.DecryptString(moneySystem.coinsCount), out int parsed) ? parsed : 0;
        // An exact balance is enough: 50 coins buy a piece priced 50, 49 do not.
        if (coins < element.value)
        {
            Log.Info("Have not moneys");
            return;
        }

        inventory.AddItem(1, element.idInInventory);
        moneySystem.CashEdit(-element.value);
    }

    protected override void Awake() => DisplayTypes();

    /// <summary>
    /// The second index is tested only once the first is known to be valid, since it needs that
    /// type's groups.
    /// </summary>
    private WearElementsGroup? Group(int id, int menuID) =>
        (uint)id < (uint)types.Count && (uint)menuID < (uint)types[id].groups.Count ? types[id].groups[menuID] : null;

    private WearElements? Element(int id, int menuID, int elementID)
    {
        WearElementsGroup? group = Group(id, menuID);
        return group is not null && (uint)elementID < (uint)group.elements.Count ? group.elements[elementID] : null;
    }

    private Sprite? Icon(int itemID) => inventory is not null && (uint)itemID < (uint)inventory.item.Count ? inventory.item[itemID].image : null;

    // The piece as the ball would wear it: its front view, drawn over the preview ball.
    private Sprite? Worn(int itemID)
    {
        if (inventory is null || (uint)itemID >= (uint)inventory.item.Count)
        {
            return null;
        }

        InventoryItems entry = inventory.item[itemID];
        // Only clothing with a named sprite set has a front view; null sends DisplayWear to the
        // icon.
        if (entry.itemType != InventoryItems.typeOfItem.wear || entry.path.Length == 0)
        {
            return null;
        }

        // This is the set WearDisplay draws while the character stands, loaded here at the
        // preview's own scale.
        IReadOnlyList<Sprite>? set = Engine.Assets.LoadSpriteSet(entry.path, previewScale);
        return set is not null && (uint)entry.spriteID < (uint)set.Count ? set[entry.spriteID] : null;
    }

    private void AddListButton(List<TStringItem> name, Action onClick)
    {
        if (elementsTypeTemplate is null || elementsTypeParent is null)
        {
            return;
        }

        SceneObject copy = Engine.Instantiate(elementsTypeTemplate, elementsTypeParent);
        // Inactive children are searched too, so a label switched off in the template still gets
        // its text.
        Text? text = copy.GetComponentInChildren<Text>(includeInactive: true);
        if (text is not null)
        {
            text.Content = name.TextForCurrentLanguage();
        }

        copy.GetComponent<Button>()?.OnClick.AddListener(onClick);
    }

    private void DestroyChildren(SceneObject? parent)
    {
        if (parent is null)
        {
            return;
        }

        Transform t = parent.Transform;
        // Walking forward relies on Destroy leaving children attached until the loop ends; if they
        // detached at once, every second one would be skipped.
        for (int i = 0; i < t.ChildCount; i++)
        {
            Engine.Destroy(t.GetChild(i).GameObject);
        }
    }
}
