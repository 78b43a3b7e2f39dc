using Rondavia.Platform;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Raylib;
using Rondavia.Platform.Storage;

namespace Rondavia.Bench;

/// <summary>
/// The window frame, uncapped, in one window of this process: an empty Raylib frame and the reference
/// scene first, then the game's scene 0 and scene 1 through the real window host, then the reference
/// again to show how much the machine drifted meanwhile.
/// </summary>
internal static class WindowFrameBench
{
    public static void Run(Action<Engine> registerScenes, int frames, int warmup)
    {
        Report.Heading("Window frame under X (uncapped, one window, this process)");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Report.Line("skipped: no DISPLAY; run the bench under xvfb-run");
            return;
        }

        string scratch = Path.Combine(Path.GetTempPath(), $"rondavia-bench-window-{Environment.ProcessId}");
        var paths = DataPaths.Resolve(Path.Combine(scratch, "data"), Path.Combine(scratch, "config"), Path.Combine(scratch, "log"), Path.Combine(scratch, "shared"));
        var assets = new AssetLoader(Path.Combine(AppContext.BaseDirectory, "assets"));

        // As the game does: the sprite cache the game's own starts fill, over the art its build rasterised
        // (the game is built in Release for it, as the start-up part builds it).
        string? cacheFolder = SpriteDiskCache.DefaultFolder();
        if (cacheFolder is not null)
        {
            assets.DiskCache = new SpriteDiskCache(cacheFolder, AssetLoader.RasteriserName) { Built = BuiltArt() };
        }

        var engine = new Engine(new EngineOptions { Prefs = new PreferenceStore(paths.ConfigFolder), Paths = paths, Assets = assets });
        registerScenes(engine);
        var scenes = new[]
        {
            new SceneFrames("scene 0 (menu)", 0, frames),
            new SceneFrames("scene 1 (town, 22:00 in a storm)", 1, frames),
            new SceneFrames("scene 1 (town, 22:00 in a storm) at the 60 FPS cap", 1, frames, capped: true),
            new SceneFrames("scene 0 (menu) again, from the town", 0, frames),
        };
        var empty = new SceneFrames("empty frame", -1, frames);
        var reference = new SceneFrames($"reference ({RawFrames.ReferenceSprites} sprites {RawFrames.SpriteSize}px, {RawFrames.ReferenceTexts} texts)", -1, frames);
        var emptyAfter = new SceneFrames("empty frame, again after the scenes", -1, frames);
        var referenceAfter = new SceneFrames("reference, again after the scenes", -1, frames);
        try
        {
            using var host = new WindowHost(engine, new WindowHostOptions { Uncapped = true });
            host.Open();
            using var raw = new RawFrames();
            raw.Measure(false, warmup, empty);
            raw.Measure(true, warmup, reference);

            // Loaded ahead as a start after the first does: the art, and what earlier starts drew at other scales.
            List<(string Path, float Scale)> drawnBefore = assets.DiskCache?.ReadRequestList() ?? [];
            if (!host.RunLoading(progress =>
                {
                    assets.LoadAhead(drawnBefore);
                    assets.Preload(assets.ListSprites("sprites"), progress);
                }))
            {
                Report.Line("skipped: the window was closed while loading");
                return;
            }

            // The town at its busiest to draw: night, with the stars out, the storm's rain falling, the
            // street lamps and lit windows on and the townspeople at home.
            Directory.CreateDirectory(paths.DataFolder);
            File.WriteAllText(paths.DataFile(TimeSwitcher.FileName), "22:0\n3\n0.05:0.06:0.11\n");

            // As the game does once its first scene shows: its code is compiled ahead on a worker, unless
            // the build compiled it ahead already (Release).
            using var stopAhead = new CancellationTokenSource();
#if !COMPILED_AHEAD
            void StartCompiling(int frame)
            {
                host.FrameDrawn -= StartCompiling;
                CodeAhead.Start(CodeAhead.WithReferences([typeof(Rondavia.Game.GameSetup).Assembly, typeof(Engine).Assembly], "Aether"), stopAhead.Token);
            }

            host.FrameDrawn += StartCompiling;
#endif
            var probe = new HostFrameProbe(engine, host, warmup, scenes);
            host.FrameDrawn += probe.OnFrameDrawn;
            probe.Begin();
            host.Run();
            stopAhead.Cancel();

            // The engine is shut down but the window is still open.
            raw.Measure(false, warmup, emptyAfter);
            raw.Measure(true, warmup, referenceAfter);
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        Print([empty, emptyAfter], [reference, referenceAfter], scenes, frames, warmup);
    }

    private static void Print(SceneFrames[] empty, SceneFrames[] reference, SceneFrames[] scenes, int frames, int warmup)
    {
        Report.Line($"{frames} measured frames each after {warmup} warm-up frames; LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS")}; times in ms");
        Report.Line("frame = start to next start; cpu = start to just before EndDrawing; end = EndDrawing; update = events, input, RunFrame");
        Report.Line("/ref and /empty: median frame against the mean of the two medians of the yardstick (before and after the scenes)");
        Report.Line(Report.Cell("", 40) + Report.Right("median", 8) + Report.Right("p95", 8) + Report.Right("cpu med", 9) + Report.Right("cpu p95", 9)
            + Report.Right("end med", 9) + Report.Right("upd med", 9) + Report.Right("/ref", 7) + Report.Right("/empty", 8));
        double refMedian = (reference[0].Total.Median + reference[1].Total.Median) / 2;
        double refP95 = (reference[0].Total.P95 + reference[1].Total.P95) / 2;
        double refCpu = (reference[0].Cpu.Median + reference[1].Cpu.Median) / 2;
        double emptyMedian = (empty[0].Total.Median + empty[1].Total.Median) / 2;
        double emptyP95 = (empty[0].Total.P95 + empty[1].Total.P95) / 2;
        foreach (SceneFrames s in new[] { empty[0], reference[0] }.Concat(scenes).Concat([empty[1], reference[1]]))
        {
            Report.Line(Report.Cell(s.Name, 40)
                + Report.Right(Report.Ms(s.Total.Median), 8) + Report.Right(Report.Ms(s.Total.P95), 8)
                + Report.Right(Report.Ms(s.Cpu.Median), 9) + Report.Right(Report.Ms(s.Cpu.P95), 9)
                + Report.Right(Report.Ms(s.End.Median), 9) + Report.Right(s.Update.Count > 0 ? Report.Ms(s.Update.Median) : "-", 9)
                + Report.Right(Report.Ratio(s.Total.Median, refMedian), 7) + Report.Right(Report.Ratio(s.Total.Median, emptyMedian), 8));
        }

        foreach (SceneFrames s in scenes)
        {
            if (s.Capped)
            {
                continue;
            }

            Report.Line($"{s.Name}: frame p95 {Report.Ratio(s.Total.P95, refP95)} of the reference's, {Report.Ratio(s.Total.P95, emptyP95)} of the empty frame's; "
                + $"cpu median {Report.Ratio(s.Cpu.Median, refCpu)} of the reference's cpu");
        }

        foreach (SceneFrames s in scenes)
        {
            if (s.Capped)
            {
                Report.Line($"{s.Name}: update median {Report.Ms(s.Update.Median)} ms, p95 {Report.Ms(s.Update.P95)} ms (a physics step nearly every frame); frame median {Report.Ms(s.Total.Median)} ms");
                continue;
            }

            double sent = s.Total.Count > 0 ? (double)s.QuadsSent / s.Total.Count : 0;
            double seen = s.Total.Count > 0 ? (double)s.QuadsOnScreen / s.Total.Count : 0;
            Report.Line($"{s.Name}: switch to it: worst of its first {HostFrameProbe.SwitchFrames} frames {Report.Ms(s.SwitchWorstMs)} ms ({Report.Ms(s.SwitchWorstUpdateMs)} before drawing), "
                + $"{Report.Number(s.SwitchBytes / (1024.0 * 1024.0), "0.00")} MB allocated; world quads a frame: {Report.Number(sent, "0")} sent, {Report.Number(seen, "0")} on screen");
        }
    }

    // The game's own Release build's art folder, or null (reported) when it cannot be had.
    private static SpriteDiskCache? BuiltArt()
    {
        string? root = RepoPaths.Root();
        string? game = root is null ? null : StartupBench.Build(root, Path.Combine("src", "Rondavia", "Rondavia.csproj"), "Rondavia");
        string? art = game is null ? null : SpriteDiskCache.BuiltArtBeside(Path.GetDirectoryName(game)!);
        if (art is null)
        {
            Report.Line("note: the game's build has no art folder; scenes rasterise what the sprite cache lacks");
            return null;
        }

        return SpriteDiskCache.ReadBuilt(art, AssetLoader.RasteriserName);
    }
}
