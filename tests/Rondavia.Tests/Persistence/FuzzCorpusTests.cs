using Rondavia.Fuzz;

namespace Rondavia.Tests.Persistence;

/// <summary>
/// Replays the fuzz corpus (tests/corpus/FORMAT/) through the fuzz driver's own targets: the seeds, files
/// the game wrote, load without a logged error; every input the fuzzer kept (crashes/, hangs/) ends, with
/// no exception, within a few seconds, whatever its loader makes of it.
/// </summary>
[Collection(PersistenceCollection.Name)]
public sealed class FuzzCorpusTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    public static TheoryData<string> Formats => [.. LoaderTargets.Formats];

    [Fact]
    public void EveryCorpusFolderIsAFormatTheDriverFuzzes()
    {
        string[] folders = [.. Directory.GetDirectories(Corpus()).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
        Assert.Equal(LoaderTargets.Formats.Order(StringComparer.Ordinal), folders);
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void EveryInputOfTheCorpusLoadsOrIsRefusedWithoutAnExceptionOrAHang(string format)
    {
        string folder = Path.Combine(Corpus(), format);
        string[] seeds = Directory.GetFiles(folder);
        Assert.NotEmpty(seeds);
        string[] kept = [.. Directory.GetDirectories(folder).SelectMany(static d => Directory.GetFiles(d, "*", SearchOption.AllDirectories))];

        using var targets = new LoaderTargets(Path.Combine(Path.GetTempPath(), "rondavia-corpus-" + Guid.NewGuid().ToString("N")));
        foreach (string seed in seeds)
        {
            using var log = new LogCapture();
            Replay(targets, format, seed);
            Assert.True(log.Errors.Count == 0, $"{seed}, a file the game wrote, logged: {string.Join(" | ", log.Errors)}");
        }

        foreach (string input in kept)
        {
            Replay(targets, format, input);
        }
    }

    private static void Replay(LoaderTargets targets, string format, string file)
    {
        byte[] input = File.ReadAllBytes(file);
        var run = Task.Run(() => targets.Run(format, input));
        Assert.True(run.Wait(Limit), $"{file}: the {format} loader did not finish within {Limit.TotalSeconds} s");
    }

    // The corpus sits in the source tree, so that inputs a fuzz run keeps are replayed without a rebuild.
    private static string Corpus()
    {
        for (DirectoryInfo? at = new(AppContext.BaseDirectory); at is not null; at = at.Parent)
        {
            string candidate = Path.Combine(at.FullName, "tests", "corpus");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("no tests/corpus above " + AppContext.BaseDirectory);
    }
}
