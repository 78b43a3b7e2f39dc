/*
 * Checks that sprites kept in a disk cache come back with the same pixels as rasterising their
 * SVG, and that a damaged entry leads to a fresh rasterisation, not a wrong picture. Each test
 * writes small SVGs into a temporary asset folder and opens several loaders over one cache folder,
 * each new loader playing a new start of the game. RasterisedCount then tells where the pixels
 * came from: 0 means stored entries, 1 that one SVG was drawn again. The helpers at the end make
 * loaders with a cache, with the build's packed art as well, or with damaged entries, so the tests
 * depend on the entry layout and on the .px and .pz file names.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Tests.Storage;

namespace Rondavia.Platform.Tests.Assets;

public class SpriteDiskCacheTests
{
    private const string BoxPath = "sprites/box.svg";

    [Fact]
    public void AWarmLoadReadsTheCacheAndGivesTheSamePixelsAsRasterising()
    {
        using var folder = new AssetFolder();
        using var cacheFolder = new TempFolder();
        folder.Write(BoxPath, AssetFolder.Svg(40, 20, "#3080ff"));

        AssetLoader cold = WithCache(folder.Root, cacheFolder.Path);
        byte[] rasterised = cold.LoadSprite(BoxPath)!.Pixels;
        // Checked after Pixels has been read, because loading alone may leave the rasterising to a
        // worker.
        Assert.Equal(1, cold.RasterisedCount);

        AssetLoader warm = WithCache(folder.Root, cacheFolder.Path);
        Sprite sprite = warm.LoadSprite(BoxPath)!;
        Assert.Equal(0, warm.RasterisedCount);
        Assert.Equal((40, 20), (sprite.Width, sprite.Height));
        Assert.Equal(rasterised, sprite.Pixels);

        // New art under the same name is never drawn from the old entry.
        folder.Write(BoxPath, AssetFolder.Svg(40, 20, "#ff0000"));
        AssetLoader changed = WithCache(folder.Root, cacheFolder.Path);
        Sprite red = changed.LoadSprite(BoxPath)!;
        // Byte offset of the middle pixel: row 10, column 20 of a 40-wide picture with four bytes
        // a pixel, so (400 + 20) * 4 = 1680.
        int centre = ((10 * 40) + 20) * 4;
        Assert.Equal([255, 0, 0, 255], red.Pixels[centre..(centre + 4)]);
        // One rasterisation shows that the blue entry was not taken for the red art, though path
        // and size are the same.
        Assert.Equal(1, changed.RasterisedCount);
    }

    /// <summary>
    /// Names matched by the switch in the test below. "empty" has no arm of its own and falls to
    /// the default, as would a new name added here without an arm, which would then only test an
    /// empty file again.
    /// </summary>
    public static TheoryData<string> Damages => new() { "cut short", "longer than its size", "same bytes, another shape", "flipped pixel", "drawn bounds altered", "not an entry", "empty" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedEntryIsRasterisedAgainAndRewrittenWhole(string damage)
    {
        using var folder = new AssetFolder();
        using var cacheFolder = new TempFolder();
        folder.Write(BoxPath, AssetFolder.Svg(30, 12));
        // Reading the pixels through a cached loader also writes the entry that the next lines
        // damage.
        byte[] expected = WithCache(folder.Root, cacheFolder.Path).LoadSprite(BoxPath)!.Pixels;

        string entry = Assert.Single(Directory.GetFiles(cacheFolder.Path, "*.px"));
        byte[] bytes = File.ReadAllBytes(entry);
        // Each arm breaks a different property. Swapping 30 x 12 for 12 x 30 keeps 360 pixels and
        // thus the same 1440 bytes, so a check of the length alone would let it through; a flipped
        // byte changes neither length nor shape.
        File.WriteAllBytes(entry, damage switch
        {
            "cut short" => bytes[..^7],
            "longer than its size" => [.. bytes, .. new byte[8]],
            "same bytes, another shape" => Resized(bytes, 12, 30),
            "flipped pixel" => Flipped(bytes, bytes.Length - 40),
            "drawn bounds altered" => Flipped(bytes, 30),
            "not an entry" => Encoding.UTF8.GetBytes("<svg>not pixels at all, but long enough to hold a header</svg>"),
            _ => [],
        });

        AssetLoader again = WithCache(folder.Root, cacheFolder.Path);
        Sprite sprite = again.LoadSprite(BoxPath)!;
        Assert.Equal((30, 12), (sprite.Width, sprite.Height));
        Assert.Equal(expected, sprite.Pixels);
        // Exactly one: the entry was refused, and the art was drawn once to replace it.
        Assert.Equal(1, again.RasterisedCount);

        // A third loader proves the rewrite: with the damaged file still in place it would have to
        // rasterise too.
        AssetLoader after = WithCache(folder.Root, cacheFolder.Path);
        Assert.Equal(expected, after.LoadSprite(BoxPath)!.Pixels);
        Assert.Equal(0, after.RasterisedCount);
    }

    [Theory]
    [InlineData("whole")]
    [InlineData("cut short")]
    [InlineData("flipped byte")]
    [InlineData("not packed")]
    public void TheBuildsArtIsReadWhenTheCacheHasNoneAndADamagedEntryIsPassedOverUntouched(string damage)
    {
        using var folder = new AssetFolder();
        using var built = new TempFolder();
        using var cacheFolder = new TempFolder();
        folder.Write(BoxPath, AssetFolder.Svg(30, 12));
        // Made by a loader without any disk cache, so the reference pixels owe nothing to the code
        // under test.
        byte[] expected = new AssetLoader(folder.Root).LoadSprite(BoxPath)!.Pixels;
        string entry = Bake(folder.Root, built.Path);
        byte[] bytes = File.ReadAllBytes(entry);
        // 30 x 12 pixels take 1440 bytes unpacked; a packed entry must be smaller even with its
        // header.
        Assert.True(bytes.Length < expected.Length, "the build's entries are packed");
        // "not packed" keeps the first 40 bytes of the entry and puts plain pixels where packed
        // data belongs. "whole" takes the default arm and leaves the entry as it was baked.
        byte[] damaged = damage switch
        {
            "cut short" => bytes[..^6],
            "flipped byte" => Flipped(bytes, bytes.Length - 8),
            "not packed" => [.. bytes[..40], .. expected],
            _ => bytes,
        };
        File.WriteAllBytes(entry, damaged);

        using var log = new LogCapture();
        AssetLoader first = WithBuilt(folder.Root, cacheFolder.Path, built.Path);
        Assert.Equal(expected, first.LoadSprite(BoxPath)!.Pixels);
        Assert.Equal(damage == "whole" ? 0 : 1, first.RasterisedCount);
        // Passing over a damaged entry is reported once as a warning, while a whole one is read
        // silently.
        Assert.Equal(damage == "whole" ? 0 : 1, log.Count(LogLevel.Warning));
        // The build's folder is only read: even a damaged entry keeps its bytes, and the
        // replacement goes to the cache folder.
        Assert.Equal(damaged, File.ReadAllBytes(entry));

        // A damaged entry's art went into the player's cache, which the next start reads.
        AssetLoader next = WithBuilt(folder.Root, cacheFolder.Path, built.Path);
        Assert.Equal(expected, next.LoadSprite(BoxPath)!.Pixels);
        Assert.Equal(0, next.RasterisedCount);
    }

    [Fact]
    public void LoadingAheadUnpacksTheBuildsArtIntoTheCacheForLaterStarts()
    {
        using var folder = new AssetFolder();
        using var built = new TempFolder();
        using var cacheFolder = new TempFolder();
        folder.Write(BoxPath, AssetFolder.Svg(30, 12));
        byte[] expected = new AssetLoader(folder.Root).LoadSprite(BoxPath)!.Pixels;
        Bake(folder.Root, built.Path);

        AssetLoader first = WithBuilt(folder.Root, cacheFolder.Path, built.Path);
        // Each pair is a path and a scale. The art is found in the build's folder, so nothing is
        // rasterised, yet one unpacked .px entry appears in the cache.
        first.LoadAhead([(BoxPath, 1f)]);
        Assert.Equal(0, first.RasterisedCount);
        Assert.Single(Directory.GetFiles(cacheFolder.Path, "*.px"));

        // Read back without the build's art: the copy is whole.
        AssetLoader later = WithCache(folder.Root, cacheFolder.Path);
        Assert.Equal(expected, later.LoadSprite(BoxPath)!.Pixels);
        Assert.Equal(0, later.RasterisedCount);
    }

    [Fact]
    public void PivotAndBorderVariantsShareOnePictureAndLetPixelsGoAndComeBack()
    {
        using var folder = new AssetFolder();
        using var cacheFolder = new TempFolder();
        folder.Write(BoxPath, AssetFolder.Svg(40, 20));
        AssetLoader loader = WithCache(folder.Root, cacheFolder.Path);

        Sprite plain = loader.LoadSprite(BoxPath)!;
        Sprite standing = loader.LoadSprite(BoxPath, pivot: new Vector2(0.5f, 0f))!;
        Sprite sliced = loader.LoadSprite(BoxPath, border: new Vector4(4f))!;
        Sprite half = loader.LoadSprite(BoxPath, scale: 0.5f)!;
        // Reads the pixels of both scales so that any rasterising left to a worker is finished
        // before it is counted.
        _ = (plain.Pixels, half.Pixels);
        Assert.Equal(2, loader.RasterisedCount); // once per scale
        // Pivot and border belong to the sprite and not to its picture, so these variants share
        // one pixel holder; another scale needs other pixels and gets its own.
        Assert.Same(plain.Shared, standing.Shared);
        Assert.Same(plain.Shared, sliced.Shared);
        Assert.NotSame(plain.Shared, half.Shared);
        Assert.Equal(new Vector4(4f), sliced.Border);

        byte[] before = plain.Pixels;
        // Release succeeds because the pixels can be fetched again. The read through the standing
        // sprite then brings them back, and the count stays at 2 because they come from the cache.
        Assert.True(plain.Shared.Release());
        Assert.False(plain.Shared.IsHeld);
        Assert.Equal(before, standing.Pixels);
        Assert.Equal(2, loader.RasterisedCount);

        // Pixels edited in place cannot be made again, so they stay.
        plain.MarkPixelsChanged();
        Assert.False(plain.Shared.Release());
    }

    [Fact]
    public void TwoGamesFillingOneCacheAtOnceLeaveOnlyWholeEntries()
    {
        using var folder = new AssetFolder();
        using var cacheFolder = new TempFolder();
        var paths = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            paths.Add($"sprites/s{i}.svg");
            // Sizes run from 20 x 10 to 31 x 21, all different, so an entry stored under the wrong
            // name would show.
            folder.Write(paths[^1], AssetFolder.Svg(20 + i, 10 + i));
        }

        AssetLoader a = WithCache(folder.Root, cacheFolder.Path);
        AssetLoader b = WithCache(folder.Root, cacheFolder.Path);
        // Both loaders write the same twelve entries at the same time, which is where half-written
        // or clashing files would arise.
        Parallel.Invoke(() => a.Preload(paths), () => b.Preload(paths));

        // No temporary file may be left behind once both have finished.
        Assert.Empty(Directory.GetFiles(cacheFolder.Path, "*.tmp"));
        AssetLoader warm = WithCache(folder.Root, cacheFolder.Path);
        warm.Preload(paths);
        // Zero means that all twelve entries were accepted; a torn one would have been rasterised
        // again.
        Assert.Equal(0, warm.RasterisedCount);
        foreach (string path in paths)
        {
            Assert.Equal(a.LoadSprite(path)!.Pixels, warm.LoadSprite(path)!.Pixels);
        }
    }

    [Fact]
    public void AWarmSpriteHoldsNoPixelsUntilDrawnAndADamagedEntryThenIsRasterisedAgain()
    {
        using var folder = new AssetFolder();
        using var cacheFolder = new TempFolder();
        folder.Write(BoxPath, AssetFolder.Svg(36, 18, "#20a060"));

        // Cold: the size comes from the SVG at once and the pixels from a worker, which leaves them in the
        // cache rather than in memory.
        AssetLoader cold = WithCache(folder.Root, cacheFolder.Path);
        Sprite made = cold.LoadSprite(BoxPath, scale: 0.5f)!;
        // 36 x 18 at scale 0.5.
        Assert.Equal((18, 9), (made.Width, made.Height));
        Assert.False(made.DrawnBounds.IsEmpty);
        // Must come before Pixels is read below; asking for size and drawn bounds alone does not
        // keep pixels in memory.
        Assert.False(made.Shared.IsHeld);
        byte[] expected = made.Pixels;
        Assert.Equal(1, cold.RasterisedCount);

        AssetLoader warm = WithCache(folder.Root, cacheFolder.Path);
        Sprite sprite = warm.LoadSprite(BoxPath, scale: 0.5f)!;
        Assert.False(sprite.Shared.IsHeld);
        byte[] drawn = new byte[sprite.Shared.ByteCount];
        // CopyTo fills the caller's buffer straight from the entry, so the sprite still holds
        // nothing afterwards.
        sprite.Shared.CopyTo(drawn);
        Assert.Equal(expected, drawn);
        Assert.False(sprite.Shared.IsHeld);
        Assert.Equal(0, warm.RasterisedCount);

        // Damaged after its size was read: the copy finds it out and the art is made again.
        string entry = Assert.Single(Directory.GetFiles(cacheFolder.Path, "*.px"));
        AssetLoader late = WithCache(folder.Root, cacheFolder.Path);
        // Loaded before the entry is damaged, so the load itself succeeds and only the later copy
        // can meet the bad byte.
        Sprite lateSprite = late.LoadSprite(BoxPath, scale: 0.5f)!;
        File.WriteAllBytes(entry, Flipped(File.ReadAllBytes(entry), 40));
        // Wipes the pixels of the earlier copy; otherwise a CopyTo that wrote nothing would still
        // pass the comparison.
        Array.Clear(drawn);
        lateSprite.Shared.CopyTo(drawn);
        Assert.Equal(expected, drawn);
        Assert.Equal(1, late.RasterisedCount);
    }

    [Fact]
    public void WhereASpriteDrawsIsKnownWarmWithoutItsPixels()
    {
        using var folder = new AssetFolder();
        using var cacheFolder = new TempFolder();

        // A shape inset in its picture, with a faint glow round it that does not count as drawn.
        folder.Write(BoxPath, """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="30"><rect x="0" y="0" width="40" height="30" fill="#000" fill-opacity="0.04"/><rect x="6" y="9" width="20" height="12" fill="#e07020"/></svg>""");
        folder.Write("sprites/empty.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"></svg>""");
        AssetLoader cold = WithCache(folder.Root, cacheFolder.Path);
        Sprite made = cold.LoadSprite(BoxPath)!;
        // Only the inner rectangle counts. The glow covers the whole picture, but its opacity of
        // 0.04 gives an alpha of about 10 out of 255.
        Assert.Equal(new PixelBounds(6, 9, 20, 12), made.DrawnBounds);
        Assert.Equal(PixelBounds.Drawn(made.Pixels, 40, 30), made.DrawnBounds);
        Assert.True(cold.LoadSprite("sprites/empty.svg")!.DrawnBounds.IsEmpty);

        AssetLoader warm = WithCache(folder.Root, cacheFolder.Path);
        Sprite sprite = warm.LoadSprite(BoxPath)!;
        Assert.Equal(new PixelBounds(6, 9, 20, 12), sprite.DrawnBounds);
        // The bounds came with the entry, without the pixels being brought into memory.
        Assert.False(sprite.Shared.IsHeld);
        Assert.True(warm.LoadSprite("sprites/empty.svg")!.DrawnBounds.IsEmpty);

        // Pixels edited in place are looked at again.
        byte[] px = sprite.Pixels;
        // Makes the last pixel, column 39 of row 29, opaque by setting its alpha: (1199 * 4) + 3 =
        // 4799, the last of 4800 bytes.
        px[(((29 * 40) + 39) * 4) + 3] = 255;
        sprite.MarkPixelsChanged();
        // The bounds now reach from (6, 9) to (39, 29), both ends included: 39 - 6 + 1 = 34 wide
        // and 29 - 9 + 1 = 21 high.
        Assert.Equal(new PixelBounds(6, 9, 34, 21), sprite.DrawnBounds);
    }

    [Fact]
    public void LoadingAheadFillsTheCacheAndHoldsNothing()
    {
        using var folder = new AssetFolder();
        using var cacheFolder = new TempFolder();
        folder.Write(BoxPath, AssetFolder.Svg(24, 24));
        AssetLoader ahead = WithCache(folder.Root, cacheFolder.Path);
        ahead.LoadAhead([(BoxPath, 1f)]);
        Assert.Equal(1, ahead.RasterisedCount);
        Assert.DoesNotContain((BoxPath, 1f), ahead.RequestedSprites()); // loading ahead is not asking
        // Loading ahead left the pixels on disk, and the sprite asked for afterwards does not hold
        // them either.
        Assert.False(ahead.LoadSprite(BoxPath)!.Shared.IsHeld);
        Assert.Contains((BoxPath, 1f), ahead.RequestedSprites());

        AssetLoader warm = WithCache(folder.Root, cacheFolder.Path);
        Assert.Equal(24 * 24 * 4, warm.LoadSprite(BoxPath)!.Pixels.Length);
        Assert.Equal(0, warm.RasterisedCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PixelsACacheCannotStoreAreKeptAndNotRasterisedTwice(bool ahead)
    {
        using var folder = new AssetFolder();
        using var scratch = new TempFolder();
        folder.Write(BoxPath, AssetFolder.Svg(30, 12, "#20a060"));
        byte[] expected = new AssetLoader(folder.Root).LoadSprite(BoxPath)!.Pixels;

        // A cache folder that cannot be made: a file stands where it would go.
        string blocked = Path.Combine(scratch.Path, "file");
        File.WriteAllText(blocked, "in the way");
        // The path leads through a plain file, so the folder cannot be created and no entry can be
        // stored.
        AssetLoader loader = WithCache(folder.Root, Path.Combine(blocked, "sprites"));
        if (ahead)
        {
            loader.LoadAhead([(BoxPath, 1f)]);
        }

        Sprite sprite = loader.LoadSprite(BoxPath)!;
        Assert.Equal(expected, sprite.Pixels);
        // One in both cases: with nothing on disk to fall back on, pixels made ahead have to stay
        // in memory for the later load.
        Assert.Equal(1, loader.RasterisedCount);
    }

    /// <summary>
    /// An expected size of 0 x 0 stands for "not read". Single quotes, spaces round the equals sign
    /// and a px suffix are accepted, and stroke-width is not mistaken for width. A percentage, a
    /// negative number or a missing width is refused, and a viewBox does not stand in for the size.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"20\">", 40f, 20f)]
    [InlineData("<?xml version=\"1.0\"?>\n<svg stroke-width=\"3\" width='12.5px' height = \"7\" viewBox=\"0 0 1 1\">", 12.5f, 7f)]
    [InlineData("<svg width=\"100%\" height=\"20\">", 0f, 0f)]
    [InlineData("<svg viewBox=\"0 0 10 10\">", 0f, 0f)]
    [InlineData("<svg height=\"5\" width=\"-3\">", 0f, 0f)]
    [InlineData("<html>not a picture</html>", 0f, 0f)]
    public void AnSvgsDeclaredSizeIsReadOnlyWhenPlain(string head, float width, float height)
    {
        bool read = SvgSize.TryRead(Encoding.UTF8.GetBytes(head + "</svg>"), out float w, out float h);
        Assert.Equal(width > 0f, read);
        if (read)
        {
            Assert.Equal((width, height), (w, h));
        }
    }

    /// <summary>
    /// Leaves Built unset, so pixels that were not rasterised can only have come from the cache
    /// folder.
    /// </summary>
    private static AssetLoader WithCache(string root, string cache) =>
        new(root) { DiskCache = new SpriteDiskCache(cache, "test rasteriser") };

    /// <summary>
    /// The build's folder is handed to ReadBuilt while the loader is being made, so tests damage
    /// its entry before calling this.
    /// </summary>
    private static AssetLoader WithBuilt(string root, string cache, string built) =>
        new(root) { DiskCache = new SpriteDiskCache(cache, "test rasteriser") { Built = SpriteDiskCache.ReadBuilt(built, "test rasteriser") } };

    // As the game's build makes its art folder: packed entries.
    private static string Bake(string root, string built)
    {
        // Uses the built folder itself as the cache and fills it by loading ahead. BoxPath must
        // already be written under root, and the folder must be empty before, as exactly one .pz
        // file is expected.
        new AssetLoader(root) { DiskCache = new SpriteDiskCache(built, "test rasteriser") { Packed = true } }.LoadAhead([(BoxPath, 1f)]);
        return Assert.Single(Directory.GetFiles(built, "*.pz"));
    }

    /// <summary>
    /// Overwrites the two little-endian integers at bytes 12 and 16, where an entry keeps width and
    /// height. These offsets have to follow the entry format. Works on a copy, leaving the caller's
    /// bytes alone.
    /// </summary>
    private static byte[] Resized(byte[] entry, int width, int height)
    {
        byte[] copy = [.. entry];
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(12), width);
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(16), height);
        return copy;
    }

    /// <summary>
    /// XOR with a nonzero value changes the byte whatever it held, so the damage is certain. The
    /// position must lie inside the entry.
    /// </summary>
    private static byte[] Flipped(byte[] entry, int at)
    {
        byte[] copy = [.. entry];
        copy[at] ^= 0x5A;
        return copy;
    }
}
