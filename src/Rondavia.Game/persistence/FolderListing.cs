using Rondavia.Platform.Logging;

namespace Rondavia.Game.Persistence;

/// <summary>The folder browser's path rules, apart from its widgets: listing a folder, going up, picking icons.</summary>
internal static class FolderListing
{
    /// <summary>
    /// The folder above: the path is split at every "/" into n pieces and rebuilt from pieces 0 to n-3,
    /// each followed by "/", then piece n-2. A path ending in "/" therefore first loses only that "/".
    /// </summary>
    public static string BackPath(string path)
    {
        string[] pieces = path.Split('/');
        int n = pieces.Length;
        if (n < 2)
        {
            return string.Empty; // nothing above; listing the empty path fails as at the top
        }

        return string.Join('/', pieces, 0, n - 1);
    }

    /// <summary>The subfolders and files of a folder as full paths in name order; false (logged) when it cannot be listed.</summary>
    public static bool TryList(string path, out string[] folders, out string[] files)
    {
        folders = [];
        files = [];
        if (string.IsNullOrEmpty(path) || !Path.IsPathFullyQualified(path))
        {
            Log.Error($"folder browser: cannot list \"{path}\": not a folder path");
            return false;
        }

        try
        {
            folders = Directory.GetDirectories(path);
            files = Directory.GetFiles(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"folder browser: cannot list {path}: {e.Message}");
            return false;
        }

        Array.Sort(folders, StringComparer.Ordinal);
        Array.Sort(files, StringComparer.Ordinal);
        return true;
    }

    /// <summary>
    /// Which <paramref name="types"/> entry gives a file's icon: the last entry from 1 on whose piece
    /// the full path contains, or -1 for none. An empty piece is a scene mistake and fails the display.
    /// </summary>
    public static int IconIndex(string fullPath, FilesType[] types)
    {
        int found = -1;
        for (int i = 1; i < types.Length; i++)
        {
            string part = types[i].filePart;
            if (string.IsNullOrEmpty(part))
            {
                throw new InvalidOperationException($"file type {i} of the folder browser has no path piece");
            }

            if (fullPath.Contains(part, StringComparison.Ordinal))
            {
                found = i;
            }
        }

        return found;
    }

    /// <summary>The last piece of a path, as the browser shows it.</summary>
    public static string LastPiece(string path) => Path.GetFileName(Path.TrimEndingDirectorySeparator(path));
}
