using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

namespace Rondavia.Game.Persistence;

/// <summary>
/// Copies a folder tree for export and import: files replace files of the same name, files that only
/// the destination has stay. Both ends come from the player's choice, so the copy
/// <list type="bullet">
/// <item>takes regular files and folders only: links, FIFOs and devices are skipped with a warning (a device
/// reads without end, a FIFO blocks for ever);</item>
/// <item>keeps names as the bytes the file system holds, so a name that is not UTF-8 copies like any other;</item>
/// <item>refuses a source far larger than game data (the folder browser can reach "/");</item>
/// <item>reads everything into a staging folder beside the destination first and only then moves it in, so a
/// failed or cancelled copy leaves the destination as it was;</item>
/// <item>compares real paths, links resolved, so a copy made inside its own source never nests into itself.</item>
/// </list>
/// It runs on whatever thread calls it (the game runs it on a worker); progress and cancelling go through the arguments.
/// </summary>
internal static class FolderCopy
{
    public const long DefaultMaxBytes = 256L * 1024 * 1024;
    public const int DefaultMaxEntries = 10_000;

    /// <summary>The size above which a source is refused; tests make it small.</summary>
    public static long MaxBytes { get; set; } = DefaultMaxBytes;

    /// <summary>Files and folders above which a source is refused.</summary>
    public static int MaxEntries { get; set; } = DefaultMaxEntries;

    /// <summary>Runs before each file is copied, on the copying thread; tests hold a copy midway here.</summary>
    internal static Action? BeforeEachFile { get; set; }

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/>; false (logged) when it did not.</summary>
    public static bool Copy(string source, string destination) => Run(source, destination, null, CancellationToken.None) == CopyOutcome.Done;

    public static CopyOutcome Run(string source, string destination, IProgress<float>? progress, CancellationToken cancel)
    {
        if (!IsPlainFullPath(source) || !IsPlainFullPath(destination))
        {
            Log.Error($"copy: refused to copy \"{source}\" to \"{destination}\": both must be full paths without \"..\"");
            return CopyOutcome.Failed;
        }

        if (!NativeFiles.IsSupported)
        {
            Log.Error("copy: copying game data is not available on this system");
            return CopyOutcome.Failed;
        }

        string from = Path.TrimEndingDirectorySeparator(Path.GetFullPath(source));
        string to = Path.TrimEndingDirectorySeparator(Path.GetFullPath(destination));
        string? realFrom = NativeFiles.RealPath(from);
        if (realFrom is null || !Directory.Exists(realFrom))
        {
            Log.Error($"copy: the folder {from} does not exist; nothing copied to {to}");
            return CopyOutcome.Failed;
        }

        if (new FileInfo(to).LinkTarget is not null)
        {
            Log.Error($"copy: {to} is a symbolic link; refused to copy {from} through it");
            return CopyOutcome.Failed;
        }

        string? parent = Path.GetDirectoryName(to);
        string staging = to + SafeFile.TempMarker + "copy" + Path.GetRandomFileName();
        var job = new Job(cancel, progress);
        try
        {
            if (parent is null)
            {
                Log.Error($"copy: cannot copy into {to}");
                return CopyOutcome.Failed;
            }

            Directory.CreateDirectory(parent);
            string realParent = NativeFiles.RealPath(parent) ?? parent;
            string name = Path.GetFileName(to);

            // The copy's own output, wherever the links put it, is no part of its source.
            job.Skip.Add(Path.Join(realParent, name));
            job.Skip.Add(Path.Join(realParent, Path.GetFileName(staging)));

            byte[] fromBytes = NativeFiles.PathBytes(from);
            if (!Measure(job, fromBytes, realFrom))
            {
                Log.Error($"copy: {from} is too large to be game data (over {MaxBytes / (1024 * 1024)} MB or {MaxEntries} files); nothing copied");
                return CopyOutcome.TooLarge;
            }

            byte[] stagingBytes = NativeFiles.PathBytes(staging);
            NativeFiles.CreateFolder(stagingBytes);
            CopyTree(job, fromBytes, realFrom, stagingBytes);
            cancel.ThrowIfCancellationRequested();

            byte[] toBytes = NativeFiles.PathBytes(to);
            string? conflict = FindConflict(stagingBytes, toBytes);
            if (conflict is not null)
            {
                Log.Error($"copy: copying {from} to {to} stopped: {conflict}; nothing was changed there");
                return CopyOutcome.Failed;
            }

            NativeFiles.CreateFolder(toBytes);
            MoveIn(stagingBytes, toBytes);
            progress?.Report(1f);
            return CopyOutcome.Done;
        }
        catch (OperationCanceledException)
        {
            Log.Info($"copy: copying {from} to {to} was cancelled; nothing was changed there");
            return CopyOutcome.Cancelled;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"copy: copying {from} to {to} stopped: {e.Message}; nothing was changed there");
            return CopyOutcome.Failed;
        }
        finally
        {
            try
            {
                NativeFiles.DeleteTree(NativeFiles.PathBytes(staging));
            }
            catch (IOException e)
            {
                Log.Warning($"copy: could not remove the staging folder {staging}: {e.Message}");
            }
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

    // Counts what would be copied, stopping as soon as it is too much: a walk of "/" ends quickly.
    private static bool Measure(Job job, byte[] folder, string real)
    {
        foreach (FileEntry entry in NativeFiles.List(folder))
        {
            job.Cancel.ThrowIfCancellationRequested();
            if (!Wanted(job, entry, real, warn: false))
            {
                continue;
            }

            if (++job.Entries > MaxEntries)
            {
                return false;
            }

            if (entry.Kind == FileEntryKind.File)
            {
                job.TotalBytes += entry.Size;
                if (job.TotalBytes > MaxBytes)
                {
                    return false;
                }
            }
            else if (!Measure(job, NativeFiles.Join(folder, entry.Name), Child(real, entry.DisplayName)))
            {
                return false;
            }
        }

        return true;
    }

    private static void CopyTree(Job job, byte[] from, string real, byte[] to)
    {
        foreach (FileEntry entry in NativeFiles.List(from))
        {
            job.Cancel.ThrowIfCancellationRequested();
            if (!Wanted(job, entry, real, warn: true))
            {
                continue;
            }

            byte[] source = NativeFiles.Join(from, entry.Name);
            byte[] target = NativeFiles.Join(to, entry.Name);
            if (entry.Kind == FileEntryKind.Folder)
            {
                NativeFiles.CreateFolder(target);
                CopyTree(job, source, Child(real, entry.DisplayName), target);
                continue;
            }

            BeforeEachFile?.Invoke();
            byte[]? content = ReadFile(job, source);
            if (content is null)
            {
                Log.Warning($"copy: skipped {NativeFiles.Display(source)}: it is no longer a regular file");
                continue;
            }

            NativeFiles.WriteFile(target, content);
            job.CopiedBytes += content.Length;
            job.Report();
        }
    }

    private static bool Wanted(Job job, FileEntry entry, string real, bool warn)
    {
        string shown = Child(real, entry.DisplayName);
        switch (entry.Kind)
        {
            case FileEntryKind.File when entry.DisplayName.Contains(SafeFile.TempMarker, StringComparison.Ordinal):
                return false; // the remains of an interrupted write, not game data
            case FileEntryKind.File:
                return true;
            case FileEntryKind.Folder:
                return !job.Skip.Contains(shown);
            case FileEntryKind.Link:
                if (warn)
                {
                    Log.Warning($"copy: skipped {shown}: it is a symbolic link");
                }

                return false;
            case FileEntryKind.Missing:
                return false;
            default:
                if (warn)
                {
                    Log.Warning($"copy: skipped {shown}: it is not a regular file or a folder");
                }

                return false;
        }
    }

    // Reads in pieces so that cancelling is quick even inside a big file, and never past the copy's size cap.
    private static byte[]? ReadFile(Job job, byte[] path)
    {
        using FileStream? stream = NativeFiles.OpenRegular(path, followLinks: false, out _, out _);
        if (stream is null)
        {
            return null;
        }

        var content = new MemoryStream();
        var chunk = new byte[1 << 20];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            job.Cancel.ThrowIfCancellationRequested();
            content.Write(chunk, 0, read);
            if (job.CopiedBytes + content.Length > MaxBytes)
            {
                throw new IOException($"{NativeFiles.Display(path)} grew past the copy's limit while being read");
            }
        }

        return content.ToArray();
    }

    // Every staged entry must fit where it goes, before anything is moved in.
    private static string? FindConflict(byte[] staged, byte[] target)
    {
        if (NativeFiles.KindOf(target, followLinks: false, out _) is not (FileEntryKind.Missing or FileEntryKind.Folder))
        {
            return $"{NativeFiles.Display(target)} is in the way of a folder";
        }

        foreach (FileEntry entry in NativeFiles.List(staged))
        {
            byte[] there = NativeFiles.Join(target, entry.Name);
            FileEntryKind kind = NativeFiles.KindOf(there, followLinks: false, out _);
            if (kind == FileEntryKind.Link)
            {
                continue; // skipped with a warning when moving in
            }

            if (entry.Kind == FileEntryKind.Folder)
            {
                string? inside = FindConflict(NativeFiles.Join(staged, entry.Name), there);
                if (inside is not null)
                {
                    return inside;
                }
            }
            else if (kind is not (FileEntryKind.Missing or FileEntryKind.File))
            {
                return $"{NativeFiles.Display(there)} is in the way of a file";
            }
        }

        return null;
    }

    private static void MoveIn(byte[] staged, byte[] target)
    {
        foreach (FileEntry entry in NativeFiles.List(staged))
        {
            byte[] from = NativeFiles.Join(staged, entry.Name);
            byte[] there = NativeFiles.Join(target, entry.Name);
            if (NativeFiles.KindOf(there, followLinks: false, out _) == FileEntryKind.Link)
            {
                Log.Warning($"copy: skipped {entry.DisplayName}: its destination {NativeFiles.Display(there)} is a symbolic link");
                continue;
            }

            if (entry.Kind == FileEntryKind.Folder)
            {
                NativeFiles.CreateFolder(there);
                MoveIn(from, there);
            }
            else
            {
                NativeFiles.Rename(from, there);
            }
        }
    }

    private static string Child(string real, string name) => real.EndsWith('/') ? real + name : real + "/" + name;

    private sealed class Job(CancellationToken cancel, IProgress<float>? progress)
    {
        public CancellationToken Cancel => cancel;

        public HashSet<string> Skip { get; } = new(StringComparer.Ordinal);

        public int Entries { get; set; }

        public long TotalBytes { get; set; }

        public long CopiedBytes { get; set; }

        public void Report() => progress?.Report(TotalBytes == 0 ? 1f : Math.Min(1f, (float)CopiedBytes / TotalBytes));
    }
}
