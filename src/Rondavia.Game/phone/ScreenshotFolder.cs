using System.Globalization;
using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

namespace Rondavia.Game.Phone;

/// <summary>
/// The folder "/Screenshots" of the data folder and its "screenshot{0}.png" pictures: made when it is
/// missing, listed in the order of their numbers, and a free name for the next picture.
/// </summary>
public static class ScreenshotFolder
{
    public const string FolderName = "/Screenshots";
    public const string FilePrefix = "screenshot";
    public const string FileSuffix = ".png";

    /// <summary>The folder's full path, made when missing; null (logged) without a data folder or when it cannot be made.</summary>
    public static string? Ensure(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Paths is null)
        {
            Log.Error("camera: there is no data folder for the screenshots.");
            return null;
        }

        string folder = engine.Paths.DataFile(FolderName);
        try
        {
            Directory.CreateDirectory(folder);
            // A picture whose write a killed game cut short left only its temporary file.
            SafeFile.RemoveStaleTemporaries(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"camera: cannot make the screenshot folder {folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The next picture's name: numbered by how many files there are, and past that while the number is
    /// taken, so an older picture is never written over even when one in the middle was deleted.
    /// </summary>
    public static string NextFreePath(string folder)
    {
        int n = Pictures(folder).Count;
        while (File.Exists(PathFor(folder, n)) || Directory.Exists(PathFor(folder, n)))
        {
            n++;
        }

        return PathFor(folder, n);
    }

    public static string PathFor(string folder, int number) =>
        Path.Combine(folder, FilePrefix + number.ToString(CultureInfo.InvariantCulture) + FileSuffix);

    /// <summary>The folder's files, pictures by their number first (screenshot2 before screenshot10), then any others by name.</summary>
    public static List<string> List(string folder)
    {
        List<string> files = Pictures(folder);
        files.Sort(CompareFiles);
        return files;
    }

    // The folder's files but the temporaries of a picture being written.
    private static List<string> Pictures(string folder)
    {
        var files = new List<string>();
        foreach (string file in Directory.GetFiles(folder))
        {
            if (!Path.GetFileName(file).Contains(SafeFile.TempMarker, StringComparison.Ordinal))
            {
                files.Add(file);
            }
        }

        return files;
    }

    private static int CompareFiles(string a, string b)
    {
        int na = NumberOf(a);
        int nb = NumberOf(b);
        if (na >= 0 && nb >= 0)
        {
            return na.CompareTo(nb);
        }

        if (na >= 0 || nb >= 0)
        {
            return na >= 0 ? -1 : 1;
        }

        return string.CompareOrdinal(a, b);
    }

    private static int NumberOf(string path)
    {
        string name = Path.GetFileName(path);
        if (!name.StartsWith(FilePrefix, StringComparison.Ordinal) || !name.EndsWith(FileSuffix, StringComparison.Ordinal))
        {
            return -1;
        }

        string digits = name[FilePrefix.Length..^FileSuffix.Length];
        return digits.Length > 0 && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1;
    }
}
