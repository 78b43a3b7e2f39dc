using Rondavia.Game.Persistence;

namespace Rondavia.Tests.Persistence;

[Collection(PersistenceCollection.Name)]
public sealed class FolderCopyTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "rondavia-copy-" + Guid.NewGuid().ToString("N"));

    public FolderCopyTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void CopyReplacesFilesKeepsExtrasAndWalksSubfolders()
    {
        string from = Write("data/intPrefs.ips", "new");
        Write("data/Screenshots/screenshot0.png", "png");
        Write("data/Screenshots/deeper/x", "x");
        string to = Write("copy/intPrefs.ips", "old");
        Write("copy/extra.txt", "mine");
        from = Path.GetDirectoryName(from)!;
        to = Path.GetDirectoryName(to)!;

        Assert.True(FolderCopy.Copy(from, to));

        Assert.Equal("new", Read("copy/intPrefs.ips"));
        Assert.Equal("mine", Read("copy/extra.txt"));
        Assert.Equal("png", Read("copy/Screenshots/screenshot0.png"));
        Assert.Equal("x", Read("copy/Screenshots/deeper/x"));
    }

    [Fact]
    public void SymbolicLinksAreNeverFollowed()
    {
        Write("outside/secret", "secret");
        Write("data/save", "save");
        Directory.CreateDirectory(Path.Combine(_root, "copy"));
        File.CreateSymbolicLink(Path.Combine(_root, "data/linkToFile"), Path.Combine(_root, "outside/secret"));
        Directory.CreateSymbolicLink(Path.Combine(_root, "data/linkToFolder"), Path.Combine(_root, "outside"));
        Write("data/sub/inner", "inner");
        Directory.CreateSymbolicLink(Path.Combine(_root, "copy/sub"), Path.Combine(_root, "outside"));
        using var log = new LogCapture();

        Assert.True(FolderCopy.Copy(Path.Combine(_root, "data"), Path.Combine(_root, "copy")));

        Assert.Equal("save", Read("copy/save"));
        Assert.False(File.Exists(Path.Combine(_root, "copy/linkToFile")));
        Assert.False(Directory.Exists(Path.Combine(_root, "copy/linkToFolder")));
        Assert.False(File.Exists(Path.Combine(_root, "outside/inner"))); // not written through the link
        Assert.Equal(3, log.Warnings.Count);
    }

    [Theory]
    [InlineData("relative/path")]
    [InlineData("")]
    [InlineData("{root}/data/../outside")]
    [InlineData("{root}/missing")]
    public void BadSourcesAreRefusedWithAnError(string source)
    {
        Write("outside/secret", "secret");
        using var log = new LogCapture();

        Assert.False(FolderCopy.Copy(source.Replace("{root}", _root, StringComparison.Ordinal), Path.Combine(_root, "copy")));

        Assert.Single(log.Errors);
        Assert.False(File.Exists(Path.Combine(_root, "copy/secret")));
    }

    [Fact]
    public void AFailureStopsTheCopyAndKeepsWhatWasCopied()
    {
        Write("data/a.txt", "a");
        Write("data/b/inside", "b");
        Write("data/c/inside", "c");
        Write("copy/b", "a file where the folder b should go");
        using var log = new LogCapture();

        Assert.False(FolderCopy.Copy(Path.Combine(_root, "data"), Path.Combine(_root, "copy")));

        Assert.Equal("a", Read("copy/a.txt"));
        Assert.False(Directory.Exists(Path.Combine(_root, "copy/c"))); // stopped at b
        Assert.Single(log.Errors);
    }

    [Fact]
    public void ACopyMadeInsideItsSourceDoesNotNestIntoItself()
    {
        Write("data/save", "1");
        string data = Path.Combine(_root, "data");
        string copy = Path.Combine(data, "RondaviaGameData");

        Assert.True(FolderCopy.Copy(data, copy));
        Assert.True(FolderCopy.Copy(data, copy));

        Assert.Equal("1", Read("data/RondaviaGameData/save"));
        Assert.False(Directory.Exists(Path.Combine(copy, "RondaviaGameData")));
    }

    private string Write(string relative, string content)
    {
        string path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        return path;
    }

    private string Read(string relative) => File.ReadAllText(Path.Combine(_root, relative));
}
