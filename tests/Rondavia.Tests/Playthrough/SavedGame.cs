using System.Globalization;
using CryptSystem;
using DataSaver;
using Rondavia.Game.Clothing;
using Rondavia.Game.Dialogue;
using Rondavia.Game.Trade;
using Rondavia.Platform.Storage;

namespace Rondavia.Tests.Playthrough;

/// <summary>
/// What the data folder and the preference store hold, read back from the disk with the game's own
/// readers (the save-text scrambler, the preference store, the player data store), as the next start reads them.
/// </summary>
internal sealed class SavedGame
{
    private SavedGame(PreferenceStore prefs)
    {
        Prefs = prefs;
    }

    public PreferenceStore Prefs { get; }

    /// <summary>Item id and count of every cell, in the cells' order.</summary>
    public List<(int Item, int Count)> Cells { get; } = [];

    public List<string> Notes { get; } = [];

    /// <summary>The clock as "h:m".</summary>
    public string Clock { get; private set; } = string.Empty;

    /// <summary>The sprite number of each clothing cell's piece.</summary>
    public List<string> WornSprites { get; } = [];

    public int Coins => Prefs.GetInt(Money.CoinsKey, -1);

    public static SavedGame Read(DataPaths paths)
    {
        var saved = new SavedGame(new PreferenceStore(paths.ConfigFolder));
        string[] bag = Lines(paths, InventorySaver.FileName);
        Assert.True(bag.Length >= 3, $"the inventory file holds {bag.Length} lines");
        saved.Notes.AddRange(CryptData.DecryptStringMassive(bag[0]).Where(n => n.Length > 0));
        string[] counts = CryptData.DecryptStringMassive(bag[1]);
        string[] items = CryptData.DecryptStringMassive(bag[2]);
        Assert.Equal(counts.Length, items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            saved.Cells.Add((int.Parse(items[i], CultureInfo.InvariantCulture), int.Parse(counts[i], CultureInfo.InvariantCulture)));
        }

        string[] clock = Lines(paths, TimeSwitcher.FileName);
        Assert.Equal(3, clock.Length);
        saved.Clock = clock[0];

        string[] worn = Lines(paths, WearDisplay.FileName);
        Assert.Equal(3, worn.Length);
        saved.WornSprites.AddRange(CryptData.DecryptStringMassive(worn[2]));
        return saved;
    }

    /// <summary>How many of an item the saved cells hold.</summary>
    public int Count(int item) => Cells.Where(c => c.Item == item).Sum(c => c.Count);

    /// <summary>The asset a townsperson's conversation was switched to, or null.</summary>
    public string? SwitchedTo(string firstAsset) => Prefs.HasKey(DialogueOpener.SwitchKeyPrefix + firstAsset) ? Prefs.GetString(DialogueOpener.SwitchKeyPrefix + firstAsset) : null;

    /// <summary>The player data store's files, loaded into the store as the menu loads them at the next start.</summary>
    public static int StoredInt(string key)
    {
        PlayerDataSaver.LoadAllData();
        return PlayerDataSaver.GetInt(key);
    }

    private static string[] Lines(DataPaths paths, string file)
    {
        string path = paths.DataFile(file);
        Assert.True(File.Exists(path), $"{file} is not in the data folder");
        string text = File.ReadAllText(path);
        return text.TrimEnd('\n').Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
    }
}
