/*
 * Checks which folders DataPaths accepts as the game's data folder and what preparing one deletes.
 * Each test lays out entries under a temporary root, resolves paths with the folder under test as
 * the data argument, then calls PrepareDataFolder, which returns null on success or a text naming
 * the problem. Resolve and PrepareDataFolder get the same Env lookup, so both see one home folder.
 */
using Rondavia.Platform.Storage;

namespace Rondavia.Platform.Tests.Storage;

public sealed class DataFolderCheckTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    private string Home => Path.Combine(_root.Path, "home");

    // A new game deletes the data folder's files: these must never become it.
    [Theory]
    [InlineData("/", "root")]
    [InlineData("@/home", "home folder")]
    [InlineData("@/link to home", "home folder")]
    [InlineData("@/a file", "is a file")]
    [InlineData("/proc/self/fdinfo", "cannot be written")]
    public void FoldersTheGameMustNotOwnAreRefused(string folder, string expected)
    {
        // Rows share this layout; the link row spells a path different from Home, so it is refused
        // only if the link's target is compared.
        Directory.CreateDirectory(Home);
        Directory.CreateSymbolicLink(Path.Combine(_root.Path, "link to home"), Home);
        File.WriteAllText(Path.Combine(_root.Path, "a file"), "the player's own");

        DataPaths paths = Resolve(folder.Replace("@", _root.Path, StringComparison.Ordinal));

        string? problem = paths.PrepareDataFolder(Env);
        Assert.NotNull(problem);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
        Assert.Equal("the player's own", File.ReadAllText(Path.Combine(_root.Path, "a file")));
    }

    [Fact]
    public void AGoodFolderPassesAndLosesOnlyTheGamesStaleTemporaries()
    {
        string data = Path.Combine(_root.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "intPrefs.ips"), "save");
        File.WriteAllText(Path.Combine(data, "intPrefs.ips" + SafeFile.TempMarker + "abc123"), "half a save");
        File.WriteAllText(Path.Combine(data, "notes.txt"), "the player's");

        Assert.Null(Resolve(data).PrepareDataFolder(Env));

        // GetFiles promises no order, hence the sort before comparing.
        Assert.Equal(["intPrefs.ips", "notes.txt"], Directory.GetFiles(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    private DataPaths Resolve(string data) =>
        DataPaths.Resolve(data, Path.Combine(_root.Path, "config"), Path.Combine(_root.Path, "log"), Path.Combine(_root.Path, "shared"), Env);

    /// <summary>
    /// Variables other than HOME read as unset, keeping the machine's own settings out.
    /// </summary>
    private string? Env(string name) => name == "HOME" ? Home : null;
}
