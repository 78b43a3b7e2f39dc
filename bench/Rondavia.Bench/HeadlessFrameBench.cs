/*
 * Runs the body scene without a window at growing sizes and prints a table of costs, then ratios
 * against the smallest size. Run calls Measure for each size and prints only when all sizes are
 * done. Each Measure call builds its own host, steps it through an unmeasured warm-up, then times
 * the frames one by one while reading allocation, collection and game-time counters around the
 * whole loop.
 */
using System.Diagnostics;
using Rondavia.Platform;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Physics;
using Rondavia.Platform.Storage;
using Rondavia.Platform.Time;

namespace Rondavia.Bench;

/// <summary>
/// The headless frame cost of the body scene at several sizes, in the headless host at the game's 60 frames
/// a second (so five physics steps every six frames): each frame timed alone, the cost per body, and the
/// managed bytes and gen-0 collections over the measured stretch. Uncounted runs warm the JIT first.
/// </summary>
internal static class HeadlessFrameBench
{
    private const int Warmup = 300;

    /// <summary>
    /// The first entry is the baseline of the ratio lines, so the smallest size belongs there.
    /// </summary>
    private static readonly int[] Sizes = [100, 1000, 2000, 5000];

    public static void Run(int frames)
    {
        Report.Heading("Headless frame: N objects with a sprite, a dynamic body and a collider");
        // Holds the preference store's folder for the hosts, under a name unique to this process;
        // it is removed even when a measurement throws.
        string scratch = Path.Combine(Path.GetTempPath(), $"rondavia-bench-headless-{Environment.ProcessId}");
        try
        {
            // Uncounted passes, and a pause, so that the tiered JIT has finished recompiling the hot
            // paths before anything is counted.
            Measure(100, frames, scratch);
            Measure(1000, frames, scratch);
            Thread.Sleep(500);
            var results = new List<Result>();
            foreach (int n in Sizes)
            {
                results.Add(Measure(n, frames, scratch));
            }

            Report.Line($"{frames} measured frames of 1/60 s after {Warmup} warm-up frames; times in ms; bytes are managed allocations per frame");
            // These widths must match the ones in Row, or the headings drift off their columns.
            Report.Line(Report.Cell("", 10) + Report.Right("median", 9) + Report.Right("p95", 9) + Report.Right("mean", 9)
                + Report.Right("ms/step", 9) + Report.Right("us/body", 9) + Report.Right("bytes/frame", 13) + Report.Right("gen0 GCs", 10) + Report.Right("awake", 8));
            foreach (Result r in results)
            {
                Row(r);
            }

            Result small = results[0];
            foreach (Result large in results.Skip(1))
            {
                Report.Line($"ratio N={large.Count} / N={small.Count}: median {Report.Ratio(large.Frames.Median, small.Frames.Median)}, p95 {Report.Ratio(large.Frames.P95, small.Frames.P95)}, "
                    + $"mean {Report.Ratio(large.Frames.Mean, small.Frames.Mean)}, bytes per frame {Report.Ratio(large.BytesPerFrame, small.BytesPerFrame)}");
            }
        }
        finally
        {
            if (Directory.Exists(scratch))
            {
                Directory.Delete(scratch, recursive: true);
            }
        }
    }

    /// <summary>
    /// The us/body column divides the median frame by the body count: 2 ms at N=1000 gives 2.000.
    /// </summary>
    private static void Row(Result r) =>
        Report.Line(Report.Cell($"N={r.Count}", 10)
            + Report.Right(Report.Ms(r.Frames.Median), 9) + Report.Right(Report.Ms(r.Frames.P95), 9) + Report.Right(Report.Ms(r.Frames.Mean), 9)
            + Report.Right(Report.Ms(r.StepMean), 9) + Report.Right(Report.Number(r.Frames.Median * 1000.0 / r.Count, "0.000"), 9)
            + Report.Right(Report.Number(r.BytesPerFrame, "0.0"), 13)
            + Report.Right(Report.Number(r.Collections), 10) + Report.Right(Report.Number(r.Awake), 8));

    private static Result Measure(int count, int frames, string scratch)
    {
        var options = new EngineOptions { Prefs = new PreferenceStore(Path.Combine(scratch, "config")) };
        using var host = new HeadlessHost(options);
        // The index registered here is the one loaded on the next line.
        host.Engine.Scenes.Register(0, $"Bodies{count}", scene => BodyScene.Build(scene, count));
        host.Load(0);
        host.Step(Warmup);

        var stats = new FrameStats($"N={count}", frames);
        // Clears garbage left by the scene build and warm-up, including what finalizers release,
        // so that it does not bring on a collection within the measured stretch.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int collections = GC.CollectionCount(0);
        double stepsBefore = host.Engine.Time.GameSeconds;
        // Counts this thread's allocations only; anything allocated on other threads is left out.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long began = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            stats.AddTicks(Stopwatch.GetTimestamp() - start);
        }

        long elapsed = Stopwatch.GetTimestamp() - began;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        collections = GC.CollectionCount(0) - collections;
        // Steps are derived from the game time that passed: at five steps per six frames, 600
        // frames cover 10 s and give 500 steps. Rounding absorbs floating-point error in the
        // division.
        double steps = Math.Round((host.Engine.Time.GameSeconds - stepsBefore) / GameTime.FixedStep);

        var bodies = new List<Rigidbody2D>();
        host.Engine.FindObjectsOfType(bodies);
        int awake = 0;
        foreach (Rigidbody2D b in bodies)
        {
            // The walls carry no rigid body, so a full count equals N; a lower one means some
            // bodies fell asleep and the work per step shrank.
            awake += b.IsAwake ? 1 : 0;
        }

        // The step mean spreads the whole loop's time, not just physics, over the steps, and is
        // NaN when too few frames ran to make one step.
        return new Result(count, stats, (double)bytes / frames, collections, awake,
            steps > 0 ? elapsed * 1000.0 / Stopwatch.Frequency / steps : double.NaN);
    }

    private sealed record Result(int Count, FrameStats Frames, double BytesPerFrame, int Collections, int Awake, double StepMean);
}
