/*
 * Tests crafting by filling grid cells, running the recipe check and playing the drag that takes
 * the result. The constructor builds the bag, adds three recipes and opens the menu, and xUnit
 * makes a new instance for each test, so nothing carries over. Set writes a cell directly, which
 * is why the tests call CraftCheck themselves before they look at the output. Results are compared
 * as the text of all filled cells, so the grid and the output are checked along with the bag.
 */
using Rondavia.Tests.Persistence;
using static Rondavia.Tests.Inventory.InventoryFixture;

namespace Rondavia.Tests.Inventory;

/// <summary>Crafting over a bag of six cells, a grid of six (cells 6-11) and an output cell (12).</summary>
[Collection(PersistenceCollection.Name)]
public sealed class CraftTests : IDisposable
{
    /// <summary>
    /// Index of the first grid cell. Recipe position p is bag cell Grid + p, so position 4 is cell
    /// 10.
    /// </summary>
    private const int Grid = 6;
    private const int Output = 12;
    private readonly InventoryFixture _bag;
    private Craft _craft = null!;

    public CraftTests()
    {
        _bag = new InventoryFixture(cells: 13)
        {
            Build = (scene, inventory) =>
            {
                _craft = inventory.GameObject.AddComponent<Craft>();
                _craft.inventory = inventory;
                for (int j = 0; j < 6; j++)
                {
                    _craft.slots.Add(inventory.slot[Grid + j]);
                }

                inventory.slot[Output].isPreview = true;
                _craft.outputSlot = inventory.slot[Output];

                // Two wood in the first cell make an apple (for the test's sake); a stone anywhere else after it.
                _craft.craftRecipes.Add(Recipe((0, Wood, 2), (Apple, 1)));
                // Two wood satisfy this recipe as well as the one above, so the order in the list
                // decides which result appears.
                _craft.craftRecipes.Add(Recipe((0, Wood, 1), (Stone, 1)));
                _craft.craftRecipes.Add(Recipe((4, Stone, 1), (InventoryFixture.Knife, 1)));
            },
        };
        _bag.Start();
        // The call is a toggle: this one opens the menu, and a second one in a test closes it.
        _craft.SwitchCraftMenu();
    }

    public void Dispose() => _bag.Dispose();

    [Fact]
    public void TakingTheResultUsesUpOneRecipeAtATime()
    {
        // Each take costs two wood while the first recipe matches: 5 leaves 3, which still makes
        // an apple, and 3 leaves 1, which is enough only for the stone.
        _bag.Set(Grid, Wood, 5);
        _craft.CraftCheck();
        Assert.Equal((Apple, 1), Out());

        Take(into: 0);
        Assert.Equal($"0:{Apple}x1 6:{Wood}x3 12:{Apple}x1", _bag.Cells());

        Take(into: 0);
        Assert.Equal($"0:{Apple}x2 6:{Wood}x1 12:{Stone}x1", _bag.Cells()); // the next recipe that still matches
    }

    [Fact]
    public void RecipesMatchByPositionAndTheFirstMatchWins()
    {
        // There is plenty of wood, but at position 1, which no recipe asks for. The output stays
        // empty and the recipe index is -1.
        _bag.Set(Grid + 1, Wood, 5);
        _craft.CraftCheck();
        Assert.Equal((0, 0), Out());
        Assert.Equal(-1, _craft.nowCraftID);

        _bag.Set(Grid + 1, 0, 0);
        _bag.Set(Grid, Wood, 2);
        _craft.CraftCheck();
        Assert.Equal(0, _craft.nowCraftID);
    }

    [Fact]
    public void TheResultIsNoOnesUntilTaken()
    {
        _bag.Set(Grid, Wood, 2);
        _craft.CraftCheck();
        Assert.False(_bag.Inventory.HasItems(1, Apple));
        // Two wood at 0.5 kg make 1 kg. The waiting apple would add 0.25 kg if it counted.
        Assert.Equal(1f, _bag.Inventory.GetInventoryMass(), 3);

        // Adding never lands in the output, and the file saves it as an empty cell.
        _bag.Inventory.AddItem(1, Apple);
        Assert.Equal($"0:{Apple}x1 6:{Wood}x2 12:{Apple}x1", _bag.Cells());
        // The third line of the file holds the item ids, one for each cell.
        string[] ids = CryptSystem.CryptData.DecryptStringMassive(InventorySaver.Compose(_bag.Inventory).Split('\n')[2]);
        Assert.Equal("0", ids[Output]);
    }

    [Fact]
    public void TheResultCannotBeDroppedOntoAnotherItemAndNothingIsLost()
    {
        _bag.Set(Grid, Wood, 2);
        _bag.Set(0, Stone, 1);
        _craft.CraftCheck();
        Take(into: 0);
        // The refused drop costs nothing: the stone, both wood and the waiting apple are where
        // they were.
        Assert.Equal($"0:{Stone}x1 6:{Wood}x2 12:{Apple}x1", _bag.Cells());

        // Nothing is dropped into the output either.
        _bag.Inventory.slot[0].OnSlotDrag();
        _bag.Inventory.slot[Output].OnSlotDrop();
        _bag.Inventory.slot[0].OnSlotStopDrag();
        Assert.Equal($"0:{Stone}x1 6:{Wood}x2 12:{Apple}x1", _bag.Cells());
    }

    [Fact]
    public void ClosingGivesTheGridBackAndClearsTheOutput()
    {
        _bag.Set(Grid + 2, Wood, 3);
        _bag.Set(Grid, Wood, 2);
        _craft.CraftCheck();
        _craft.SwitchCraftMenu();
        // The 3 and 2 wood merge into one stack of 5, while the untaken apple vanishes, since its
        // wood was never spent.
        Assert.Equal($"0:{Wood}x5", _bag.Cells());
        Assert.Equal(-1, _craft.nowCraftID);
        Assert.False(_craft.isOpened);
    }

    [Fact]
    public void AResultTakenFromAGridThatNoLongerMatchesIsTakenBack()
    {
        _bag.Set(Grid, Wood, 2);
        _craft.CraftCheck();
        // These are the steps of Take written out, because the grid must change between reading
        // the output and starting the drag.
        _craft.ReadLastOutputSlotData();
        _bag.Set(Grid, 0, 0); // the grid changes under the drag
        _bag.Inventory.slot[Output].OnSlotDrag();
        _bag.Inventory.slot[0].OnSlotDrop();
        _bag.Inventory.slot[Output].OnSlotStopDrag();
        _craft.LoadOutputSlotDataFromLast();
        // The apple dropped into cell 0 is gone again; otherwise it would have been made from
        // nothing.
        Assert.Equal(string.Empty, _bag.Cells());
    }

    /// <summary>
    /// The cell in the need is a position within the grid, from 0 to 5, not an index into the bag.
    /// </summary>
    private static CraftRecipe Recipe((int Cell, int Item, int Count) need, (int Item, int Count) output)
    {
        var recipe = new CraftRecipe();
        recipe.slotElements[need.Cell] = new SlotElement(need.Item, need.Count);
        recipe.output = new SlotElement(output.Item, output.Count);
        return recipe;
    }

    private (int, int) Out() => (_bag.Inventory.slot[Output].itemID, _bag.Inventory.slot[Output].count);

    /// <summary>
    /// Plays one whole drag. The output is read before the drag begins, the target receives the
    /// drop before the source stops dragging, and the craft is settled only after both, so the
    /// order of the calls matters.
    /// </summary>
    private void Take(int into)
    {
        Slot output = _bag.Inventory.slot[Output];
        _craft.ReadLastOutputSlotData();
        output.OnSlotDrag();
        _bag.Inventory.slot[into].OnSlotDrop();
        output.OnSlotStopDrag();
        _craft.LoadOutputSlotDataFromLast();
    }
}
