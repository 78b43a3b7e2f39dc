/*
 * Checks how DataPaths picks the data, config, log and shared folders, and how it turns a game's
 * file name into a path. Resolve receives four command-line values, a variable lookup and, in most
 * tests, a function giving the user profile, so the tests control its inputs without touching the
 * real environment. The expected order is command line, RONDAVIA variable, XDG variable, HOME,
 * user profile, then a temporary folder. DataFile is then tested on the resolved data folder, for
 * names it must append and names it must reject.
 */
using Rondavia.Platform.Storage;

namespace Rondavia.Platform.Tests.Storage;

public sealed class DataPathsTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    // Variables as "NAME=value" and command-line values; "@" stands for the test's own folder.
    public static TheoryData<string, string[], string?, string?, string?, string?, string[]> Cases => new()
    {
        {
            "XDG defaults under HOME", ["HOME=@/home"], null, null, null, null,
            ["@/home/.local/share/Rondavia", "@/home/.config/Rondavia", "@/home/.local/state/Rondavia", "@/home/Documents"]
        },
        {
            "XDG variables", ["HOME=@/home", "XDG_DATA_HOME=@/xd", "XDG_CONFIG_HOME=@/xc", "XDG_STATE_HOME=@/xs", "XDG_DOCUMENTS_DIR=@/docs"], null, null, null, null,
            ["@/xd/Rondavia", "@/xc/Rondavia", "@/xs/Rondavia", "@/docs"]
        },
        {
            "relative and empty XDG variables are ignored", ["HOME=@/home", "XDG_DATA_HOME=relative/data", "XDG_CONFIG_HOME="], null, null, null, null,
            ["@/home/.local/share/Rondavia", "@/home/.config/Rondavia", "@/home/.local/state/Rondavia", "@/home/Documents"]
        },
        {
            "RONDAVIA variables beat XDG", ["HOME=@/home", "XDG_DATA_HOME=@/xd", "XDG_CONFIG_HOME=@/xc", "RONDAVIA_DATA_DIR=@/rd", "RONDAVIA_CONFIG_DIR=@/rc", "RONDAVIA_LOG_DIR=@/rl/", "RONDAVIA_SHARED_DIR=@/rs"], null, null, null, null,
            ["@/rd", "@/rc", "@/rl", "@/rs"]
        },
        {
            "command line beats everything", ["HOME=@/home", "RONDAVIA_DATA_DIR=@/rd", "RONDAVIA_CONFIG_DIR=@/rc", "RONDAVIA_LOG_DIR=@/rl", "RONDAVIA_SHARED_DIR=@/rs"], "@/cd", "@/cc", "@/cl", "@/cs",
            ["@/cd", "@/cc", "@/cl", "@/cs"]
        },
        {
            "empty command-line values fall through", ["HOME=@/home", "RONDAVIA_DATA_DIR=@/rd"], "", null, null, null,
            ["@/rd", "@/home/.config/Rondavia", "@/home/.local/state/Rondavia", "@/home/Documents"]
        },
        {
            "no HOME: the user profile", ["HOME="], null, null, null, null,
            ["@/profile/.local/share/Rondavia", "@/profile/.config/Rondavia", "@/profile/.local/state/Rondavia", "@/profile/Documents"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FoldersFollowTheOrderOfPrecedence(string name, string[] variables, string? data, string? config, string? log, string? shared, string[] expected)
    {
        // Splitting into at most two parts keeps later equals signs in the value and turns "HOME="
        // into an empty string, which differs from a variable that is absent and looks up as null.
        var env = variables.Select(v => v.Split('=', 2)).ToDictionary(p => p[0], p => Fill(p[1]));

        var paths = DataPaths.Resolve(Fill(data), Fill(config), Fill(log), Fill(shared), n => env.GetValueOrDefault(n), () => Fill("@/profile"));

        // Assert.True with a message is used so that a failure names the case and the folder that
        // went wrong. The "@/rl/" row expects "@/rl", so a trailing slash has to be dropped.
        Assert.True(Fill(expected[0]) == paths.DataFolder, name + ": data " + paths.DataFolder);
        Assert.True(Fill(expected[1]) == paths.ConfigFolder, name + ": config " + paths.ConfigFolder);
        Assert.True(Fill(expected[2]) == paths.LogFolder, name + ": log " + paths.LogFolder);
        Assert.True(Fill(expected[3]) == paths.SharedFolder, name + ": shared " + paths.SharedFolder);
        // Resolve must also have created these three folders; the shared folder's existence is not
        // checked.
        Assert.True(Directory.Exists(paths.DataFolder) && Directory.Exists(paths.ConfigFolder) && Directory.Exists(paths.LogFolder), name);
    }

    [Fact]
    public void WithNoHomeAndNoProfileFilesGoToAPerUserTempFolder()
    {
        // Three folders are given explicitly, leaving only the shared one to reach the last
        // fallback.
        var paths = DataPaths.Resolve(_root.Path + "/d", _root.Path + "/c", _root.Path + "/l", null, _ => null, () => "");

        string expectedParent = Path.Combine(Path.GetTempPath(), "rondavia-");
        Assert.StartsWith(expectedParent, paths.SharedFolder, StringComparison.Ordinal);
        Assert.EndsWith("/Documents", paths.SharedFolder, StringComparison.Ordinal);
        // The slice is what lies between the prefix and the suffix: "/tmp/rondavia-u/Documents"
        // leaves "u". Having no slash there proves it is a single folder name.
        Assert.DoesNotContain('/', paths.SharedFolder[expectedParent.Length..^"/Documents".Length]);
    }

    [Fact]
    public void GameFileNamesAreAppendedAsText()
    {
        var paths = DataPaths.Resolve(_root.Path + "/data/", _root.Path + "/c", _root.Path + "/l", null, _ => null, () => null);

        // The data folder was given with a trailing slash and the name starts with one, yet only
        // one may appear in the result.
        Assert.Equal(_root.Path + "/data/intPrefs.ips", paths.DataFile("/intPrefs.ips"));
        // Two dots inside a name are legal; only a whole ".." segment is refused. The "/./a" below
        // must come back without being normalised.
        Assert.Equal(_root.Path + "/data/sub/x..y.dat", paths.DataFile("/sub/x..y.dat"));
        Assert.Equal(_root.Path + "/data/./a", paths.DataFile("/./a"));
    }

    [Theory]
    [InlineData("/../escape")]
    [InlineData("/a/../../escape")]
    [InlineData("/a/..")]
    [InlineData("..")]
    [InlineData("/nul\0byte")]
    [InlineData("noSlash.dat")]
    [InlineData("/")]
    [InlineData("")]
    public void GameFileNamesThatCouldLeaveTheFolderAreRefused(string name)
    {
        // The "/a/.." row would lead back to the data folder itself rather than outside it, and is
        // still refused.
        var paths = DataPaths.Resolve(_root.Path + "/data", _root.Path + "/c", _root.Path + "/l", null, _ => null, () => null);
        Assert.Throws<ArgumentException>(() => paths.DataFile(name));
    }

    private string? Fill(string? value) => value?.Replace("@", _root.Path, StringComparison.Ordinal);
}
