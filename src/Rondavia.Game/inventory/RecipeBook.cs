/*
 * Builds the list of crafting recipes from text, in the order of the blocks. Load fetches the text
 * and passes it to Parse, which turns each field's value into an item and count through TryElement
 * and adds a recipe only when its whole block has passed. The item catalogue has to be read first,
 * since its size is the bound that item ids are checked against.
 */
using Rondavia.Game.Persistence;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Logging;

namespace Rondavia.Game.Inventory;

/// <summary>
/// Reads the crafting recipes, "data/recipes.txt": one "[recipe name]" block each, in priority order,
/// with "cell1" … "cell6" = "ITEM xCOUNT" for the cells that must hold something (the others must be
/// empty) and "output" = "ITEM xCOUNT". A recipe with a bad line, or naming an item the catalogue
/// does not have, is logged with its line and left out.
/// </summary>
public static class RecipeBook
{
    public const string AssetPath = "data/recipes.txt";

    public static List<CraftRecipe> Load(AssetLoader assets, int catalogueSize, string path = AssetPath)
    {
        ArgumentNullException.ThrowIfNull(assets);
        string? text = assets.LoadText(path);
        if (text is null)
        {
            Log.Error($"crafting: {path} could not be read; there are no recipes");
            return [];
        }

        return Parse(path, text, catalogueSize);
    }

    public static List<CraftRecipe> Parse(string asset, string text, int catalogueSize)
    {
        var recipes = new List<CraftRecipe>();
        List<DataBlock> blocks = DataBlockReader.Read(asset, text);
        for (int b = 0; b < blocks.Count; b++)
        {
            DataBlock block = blocks[b];
            if (block.Kind != "recipe")
            {
                Log.Error($"{block.Where(block.Line)}: unknown block \"{block.Kind}\"; expected [recipe name]");
                continue;
            }

            var recipe = new CraftRecipe();
            bool good = true;
            bool hasOutput = false;
            for (int f = 0; f < block.Fields.Count && good; f++)
            {
                DataField field = block.Fields[f];
                // The value is read before the key is looked at, so a field with both wrong is
                // reported for its value. The first bad field ends the block.
                if (!TryElement(field.Value, catalogueSize, out SlotElement element))
                {
                    Log.Error($"{block.Where(field.Line)}: \"{field.Value}\" should be an item number and a count, as \"6 x2\"");
                    good = false;
                    break;
                }

                if (field.Key == "output")
                {
                    recipe.output = element;
                    hasOutput = true;
                }
                else if (field.Key.StartsWith("cell", StringComparison.Ordinal) && DecimalText.TryParseInt32(field.Key.AsSpan(4), out int cell) && cell >= 1 && cell <= CraftRecipe.GridSize)
                {
                    // Cells are numbered from 1 in the text and from 0 here, so "cell1" fills
                    // index 0; the range test above keeps the index below GridSize.
                    recipe.slotElements[cell - 1] = element;
                }
                else
                {
                    Log.Error($"{block.Where(field.Line)}: unknown field \"{field.Key}\" (cell1 … cell{CraftRecipe.GridSize}, output)");
                    good = false;
                }
            }

            // A block with no output line, even one with no fields at all, gets this far with good
            // still true. A recipe that already failed is not reported a second time.
            if (good && (!hasOutput || recipe.output.itemID == 0 || recipe.output.itemsCount <= 0))
            {
                Log.Error($"{block.Where(block.Line)}: the recipe \"{block.Argument}\" makes nothing; it is left out");
                good = false;
            }

            if (good)
            {
                recipes.Add(recipe);
            }
        }

        return recipes;
    }

    private static bool TryElement(string value, int catalogueSize, out SlotElement element)
    {
        element = new SlotElement();
        // "6 x2" splits at the x into "6 " and "2"; without an x the whole text is the id and the
        // count is 1, so "6" means one of item 6.
        int x = value.IndexOf('x', StringComparison.Ordinal);
        ReadOnlySpan<char> idText = x < 0 ? value : value.AsSpan(0, x);
        ReadOnlySpan<char> countText = x < 0 ? "1" : value.AsSpan(x + 1);
        if (!DecimalText.TryParseInt32(idText, out int id) || !DecimalText.TryParseInt32(countText, out int count))
        {
            return false;
        }

        // Id 0 means an empty cell and cannot be asked for or made; with a catalogue of 10
        // entries, ids 1 to 9 pass.
        if (id <= 0 || id >= catalogueSize || count <= 0)
        {
            return false;
        }

        element = new SlotElement(id, count);
        return true;
    }
}
