using System.Globalization;
using DataSaver;
using Rondavia.Game;
using Rondavia.Game.Character;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

namespace Rondavia.SaveLoop;

/// <summary>
/// The child of the kill test: the real town, headless, saving without pause until it is killed. Each
/// round writes a new generation number into the menu's files (settings and skin, as their panels save
/// them), the player data store (both of its files) and the preference store, then saves everything the
/// town saves (the autosave, and every few rounds the tear-down of a scene reload), and prints "saved N"
/// once the round is on disk. It starts from whatever a killed run left, as the game would.
/// Arguments: DATA CONFIG LOG.
/// </summary>
public static class SaveLoopProgram
{
    public const string GenerationKey = "killtest generation";
    public const string GenerationTextKey = "killtest generation text";

    private static readonly Color[] SettingsColours = [Color.White, Color.White, Color.White, Color.White];

    /// <summary>The player's text colour the settings file holds for a generation.</summary>
    public static string SettingsGeneration(int generation) =>
        (generation & 0xFFFFFF).ToString("X6", CultureInfo.InvariantCulture);

    /// <summary>The red of the skin file's first block, in 255ths, for a generation.</summary>
    public static int SkinGeneration(int generation) => generation % 256;

    /// <summary>The hour the clock file holds for a generation.</summary>
    public static int ClockGeneration(int generation) => generation % 24;

    /// <summary>How many things the counted cell holds for a generation (never none, which saves as an empty cell).</summary>
    public static int CellGeneration(int generation) => (generation % 1000) + 1;

    /// <summary>The bag's cell that carries the generation: its last one that is no preview.</summary>
    public static Slot? CountedCell(Inventory bag)
    {
        ArgumentNullException.ThrowIfNull(bag);
        for (int i = bag.slot.Count - 1; i >= 0; i--)
        {
            if (!bag.slot[i].isPreview)
            {
                return bag.slot[i];
            }
        }

        return null;
    }

    // Something plain to count: the first material of the catalogue.
    private static int CountedItem(Inventory bag)
    {
        for (int i = 1; i < bag.item.Count; i++)
        {
            if (bag.item[i].itemType == InventoryItems.typeOfItem.material)
            {
                return i;
            }
        }

        return 1;
    }

    public static int Main(string[] args)
    {
        if (args.Length != 3)
        {
            Console.Error.WriteLine("usage: Rondavia.SaveLoop DATA CONFIG LOG");
            return 2;
        }

        Log.ToConsole = false;
        DataPaths paths = DataPaths.Resolve(args[0], args[1], args[2], null);
        Log.OpenFile(paths.LogFolder);
        string? problem = paths.PrepareDataFolder();
        if (problem is not null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        using var host = new HeadlessHost(new EngineOptions { Prefs = new PreferenceStore(paths.ConfigFolder), Paths = paths });
        Engine engine = host.Engine;
        GameSetup.Register(engine);
        GameSetup.BeforeFirstScene(engine, GameSetup.TownScene);
        host.Load(GameSetup.TownScene);
        host.Step(2);

        // Sprite 0 of each menu the character's pictures read: every set has one.
        var loaders = new List<ConfigLoader>();
        engine.FindObjectsOfType(loaders, includeInactive: true);
        int[] skinSprites = new int[loaders.Max(static l => l.images.Length)];

        int generation = PlayerDataSaver.GetInt(GenerationKey);
        Console.Out.WriteLine("ready " + generation.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        while (true)
        {
            generation++;
            string text = generation.ToString(CultureInfo.InvariantCulture);
            PlayerDataSaver.SaveInt(GenerationKey, generation);
            PlayerDataSaver.SaveString(GenerationKey, text);

            // Entries come and go, so that the files change length as well as content.
            PlayerDataSaver.SaveString("killtest padding", new string('x', generation % 97));
            engine.Prefs.SetInt(GenerationKey, generation);
            engine.Prefs.SetString(GenerationTextKey, text); // a key holds one type at a time

            // The town's clock and a cell of the bag carry it too, into the files the town saves.
            if (engine.FindObjectOfType<TimeSwitcher>(includeInactive: true) is { } clock)
            {
                clock.timeNow.hours = ClockGeneration(generation);
                clock.timeNow.minutes = 0;
            }

            if (engine.FindObjectOfType<Inventory>(includeInactive: true) is { } bag && CountedCell(bag) is { } cell)
            {
                cell.itemID = CountedItem(bag);
                cell.count = CellGeneration(generation);
            }

            // The files the menu's panels write, each carrying the generation where a value of it can.
            SettingsFile.Write(engine, new SettingsValues(0.5f, 0.5f, SettingsColours, 2, SettingsGeneration(generation), "FFFFFF"));
            SkinFile.Write(engine, skinSprites, [new Color(SkinGeneration(generation) / 255f, 0.5f, 0.5f)]);

            if (generation % 7 == 0)
            {
                host.Load(GameSetup.TownScene); // the tear-down writes, then the town reads its files again
                host.Step();
            }
            else
            {
                AutoSave.SaveNow(engine, "kill test");
                host.Step();
            }

            engine.Prefs.SaveNow();
            Console.Out.WriteLine("saved " + text);
            Console.Out.Flush();
        }
    }
}
