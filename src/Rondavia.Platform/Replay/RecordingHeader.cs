using System.Globalization;
using System.Text;

namespace Rondavia.Platform.Replay;

/// <summary>
/// The text at the head of a recording: what a replay must set up the same (version, seed, first scene,
/// device language, development extras, scripted steps) and the starting files with their hashes. It ends
/// with an empty line; the compressed body follows.
/// </summary>
public sealed class RecordingHeader
{
    public const string Magic = "Rondavia recording";
    public const int FormatVersion = 1;

    /// <summary>A header longer than this is not one (the file list of a normal save is a few lines).</summary>
    public const int MaxBytes = 1024 * 1024;

    public string GameVersion { get; init; } = "";

    public ulong Seed { get; init; }

    public int Scene { get; init; }

    public int DeviceLanguage { get; init; }

    public bool Development { get; init; }

    /// <summary>The developer's --steps script the play ran with, or null.</summary>
    public string? Steps { get; init; }

    /// <summary>The development script variable the play ran with, or null.</summary>
    public string? DevScript { get; init; }

    /// <summary>Seconds until an advert asked for is ready when the play ran with adverts (the window), else null.</summary>
    public double? AdvertSeconds { get; init; }

    /// <summary>The developer's phone steps, and the object the player was put at and the button pressed at the start; or null.</summary>
    public string? PhoneScript { get; init; }

    public string? Place { get; init; }

    public string? Press { get; init; }

    /// <summary>When the play was recorded (informational only).</summary>
    public string Recorded { get; init; } = "";

    /// <summary>The starting files: folder, path, size and SHA-256 (their contents are in the body).</summary>
    public IReadOnlyList<(RecordedFolder Folder, string Path, long Size, string Sha256)> Files { get; init; } = [];

    /// <summary>The hash of the starting files, as <see cref="FolderSnapshot.Hash(IReadOnlyList{RecordedFile})"/> gives it.</summary>
    public string StartHash { get; init; } = "";

    public string ToText()
    {
        var b = new StringBuilder();
        b.Append(Magic).Append('\n');
        Line(b, "format", FormatVersion.ToString(CultureInfo.InvariantCulture));
        Line(b, "version", Escape(GameVersion));
        Line(b, "seed", Seed.ToString(CultureInfo.InvariantCulture));
        Line(b, "scene", Scene.ToString(CultureInfo.InvariantCulture));
        Line(b, "language", DeviceLanguage.ToString(CultureInfo.InvariantCulture));
        Line(b, "development", Development ? "yes" : "no");
        Line(b, "steps", Steps is null ? "-" : Escape(Steps));
        Line(b, "dev-script", DevScript is null ? "-" : Escape(DevScript));
        Line(b, "adverts", AdvertSeconds is double ads ? ads.ToString("R", CultureInfo.InvariantCulture) : "-");
        Line(b, "phone-script", PhoneScript is null ? "-" : Escape(PhoneScript));
        Line(b, "place", Place is null ? "-" : Escape(Place));
        Line(b, "press", Press is null ? "-" : Escape(Press));
        Line(b, "recorded", Escape(Recorded));
        foreach ((RecordedFolder folder, string path, long size, string sha) in Files)
        {
            Line(b, "file", string.Create(CultureInfo.InvariantCulture, $"{FolderName(folder)} {sha} {size} {Escape(path)}"));
        }

        Line(b, "start-hash", StartHash);
        Line(b, "body", "deflate");
        b.Append('\n');
        return b.ToString();
    }

    /// <summary>Parses a header's text (without its closing empty line); throws <see cref="RecordingException"/> on a mistake.</summary>
    public static RecordingHeader Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] lines = text.Split('\n');
        if (lines.Length == 0 || lines[0] != Magic)
        {
            throw new RecordingException("it is not a Rondavia recording");
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var files = new List<(RecordedFolder, string, long, string)>();
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0)
            {
                continue;
            }

            int space = line.IndexOf(' ', StringComparison.Ordinal);
            string key = space < 0 ? line : line[..space];
            string value = space < 0 ? "" : line[(space + 1)..];
            if (key == "file")
            {
                files.Add(ParseFile(value));
            }
            else
            {
                values[key] = value;
            }
        }

        string format = Required(values, "format");
        if (format != FormatVersion.ToString(CultureInfo.InvariantCulture))
        {
            throw new RecordingException($"it is in recording format {format}; this game reads format {FormatVersion}");
        }

        if (Required(values, "body") != "deflate")
        {
            throw new RecordingException("its body is not in a form this game reads");
        }

        return new RecordingHeader
        {
            GameVersion = Unescape(Required(values, "version")),
            Seed = ulong.TryParse(Required(values, "seed"), NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed) ? seed : throw Damaged("seed"),
            Scene = int.TryParse(Required(values, "scene"), NumberStyles.None, CultureInfo.InvariantCulture, out int scene) ? scene : throw Damaged("scene"),
            DeviceLanguage = int.TryParse(Required(values, "language"), NumberStyles.None, CultureInfo.InvariantCulture, out int language) ? language : throw Damaged("language"),
            Development = Required(values, "development") switch
            {
                "yes" => true,
                "no" => false,
                _ => throw Damaged("development"),
            },
            Steps = Optional(values, "steps"),
            DevScript = Optional(values, "dev-script"),
            AdvertSeconds = Optional(values, "adverts") is { } ads
                ? double.TryParse(ads, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && double.IsFinite(seconds) && seconds >= 0 ? seconds : throw Damaged("adverts")
                : null,
            PhoneScript = Optional(values, "phone-script"),
            Place = Optional(values, "place"),
            Press = Optional(values, "press"),
            Recorded = values.TryGetValue("recorded", out string? recorded) ? Unescape(recorded) : "",
            Files = files,
            StartHash = Required(values, "start-hash"),
        };
    }

    private static (RecordedFolder, string, long, string) ParseFile(string value)
    {
        string[] parts = value.Split(' ');
        if (parts.Length != 4 || !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out long size))
        {
            throw Damaged("file");
        }

        RecordedFolder folder = parts[0] switch
        {
            "data" => RecordedFolder.Data,
            "config" => RecordedFolder.Config,
            _ => throw Damaged("file"),
        };
        return (folder, Unescape(parts[3]), size, parts[1]);
    }

    private static string FolderName(RecordedFolder folder) => folder == RecordedFolder.Data ? "data" : "config";

    private static void Line(StringBuilder b, string key, string value) => b.Append(key).Append(' ').Append(value).Append('\n');

    private static string Required(Dictionary<string, string> values, string key) =>
        values.TryGetValue(key, out string? v) ? v : throw new RecordingException($"its header has no \"{key}\" line; the file is damaged");

    private static string? Optional(Dictionary<string, string> values, string key) =>
        values.TryGetValue(key, out string? v) && v != "-" ? Unescape(v) : null;

    private static RecordingException Damaged(string key) => new($"its header's \"{key}\" line is damaged");

    // Spaces, line breaks and "%" become %XX; everything else stays readable.
    private static string Escape(string text)
    {
        var b = new StringBuilder(text.Length);
        foreach (byte c in Encoding.UTF8.GetBytes(text))
        {
            if (c <= 0x20 || c == (byte)'%' || c == 0x7F)
            {
                b.Append('%').Append(c.ToString("X2", CultureInfo.InvariantCulture));
            }
            else
            {
                b.Append((char)c);
            }
        }

        return Encoding.UTF8.GetString(Encoding.Latin1.GetBytes(b.ToString()));
    }

    private static string Unescape(string text)
    {
        try
        {
            return Uri.UnescapeDataString(text);
        }
        catch (UriFormatException)
        {
            throw new RecordingException("its header is damaged");
        }
    }
}
