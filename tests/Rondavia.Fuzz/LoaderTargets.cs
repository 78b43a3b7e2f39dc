using CryptSystem;
using DataSaver;
using Rondavia.Game;
using Rondavia.Game.Character;
using Rondavia.Game.Clothing;
using Rondavia.Game.Dialogue;
using Rondavia.Game.Inventory;
using Rondavia.Game.Persistence;
using Rondavia.Game.Phone;
using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

namespace Rondavia.Fuzz;

/// <summary>
/// One target per file format the game reads: each puts an input where the game would find it (the data
/// folder's file, the preference store's file, or the text an asset reader is handed) and runs the game's
/// own loader on it, in the real town over scratch folders. A loader may refuse the input (it logs why);
/// an exception escaping it, or a run that does not end, is the fault the fuzzer looks for. The same
/// targets replay the kept corpus in the test suite.
/// </summary>
public sealed class LoaderTargets : IDisposable
{
    /// <summary>The formats, named as the corpus folders are.</summary>
    public static readonly IReadOnlyList<string> Formats =
    [
        "scrambled", "intprefs", "stringprefs", "inventory", "clothes", "settings", "weather", "skin",
        "prefs", "objects", "dialogue", "book", "tables", "pictures",
    ];

    private readonly HeadlessHost _host;
    private readonly List<ConfigLoader> _skinLoaders = [];
    private readonly byte[] _validInts;
    private readonly byte[] _validTexts;
    private readonly List<InventoryItems> _items;

    /// <summary>Starts the town headless over fresh folders under <paramref name="root"/>.</summary>
    public LoaderTargets(string root)
    {
        Root = root;
        Paths = DataPaths.Resolve(Path.Combine(root, "data"), Path.Combine(root, "config"), Path.Combine(root, "log"), Path.Combine(root, "shared"));
        Directory.CreateDirectory(Paths.DataFolder);
        Directory.CreateDirectory(Paths.ConfigFolder);
        Log.ToConsole = false;
        PlayerDataSaver.DeleteAll();
        _host = new HeadlessHost(new EngineOptions { Prefs = new PreferenceStore(Paths.ConfigFolder), Paths = Paths });
        GameSetup.Register(Engine);
        _host.Load(GameSetup.TownScene);
        _host.Step(2);

        // A pair the player data store wrote itself, so that each file of it is fuzzed beside a good partner.
        PlayerDataSaver.SaveInt("fuzz", 1);
        PlayerDataSaver.SaveString("fuzz", "one");
        PlayerDataSaver.SaveAllData();
        _validInts = File.ReadAllBytes(Paths.DataFile(PlayerDataSaver.IntFileName));
        _validTexts = File.ReadAllBytes(Paths.DataFile(PlayerDataSaver.StringFileName));
        Engine.FindObjectsOfType(_skinLoaders, includeInactive: true);
        _items = ItemCatalogue.Load(Engine.Assets);
    }

    public string Root { get; }

    public DataPaths Paths { get; }

    public Engine Engine => _host.Engine;

    /// <summary>Runs the loader of <paramref name="format"/> over <paramref name="input"/>.</summary>
    public void Run(string format, byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        Engine.MakeCurrent();
        switch (format)
        {
            case "scrambled":
                string text = SaveFileReader.Decode(input);
                _ = CryptData.DecryptString(text);
                _ = CryptData.DecryptStringMassive(text);
                break;
            case "intprefs":
                LoadPlayerData(input, _validTexts);
                break;
            case "stringprefs":
                LoadPlayerData(_validInts, input);
                break;
            case "inventory":
                Place(InventorySaver.FileName, input);
                Find<InventorySaver>().LoadInventory();
                break;
            case "clothes":
                // Read, then drawn as the character wakes; no frame is run, so that the same input takes
                // the same branches every time (AFL steers by them).
                Place(WearDisplay.FileName, input);
                WearDisplay wear = Find<WearDisplay>();
                wear.LoadWear();
                wear.DisplayWear();
                break;
            case "settings":
                Place(SettingsFile.FileName, input);
                Find<SettingsLoader>().Load();
                break;
            case "weather":
                Place(TimeSwitcher.FileName, input);
                Find<TimeSwitcher>().Load();
                break;
            case "skin":
                Place(SkinFile.FileName, input);
                LoadSkin();
                break;
            case "prefs":
                LoadPreferences(input);
                break;
            case "objects":
                // A record is Base64 text in the preference store: as stored, and as any bytes Base64 carries.
                _ = ObjectStateRecord.TryDecode(SaveFileReader.Decode(input), out _, out _);
                _ = ObjectStateRecord.TryDecode(Convert.ToBase64String(input), out _, out _);
                break;
            case "dialogue":
                _ = DialogueFile.TryParse(SaveFileReader.Decode(input), "dialogues/fuzz.txt", out _, out _);
                break;
            case "book":
                _ = BookText.TryParse(SaveFileReader.Decode(input), Engine.Assets, out _, out _);
                break;
            case "tables":
                ReadTable(input);
                break;
            case "pictures":
                // A picture in the phone's screenshot folder, as the gallery opens it.
                string picture = ScreenshotFolder.PathFor(ScreenshotFolder.Ensure(Engine)!, 1);
                File.WriteAllBytes(picture, input);
                _ = Find<Gallery>().LoadTexture(picture);
                break;
            default:
                throw new ArgumentException($"no loader for the format \"{format}\"", nameof(format));
        }
    }

    public void Dispose()
    {
        _host.Dispose();
        PlayerDataSaver.DeleteAll();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private T Find<T>()
        where T : Component =>
        Engine.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"the town has no {typeof(T).Name}");

    // The file as the only copy: no backup to fall back on, no damaged copies piling up between runs.
    private void Place(string gameName, byte[] input)
    {
        string path = Paths.DataFile(gameName);
        File.WriteAllBytes(path, input);
        File.Delete(SaveFiles.BackupOf(path));
        SaveFiles.Forget(path);
    }

    private void LoadPlayerData(byte[] ints, byte[] texts)
    {
        Place(PlayerDataSaver.IntFileName, ints);
        Place(PlayerDataSaver.StringFileName, texts);
        PlayerDataSaver.LoadAllData();
    }

    // What the character's pictures do when they wake: every block checked against its menu's set, then used.
    private void LoadSkin()
    {
        foreach (ConfigLoader loader in _skinLoaders)
        {
            SkinChoice[]? skin = SkinFile.Read(Engine, loader.data, loader.images.Length);
            for (int i = 0; skin is not null && i < skin.Length; i++)
            {
                _ = loader.data.elements[i].sprites[skin[i].SpriteIndex];
            }
        }

        string[]? lines = SkinFile.ReadLines(Engine);
        if (lines is not null)
        {
            _ = SkinFile.TryParseIndex(lines, ConfigData.EyesMenu, null, out _, out _);
        }
    }

    private void LoadPreferences(byte[] input)
    {
        string folder = Paths.ConfigFolder;
        File.WriteAllBytes(Path.Combine(folder, PreferenceStore.FileName), input);
        _ = new PreferenceStore(folder);
        foreach (string aside in Directory.GetFiles(folder, PreferenceStore.FileName + ".*"))
        {
            File.Delete(aside);
        }
    }

    /// <summary>The shipped tables a writer edits, in the order the first byte of a "tables" input picks them.</summary>
    public static readonly IReadOnlyList<string> Tables =
    [
        "data/items.txt", "data/recipes.txt", "data/cheats.txt", "data/shops.txt", "data/clothing_shop.txt",
        "world/townspeople.txt", "phone/news.txt",
    ];

    // The first byte picks the reader; the rest is its text.
    private void ReadTable(byte[] input)
    {
        if (input.Length == 0)
        {
            return;
        }

        string text = SaveFileReader.Decode(input.AsSpan(1));
        switch (input[0] % Tables.Count)
        {
            case 0:
                _ = ItemCatalogue.Parse(Tables[0], text, Engine.Assets);
                break;
            case 1:
                _ = RecipeBook.Parse(Tables[1], text, 40);
                break;
            case 2:
                _ = CheatBook.Parse(Tables[2], text, 40);
                break;
            case 3:
                _ = ShopOffers.Parse(Tables[3], text, 40);
                break;
            case 4:
                _ = ClothingShopCatalogue.Parse(text, _items);
                break;
            case 5:
                _ = TownspeopleWords.Parse(text, Tables[5]);
                break;
            default:
                _ = PageFile.Parse(text, Tables[6], Engine.Assets);
                break;
        }
    }
}
