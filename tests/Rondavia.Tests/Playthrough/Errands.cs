using System.Numerics;
using Rondavia.Game.Scenes;
using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

namespace Rondavia.Tests.Playthrough;

/// <summary>What the player does about the town between conversations: doors, shops, the mine.</summary>
internal static class Errands
{
    public static int Carried(this PlayedGame game, int itemID)
    {
        int sum = 0;
        foreach (Slot s in game.Bag.slot)
        {
            sum += !s.isPreview && s.itemID == itemID ? s.count : 0;
        }

        return sum;
    }

    /// <summary>Stands in a door's zone and presses the action key; the screen closes and opens on the other side.</summary>
    public static void ThroughDoor(this PlayedGame game, string door)
    {
        game.GoTo(door);
        Vector3 before = game.Position;
        string prompt = game.Text("PromptText");
        game.Act();
        game.Host.StepSeconds(TeleportTrigger.TeleportDelay + 1f);
        Assert.True(Vector3.Distance(before, game.Position) > 5f, $"{door} took the player nowhere (at {game.Position}; the prompt said {prompt}, time {game.Engine.Time.TimeScale}, health {HealthControl.health})");
    }

    /// <summary>The shop's offers of one kind, in the order its window lists them.</summary>
    public static List<ShopElement> Offers(this PlayedGame game, string shop, ShopElement.typeEnum kind) =>
        game.Find("Shop_" + shop).GetComponent<ShopTrigger>()!.elements.Where(e => e.type == kind).ToList();

    /// <summary>Which shop sells an item, and its offer there; null when none does.</summary>
    public static (string Shop, ShopElement Offer)? Seller(this PlayedGame game, int itemID)
    {
        foreach (ShopTrigger shop in game.All<ShopTrigger>())
        {
            foreach (ShopElement e in shop.elements)
            {
                if (e.type == ShopElement.typeEnum.buy && e.itemID == itemID)
                {
                    return (shop.GameObject.Name["Shop_".Length..], e);
                }
            }
        }

        return null;
    }

    /// <summary>A thing of the item still lying about the town (on the street or by the mine), by its object name; null when none is.</summary>
    public static string? LyingAbout(this PlayedGame game, int itemID)
    {
        foreach (Item thing in game.All<Item>())
        {
            if (thing.itemID == itemID && thing.GameObject.ActiveInHierarchy)
            {
                return thing.GameObject.Name;
            }
        }

        return null;
    }

    /// <summary>Opens a shop at its door with the action key and takes an offer <paramref name="times"/> times with the arrows and Enter.</summary>
    public static void Trade(this PlayedGame game, string shop, ShopElement.typeEnum kind, int itemID, int times)
    {
        List<ShopElement> offers = game.Offers(shop, kind);
        int row = offers.FindIndex(e => e.itemID == itemID);
        Assert.True(row >= 0, $"{shop} has no offer of item {itemID}");
        ShopElement offer = offers[row];
        ShopManager window = game.Find(TownTrade.ShopWindowName).GetComponent<ShopManager>()!;

        game.GoTo("Shop_" + shop);
        game.Act();
        Assert.True(window.IsOpen, $"the {shop} does not open");
        int coins = game.Money.Balance;
        int carried = game.Carried(itemID);

        // The first key shows the focus on the first row; what the shop buys is the list beside it.
        game.Keys(Key.Down);
        if (kind == ShopElement.typeEnum.sell)
        {
            game.Keys(Key.Right);
        }

        for (int i = 0; i < row; i++)
        {
            game.Keys(Key.Down);
        }

        for (int i = 0; i < times; i++)
        {
            game.Keys(Key.Enter);
        }

        int sign = kind == ShopElement.typeEnum.buy ? 1 : -1;
        Assert.Equal((coins - (sign * offer.value * times), carried + (sign * offer.itemCount * times)), (game.Money.Balance, game.Carried(itemID)));
        Assert.Equal(game.Money.Balance.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Text("ShopCoins"));
        game.Click(TownTrade.ShopCloseName);
        Assert.False(window.IsOpen);
    }

    public static void Buy(this PlayedGame game, int itemID, int count)
    {
        (string shop, ShopElement offer) = game.Seller(itemID) ?? throw new InvalidOperationException($"no shop sells item {itemID}");
        game.Trade(shop, ShopElement.typeEnum.buy, itemID, (count + offer.itemCount - 1) / offer.itemCount);
    }

    /// <summary>Into the mine by its door, the pickaxe in hand, strikes at the seam until the bag holds <paramref name="coal"/> lumps, and out again.</summary>
    public static void Mine(this PlayedGame game, int coal)
    {
        game.ThroughDoor("Mine_Door");
        int picks = game.Carried(4);
        game.Keys(Key.Four);
        Assert.True(WeaponControl.Pickaxe == game.Weapons.weaponNowID, $"pickaxes {picks}, time {game.Engine.Time.TimeScale}, focused {game.Engine.Ui.FocusedInput?.Name}, at {game.Position}");
        Vector3 seam = game.Find("Mine_Seam_1_Zone").Transform.Position;
        game.MoveTo(new Vector2(seam.X, seam.Y - 0.4f));
        for (int swing = 0; swing < 120 && game.Carried(Pick.MinedItem) < coal; swing++)
        {
            game.Host.Tap(Key.F);
            game.Host.StepSeconds(0.5f);
        }

        Assert.True(game.Carried(Pick.MinedItem) >= coal, $"a minute at the seam and only {game.Carried(Pick.MinedItem)} coal; health {HealthControl.health}, at {game.Position}");
        game.Keys(Key.One);
        game.ThroughDoor("Mine_Exit");
    }

    /// <summary>Opens the bag with its key (Tab) unless it is open.</summary>
    public static void OpenBag(this PlayedGame game)
    {
        if (!game.Shown(InventoryPanelBuilder.PanelName))
        {
            game.Keys(Key.Tab);
        }

        Assert.True(game.Shown(InventoryPanelBuilder.PanelName));
    }

    public static void CloseBag(this PlayedGame game)
    {
        if (game.Shown(InventoryPanelBuilder.PanelName))
        {
            game.Keys(Key.Tab);
        }

        Assert.False(game.Shown(InventoryPanelBuilder.PanelName));
    }

    /// <summary>The first ordinary cell that holds the item; -1 when none does.</summary>
    public static int CellOf(this PlayedGame game, int itemID) =>
        game.Bag.slot.FindIndex(s => !s.isPreview && s.itemID == itemID && s.index < InventoryPanelBuilder.FirstCraftCell);

    /// <summary>Taps a cell of the open bag, and one of the buttons it shows for the thing in it.</summary>
    public static void UseCell(this PlayedGame game, int cell, string action)
    {
        game.Host.ClickAt(game.WidgetCentre("Slot " + cell));
        game.Host.Step();
        game.Click("Action " + action);
    }

    /// <summary>A drag with the pointer from one cell of the open bag to another.</summary>
    public static void Drag(this PlayedGame game, int from, int to)
    {
        Vector2 start = game.WidgetCentre("Slot " + from);
        Vector2 end = game.WidgetCentre("Slot " + to);
        game.Host.PointerTo(start);
        game.Host.PointerDown();
        game.Host.Step();
        game.Host.PointerTo(start + new Vector2(30f, 0f));
        game.Host.Step();
        game.Host.PointerTo(end);
        game.Host.Step();
        game.Host.PointerUp();
        game.Host.Step();
    }
}
