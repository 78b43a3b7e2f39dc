using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using CryptSystem;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

namespace DataSaver;

/// <summary>
/// The game's own small store of numbers and texts by key, beside the engine's preference store.
/// It lives in memory, is read from two scrambled files when the main menu starts and written back
/// when the town is torn down. Lookups take the first entry whose key matches exactly.
/// </summary>
public static class PlayerDataSaver
{
    public const string IntFileName = "/intPrefs.ips";
    public const string StringFileName = "/stringPrefs.ips";

    public static readonly List<DataToSave<int>> intData = [];
    public static readonly List<DataToSave<string>> stringData = [];

    public static void SaveInt(string key, int intToSave)
    {
        int at = IndexOf(intData, key);
        if (at >= 0)
        {
            intData[at].dataObject = intToSave;
        }
        else
        {
            intData.Add(new DataToSave<int>(intToSave, key));
        }
    }

    public static void SaveString(string key, string stringToSave)
    {
        ArgumentNullException.ThrowIfNull(stringToSave);
        int at = IndexOf(stringData, key);
        if (at >= 0)
        {
            stringData[at].dataObject = stringToSave;
        }
        else
        {
            stringData.Add(new DataToSave<string>(stringToSave, key));
        }
    }

    public static int GetInt(string key)
    {
        int at = IndexOf(intData, key);
        return at >= 0 ? intData[at].dataObject : 0;
    }

    public static string GetString(string key)
    {
        int at = IndexOf(stringData, key);
        return at >= 0 ? stringData[at].dataObject : string.Empty;
    }

    public static bool HasKey(string key) => IndexOf(intData, key) >= 0 || IndexOf(stringData, key) >= 0;

    public static void DeleteWithKey(string key)
    {
        int at = IndexOf(intData, key);
        if (at >= 0)
        {
            intData.RemoveAt(at);
            return;
        }

        at = IndexOf(stringData, key);
        if (at >= 0)
        {
            stringData.RemoveAt(at);
        }
    }

    private static long _savesThisRun;

    /// <summary>Counts saves from zero again, as a new process would (tests that play one run after another).</summary>
    internal static void RestartSaveCount() => Interlocked.Exchange(ref _savesThisRun, 0);

    public static void DeleteAll()
    {
        intData.Clear();
        stringData.Clear();
    }

    /// <summary>
    /// Replaces the lists with the files' contents. A missing or damaged file ends the load there with
    /// an error in the log; what was read before stays, and a bad number file leaves the text file unread.
    /// The two files are written by one save and must agree: each ends with the same stamp of that save,
    /// and when a crash between the two writes left them from different saves (or one is damaged), the
    /// pair is taken from the backups that the save keeps, with a warning.
    /// </summary>
    public static void LoadAllData()
    {
        DeleteAll();
        DataPaths? paths = DataFolder();
        if (paths is null)
        {
            return;
        }

        string intPath = paths.DataFile(IntFileName);
        string stringPath = paths.DataFile(StringFileName);
        var ints = new StoreFile<int>(intPath, static (string value, out int parsed) => DecimalText.TryParseInt32(value, out parsed));
        var strings = new StoreFile<string>(stringPath, static (string value, out string parsed) =>
        {
            parsed = value;
            return true;
        });

        // The newest pair that agrees: both current, then one backup, then both backups.
        (bool intBackup, bool stringBackup)[] order = [(false, false), (true, false), (false, true), (true, true)];
        foreach ((bool intBackup, bool stringBackup) in order)
        {
            StoreRead<int> i = ints.Get(intBackup);
            StoreRead<string> t = strings.Get(stringBackup);
            if (i.Ok && t.Ok && string.Equals(i.Stamp, t.Stamp, StringComparison.Ordinal))
            {
                Take(ints, i, intBackup);
                Take(strings, t, stringBackup);
                return;
            }
        }

        // The very first save was cut between its two files: the number file has no partner and no
        // backup. What was on disk before that save was nothing, so the store starts empty.
        if (ints.Get(false) is { Ok: true, Stamp: not null } && ints.Get(true).Missing && strings.Get(false).Missing && strings.Get(true).Missing)
        {
            Log.Warning($"player data: {intPath} is from a first save that did not finish (there is no {StringFileName} beside it); starting without it");
            SaveFiles.MarkNotToBackUp(intPath);
            return;
        }

        // Nothing agrees: read what can be read as a single file would be, number file first.
        StoreRead<int> number = ints.Get(false).Ok || !ints.Get(true).Ok ? ints.Get(false) : ints.Get(true);
        if (!number.Ok)
        {
            ints.ReportCurrent();
            SaveFiles.MarkDamaged(intPath);
            SaveFiles.MarkDamaged(stringPath); // not read because of it: kept aside rather than saved over
            intData.AddRange(number.Entries);
            return;
        }

        Take(ints, number, !ints.Get(false).Ok);
        StoreRead<string> text = strings.Get(false).Ok || !strings.Get(true).Ok ? strings.Get(false) : strings.Get(true);
        if (!text.Ok)
        {
            strings.ReportCurrent();
            SaveFiles.MarkDamaged(stringPath);
            stringData.AddRange(text.Entries);
            return;
        }

        Take(strings, text, !strings.Get(false).Ok);
    }

    /// <summary>
    /// Writes both files from the lists, each crash-safely, with the previous pair kept as backups and one
    /// new stamp at the end of both; a failed write is logged and ends the save.
    /// </summary>
    public static void SaveAllData()
    {
        DataPaths? paths = DataFolder();
        if (paths is null)
        {
            return;
        }

        // The stamp comes from the pair's contents, the frame and the save's number in this run: no two saves
        // of a run share one, saves with other entries never do, and the same play saves the same bytes (so a
        // recorded play replays to the same files).
        string intText = Render(intData, static v => v.ToString(CultureInfo.InvariantCulture), "");
        string stringText = Render(stringData, static v => v, "");
        long number = Interlocked.Increment(ref _savesThisRun);
        long frame = Engine.Current?.Time.FrameCount ?? 0;
        string stamped = string.Create(CultureInfo.InvariantCulture, $"{intText}\n{stringText}\n{frame}\n{number}");
        string stamp = StampPrefix + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(stamped)), 0, 8);
        if (SaveFiles.Write(paths.DataFile(IntFileName), Render(intData, static v => v.ToString(CultureInfo.InvariantCulture), stamp), "player data"))
        {
            SaveFiles.Write(paths.DataFile(StringFileName), Render(stringData, static v => v, stamp), "player data");
        }
    }

    // After the entries, a line that readers of the format skip ("lines after the N-th are ignored").
    private const string StampPrefix = "saved ";

    private static void Take<T>(StoreFile<T> file, StoreRead<T> read, bool fromBackup)
    {
        List<DataToSave<T>> into = typeof(T) == typeof(int) ? (List<DataToSave<T>>)(object)intData : (List<DataToSave<T>>)(object)stringData;
        into.AddRange(read.Entries);
        if (!fromBackup)
        {
            return;
        }

        StoreRead<T> current = file.Get(false);
        if (current.Ok)
        {
            // Intact but from a save whose other half never reached the disk: replaced, not kept.
            Log.Warning($"player data: {file.Path} does not match the other file of the store (a save was cut short); using its backup {SaveFiles.BackupOf(file.Path)}");
            SaveFiles.MarkNotToBackUp(file.Path);
        }
        else
        {
            file.ReportCurrent();
            Log.Warning($"player data: {file.Path} is damaged; restored the previous save from {SaveFiles.BackupOf(file.Path)}");
            SaveFiles.MarkDamaged(file.Path);
        }
    }

    private readonly record struct StoreRead<T>(bool Ok, List<DataToSave<T>> Entries, string? Stamp, bool Missing, string Problem);

    /// <summary>One file of the store and its backup, each read and parsed at most once.</summary>
    private sealed class StoreFile<T>(string path, ValueParser<T> parse)
    {
        private StoreRead<T>? _current;
        private StoreRead<T>? _backup;
        private bool _reported;

        public string Path => path;

        public StoreRead<T> Get(bool backup) => backup
            ? _backup ??= Read(SaveFiles.BackupOf(path), parse)
            : _current ??= Read(path, parse);

        /// <summary>Logs once why the current file could not be used, as the load always has.</summary>
        public void ReportCurrent()
        {
            StoreRead<T> current = Get(false);
            if (_reported || current.Ok)
            {
                return;
            }

            _reported = true;
            Log.Error(current.Missing ? $"player data: {path} is missing; starting without its entries" : $"player data: {path} {current.Problem}");
        }
    }

    private static StoreRead<T> Read<T>(string path, ValueParser<T> parse)
    {
        var entries = new List<DataToSave<T>>();
        switch (SaveFileReader.TryReadText(path, out string text, out string problem))
        {
            case SaveFileStatus.Missing:
                return new StoreRead<T>(false, entries, null, true, problem);
            case SaveFileStatus.Read:
                break;
            default:
                return new StoreRead<T>(false, entries, null, false, "cannot be read: " + problem);
        }

        List<string> lines = SaveFileReader.Lines(text);
        if (!DecimalText.TryParseInt32(CryptData.DecryptString(lines.Count > 0 ? lines[0] : null), out int count))
        {
            return new StoreRead<T>(false, entries, null, false, "is damaged: its first line is not an entry count");
        }

        for (int i = 0; i < count; i++)
        {
            if (i + 1 >= lines.Count)
            {
                return new StoreRead<T>(false, entries, null, false, $"is damaged: it ends after {i} of {count} entries");
            }

            string[] entry = CryptData.DecryptStringMassive(lines[i + 1]);
            if (entry.Length < 2)
            {
                return new StoreRead<T>(false, entries, null, false, $"is damaged: entry {i + 1} has no key");
            }

            if (!parse(entry[0], out T value))
            {
                return new StoreRead<T>(false, entries, null, false, $"is damaged: the value of entry {i + 1} is not a number");
            }

            entries.Add(new DataToSave<T>(value, entry[1]));
        }

        int after = Math.Max(count, 0) + 1;
        string? stamp = null;
        if (after < lines.Count)
        {
            string tail = CryptData.DecryptString(lines[after]);
            stamp = tail.StartsWith(StampPrefix, StringComparison.Ordinal) ? tail : null;
        }

        return new StoreRead<T>(true, entries, stamp, false, string.Empty);
    }

    private delegate bool ValueParser<T>(string text, out T value);

    private static int IndexOf<T>(List<DataToSave<T>> list, string key)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].key, key, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private static DataPaths? DataFolder()
    {
        DataPaths? paths = Engine.Current?.Paths;
        if (paths is null)
        {
            Log.Error("player data: the engine has no data folder; the store stays in memory");
        }

        return paths;
    }

    private static string Render<T>(List<DataToSave<T>> list, Func<T, string> text, string stamp)
    {
        var file = new StringBuilder();
        file.Append(CryptData.CryptString(list.Count.ToString(CultureInfo.InvariantCulture))).Append('\n');
        for (int i = 0; i < list.Count; i++)
        {
            file.Append(CryptData.CryptStringMassive([text(list[i].dataObject), list[i].key])).Append('\n');
        }

        file.Append(CryptData.CryptString(stamp)).Append('\n');

        return file.ToString();
    }
}
