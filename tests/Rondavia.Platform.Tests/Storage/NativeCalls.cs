using System.Runtime.InteropServices;

namespace Rondavia.Platform.Tests.Storage;

/// <summary>The few system calls the tests need to lay out odd folder entries.</summary>
internal static class NativeCalls
{
#pragma warning disable SYSLIB1054, CA2101
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    public static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode = 0x180);
#pragma warning restore SYSLIB1054, CA2101
}
