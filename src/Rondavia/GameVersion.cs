using System.Reflection;

namespace Rondavia;

/// <summary>The game's version as its build stamped it (with the source revision when the build knew it); recordings carry it.</summary>
internal static class GameVersion
{
    public static string Current { get; } =
        typeof(Game.GameSetup).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(Game.GameSetup).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
