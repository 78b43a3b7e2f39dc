using System.Globalization;
using System.Text;
using CryptSystem;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

/// <summary>
/// The inventory between visits: "/SavedInventory.is", three scrambled lines (the texts of the notes
/// collected, every cell's count, every cell's item). Read when the town starts, written when it is
/// torn down and whenever a pickup is taken. <see cref="ClearInventory"/> writes the marker line that
/// makes the next visit start with the scene's own cells; the save of the tear-down it causes is
/// skipped, so the wipe holds. A file that cannot be read is logged, the scene's cells are kept, and
/// the file is moved aside before anything is saved over it.
/// </summary>
public sealed class InventorySaver : Component
{
    public const string FileName = "/SavedInventory.is";

    /// <summary>Base64 of "CAN NOT LOAD": not a scrambled line, so a load finds no inventory in it.</summary>
    public static readonly string ClearedMarker = Convert.ToBase64String(Encoding.UTF8.GetBytes("CAN NOT LOAD"));

    public Inventory? inventory;

    private bool _cleared;

    private bool _damaged;

    /// <summary>The file (and its backup) could not be read; the next save first moves it aside.</summary>
    public bool LoadFailed => _damaged;

    public void SaveInventory()
    {
        if (_cleared || inventory is null)
        {
            return;
        }

        string? path = FilePath();
        if (path is null)
        {
            return;
        }

        // A file that could not be read is moved aside first, the last good one is kept as the backup.
        if (SaveFiles.Write(path, Compose(inventory), "inventory"))
        {
            _damaged = false;
        }
    }

    public void LoadInventory()
    {
        if (inventory is null)
        {
            return;
        }

        string? path = FilePath();
        if (path is null)
        {
            return;
        }

        global::Inventory bag = inventory;
        SaveLoad result = SaveFiles.Load(path, "inventory", text =>
        {
            if (Apply(bag, text, out string problem))
            {
                return true;
            }

            Log.Error($"inventory: {path} is damaged ({problem})");
            return false;
        });
        if (result == SaveLoad.Damaged)
        {
            Log.Error($"inventory: starting with the scene's cells; {path} is kept aside at the next save");
            _damaged = true;
        }
    }

    public void ClearInventory()
    {
        WriteMarker();
        _cleared = true;
        Engine.Scenes.Reload();
    }

    /// <summary>The file's text for the inventory as it is now.</summary>
    public static string Compose(Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        var notes = new List<string>();
        for (int i = 0; i < inventory.item.Count; i++)
        {
            if (inventory.item[i].itemType == InventoryItems.typeOfItem.note)
            {
                notes.Add(inventory.item[i].noteText);
            }
        }

        int n = inventory.slot.Count;
        var counts = new string[n];
        var ids = new string[n];
        for (int i = 0; i < n; i++)
        {
            Slot s = inventory.slot[i];

            // What a preview cell shows is no one's: it is saved as an empty cell.
            bool keep = !s.isPreview && s.count > 0;
            counts[i] = (keep ? s.count : 0).ToString(CultureInfo.InvariantCulture);
            ids[i] = (keep ? s.itemID : 0).ToString(CultureInfo.InvariantCulture);
        }

        string nl = Environment.NewLine;
        return CryptData.CryptStringMassive([.. notes]) + nl + CryptData.CryptStringMassive(counts) + nl + CryptData.CryptStringMassive(ids) + nl;
    }

    /// <summary>
    /// Reads a file's text into the inventory. The whole file is checked before anything changes, so a
    /// damaged one leaves the scene's cells and catalogue as they are.
    /// </summary>
    public static bool Apply(Inventory inventory, string text, out string problem)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        ArgumentNullException.ThrowIfNull(text);
        problem = string.Empty;
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = lines[i].TrimEnd('\r');
        }

        int lineCount = lines.Length;
        while (lineCount > 0 && lines[lineCount - 1].Length == 0)
        {
            lineCount--;
        }

        bool marker = lineCount == 1 && lines[0] == ClearedMarker;

        // The marker is no scrambled line: it reads as one empty note without being unscrambled (and logged).
        string[] noteTexts = marker ? [string.Empty] : CryptData.DecryptStringMassive(lineCount > 0 ? lines[0] : string.Empty);
        if (!marker && lineCount != 3)
        {
            // Only the marker is a file of one line; anything else short of three lines was cut.
            problem = $"{lineCount} lines where 3 are written";
            return false;
        }

        string[] counts = marker ? [] : CryptData.DecryptStringMassive(lines[1]);
        string[] ids = marker ? [] : CryptData.DecryptStringMassive(lines[2]);
        if (!marker && counts.Length == 1 && counts[0].Length == 0 && inventory.slot.Count > 0)
        {
            problem = "the cell counts do not read";
            return false;
        }

        int firstNote = inventory.item.Count;
        int catalogueAfter = firstNote + noteTexts.Length;
        int n = Math.Min(counts.Length, ids.Length);
        if (counts.Length != ids.Length || n != inventory.slot.Count)
        {
            if (!marker)
            {
                Log.Warning($"inventory: the file holds {counts.Length} counts and {ids.Length} items for {inventory.slot.Count} cells; reading {Math.Min(n, inventory.slot.Count)}");
            }
        }

        n = Math.Min(n, inventory.slot.Count);
        var parsedCounts = new int[n];
        var parsedIds = new int[n];
        for (int i = 0; i < n; i++)
        {
            if (!DecimalText.TryParseInt32(counts[i], out parsedCounts[i]) || !DecimalText.TryParseInt32(ids[i], out parsedIds[i]))
            {
                problem = $"cell {i} does not hold whole numbers";
                return false;
            }

            if (parsedIds[i] < 0 || parsedIds[i] >= catalogueAfter)
            {
                problem = $"cell {i} holds item {parsedIds[i]}, which is not in the catalogue";
                return false;
            }
        }

        for (int i = 0; i < noteTexts.Length; i++)
        {
            inventory.item.Add(new InventoryItems
            {
                itemType = InventoryItems.typeOfItem.note,
                noteText = noteTexts[i],
                image = inventory.NoteSprite,
                id = inventory.item.Count,
            });
        }

        for (int i = 0; i < n; i++)
        {
            Slot s = inventory.slot[i];
            if (s.isPreview)
            {
                continue;
            }

            s.count = parsedCounts[i];
            s.itemID = parsedIds[i];
        }

        return true;
    }

    protected override void Start()
    {
        LoadInventory();

        // The cells are set directly by the load; the carried weight and the cells' pictures follow at once.
        inventory?.UpdatePlayerSpeed();
        inventory?.RefreshSlots();
    }

    protected override void OnEnable() => AutoSave.Saving += OnAutoSave;

    protected override void OnDisable() => AutoSave.Saving -= OnAutoSave;

    protected override void OnDestroy() => SaveInventory();

    private void OnAutoSave(Engine engine)
    {
        if (engine == Engine)
        {
            SaveInventory();
        }
    }

    private string? FilePath()
    {
        if (Engine.Paths is null)
        {
            Log.Error($"inventory: there is no data folder for {FileName}");
            return null;
        }

        return Engine.Paths.DataFile(FileName);
    }

    private void WriteMarker()
    {
        string? path = FilePath();
        if (path is null)
        {
            return;
        }

        try
        {
            SafeFile.WriteAllText(path, ClearedMarker + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not clear {path}: {e.Message}");
        }
    }
}
