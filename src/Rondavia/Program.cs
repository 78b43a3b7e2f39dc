using Rondavia.Game;
using Rondavia.Game.Audio;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Logging;
using Rondavia.Platform.OS;
using Rondavia.Platform.Raylib;
using Rondavia.Platform.Replay;
using Rondavia.Platform.Storage;

namespace Rondavia;

/// <summary>Starts the game: in a window, or headless for scripted runs and CI.</summary>
public static class Program
{
    private const int DefaultHeadlessFrames = 60;
    private const int DefaultSmokeFrames = 60;

    private static PlayRecorder? _recorder;

    public static int Main(string[] args)
    {
        CommandLine? line = CommandLine.Parse(args, out string? error);
        if (line is null)
        {
            Console.Error.WriteLine($"Rondavia: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (line.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (line.BakeArt is not null)
        {
            return ArtBaker.Run(line.BakeArt);
        }

        if (line.Replay is not null)
        {
            AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
            return ReplayRun.Run(line);
        }

        if (!line.Headless)
        {
            return RunWindow(line);
        }

        EngineOptions? options = Prepare(line);
        if (options is null)
        {
            return 2;
        }

        try
        {
            int code = RunHeadless(line, options);
            _recorder?.Finish(options.Paths!.DataFolder, options.Paths.ConfigFolder);
            return code;
        }
        finally
        {
            Stopped();
        }
    }

    /// <summary>
    /// Everything a run needs before its engine: the folders, the log, the failure handlers, the recording
    /// and the engine's options. Null (logged, and the log closed) when the game cannot start.
    /// </summary>
    private static EngineOptions? Prepare(CommandLine line)
    {
        DataPaths paths = DataPaths.Resolve(line.DataDir, line.ConfigDir, line.LogDir, null);
        Log.OpenFile(paths.LogFolder);
        string? folderProblem = paths.PrepareDataFolder();
        if (folderProblem is not null)
        {
            Log.Error($"Rondavia cannot start: {folderProblem}.");
            Log.CloseFile();
            return null;
        }

        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobservedTask;
        Log.Info($"Rondavia starting: data {paths.DataFolder}, settings {paths.ConfigFolder}, log {paths.LogFolder}.");

        if (line.Dev)
        {
            DevelopmentBuild.Enable();
        }

        // A window run plays a fresh game each time; headless runs repeat unless told otherwise.
        ulong seed = line.Seed ?? (line.Headless ? new EngineOptions().RandomSeed : (ulong)DateTime.UtcNow.Ticks);
        int language = (int)DeviceLanguage.Detect();
        if (line.Record is not null)
        {
            // The starting files are taken before the game reads any of them.
            _recorder = StartRecording(line, paths, seed, language);
            if (_recorder is null)
            {
                Log.CloseFile();
                return null;
            }
        }

        return new EngineOptions
        {
            RandomSeed = seed,
            IsDevelopmentBuild = DevelopmentBuild.IsDevelopment,
            DeviceLanguage = language,
            Prefs = new PreferenceStore(paths.ConfigFolder),
            Paths = paths,
            Assets = new AssetLoader(Path.Combine(AppContext.BaseDirectory, "assets")),
        };
    }

    private static void Stopped()
    {
        _recorder?.Dispose();
        Log.Info("Rondavia stopped.");
        Log.CloseFile();
    }

    private static int RunHeadless(CommandLine line, EngineOptions options)
    {
        if (line.Screenshot is not null || line.SmokeDir is not null || line.TourDir is not null)
        {
            Log.Warning("--screenshot, --smoke and --tour need the window; ignored with --headless.");
        }

        using var host = new HeadlessHost(options);
        using var signals = new QuitSignals(host.Engine);
        if (_recorder is not null)
        {
            _recorder.Attach(host.Engine);
            host.CaptureWriter = PlaceholderCapture.Write;
        }

        GameSetup.Register(host.Engine);
        if (!host.Engine.Scenes.IsRegistered(line.Scene))
        {
            Log.Error($"There is no scene {line.Scene}.");
            return 2;
        }

        int frames = line.Frames ?? DefaultHeadlessFrames;
        GameSetup.BeforeFirstScene(host.Engine, line.Scene);
        AttachDevShot(host.Engine, line);
        host.Load(line.Scene);
        if (line.Steps is not null && host.Engine.IsDevelopmentBuild)
        {
            var steps = new ScriptedSteps(host.Engine, line.Steps);
            for (int frame = 1; frame <= frames; frame++)
            {
                host.Step();
                steps.OnFrameDrawn(frame);
            }
        }
        else
        {
            host.Step(frames);
        }

        host.Quit();
        Log.Info($"Headless run finished after {host.Engine.Time.FrameCount} frames.");
        return 0;
    }

    private static int RunWindow(CommandLine line)
    {
        bool smoke = line.SmokeDir is not null;
        // --dev is taken in on the set-up worker, so it is read from the command line here.
        bool tour = line.TourDir is not null && (line.Dev || DevelopmentBuild.IsDevelopment);
        if (line.TourDir is not null && !tour)
        {
            Log.Warning("--tour works in development builds only (or with --dev)");
        }

        int frames = line.Frames ?? (smoke ? DefaultSmokeFrames : 0);
        var hostOptions = new WindowHostOptions
        {
            Uncapped = line.Uncapped,

            // The tour's pictures are the same each run: every frame is one sixtieth of a second of play.
            FixedFrameTime = line.FixedStep || tour ? 1f / 60f : null,
            MaxFrames = smoke || tour ? 0 : frames,
            FinalCapturePath = smoke || tour ? null : line.Screenshot,
        };

        // Opening the window is the slowest step of a start and needs this thread, so the game is set up
        // on a worker meanwhile: folders, settings, the engine, the art known from earlier runs and the
        // first scene's objects. The window's first frame then only has the scene's pictures to draw.
        // A first start (no list of what earlier runs drew) without the art its build rasterised will
        // rasterise its art: the SVG library's one-time set-up is paid on a worker from here on.
        string? builtArt = line.NoBuiltArt ? null : SpriteDiskCache.BuiltArtBeside(AppContext.BaseDirectory);
        if (builtArt is null && (SpriteDiskCache.DefaultFolder() is not { } cacheFolder || !SpriteDiskCache.HasRequestList(cacheFolder)))
        {
            Task.Run(AssetLoader.WarmUpRasteriser);
        }

        using var window = new WindowHost(hostOptions);
        Task<WindowGame?> setUp = Task.Run(() => SetUp(line, hostOptions));
        string? windowProblem = null;
        try
        {
            window.OpenWindow();
        }
        catch (InvalidOperationException e)
        {
            windowProblem = e.Message;
        }

        WindowGame? game = setUp.GetAwaiter().GetResult();
        if (game is null)
        {
            return 2;
        }

        try
        {
            int code = windowProblem is not null ? Refused(windowProblem, 1) : game.Problem is not null ? Refused(game.Problem, 2) : PlayWindow(line, window, game, frames);
            if (windowProblem is null && game.Problem is null)
            {
                _recorder?.Finish(game.Engine.Paths!.DataFolder, game.Engine.Paths.ConfigFolder);
            }

            return code;
        }
        finally
        {
            window.Dispose();
            game.Dispose();
            Stopped();
        }
    }

    private static int Refused(string problem, int code)
    {
        Log.Error(problem);
        return code;
    }

    // On a worker while the window opens: nothing here may call Raylib.
    private static WindowGame? SetUp(CommandLine line, WindowHostOptions window)
    {
        EngineOptions? options = Prepare(line);
        if (options is null)
        {
            return null;
        }

        var engine = new Engine(options);
        var game = new WindowGame(engine, new QuitSignals(engine));
        _recorder?.Attach(engine);
        GameSetup.Register(engine);
        if (!engine.Scenes.IsRegistered(line.Scene))
        {
            game.Problem = $"There is no scene {line.Scene}.";
            return game;
        }

        AssetLoader assets = engine.Assets;
        string? cacheFolder = SpriteDiskCache.DefaultFolder();
        // The art the build rasterised is read where the cache has none (a first start).
        string? builtArt = line.NoBuiltArt ? null : SpriteDiskCache.BuiltArtBeside(AppContext.BaseDirectory);
        SpriteDiskCache? built = builtArt is null ? null : SpriteDiskCache.ReadBuilt(builtArt, AssetLoader.RasteriserName);
        game.Cache = cacheFolder is null ? null : new SpriteDiskCache(cacheFolder, AssetLoader.RasteriserName) { Built = built };
        assets.DiskCache = game.Cache;

        // What earlier runs drew is loaded ahead on other workers: from the sprite cache that is only each
        // picture's size, so the scenes find their sprites ready. A first start has no list; its scenes
        // rasterise what they ask for on worker threads as they are built.
        game.Ahead = game.Cache?.ReadRequestList() ?? [];
        List<(string Path, float Scale)> ahead = game.Ahead;
        AheadProgress progress = game.Progress;
        game.LoadingAhead = Task.Run(() => LoadAhead(assets, ahead, progress));

        // The window plays with adverts; headless runs (CI, scripts) keep them out.
        GameSetup.Adverts(line.AdvertWait ?? Platform.Ads.AdvertSdk.DefaultReadySeconds);
        GameSetup.PhoneScript = line.PhoneScript;
        GameSetup.BeforeFirstScene(engine, line.Scene);
        AttachDevShot(engine, line);
        engine.Scenes.Load(line.Scene);

        // The first scene is built here, as its first frame would; it wakes before the window is up.
        engine.Screen.Resize(window.Width, window.Height);
        engine.LoadPendingScene();
        return game;
    }

    private static int PlayWindow(CommandLine line, WindowHost window, WindowGame game, int frames)
    {
        Engine engine = game.Engine;
        window.Attach(engine);

        // The music renders on worker threads; without a sound device it never renders.
        if (engine.Audio.Device is { IsReady: true })
        {
            SoundCache.PrepareMusic();
        }

        // Art loaded ahead that is not done yet keeps the loading screen up (a start after many scenes).
        AheadProgress progress = game.Progress;
        if (!window.RunLoading(game.LoadingAhead ?? Task.CompletedTask, () => progress.Value))
        {
            engine.Shutdown();
            return 0;
        }

        AssetLoader assets = engine.Assets;
        SpriteDiskCache? cache = game.Cache;
        SmokeRun? run = null;
        if (line.SmokeDir is not null)
        {
            run = new SmokeRun(engine, line.SmokeDir, frames, line.SmokeClick);
            window.FrameDrawn += run.OnFrameDrawn;
        }

        TourRun? tourRun = null;
        if (line.TourDir is not null && engine.IsDevelopmentBuild)
        {
            tourRun = new TourRun(engine, line.TourDir!, TourPlan.Steps());
            window.FrameDrawn += tourRun.OnFrameDrawn;
        }

        if (line.Steps is not null && engine.IsDevelopmentBuild)
        {
            window.FrameDrawn += new ScriptedSteps(engine, line.Steps).OnFrameDrawn;
        }

        // Once the first scene shows, the rest of the art goes into the sprite cache on a worker, so a later
        // scene (and the next start) reads it instead of rasterising it; the build's art is unpacked there,
        // the first scene's pictures first.
        using var stopAhead = new CancellationTokenSource();
        Task? filling = null;
        void StartFilling(int frame)
        {
            window.FrameDrawn -= StartFilling;
            List<(string Path, float Scale)> all = assets.RequestedSprites();
            foreach (string path in assets.ListSprites("sprites"))
            {
                all.Add((path, 1f));
            }

            CancellationToken token = stopAhead.Token;
            filling = Task.Run(() => assets.LoadAhead(all, token), token);
        }

        // Only a first start (no list of what earlier runs drew) fills the cache with all the art; later
        // starts loaded their list ahead already.
        if (cache is not null && game.Ahead.Count == 0)
        {
            window.FrameDrawn += StartFilling;
        }

#if !COMPILED_AHEAD
        // While the first scene runs, a low-priority worker compiles the game's code ahead, so the first
        // switch to the town builds it without stopping to compile every builder on the way. A release
        // build is compiled ahead already: doing it again would only cost memory and a core.
        void StartCompiling(int frame)
        {
            window.FrameDrawn -= StartCompiling;
            CodeAhead.Start(CodeAhead.WithReferences([typeof(GameSetup).Assembly, typeof(Engine).Assembly], "Aether"), stopAhead.Token);
        }

        window.FrameDrawn += StartCompiling;
#endif

        window.Run();
        stopAhead.Cancel();
        try
        {
            filling?.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // Cancelled on the way out; what it stored is whole.
        }

        if (cache is not null)
        {
            var requested = assets.RequestedSprites();
            requested.AddRange(game.Ahead);
            cache.WriteRequestList(requested);
        }

        if (run is not null && !run.Check())
        {
            return 3;
        }

        if (tourRun is not null && !tourRun.Check())
        {
            return 3;
        }

        return 0;
    }

    private static void LoadAhead(AssetLoader assets, List<(string Path, float Scale)> sprites, IProgress<float>? progress)
    {
        if (sprites.Count == 0)
        {
            progress?.Report(1f);
            return;
        }

        int done = 0;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount, 1, 8) };
        Parallel.For(0, sprites.Count, options, i =>
        {
            if (assets.Exists(sprites[i].Path))
            {
                assets.LoadAhead([sprites[i]]);
            }

            progress?.Report((float)Interlocked.Increment(ref done) / sprites.Count);
        });
    }

    private static PlayRecorder? StartRecording(CommandLine line, DataPaths paths, ulong seed, int language)
    {
        var settings = new RecordingHeader
        {
            GameVersion = GameVersion.Current,
            Seed = seed,
            Scene = line.Scene,
            DeviceLanguage = language,
            Development = DevelopmentBuild.IsDevelopment,
            Steps = DevelopmentBuild.IsDevelopment ? line.Steps : null,
            DevScript = DevelopmentBuild.IsDevelopment ? NullIfBlank(Environment.GetEnvironmentVariable(DevScript.Variable)) : null,

            // As RunWindow and AttachDevShot set them up: adverts and phone steps in the window only.
            AdvertSeconds = line.Headless ? null : line.AdvertWait ?? Platform.Ads.AdvertSdk.DefaultReadySeconds,
            PhoneScript = line.Headless ? null : line.PhoneScript,
            Place = DevelopmentBuild.IsDevelopment ? line.Place : null,
            Press = DevelopmentBuild.IsDevelopment ? line.Press : null,
        };
        try
        {
            return PlayRecorder.Start(line.Record!, settings, paths.DataFolder, paths.ConfigFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot record the play to {line.Record}: {e.Message}");
            return null;
        }
    }

    private static string? NullIfBlank(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        Log.Error($"Unhandled exception{(e.IsTerminating ? "; the game stops" : "")}: {e.ExceptionObject}");
        if (e.IsTerminating)
        {
            // What led up to a crash is worth most: keep it replayable up to here.
            _recorder?.Abort();
        }

        Log.CloseFile();
    }

    private static void OnUnobservedTask(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        Log.Error($"Unobserved exception in a background task: {e.Exception}");
        e.SetObserved();
    }

    private static void AttachDevShot(Engine engine, CommandLine line)
    {
        if (line.Place is null && line.Press is null)
        {
            return;
        }

        if (!engine.IsDevelopmentBuild)
        {
            Log.Warning("--place and --press work in development builds only (or with --dev)");
            return;
        }

        DevShot.Attach(engine, line.Place, line.Press);
    }

    /// <summary>What the worker set up for a window run while the window opened.</summary>
    private sealed class WindowGame(Engine engine, QuitSignals signals) : IDisposable
    {
        public Engine Engine { get; } = engine;

        /// <summary>Why the run cannot go on (logged by the window's thread); null when it can.</summary>
        public string? Problem { get; set; }

        public SpriteDiskCache? Cache { get; set; }

        public List<(string Path, float Scale)> Ahead { get; set; } = [];

        public Task? LoadingAhead { get; set; }

        public AheadProgress Progress { get; } = new();

        public void Dispose() => signals.Dispose();
    }

    private sealed class AheadProgress : IProgress<float>
    {
        private float _value;

        public float Value => Volatile.Read(ref _value);

        public void Report(float value) => Volatile.Write(ref _value, value);
    }
}
