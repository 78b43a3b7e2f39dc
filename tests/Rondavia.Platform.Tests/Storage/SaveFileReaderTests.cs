/*
 * Exercises SaveFileReader against real entries in a temporary folder. One test reads a small save
 * directly and through a symbolic link, then asks for a name that was never written. The other
 * puts something other than a small regular file at the path and expects a damaged status within a
 * time limit. Both build their paths through the same folder field, which is disposed after each
 * test case.
 */
using System.Text;
using Rondavia.Platform.Storage;

namespace Rondavia.Platform.Tests.Storage;

public sealed class SaveFileReaderTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string At(string name) => Path.Combine(_dir.Path, name);

    [Fact]
    public void ARegularFileOrALinkToOneReadsWithoutItsByteOrderMark()
    {
        File.WriteAllBytes(At("save"), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("строка\nline\r\n")]);
        File.CreateSymbolicLink(At("link"), At("save"));

        foreach (string name in (string[])["save", "link"])
        {
            Assert.Equal(SaveFileStatus.Read, SaveFileReader.TryReadText(At(name), out string text, out _));
            Assert.Equal("строка\nline\r\n", text);
            // Both \n and \r\n end a line, and the final line end adds no empty third entry.
            Assert.Equal(["строка", "line"], SaveFileReader.Lines(text));
        }

        Assert.Equal(SaveFileStatus.Missing, SaveFileReader.TryReadText(At("never written"), out _, out _));
    }

    // Each of these ended a start with an OutOfMemoryException or hung it before.
    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("folder")]
    [InlineData("too large")]
    public async Task AnythingButAModestRegularFileIsDamagedAndNeverHangs(string kind)
    {
        string path = At("save");
        switch (kind)
        {
            case "fifo":
                Assert.Equal(0, NativeCalls.MakeFifo(path));
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // Sparse, so the test does not write it out; no line end anywhere.
                using (var stream = File.Create(path))
                {
                    // One byte over the limit is the smallest length that has to be refused.
                    stream.SetLength(SaveFileReader.MaxBytes + 1);
                }

                break;
        }

        (SaveFileStatus status, string problem) = await Task.Run(() => (SaveFileReader.TryReadBytes(path, out _, out string p), p)).WaitAsync(TimeSpan.FromSeconds(10));

        // WaitAsync throws a TimeoutException after ten seconds, so a read stuck on a fifo without
        // a writer fails the test instead of stalling the run.
        Assert.Equal(SaveFileStatus.Damaged, status);
        Assert.NotEmpty(problem);
    }
}
