using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Assets;

/// <summary>
/// Rasterised SVG art kept between runs, so a start after the first reads pixels instead of starting
/// the SVG library. An entry is named by a hash of the SVG's bytes, the scale and the rasteriser's
/// version, and holds its size, where its pixels draw anything (so that can be known without reading
/// them) and a checksum of its pixels: an entry cut short, of the wrong size or damaged is not used (the art is rasterised again and the entry rewritten), so nothing is drawn wrong.
/// Entries are written to a file of their own and renamed into place, so a crash leaves no half entry
/// and two games running at once never read each other's half-written files. Failures are logged once
/// and leave the game rasterising as before.
/// </summary>
public sealed class SpriteDiskCache
{
    private const int FormatVersion = 2;

    // Magic, version, width, height, pixel checksum, drawn bounds (four 16-bit numbers), header checksum.
    private const int HeaderSize = 40;
    private const int HeaderCheckAt = 36;
    private const int MaxSide = 8192;
    private const string RequestListName = "requested.txt";
    private static ReadOnlySpan<byte> Magic => "RDVPIXEL"u8;

    private readonly string _rasteriser;
    private int _writeFailures;

    /// <param name="folder">The cache's folder, made on the first write.</param>
    /// <param name="rasteriser">Names the code that makes the pixels (library versions); entries made by another are not used.</param>
    public SpriteDiskCache(string folder, string rasteriser)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
        _rasteriser = rasteriser ?? string.Empty;
    }

    public string Folder { get; }

    /// <summary>
    /// Entries kept deflated after their header, as the game's build ships its art (they are a sixtieth
    /// of the size: flat colours and clear space), in files named ".pz".
    /// </summary>
    public bool Packed { get; init; }

    /// <summary>
    /// Read only: nothing is written, and an entry found wrong is passed over from then on instead of
    /// deleted (the build's art is the game's own files).
    /// </summary>
    public bool ReadOnly { get; init; }

    /// <summary>
    /// The art rasterised when the game was built (packed, read only), read when this cache has no entry:
    /// a first start then draws without loading the SVG library. See <see cref="Promote"/>.
    /// </summary>
    public SpriteDiskCache? Built { get; init; }

    /// <summary>The folder beside the game's assemblies that holds the art rasterised by its build.</summary>
    public const string BuiltFolderName = "art";

    /// <summary>The file a build's art folder holds once it is whole.</summary>
    public const string BuiltStampName = "baked.txt";

    /// <summary>The whole art folder of the build in <paramref name="gameFolder"/>, or null when it has none.</summary>
    public static string? BuiltArtBeside(string gameFolder)
    {
        string folder = Path.Combine(gameFolder, BuiltFolderName);
        return File.Exists(Path.Combine(folder, BuiltStampName)) ? folder : null;
    }

    /// <summary>A build's art folder as the tier a cache reads under its own (<see cref="Built"/>).</summary>
    public static SpriteDiskCache ReadBuilt(string folder, string rasteriser) => new(folder, rasteriser) { Packed = true, ReadOnly = true };

    private readonly ConcurrentDictionary<string, byte> _refused = new(StringComparer.Ordinal);

    /// <summary>
    /// <c>$XDG_CACHE_HOME/Rondavia/sprites</c>, else <c>~/.cache/Rondavia/sprites</c> (never the data folder:
    /// everything here can be thrown away); null when neither can be found.
    /// </summary>
    public static string? DefaultFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string? root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : null;
        if (root is null)
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home))
            {
                return null;
            }

            root = Path.Combine(home, ".cache");
        }

        return Path.Combine(root, "Rondavia", "sprites");
    }

    /// <summary>The entry name for these SVG bytes at this scale.</summary>
    public string KeyFor(ReadOnlySpan<byte> svg, float scale)
    {
        // A 128-bit content hash tells our own art apart as surely as a cryptographic one, without
        // starting the system's crypto library on the way to the first frame.
        Span<byte> hash = stackalloc byte[16];
        XxHash128.Hash(svg, hash);
        uint rasteriser = (uint)StableHash(_rasteriser);
        return string.Create(CultureInfo.InvariantCulture, $"{Convert.ToHexStringLower(hash)}-{BitConverter.SingleToUInt32Bits(scale):x8}-{rasteriser:x8}");
    }

    /// <summary>The pixels of an entry, or null when there is none or it is not whole and right.</summary>
    public byte[]? TryRead(string key, out int width, out int height)
    {
        if (!TryReadSize(key, out width, out height))
        {
            return null;
        }

        byte[] rgba = new byte[(long)width * height * 4];
        if (!TryReadInto(key, width, height, rgba))
        {
            width = 0;
            height = 0;
            return null;
        }

        return rgba;
    }

    /// <summary>
    /// The size an entry holds, read from its header alone; false when there is none, or its header or
    /// length is not right (the entry is then dropped). The pixels are checked when read.
    /// </summary>
    public bool TryReadSize(string key, out int width, out int height) => TryReadSize(key, out width, out height, out _);

    /// <summary>As <see cref="TryReadSize(string, out int, out int)"/>, with where the pixels draw anything (<see cref="Sprite.DrawnBounds"/>).</summary>
    public bool TryReadSize(string key, out int width, out int height, out PixelBounds drawn)
    {
        width = 0;
        height = 0;
        drawn = default;
        Span<byte> header = stackalloc byte[HeaderSize];
        using FileStream? file = Open(key);
        if (file is null)
        {
            return Built is not null && Built.TryReadSize(key, out width, out height, out drawn);
        }

        if (!ReadHeader(file, key, header, out width, out height, out _))
        {
            return false;
        }

        drawn = new PixelBounds(
            BinaryPrimitives.ReadUInt16LittleEndian(header[28..]),
            BinaryPrimitives.ReadUInt16LittleEndian(header[30..]),
            BinaryPrimitives.ReadUInt16LittleEndian(header[32..]),
            BinaryPrimitives.ReadUInt16LittleEndian(header[34..]));
        return true;
    }

    /// <summary>Reads an entry of this size into <paramref name="destination"/> and checks it; false (entry dropped) when it is not whole and right.</summary>
    public bool TryReadInto(string key, int width, int height, Span<byte> destination)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        using FileStream? file = Open(key);
        if (file is null)
        {
            return Built is not null && Built.TryReadInto(key, width, height, destination);
        }

        if (!ReadHeader(file, key, header, out int w, out int h, out ulong sum))
        {
            return false;
        }

        if (w != width || h != height || destination.Length != (long)w * h * 4)
        {
            Refuse(key, "of another size than asked");
            return false;
        }

        try
        {
            if (ReadPixels(file, destination) != destination.Length || Checksum(destination, w, h) != sum)
            {
                Refuse(key, "damaged");
                return false;
            }
        }
        catch (InvalidDataException)
        {
            Refuse(key, "damaged");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"sprite cache: cannot read {PathOf(key)}: {e.Message}");
            return false;
        }

        return true;
    }

    private int ReadPixels(FileStream file, Span<byte> destination)
    {
        if (!Packed)
        {
            return file.ReadAtLeast(destination, destination.Length, throwOnEndOfStream: false);
        }

        using var inflate = new ZLibStream(file, CompressionMode.Decompress, leaveOpen: true);
        return inflate.ReadAtLeast(destination, destination.Length, throwOnEndOfStream: false);
    }

    private FileStream? Open(string key)
    {
        if (ReadOnly && _refused.ContainsKey(key))
        {
            return null;
        }

        string path = PathOf(key);
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1, FileOptions.SequentialScan);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"sprite cache: cannot read {path}: {e.Message}");
            return null;
        }
    }

    private bool ReadHeader(FileStream file, string key, Span<byte> header, out int width, out int height, out ulong sum)
    {
        width = 0;
        height = 0;
        sum = 0;
        try
        {
            if (file.Length < HeaderSize || file.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) != HeaderSize)
            {
                Refuse(key, "cut short");
                return false;
            }

            int w = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            int h = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
            if (!header[..8].SequenceEqual(Magic) || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != FormatVersion ||
                w <= 0 || h <= 0 || w > MaxSide || h > MaxSide)
            {
                Refuse(key, "not an entry of this game");
                return false;
            }

            // The header's own checksum: its size and drawn bounds are trusted without reading the pixels.
            int bx = BinaryPrimitives.ReadUInt16LittleEndian(header[28..]);
            int by = BinaryPrimitives.ReadUInt16LittleEndian(header[30..]);
            int bw = BinaryPrimitives.ReadUInt16LittleEndian(header[32..]);
            int bh = BinaryPrimitives.ReadUInt16LittleEndian(header[34..]);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[HeaderCheckAt..]) != HeaderCheck(header) ||
                bx + bw > w || by + bh > h || (bw == 0) != (bh == 0))
            {
                Refuse(key, "damaged");
                return false;
            }

            if (Packed ? file.Length <= HeaderSize : file.Length != HeaderSize + ((long)w * h * 4))
            {
                Refuse(key, "of the wrong size");
                return false;
            }

            width = w;
            height = h;
            sum = BinaryPrimitives.ReadUInt64LittleEndian(header[20..]);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"sprite cache: cannot read {PathOf(key)}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Stores an entry: written beside its place under a name of its own, then renamed over it. False
    /// when it could not be stored (the caller keeps the pixels).
    /// </summary>
    public bool Write(string key, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (ReadOnly || width <= 0 || height <= 0 || rgba.Length != (long)width * height * 4)
        {
            return false;
        }

        string path = PathOf(key);
        string temp = TempFor(path);
        try
        {
            Directory.CreateDirectory(Folder);
            Span<byte> header = stackalloc byte[HeaderSize];
            Magic.CopyTo(header);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], FormatVersion);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], width);
            BinaryPrimitives.WriteInt32LittleEndian(header[16..], height);
            BinaryPrimitives.WriteUInt64LittleEndian(header[20..], Checksum(rgba, width, height));
            PixelBounds drawn = PixelBounds.Drawn(rgba, width, height);
            BinaryPrimitives.WriteUInt16LittleEndian(header[28..], (ushort)drawn.X);
            BinaryPrimitives.WriteUInt16LittleEndian(header[30..], (ushort)drawn.Y);
            BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)drawn.Width);
            BinaryPrimitives.WriteUInt16LittleEndian(header[34..], (ushort)drawn.Height);
            BinaryPrimitives.WriteUInt32LittleEndian(header[HeaderCheckAt..], HeaderCheck(header));
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                file.Write(header);
                if (Packed)
                {
                    using var deflate = new ZLibStream(file, CompressionLevel.SmallestSize, leaveOpen: true);
                    deflate.Write(rgba);
                }
                else
                {
                    file.Write(rgba);
                }
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WriteFailed(temp, e, "the art is rasterised at every start");
        }
    }

    /// <summary>Whether the cache in <paramref name="folder"/> has a list of what earlier runs drew (no first start).</summary>
    public static bool HasRequestList(string folder) => File.Exists(Path.Combine(folder, RequestListName));

    /// <summary>
    /// The sprites (asset path and scale) that earlier runs asked for, which the next start loads ahead
    /// while its loading screen shows; empty when there is no list or it cannot be read.
    /// </summary>
    public List<(string Path, float Scale)> ReadRequestList()
    {
        var list = new List<(string Path, float Scale)>();
        string file = Path.Combine(Folder, RequestListName);
        try
        {
            if (!File.Exists(file))
            {
                return list;
            }

            foreach (string line in File.ReadLines(file))
            {
                int space = line.IndexOf(' ', StringComparison.Ordinal);
                if (space > 0 && float.TryParse(line.AsSpan(0, space), NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) &&
                    float.IsFinite(scale) && scale > 0f && line.Length > space + 1)
                {
                    list.Add((line[(space + 1)..], scale));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"sprite cache: cannot read {file}: {e.Message}");
        }

        return list;
    }

    /// <summary>Stores the list of sprites to load ahead (this run's and the earlier ones'), written crash-safely.</summary>
    public void WriteRequestList(IEnumerable<(string Path, float Scale)> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var seen = new HashSet<(string, float)>();
        var text = new StringBuilder();
        foreach ((string path, float scale) in sprites)
        {
            if (!path.Contains('\n', StringComparison.Ordinal) && seen.Add((path, scale)))
            {
                text.Append(scale.ToString("R", CultureInfo.InvariantCulture)).Append(' ').Append(path).Append('\n');
            }
        }

        string file = Path.Combine(Folder, RequestListName);
        string temp = string.Create(CultureInfo.InvariantCulture, $"{file}.{Environment.ProcessId}.{Random.Shared.Next():x8}.tmp");
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllText(temp, text.ToString());
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            Log.Warning($"sprite cache: cannot write {file}: {e.Message}");
        }
    }

    internal string PathOf(string key) => Path.Combine(Folder, key + (Packed ? ".pz" : ".px"));

    /// <summary>
    /// Copies the build's entry for <paramref name="key"/> into this cache unpacked, when this cache has
    /// none, so later starts read it as fast as art they rasterised themselves. True when this cache
    /// holds the entry afterwards. The copy is checked when it is read, as every entry is.
    /// </summary>
    public bool Promote(string key)
    {
        string path = PathOf(key);
        if (File.Exists(path))
        {
            return true;
        }

        if (Built is null || ReadOnly)
        {
            return false;
        }

        using FileStream? packed = Built.Open(key);
        Span<byte> header = stackalloc byte[HeaderSize];
        if (packed is null || !Built.ReadHeader(packed, key, header, out int w, out int h, out _))
        {
            return false;
        }

        string temp = TempFor(path);
        try
        {
            Directory.CreateDirectory(Folder);
            long written;
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                file.Write(header);
                using (var inflate = new ZLibStream(packed, CompressionMode.Decompress, leaveOpen: true))
                {
                    inflate.CopyTo(file, 64 * 1024);
                }

                written = file.Length;
            }

            if (written != HeaderSize + ((long)w * h * 4))
            {
                TryDelete(temp);
                Built.Refuse(key, "cut short");
                return false;
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (InvalidDataException)
        {
            TryDelete(temp);
            Built.Refuse(key, "damaged");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WriteFailed(temp, e, "the build's art is read at every start");
        }
    }

    // The first failed write says so, and what it means; the rest are quiet.
    private bool WriteFailed(string temp, Exception e, string consequence)
    {
        TryDelete(temp);
        if (Interlocked.Increment(ref _writeFailures) == 1)
        {
            Log.Warning($"sprite cache: cannot write in {Folder} ({e.Message}); {consequence}");
        }

        return false;
    }

    private static string TempFor(string path) =>
        string.Create(CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.{Random.Shared.Next():x8}.tmp");

    // Four independent lanes over 64-bit words, so it runs near memory speed; not for security, only
    // to tell a damaged entry. The size is part of it: the same bytes read as another shape are wrong.
    internal static ulong Checksum(ReadOnlySpan<byte> data, int width, int height)
    {
        const ulong P1 = 0x9E3779B185EBCA87UL;
        const ulong P2 = 0xC2B2AE3D27D4EB4FUL;
        ReadOnlySpan<ulong> words = MemoryMarshal.Cast<byte, ulong>(data);
        ulong a = P1 ^ (uint)width, b = P2 ^ ((ulong)(uint)height << 32), c = P1 ^ P2, d = (ulong)data.Length;
        int i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = BitOperations.RotateLeft(a + (words[i] * P2), 31) * P1;
            b = BitOperations.RotateLeft(b + (words[i + 1] * P2), 31) * P1;
            c = BitOperations.RotateLeft(c + (words[i + 2] * P2), 31) * P1;
            d = BitOperations.RotateLeft(d + (words[i + 3] * P2), 31) * P1;
        }

        for (; i < words.Length; i++)
        {
            a = BitOperations.RotateLeft(a ^ (words[i] * P2), 27) * P1;
        }

        for (int j = words.Length * 8; j < data.Length; j++)
        {
            b = BitOperations.RotateLeft(b ^ (data[j] * P1), 11) * P2;
        }

        ulong h = BitOperations.RotateLeft(a, 1) + BitOperations.RotateLeft(b, 7) + BitOperations.RotateLeft(c, 12) + BitOperations.RotateLeft(d, 18);
        h ^= h >> 33;
        h *= P2;
        h ^= h >> 29;
        return h;
    }

    private static uint HeaderCheck(ReadOnlySpan<byte> header) => (uint)Checksum(header[..HeaderCheckAt], 0, 0);

    private static int StableHash(string text)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char ch in text)
            {
                h = (h ^ ch) * 16777619;
            }

            return h;
        }
    }

    /// <summary>Drops an entry found wrong by its reader, so it is rasterised and written again.</summary>
    public void Drop(string key, string why)
    {
        if (Built is not null && !File.Exists(PathOf(key)))
        {
            Built.Refuse(key, why);
            return;
        }

        Refuse(key, why);
    }

    private void Refuse(string key, string why)
    {
        if (ReadOnly)
        {
            // The build's entry stays as it is; this run passes it over and makes the art itself.
            if (_refused.TryAdd(key, 0))
            {
                Log.Warning($"sprite cache: the build's entry {key} is {why}; the art is rasterised instead");
            }

            return;
        }

        Log.Warning($"sprite cache: the entry {key} is {why}; the art is rasterised again");
        TryDelete(PathOf(key));
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another game may hold it; the next write renames over it.
        }
    }
}
