/*
 * Plays a recorded run again in a temporary folder and turns the comparison of end states into an
 * exit code. Run loads the recording, restores and verifies its starting files, builds the engine
 * options mainly from the recording's header, and hands over to Headless or InWindow. Both
 * register the scenes, call SetUp, load the recorded scene, play the feed and then hash the saved
 * files, which feed.Finish turns into a ReplayResult. They return null when the play could not
 * begin. The class holds no state of its own; Run owns the scratch folder and decides whether it
 * is deleted.
 */
using Rondavia.Game;
using Rondavia.Game.Audio;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Raylib;
using Rondavia.Platform.Replay;
using Rondavia.Platform.Storage;

namespace Rondavia;

/// <summary>
/// --replay: checks the recording whole, writes its starting files into fresh scratch folders (never the
/// player's), plays it headless or in the window with the recorded settings, frame times and input, then
/// prints the end hash of the saved files against the recorded one. Exit code 0 when they match, 4 when
/// the replay drifted, 2 when the recording is refused.
/// </summary>
internal static class ReplayRun
{
    /// <summary>
    /// Main calls this before it resolves any player folders or opens a log, so a refusal up to the
    /// restore goes to the error console. Besides a refused recording, 2 also covers an
    /// unregistered scene, a window that cannot open and a loading screen that ends early.
    /// </summary>
    public static int Run(CommandLine line)
    {
        string file = line.Replay!;
        Recording recording;
        try
        {
            recording = Recording.Load(file, GameVersion.Current);
        }
        catch (RecordingException e)
        {
            Console.Error.WriteLine($"Rondavia: cannot replay {file}: {e.Message}.");
            return 2;
        }

        // Stays empty until the folder exists, so the catch below knows whether there is anything
        // to delete.
        string scratch = "";
        DataPaths paths;
        try
        {
            scratch = Directory.CreateTempSubdirectory("rondavia-replay-").FullName;
            string data = Path.Combine(scratch, "data");
            string config = Path.Combine(scratch, "config");
            FolderSnapshot.Restore(recording.Files, data, config);
            // The log and shared folders sit beside data and config, not inside them, so what is
            // written there does not enter the hashes. A log folder given on the command line lies
            // outside the scratch folder and outlives its removal.
            paths = DataPaths.Resolve(data, config, line.LogDir ?? Path.Combine(scratch, "log"), Path.Combine(scratch, "shared"));
            // Must run before the engine or the preference store can write here: a different start
            // would make the end comparison meaningless.
            if (FolderSnapshot.Hash(data, config) != recording.Header.StartHash)
            {
                RemoveScratch(scratch);
                Console.Error.WriteLine($"Rondavia: cannot replay {file}: its starting files could not be restored as they were.");
                return 2;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RecordingException)
        {
            if (scratch.Length > 0)
            {
                RemoveScratch(scratch);
            }

            Console.Error.WriteLine($"Rondavia: cannot replay {file}: {e.Message}.");
            return 2;
        }

        Log.OpenFile(paths.LogFolder);
        RecordingHeader header = recording.Header;
        Log.Info($"Replaying {Path.GetFullPath(file)}: {recording.FrameCount} frames recorded {header.Recorded}, seed {header.Seed}, scene {header.Scene}; scratch folders in {scratch}.");
        Console.WriteLine($"replay: {recording.FrameCount} frames; files in {scratch}");

        // The development script (if the play had one) runs again, as the play saw it.
        Environment.SetEnvironmentVariable(DevScript.Variable, header.DevScript);
        var options = new EngineOptions
        {
            RandomSeed = header.Seed,
            IsDevelopmentBuild = header.Development,
            DeviceLanguage = header.DeviceLanguage,
            Prefs = new PreferenceStore(paths.ConfigFolder),
            Paths = paths,
            Assets = new AssetLoader(Path.Combine(AppContext.BaseDirectory, "assets")),
        };

        // Only a matching result clears this, so a null result or an exception also leaves the
        // scratch folder in place.
        bool keep = true;
        try
        {
            ReplayResult? result = line.Window ? InWindow(line, recording, options, paths) : Headless(line, recording, options, paths);
            if (result is null)
            {
                return 2;
            }

            Console.Write(result.Describe());
            if (result.Matches)
            {
                Log.Info("Replay finished: the end state is the same as the recording's.");
                keep = false;
            }
            else
            {
                Log.Warning($"Replay finished: the end state differs from the recording's; the replay's files are kept in {scratch}.");
                Console.WriteLine($"replay: the replay's files are kept in {scratch}");
            }

            return result.Matches ? 0 : 4;
        }
        finally
        {
            Log.Info("Rondavia stopped.");
            // Closed before the removal because the log lies inside the scratch folder by default,
            // and some systems refuse to delete an open file.
            Log.CloseFile();
            if (!keep)
            {
                RemoveScratch(scratch);
            }
        }
    }

    // A replay that matched leaves nothing behind; one that differed keeps its files to look at.
    private static void RemoveScratch(string scratch)
    {
        // A failed delete is only reported; thrown from Run's finally block, it would replace the
        // replay's exit code.
        try
        {
            Directory.Delete(scratch, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Rondavia: could not remove the replay's scratch folder {scratch}: {e.Message}");
        }
    }

    private static ReplayResult? Headless(CommandLine line, Recording recording, EngineOptions options, DataPaths paths)
    {
        using var host = new HeadlessHost(options) { CaptureWriter = PlaceholderCapture.Write };
        // Declared after the host, so it is disposed first and no signal handler outlives the
        // engine it quits.
        using var signals = new QuitSignals(host.Engine);
        GameSetup.Register(host.Engine);
        int scene = recording.Header.Scene;
        if (!host.Engine.Scenes.IsRegistered(scene))
        {
            Log.Error($"There is no scene {scene}.");
            return null;
        }

        SetUp(host.Engine, recording.Header);
        host.Load(scene);
        var feed = new ReplayFeed(recording, host.Engine);
        ScriptedSteps? steps = Steps(recording, host.Engine);
        feed.PlayHeadless(host, line.RealSpeed, steps is null ? null : steps.OnFrameDrawn);
        // Quitting tears the scene down, which can still write saved state, so the hash has to
        // come afterwards.
        host.Quit();
        return feed.Finish(FolderSnapshot.Hash(paths.DataFolder, paths.ConfigFolder));
    }

    private static ReplayResult? InWindow(CommandLine line, Recording recording, EngineOptions options, DataPaths paths)
    {
        var engine = new Engine(options);
        using var signals = new QuitSignals(engine);
        GameSetup.Register(engine);
        int scene = recording.Header.Scene;
        if (!engine.Scenes.IsRegistered(scene))
        {
            Log.Error($"There is no scene {scene}.");
            return null;
        }

        // Created before the window, unlike in Headless, because the window's options take the
        // feed.
        var feed = new ReplayFeed(recording, engine);
        using var window = new WindowHost(engine, new WindowHostOptions { Uncapped = line.Fast, Feed = feed, FinalCapturePath = line.Screenshot });
        try
        {
            window.Open();
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            return null;
        }

        if (engine.Audio.Device is { IsReady: true })
        {
            SoundCache.PrepareMusic();
        }

        AssetLoader assets = engine.Assets;
        string? cacheFolder = SpriteDiskCache.DefaultFolder();
        if (cacheFolder is not null)
        {
            assets.DiskCache = new SpriteDiskCache(cacheFolder, AssetLoader.RasteriserName);
        }

        // Preloads the whole sprite list rather than what earlier runs asked for, as a normal
        // window start does. A false result ends the replay before any scene is loaded.
        if (!window.RunLoading(progress => assets.Preload(assets.ListSprites("sprites"), progress)))
        {
            engine.Shutdown();
            return null;
        }

        SetUp(engine, recording.Header);
        engine.Scenes.Load(scene);
        ScriptedSteps? steps = Steps(recording, engine);
        if (steps is not null)
        {
            window.FrameDrawn += steps.OnFrameDrawn;
        }

        window.Run();
        return feed.Finish(FolderSnapshot.Hash(paths.DataFolder, paths.ConfigFolder));
    }

    // What the program set up before the play's first scene, from the recording rather than this command line.
    private static void SetUp(Engine engine, RecordingHeader header)
    {
        // Headless plays record null here, which leaves adverts out even when the replay runs in a
        // window; a recorded 0 still sets them up.
        if (header.AdvertSeconds is double ads)
        {
            GameSetup.Adverts(ads);
        }

        GameSetup.PhoneScript = header.PhoneScript;
        GameSetup.BeforeFirstScene(engine, header.Scene);
        // DevShot does not check for a development build itself. It acts on the fifth frame end
        // after being attached, so attaching it before the scene loads, as the recorded play did,
        // keeps that count the same.
        if (engine.IsDevelopmentBuild && (header.Place is not null || header.Press is not null))
        {
            DevShot.Attach(engine, header.Place, header.Press);
        }
    }

    /// <summary>
    /// Null when the play had no script or was not a development build; both callers then play
    /// without a step callback.
    /// </summary>
    private static ScriptedSteps? Steps(Recording recording, Engine engine) =>
        recording.Header.Steps is { } script && engine.IsDevelopmentBuild ? new ScriptedSteps(engine, script) : null;
}
