/*
 * Checks the folder copy behind export and import on real files in a temporary folder. Tests build
 * small trees with Write, copy data to copy, and look at what arrived, what was logged and what
 * stayed as it was. The copy is pinned as all or nothing: a refusal or failure logs one error and
 * brings no files in, while links, devices and pipes are skipped with a warning and do not make it
 * fail. The size limits are static fields, so the test that lowers them has to put them back.
 */
using Rondavia.Game.Persistence;
using Rondavia.Platform.Storage;

namespace Rondavia.Tests.Persistence;

[Collection(PersistenceCollection.Name)]
public sealed class FolderCopyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the new GUID gives each one an empty folder
    /// that no other run shares.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "rondavia-copy-" + Guid.NewGuid().ToString("N"));

    public FolderCopyTests() => Directory.CreateDirectory(_root);

    public void Dispose() => NativeFiles.DeleteTree(NativeFiles.PathBytes(_root)); // names that are not UTF-8 too

    [Fact]
    public void CopyReplacesFilesKeepsExtrasAndWalksSubfolders()
    {
        string from = Write("data/intPrefs.ips", "new");
        Write("data/Screenshots/screenshot0.png", "png");
        Write("data/Screenshots/deeper/x", "x");
        string to = Write("copy/intPrefs.ips", "old");
        Write("copy/extra.txt", "mine");
        // Write returned the paths of files; the copy takes the folders that hold them.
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
        // This link is in the destination, where the source has a real folder of the same name.
        // Following it would put inner into outside.
        Directory.CreateSymbolicLink(Path.Combine(_root, "copy/sub"), Path.Combine(_root, "outside"));
        using var log = new LogCapture();

        Assert.True(FolderCopy.Copy(Path.Combine(_root, "data"), Path.Combine(_root, "copy")));

        Assert.Equal("save", Read("copy/save"));
        Assert.False(File.Exists(Path.Combine(_root, "copy/linkToFile")));
        Assert.False(Directory.Exists(Path.Combine(_root, "copy/linkToFolder")));
        Assert.False(File.Exists(Path.Combine(_root, "outside/inner"))); // not written through the link
        // One warning for each link: the two in the source and copy/sub in the destination.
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

        // Attribute arguments must be constants, so the temporary path is filled in here. The file
        // outside/secret exists so that the third case would have something to copy if its ".."
        // were followed.
        Assert.False(FolderCopy.Copy(source.Replace("{root}", _root, StringComparison.Ordinal), Path.Combine(_root, "copy")));

        Assert.Single(log.Errors);
        Assert.False(File.Exists(Path.Combine(_root, "copy/secret")));
    }

    [Fact]
    public void AFailureLeavesTheDestinationAsItWas()
    {
        Write("data/a.txt", "a");
        Write("data/b/inside", "b");
        Write("data/c/inside", "c");
        // Only b clashes; a.txt and the folder c would fit if copied alone.
        Write("copy/b", "a file where the folder b should go");
        using var log = new LogCapture();

        Assert.False(FolderCopy.Copy(Path.Combine(_root, "data"), Path.Combine(_root, "copy")));

        // Nothing is moved in until everything fits: not even the files before the one in the way.
        Assert.Equal(["b"], Directory.GetFileSystemEntries(Path.Combine(_root, "copy")).Select(Path.GetFileName));
        Assert.Single(log.Errors);
        Assert.Single(Directory.GetFileSystemEntries(_root, "copy*")); // no staging folder left behind
    }

    [Fact]
    public void ACopyMadeInsideItsSourceDoesNotNestIntoItself()
    {
        Write("data/save", "1");
        string data = Path.Combine(_root, "data");
        string copy = Path.Combine(data, "RondaviaGameData");

        Assert.True(FolderCopy.Copy(data, copy));
        // The second run is the real check: the source now contains the first copy, which has to
        // be left out or the tree would grow one level deeper each time.
        Assert.True(FolderCopy.Copy(data, copy));

        Assert.Equal("1", Read("data/RondaviaGameData/save"));
        Assert.False(Directory.Exists(Path.Combine(copy, "RondaviaGameData")));
    }

    [Fact]
    public void AnExportThroughALinkIntoTheDataFolderDoesNotNestIntoItself()
    {
        Write("data/save", "1");
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(Path.Combine(_root, "shared"));
        // The destination's path does not start with the data folder's, yet through the link it
        // lies inside it, so comparing the path texts would not notice. A link above the
        // destination is followed, unlike links found within the copied trees.
        Directory.CreateSymbolicLink(Path.Combine(_root, "shared/link"), data);
        string copy = Path.Combine(_root, "shared/link/RondaviaGameData");

        Assert.True(FolderCopy.Copy(data, copy));
        Assert.True(FolderCopy.Copy(data, copy));

        Assert.Equal("1", Read("data/RondaviaGameData/save"));
        Assert.Equal(["save"], Directory.GetFileSystemEntries(Path.Combine(data, "RondaviaGameData")).Select(Path.GetFileName));
    }

    // Before, the odd name stopped the copy after 3 of 11 files, the device read without end and the FIFO blocked.
    [Fact]
    public async Task OddEntriesAreSkippedWithAWarningAndNamesCopyAsBytes()
    {
        for (int i = 0; i < 10; i++)
        {
            Write($"data/file{i}", "content " + i);
        }

        byte[] data = NativeFiles.PathBytes(Path.Combine(_root, "data"));
        // The bytes 0xFF and 0xFE never occur in UTF-8, so a .NET string cannot carry this name;
        // the file has to be written and looked for by its bytes.
        byte[] oddName = [(byte)'s', (byte)'a', (byte)'v', 0xFF, 0xFE, (byte)'e'];
        NativeFiles.WriteFile(NativeFiles.Join(data, oddName), "odd"u8);
        // Linux lets only a privileged user make a device node, so this test needs such rights to
        // get 0 here.
        Assert.Equal(0, MakeNode(Path.Combine(_root, "data/zero"), 0x2000 | 0x180, (1 << 8) | 5)); // like /dev/zero
        Assert.Equal(0, MakeNode(Path.Combine(_root, "data/fifo"), 0x1000 | 0x180, 0));
        using var log = new LogCapture();

        // Runs on another thread under a time limit, because reading the pipe or the endless
        // device would otherwise hang the run instead of failing the test.
        bool copied = await Task.Run(() => FolderCopy.Copy(Path.Combine(_root, "data"), Path.Combine(_root, "copy"))).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.True(copied);
        List<FileEntry> entries = NativeFiles.List(NativeFiles.PathBytes(Path.Combine(_root, "copy")));
        // Ten numbered files and the odd name make 11; the device and the pipe are left out and
        // account for the two warnings.
        Assert.Equal(11, entries.Count);
        Assert.Contains(entries, e => e.Name.AsSpan().SequenceEqual(oddName) && e.Kind == FileEntryKind.File);
        Assert.Equal("content 9", Read("copy/file9"));
        Assert.Equal(2, log.Warnings.Count);
    }

    /// <summary>
    /// Four files of 12 bytes are 48 bytes. The first case breaks only the entry limit, 4 files
    /// against 3, and the second only the byte limit, 48 against 10.
    /// </summary>
    [Theory]
    [InlineData(3, 1_000_000)]
    [InlineData(100, 10)]
    public void ASourceFarLargerThanGameDataIsRefused(int maxEntries, long maxBytes)
    {
        for (int i = 0; i < 4; i++)
        {
            Write($"data/sub/file{i}", "twelve bytes");
        }

        FolderCopy.MaxEntries = maxEntries;
        FolderCopy.MaxBytes = maxBytes;
        try
        {
            using var log = new LogCapture();
            // Calls Run and not Copy, whose bool could not tell a source that is too large from
            // another failure.
            Assert.Equal(CopyOutcome.TooLarge, FolderCopy.Run(Path.Combine(_root, "data"), Path.Combine(_root, "copy"), null, CancellationToken.None));
            Assert.Single(log.Errors);
            Assert.False(Directory.Exists(Path.Combine(_root, "copy/sub")));
        }
        finally
        {
            FolderCopy.MaxEntries = FolderCopy.DefaultMaxEntries;
            FolderCopy.MaxBytes = FolderCopy.DefaultMaxBytes;
        }
    }

    /// <summary>
    /// The C library's mknod returns 0 on success. The high bits of mode give the kind of node,
    /// 0x1000 for a FIFO and 0x2000 for a character device, and 0x180 lets the owner read and
    /// write. The device number matters only for a device.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mknod")]
#pragma warning disable SYSLIB1054, CA2101
    private static extern int MakeNode([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode, ulong device);
#pragma warning restore SYSLIB1054, CA2101

    /// <summary>
    /// Makes the missing folders on the way, so a test can name a deep file at once, and returns
    /// the full path.
    /// </summary>
    private string Write(string relative, string content)
    {
        string path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        return path;
    }

    private string Read(string relative) => File.ReadAllText(Path.Combine(_root, relative));
}
