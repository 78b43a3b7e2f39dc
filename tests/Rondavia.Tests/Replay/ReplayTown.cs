using CryptSystem;
using DataSaver;
using Rondavia.Game;
using Rondavia.Game.Persistence;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Replay;
using Rondavia.Platform.Storage;

namespace Rondavia.Tests.Replay;

/// <summary>
/// The real town played headless as the program plays it, over folders of its own: a play with a
/// recorder attached from its first frame, and a replay of a recording in fresh scratch folders. The
/// game's static state is reset before each, as a new process would start.
/// </summary>
internal sealed class ReplayTown : IDisposable
{
    public const string Version = "test";
    public const ulong Seed = 20261224;

    public ReplayTown()
    {
        Root = Path.Combine(Path.GetTempPath(), "rondavia-replay-test-" + Guid.NewGuid().ToString("N"));
        Log.ToConsole = false;
    }

    public string Root { get; }

    public string Data => Path.Combine(Root, "play", "data");

    public string Config => Path.Combine(Root, "play", "config");

    /// <summary>Plays the town over the play folders, with <paramref name="script"/> driving it through the host's input.</summary>
    public void Play(Action<HeadlessHost> script, string? recordTo = null)
    {
        using HeadlessHost host = NewHost(Data, Config);
        PlayRecorder? recorder = null;
        if (recordTo is not null)
        {
            recorder = PlayRecorder.Start(recordTo, new RecordingHeader { GameVersion = Version, Seed = Seed, Scene = GameSetup.TownScene }, Data, Config);
            recorder.Attach(host.Engine);
        }

        try
        {
            Start(host);
            script(host);
            host.Quit();
            recorder?.Finish(Data, Config);
        }
        finally
        {
            recorder?.Dispose();
        }
    }

    /// <summary>Replays a recording in scratch folders under the root; the play's own folders are not touched.</summary>
    public ReplayResult Replay(string recordingPath)
    {
        Recording recording = Recording.Load(recordingPath, Version);
        string scratch = Path.Combine(Root, "replay-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(scratch, "data");
        string config = Path.Combine(scratch, "config");
        FolderSnapshot.Restore(recording.Files, data, config);
        Assert.Equal(recording.Header.StartHash, FolderSnapshot.Hash(data, config));
        using HeadlessHost host = NewHost(data, config);
        var feed = new ReplayFeed(recording, host.Engine);
        Start(host);
        feed.PlayHeadless(host);
        host.Quit();
        return feed.Finish(FolderSnapshot.Hash(data, config));
    }

    public void Dispose()
    {
        ResetStatics();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private HeadlessHost NewHost(string data, string config)
    {
        ResetStatics();
        DataPaths paths = DataPaths.Resolve(data, config, Path.Combine(Root, "log"), Path.Combine(Root, "shared"));
        var host = new HeadlessHost(new EngineOptions { RandomSeed = Seed, Prefs = new PreferenceStore(paths.ConfigFolder), Paths = paths })
        {
            CaptureWriter = PlaceholderCapture.Write,
        };
        GameSetup.Register(host.Engine);
        return host;
    }

    private static void Start(HeadlessHost host)
    {
        GameSetup.BeforeFirstScene(host.Engine, GameSetup.TownScene);
        host.Load(GameSetup.TownScene);
    }

    private static void ResetStatics()
    {
        PlayerDataSaver.DeleteAll();
        PlayerDataSaver.RestartSaveCount();
        CryptConfig.cryptKey = BuildSettings.CryptKey;
        GroundCheck.isGrounded = false;
        HealthControl.health = HealthControl.MaxHealth;
    }
}
