using SharpFuzz;

namespace Rondavia.Fuzz;

/// <summary>
/// The fuzz driver: "Rondavia.Fuzz FORMAT" under afl-fuzz runs that format's loader on every input AFL
/// hands it (the loaded code's branches reach AFL through SharpFuzz's instrumentation); without AFL it
/// runs once on standard input. "Rondavia.Fuzz FORMAT FILE..." replays files and says which one throws;
/// "Rondavia.Fuzz --seeds DIR" writes the seed corpus. Replaying and seeding run on the plain build only.
/// The loaded assemblies are instrumented by `dotnet sharpfuzz` in a copy of the build (see .ci/run).
/// </summary>
public static class FuzzProgram
{
    public static int Main(string[] args)
    {
        if (args is ["--seeds", string corpus])
        {
            using var seeding = new LoaderTargets(Path.Combine(Path.GetTempPath(), "rondavia-seeds-" + Environment.ProcessId));
            SeedCorpus.Write(seeding, corpus);
            return 0;
        }

        if (args.Length == 0 || !LoaderTargets.Formats.Contains(args[0]))
        {
            Console.Error.WriteLine("usage: Rondavia.Fuzz FORMAT [FILE...] | --seeds DIR; formats: " + string.Join(' ', LoaderTargets.Formats));
            return 2;
        }

        string format = args[0];
        // Each process plays over its own folders; .ci/fuzz points them into its work folder, which it removes.
        string scratch = Environment.GetEnvironmentVariable("RONDAVIA_FUZZ_SCRATCH") is { Length: > 0 } set ? set : Path.GetTempPath();
        string root = Path.Combine(scratch, "rondavia-fuzz-" + Environment.ProcessId);
        if (args.Length > 1)
        {
            using var replay = new LoaderTargets(root);
            int failed = 0;
            foreach (string file in args[1..])
            {
                try
                {
                    replay.Run(format, File.ReadAllBytes(file));
                }
                catch (Exception e)
                {
                    Console.Error.WriteLine($"{file}: {e}");
                    failed++;
                }
            }

            return failed == 0 ? 0 : 1;
        }

        // Out of process: a loader that hangs or takes the process down costs a restart of the child,
        // not the whole run, and AFL sees it as a hang or a crash of that input. The town starts inside
        // the first run: instrumented code may only run once SharpFuzz has mapped AFL's coverage memory,
        // and the first run's coverage is dropped.
        LoaderTargets? targets = null;
        Fuzzer.OutOfProcess.Run(stream =>
        {
            targets ??= new LoaderTargets(root);
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            targets.Run(format, buffer.ToArray());
        });
        return 0;
    }
}
