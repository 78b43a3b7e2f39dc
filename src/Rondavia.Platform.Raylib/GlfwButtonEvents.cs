using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Rondavia.Platform.Input;
using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Raylib;

/// <summary>
/// Every mouse button press and release as GLFW reports it, before Raylib folds them into one state a
/// frame. A touchpad tap or a scripted click sends its press and release within one event poll, and
/// Raylib's state then shows neither. Raylib links GLFW in without exporting it, so the callback setter
/// is found through the library's symbol table; our callback records the event and passes it on to
/// Raylib's. Where the table or the symbols are missing (another build of the library, another system)
/// <see cref="TryInstall"/> gives null and the input pump falls back to Raylib's states.
/// </summary>
internal sealed unsafe class GlfwButtonEvents
{
    private const int Capacity = 64;

    private static readonly int[] Events = new int[Capacity];
    private static delegate* unmanaged<nint, int, int, int, void> _previous;
    private static int _head;
    private static int _count;

    private GlfwButtonEvents()
    {
    }

    /// <summary>
    /// Finds the callback setter in the library's file on a worker, so it overlaps the window's opening;
    /// null when it cannot be found. Hand the result to <see cref="TryInstall"/> once the window is open.
    /// </summary>
    public static Task<Lookup?> FindAsync() => Task.Run(Find);

    /// <summary>Hooks the current window's mouse button callback; call on the window's thread after it opened.</summary>
    public static GlfwButtonEvents? TryInstall(Task<Lookup?> lookup)
    {
        Lookup? found;
        try
        {
            found = lookup.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Warning($"input: mouse buttons are read once a frame ({e.Message}); a tap shorter than a frame may be missed.");
            return null;
        }

        if (found is null)
        {
            Log.Warning("input: mouse buttons are read once a frame; a tap shorter than a frame may be missed.");
            return null;
        }

        var current = (delegate* unmanaged<nint>)found.GetCurrentContext;
        var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, nint>)found.SetMouseButtonCallback;
        nint window = current();
        if (window == 0)
        {
            return null;
        }

        _previous = (delegate* unmanaged<nint, int, int, int, void>)set(window, &OnButton);
        Log.Info("input: mouse buttons are read event by event, so quick taps count.");
        return new GlfwButtonEvents();
    }

    private static Lookup? Find()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return null;
        }

        // The library Raylib-cs loads; loading it here first is the same load the window does next.
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out nint handle) ||
            !NativeLibrary.TryGetExport(handle, "GetTime", out nint anchor))
        {
            return null;
        }

        string? file = LoadedLibraryPath("libraylib.so");
        if (file is null)
        {
            return null;
        }

        Dictionary<string, ulong> symbols;
        using (var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1))
        {
            symbols = ReadFunctionSymbols(stream, ["GetTime", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"]);
        }

        if (symbols.Count != 3)
        {
            return null;
        }

        nint loadBase = anchor - (nint)symbols["GetTime"];
        return new Lookup(loadBase + (nint)symbols["glfwGetCurrentContext"], loadBase + (nint)symbols["glfwSetMouseButtonCallback"]);
    }

    public bool Next(out PointerButton button, out bool down)
    {
        if (_count == 0)
        {
            button = PointerButton.Left;
            down = false;
            return false;
        }

        int e = Events[_head];
        _head = (_head + 1) % Capacity;
        _count--;
        button = (PointerButton)(e >> 1);
        down = (e & 1) != 0;
        return true;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button is >= 0 and <= 2 && action is 0 or 1)
        {
            if (_count == Capacity)
            {
                // Nobody drains the queue (no frames run): keep the newest events.
                _head = (_head + 1) % Capacity;
                _count--;
            }

            Events[(_head + _count) % Capacity] = (button << 1) | action;
            _count++;
        }

        if (_previous != null)
        {
            _previous(window, button, action, mods);
        }
    }

    private static string? LoadedLibraryPath(string name)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash >= 0 && line.EndsWith("/" + name, StringComparison.Ordinal))
            {
                return line[slash..];
            }
        }

        return null;
    }

    // The values of the named function symbols in an ELF64 little-endian file's .symtab; only the headers
    // and the two tables are read.
    internal static Dictionary<string, ulong> ReadFunctionSymbols(Stream file, string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] elf = new byte[64];
        if (Read(file, 0, elf) < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }

        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28));
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3A));
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3C));
        if (shentsize < 64 || shoff <= 0 || shnum == 0 || shoff + ((long)shnum * shentsize) > file.Length)
        {
            return found;
        }

        byte[] sections = new byte[shnum * shentsize];
        if (Read(file, shoff, sections) != sections.Length)
        {
            return found;
        }

        byte[][] wanted = new byte[names.Length][];
        for (int n = 0; n < names.Length; n++)
        {
            wanted[n] = System.Text.Encoding.ASCII.GetBytes(names[n]);
        }

        for (int i = 0; i < shnum; i++)
        {
            ReadOnlySpan<byte> sh = sections.AsSpan(i * shentsize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2)
            {
                continue; // not SHT_SYMTAB
            }

            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            long entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            if (entsize < 24 || link >= shnum || offset < 0 || size > int.MaxValue || offset + size > file.Length)
            {
                return found;
            }

            ReadOnlySpan<byte> strSh = sections.AsSpan(link * shentsize, 64);
            long strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]);
            long strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x20..]);
            if (strOffset < 0 || strSize > int.MaxValue || strOffset + strSize > file.Length)
            {
                return found;
            }

            byte[] table = new byte[size];
            byte[] strings = new byte[strSize];
            if (Read(file, offset, table) != table.Length || Read(file, strOffset, strings) != strings.Length)
            {
                return found;
            }

            for (long at = 0; at + entsize <= size; at += entsize)
            {
                ReadOnlySpan<byte> sym = table.AsSpan((int)at, 24);
                if ((sym[4] & 0xf) != 2)
                {
                    continue; // not STT_FUNC
                }

                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (nameAt <= 0 || nameAt >= strings.Length || value == 0)
                {
                    continue;
                }

                ReadOnlySpan<byte> rest = strings.AsSpan(nameAt);
                int end = rest.IndexOf((byte)0);
                ReadOnlySpan<byte> name = end < 0 ? rest : rest[..end];
                for (int n = 0; n < wanted.Length; n++)
                {
                    if (name.SequenceEqual(wanted[n]))
                    {
                        found[names[n]] = value;
                    }
                }
            }
        }

        return found;
    }

    private static int Read(Stream file, long at, byte[] into)
    {
        file.Position = at;
        return file.ReadAtLeast(into, into.Length, throwOnEndOfStream: false);
    }

    /// <summary>Where the two GLFW functions are in this process.</summary>
    internal sealed record Lookup(nint GetCurrentContext, nint SetMouseButtonCallback);
}
