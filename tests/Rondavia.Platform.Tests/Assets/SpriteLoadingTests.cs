/*
 * Checks how the asset loader turns SVG, PNG and WAV data into sprites and audio clips, and how it
 * answers data it cannot use. Files are written into a temporary asset folder and loaded by path,
 * while pictures held in memory go straight to DecodeImage. Expected pixels are plain RGBA bytes,
 * row after row. Some inputs are built by hand, byte by byte, so that a header can claim a chosen
 * size or the samples are known exactly; their layouts must stay valid for the tests to mean
 * anything.
 */
using System.Numerics;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Tests.Storage;
using SkiaSharp;

namespace Rondavia.Platform.Tests.Assets;

public class SpriteLoadingTests
{
    /// <summary>
    /// Alpha is the fourth byte of a pixel: in a 40-wide sprite, (5, 2) gives ((80 + 5) * 4) + 3 =
    /// 343.
    /// </summary>
    private static byte Alpha(Sprite s, int x, int y) => s.Pixels[(((y * s.Width) + x) * 4) + 3];

    [Fact]
    public void SvgRasterisesAtItsDeclaredSizeAndScaleKeepsTheWorldSize()
    {
        using var folder = new AssetFolder();
        folder.Write("sprites/box.svg", AssetFolder.Svg(40, 20, "#ff0000"));

        Sprite? full = folder.Loader.LoadSprite("sprites/box.svg");
        Assert.NotNull(full);
        Assert.Equal((40, 20), (full.Width, full.Height));
        // 40 x 20 pixels at 100 pixels per unit.
        Assert.Equal(new Vector2(0.4f, 0.2f), full.WorldSize);
        int centre = ((10 * 40) + 20) * 4;
        Assert.Equal([255, 0, 0, 255], full.Pixels[centre..(centre + 4)]);
        Assert.Equal(0, Alpha(full, 0, 0)); // the rounded corner stays clear
        // Asking again with the same arguments gives the very same object, not an equal copy.
        Assert.Same(full, folder.Loader.LoadSprite("sprites/box.svg"));

        Sprite? half = folder.Loader.LoadSprite("sprites/box.svg", scale: 0.5f, pivot: new Vector2(0.5f, 0f));
        Assert.NotNull(half);
        Assert.Equal((20, 10), (half.Width, half.Height));
        // Half the pixels at half the density: 20 / 50 is 0.4 units again, so a sprite looks the
        // same size at any scale.
        Assert.Equal(50f, half.PixelsPerUnit);
        Assert.Equal(full.WorldSize, half.WorldSize);
        Assert.Equal(new Vector2(0.5f, 0f), half.Pivot);
    }

    [Fact]
    public void SpriteSetIsOrderedByFileName()
    {
        using var folder = new AssetFolder();
        // Written out of order and in mixed formats, each file as wide as its expected place in
        // the set, so the widths below prove the order too.
        folder.Write("sprites/walk/frame_c.svg", AssetFolder.Svg(3, 3));
        folder.Write("sprites/walk/frame_a.svg", AssetFolder.Svg(1, 1));
        folder.Write("sprites/walk/frame_b.png", Png(2, 2, new SKColor(0, 0, 255)));
        folder.Write("sprites/walk/notes.txt", "not a sprite");

        IReadOnlyList<Sprite>? set = folder.Loader.LoadSpriteSet("sprites/walk");
        Assert.NotNull(set);
        Assert.Equal(["frame_a", "frame_b", "frame_c"], set.Select(s => s.Name));
        Assert.Equal([1, 2, 3], set.Select(s => s.Width));
        Assert.Equal(["sprites/walk/frame_a.svg", "sprites/walk/frame_b.png", "sprites/walk/frame_c.svg"], folder.Loader.ListSprites("sprites"));
    }

    [Fact]
    public void PngDecodesToTheSamePixels()
    {
        // Unpremultiplied, so the colours are stored as given and can be compared exactly.
        using var bitmap = new SKBitmap(new SKImageInfo(3, 2, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        SKColor[] colours = [new(255, 0, 0), new(0, 255, 0), new(0, 0, 255), new(10, 20, 30, 255), new(255, 255, 255, 0), new(200, 100, 50, 255)];
        for (int i = 0; i < colours.Length; i++)
        {
            // Fills row by row: i = 4 lands at column 1, row 1.
            bitmap.SetPixel(i % 3, i / 3, colours[i]);
        }

        using SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var folder = new AssetFolder();
        Sprite? sprite = folder.Loader.DecodeImage(png.ToArray(), "photo");
        Assert.NotNull(sprite);
        Assert.Equal((3, 2), (sprite.Width, sprite.Height));
        for (int i = 0; i < colours.Length; i++)
        {
            SKColor c = colours[i];
            Assert.Equal(c.Alpha, sprite.Pixels[(i * 4) + 3]);
            // The colour under a fully transparent pixel is not compared, only its alpha.
            if (c.Alpha > 0)
            {
                Assert.Equal([c.Red, c.Green, c.Blue], sprite.Pixels[(i * 4)..((i * 4) + 3)]);
            }
        }

        using var log = new LogCapture();
        // Four bytes of junk give null and one logged error, not an exception.
        Assert.Null(folder.Loader.DecodeImage([1, 2, 3, 4], "junk"));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void APictureClaimingGigabytesIsRefusedFromItsHeader()
    {
        // A few hundred bytes claiming 20000 x 20000 pixels: refused before gigabytes are decoded.
        using var folder = new AssetFolder();
        using var log = new LogCapture();
        long before = GC.GetTotalAllocatedBytes();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.Null(folder.Loader.DecodeImage(ClaimingPng(20000, 20000), "bomb"));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"took {clock.Elapsed}");
        // Decoded whole, the picture would take 20000 * 20000 * 4 = 1.6 billion bytes. The counter
        // covers managed memory of the whole process, so tests running alongside would disturb it.
        Assert.True(GC.GetTotalAllocatedBytes() - before < 64L * 1024 * 1024);
        Assert.Equal(1, log.Count(LogLevel.Error));

        // The largest picture allowed still reads.
        Assert.NotNull(folder.Loader.DecodeImage(ClaimingPng(4096, 1), "wide"));
    }

    // A PNG whose header claims the size given, with only its first row of pixels.
    private static byte[] ClaimingPng(int width, int height)
    {
        // Width and height are big-endian. The last three bytes stay zero, meaning the standard
        // compression and filter methods and no interlacing.
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        using var rows = new MemoryStream();
        // Closed before rows is read, since closing writes out the last compressed bytes;
        // leaveOpen keeps the memory stream usable.
        using (var zlib = new System.IO.Compression.ZLibStream(rows, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // One filter byte and four bytes a pixel, all zero: 16385 bytes for a width of 4096.
            // At height 1 that is the complete picture.
            zlib.Write(new byte[1 + (width * 4)]);
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", rows.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, while the CRC
    /// covers type and data; the type must be four ASCII letters.
    /// </summary>
    private static void Chunk(MemoryStream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typed);
        // Bitwise CRC-32 as PNG requires: it starts with all bits set and is inverted when
        // written.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in typed)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }
        }

        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(word, ~crc);
        png.Write(word);
    }

    [Fact]
    public void PreloadRasterisesEverySpriteAndReportsProgress()
    {
        using var folder = new AssetFolder();
        for (int i = 0; i < 12; i++)
        {
            // Widths run from 8 to 19, so s11 must come out 19 wide.
            folder.Write($"sprites/s{i:00}.svg", AssetFolder.Svg(8 + i, 8));
        }

        var reports = new List<float>();
        // Progress<T> would post its reports to run later, perhaps after the asserts; this
        // collector adds them during the call.
        var progress = new Collect(reports);
        folder.Loader.Preload(folder.Loader.ListSprites("sprites"), progress);
        Assert.Equal(12, reports.Count);
        // The greatest value, not the last, as reports from several workers may arrive out of
        // order.
        Assert.Equal(1f, reports.Max());
        Assert.Equal(19, folder.Loader.LoadSprite("sprites/s11.svg")!.Width);
    }

    [Fact]
    public void WavOf16BitPcmBecomesAClip()
    {
        using var folder = new AssetFolder();
        short[] samples = [0, 1000, -1000, short.MaxValue];
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            // The RIFF size leaves out the first 8 bytes: 36 for the rest of the headers plus 8
            // for four samples, so 44.
            w.Write(36 + (samples.Length * 2));
            w.Write("WAVEfmt "u8);
            w.Write(16);
            // From here the format fields: PCM, one channel, sample rate, bytes per second, bytes
            // per frame, bits per sample. The casts matter, as a plain int would be written as
            // four bytes and shift everything after it.
            w.Write((short)1);
            w.Write((short)1);
            w.Write(22050);
            w.Write(22050 * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(samples.Length * 2);
            foreach (short s in samples)
            {
                w.Write(s);
            }
        }

        folder.Write("sounds/beep.wav", ms.ToArray());
        Audio.AudioClip? clip = folder.Loader.LoadWav("sounds/beep.wav");
        Assert.NotNull(clip);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(samples, clip.Samples);
    }

    private static byte[] Png(int w, int h, SKColor colour)
    {
        using var bitmap = new SKBitmap(w, h);
        bitmap.Erase(colour);
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private sealed class Collect(List<float> into) : IProgress<float>
    {
        public void Report(float value)
        {
            // Reports may come from several threads at once, and List is not safe for concurrent
            // adds.
            lock (into)
            {
                into.Add(value);
            }
        }
    }
}
