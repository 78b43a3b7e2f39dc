namespace Rondavia.Platform.OS;

/// <summary>Debug builds, and release builds started with --dev, show the developer's extras.</summary>
public static class DevelopmentBuild
{
    private static volatile bool _enabled;

#if DEBUG
    public static bool IsDevelopment => true;
#else
    public static bool IsDevelopment => _enabled;
#endif

    /// <summary>Called by the program for --dev.</summary>
    public static void Enable() => _enabled = true;

    /// <summary>Whether --dev was given, whatever the build.</summary>
    public static bool EnabledFromCommandLine => _enabled;
}
