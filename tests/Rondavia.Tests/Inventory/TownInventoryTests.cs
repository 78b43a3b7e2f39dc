using System.Numerics;
using Rondavia.Game;
using Rondavia.Game.Persistence;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;
using Rondavia.Tests.Persistence;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Inventory;

/// <summary>The inventory in the real town: pickups, the panel, crafting, eating, dropping, notes, books, and the way back.</summary>
[Collection(PersistenceCollection.Name)]
public sealed class TownInventoryTests
{
    private const int Coal = 6;
    private const int Apple = 9;
    private const int IronOre = 25;
    private const int IronIngot = 26;

    [Fact]
    public void PickUpCraftEatDropLeaveAndComeBack()
    {
        using var town = new TownGame();
        global::Inventory bag = Bag(town);

        // Apples on the old quarter's street, coal and ore at the mine's mouth.
        town.MoveTo(new Vector2(-9f, 0.6f));
        town.MoveTo(new Vector2(-66.5f, 0.6f));
        town.MoveTo(new Vector2(-68.5f, 0.6f));
        Assert.True(bag.HasItems(3, Apple) && bag.HasItems(3, Coal) && bag.HasItems(2, IronOre), Describe(bag));
        Assert.Null(town.Engine.FindObject("Pickup_9"));

        // Open the bag with Tab: the game stops.
        town.Host.Tap(Key.Tab);
        Assert.True(UIFunction.pause);
        Assert.True(town.Find(InventoryPanelBuilder.PanelName).ActiveSelf);

        // Craft an ingot: ore over coal in the grid, then the result into an empty cell.
        Assert.True(town.Host.ClickWidget(InventoryPanelBuilder.CraftButtonName));
        town.Host.Step(20);
        Drag(town, Cell(bag, IronOre), "Slot 26");
        Drag(town, Cell(bag, Coal), "Slot 29");
        Assert.Equal(IronIngot, bag.slot[InventoryPanelBuilder.OutputCell].itemID);
        Drag(town, InventoryPanelBuilder.OutputCell, "Slot 24");
        Assert.Equal((IronIngot, 1), (bag.slot[24].itemID, bag.slot[24].count));

        // Closing the area gives the rest back; nothing stays in the preview.
        Assert.True(town.Host.ClickWidget(InventoryPanelBuilder.CraftButtonName));
        Assert.Equal(0, bag.slot[InventoryPanelBuilder.OutputCell].itemID);
        Assert.True(bag.HasItems(1, IronOre) && bag.HasItems(2, Coal) && bag.HasItems(3, Apple), Describe(bag));

        // Eat an apple, through its cell's buttons.
        HealthControl.health = 50;
        Tap(town, Cell(bag, Apple));
        Assert.True(town.Host.ClickWidget("Action " + global::Inventory.EatAction));
        Assert.Equal(58, HealthControl.health);

        // Drop the ore.
        Tap(town, Cell(bag, IronOre));
        Assert.True(town.Host.ClickWidget("Action " + global::Inventory.DropAction));
        Assert.False(bag.HasItems(1, IronOre));

        town.Host.Tap(Key.Tab);
        Assert.False(UIFunction.pause);
        string before = Describe(bag);

        // To the main menu and back: the same bag, and the pickups taken stay gone.
        town.Engine.Scenes.Load(GameSetup.MainMenuScene);
        town.Host.Step(2);
        town.Engine.Scenes.Load(GameSetup.TownScene);
        town.Host.Step(2);
        bag = Bag(town);
        Assert.Equal(before, Describe(bag));
        Assert.Null(town.Engine.FindObject("Pickup_9"));
        Assert.Null(town.Engine.FindObject("Pickup_1"));
    }

    [Fact]
    public void APickupIsTakenOnceAndTheBagIsOnDiskWithItsRecord()
    {
        using var town = new TownGame();
        global::Inventory bag = Bag(town);
        town.MoveTo(new Vector2(-9f, 0.6f));
        town.Host.Step();
        Assert.Equal(3, Count(bag, Apple));

        // Written at once, with no tear-down: a crash now keeps the apples.
        string[] lines = File.ReadAllText(town.Paths.DataFile(InventorySaver.FileName)).Split('\n');
        Assert.Contains("9", CryptSystem.CryptData.DecryptStringMassive(lines[2]));
        Assert.True(town.Engine.Prefs.HasKey((TownPickups.PickupIds + 9).ToString()));

        // Walking over the spot again gives nothing more.
        town.MoveTo(new Vector2(-12f, 0.6f));
        town.MoveTo(new Vector2(-9f, 0.6f));
        Assert.Equal(3, Count(bag, Apple));
    }

    [Fact]
    public void ANoteIsRecordedOnlyOnceItIsInTheBag()
    {
        using var town = new TownGame();
        global::Inventory bag = Bag(town);
        SceneObject zone = town.Find("Note_4");
        ViewNote viewer = town.Find(ReadingPanelsBuilder.NoteViewName).GetComponent<ViewNote>()!;
        for (int i = 0; i < bag.slot.Count; i++)
        {
            if (!bag.slot[i].isPreview)
            {
                bag.slot[i].itemID = 24;
                bag.slot[i].count = 1;
            }
        }

        town.MoveTo(new Vector2(zone.Transform.Position.X, 0.6f));
        Assert.True(town.Host.ClickWidget("ActionButton"));
        town.Host.StepSeconds(0.2f);
        Assert.True(viewer.IsOpen);

        // A close within the first half second: no pause comes after it; the full bag keeps the note unread.
        Assert.True(town.Host.ClickWidget(ReadingPanelsBuilder.NoteCloseName));
        town.Host.StepSeconds(1f);
        Assert.False(UIFunction.pause);
        Assert.True(viewer.IsOpen);
        Assert.False(town.Engine.Prefs.HasKey((TownPickups.NoteIds + 4).ToString()));

        // Room made: the note goes into the freed cell, its zone is gone for good, and a second tap stores nothing more.
        bag.ClearInventoryItem(3);
        int entries = bag.item.Count;
        Assert.True(town.Host.ClickWidget(ReadingPanelsBuilder.NoteCloseName));
        viewer.Close();
        Assert.Equal(entries + 1, bag.item.Count);
        Assert.Equal(InventoryItems.typeOfItem.note, bag.item[bag.slot[3].itemID].itemType);
        Assert.Equal("A wishNote", bag.item[bag.slot[3].itemID].name);
        Assert.True(town.Engine.Prefs.HasKey((TownPickups.NoteIds + 4).ToString()));
    }

    [Fact]
    public void ANoteMadeInPlayComesBackOnceWhenTheTownIsLoadedAgain()
    {
        // The catalogue is read once and kept; each town adds its notes to a list of its own.
        using var town = new TownGame();
        global::Inventory bag = Bag(town);
        int authored = bag.item.Count;
        int note = bag.AddNoteEntry("Shopping Note", "flour, coal");
        bag.AddItem(1, note);
        town.Engine.Scenes.Reload();
        town.Host.Step(2);

        global::Inventory again = Bag(town);
        Assert.NotSame(bag.item, again.item);
        Assert.Equal(authored + 1, again.item.Count);
        Assert.Equal("flour, coal", again.item[authored].noteText);
    }

    [Fact]
    public void TheBagGivesBackThePauseItFound()
    {
        using var town = new TownGame();
        UIFunction.pause = true; // a dialogue or a shop has stopped the game
        town.Host.Tap(Key.I);
        town.Host.Step();
        town.Host.Tap(Key.I);
        Assert.True(UIFunction.pause);
        UIFunction.pause = false;

        // Nor does the key open it under the pause menu, or while a text field has the keyboard.
        town.Host.Tap(Key.Escape);
        town.Host.Step();
        town.Host.Tap(Key.Tab);
        Assert.False(town.Find(InventoryPanelBuilder.PanelName).ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeOrBClosesTheBagAndGivesBackThePauseWithoutThePauseMenu(bool pad)
    {
        using var town = new TownGame();
        town.Host.Tap(Key.I);
        town.Host.Step();
        Assert.True(town.Find(InventoryPanelBuilder.PanelName).ActiveSelf);
        if (pad)
        {
            town.Host.TapPad(Rondavia.Platform.Input.PadButton.B);
        }
        else
        {
            town.Host.Tap(Key.Escape);
        }

        town.Host.Step();
        Assert.False(town.Find(InventoryPanelBuilder.PanelName).ActiveSelf);
        Assert.False(UIFunction.pause);
        Assert.False(town.Engine.FindObjectOfType<Rondavia.Game.Player.PauseMenuToggle>()!.IsOpen);
    }

    [Fact]
    public void ABookTakenFromItsZoneOpensGoesIntoTheBagAndNeverComesBack()
    {
        using var town = new TownGame();
        global::Inventory bag = Bag(town);
        SceneObject zone = town.Find("BookZone_54");
        Vector3 at = zone.Transform.Position;
        town.MoveTo(new Vector2(at.X, at.Y + 0.5f));
        Assert.True(town.Host.ClickWidget("ActionButton"));
        Assert.True(town.Find(ReadingPanelsBuilder.BookName).ActiveSelf);
        Assert.True(bag.HasItems(1, 54));
        Assert.True(town.Engine.Prefs.HasKey("Book books/miners_year.txt"));
        Assert.True(town.Host.ClickWidget(ReadingPanelsBuilder.BookCloseName));

        town.Engine.Scenes.Reload();
        town.Host.Step(2);
        Assert.Null(town.Engine.FindObject("BookZone_54"));
        Assert.True(Bag(town).HasItems(1, 54));
    }

    [Fact]
    public void StacksMoveWithTheKeysAlone()
    {
        using var town = new TownGame();
        global::Inventory bag = Bag(town);
        bag.AddItem(4, Apple);
        bag.AddItem(3, Coal);
        Keys(town, Key.Tab);

        // The first key shows the focus on the first cell; then lift the apples, two to the right, put them down.
        Keys(town, Key.Enter, Key.Enter, Key.Right, Key.Right, Key.Enter);
        Assert.Equal($"1:{Coal}x3 2:{Apple}x4", Describe(bag));

        // Onto the coal: a swap, as a drop does.
        Keys(town, Key.Enter, Key.Left, Key.Enter);
        Assert.Equal($"1:{Apple}x4 2:{Coal}x3", Describe(bag));

        // Tab closes the bag again.
        Keys(town, Key.Tab);
        Assert.False(town.Find(InventoryPanelBuilder.PanelName).ActiveSelf);
        Assert.False(UIFunction.pause);
    }

    private static global::Inventory Bag(TownGame town) => town.Find(InventoryPanelBuilder.RootName).GetComponent<global::Inventory>()!;

    private static int Count(global::Inventory bag, int item) => bag.slot.Where(s => !s.isPreview && s.itemID == item).Sum(s => s.count);

    private static int Cell(global::Inventory bag, int item) => bag.slot.FindIndex(s => !s.isPreview && s.itemID == item && s.index < InventoryPanelBuilder.FirstCraftCell);

    private static string Describe(global::Inventory bag) => string.Join(" ", bag.slot.Where(s => s.itemID != 0).Select(s => $"{s.index}:{s.itemID}x{s.count}"));

    /// <summary>Quick taps, one frame apart.</summary>
    private static void Keys(TownGame town, params Key[] keys)
    {
        foreach (Key key in keys)
        {
            town.Host.Tap(key);
            town.Host.Step();
        }
    }

    private static void Tap(TownGame town, int cell)
    {
        town.Host.ClickAt(town.WidgetCentre("Slot " + cell));
        town.Host.Step();
    }

    /// <summary>A drag with the pointer from one cell to another, as a player does it.</summary>
    private static void Drag(TownGame town, int from, string to)
    {
        Vector2 start = town.WidgetCentre("Slot " + from);
        Vector2 end = town.WidgetCentre(to);
        town.Host.PointerTo(start);
        town.Host.PointerDown();
        town.Host.Step();
        town.Host.PointerTo(start + new Vector2(30f, 0f));
        town.Host.Step();
        town.Host.PointerTo(end);
        town.Host.Step();
        town.Host.PointerUp();
        town.Host.Step();
    }
}
