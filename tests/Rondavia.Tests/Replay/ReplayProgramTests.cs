/*
 * Runs the built game as a separate process, once to record a headless play and again to replay
 * it, and judges the result by exit code, printed output and the files left on disk. A test gets
 * its own root folder under the temp path, since xUnit creates a new instance for each one, and
 * Dispose removes it. Recording has to come first, because the replay reads the file it leaves
 * behind.
 */
using Rondavia.Platform.Replay;
using Rondavia.Tests.Exits;

namespace Rondavia.Tests.Replay;

/// <summary>The program's --record and --replay, run as a player would run them.</summary>
public sealed class ReplayProgramTests : IDisposable
{
    private static readonly TimeSpan Within = TimeSpan.FromSeconds(60);

    private readonly string _root = Path.Combine(Path.GetTempPath(), "rondavia-replay-cli-" + Guid.NewGuid().ToString("N"));

    private static string Game => GameProcess.Built("src", "Rondavia");

    private string Recording => Path.Combine(_root, "play.rdrec");

    public void Dispose()
    {
        try
        {
            // A root that was never created, or a file in it still held open, raises an
            // IOException, which is swallowed so that cleanup cannot fail a test.
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public async Task AHeadlessPlayRecordedByTheProgramReplaysToTheSameEndHashWithoutTouchingThePlayersFiles()
    {
        // The scripted language switch is no input: the replay plays the same steps again.
        await Run(0, ["--headless", "--scene", "1", "--frames", "240", "--steps", "lang:ru", "--record", Recording, .. Folders()]);
        // Taken after the recording run and before the replay, so the equal hash at the end shows
        // that the replay left both folders alone. The log folder is not part of the hash.
        string players = FolderSnapshot.Hash(Path.Combine(_root, "data"), Path.Combine(_root, "config"));

        string output = await Run(0, ["--replay", Recording, "--log-dir", Path.Combine(_root, "replay-log")]);

        Assert.Contains("every state check matched", output, StringComparison.Ordinal);
        Assert.Contains("the end state is the same", output, StringComparison.Ordinal);
        Assert.Equal(players, FolderSnapshot.Hash(Path.Combine(_root, "data"), Path.Combine(_root, "config")));
        Assert.Contains("Replaying " + Recording, File.ReadAllText(Path.Combine(_root, "replay-log", "rondavia.log")), StringComparison.Ordinal);
    }

    [Fact]
    public async Task ACutShortRecordingOrAReplayOverChosenFoldersIsRefused()
    {
        await Run(0, ["--headless", "--scene", "1", "--frames", "120", "--record", Recording, .. Folders()]);
        byte[] whole = File.ReadAllBytes(Recording);
        string cut = Path.Combine(_root, "cut.rdrec");
        // Loses the last 40 bytes, so a 1000-byte recording would keep its first 960 and have no
        // proper end.
        File.WriteAllBytes(cut, whole[..(whole.Length - 40)]);

        string output = await Run(2, ["--replay", cut]);
        Assert.Contains($"cannot replay {cut}: it is cut short", output, StringComparison.Ordinal);

        // Uses the whole recording, so the refusal can come only from the folder option.
        output = await Run(2, ["--replay", Recording, "--data-dir", Path.Combine(_root, "data")]);
        Assert.Contains("--data-dir cannot go with it", output, StringComparison.Ordinal);
    }

    private string[] Folders() => ["--data-dir", Path.Combine(_root, "data"), "--config-dir", Path.Combine(_root, "config"), "--log-dir", Path.Combine(_root, "log")];

    private static async Task<string> Run(int expectedExit, string[] args)
    {
        using GameProcess game = GameProcess.Start(Game, args);
        // A null code equals no expected exit, so it fails the assertion below and is printed as
        // "none".
        int? code = await game.ExitCode(Within);
        Assert.True(code == expectedExit, $"exit {code?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"}, expected {expectedExit}:\n{game.Output}");
        return game.Output;
    }
}
