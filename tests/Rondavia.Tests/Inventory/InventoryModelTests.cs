/*
 * Drives the inventory model through a six-cell bag and compares its state with compact texts. In
 * these texts "5:1x3" means cell 5 holds item 1 three times, and empty cells are left out. Most
 * cases put stacks in place with Fill, call one operation on the inventory or its slots, then
 * compare the whole bag with Cells(), so a change in a cell that should stay untouched fails too.
 * What leaves the bag is checked through Pickups(), and mass, speed and health through the objects
 * the inventory updates.
 */
using Rondavia.Tests.Persistence;
using static Rondavia.Tests.Inventory.InventoryFixture;

namespace Rondavia.Tests.Inventory;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because
/// HealthControl.health is static and one test writes it.
/// </summary>
[Collection(PersistenceCollection.Name)]
public sealed class InventoryModelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each row of a theory starts
    /// with its own bag and Dispose ends it.
    /// </summary>
    private readonly InventoryFixture _bag = new InventoryFixture(cells: 6).Start();

    public void Dispose() => _bag.Dispose();

    /// <summary>
    /// The limit of a wood stack is 20, which explains the rows: 45 becomes 20 + 20 + 5, and 5
    /// added to a stack of 18 puts 2 there and 3 in cell 0. Item 4 only blocks cells. With one cell
    /// left, three knives give one kept and a single pickup of two. A count of zero or below leaves
    /// the bag as it was.
    /// </summary>
    public static TheoryData<string, int, int, string, string> Adding() => new()
    {
        // start, count, item, cells after, pickups after ("item x count")
        { "", 5, Wood, "0:1x5", "" },
        { "5:1x3", 5, Wood, "5:1x8", "" },                         // an existing stack first, even after empty cells
        { "5:1x18", 5, Wood, "0:1x3 5:1x20", "" },                 // only the overflow goes to the first empty cell
        { "0:1x15", 5, Wood, "0:1x20", "" },                       // exactly to the limit: nothing is dropped
        { "", 45, Wood, "0:1x20 1:1x20 2:1x5", "" },
        { "", 3, InventoryFixture.Knife, "0:2x1 1:2x1 2:2x1", "" },                 // one per cell for a kind that never stacks
        { "0:4x1 1:4x1 2:4x1 3:4x1 4:4x1 5:4x1", 7, Wood, "0:4x1 1:4x1 2:4x1 3:4x1 4:4x1 5:4x1", "1x7" },
        { "0:4x1 1:4x1 2:4x1 3:4x1 4:4x1", 3, InventoryFixture.Knife, "0:4x1 1:4x1 2:4x1 3:4x1 4:4x1 5:2x1", "2x2" },
        { "0:4x1 1:4x1 2:4x1 3:4x1 4:4x1", 1, InventoryFixture.Knife, "0:4x1 1:4x1 2:4x1 3:4x1 4:4x1 5:2x1", "" }, // the last one that fits
        { "1:1x2", 0, Wood, "1:1x2", "" },
        { "1:1x2", -4, Wood, "1:1x2", "" },
    };

    [Theory]
    [MemberData(nameof(Adding))]
    public void AddItemStacksFirstAndDropsWhatDoesNotFit(string start, int count, int item, string cells, string pickups)
    {
        // Pickups are compared as one joined text, so an overflow split into several pickups would
        // fail just as a wrong count would.
        Fill(start);
        _bag.Inventory.AddItem(count, item);
        Assert.Equal(cells, _bag.Cells());
        Assert.Equal(pickups, string.Join(" ", _bag.Pickups().Select(p => $"{p.itemID}x{p.count}")));
    }

    [Fact]
    public void RemovingTakesFromTheFirstCellsAndRefusesMoreThanThereIs()
    {
        // Wood is spread over two cells, 3 + 4 = 7, so HasItems has to add up the stacks: 7 is met
        // and 8 is not. A request for zero is met as well.
        Fill("2:1x3 4:1x4 5:3x2");
        Assert.True(_bag.Inventory.HasItems(0, Stone));
        Assert.True(_bag.Inventory.HasItems(7, Wood));
        Assert.False(_bag.Inventory.HasItems(8, Wood));

        // A refused removal must take nothing; a partial removal before the refusal would show in
        // the cells.
        Assert.False(_bag.Inventory.RemoveItem(8, Wood));
        Assert.Equal("2:1x3 4:1x4 5:3x2", _bag.Cells());

        // Five pieces empty cell 2 of its 3 and take 2 of the 4 in cell 4, which leaves "4:1x2".
        Assert.True(_bag.Inventory.RemoveItem(5, Wood));
        Assert.Equal("4:1x2 5:3x2", _bag.Cells());
    }

    [Theory]
    [InlineData(0, 0, 0, "0 / 30.000", 0f)]
    [InlineData(1, 0, 0, "0 / 30.000", 0.5f)]        // half a kilogram shows as 0
    [InlineData(20, 2, 1, "12.250 / 30.000", 12.25f)] // 10 kg of wood, two 1 kg stones and a quarter-kilo apple
    [InlineData(20, 20, 0, "30.000 / 30.000", 30f)]  // exactly the limit
    [InlineData(20, 40, 0, "30.000 / 30.000", 50f)]  // above it: a full slider and no speed at all
    public void TheLoadSlowsThePlayerAndShowsAsGrams(int wood, int stones, int apples, string text, float kilograms)
    {
        // The stones are split over cells 1 and 2 at the stack limit of 20, so 40 become 20 and
        // 20. Parts with a count of zero are skipped by Fill.
        Fill($"0:{Wood}x{wood} 1:{Stone}x{Math.Min(stones, 20)} 2:{Stone}x{Math.Max(0, stones - 20)} 3:{Apple}x{apples}");
        // Cell 5 is empty already, so this edit leaves the load as filled; the mass, text, slider
        // and speed are read after it.
        _bag.Inventory.EditInventorySlot(5, 0, 0);
        Assert.Equal(kilograms, _bag.Inventory.GetInventoryMass(), 3);
        Assert.Equal(text, _bag.Inventory.massIndicatorText!.Content);
        Assert.Equal(Math.Min(1f, kilograms / 30f), _bag.Inventory.massIndicator!.Value, 3);
        // Speed falls in a straight line from 5 at no load to 0 at 30 kg: 12.25 kg gives 5 × (1 -
        // 12.25 / 30), about 2.958. Above the limit it stays at 0 and does not turn negative.
        Assert.Equal(5f * Math.Max(0f, 1f - (kilograms / 30f)), _bag.Player.playerSpeed, 3);
    }

    /// <summary>
    /// Below 1000 grams the text is a plain "0", with no fraction; from there on the last three
    /// digits follow the point.
    /// </summary>
    [Theory]
    [InlineData(1000f, "1.000")]
    [InlineData(12250f, "12.250")]
    [InlineData(999f, "0")]
    [InlineData(0f, "0")]
    public void GramsShowAsKilograms(float grams, string text) => Assert.Equal(text, global::Inventory.FloatToString(grams));

    /// <summary>
    /// Merging is bounded by the target's free room: a target of 10 takes 10 of the 15 and leaves 5
    /// in the source, while a target of 4 takes them all.
    /// </summary>
    public static TheoryData<string, string> Drops() => new()
    {
        // source 0 and target 1 before, both after
        { "0:1x15 1:1x10", "0:1x5 1:1x20" },   // a merge up to the limit leaves the rest behind
        { "0:1x15 1:1x4", "1:1x19" },          // a merge that fits empties the source
        { "0:1x15 1:3x2", "0:3x2 1:1x15" },    // different items swap
        { "0:1x15", "1:1x15" },                 // onto an empty cell: a move
        { "0:2x1 1:2x1", "0:2x1 1:2x1" },      // equal weapons never merge: a swap of equals
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void DroppingMergesEqualStacksAndSwapsTheRest(string before, string after)
    {
        Fill(before);
        Slot source = _bag.Inventory.slot[0];
        Slot target = _bag.Inventory.slot[1];
        // The drop comes before the end of the drag, because the target needs the drag still
        // running to know its source. Afterwards isDragNow must be false.
        source.OnSlotDrag();
        target.OnSlotDrop();
        source.OnSlotStopDrag();
        Assert.Equal(after, _bag.Cells());
        Assert.False(_bag.Inventory.isDragNow);
    }

    [Fact]
    public void ADropWithoutADragOrOntoItselfChangesNothing()
    {
        Fill("0:1x3 1:3x1");
        // No drag has begun, so there is no source to move from.
        _bag.Inventory.slot[1].OnSlotDrop();
        Assert.Equal("0:1x3 1:3x1", _bag.Cells());

        _bag.Inventory.slot[0].OnSlotDrag();
        _bag.Inventory.slot[0].OnSlotDrop();
        _bag.Inventory.slot[0].OnSlotStopDrag();
        Assert.Equal("0:1x3 1:3x1", _bag.Cells());
    }

    [Fact]
    public void ATapShowsTheButtonsOfTheKindAndAnEmptyCellKeepsTheChoice()
    {
        var groups = new Dictionary<InventoryItems.typeOfItem, Rondavia.Platform.SceneObject>();
        foreach (InventoryItems.typeOfItem kind in new[] { InventoryItems.typeOfItem.eat, InventoryItems.typeOfItem.fuel })
        {
            Rondavia.Platform.SceneObject group = _bag.Engine.ActiveScene!.CreateObject("Buttons " + kind);
            groups[kind] = group;
            _bag.Inventory.inventoryActionButtons.Add(new InventoryActionButton { buttons = group, type = kind });
        }

        // Cell 2 holds an item of the eat kind, so Use shows that group alone. Cell 0 is empty:
        // using it hides the buttons, yet activeSlot stays at 2.
        Fill("2:3x1 3:1x4");
        _bag.Inventory.slot[2].Use();
        Assert.True(groups[InventoryItems.typeOfItem.eat].ActiveSelf);
        Assert.False(groups[InventoryItems.typeOfItem.fuel].ActiveSelf);
        Assert.Equal(2, _bag.Inventory.activeSlot);

        _bag.Inventory.slot[0].Use();
        Assert.False(groups[InventoryItems.typeOfItem.eat].ActiveSelf);
        Assert.Equal(2, _bag.Inventory.activeSlot);
    }

    [Fact]
    public void EatingTheLastUnitHealsAndEmptiesTheCell()
    {
        // Starting at 50 leaves room below the maximum, so the full gain of 10 is visible. The
        // value is static and is set back to the maximum at the end.
        HealthControl.health = 50;
        Fill("1:3x1");
        _bag.Inventory.activeSlot = 1;
        _bag.Inventory.Eat();
        Assert.Equal(60, HealthControl.health);
        Assert.Equal(string.Empty, _bag.Cells());
        HealthControl.health = HealthControl.MaxHealth;
    }

    [Theory]
    [InlineData(Wood, 12, 12)]
    [InlineData(InventoryFixture.Knife, 1, 1)]
    public void DroppingACellMakesOnePickupOfItsContent(int item, int count, int dropped)
    {
        // The whole stack goes into one pickup: twelve pieces of wood make one object with a count
        // of 12.
        _bag.Set(3, item, count);
        _bag.Inventory.activeSlot = 3;
        _bag.Inventory.DropItem();
        Assert.Equal(string.Empty, _bag.Cells());
        Item pickup = Assert.Single(_bag.Pickups());
        Assert.Equal((item, dropped), (pickup.itemID, pickup.count));
    }

    [Fact]
    public void AnActionNameWithNoEntryRunsNothingButRefreshesTheCell()
    {
        int ran = 0;
        // The counter shows which calls reach the method: none for "Unknown", one for "Known", and
        // no further one once an empty cell is chosen.
        _bag.Inventory.Action("Known").methods.Add(() => ran++);
        Fill("0:1x2");
        _bag.Inventory.activeSlot = 0;
        _bag.Inventory.ButtonAction("Unknown");
        Assert.Equal(0, ran);
        _bag.Inventory.ButtonAction("Known");
        Assert.Equal(1, ran);

        // An empty chosen cell runs nothing at all.
        _bag.Inventory.activeSlot = 4;
        _bag.Inventory.ButtonAction("Known");
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// Sets the bag to exactly the given text. All cells are cleared first, so nothing from an
    /// earlier fill remains, and an empty text gives an empty bag.
    /// </summary>
    private void Fill(string cells)
    {
        for (int i = 0; i < _bag.Inventory.slot.Count; i++)
        {
            _bag.Set(i, 0, 0);
        }

        foreach (string part in cells.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splitting at both signs turns "5:1x18" into cell 5, item 1, count 18.
            string[] a = part.Split(':', 'x');
            if (int.Parse(a[2]) > 0)
            {
                _bag.Set(int.Parse(a[0]), int.Parse(a[1]), int.Parse(a[2]));
            }
        }
    }
}
