using System.Diagnostics;

namespace Rondavia.Bench;

/// <summary>
/// Process start to the first drawn frame, and peak resident memory, of the game against the minimal
/// Raylib program in bench/MinimalRaylib. Both are built in Release on demand and started several times
/// in turn (the median counts); each start draws one frame and quits, and a longer run of each gives the
/// peak after some seconds of drawing. The game starts warm (its sprite cache filled by an earlier
/// start, as every start after the first) and cold (an empty cache, as the first start ever, which reads
/// the art its build rasterised), and cold without the build's art, rasterising it all itself.
/// </summary>
internal static class StartupBench
{
    // The minimal program prints this after its first EndDrawing.
    private const string MinimalFirstFrame = "bench: first-frame";

    // The game's own log lines: the window is open (its loading screen is drawn right after), and with
    // --frames 1 the host logs this once the first frame of the scene has been drawn.
    private const string GameWindowOpened = "Window opened";
    private const string GameFirstSceneFrame = "Ran 1 frames";

    // Uncapped menu frames of the uncounted first start: a few seconds, time to fill the sprite cache.
    private const int FillingFrames = 3000;

    public static void Run(int starts, int longFrames)
    {
        Report.Heading("Start-up: process start to first drawn frame, peak resident memory");
        string? root = RepoPaths.Root();
        if (root is null)
        {
            Report.Line("skipped: the source tree (Rondavia.sln) was not found above the bench's folder");
            return;
        }

        string? minimal = Build(root, Path.Combine("bench", "MinimalRaylib", "MinimalRaylib.csproj"), "MinimalRaylib");
        string? game = Build(root, Path.Combine("src", "Rondavia", "Rondavia.csproj"), "Rondavia");
        if (minimal is null || game is null)
        {
            return;
        }

        string scratch = Path.Combine(Path.GetTempPath(), $"rondavia-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(scratch);
        try
        {
            string[] gameArgs = GameArgs(scratch, 1);
            string[] minimalArgs = ["--frames", "1"];
            var warm = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(scratch, "cache-warm") };

            // One start of each first, uncounted, so that both find their files in the page cache; the
            // game's runs a few seconds, as a first session does, so that its warm starts find the sprite
            // cache filled with all the art (a first start fills it once its menu shows).
            ChildRun.Start(minimal, minimalArgs, [MinimalFirstFrame]);
            ChildRun.Start(game, GameArgs(scratch, FillingFrames), [], warm);

            var minimalFirst = new List<double>();
            var minimalRss = new List<double>();
            var gameOpened = new List<double>();
            var gameFirst = new List<double>();
            var gameRss = new List<double>();
            var coldFirst = new List<double>();
            var coldRss = new List<double>();
            var rasterFirst = new List<double>();
            var rasterRss = new List<double>();
            string[] rasterArgs = [.. gameArgs, "--no-built-art"];
            int fellBack = 0;
            for (int i = 0; i < starts; i++)
            {
                ChildRun m = ChildRun.Start(minimal, minimalArgs, [MinimalFirstFrame]);
                Check(m, "minimal Raylib program");
                minimalFirst.Add(m.Mark(MinimalFirstFrame));
                minimalRss.Add(m.MaxRssKb);

                ChildRun g = ChildRun.Start(game, gameArgs, [GameWindowOpened, GameFirstSceneFrame], warm);
                Check(g, "game");
                gameOpened.Add(g.Mark(GameWindowOpened));
                gameFirst.Add(FirstFrame(g, ref fellBack));
                gameRss.Add(g.MaxRssKb);

                var cold = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(scratch, $"cache-cold-{i}") };
                ChildRun c = ChildRun.Start(game, gameArgs, [GameWindowOpened, GameFirstSceneFrame], cold);
                Check(c, "game");
                coldFirst.Add(FirstFrame(c, ref fellBack));
                coldRss.Add(c.MaxRssKb);

                // A first start that rasterises its art itself, as one without the build's art folder does.
                var raster = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(scratch, $"cache-raster-{i}") };
                ChildRun r = ChildRun.Start(game, rasterArgs, [GameWindowOpened, GameFirstSceneFrame], raster);
                Check(r, "game");
                rasterFirst.Add(FirstFrame(r, ref fellBack));
                rasterRss.Add(r.MaxRssKb);
            }

            ChildRun longMinimal = ChildRun.Start(minimal, ["--frames", longFrames.ToString(System.Globalization.CultureInfo.InvariantCulture)], []);
            ChildRun longGame = ChildRun.Start(game, GameArgs(scratch, longFrames), [], warm);
            Check(longMinimal, "minimal Raylib program");
            Check(longGame, "game");

            double mFirst = Median(minimalFirst);
            double gFirst = Median(gameFirst);
            double mRss = Median(minimalRss) / 1024.0;
            double gRss = Median(gameRss) / 1024.0;
            Report.Line($"medians of {starts} starts each (after one uncounted start of each), LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS")}");
            Report.Line(Report.Cell("", 50) + Report.Right("minimal", 10) + Report.Right("game", 10) + Report.Right("ratio", 9));
            Row("to first frame, ms (game: interactive menu, warm)", mFirst, gFirst);
            Row("  the same, cold (empty sprite cache)", mFirst, Median(coldFirst));
            Row("  the same, cold, rasterising (no build art)", mFirst, Median(rasterFirst));
            Row("to window open, ms (game's loading screen)", double.NaN, Median(gameOpened));
            Row("peak resident (VmHWM) after 1 frame, MB, warm", mRss, gRss);
            Row("  the same, cold", mRss, Median(coldRss) / 1024.0);
            Row("  the same, cold, rasterising", mRss, Median(rasterRss) / 1024.0);
            Row($"peak resident after {longFrames} frames, MB, warm", longMinimal.MaxRssKb / 1024.0, longGame.MaxRssKb / 1024.0);
            if (fellBack > 0)
            {
                Report.Line($"note: in {fellBack} of {starts * 3} starts the game did not log \"{GameFirstSceneFrame}\"; its exit time was used instead");
            }

            Report.Line($"spread of first frame, ms: minimal {Report.Ms(minimalFirst.Min())}..{Report.Ms(minimalFirst.Max())}, game warm {Report.Ms(gameFirst.Min())}..{Report.Ms(gameFirst.Max())}, cold {Report.Ms(coldFirst.Min())}..{Report.Ms(coldFirst.Max())}, rasterising {Report.Ms(rasterFirst.Min())}..{Report.Ms(rasterFirst.Max())}");
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private static double FirstFrame(ChildRun run, ref int fellBack)
    {
        double first = run.Mark(GameFirstSceneFrame);
        if (double.IsNaN(first))
        {
            // The host's line changed or went missing: the process's end is the nearest stand-in.
            first = run.ExitMs;
            fellBack++;
        }

        return first;
    }

    private static string[] GameArgs(string scratch, int frames) =>
    [
        "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--uncapped",
        "--data-dir", Path.Combine(scratch, "data"),
        "--config-dir", Path.Combine(scratch, "config"),
        "--log-dir", Path.Combine(scratch, "log"),
    ];

    private static void Row(string label, double minimal, double game)
    {
        string m = double.IsNaN(minimal) ? "-" : Report.Number(minimal, "0.0");
        string g = double.IsNaN(game) ? "-" : Report.Number(game, "0.0");
        string r = double.IsNaN(minimal) ? "" : Report.Ratio(game, minimal);
        Report.Line(Report.Cell(label, 50) + Report.Right(m, 10) + Report.Right(g, 10) + Report.Right(r, 9));
    }

    private static void Check(ChildRun run, string what)
    {
        if (run.ExitCode != 0 || run.MaxRssKb < 0)
        {
            Report.Line($"warning: the {what} exited with {run.ExitCode}; its last lines:");
            foreach (string line in run.Output.TakeLast(8))
            {
                Report.Line("    " + line);
            }
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[(sorted.Count - 1) / 2];
    }

    /// <summary>Builds a program in Release and returns its executable, or null (and says why).</summary>
    internal static string? Build(string root, string project, string name)
    {
        string projectPath = Path.Combine(root, project);
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        foreach (string a in new[] { "build", projectPath, "-c", "Release", "-nologo", "-v", "q", "-clp:ErrorsOnly" })
        {
            info.ArgumentList.Add(a);
        }

        using Process build = Process.Start(info)!;
        string output = build.StandardOutput.ReadToEnd() + build.StandardError.ReadToEnd();
        build.WaitForExit();
        string exe = Path.Combine(Path.GetDirectoryName(projectPath)!, "bin", "Release", "net10.0", name);
        if (build.ExitCode != 0 || !File.Exists(exe))
        {
            Report.Line($"skipped: building {project} failed:");
            Report.Line(output.Trim());
            return null;
        }

        return exe;
    }
}
