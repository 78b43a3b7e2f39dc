/*
 * Turns the shop's rack text into nested lists: types hold groups and groups hold pieces, in the
 * order of the lines. Load fetches the text from the assets and hands it to Parse, which works
 * line by line and keeps no state between calls. Nesting comes from order alone: a group joins the
 * last type read, and a piece joins the last group of that type. Bad reports a rejected line, and
 * reading goes on with the next.
 */
using System.Globalization;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Logging;
using SimpleTranslationSystem;

namespace Rondavia.Game.Clothing;

/// <summary>
/// Reads the shop's racks from "data/clothing_shop.txt": "type", "group" and "piece" lines (the file
/// explains them). A piece that is not a wear item of the catalogue, a price below zero or a line out of
/// place is logged with its number and left out.
/// </summary>
public static class ClothingShopCatalogue
{
    public const string AssetPath = "data/clothing_shop.txt";

    public static List<WearElementsType> Load(AssetLoader assets, IReadOnlyList<InventoryItems> items)
    {
        ArgumentNullException.ThrowIfNull(assets);
        string? text = assets.LoadText(AssetPath);
        // Absent text gives an empty list, not null, so a caller can loop over the result either
        // way.
        return text is null ? [] : Parse(text, items);
    }

    public static List<WearElementsType> Parse(string text, IReadOnlyList<InventoryItems> items)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(items);
        var types = new List<WearElementsType>();
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            // Trim also takes the carriage return that splitting on the line feed leaves behind.
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            string[] f = line.Split('|');
            for (int i = 0; i < f.Length; i++)
            {
                f[i] = f[i].Trim();
            }

            switch (f[0])
            {
                case "type" when f.Length == 3:
                    types.Add(new WearElementsType { name = TStringItem.Of(f[1], f[2]) });
                    break;
                case "group" when f.Length == 3 && types.Count > 0:
                    types[^1].groups.Add(new WearElementsGroup { name = TStringItem.Of(f[1], f[2]) });
                    break;
                // A new type starts without groups, so a piece line straight after a type line
                // fails this guard and falls to the default case.
                case "piece" when f.Length == 3 && types.Count > 0 && types[^1].groups.Count > 0:
                    // NumberStyles.None accepts digits only, so "-1" fails to parse and the upper
                    // bound alone protects items[id]; with 40 items, 39 is the last id in range.
                    if (!int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id >= items.Count || items[id].itemType != InventoryItems.typeOfItem.wear)
                    {
                        Bad(n, $"\"{f[1]}\" is not a piece of clothing of the item catalogue");
                    }
                    else if (!int.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out int price))
                    {
                        Bad(n, $"the price \"{f[2]}\" is not a whole number of coins");
                    }
                    else
                    {
                        types[^1].groups[^1].elements.Add(new WearElements { idInInventory = id, value = price, sprite = items[id].image });
                    }

                    break;
                default:
                    Bad(n, "expected \"type | English | Russian\", \"group | English | Russian\" under a type, or \"piece | item | price\" under a group");
                    break;
            }
        }

        return types;
    }

    private static void Bad(int index, string what) => Log.Error($"{AssetPath}, line {index + 1}: {what}; left out of the shop");
}
