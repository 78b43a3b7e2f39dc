/*
 * Exercises the clothing shop in the town, from its lists to a purchase that is worn after a
 * restart. WearController lists types, then groups, then pieces, shows a chosen piece on the
 * preview and sells it; the price comes out of Money and the piece goes into the Inventory, whose
 * item table also supplies pictures. Most calls name a piece by three indexes: type, group and
 * element. After a list is rebuilt the tests step the engine before counting, and the helpers at
 * the end skip destroyed buttons.
 */
using Rondavia.Game;
using Rondavia.Game.Art;
using Rondavia.Game.Character;
using Rondavia.Game.Clothing;
using Rondavia.Game.Scenes;
using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.UI;
using Rondavia.Tests.Character;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Tests.Clothing;

public sealed class ClothingShopTests : IDisposable
{
    private readonly MenuGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// These three look their object up at each use, since a scene load or a restart replaces it.
    /// </summary>
    private WearController Shop => _game.Engine.FindObjectOfType<WearController>()!;

    private Money Purse => _game.Engine.FindObjectOfType<Money>(includeInactive: true)!;

    /// <summary>
    /// The global prefix picks the Inventory type that stands outside any namespace, whatever else
    /// has that name nearer by.
    /// </summary>
    private global::Inventory Bag => _game.Engine.FindObjectOfType<global::Inventory>(includeInactive: true)!;

    [Fact]
    public void TheListWalksTypesGroupsAndPieces()
    {
        _game.Load(GameSetup.TownScene);
        WearController shop = Shop;
        Assert.Equal(shop.types.Count, Live(shop.elementsTypeParent!));
        Assert.False(shop.backButton!.ActiveSelf);
        Assert.False(shop.buyButton!.GameObject.ActiveSelf);

        shop.DisplayTypeMenu(1);
        _game.Host.Step();
        Assert.Equal(shop.types[1].groups.Count, Live(shop.elementsTypeParent!));
        Assert.True(shop.backButton.ActiveSelf);

        // Another group keeps the group buttons and replaces only the pieces; buying waits for a piece.
        shop.DisplayItems(1, 0);
        _game.Host.Step();
        // Choosing a piece first gives the next call something to undo: moving to group 1 must
        // take the buy button away again.
        shop.DisplayWear(1, 0, 0);
        shop.DisplayItems(1, 1);
        _game.Host.Step();
        Assert.Equal(shop.types[1].groups.Count, Live(shop.elementsTypeParent!));
        Assert.Equal(shop.types[1].groups[1].elements.Count, Live(shop.elementsParent!));
        Assert.False(shop.buyButton.GameObject.ActiveSelf);
        WearElement first = FirstLive(shop.elementsParent!).GetComponent<WearElement>()!;
        WearElements piece = shop.types[1].groups[1].elements[0];
        // The shop's piece holds just an item number and a price; its picture is the one in the
        // inventory's item table.
        Assert.Same(Bag.item[piece.idInInventory].image, first.image!.Sprite);
        Assert.Equal(piece.value + " coins", first.text!.Content);

        // A type with no groups, a group with no pieces: empty lists, nothing breaks.
        shop.types.Add(new WearElementsType { groups = [new WearElementsGroup()] });
        // The added type has one group and that group has no pieces, hence one group button and an
        // empty piece list below.
        shop.DisplayTypeMenu(shop.types.Count - 1);
        shop.DisplayItems(shop.types.Count - 1, 0);
        _game.Host.Step();
        Assert.Equal(1, Live(shop.elementsTypeParent!));
        Assert.Equal(0, Live(shop.elementsParent!));
    }

    [Fact]
    public void ASecondPieceReplacesThePreviewOfEveryGroup()
    {
        _game.Load(GameSetup.TownScene);
        WearController shop = Shop;
        shop.DisplayWear(0, 0, 0);
        Assert.NotSame(shop.emptySprite, shop.types[0].groups[0].image!.Sprite);

        shop.DisplayWear(1, 0, 1);
        // The new choice is in another type, so the first group's image must fall back to the
        // empty sprite; clearing the chosen type alone would leave the hat on the preview.
        Assert.Same(shop.emptySprite, shop.types[0].groups[0].image!.Sprite);
        WearElements glasses = shop.types[1].groups[0].elements[1];
        // The set is indexed by the item's spriteID, not by its inventory number. Same compares
        // references, so test and shop must load at the same scale and get the same sprite object.
        Assert.Same(_game.Engine.Assets.LoadSpriteSet(ClothingArt.FrontSet, shop.previewScale)![Bag.item[glasses.idInInventory].spriteID], shop.types[1].groups[0].image!.Sprite);
        Assert.True(shop.buyButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Two purchases at 40 are tried. With 40 coins the first succeeds and the second is refused,
    /// with 39 both are refused and nothing is taken, with 100 both succeed and 20 are left.
    /// </summary>
    [Theory]
    [InlineData(40, 1, 0)]
    [InlineData(39, 0, 39)]
    [InlineData(100, 2, 20)]
    public void BuyingTakesThePriceOnlyWhenTheCoinsCoverIt(int coins, int pieces, int left)
    {
        _game.Load(GameSetup.TownScene);
        WearController shop = Shop;
        WearElements hat = shop.types[0].groups[0].elements[0];
        Assert.Equal(40, hat.value);
        // CashEdit changes the balance by an amount, so passing the difference sets it to the
        // exact number of coins.
        Purse.CashEdit(coins - Purse.Balance);

        shop.DisplayWear(0, 0, 0);
        shop.Buy(0, 0, 0);
        // Buying hides the button even when the coins fall short, so the piece is chosen again
        // before the second try, which goes through the button.
        Assert.False(shop.buyButton!.GameObject.ActiveSelf);
        shop.DisplayWear(0, 0, 0);
        shop.buyButton.Invoke();

        Assert.Equal(pieces, Bag.slot.Count(s => s.itemID == hat.idInInventory));
        Assert.Equal(left, Purse.Balance);
        // The message is due whenever at least one of the two tries was refused.
        Assert.Equal(pieces < 2, _game.Logged.Infos.Contains("Have not moneys"));
    }

    [Fact]
    public void EachOpeningListsTheTypesAtFullSizeInTheLanguageOfTheMoment()
    {
        _game.Load(GameSetup.TownScene);
        WearController shop = Shop;
        // Changed after the town has loaded, so names listed during the load would be in the old
        // language; Open has to list them again.
        LanguageConfigurator.ChangeLanguage(Rondavia.Platform.OS.SystemLanguage.Russian);
        try
        {
            // The list is made as the panel starts to pop open, small.
            shop.Open();
            _game.Host.StepSeconds(0.6f);
            _game.Engine.Ui.UpdateLayout();
            SceneObject first = FirstLive(shop.elementsTypeParent!);
            Assert.Equal(shop.types[0].name.TextForCurrentLanguage(), first.GetComponentInChildren<Text>()!.Content);
            System.Numerics.Vector2 size = first.GetComponent<RectTransform>()!.Rect.Size;
            // The buttons are created while the panel is still scaled down. They must end at full
            // size and not keep a size worked out from the small panel.
            Assert.Equal(400f, size.X, 0.01f);
            Assert.Equal(92f, size.Y, 0.01f);
        }
        finally
        {
            // The language is static and would leak into later tests, so it is put back even when
            // an assertion fails.
            LanguageConfigurator.ChangeLanguage(Rondavia.Platform.OS.SystemLanguage.English);
        }
    }

    [Fact]
    public void TheRacksOpenTheShopAndCloseItAgain()
    {
        _game.Load(GameSetup.TownScene);
        SceneObject player = _game.Engine.FindWithTag(PlayerTemplate.PlayerTag)!;
        // The player is set down at the racks instead of walking there; the steps that follow give
        // the game time to notice and offer the action button.
        player.Transform.Position = new System.Numerics.Vector3(TownClothingShop.RackAt.X, 0.6f, 0f);
        _game.Host.StepSeconds(0.3f);
        _game.Click("ActionButton");
        _game.Host.StepSeconds(0.4f);

        // Game time stands still while the shop is open, yet the panel still has to open and
        // close, so its movement cannot depend on scaled time.
        Assert.Equal(0f, _game.Engine.Time.TimeScale);
        // Found through the shop's root, so that another object called Panel cannot answer for it.
        Assert.True(_game.Find(TownClothingShop.RootName).Transform.Find("Panel")!.GameObject.ActiveSelf);
        _game.Click(TownClothingShop.CloseName);
        _game.Host.StepSeconds(0.4f);
        Assert.Equal(1f, _game.Engine.Time.TimeScale);
        Assert.False(_game.Find(TownClothingShop.RootName).Transform.Find("Panel")!.GameObject.ActiveSelf);

        // Still standing at the racks: the button and its prompt are back, and open the shop again.
        Assert.True(_game.Find("ActionButton").ActiveSelf);
        Assert.True(_game.Find("PromptText").ActiveSelf);
        Assert.Equal("Look at the clothes", _game.Find("PromptText").GetComponent<Rondavia.Platform.UI.Text>()!.Content);
        _game.Click("ActionButton");
        _game.Host.StepSeconds(0.4f);
        Assert.True(_game.Find(TownClothingShop.RootName).Transform.Find("Panel")!.GameObject.ActiveSelf);
        _game.Click(TownClothingShop.CloseName);
    }

    [Fact]
    public void ANamedCharacterBuysAShirtWearsItAndStillWearsItAfterARestart()
    {
        // Made in the menu, and dressed as made in the town.
        _game.Load(GameSetup.MainMenuScene);
        _game.MakeCharacter("Mira");
        _game.Creator.SetScinMenu(4);
        _game.Creator.SetBodyPart(1);
        _game.Click(CreatorBuilder.StartName);
        _game.Host.StepSeconds(0.3f);
        SceneObject player = _game.Engine.FindWithTag(PlayerTemplate.PlayerTag)!;
        // Part 1 of menu 4 must appear in the town as sprite "01" on the matching body part, which
        // shows that the creator's menus and PartPaths share one order.
        Assert.Equal("01", player.Transform.Find(PlayerTemplate.PartPaths[4])!.GameObject.GetComponent<Rondavia.Platform.Drawing.SpriteRenderer>()!.Sprite!.Name);

        // The necktie, bought and dragged into the first clothing cell.
        Purse.CashEdit(100);
        WearController shop = Shop;
        (int type, int group, int element) = Find(shop, 53);
        shop.DisplayWear(type, group, element);
        shop.buyButton!.Invoke();
        global::Inventory bag = Bag;
        Slot bought = bag.slot.First(s => s.itemID == 53);
        // Stands in for a drag with the pointer: the source slot and the drag flag must both be
        // set before the drop handler runs, and the flag is cleared afterwards as a release would.
        bag.activeSlot = bought.index;
        bag.isDragNow = true;
        bag.slot[Slot.FirstWearIndex].OnSlotDropWithTypeWear();
        bag.isDragNow = false;
        _game.Host.Step();
        WearDisplay worn = _game.Engine.FindObjectOfType<WearDisplay>()!;
        // The first clothing cell feeds entry 0 of the display. Item 53 has sprite 19 there: the
        // two numbers are separate.
        Assert.Equal(19, worn.spritesID[0]);
        Assert.Equal(40, Purse.Balance);

        _game.Restart();
        _game.Load(GameSetup.MainMenuScene);
        _game.Click(MainMenuScene.ContinueName);
        _game.Host.StepSeconds(0.3f);
        // The earlier display belongs to the disposed engine, so it is found again. Cell, sprite
        // and balance must now all come from what was saved.
        worn = _game.Engine.FindObjectOfType<WearDisplay>()!;
        Assert.Equal(53, Bag.slot[Slot.FirstWearIndex].itemID);
        Assert.Equal(ClothingArt.FrontSet, worn.sideSprites[0]);
        Assert.Equal("19_necktie", worn.spriteRenderers[0].Sprite!.Name);
        Assert.Equal(40, Purse.Balance);
    }

    /// <summary>
    /// Turns an item number into the indexes DisplayWear needs, taking the first match in list
    /// order. It throws when the item is not sold, so a changed stock fails with a clear message.
    /// </summary>
    private static (int, int, int) Find(WearController shop, int item)
    {
        for (int t = 0; t < shop.types.Count; t++)
        {
            for (int g = 0; g < shop.types[t].groups.Count; g++)
            {
                int e = shop.types[t].groups[g].elements.FindIndex(x => x.idInInventory == item);
                if (e >= 0)
                {
                    return (t, g, e);
                }
            }
        }

        throw new InvalidOperationException($"the shop does not sell item {item}");
    }

    /// <summary>
    /// Counts children that are not destroyed, since a destroyed button can still be listed under
    /// its parent.
    /// </summary>
    private static int Live(SceneObject parent)
    {
        int n = 0;
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            n += parent.Transform.GetChild(i).GameObject.IsDestroyed ? 0 : 1;
        }

        return n;
    }

    /// <summary>
    /// Takes the first child in order that is not destroyed; index 0 could be a leftover from the
    /// list before.
    /// </summary>
    private static SceneObject FirstLive(SceneObject parent)
    {
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            if (!parent.Transform.GetChild(i).GameObject.IsDestroyed)
            {
                return parent.Transform.GetChild(i).GameObject;
            }
        }

        throw new InvalidOperationException("no live child");
    }
}
