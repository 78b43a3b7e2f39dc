using CryptSystem;
using DataSaver;
using Rondavia.Game.Character;
using Rondavia.Game.Clothing;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using SkiaSharp;

namespace Rondavia.Fuzz;

/// <summary>
/// Writes the seed corpus: for each format, files the game itself writes (through its own writers, in
/// the real town) or ships, small enough that AFL mutates them quickly. "Rondavia.Fuzz --seeds DIR"
/// fills DIR/FORMAT/; the result is kept under tests/corpus/.
/// </summary>
public static class SeedCorpus
{
    public static void Write(LoaderTargets targets, string corpus)
    {
        ArgumentNullException.ThrowIfNull(targets);
        Engine engine = targets.Engine;
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");

        Seed(corpus, "scrambled", "line", System.Text.Encoding.UTF8.GetBytes(CryptData.CryptString("hello world")));
        Seed(corpus, "scrambled", "list", System.Text.Encoding.UTF8.GetBytes(CryptData.CryptStringMassive(["3", "", "Борис"])));

        // The player data store: a few entries of each kind, as the town keeps them.
        PlayerDataSaver.DeleteAll();
        PlayerDataSaver.SaveInt("coins", 120);
        PlayerDataSaver.SaveInt("Player X", -4);
        PlayerDataSaver.SaveString("name", "Smoke");
        PlayerDataSaver.SaveString("note", "two\nlines");
        PlayerDataSaver.SaveAllData();
        Copy(targets, PlayerDataSaver.IntFileName, corpus, "intprefs", "store");
        Copy(targets, PlayerDataSaver.StringFileName, corpus, "stringprefs", "store");

        Find<InventorySaver>(engine).SaveInventory();
        Copy(targets, InventorySaver.FileName, corpus, "inventory", "town");
        Find<WearDisplay>(engine).SaveWear();
        Copy(targets, WearDisplay.FileName, corpus, "clothes", "town");
        Find<TimeSwitcher>(engine).Save();
        Copy(targets, TimeSwitcher.FileName, corpus, "weather", "town");

        Color[] colours = [new(1f, 0.5f, 0.25f), new(0f, 0f, 0f), new(0.2f, 0.4f, 0.6f), Color.White];
        SettingsFile.Write(engine, new SettingsValues(0.8f, 0.35f, colours, 2, "FFAA00", "00CCFF"));
        Copy(targets, SettingsFile.FileName, corpus, "settings", "panel");
        // A block for every menu the pictures read, each a sprite its set has.
        var loaders = new List<ConfigLoader>();
        engine.FindObjectsOfType(loaders, includeInactive: true);
        ConfigLoader widest = loaders.MaxBy(static l => l.images.Length) ?? throw new InvalidOperationException("the town has no ConfigLoader");
        int[] sprites = new int[widest.images.Length];
        var tints = new Color[sprites.Length];
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = Math.Min(i, widest.data.elements[i].sprites.Length - 1);
            tints[i] = new Color(0.9f - (0.1f * i), 0.6f, 0.1f * i);
        }

        SkinFile.Write(engine, sprites, tints);
        Copy(targets, SkinFile.FileName, corpus, "skin", "maker");

        engine.Prefs.SetInt("Coins", 35);
        engine.Prefs.SetFloat("Torch fuel", 0.5f);
        engine.Prefs.SetString("has sim", "yes");
        engine.Prefs.SaveNow();
        Seed(corpus, "prefs", "store", File.ReadAllBytes(Path.Combine(targets.Paths.ConfigFolder, Rondavia.Platform.Storage.PreferenceStore.FileName)));

        Seed(corpus, "objects", "record", System.Text.Encoding.ASCII.GetBytes(ObjectStateRecord.Encode(new ObjectStateData { ObjectActive = true })));
        Seed(corpus, "objects", "bytes", ObjectStateRecord.Write(new ObjectStateData { Destroyed = true }));

        foreach (string name in (string[])["miner_done.txt", "banker_done.txt"])
        {
            Seed(corpus, "dialogue", Path.GetFileNameWithoutExtension(name), File.ReadAllBytes(Path.Combine(assets, "dialogues", name)));
        }

        Seed(corpus, "book", "stars", File.ReadAllBytes(Path.Combine(assets, "books", "stars_and_stones.txt")));
        // Pictures as the camera keeps them, small: a PNG and a JPEG.
        using (var bitmap = new SKBitmap(24, 16))
        {
            for (int y = 0; y < bitmap.Height; y++)
            {
                for (int x = 0; x < bitmap.Width; x++)
                {
                    bitmap.SetPixel(x, y, new SKColor((byte)(x * 10), (byte)(y * 15), 128, (byte)(255 - x)));
                }
            }

            using SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            using SKData jpeg = bitmap.Encode(SKEncodedImageFormat.Jpeg, 80);
            Seed(corpus, "pictures", "shot.png", png.ToArray());
            Seed(corpus, "pictures", "shot.jpg", jpeg.ToArray());
        }

        for (int i = 0; i < LoaderTargets.Tables.Count; i++)
        {
            // The first lines, whole, keep a seed small enough for AFL to mutate quickly.
            byte[] text = File.ReadAllBytes(Path.Combine(assets, LoaderTargets.Tables[i]));
            int end = text.Length <= 1500 ? text.Length : LastBlockEnd(text, 1500);
            Seed(corpus, "tables", Path.GetFileNameWithoutExtension(LoaderTargets.Tables[i]), [(byte)i, .. text[..end]]);
        }
    }

    // Where the last blank line before <paramref name="limit"/> ends a block, or else the last line.
    private static int LastBlockEnd(byte[] text, int limit)
    {
        for (int i = limit - 1; i > 0; i--)
        {
            if (text[i] == '\n' && text[i - 1] == '\n')
            {
                return i + 1;
            }
        }

        return Array.LastIndexOf(text, (byte)'\n', limit - 1) + 1;
    }

    private static T Find<T>(Engine engine)
        where T : Component =>
        engine.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"the town has no {typeof(T).Name}");

    private static void Copy(LoaderTargets targets, string gameName, string corpus, string format, string name) =>
        Seed(corpus, format, name, File.ReadAllBytes(targets.Paths.DataFile(gameName)));

    private static void Seed(string corpus, string format, string name, byte[] bytes)
    {
        string folder = Path.Combine(corpus, format);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name), bytes);
    }
}
