using System.Runtime.InteropServices;
using Rondavia.Platform.Logging;

namespace Rondavia.Platform.OS;

/// <summary>
/// Tunes the C library's allocator, which holds the pixels Skia rasterises into and the textures the
/// software GL driver keeps. By default glibc raises its threshold for handing a large block straight
/// to the kernel each time such a block is freed, so after the first few pictures every later one is
/// carved from a thread's heap and stays resident once freed: a first start, rasterising the menu's art
/// on several threads, would keep tens of megabytes it no longer uses. A fixed threshold gives every
/// large block back as soon as it is freed. Nothing happens where the allocator is not glibc's.
/// </summary>
public static class NativeHeap
{
    // glibc's mallopt parameter for the size from which blocks are mapped on their own.
    private const int MmapThresholdParameter = -3;

    /// <summary>Blocks of this size and up (a picture of 256 x 128 pixels) are mapped on their own.</summary>
    public const int LargeBlockBytes = 128 * 1024;

    /// <summary>Fixes the threshold; once, before the native libraries start allocating. False where it cannot be set.</summary>
    public static bool ReturnLargeBlocksAtOnce()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return NativeMethods.mallopt(MmapThresholdParameter, LargeBlockBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("native heap: the C library has no mallopt; its allocator keeps its own thresholds");
            return false;
        }
    }

    private static class NativeMethods
    {
#pragma warning disable SYSLIB1054
        [DllImport("libc")]
        public static extern int mallopt(int parameter, int value);
#pragma warning restore SYSLIB1054
    }
}
