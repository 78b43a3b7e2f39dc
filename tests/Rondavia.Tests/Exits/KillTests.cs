using System.Globalization;
using DataSaver;
using Rondavia.Game;
using Rondavia.Game.Character;
using Rondavia.Platform;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;
using Rondavia.SaveLoop;
using Rondavia.Tests.Persistence;
using Xunit.Abstractions;

namespace Rondavia.Tests.Exits;

/// <summary>
/// Kills the town at random moments while it saves, and checks after every kill that each file reloads
/// as the last state written or the one being written, never a mix, never empty, never damaged. The
/// child (Rondavia.SaveLoop) plays the real town and writes the menu's files too, so every file of the data
/// folder and the preference store are covered. A run checks
/// RONDAVIA_KILLS kills (CI runs 200; the everyday suite a few), with RONDAVIA_KILL_SEED to replay one.
/// </summary>
[Collection(PersistenceCollection.Name)]
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private const int SigKill = 9;
    private const int Workers = 4;

    // Far beyond what a start or a kill takes, so that only a child that is stuck fails: a busy machine
    // can take many seconds to start the town.
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan ExitLimit = TimeSpan.FromSeconds(60);

    private static readonly object VerifyGate = new();

    private readonly string _root = Path.Combine(Path.GetTempPath(), "rondavia-kill-" + Guid.NewGuid().ToString("N"));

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

    [Fact]
    public async Task EveryFileSurvivesAKillAtAnyMomentAsTheOldStateOrTheNew()
    {
        int kills = Setting("RONDAVIA_KILLS", 16);
        int seed = Setting("RONDAVIA_KILL_SEED", Environment.TickCount & 0x7FFFFFFF);
        output.WriteLine($"kill test: {kills} kills, seed {seed} (RONDAVIA_KILL_SEED={seed} replays it)");

        var work = new List<Task<List<string>>>();
        for (int w = 0; w < Workers; w++)
        {
            int worker = w;
            int share = (kills / Workers) + (worker < kills % Workers ? 1 : 0);
            work.Add(Task.Run(() => Worker(worker, share, new Random(seed + worker))));
        }

        List<string> faults = [.. (await Task.WhenAll(work)).SelectMany(f => f)];
        Assert.True(faults.Count == 0, $"seed {seed}:\n" + string.Join('\n', faults));
    }

    private async Task<List<string>> Worker(int worker, int kills, Random random)
    {
        var faults = new List<string>();
        string folder = Path.Combine(_root, "w" + worker);
        int known = 0; // the last generation a child reported on disk; a kill during the start reports none
        int confirmed = 0; // the last generation a child finished saving, the preference store included
        for (int kill = 0; kill < kills && faults.Count == 0; kill++)
        {
            using GameProcess child = GameProcess.Start(
                GameProcess.Built("tests", "Rondavia.SaveLoop"),
                [Path.Combine(folder, "data"), Path.Combine(folder, "config"), Path.Combine(folder, "log")]);

            // Now and then during the start (while the town reads its files), mostly inside the save loop.
            // The moments are counted in the child's own progress (its ready line, then a few finished
            // rounds) before a short random wait, so a loaded machine that runs the child slowly moves
            // the kills with it rather than bunching them at the start.
            bool duringStart = random.Next(8) == 0;
            if (duringStart)
            {
                await Task.Delay(random.Next(0, 700));
            }
            else if (!await Until(child, static output => output.Contains("ready", StringComparison.Ordinal)))
            {
                faults.Add($"worker {worker} kill {kill}: the child did not start within {StartLimit.TotalSeconds} s: {child.Output}");
                break;
            }
            else
            {
                int rounds = random.Next(3);
                await Until(child, output => Count(output, "saved ") >= rounds);
                await Task.Delay(random.Next(0, 150));
            }

            child.Signal(SigKill);
            if (await child.ExitCode(ExitLimit) is null)
            {
                faults.Add($"worker {worker} kill {kill}: the killed child did not end within {ExitLimit.TotalSeconds} s");
                break;
            }

            int reported = LastGeneration(child.Output, out bool ready, out int found, out int saved);
            confirmed = Math.Max(confirmed, saved);

            // A new start must find the last save or the one before it, never an older one.
            if (ready && found < known - 1)
            {
                faults.Add($"worker {worker} kill {kill}: the child started from generation {found}, though {known} had been saved");
            }

            int written = ready ? reported : known;
            int newest = Math.Max(known, written); // the preference store may hold a save the data store went back from
            known = newest;
            if (!ready && !duringStart)
            {
                faults.Add($"worker {worker} kill {kill}: no ready line");
                break;
            }

            string? fault = Verify(folder, written, newest, confirmed);
            if (fault is not null)
            {
                string[] said = child.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
                string logFile = Path.Combine(folder, "log", "rondavia.log");
                string[] logged = File.Exists(logFile) ? [.. File.ReadAllLines(logFile).Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[warning]", StringComparison.Ordinal)).TakeLast(5)] : [];
                faults.Add($"worker {worker} kill {kill} ({(duringStart ? "during the start" : "in the save loop")}, last generation written {written}): {fault}; the child said: {string.Join(" | ", said.TakeLast(4))}; its log: {string.Join(" | ", logged)}");
            }
        }

        return faults;
    }

    // The highest generation the child reported on disk ("ready N" is the one it found there).
    private static int LastGeneration(string output, out bool ready, out int found, out int saved)
    {
        int last = 0;
        ready = false;
        found = 0;
        saved = 0;
        foreach (string line in output.Split('\n', StringSplitOptions.TrimEntries))
        {
            string[] parts = line.Split(' ');
            if (parts.Length == 2 && (parts[0] is "saved" or "ready") && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                if (parts[0] == "ready")
                {
                    ready = true;
                    found = n;
                }
                else
                {
                    saved = Math.Max(saved, n);
                }

                last = Math.Max(last, n);
            }
        }

        return last;
    }

    // Reads a copy of what the kill left, with the game's own loaders, so that checking writes nothing back.
    private static string? Verify(string folder, int written, int newest, int confirmed)
    {
        string data = Path.Combine(folder, "data");
        if (!Directory.Exists(data))
        {
            return written == 0 ? null : "the data folder is gone";
        }

        foreach (string file in Directory.GetFiles(data))
        {
            string name = Path.GetFileName(file);
            if (name.Contains(".damaged", StringComparison.Ordinal))
            {
                return $"{name}: a file was found damaged";
            }

            if (!name.Contains(SafeFile.TempMarker, StringComparison.Ordinal) && new FileInfo(file).Length == 0)
            {
                return $"{name} is empty";
            }
        }

        string scratch = Path.Combine(folder, "check-" + Guid.NewGuid().ToString("N"));
        CopyFolder(data, Path.Combine(scratch, "data"));
        CopyFolder(Path.Combine(folder, "config"), Path.Combine(scratch, "config"));
        try
        {
            lock (VerifyGate)
            {
                return VerifyCopy(scratch, written, newest, confirmed);
            }
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private static string? VerifyCopy(string scratch, int written, int newest, int confirmed)
    {
        var problems = new List<string>();
        void OnLog(LogEntry entry)
        {
            bool ours = entry.Message.Contains(scratch, StringComparison.Ordinal);
            bool bad = entry.Level == LogLevel.Error
                ? !(written == 0 && entry.Message.Contains("is missing", StringComparison.Ordinal))
                : entry.Level == LogLevel.Warning
                    && !entry.Message.Contains("does not match the other file", StringComparison.Ordinal)
                    && !entry.Message.Contains("first save that did not finish", StringComparison.Ordinal);
            if (ours && bad)
            {
                lock (problems)
                {
                    problems.Add($"[{entry.Level}] {entry.Message}");
                }
            }
        }

        Log.Written += OnLog;
        try
        {
            DataPaths paths = DataPaths.Resolve(Path.Combine(scratch, "data"), Path.Combine(scratch, "config"), Path.Combine(scratch, "log"), Path.Combine(scratch, "shared"));
            using var host = new HeadlessHost(new EngineOptions { Prefs = new PreferenceStore(paths.ConfigFolder), Paths = paths });
            host.Engine.MakeCurrent();

            // The two files of the player data store come from one save.
            PlayerDataSaver.LoadAllData();
            int number = PlayerDataSaver.GetInt(SaveLoopProgram.GenerationKey);
            string text = PlayerDataSaver.GetString(SaveLoopProgram.GenerationKey);
            if (number.ToString(CultureInfo.InvariantCulture) != text && !(number == 0 && text.Length == 0))
            {
                problems.Add($"the player data store mixes two saves: number {number}, text \"{text}\"");
            }

            if (number < written - 1 || number > written + 1)
            {
                problems.Add($"the player data store holds generation {number}, not {written} or the one after");
            }

            int prefs = host.Engine.Prefs.GetInt(SaveLoopProgram.GenerationKey);
            // The two stores are saved one after the other, so the preference store may lag the data store;
            // it never falls behind the last round a child finished (less the one a restore repeats).
            if (prefs < confirmed - 1 || prefs > newest + 1 || (prefs != 0 && host.Engine.Prefs.GetString(SaveLoopProgram.GenerationTextKey) != prefs.ToString(CultureInfo.InvariantCulture)))
            {
                problems.Add($"the preference store holds generation {prefs}, outside {confirmed - 1} to {newest + 1}");
            }

            // The menu's files are written before the data store in each round, so they are at least as new
            // as the last round a child finished, and at most one round past the newest.
            if (SettingsFile.Read(host.Engine, SettingsFile.DialogueImageCount) is { } settings)
            {
                if (!Generations(confirmed, newest).Any(g => SaveLoopProgram.SettingsGeneration(g) == settings.PlayerTextColour))
                {
                    problems.Add($"the settings file holds the text colour {settings.PlayerTextColour}, of no generation from {confirmed - 1} to {newest + 1}");
                }
            }
            else if (written > 0)
            {
                problems.Add("the settings file is gone");
            }

            if (SkinFile.ReadLines(host.Engine) is { } skin)
            {
                int red = SkinFile.TryParseBlock(skin, 0, null, out SkinChoice first, out _) ? (int)MathF.Round(first.Color.R * 255f) : -1;
                if (!Generations(confirmed, newest).Any(g => SaveLoopProgram.SkinGeneration(g) == red))
                {
                    problems.Add($"the skin file's first red is {red}/255, of no generation from {confirmed - 1} to {newest + 1}");
                }
            }
            else if (written > 0)
            {
                problems.Add("the skin file is gone");
            }

            // Every other file is read by its owner in the town; the clock and the bag hold a generation.
            GameSetup.Register(host.Engine);
            host.Load(GameSetup.TownScene);
            host.Step(2);
            if (written > 0)
            {
                int hour = host.Engine.FindObjectOfType<TimeSwitcher>(includeInactive: true)!.timeNow.hours;
                if (!Generations(confirmed, newest).Any(g => SaveLoopProgram.ClockGeneration(g) == hour))
                {
                    problems.Add($"the clock file holds hour {hour}, of no generation from {confirmed - 1} to {newest + 1}");
                }

                int count = SaveLoopProgram.CountedCell(host.Engine.FindObjectOfType<global::Inventory>(includeInactive: true)!)!.count;
                if (!Generations(confirmed, newest).Any(g => SaveLoopProgram.CellGeneration(g) == count))
                {
                    problems.Add($"the inventory file holds {count} in the counted cell, of no generation from {confirmed - 1} to {newest + 1}");
                }
            }
        }
        catch (Exception e)
        {
            problems.Add("reading the files threw: " + e);
        }
        finally
        {
            Log.Written -= OnLog;
            PlayerDataSaver.DeleteAll();
        }

        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    private static IEnumerable<int> Generations(int confirmed, int newest) => Enumerable.Range(Math.Max(0, confirmed - 1), Math.Max(0, newest + 2 - Math.Max(0, confirmed - 1)));

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        if (!Directory.Exists(from))
        {
            return;
        }

        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out int value) ? value : fallback;

    // Waits for the child's output to show something; false when the child ended or the wait ran out first.
    private static async Task<bool> Until(GameProcess child, Func<string, bool> condition)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (waited.Elapsed < StartLimit)
        {
            if (condition(child.Output))
            {
                return true;
            }

            if (child.HasExited)
            {
                return condition(child.Output);
            }

            await Task.Delay(10);
        }

        return false;
    }

    private static int Count(string text, string what)
    {
        int count = 0;
        for (int at = text.IndexOf(what, StringComparison.Ordinal); at >= 0; at = text.IndexOf(what, at + what.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
