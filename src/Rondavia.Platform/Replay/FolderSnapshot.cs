using System.Security.Cryptography;
using System.Text;
using Rondavia.Platform.Storage;

namespace Rondavia.Platform.Replay;

/// <summary>
/// The files of the data and config folders: read for a recording's start, written back into a replay's
/// scratch folders, and hashed for the start and end checks. Pictures (".png") count by name only, since
/// their pixels depend on the renderer (a headless replay has none); the game's half-written temporaries
/// are left out.
/// </summary>
public static class FolderSnapshot
{
    /// <summary>The most a recording carries of starting files; saves are far smaller.</summary>
    public const long MaxTotalBytes = 64L * 1024 * 1024;

    /// <summary>Reads every file of both folders, in a fixed order.</summary>
    public static List<RecordedFile> Read(string dataFolder, string configFolder)
    {
        var files = new List<RecordedFile>();
        long total = 0;
        Add(files, RecordedFolder.Data, dataFolder, ref total);
        Add(files, RecordedFolder.Config, configFolder, ref total);
        Sort(files);
        return files;
    }

    /// <summary>The hash of both folders' files as they are now.</summary>
    public static string Hash(string dataFolder, string configFolder) => Hash(Read(dataFolder, configFolder));

    public static string Hash(IReadOnlyList<RecordedFile> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var sorted = new List<RecordedFile>(files);
        Sort(sorted);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> number = stackalloc byte[8];
        foreach (RecordedFile file in sorted)
        {
            byte[] name = Encoding.UTF8.GetBytes(file.Path);
            number[0] = (byte)file.Folder;
            hash.AppendData(number[..1]);
            BitConverterWrite(number, name.Length);
            hash.AppendData(number);
            hash.AppendData(name);
            if (CountsByNameOnly(file.Path))
            {
                continue;
            }

            BitConverterWrite(number, file.Content.Length);
            hash.AppendData(number);
            hash.AppendData(file.Content);
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>
    /// Writes the files into the two folders, which must be empty or missing. A path that would leave
    /// its folder (rooted, "..", a back slash) is refused before anything is written.
    /// </summary>
    public static void Restore(IReadOnlyList<RecordedFile> files, string dataFolder, string configFolder)
    {
        ArgumentNullException.ThrowIfNull(files);
        string data = Path.GetFullPath(dataFolder);
        string config = Path.GetFullPath(configFolder);
        var targets = new List<string>(files.Count);
        foreach (RecordedFile file in files)
        {
            string root = file.Folder == RecordedFolder.Data ? data : config;
            string? target = Resolve(root, file.Path);
            if (target is null)
            {
                throw new RecordingException($"the recording names a file outside the game's folders (\"{file.Path}\")");
            }

            targets.Add(target);
        }

        Directory.CreateDirectory(data);
        Directory.CreateDirectory(config);
        for (int i = 0; i < files.Count; i++)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(targets[i])!);
            File.WriteAllBytes(targets[i], files[i].Content);
        }
    }

    /// <summary>The full path of a recorded file inside <paramref name="root"/>, or null when the name is not a plain relative path.</summary>
    internal static string? Resolve(string root, string relative)
    {
        if (relative.Length == 0 || relative.Contains('\\', StringComparison.Ordinal) || relative.Contains('\0', StringComparison.Ordinal))
        {
            return null;
        }

        string[] parts = relative.Split('/');
        foreach (string part in parts)
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                return null;
            }
        }

        string full = Path.GetFullPath(Path.Combine(root, Path.Combine(parts)));
        return full.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    internal static bool CountsByNameOnly(string path) => path.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    private static void Add(List<RecordedFile> files, RecordedFolder kind, string folder, ref long total)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        string root = Path.GetFullPath(folder);
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = false };
        foreach (string full in Directory.EnumerateFiles(root, "*", options))
        {
            string relative = Path.GetRelativePath(root, full).Replace(Path.DirectorySeparatorChar, '/');
            if (relative.Contains(SafeFile.TempMarker, StringComparison.Ordinal))
            {
                continue;
            }

            byte[] content = File.ReadAllBytes(full);
            total += content.Length;
            if (total > MaxTotalBytes)
            {
                throw new IOException($"the data and config folders hold more than {MaxTotalBytes / (1024 * 1024)} MB; too much to record");
            }

            files.Add(new RecordedFile(kind, relative, content));
        }
    }

    private static void Sort(List<RecordedFile> files) => files.Sort(static (a, b) =>
    {
        int c = a.Folder.CompareTo(b.Folder);
        return c != 0 ? c : string.CompareOrdinal(a.Path, b.Path);
    });

    private static void BitConverterWrite(Span<byte> to, long value) => System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(to, value);
}
