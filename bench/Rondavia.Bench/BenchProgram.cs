using System.Globalization;
using System.Runtime.InteropServices;
using Rondavia.Platform;
using Rondavia.Platform.Logging;

namespace Rondavia.Bench;

/// <summary>
/// Frame cost, allocations, scaling and start-up of the game, measured as ratios within one run.
/// Run it under X (xvfb-run) in Release; without a display only the headless part runs.
/// Options: --only headless|window|startup, --frames N (measured frames per case), --quick.
/// </summary>
public static class BenchProgram
{
    public static int Main(string[] args)
    {
        string? only = null;
        int frames = 600;
        int starts = 5;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--only" when i + 1 < args.Length:
                    only = args[++i];
                    break;
                case "--frames" when i + 1 < args.Length:
                    frames = Math.Max(10, int.Parse(args[++i], CultureInfo.InvariantCulture));
                    break;
                case "--quick":
                    frames = 120;
                    starts = 2;
                    break;
                default:
                    Console.Error.WriteLine("usage: Rondavia.Bench [--only headless|window|startup] [--frames N] [--quick]");
                    return 2;
            }
        }

        // Mesa's software renderer spreads over this many threads; fixed so runs compare.
        string threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { Length: > 0 } set ? set : "8";
        NativeEnvironment.Set("LP_NUM_THREADS", threads);

        // The game's log would interleave with the tables; warnings and errors still show.
        Log.ToConsole = false;
        Log.Written += OnLog;

        PrintMachine();
        if (only is null or "headless")
        {
            HeadlessFrameBench.Run(frames);
        }

        if (only is null or "window")
        {
            WindowFrameBench.Run(RegisterGameScenes, frames, warmup: 120);
        }

        if (only is null or "startup")
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Report.Heading("Start-up");
                Report.Line("skipped: no DISPLAY; run the bench under xvfb-run");
            }
            else
            {
                StartupBench.Run(starts, longFrames: 300);
            }
        }

        Console.WriteLine();
        Console.WriteLine($"log during the run: {Log.WarningCount} warnings, {Log.ErrorCount} errors");
        return 0;
    }

    private static void RegisterGameScenes(Engine engine) => Rondavia.Game.GameSetup.Register(engine);

    private static void OnLog(LogEntry entry)
    {
        if (entry.Level != LogLevel.Info)
        {
            Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
        }
    }

    private static void PrintMachine()
    {
        string cpu = "unknown CPU";
        if (File.Exists("/proc/cpuinfo"))
        {
            foreach (string line in File.ReadLines("/proc/cpuinfo"))
            {
                if (line.StartsWith("model name", StringComparison.Ordinal))
                {
                    cpu = line[(line.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim();
                    break;
                }
            }
        }

        Console.WriteLine("Rondavia bench");
        Console.WriteLine($"{cpu}, {Environment.ProcessorCount} logical CPUs, {RuntimeInformation.FrameworkDescription}, {RuntimeInformation.OSDescription}");
#if DEBUG
        Console.WriteLine("warning: Debug build; run with -c Release for figures worth comparing");
#endif
    }
}
