using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

namespace Rondavia.Game.Persistence;

/// <summary>
/// Copies a folder tree for export and import: files replace files of the same name, files that only
/// the destination has stay, and the first failure stops the copy with an error in the log (what was
/// copied stays). Both ends come from the player's choice, so the copy never follows a symbolic link
/// inside either tree and refuses paths with "..".
/// </summary>
internal static class FolderCopy
{
    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/>; false (logged) when it stopped early or was refused.</summary>
    public static bool Copy(string source, string destination)
    {
        if (!IsPlainFullPath(source) || !IsPlainFullPath(destination))
        {
            Log.Error($"copy: refused to copy \"{source}\" to \"{destination}\": both must be full paths without \"..\"");
            return false;
        }

        string from = Path.TrimEndingDirectorySeparator(Path.GetFullPath(source));
        string to = Path.TrimEndingDirectorySeparator(Path.GetFullPath(destination));
        if (!Directory.Exists(from))
        {
            Log.Error($"copy: the folder {from} does not exist; nothing copied to {to}");
            return false;
        }

        if (IsLink(to))
        {
            Log.Error($"copy: {to} is a symbolic link; refused to copy {from} through it");
            return false;
        }

        try
        {
            CopyTree(from, to, to);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"copy: copying {from} to {to} stopped: {e.Message}; what was copied so far stays");
            return false;
        }
    }

    /// <summary>True for a rooted path none of whose pieces is "..".</summary>
    public static bool IsPlainFullPath(string path)
    {
        if (string.IsNullOrEmpty(path) || !Path.IsPathFullyQualified(path) || path.Contains('\0', StringComparison.Ordinal))
        {
            return false;
        }

        foreach (Range piece in path.AsSpan().SplitAny('/', Path.DirectorySeparatorChar))
        {
            if (path.AsSpan()[piece].SequenceEqual(".."))
            {
                return false;
            }
        }

        return true;
    }

    private static void CopyTree(string from, string to, string destinationRoot)
    {
        // The subfolders are listed before the destination exists, so a copy made inside its own
        // source is not listed; the check below keeps a later copy from nesting into an earlier one.
        DirectoryInfo[] subfolders = Sorted(new DirectoryInfo(from).GetDirectories());
        Directory.CreateDirectory(to);

        foreach (FileInfo file in Sorted(new DirectoryInfo(from).GetFiles()))
        {
            if (file.LinkTarget is not null)
            {
                Log.Warning($"copy: skipped {file.FullName}: it is a symbolic link");
                continue;
            }

            if (file.Name.Contains(SafeFile.TempMarker, StringComparison.Ordinal))
            {
                continue; // the remains of an interrupted write, not game data
            }

            SafeFile.WriteAllBytes(Path.Combine(to, file.Name), File.ReadAllBytes(file.FullName));
        }

        foreach (DirectoryInfo folder in subfolders)
        {
            string target = Path.Combine(to, folder.Name);
            if (folder.LinkTarget is not null)
            {
                Log.Warning($"copy: skipped {folder.FullName}: it is a symbolic link");
                continue;
            }

            if (string.Equals(folder.FullName, destinationRoot, StringComparison.Ordinal))
            {
                continue;
            }

            if (IsLink(target))
            {
                Log.Warning($"copy: skipped {folder.FullName}: its destination {target} is a symbolic link");
                continue;
            }

            CopyTree(folder.FullName, target, destinationRoot);
        }
    }

    // Reads the link itself, so a dangling link counts too.
    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    // A stable listing order: the same tree always copies, and shows, in the same order.
    private static T[] Sorted<T>(T[] entries)
        where T : FileSystemInfo
    {
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return entries;
    }
}
