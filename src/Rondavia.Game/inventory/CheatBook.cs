/*
 * Turns the cheat text asset into the ordered list that CheatCods searches. Load fetches the text
 * and hands it to Parse, which has DataBlockReader split it into blocks and then checks each
 * field. Nothing is kept between calls, and bad data is logged rather than thrown.
 */
using Rondavia.Game.Persistence;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Logging;

namespace Rondavia.Game.Inventory;

/// <summary>
/// Reads the cheat codes, "data/cheats.txt": one "[cheat]" block each, in priority order, with
/// "code", "type" (inventory, clearInventory, clearChanges, money) and, as the type needs, "item" and
/// "count" or "coins". A block with a bad line is logged with its line and left out.
/// </summary>
public static class CheatBook
{
    public const string AssetPath = "data/cheats.txt";

    public static List<Cheats> Load(AssetLoader assets, int catalogueSize, string path = AssetPath)
    {
        ArgumentNullException.ThrowIfNull(assets);
        string? text = assets.LoadText(path);
        if (text is null)
        {
            Log.Error($"cheat codes: {path} could not be read; there are none");
            // With an empty list, CheatCods neither runs a code nor shakes the entry.
            return [];
        }

        return Parse(path, text, catalogueSize);
    }

    public static List<Cheats> Parse(string asset, string text, int catalogueSize)
    {
        var codes = new List<Cheats>();
        List<DataBlock> blocks = DataBlockReader.Read(asset, text);
        for (int b = 0; b < blocks.Count; b++)
        {
            DataBlock block = blocks[b];
            var code = new Cheats();
            bool good = block.Kind == "cheat";
            if (!good)
            {
                Log.Error($"{block.Where(block.Line)}: unknown block \"{block.Kind}\"; expected [cheat]");
            }

            // Testing good here stops at the first bad field, so a block logs one field error at
            // most. A repeated key overwrites the earlier value.
            for (int f = 0; f < block.Fields.Count && good; f++)
            {
                DataField field = block.Fields[f];
                switch (field.Key)
                {
                    case "code":
                        code.cheatCode = field.Value;
                        break;
                    case "type":
                        // Enum.TryParse also accepts numbers: "3" would parse as money and count
                        // as defined, so the digit test is what rejects it. Case matters, so
                        // "Money" fails.
                        good = Enum.TryParse(field.Value, ignoreCase: false, out code.cheatType) && Enum.IsDefined(code.cheatType) && field.Value.Length > 0 && !char.IsDigit(field.Value[0]);
                        break;
                    case "item":
                        // Id 0 marks an empty cell, and ids index the catalogue: with a size of
                        // 40, 1 to 39 pass.
                        good = DecimalText.TryParseInt32(field.Value, out code.itemID) && code.itemID > 0 && code.itemID < catalogueSize;
                        break;
                    case "count":
                        good = DecimalText.TryParseInt32(field.Value, out code.count);
                        break;
                    case "coins":
                        good = DecimalText.TryParseInt32(field.Value, out code.moneyCount);
                        break;
                    default:
                        good = false;
                        break;
                }

                if (!good)
                {
                    Log.Error($"{block.Where(field.Line)}: \"{field.Key} = {field.Value}\" is not a cheat setting; the code is left out");
                }
            }

            // CheatCods compares the typed text exactly, so an empty code would run when a blank
            // entry is confirmed.
            if (good && code.cheatCode.Length == 0)
            {
                Log.Error($"{block.Where(block.Line)}: a cheat without a code is left out");
                good = false;
            }

            if (good)
            {
                // File order is kept because the first matching code wins; a later duplicate is
                // never reached.
                codes.Add(code);
            }
        }

        return codes;
    }
}
