using System.Globalization;
using System.Runtime.CompilerServices;
using Rondavia.Game.Persistence;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Logging;
using Rondavia.Platform.OS;
using SimpleTranslationSystem;

namespace Rondavia.Game.Inventory;

/// <summary>
/// Reads the item catalogue, "data/items.txt": one "[item N]" block per entry, N being its position
/// (the item id that save files hold). A block out of order, a kind or number that does not read, or
/// an icon that does not load is logged with the file and line; the entry keeps its place so that the
/// ids after it never shift.
/// </summary>
public static class ItemCatalogue
{
    public const string AssetPath = "data/items.txt";

    /// <summary>
    /// Item numbers stop here, far above any catalogue the game needs: every number below an entry gets an
    /// entry of its own, so a mistyped "[item 777777770]" would otherwise fill memory with empty ones.
    /// </summary>
    public const int MaxItems = 10_000;

    private static readonly ConditionalWeakTable<AssetLoader, Lazy<List<InventoryItems>>> Kept = [];

    /// <summary>
    /// The catalogue of <see cref="AssetPath"/>, read once per asset folder and kept (a town reads it at
    /// every load): each caller gets its own list, since notes made in play are added to it, over entries
    /// that are shared and never changed after reading. Safe on a worker thread.
    /// </summary>
    public static List<InventoryItems> LoadKept(AssetLoader assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        Lazy<List<InventoryItems>> read = Kept.GetValue(assets, static a => new Lazy<List<InventoryItems>>(() => Load(a), LazyThreadSafetyMode.ExecutionAndPublication));
        return new List<InventoryItems>(read.Value);
    }

    public static List<InventoryItems> Load(AssetLoader assets, string path = AssetPath)
    {
        ArgumentNullException.ThrowIfNull(assets);
        string? text = assets.LoadText(path);
        if (text is null)
        {
            Log.Error($"item catalogue: {path} could not be read; the inventory has only the empty item");
            return [new InventoryItems()];
        }

        return Parse(path, text, assets);
    }

    /// <summary>The entries of a catalogue text; icons are loaded through <paramref name="assets"/> when given.</summary>
    public static List<InventoryItems> Parse(string asset, string text, AssetLoader? assets)
    {
        var items = new List<InventoryItems>();
        List<DataBlock> blocks = DataBlockReader.Read(asset, text);
        for (int b = 0; b < blocks.Count; b++)
        {
            DataBlock block = blocks[b];
            if (block.Kind != "item")
            {
                Log.Error($"{block.Where(block.Line)}: unknown block \"{block.Kind}\"; expected [item N]");
                continue;
            }

            if (!DecimalText.TryParseInt32(block.Argument, out int position) || position < 0)
            {
                Log.Error($"{block.Where(block.Line)}: \"{block.Argument}\" is not an item number");
                continue;
            }

            if (position >= MaxItems)
            {
                Log.Error($"{block.Where(block.Line)}: item {position} is past the last number a catalogue may use ({MaxItems - 1}); this block is skipped");
                continue;
            }

            if (position < items.Count)
            {
                Log.Error($"{block.Where(block.Line)}: item {position} is defined twice; this block is skipped");
                continue;
            }

            while (items.Count < position)
            {
                Log.Error($"{block.Where(block.Line)}: item {items.Count} is missing; it stays an empty entry");
                items.Add(new InventoryItems { id = items.Count });
            }

            items.Add(ReadEntry(block, position, assets));
        }

        if (items.Count == 0)
        {
            Log.Error($"item catalogue: {asset} has no entries; the inventory has only the empty item");
            items.Add(new InventoryItems());
        }
        else if (items[0].itemType == InventoryItems.typeOfItem.wear)
        {
            Log.Error($"item catalogue: {asset}: item 0 stands for an empty cell and cannot be clothing; it is made a plain entry");
            items[0].itemType = InventoryItems.typeOfItem.weapon;
        }

        return items;
    }

    private static InventoryItems ReadEntry(DataBlock block, int position, AssetLoader? assets)
    {
        var entry = new InventoryItems { id = position };
        // Held back until the whole block is read, because the Russian text falls back on the
        // English one, which may stand on a later line; null means the field was absent.
        string? nameEn = null, nameRu = null, infoEn = null, infoRu = null;
        for (int f = 0; f < block.Fields.Count; f++)
        {
            DataField field = block.Fields[f];
            string value = field.Value;
            switch (field.Key)
            {
                case "type":
                    // Enum.TryParse also reads numbers and would take "3" as fuel, so a value
                    // opening with a digit or a minus is refused first. Case counts: "Fuel" is
                    // refused too. After a refusal the entry keeps the default kind, weapon, and
                    // the remaining fields are still read.
                    if (value.Length == 0 || char.IsDigit(value[0]) || value[0] == '-' || !Enum.TryParse(value, ignoreCase: false, out InventoryItems.typeOfItem kind) || !Enum.IsDefined(kind))
                    {
                        Bad(block, field, "an item kind (weapon, eat, note, fuel, book, addToFireWeapon, sim, wear, material)");
                        break;
                    }

                    entry.itemType = kind;
                    break;
                case "name.en": nameEn = value; break;
                case "name.ru": nameRu = value; break;
                case "info.en": infoEn = value; break;
                case "info.ru": infoRu = value; break;
                case "image":
                    entry.imagePath = value;
                    if (assets is not null)
                    {
                        entry.image = assets.LoadSprite(value);
                        if (entry.image is null)
                        {
                            Log.Error($"{block.Where(field.Line)}: the icon {value} of item {position} did not load");
                        }
                    }

                    break;
                case "mass":
                    // TryParse writes straight into the field, so a value refused by the later
                    // tests, such as "-2" or "NaN", is already stored and must be put back to 0.
                    // The invariant culture reads "0.5" whatever the system's language, while
                    // "0,5" fails.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out entry.mass) || !float.IsFinite(entry.mass) || entry.mass < 0f)
                    {
                        entry.mass = 0f;
                        Bad(block, field, "a mass in kilograms (0 or more, with a dot)");
                    }

                    break;
                case "weaponID": entry.weaponID = Int(block, field); break;
                case "addHealth": entry.addHealth = Int(block, field); break;
                case "balance": entry.balance = Int(block, field); break;
                case "fuel": entry.fuel = Int(block, field); break;
                case "spriteID": entry.spriteID = Int(block, field); break;
                case "path": entry.path = value; break;
                case "sideSpritePath": entry.sideSpritePath = value; break;
                case "noteText": entry.noteText = value; break;
                case "weaponIDToAdd":
                    string[] parts = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    // Each part is judged alone: "3, x, 7" adds 3 and 7 and logs one error.
                    for (int i = 0; i < parts.Length; i++)
                    {
                        if (DecimalText.TryParseInt32(parts[i], out int weapon))
                        {
                            entry.weaponIDToAdd.Add(weapon);
                        }
                        else
                        {
                            Bad(block, field, "weapon numbers separated by commas");
                        }
                    }

                    break;
                default:
                    Log.Error($"{block.Where(field.Line)}: unknown field \"{field.Key}\" in item {position}");
                    break;
            }
        }

        entry.name = nameEn ?? string.Empty;
        entry.info = infoEn ?? string.Empty;
        if (nameEn is not null || nameRu is not null)
        {
            // With name.en alone both languages get it; with name.ru alone the English text is
            // empty. With neither, the list stays empty and DisplayName returns the plain name.
            entry.nameTexts = [new TStringItem(SystemLanguage.English, nameEn ?? string.Empty), new TStringItem(SystemLanguage.Russian, nameRu ?? nameEn ?? string.Empty)];
        }

        if (infoEn is not null || infoRu is not null)
        {
            entry.infoTexts = [new TStringItem(SystemLanguage.English, infoEn ?? string.Empty), new TStringItem(SystemLanguage.Russian, infoRu ?? infoEn ?? string.Empty)];
        }

        // Only a report: the entry is still returned with the fallbacks above. Item 0, which
        // stands for no item, needs no title, and missing descriptions are not reported.
        if (position > 0 && (nameEn is null || nameRu is null))
        {
            Log.Error($"{block.Where(block.Line)}: item {position} needs both name.en and name.ru");
        }

        return entry;
    }

    /// <summary>
    /// A value that does not read becomes 0, the same as a written 0; only the log tells them
    /// apart.
    /// </summary>
    private static int Int(DataBlock block, DataField field)
    {
        if (DecimalText.TryParseInt32(field.Value, out int value))
        {
            return value;
        }

        Bad(block, field, "a whole number");
        return 0;
    }

    /// <summary>
    /// Changes nothing in the entry, so the caller settles which value is kept.
    /// </summary>
    private static void Bad(DataBlock block, DataField field, string expected) =>
        Log.Error($"{block.Where(field.Line)}: \"{field.Key}\" should be {expected}, found \"{field.Value}\"");
}
