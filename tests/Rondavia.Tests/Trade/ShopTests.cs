/*
 * Tests the shop window, which the shops of the town share, and the parser that reads their
 * offers. A test either loads offers straight into the ShopManager or walks to a ShopTrigger and
 * presses E, then trades by click, button call or keyboard. A trade moves coins in Money and items
 * in the inventory, and the tests compare both, along with the rows and texts the player sees.
 * Opening a shop stops the game's time and closing it starts it again.
 */
using Rondavia.Game.Scenes;
using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Trade;

public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// Item ids also serve as indexes into the inventory's items, as the image check further down
    /// uses them.
    /// </summary>
    private const int Apple = 9;
    private const int Bread = 8;

    private readonly TownGame _town = new();
    private readonly ShopManager _shop;
    private readonly Money _money;
    private readonly global::Inventory _inventory;

    public ShopTests()
    {
        _shop = _town.Find(TownTrade.ShopWindowName).GetComponent<ShopManager>()!;
        _money = _town.Find(TownTrade.MoneyName).GetComponent<Money>()!;
        // Taken from the shop itself, so the tests fill and count the same inventory that the
        // trades change.
        _inventory = _shop.inventory!;
    }

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// The price is for the whole offer, not for each piece: three apples at 5 turn 12 coins into
    /// 7. With 4 coins for a price of 5, or one apple where two are asked, nothing moves at all;
    /// there is no partial trade.
    /// </summary>
    public static TheoryData<bool, int, int, int, int, int, int> Trades() => new()
    {
        // Buying or selling, count and price of the offer, coins and apples before, coins and apples after.
        { true, 1, 5, 5, 0, 0, 1 },
        { true, 1, 5, 4, 0, 4, 0 },
        { true, 3, 5, 12, 2, 7, 5 },
        { false, 2, 3, 0, 2, 3, 0 },
        { false, 2, 3, 0, 1, 0, 1 },
        { false, 2, 3, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Trades))]
    public void ATradeHappensOnlyWithTheCoinsOrTheItemsAtHand(bool buying, int count, int price, int coins, int apples, int coinsAfter, int applesAfter)
    {
        _money.CashEdit(coins);
        _inventory.AddItem(apples, Apple);
        // This replaces the window's offers with a single one, so the row clicked below can be no
        // other.
        _shop.Load([new ShopElement { type = buying ? ShopElement.typeEnum.buy : ShopElement.typeEnum.sell, itemID = Apple, itemCount = count, value = price }]);
        _town.Host.Step();

        Assert.True(_town.Host.ClickWidget(TownTrade.ShopRowName));
        Assert.Equal((coinsAfter, applesAfter), (_money.Balance, Count(Apple)));
        Assert.Equal(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), _town.Find("ShopCoins").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void RowsGoToTheirListsAndTheNextShopReplacesThem()
    {
        _shop.Load([
            new ShopElement { type = ShopElement.typeEnum.buy, itemID = Apple, itemCount = 1, value = 5 },
            new ShopElement { type = ShopElement.typeEnum.sell, itemID = Apple, itemCount = 2, value = 3 },
        ]);
        _town.Host.Step();
        Assert.Equal([("Buy", "5$", "Apple")], Rows(TownTrade.ShopBuyListName));
        // A count above one is added to the name, while the single apple above shows none.
        Assert.Equal([("Sell", "3$", "Apple ×2")], Rows(TownTrade.ShopSellListName));
        Assert.Same(_inventory.item[Apple].image, _town.Find(TownTrade.ShopBuyListName).Transform.Find("Content")!.GetChild(0).GameObject.GetComponent<MenuString>()!.image!.Sprite);

        _shop.Load([new ShopElement { type = ShopElement.typeEnum.buy, itemID = Bread, itemCount = 1, value = 4 }]);
        _town.Host.Step();
        Assert.Equal([("Buy", "4$", "Bread")], Rows(TownTrade.ShopBuyListName));
        // The second shop sells nothing back, so the row left by the first must have gone from
        // this list too.
        Assert.Empty(Rows(TownTrade.ShopSellListName));
    }

    [Fact]
    public void TheGroceryOpensPausedEachClickBuysAgainAndClosingResumes()
    {
        ShopTrigger grocery = _town.Find("Shop_" + TownTrade.GroceryId).GetComponent<ShopTrigger>()!;
        Assert.True(grocery.elements.Count >= 6);
        Assert.True(_town.Find("Shop_" + TownTrade.GeneralStoreId).GetComponent<ShopTrigger>()!.elements.Count >= 6);
        // Standing at the shop's X brings up its prompt, and E then opens it.
        _town.MoveTo(new System.Numerics.Vector2(grocery.Transform.Position.X, 0.6f));
        Assert.Equal("Shop at the grocery", _town.Find("PromptText").GetComponent<Text>()!.Content);
        _money.CashEdit(9);
        _town.Host.Tap(Key.E);
        Assert.True(_shop.IsOpen);
        // A time scale of 0 is what holds the game still while the shop is open.
        Assert.Equal(0f, _town.Engine.Time.TimeScale);
        Assert.Equal("Bruna's Bakery and Grocery", _town.Find(TownTrade.ShopWindowName).Transform.Find("Panel/Title")!.GameObject.GetComponent<Text>()!.Content);

        // The first offer is a loaf for 4: twice, then the coins run out.
        Assert.Equal((ShopElement.typeEnum.buy, Bread, 4), (grocery.elements[0].type, grocery.elements[0].itemID, grocery.elements[0].value));
        // The button is called directly, so the same row can be used again and again without
        // moving a pointer.
        Button loaf = _town.Find(TownTrade.ShopBuyListName).Transform.Find("Content")!.GetChild(0).GameObject.GetComponent<Button>()!;
        for (int i = 0; i < 3; i++)
        {
            loaf.Invoke();
        }

        // Nine coins pay for two loaves at 4 and leave 1; the third call is refused and changes
        // neither number.
        Assert.Equal((1, 2), (_money.Balance, Count(Bread)));
        // Paused: ten seconds pass on the wall, none in the game (a game minute is five seconds).
        TimeSwitcher clock = _town.Engine.FindObjectOfType<TimeSwitcher>()!;
        (int, int) before = (clock.timeNow.hours, clock.timeNow.minutes);
        double seconds = _town.Engine.Time.GameSeconds;
        _town.Host.StepSeconds(10f);
        Assert.Equal(seconds, _town.Engine.Time.GameSeconds);
        Assert.Equal(before, (clock.timeNow.hours, clock.timeNow.minutes));

        // The keyboard: the first key shows the focus on the first row, Enter buys, Down moves on.
        _money.CashEdit(20);
        _town.Host.Tap(Key.Enter);
        _town.Host.Tap(Key.Enter);
        // The first Enter just shows the focus and buys nothing. The second buys one loaf: 1 + 20
        // - 4 = 17.
        Assert.Equal((17, 3), (_money.Balance, Count(Bread)));
        _town.Host.Tap(Key.Down);
        _town.Host.Tap(Key.Enter);
        // Down reaches the second offer, which costs 3: 17 - 3 = 14.
        Assert.Equal(14, _money.Balance);

        Assert.True(_town.Host.ClickWidget(TownTrade.ShopCloseName));
        Assert.False(_shop.IsOpen);
        Assert.Equal(1f, _town.Engine.Time.TimeScale);
        // The player has not left the shop's door, so the action button returns.
        Assert.True(_town.Find("ActionButton").ActiveSelf);
    }

    [Fact]
    public void EveryShopOpensWithItsListsAtTheTopWhereverTheLastOneWasScrolled()
    {
        // The window is shared: the general store's list walked down to its last offer by keyboard...
        ShopTrigger store = _town.Find("Shop_" + TownTrade.GeneralStoreId).GetComponent<ShopTrigger>()!;
        _town.MoveTo(new System.Numerics.Vector2(store.Transform.Position.X, 0.6f));
        _town.Host.Tap(Key.E);
        Assert.True(_shop.IsOpen);
        // The first tap merely shows the focus, so n taps move it n - 1 rows down.
        for (int i = 0; i < store.elements.Count; i++)
        {
            _town.Host.Tap(Key.Down);
        }

        ScrollRect buy = _town.Find(TownTrade.ShopBuyListName).GetComponent<ScrollRect>()!;
        // Without a list that has really scrolled, the check for 0 at the end would prove nothing.
        Assert.True(buy.ScrollOffset > 0f);
        _town.Host.Tap(Key.Escape);
        Assert.False(_shop.IsOpen);

        // ...and the grocery opened next shows its own first offers, not an empty top under the old offset.
        ShopTrigger grocery = _town.Find("Shop_" + TownTrade.GroceryId).GetComponent<ShopTrigger>()!;
        _town.MoveTo(new System.Numerics.Vector2(grocery.Transform.Position.X, 0.6f));
        _town.Host.Tap(Key.E);
        Assert.True(_shop.IsOpen);
        // A frame runs so that the offsets read below are those of the newly opened shop.
        _town.Host.Step();
        Assert.All([TownTrade.ShopBuyListName, TownTrade.ShopSellListName], list => Assert.Equal(0f, _town.Find(list).GetComponent<ScrollRect>()!.ScrollOffset));
    }

    [Fact]
    public void BadOffersInTheShopsAssetAreLoggedWithTheirLineAndLeftOut()
    {
        using var log = new Rondavia.Tests.Persistence.LogCapture();
        const string text = "[shop s]\nname.en = S\nname.ru = С\nprompt.en = P\nprompt.ru = П\nbuy = 8 1 4\nbuy = 8 one 4\nsell = 99 1 1\nbuy = 8 0 4\nsell = 8 1 -2\n";
        ShopStock stock = ShopOffers.Parse("data/shops.txt", text, 40)["s"];
        ShopElement only = Assert.Single(stock.Elements);
        Assert.Equal((ShopElement.typeEnum.buy, 8, 1, 4), (only.type, only.itemID, only.itemCount, only.value));
        Assert.Equal(["line 7", "line 8", "line 9", "line 10"], log.Errors.Select(e => e.Split(':')[0]["data/shops.txt ".Length..]));
    }

    /// <summary>
    /// Adds up the matching slots, since an item may be spread over several; the result is 0 when
    /// none holds it.
    /// </summary>
    private int Count(int itemID)
    {
        int total = 0;
        foreach (Slot s in _inventory.slot)
        {
            total += s.itemID == itemID ? s.count : 0;
        }

        return total;
    }

    /// <summary>
    /// Returns the rows as the player reads them, from top to bottom in the order of the children.
    /// An empty result means that no row is shown.
    /// </summary>
    private List<(string Label, string Price, string Name)> Rows(string list)
    {
        var rows = new List<(string, string, string)>();
        Transform content = _town.Find(list).Transform.Find("Content")!;
        for (int i = 0; i < content.ChildCount; i++)
        {
            SceneObject row = content.GetChild(i).GameObject;
            // Hidden children of the list are not offers on show, so they are passed over.
            if (!row.ActiveSelf)
            {
                continue;
            }

            MenuString menu = row.GetComponent<MenuString>()!;
            rows.Add((menu.buttonText!.Content, menu.valueText!.Content, menu.nameText!.Content));
        }

        return rows;
    }
}
