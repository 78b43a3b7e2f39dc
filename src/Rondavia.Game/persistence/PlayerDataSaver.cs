using System.Globalization;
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

    public static void DeleteAll()
    {
        intData.Clear();
        stringData.Clear();
    }

    /// <summary>
    /// Replaces the lists with the files' contents. A missing or damaged file ends the load there with
    /// an error in the log; what was read before stays, and a bad number file leaves the text file unread.
    /// </summary>
    public static void LoadAllData()
    {
        DeleteAll();
        DataPaths? paths = DataFolder();
        if (paths is null)
        {
            return;
        }

        if (!LoadFile(paths.DataFile(IntFileName), intData, static (string value, out int parsed) => DecimalText.TryParseInt32(value, out parsed)))
        {
            return;
        }

        LoadFile(paths.DataFile(StringFileName), stringData, static (string value, out string parsed) =>
        {
            parsed = value;
            return true;
        });
    }

    /// <summary>Writes both files from the lists, each crash-safely; a failed write is logged and ends the save.</summary>
    public static void SaveAllData()
    {
        DataPaths? paths = DataFolder();
        if (paths is null)
        {
            return;
        }

        string intPath = paths.DataFile(IntFileName);
        string stringPath = paths.DataFile(StringFileName);
        try
        {
            SafeFile.WriteAllText(intPath, Render(intData, static v => v.ToString(CultureInfo.InvariantCulture)));
            SafeFile.WriteAllText(stringPath, Render(stringData, static v => v));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"player data: cannot write {intPath} and {stringPath}: {e.Message}");
        }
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

    private static string Render<T>(List<DataToSave<T>> list, Func<T, string> text)
    {
        var file = new StringBuilder();
        file.Append(CryptData.CryptString(list.Count.ToString(CultureInfo.InvariantCulture))).Append('\n');
        for (int i = 0; i < list.Count; i++)
        {
            file.Append(CryptData.CryptStringMassive([text(list[i].dataObject), list[i].key])).Append('\n');
        }

        return file.ToString();
    }

    private static bool LoadFile<T>(string path, List<DataToSave<T>> into, ValueParser<T> parse)
    {
        try
        {
            using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            if (!DecimalText.TryParseInt32(CryptData.DecryptString(reader.ReadLine()), out int count))
            {
                Log.Error($"player data: {path} is damaged: its first line is not an entry count");
                return false;
            }

            for (int i = 0; i < count; i++)
            {
                string? line = reader.ReadLine();
                if (line is null)
                {
                    Log.Error($"player data: {path} is damaged: it ends after {i} of {count} entries");
                    return false;
                }

                string[] entry = CryptData.DecryptStringMassive(line);
                if (entry.Length < 2)
                {
                    Log.Error($"player data: {path} is damaged: entry {i + 1} has no key");
                    return false;
                }

                if (!parse(entry[0], out T value))
                {
                    Log.Error($"player data: {path} is damaged: the value of entry {i + 1} is not a number");
                    return false;
                }

                into.Add(new DataToSave<T>(value, entry[1]));
            }

            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Error($"player data: {path} is missing; starting without its entries");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"player data: cannot read {path}: {e.Message}");
            return false;
        }
    }
}
