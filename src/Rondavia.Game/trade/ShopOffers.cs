/*
 * Turns the shop data text into a dictionary of ShopStock keyed by shop id, compared ordinally, so
 * case matters. Load fetches the asset's text and hands it to Parse, which walks the blocks, sends
 * each buy or sell field through TryOffer, and gathers the name and prompt texts until the block
 * ends, when Pair adds them to the stock. Problems in the data are logged rather than thrown, and
 * no state is kept between calls.
 */
using System.Globalization;
using Rondavia.Game.Inventory;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Logging;
using Rondavia.Platform.OS;
using SimpleTranslationSystem;

namespace Rondavia.Game.Trade;

/// <summary>
/// Reads the shops' data asset: one "[shop id]" block per shop with its name and prompt in both
/// languages and one "buy = item count price" or "sell = item count price" line per offer, in display
/// order. A bad line (not three whole numbers, a count or price below one, an item the catalogue does
/// not have) is logged with its line and left out; the rest of the shop still opens.
/// </summary>
public static class ShopOffers
{
    public const string AssetPath = "data/shops.txt";

    /// <summary>
    /// A missing asset gives an empty dictionary, not null, so callers can look shops up without a
    /// null check.
    /// </summary>
    public static Dictionary<string, ShopStock> Load(AssetLoader assets, int catalogueCount, string path = AssetPath)
    {
        ArgumentNullException.ThrowIfNull(assets);
        string? text = assets.LoadText(path);
        if (text is null)
        {
            Log.Error($"{path}: the shops cannot be read; the town's shops stay empty");
            return new Dictionary<string, ShopStock>(StringComparer.Ordinal);
        }

        return Parse(path, text, catalogueCount);
    }

    public static Dictionary<string, ShopStock> Parse(string asset, string text, int catalogueCount)
    {
        var shops = new Dictionary<string, ShopStock>(StringComparer.Ordinal);
        foreach (DataBlock block in DataBlockReader.Read(asset, text))
        {
            // A block of another kind, or one without an id, is dropped with all its fields, since
            // there is no shop to attach them to.
            if (!string.Equals(block.Kind, "shop", StringComparison.Ordinal) || block.Argument.Length == 0)
            {
                Log.Error($"{block.Where(block.Line)}: expected \"[shop id]\"; the block is skipped");
                continue;
            }

            var stock = new ShopStock(block.Argument);
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (DataField field in block.Fields)
            {
                switch (field.Key)
                {
                    case "buy":
                    case "sell":
                        // TryOffer sets the offer even when it fails, perhaps half filled, so only
                        // the true branch may use it.
                        if (TryOffer(field, catalogueCount, out ShopElement? offer, out string problem))
                        {
                            stock.Elements.Add(offer);
                        }
                        else
                        {
                            Log.Error($"{block.Where(field.Line)}: {problem}; the offer is left out");
                        }

                        break;
                    case "name.en" or "name.ru" or "prompt.en" or "prompt.ru":
                        // Texts wait here so that the fields may come in any order; when a key is
                        // repeated, the last value wins.
                        texts[field.Key] = field.Value;
                        break;
                    default:
                        Log.Error($"{block.Where(field.Line)}: unknown field \"{field.Key}\"");
                        break;
                }
            }

            Pair(stock.Name, texts, "name", block);
            Pair(stock.Prompt, texts, "prompt", block);
            // The first block with an id wins. A later one is still parsed in full, so its own bad
            // lines are logged too, but none of its offers are merged.
            if (!shops.TryAdd(stock.Id, stock))
            {
                Log.Error($"{block.Where(block.Line)}: a second shop \"{stock.Id}\"; the first is kept");
            }
        }

        return shops;
    }

    private static bool TryOffer(DataField field, int catalogueCount, out ShopElement offer, out string problem)
    {
        offer = new ShopElement { type = field.Key == "buy" ? ShopElement.typeEnum.buy : ShopElement.typeEnum.sell };
        string[] parts = field.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // NumberStyles.None takes digits only, so "-3" and "+3" fail, as does a number too big for
        // an int. Repeated spaces are harmless: "4  1  25" reads as item 4, count 1, price 25.
        if (parts.Length != 3
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out offer.itemID)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out offer.itemCount)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out offer.value))
        {
            problem = $"\"{field.Key} = {field.Value}\" should be three whole numbers: item, count, price";
            return false;
        }

        // Id 0 is refused and the count is an exclusive bound: with a catalogueCount of 10, ids 1
        // to 9 pass.
        if (offer.itemID <= 0 || offer.itemID >= catalogueCount)
        {
            problem = $"there is no item {offer.itemID} in the catalogue (1 to {catalogueCount - 1})";
            return false;
        }

        // A zero count would sell nothing for coins, a zero price give things away.
        if (offer.itemCount < 1 || offer.value < 1)
        {
            problem = "the count and the price must be at least 1";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    /// <summary>
    /// Adds both languages, English first, even when one is missing: the gap is logged once and
    /// stored as an empty string, so the list gets two entries either way.
    /// </summary>
    private static void Pair(List<TStringItem> pair, Dictionary<string, string> texts, string key, DataBlock block)
    {
        string english = texts.GetValueOrDefault(key + ".en", string.Empty);
        string russian = texts.GetValueOrDefault(key + ".ru", string.Empty);
        if (english.Length == 0 || russian.Length == 0)
        {
            Log.Error($"{block.Where(block.Line)}: shop \"{block.Argument}\" lacks {key}.en or {key}.ru");
        }

        pair.Add(new TStringItem(SystemLanguage.English, english));
        pair.Add(new TStringItem(SystemLanguage.Russian, russian));
    }
}
