/*
 * Runs the built game as a child process and judges it from outside, by its exit code, output, log
 * and the files it leaves. The signal test waits until the log shows the town loading, sends the
 * signal, then expects a normal exit with the state written. The folder test passes a forbidden
 * data folder and expects a failing exit that leaves the player's files alone. Everything is kept
 * under a scratch root made for each test case and deleted afterwards.
 */
using DataSaver;

namespace Rondavia.Tests.Exits;

/// <summary>The real program, started as a player's system starts it: how it quits on signals, and which data folders it refuses.</summary>
public sealed class QuitAndFolderTests : IDisposable
{
    /// <summary>
    /// These numbers go unchanged to libc's kill, so they must match the system's own.
    /// </summary>
    private const int SigHup = 1;
    private const int SigInt = 2;
    private const int SigTerm = 15;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "rondavia-exit-" + Guid.NewGuid().ToString("N"));

    public QuitAndFolderTests() => Directory.CreateDirectory(_root);

    private static string Game => GameProcess.Built("src", "Rondavia");

    private string Data => Path.Combine(_root, "data");

    private string LogFile => Path.Combine(_root, "log", "rondavia.log");

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // Logout, shutdown and Ctrl+C: before, each ended the game without tearing the town down.
    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigHup)]
    [InlineData(SigInt)]
    public async Task ASignalQuitsLikeTheCloseButtonAndTheTownWritesItsState(int signal)
    {
        using GameProcess game = GameProcess.Start(Game, ["--headless", "--scene", "1", "--frames", "100000000", .. Folders()]);
        // Signalling before the town loads would leave no town to tear down. The huge frame count
        // keeps the game from ending by itself meanwhile.
        Assert.True(await Until(() => File.Exists(LogFile) && File.ReadAllText(LogFile).Contains("Loading scene 1", StringComparison.Ordinal)), game.Output);
        Assert.False(File.Exists(Data + PlayerDataSaver.IntFileName)); // only the tear-down writes it

        game.Signal(signal);

        // A hang gives null after 30 seconds, and a process ended by SIGTERM itself would give 128
        // + 15 = 143, so both fail here.
        Assert.Equal(0, await game.ExitCode(TimeSpan.FromSeconds(30)));
        Assert.True(File.Exists(Data + PlayerDataSaver.IntFileName), game.Output);
        Assert.True(File.Exists(Data + PlayerDataSaver.StringFileName));
        string log = File.ReadAllText(LogFile);
        Assert.Contains("received; quitting", log, StringComparison.Ordinal);
        Assert.Contains("Rondavia stopped.", log, StringComparison.Ordinal);
    }

    // A new game deletes the data folder's files: the root, the home folder or a file must never be it.
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("/")]
    [InlineData("{home}")]
    [InlineData("{file}")]
    public async Task AFolderTheGameMustNotOwnEndsTheStartWithAMessage(string folder)
    {
        string home = Path.Combine(_root, "home");
        Directory.CreateDirectory(home);
        string file = Path.Combine(_root, "a file");
        File.WriteAllText(file, "the player's own");
        // Attributes take only constants, so the scratch paths are filled in here; HOME below
        // makes the child see the scratch home as the player's.
        folder = folder.Replace("{home}", home, StringComparison.Ordinal).Replace("{file}", file, StringComparison.Ordinal);

        using GameProcess game = GameProcess.Start(
            Game,
            ["--headless", "--frames", "5", "--data-dir", folder, "--config-dir", Path.Combine(_root, "config"), "--log-dir", Path.Combine(_root, "log")],
            new Dictionary<string, string> { ["HOME"] = home });

        int? code = await game.ExitCode(TimeSpan.FromSeconds(30));
        // Null means the game kept running and was killed; it would pass the next check, so it is
        // ruled out first.
        Assert.NotNull(code);
        Assert.NotEqual(0, code);
        Assert.Contains("data", game.Output, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("the player's own", File.ReadAllText(file));
        Assert.Empty(Directory.GetFiles(home));
    }

    private string[] Folders() => ["--data-dir", Data, "--config-dir", Path.Combine(_root, "config"), "--log-dir", Path.Combine(_root, "log")];

    private static async Task<bool> Until(Func<bool> condition)
    {
        // 600 tries 50 ms apart allow about 30 seconds; running out returns false, so the caller
        // can report the game's output.
        for (int i = 0; i < 600; i++)
        {
            if (condition())
            {
                return true;
            }

            await Task.Delay(50);
        }

        return false;
    }
}
