using System.Globalization;
using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Game.Trade;

/// <summary>
/// The one shop window every shop shares: opening a shop fills it with a row per offer, buys on one
/// side and sells on the other, and pauses the game until it is closed. Prices are coins; the items
/// come from and go to the inventory.
/// </summary>
public sealed class ShopManager : Component
{
    /// <summary>The row's button word; a shop is open only while the game is paused, so it is taken at opening.</summary>
    public static readonly List<TStringItem> BuyLabel = TStringItem.Of("Buy", "Купить");

    public static readonly List<TStringItem> SellLabel = TStringItem.Of("Sell", "Продать");

    public global::Inventory? inventory;

    public Money? moneySystem;

    /// <summary>Kept with the shop; the shop itself never reads it.</summary>
    public SIM? sim;

    public SceneObject? buttonsSellParent;

    public SceneObject? buttonsBuyParent;

    /// <summary>One offer row, carrying a <see cref="MenuString"/>.</summary>
    public Template? button;

    public SceneObject? shop;

    /// <summary>The shop's name and the player's coins, at the top of the window.</summary>
    public Text? titleText;

    public Text? coinsText;

    /// <summary>The window's keyboard focus, which starts on the first row.</summary>
    public FocusGroup? focus;

    private Action? _afterClose;
    private Button? _firstRow;

    public bool IsOpen => shop is not null && shop.ActiveSelf;

    /// <summary>
    /// Opens the window on <paramref name="shopDoor"/>'s offers under its name; <paramref name="afterClose"/>
    /// (else the door's own) runs when it closes, to give the player back the button of where they stand.
    /// </summary>
    public void Open(ShopTrigger shopDoor, Action? afterClose = null)
    {
        ArgumentNullException.ThrowIfNull(shopDoor);
        if (titleText is not null)
        {
            titleText.Content = shopDoor.title.TextForCurrentLanguage();
        }

        Load(shopDoor.elements);
        _afterClose = afterClose ?? shopDoor.OnShopClosed;
    }

    /// <summary>Fills the window with <paramref name="elements"/> and opens it, paused.</summary>
    public void Load(List<ShopElement> elements)
    {
        ArgumentNullException.ThrowIfNull(elements);
        _afterClose = null;
        _firstRow = null;
        Clear(buttonsSellParent);
        Clear(buttonsBuyParent);
        for (int i = 0; i < elements.Count; i++)
        {
            AddRow(elements[i]);
        }

        // The window is shared: a list scrolled down in the last shop would hide this one's first offers.
        ScrollToTop(buttonsBuyParent);
        ScrollToTop(buttonsSellParent);
        if (focus is not null)
        {
            focus.Focus(null);
            focus.FirstFocus = _firstRow;
        }

        ShowCoins();
        Engine.Time.TimeScale = 0f;
        shop?.SetActive(true);
    }

    /// <summary>Buys <paramref name="itemCount"/> of <paramref name="itemID"/> for <paramref name="value"/> coins, if the coins are there.</summary>
    public void Buy(int itemID, int itemCount, int value)
    {
        if (inventory is null || moneySystem is null || value < 0 || moneySystem.Balance < value)
        {
            return;
        }

        inventory.AddItem(itemCount, itemID);
        moneySystem.CashEdit(-value);
        ShowCoins();
    }

    /// <summary>Sells <paramref name="itemCount"/> of <paramref name="itemID"/> for <paramref name="value"/> coins, if the items are there.</summary>
    public void Sell(int itemID, int itemCount, int value)
    {
        if (inventory is null || moneySystem is null || value < 0 || !inventory.RemoveItem(itemCount, itemID))
        {
            return;
        }

        moneySystem.CashEdit(value);
        ShowCoins();
    }

    public void CloseShop()
    {
        shop?.SetActive(false);
        Engine.Time.TimeScale = 1f;
        Action? after = _afterClose;
        _afterClose = null;
        after?.Invoke();
    }

    private static void ScrollToTop(SceneObject? content) => content?.Parent?.GetComponentInParent<ScrollRect>()?.ScrollToTop();

    private void AddRow(ShopElement offer)
    {
        if (button is null || buttonsSellParent is null || buttonsBuyParent is null)
        {
            return;
        }

        SceneObject row = Engine.Instantiate(button, buttonsSellParent);
        MenuString? menu = row.GetComponent<MenuString>();
        if (menu is null)
        {
            Engine.Destroy(row);
            return;
        }

        if (menu.valueText is not null)
        {
            menu.valueText.Content = offer.value.ToString(CultureInfo.InvariantCulture) + "$";
        }

        int itemID = offer.itemID;
        int count = offer.itemCount;
        int value = offer.value;
        bool buying = offer.type == ShopElement.typeEnum.buy;
        if (menu.buttonText is not null)
        {
            menu.buttonText.Content = (buying ? BuyLabel : SellLabel).TextForCurrentLanguage();
        }

        if (buying)
        {
            row.Transform.SetParent(buttonsBuyParent.Transform, worldPositionStays: false);
            _firstRow ??= menu.buyButton;
        }

        if (menu.buyButton is not null)
        {
            menu.buyButton.OnClick.RemoveAllListeners();
            menu.buyButton.OnClick.AddListener(buying ? () => Buy(itemID, count, value) : () => Sell(itemID, count, value));
        }

        InventoryItems? entry = inventory?.Entry(itemID);
        if (entry is null)
        {
            Log.Warning($"shop: item {itemID} is not in the catalogue; its row has no picture");
        }

        if (menu.image is not null)
        {
            menu.image.Sprite = entry?.image;
        }

        if (menu.nameText is not null)
        {
            string name = entry?.DisplayName ?? string.Empty;
            menu.nameText.Content = count > 1 ? name + " \u00D7" + count.ToString(CultureInfo.InvariantCulture) : name;
        }
    }

    private void ShowCoins()
    {
        if (coinsText is not null && moneySystem is not null)
        {
            coinsText.Content = moneySystem.Balance.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Clear(SceneObject? parent)
    {
        if (parent is null)
        {
            return;
        }

        Transform t = parent.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            SceneObject old = t.GetChild(i).GameObject;
            old.SetActive(false);
            Engine.Destroy(old);
        }
    }
}
