/*
 * Launches a program through /usr/bin/time, timestamps its stdout lines as they arrive and gathers
 * them with the exit figures in one object. Start does the whole job and returns only after the
 * child has ended, so callers read a finished result. The two output handlers run on other threads
 * while the child lives and share the line list and the marks under one lock.
 */
using System.Diagnostics;
using System.Globalization;

namespace Rondavia.Bench;

/// <summary>
/// One start of a program under /usr/bin/time: when chosen lines showed up on its stdout (counted from
/// just before the start), when it ended, and its peak resident memory as the kernel counted it.
/// </summary>
internal sealed class ChildRun
{
    private readonly Dictionary<string, double> _marks = new(StringComparer.Ordinal);

    public double ExitMs { get; private set; }

    public long MaxRssKb { get; private set; } = -1;

    public int ExitCode { get; private set; }

    /// <summary>
    /// Holds stdout and stderr lines mixed in order of arrival.
    /// </summary>
    public List<string> Output { get; } = [];

    /// <summary>Milliseconds from the start to the first stdout line containing the marker, or NaN.</summary>
    public double Mark(string marker) => _marks.TryGetValue(marker, out double ms) ? ms : double.NaN;

    public static ChildRun Start(string program, IReadOnlyList<string> args, IReadOnlyList<string> markers, IReadOnlyDictionary<string, string>? environment = null)
    {
        var run = new ChildRun();
        // The name depends only on this process's id, so successive starts reuse the path and must
        // not overlap.
        string rssFile = Path.Combine(Path.GetTempPath(), $"rondavia-bench-rss-{Environment.ProcessId}.txt");
        var info = new ProcessStartInfo("/usr/bin/time")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (environment is not null)
        {
            foreach ((string name, string value) in environment)
            {
                info.Environment[name] = value;
            }
        }

        // %M is the peak resident size in kilobytes; -o sends it to the file, so it cannot mix
        // with the child's own stderr.
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("%M");
        info.ArgumentList.Add("-o");
        info.ArgumentList.Add(rssFile);
        info.ArgumentList.Add(program);
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        object gate = new();
        long start = Stopwatch.GetTimestamp();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            // Read before taking the lock, so waiting for the stderr handler does not delay the
            // mark.
            double at = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            lock (gate)
            {
                run.Output.Add(e.Data);
                foreach (string marker in markers)
                {
                    // Only the first match counts, and one line can set several markers.
                    if (!run._marks.ContainsKey(marker) && e.Data.Contains(marker, StringComparison.Ordinal))
                    {
                        run._marks[marker] = at;
                    }
                }
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (gate)
                {
                    run.Output.Add(e.Data);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(program)} did not finish within two minutes");
        }

        // The timed wait can return before the last output events are handled; this one waits for
        // both streams to end, so the marks and lines are complete.
        process.WaitForExit();
        run.ExitMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        run.ExitCode = process.ExitCode;
        if (File.Exists(rssFile))
        {
            string[] lines = File.ReadAllLines(rssFile);
            // When the child fails, time writes a status message ahead of the figure, hence the
            // last line.
            if (lines.Length > 0 && long.TryParse(lines[^1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long kb))
            {
                run.MaxRssKb = kb;
            }

            File.Delete(rssFile);
        }

        return run;
    }
}
