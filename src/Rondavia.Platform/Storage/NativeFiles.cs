using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Rondavia.Platform.Storage;

/// <summary>
/// File access by byte paths on Linux, below what System.IO offers: names that are not valid UTF-8
/// (System.IO turns them into U+FFFD and then cannot open them), the kind of an entry without following
/// links, and opening without blocking, so a FIFO put where a file should be is refused instead of
/// hanging the game. Paths are plain byte arrays without the closing NUL.
/// </summary>
public static class NativeFiles
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int StatxBufferSize = 256;
    private const int TypeMask = 0xF000;
    private const int TypeFile = 0x8000;
    private const int TypeFolder = 0x4000;
    private const int TypeLink = 0xA000;
    private const int NameOffset = 19; // d_name in the 64-bit struct dirent

    private const int OpenRead = 0;
    private const int OpenWrite = 1;
    private const int OpenCreate = 0x40;
    private const int OpenExclusive = 0x80;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int ErrorExists = 17;

    /// <summary>True where this class works; elsewhere callers use System.IO.</summary>
    public static bool IsSupported => OperatingSystem.IsLinux() && (RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64);

    // O_NOFOLLOW differs between the two architectures the game builds for.
    private static int OpenNoFollow => RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 0x8000 : 0x20000;

    public static byte[] PathBytes(string path) => Encoding.UTF8.GetBytes(path);

    public static byte[] Join(byte[] folder, byte[] name)
    {
        bool slash = folder.Length > 0 && folder[^1] == (byte)'/';
        var joined = new byte[folder.Length + (slash ? 0 : 1) + name.Length];
        folder.CopyTo(joined, 0);
        if (!slash)
        {
            joined[folder.Length] = (byte)'/';
        }

        name.CopyTo(joined, joined.Length - name.Length);
        return joined;
    }

    public static string Display(byte[] path) => Encoding.UTF8.GetString(path);

    /// <summary>The kind and size of <paramref name="path"/>; links are followed only when asked.</summary>
    public static FileEntryKind KindOf(byte[] path, bool followLinks, out long size)
    {
        var buffer = new byte[StatxBufferSize];
        if (statx(AtFdCwd, Terminated(path), followLinks ? 0 : AtSymlinkNoFollow, StatxType | StatxSize, buffer) != 0)
        {
            size = 0;
            return FileEntryKind.Missing;
        }

        return Decode(buffer, out size);
    }

    /// <summary>The entries of a folder (without "." and ".."), in byte order of their names.</summary>
    public static List<FileEntry> List(byte[] folder)
    {
        IntPtr dir = opendir(Terminated(folder));
        if (dir == IntPtr.Zero)
        {
            throw Failure("cannot list", folder);
        }

        var entries = new List<FileEntry>();
        try
        {
            while (true)
            {
                Marshal.SetLastPInvokeError(0);
                IntPtr entry = readdir(dir);
                if (entry == IntPtr.Zero)
                {
                    int error = Marshal.GetLastPInvokeError();
                    if (error != 0)
                    {
                        throw new IOException($"cannot list {Display(folder)}: {Marshal.GetPInvokeErrorMessage(error)}");
                    }

                    break;
                }

                byte[] name = ReadName(entry + NameOffset);
                if (name is [(byte)'.'] or [(byte)'.', (byte)'.'])
                {
                    continue;
                }

                FileEntryKind kind = KindOf(Join(folder, name), followLinks: false, out long size);
                entries.Add(new FileEntry(name, kind, size));
            }
        }
        finally
        {
            _ = closedir(dir);
        }

        entries.Sort(static (a, b) => a.Name.AsSpan().SequenceCompareTo(b.Name));
        return entries;
    }

    /// <summary>
    /// Opens a regular file for reading without blocking on a FIFO. Null (with <paramref name="kind"/>
    /// saying why) when it is missing or not a regular file; an unreadable file throws.
    /// </summary>
    public static FileStream? OpenRegular(byte[] path, bool followLinks, out FileEntryKind kind, out long size)
    {
        int flags = OpenRead | OpenNonBlocking | OpenCloseOnExec | (followLinks ? 0 : OpenNoFollow);
        int fd = open(Terminated(path), flags, 0);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            kind = KindOf(path, followLinks, out size);
            if (kind == FileEntryKind.Missing)
            {
                return null;
            }

            if (kind != FileEntryKind.File)
            {
                return null; // a link refused by O_NOFOLLOW, or something else
            }

            throw new IOException($"cannot open {Display(path)}: {Marshal.GetPInvokeErrorMessage(error)}");
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[StatxBufferSize];
        if (statx(fd, [0], AtEmptyPath, StatxType | StatxSize, buffer) != 0)
        {
            handle.Dispose();
            throw Failure("cannot examine", path);
        }

        kind = Decode(buffer, out size);
        if (kind != FileEntryKind.File)
        {
            handle.Dispose();
            return null;
        }

        return new FileStream(handle, FileAccess.Read, bufferSize: 0);
    }

    /// <summary>Writes <paramref name="content"/> to <paramref name="path"/> crash-safely: a temporary beside it, flushed, renamed over it.</summary>
    public static void WriteFile(byte[] path, ReadOnlySpan<byte> content)
    {
        byte[] temp = [.. path, .. PathBytes(SafeFile.TempMarker + Path.GetRandomFileName())];
        int fd = open(Terminated(temp), OpenWrite | OpenCreate | OpenExclusive | OpenCloseOnExec | OpenNoFollow, 0x1A4 /* 0644 */);
        if (fd < 0)
        {
            throw Failure("cannot create", temp);
        }

        try
        {
            using (var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, bufferSize: 0))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            Rename(temp, path);
        }
        catch
        {
            _ = unlink(Terminated(temp));
            throw;
        }
    }

    /// <summary>Creates a folder; one that exists already is reused, anything else in its place fails.</summary>
    public static void CreateFolder(byte[] path)
    {
        if (mkdir(Terminated(path), 0x1ED /* 0755 */) == 0)
        {
            return;
        }

        int error = Marshal.GetLastPInvokeError();
        if (error == ErrorExists && KindOf(path, followLinks: false, out _) == FileEntryKind.Folder)
        {
            return;
        }

        throw new IOException($"cannot create the folder {Display(path)}: {Marshal.GetPInvokeErrorMessage(error)}");
    }

    /// <summary>Renames within one file system, replacing a file of the new name.</summary>
    public static void Rename(byte[] from, byte[] to)
    {
        if (rename(Terminated(from), Terminated(to)) != 0)
        {
            throw Failure("cannot move " + Display(from) + " to", to);
        }
    }

    /// <summary>Removes a folder and everything in it (links are removed, never followed); quietly does nothing when it is gone.</summary>
    public static void DeleteTree(byte[] path)
    {
        FileEntryKind kind = KindOf(path, followLinks: false, out _);
        if (kind == FileEntryKind.Missing)
        {
            return;
        }

        if (kind == FileEntryKind.Folder)
        {
            foreach (FileEntry entry in List(path))
            {
                DeleteTree(Join(path, entry.Name));
            }

            if (rmdir(Terminated(path)) != 0)
            {
                throw Failure("cannot remove", path);
            }

            return;
        }

        if (unlink(Terminated(path)) != 0)
        {
            throw Failure("cannot remove", path);
        }
    }

    /// <summary>The path with every link resolved, or null when some part of it does not exist.</summary>
    public static string? RealPath(string path)
    {
        if (!IsSupported)
        {
            return Path.GetFullPath(path);
        }

        IntPtr resolved = realpath(Terminated(PathBytes(path)), IntPtr.Zero);
        if (resolved == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            free(resolved);
        }
    }

    private static FileEntryKind Decode(byte[] buffer, out long size)
    {
        int mode = BitConverter.ToUInt16(buffer, ModeOffset);
        size = (long)BitConverter.ToUInt64(buffer, SizeOffset);
        return (mode & TypeMask) switch
        {
            TypeFile => FileEntryKind.File,
            TypeFolder => FileEntryKind.Folder,
            TypeLink => FileEntryKind.Link,
            _ => FileEntryKind.Other,
        };
    }

    private static byte[] ReadName(IntPtr at)
    {
        int length = 0;
        while (Marshal.ReadByte(at, length) != 0)
        {
            length++;
        }

        var name = new byte[length];
        Marshal.Copy(at, name, 0, length);
        return name;
    }

    private static byte[] Terminated(byte[] path)
    {
        if (Array.IndexOf(path, (byte)0) >= 0)
        {
            throw new ArgumentException("a path cannot hold NUL", nameof(path));
        }

        var terminated = new byte[path.Length + 1];
        path.CopyTo(terminated, 0);
        return terminated;
    }

    private static IOException Failure(string what, byte[] path)
    {
        int error = Marshal.GetLastPInvokeError();
        return new IOException($"{what} {Display(path)}: {Marshal.GetPInvokeErrorMessage(error)}");
    }

#pragma warning disable SYSLIB1054, CA5392 // plain libc calls with blittable arguments
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr opendir(byte[] path);

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr readdir(IntPtr dir);

    [DllImport("libc", SetLastError = true)]
    private static extern int closedir(IntPtr dir);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkdir(byte[] path, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int rename(byte[] from, byte[] to);

    [DllImport("libc", SetLastError = true)]
    private static extern int unlink(byte[] path);

    [DllImport("libc", SetLastError = true)]
    private static extern int rmdir(byte[] path);

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr realpath(byte[] path, IntPtr resolved);

    [DllImport("libc")]
    private static extern void free(IntPtr pointer);
#pragma warning restore SYSLIB1054, CA5392
}
