/*
 * Tests which asset paths the loader accepts and how it treats bad files. A test fills an
 * AssetFolder on the real disk, then counts logged errors with a LogCapture while loading. The
 * shared rule is that a refused, missing or damaged asset gives null and a logged error, not an
 * exception.
 */
using Rondavia.Platform.Logging;
using Rondavia.Platform.Tests.Storage;

namespace Rondavia.Platform.Tests.Assets;

public class AssetPathTests
{
    /// <summary>
    /// The cases leave by "..", by an absolute path and by symbolic links, next to an empty path
    /// and one with a NUL character. "texts/.." stays inside but names the root folder itself, not
    /// a file.
    /// </summary>
    [Theory]
    [InlineData("../outside/secret.txt")]
    [InlineData("texts/../../outside/secret.txt")]
    [InlineData("texts/..")]
    [InlineData("OUTSIDE_ABSOLUTE")]
    [InlineData("/etc/hostname")]
    [InlineData("linked-folder/secret.txt")]
    [InlineData("linked-file.txt")]
    [InlineData("")]
    [InlineData("texts/inside.txt\0.png")]
    public void PathsLeavingTheFolderAreRefusedAndLogged(string path)
    {
        using var folder = new AssetFolder();
        string secret = Path.Combine(folder.Outside, "secret.txt");
        // The secret really exists, so a null result for a path leading to it cannot be explained
        // by a missing file.
        File.WriteAllText(secret, "not for the game");
        folder.Write("texts/inside.txt", "fine");
        Directory.CreateSymbolicLink(Path.Combine(folder.Root, "linked-folder"), folder.Outside);
        File.CreateSymbolicLink(Path.Combine(folder.Root, "linked-file.txt"), secret);
        // The temporary folder's location is known only at run time, so the attribute carries a
        // placeholder for it.
        path = path.Replace("OUTSIDE_ABSOLUTE", secret, StringComparison.Ordinal);

        using var log = new LogCapture();
        Assert.Null(folder.Loader.LoadText(path));
        Assert.Null(folder.Loader.LoadBytes(path));
        Assert.Null(folder.Loader.LoadSprite(path));
        Assert.Equal(3, log.Count(LogLevel.Error));
    }

    [Fact]
    public void InsideLinksAndPlainPathsLoad()
    {
        using var folder = new AssetFolder();
        // The file starts with a byte order mark, and the expected text has none, so loading must
        // strip it.
        folder.Write("texts/inside.txt", "\uFEFFпривет");
        Directory.CreateSymbolicLink(Path.Combine(folder.Root, "alias"), Path.Combine(folder.Root, "texts"));

        using var log = new LogCapture();
        Assert.Equal("привет", folder.Loader.LoadText("texts/inside.txt"));
        Assert.Equal("привет", folder.Loader.LoadText("./alias/inside.txt"));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void MissingAndDamagedAssetsLogAndGiveNull()
    {
        using var folder = new AssetFolder();
        folder.Write("sprites/broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\"");
        folder.Write("sprites/broken.png", [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        // These bytes are not valid UTF-8, so LoadText must refuse them rather than return
        // replacement characters. The same file later serves as a WAV without a valid header.
        folder.Write("texts/latin1.txt", [0x41, 0xE9, 0xFF]);

        using var log = new LogCapture();
        Assert.Null(folder.Loader.LoadText("texts/missing.txt"));
        Assert.Null(folder.Loader.LoadText("texts/latin1.txt"));
        Assert.Null(folder.Loader.LoadSprite("sprites/missing.svg"));
        Assert.Null(folder.Loader.LoadSprite("sprites/broken.svg"));
        Assert.Null(folder.Loader.LoadSprite("sprites/broken.png"));
        Assert.Null(folder.Loader.LoadSpriteSet("sprites/nothing-here"));
        Assert.Null(folder.Loader.LoadWav("texts/latin1.txt"));
        // Seven loads fail above; the bound is a minimum, so one failure may log more than one
        // error.
        Assert.True(log.Count(LogLevel.Error) >= 7);
    }

    /// <summary>
    /// The chunk's data starts at offset 20. Adding 0x7FFFFFF8 or 0x7FFFFFFF to that overflows an
    /// int, while -8 leads back to offset 12, the start of the same chunk, where a reader following
    /// it would loop forever.
    /// </summary>
    [Theory]
    [InlineData(0x7FFFFFF8)]
    [InlineData(0x7FFFFFFF)]
    [InlineData(-8)]
    public void AWavWithAChunkSizePastTheEndIsRefusedNotThrown(int size)
    {
        using var folder = new AssetFolder();
        var bytes = new List<byte>();
        bytes.AddRange("RIFF"u8.ToArray());
        bytes.AddRange(BitConverter.GetBytes(36));
        bytes.AddRange("WAVE"u8.ToArray());
        bytes.AddRange("LIST"u8.ToArray());
        bytes.AddRange(BitConverter.GetBytes(size));
        bytes.AddRange(new byte[16]);
        folder.Write("sounds/damaged.wav", [.. bytes]);

        using var log = new LogCapture();
        Assert.Null(folder.Loader.LoadWav("sounds/damaged.wav"));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}
