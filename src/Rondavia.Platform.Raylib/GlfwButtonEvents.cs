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

    /// <summary>Hooks the current window's mouse button callback; call on the window's thread after it opened.</summary>
    public static GlfwButtonEvents? TryInstall()
    {
        try
        {
            if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            {
                return null;
            }

            string? file = LoadedLibraryPath("libraylib.so");
            if (file is null || !NativeLibrary.TryLoad(file, out nint handle) || !NativeLibrary.TryGetExport(handle, "GetTime", out nint anchor))
            {
                return null;
            }

            Dictionary<string, ulong> symbols = ReadFunctionSymbols(File.ReadAllBytes(file), ["GetTime", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"]);
            if (symbols.Count != 3)
            {
                return null;
            }

            nint loadBase = anchor - (nint)symbols["GetTime"];
            var current = (delegate* unmanaged<nint>)(loadBase + (nint)symbols["glfwGetCurrentContext"]);
            var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, nint>)(loadBase + (nint)symbols["glfwSetMouseButtonCallback"]);
            nint window = current();
            if (window == 0)
            {
                return null;
            }

            _previous = (delegate* unmanaged<nint, int, int, int, void>)set(window, &OnButton);
            Log.Info("input: mouse buttons are read event by event, so quick taps count.");
            return new GlfwButtonEvents();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or ArgumentException or KeyNotFoundException)
        {
            Log.Warning($"input: mouse buttons are read once a frame ({e.Message}); a tap shorter than a frame may be missed.");
            return null;
        }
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

    // The values of the named function symbols in an ELF64 little-endian file's .symtab.
    internal static Dictionary<string, ulong> ReadFunctionSymbols(byte[] elf, string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        ReadOnlySpan<byte> f = elf;
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
        {
            return found;
        }

        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        if (shentsize < 64 || shoff <= 0 || shoff + ((long)shnum * shentsize) > f.Length)
        {
            return found;
        }

        for (int i = 0; i < shnum; i++)
        {
            ReadOnlySpan<byte> sh = f.Slice((int)shoff + (i * shentsize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2)
            {
                continue; // not SHT_SYMTAB
            }

            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            long entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            if (entsize < 24 || link >= shnum || offset < 0 || offset + size > f.Length)
            {
                return found;
            }

            ReadOnlySpan<byte> strSh = f.Slice((int)shoff + (link * shentsize), 64);
            long strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]);
            long strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x20..]);
            if (strOffset < 0 || strOffset + strSize > f.Length)
            {
                return found;
            }

            ReadOnlySpan<byte> strings = f.Slice((int)strOffset, (int)strSize);
            for (long at = offset; at + entsize <= offset + size; at += entsize)
            {
                ReadOnlySpan<byte> sym = f.Slice((int)at, 24);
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

                ReadOnlySpan<byte> rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                ReadOnlySpan<byte> name = end < 0 ? rest : rest[..end];
                foreach (string wanted in names)
                {
                    if (name.Length == wanted.Length && System.Text.Encoding.ASCII.GetString(name) == wanted)
                    {
                        found[wanted] = value;
                    }
                }
            }
        }

        return found;
    }
}
