using System.Runtime.InteropServices;

namespace Rondavia.Platform.OS;

/// <summary>
/// Memory for pixels that live briefly outside the managed heap (a picture being rasterised), mapped
/// from the system and given back whole when done. Through malloc such blocks would stay resident after
/// a first start's burst of rasterising on several workers: glibc keeps what a thread frees in that
/// thread's heap, and after the first large block it hands none straight back to the system. Where
/// there is no mmap (not Linux) the C library's allocator is used.
/// </summary>
internal static class NativeHeap
{
    private const int ProtectReadWrite = 0x1 | 0x2;
    private const int MapPrivateAnonymous = 0x02 | 0x20;
    private static readonly IntPtr MapFailed = new(-1);

    /// <summary>A block of <paramref name="bytes"/> bytes, zeroed where mapped; <see cref="IntPtr.Zero"/> when there is no room.</summary>
    public static IntPtr Take(nint bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bytes);
        if (!OperatingSystem.IsLinux())
        {
            return Marshal.AllocHGlobal(bytes);
        }

        IntPtr block = NativeMethods.mmap(IntPtr.Zero, (nuint)bytes, ProtectReadWrite, MapPrivateAnonymous, -1, 0);
        return block == MapFailed ? IntPtr.Zero : block;
    }

    /// <summary>Gives back a block from <see cref="Take"/> of the same size.</summary>
    public static void Give(IntPtr block, nint bytes)
    {
        if (block == IntPtr.Zero)
        {
            return;
        }

        if (!OperatingSystem.IsLinux())
        {
            Marshal.FreeHGlobal(block);
            return;
        }

        _ = NativeMethods.munmap(block, (nuint)bytes);
    }

    private static class NativeMethods
    {
#pragma warning disable SYSLIB1054
        [DllImport("libc", SetLastError = true)]
        public static extern IntPtr mmap(IntPtr address, nuint length, int protection, int flags, int fd, nint offset);

        [DllImport("libc", SetLastError = true)]
        public static extern int munmap(IntPtr address, nuint length);
#pragma warning restore SYSLIB1054
    }
}
