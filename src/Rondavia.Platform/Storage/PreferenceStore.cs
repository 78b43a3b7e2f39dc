using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Storage;

/// <summary>
/// The game's preference store: integers, floats and strings by key, kept in "prefs.json" in its
/// folder. A key holds one type at a time. Getters are plain dictionary look-ups so that they can be
/// called every frame; <see cref="Save"/> writes crash-safely and only when something changed.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string DamagedSuffix = DamagedFiles.Suffix;

    /// <summary>Where a store that could not be read (but may be intact) is kept when the first save comes.</summary>
    public const string UnreadableSuffix = ".unreadable";

    private const int FormatVersion = 1;

    // Readable Cyrillic in the file; the file is never embedded in HTML, so the relaxed escaping is safe.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    /// <summary>After a failed write the next try waits this long, doubling up to <see cref="MaxRetryDelayMs"/>.</summary>
    public const long FirstRetryDelayMs = 1000;
    public const long MaxRetryDelayMs = 60_000;

    private bool _saveFailing;
    private bool _unreadable;
    private long _retryAt;
    private long _retryDelay;

    /// <summary>How the file is read; tests stand in a failing disk here.</summary>
    internal static Func<string, byte[]> ReadFile { get; set; } = ReadBounded;

    internal static Func<string, byte[]> DefaultReadFile => ReadBounded;

    /// <summary>The clock the retry delay counts on, in milliseconds; tests stand in their own.</summary>
    internal static Func<long> Clock { get; set; } = static () => Environment.TickCount64;

    /// <summary>How many writes were tried; a failing disk must not be hammered every frame.</summary>
    internal int WriteAttempts { get; private set; }

    public PreferenceStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        Load();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>True when the store holds changes that are not on disk yet.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out int v) ? v : fallback;

    public float GetFloat(string key, float fallback = 0) => _floats.TryGetValue(key, out float v) ? v : fallback;

    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out string? v) ? v : fallback;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int v)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out int old) && old == v)
        {
            return;
        }

        _floats.Remove(key);
        _strings.Remove(key);
        _ints[key] = v;
        IsDirty = true;
    }

    public void SetFloat(string key, float v)
    {
        ArgumentNullException.ThrowIfNull(key);

        // Compare bits, not values: NaN never equals itself and -0 equals 0.
        if (_floats.TryGetValue(key, out float old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(v))
        {
            return;
        }

        _ints.Remove(key);
        _strings.Remove(key);
        _floats[key] = v;
        IsDirty = true;
    }

    public void SetString(string key, string v)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(v);
        if (_strings.TryGetValue(key, out string? old) && string.Equals(old, v, StringComparison.Ordinal))
        {
            return;
        }

        _ints.Remove(key);
        _floats.Remove(key);
        _strings[key] = v;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool removed = _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);
        IsDirty |= removed;
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _strings.Count == 0)
        {
            return;
        }

        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the store if it changed. A failed write is logged once; the engine calls this every dirty
    /// frame, so after a failure the next try waits a while, longer each time it fails again.
    /// </summary>
    public void Save()
    {
        if (IsDirty && _saveFailing && Clock() < _retryAt)
        {
            return;
        }

        SaveNow();
    }

    /// <summary>Writes the store if it changed, without waiting out a retry delay (on quitting: the last chance).</summary>
    public void SaveNow()
    {
        if (!IsDirty)
        {
            return;
        }

        if (_unreadable && !KeepUnreadableFile())
        {
            return;
        }

        try
        {
            WriteAttempts++;
            SafeFile.WriteAllBytes(FilePath, Serialise());
            IsDirty = false;
            _retryDelay = 0;
            if (_saveFailing)
            {
                Log.Info($"preference store: saved {FilePath} again");
                _saveFailing = false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line per failing spell, not one per try.
            if (!_saveFailing)
            {
                Log.Error($"preference store: cannot write {FilePath}: {e.Message}; trying again later");
                _saveFailing = true;
            }

            BackOff();
        }
    }

    /// <summary>Replaces the contents with what is on disk; unsaved changes are dropped.</summary>
    public void Load()
    {
        _unreadable = false;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        IsDirty = false;

        // A write killed half-way leaves only a temporary beside the intact old file.
        SafeFile.RemoveStaleTemporaries(Folder);

        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            bytes = ReadFile(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (InvalidDataException e)
        {
            SetDamagedAside(e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may well be intact; the first save moves it aside rather than over-writing it.
            _unreadable = true;
            Log.Error($"preference store: cannot read {FilePath} ({e.Message}); starting with no preferences");
            return;
        }

        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            SetDamagedAside(e.Message);
        }
    }

    private void SetDamagedAside(string problem)
    {
        // Numbered copies, as the data folder keeps them: a second damaged store never overwrites the first.
        string kept = DamagedFiles.TryMoveAside(FilePath, DamagedSuffix, out string? aside, out string moveProblem)
            ? aside is not null ? $"kept as {aside}" : $"it is replaced by the next save ({moveProblem})"
            : $"could not move it aside: {moveProblem}";
        Log.Error($"preference store: {FilePath} is damaged ({problem}); {kept}; starting with no preferences");
    }

    // Keeps a store that could not be read beside the new one, so no save ever destroys it.
    private bool KeepUnreadableFile()
    {
        if (DamagedFiles.TryMoveAside(FilePath, UnreadableSuffix, out string? aside, out string problem))
        {
            if (aside is not null)
            {
                Log.Warning($"preference store: the unreadable {FilePath} is kept as {aside}");
            }

            _unreadable = false;
            return true;
        }

        if (!_saveFailing)
        {
            Log.Error($"preference store: cannot move the unreadable {FilePath} aside ({problem}); not saving over it");
            _saveFailing = true;
        }

        BackOff();
        return false;
    }

    private void BackOff()
    {
        _retryDelay = _retryDelay == 0 ? FirstRetryDelayMs : Math.Min(_retryDelay * 2, MaxRetryDelayMs);
        _retryAt = Clock() + _retryDelay;
    }

    // Only a regular file, and never more than a save file may be: a FIFO or a huge file is damaged.
    private static byte[] ReadBounded(string path)
    {
        return SaveFileReader.TryReadBytes(path, out byte[] bytes, out string problem) switch
        {
            SaveFileStatus.Read => bytes,
            SaveFileStatus.Missing => throw new FileNotFoundException(problem, path),
            SaveFileStatus.Damaged => throw new InvalidDataException(problem),
            _ => throw new IOException(problem),
        };
    }

    private void Parse(byte[] bytes)
    {
        // A byte-order mark is no part of JSON, but editors add one; it is not damage.
        ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;
        using JsonDocument doc = JsonDocument.Parse(json);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level is not an object");
        }

        if (root.TryGetProperty("ints", out JsonElement ints))
        {
            foreach (JsonProperty p in RequireObject(ints, "ints").EnumerateObject())
            {
                SetInt(p.Name, p.Value.GetInt32());
            }
        }

        if (root.TryGetProperty("floats", out JsonElement floats))
        {
            foreach (JsonProperty p in RequireObject(floats, "floats").EnumerateObject())
            {
                SetFloat(p.Name, ReadFloat(p.Value));
            }
        }

        if (root.TryGetProperty("strings", out JsonElement strings))
        {
            foreach (JsonProperty p in RequireObject(strings, "strings").EnumerateObject())
            {
                SetString(p.Name, p.Value.GetString() ?? throw new FormatException($"string \"{p.Name}\" is null"));
            }
        }

        IsDirty = false;
    }

    private static JsonElement RequireObject(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object ? e : throw new FormatException($"\"{name}\" is not an object");

    // Finite floats are JSON numbers in their shortest round-trip form; NaN and the infinities,
    // which JSON cannot hold as numbers, are strings.
    private static float ReadFloat(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => e.GetSingle(),
        JsonValueKind.String => float.Parse(e.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture),
        _ => throw new FormatException("a float is neither a number nor a string"),
    };

    private byte[] Serialise()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);

            w.WriteStartObject("ints");
            foreach (string key in SortedKeys(_ints.Keys))
            {
                w.WriteNumber(key, _ints[key]);
            }

            w.WriteEndObject();

            w.WriteStartObject("floats");
            foreach (string key in SortedKeys(_floats.Keys))
            {
                float v = _floats[key];
                if (float.IsFinite(v))
                {
                    w.WriteNumber(key, v);
                }
                else
                {
                    w.WriteString(key, v.ToString("R", CultureInfo.InvariantCulture));
                }
            }

            w.WriteEndObject();

            w.WriteStartObject("strings");
            foreach (string key in SortedKeys(_strings.Keys))
            {
                w.WriteString(key, _strings[key]);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    // A stable order keeps the file diff-friendly and the same store always writes the same bytes.
    private static string[] SortedKeys(ICollection<string> keys)
    {
        var sorted = new string[keys.Count];
        keys.CopyTo(sorted, 0);
        Array.Sort(sorted, StringComparer.Ordinal);
        return sorted;
    }
}
