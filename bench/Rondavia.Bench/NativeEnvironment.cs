using System.Runtime.InteropServices;

namespace Rondavia.Bench;

/// <summary>
/// Sets variables in the C library's environment. .NET keeps its own copy of the environment on Linux,
/// so Mesa (which reads LP_NUM_THREADS with getenv when the window opens) never sees
/// Environment.SetEnvironmentVariable; both are set here.
/// </summary>
internal static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsLinux() && SetEnv(name, value, 1) != 0)
        {
            Console.Error.WriteLine($"bench: setenv({name}) failed; the value may not reach native code");
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
