using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Rondavia.Platform.Audio;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;
using Rondavia.Platform.OS;
using SkiaSharp;
using Svg.Skia;

namespace Rondavia.Platform.Assets;

/// <summary>
/// Reads the game's assets from one folder: text, bytes, sprites (SVG rasterised at their declared size,
/// PNG and JPEG decoded) and sprite sets (a folder's sprites by file name). Paths are relative, with "/";
/// a path that would leave the folder (an absolute path, "..", or a symbolic link pointing out) is
/// refused. A missing or damaged asset is logged and gives null; nothing here throws at the game.
/// Sprites are cached by path, so every caller shares one sprite and one texture; a file is rasterised
/// once per scale, and sprites of it with another pivot or border share those pixels. With a
/// <see cref="DiskCache"/>, rasterised SVG art is kept between runs.
/// </summary>
public sealed class AssetLoader
{
    private const int MaxLinkDepth = 40;

    private int _rasterised;
    private int _making;

    // When the rasterisers' garbage was last collected, for the whole process (see Rasterised).
    private static long _lastCollected = long.MinValue / 2;

    // Pictures a scene asks for are rasterised in the order asked, by a few workers at a time: a first
    // start asks for many at once, and the picture its first frame waits for should not queue behind
    // the rest, nor should they starve the window's drawing threads.
    private static readonly TaskScheduler Rasterisers =
        new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Math.Clamp(Environment.ProcessorCount / 2, 2, 8)).ConcurrentScheduler;

    private readonly ConcurrentDictionary<SpriteKey, Sprite?> _sprites = new();

    // By the path as asked for: resolving a path checks every folder on the way for links, which costs
    // more than the rest of a cached load, and a scene asks for the same few hundred sprites each load.
    private readonly ConcurrentDictionary<SpriteKey, Sprite?> _asked = new();
    private readonly ConcurrentDictionary<string, string> _resolvedSprites = new(StringComparer.Ordinal);

    private readonly ConcurrentDictionary<SetKey, IReadOnlyList<Sprite>?> _sets = new();
    private readonly ConcurrentDictionary<(string Path, float Scale), Lazy<SpritePixels?>> _pictures = new();
    private readonly ConcurrentDictionary<(string Path, float Scale), byte> _requested = new();
    private readonly string _realRoot;

    public AssetLoader(string assetsRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetsRoot);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(assetsRoot));
        _realRoot = RealPath(Root, 0) ?? Root;
    }

    public string Root { get; }

    /// <summary>Where rasterised SVG art is kept between runs; null rasterises at every start. Set before loading.</summary>
    public SpriteDiskCache? DiskCache { get; set; }

    /// <summary>Pictures rasterised from SVG in this run (not read from the disk cache), for the bench and tests.</summary>
    public int RasterisedCount => Volatile.Read(ref _rasterised);

    /// <summary>Names the SVG rasteriser's libraries and their versions, so the disk cache drops entries another one made.</summary>
    public static string RasteriserName =>
        $"Svg.Skia {typeof(SKSvg).Assembly.GetName().Version} SkiaSharp {typeof(SKSurface).Assembly.GetName().Version}";

    /// <summary>
    /// The full path of an asset, or null (logged) when the path is absolute, holds "..", or leads
    /// (through links) outside the assets folder.
    /// </summary>
    public string? ResolvePath(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Error("assets: refused an empty asset path");
            return null;
        }

        // The file system APIs throw on a NUL; a path read from a damaged data asset may hold one.
        if (path.Contains('\0', StringComparison.Ordinal))
        {
            Log.Error("assets: refused an asset path holding a NUL character");
            return null;
        }

        if (Path.IsPathRooted(path) || path[0] == '/' || path[0] == '\\')
        {
            Log.Error($"assets: refused \"{path}\": asset paths are relative to the assets folder");
            return null;
        }

        foreach (Range part in path.AsSpan().SplitAny('/', '\\'))
        {
            if (path.AsSpan()[part].SequenceEqual(".."))
            {
                Log.Error($"assets: refused \"{path}\": \"..\" would leave the assets folder");
                return null;
            }
        }

        string full = Path.GetFullPath(Path.Combine(Root, path));
        string? real = RealPath(full, 0);
        if (!IsInside(full, Root) || real is null || !IsInside(real, _realRoot))
        {
            Log.Error($"assets: refused \"{path}\": it leads outside the assets folder");
            return null;
        }

        return full;
    }

    public bool Exists(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0', StringComparison.Ordinal))
        {
            return false;
        }

        string full = Path.GetFullPath(Path.Combine(Root, path));
        return IsInside(full, Root) && File.Exists(full);
    }

    public byte[]? LoadBytes(string path)
    {
        string? full = ResolvePath(path);
        if (full is null)
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"assets: cannot read \"{path}\": {e.Message}");
            return null;
        }
    }

    public string? LoadText(string path)
    {
        byte[]? bytes = LoadBytes(path);
        if (bytes is null)
        {
            return null;
        }

        try
        {
            return new UTF8Encoding(false, true).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException e)
        {
            Log.Error($"assets: \"{path}\" is not UTF-8 text: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A sprite from an SVG, PNG or JPEG file, cached. <paramref name="scale"/> rasterises big art at a
    /// fraction of its pixels while keeping its size in the world (the pixels per unit scale with it).
    /// </summary>
    public Sprite? LoadSprite(string path, float scale = 1f, Vector2? pivot = null, Vector4 border = default) =>
        LoadSprite(path, scale, pivot, border, ahead: false);

    /// <summary>
    /// Loads sprites ahead of their scene on the calling worker thread, holding no pixels: those go to the
    /// disk cache and are read from there when first drawn. For filling the cache while the menu runs.
    /// </summary>
    public void LoadAhead(IEnumerable<(string Path, float Scale)> sprites, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        int rasterised = RasterisedCount;
        foreach ((string path, float scale) in sprites)
        {
            if (cancel.IsCancellationRequested)
            {
                return;
            }

            LoadSprite(path, scale, null, default, ahead: true);
        }

        if (RasterisedCount != rasterised)
        {
            CollectRasterisersGarbage();
        }
    }

    /// <summary>Waits until every picture that scenes asked for has been rasterised on the workers.</summary>
    public void WaitForRasterising()
    {
        var wait = new SpinWait();
        while (Volatile.Read(ref _making) > 0)
        {
            wait.SpinOnce(sleep1Threshold: 20);
        }
    }

    /// <summary>Every (path, scale) asked for so far in this run, for the list that the next start loads ahead.</summary>
    public List<(string Path, float Scale)> RequestedSprites()
    {
        var list = new List<(string Path, float Scale)>(_requested.Count);
        foreach ((string path, float scale) in _requested.Keys)
        {
            list.Add((path, scale));
        }

        list.Sort((a, b) => a.Path != b.Path ? string.CompareOrdinal(a.Path, b.Path) : a.Scale.CompareTo(b.Scale));
        return list;
    }

    private Sprite? LoadSprite(string path, float scale, Vector2? pivot, Vector4 border, bool ahead)
    {
        var asked = new SpriteKey(path ?? string.Empty, scale, pivot ?? new Vector2(0.5f, 0.5f), border);
        if (_asked.TryGetValue(asked, out Sprite? known))
        {
            if (!ahead)
            {
                _requested.TryAdd((path!, scale), 0);
            }

            return known;
        }

        Sprite? loaded = LoadUncached(path!, scale, pivot, border, ahead);

        if (loaded is not null)
        {
            _asked.TryAdd(asked, loaded);
        }

        return loaded;
    }

    private Sprite? LoadUncached(string path, float scale, Vector2? pivot, Vector4 border, bool ahead)
    {
        // Another pivot, border or scale of a picture already loaded is the same file.
        if (!_resolvedSprites.TryGetValue(path, out string? full))
        {
            full = ResolvePath(path);
            if (full is null)
            {
                return null;
            }

            _resolvedSprites.TryAdd(path, full);
        }

        if (!ahead)
        {
            _requested.TryAdd((path, scale), 0);
        }

        var key = new SpriteKey(full, scale, pivot ?? new Vector2(0.5f, 0.5f), border);
        if (_sprites.TryGetValue(key, out Sprite? cached))
        {
            return cached;
        }

        Sprite? made = Make(path, full, key, ahead);
        return _sprites.GetOrAdd(key, made);
    }

    /// <summary>
    /// The sprites of a folder ordered by file name (frames of an animation, variants), cached; each is
    /// rasterised at <paramref name="scale"/> as <see cref="LoadSprite"/> does.
    /// </summary>
    public IReadOnlyList<Sprite>? LoadSpriteSet(string folder, float scale = 1f)
    {
        string? full = ResolvePath(folder);
        if (full is null)
        {
            return null;
        }

        var key = new SetKey(full, scale);
        if (_sets.TryGetValue(key, out IReadOnlyList<Sprite>? cached))
        {
            return cached;
        }

        IReadOnlyList<Sprite>? set = null;
        if (!Directory.Exists(full))
        {
            Log.Error($"assets: there is no sprite set \"{folder}\"");
        }
        else
        {
            var sprites = new List<Sprite>();
            foreach (string name in ListSpriteNames(full))
            {
                Sprite? s = LoadSprite(folder.TrimEnd('/') + "/" + name, scale);
                if (s is not null)
                {
                    sprites.Add(s);
                }
            }

            set = sprites;
        }

        return _sets.GetOrAdd(key, set);
    }

    /// <summary>Asset paths of the sprite files below <paramref name="folder"/>, in a stable order.</summary>
    public IReadOnlyList<string> ListSprites(string folder)
    {
        var found = new List<string>();
        string? full = ResolvePath(folder);
        if (full is null || !Directory.Exists(full))
        {
            return found;
        }

        foreach (string file in Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories))
        {
            if (IsSpriteFile(file))
            {
                found.Add(Path.GetRelativePath(Root, file).Replace('\\', '/'));
            }
        }

        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>
    /// Loads these sprites ahead of the first frame, on several threads (CPU only, no GL), reporting the
    /// finished fraction; with a <see cref="DiskCache"/> their pixels wait there until first drawn.
    /// Failures are logged; the rest still load.
    /// </summary>
    public void Preload(IEnumerable<string> paths, IProgress<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(paths);
        string[] list = [.. paths];
        if (list.Length == 0)
        {
            progress?.Report(1f);
            return;
        }

        int done = 0;
        int rasterised = RasterisedCount;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount, 1, 8) };
        Parallel.For(0, list.Length, options, i =>
        {
            LoadSprite(list[i], 1f, null, default, ahead: true);
            int n = Interlocked.Increment(ref done);
            progress?.Report((float)n / list.Length);
        });

        if (RasterisedCount != rasterised)
        {
            CollectRasterisersGarbage();
        }
    }

    /// <summary>Far above a screenshot of any screen (8192 x 8192); a picture claiming more is refused unread.</summary>
    public const long MaxPicturePixels = 8192L * 8192;

    /// <summary>A PNG or JPEG image in memory as a sprite (photos in the gallery); null when damaged.</summary>
    public Sprite? DecodeImage(byte[] pngOrJpeg, string name, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(pngOrJpeg);
        return Decode(pngOrJpeg, name, pixelsPerUnit, null, default);
    }

    /// <summary>A 16-bit PCM WAV file as an audio clip; null (logged) for anything else.</summary>
    public AudioClip? LoadWav(string path)
    {
        byte[]? bytes = LoadBytes(path);
        if (bytes is null)
        {
            return null;
        }

        AudioClip? clip = ReadWav(bytes, path);
        if (clip is null)
        {
            Log.Error($"assets: \"{path}\" is not a 16-bit PCM WAV file");
        }

        return clip;
    }

    internal static AudioClip? ReadWav(byte[] bytes, string name)
    {
        ReadOnlySpan<byte> b = bytes;
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return null;
        }

        int channels = 0;
        int rate = 0;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            ReadOnlySpan<byte> id = b.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(pos + 4, 4));
            int body = pos + 8;
            // In long arithmetic: a damaged size near int.MaxValue must not wrap round past the end.
            if (size < 0 || (long)body + size > b.Length)
            {
                size = b.Length - body;
            }

            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                int format = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(body + 4, 4));
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(body + 14, 2));
                if (format != 1 || bits != 16 || channels < 1 || rate < 1)
                {
                    return null;
                }
            }
            else if (id.SequenceEqual("data"u8) && channels > 0)
            {
                var samples = new short[size / 2];
                MemoryMarshal.Cast<byte, short>(b.Slice(body, samples.Length * 2)).CopyTo(samples);
                if (!BitConverter.IsLittleEndian)
                {
                    BinaryPrimitives.ReverseEndianness(samples, samples);
                }

                return new AudioClip(name, samples, rate, channels);
            }

            pos = body + size + (size & 1);
        }

        return null;
    }

    /// <summary>
    /// Sets the SVG library up by rasterising a small picture with the kinds of shapes the art uses (paths,
    /// gradients, strokes, transforms). Its first picture costs far more than later ones, so a first start
    /// pays that on a worker while it does other things, before the art is asked for.
    /// </summary>
    public static void WarmUpRasteriser()
    {
        const string Picture =
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"16\" height=\"16\" viewBox=\"0 0 16 16\">" +
            "<defs><radialGradient id=\"r\" cx=\"0.4\" cy=\"0.4\" r=\"0.6\"><stop offset=\"0\" stop-color=\"#ffffff\"/><stop offset=\"1\" stop-color=\"#e07020\" stop-opacity=\"0.8\"/></radialGradient>" +
            "<linearGradient id=\"l\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"#80c0ff\"/><stop offset=\"1\" stop-color=\"#2050a0\"/></linearGradient></defs>" +
            "<rect x=\"1\" y=\"1\" width=\"14\" height=\"14\" rx=\"3\" fill=\"url(#l)\" stroke=\"#2b2133\" stroke-width=\"1\"/>" +
            "<g transform=\"translate(8 8) rotate(15)\" opacity=\"0.9\"><circle r=\"5\" fill=\"url(#r)\"/><path d=\"M-3 1 Q0 4 3 1\" fill=\"none\" stroke=\"#2b2133\" stroke-linecap=\"round\"/></g>" +
            "<ellipse cx=\"8\" cy=\"14\" rx=\"5\" ry=\"1\" fill=\"#000\" fill-opacity=\"0.2\"/></svg>";
        RasteriseSvgPixels(Encoding.UTF8.GetBytes(Picture), "warm-up", 1f, out _, out _);
    }

    /// <summary>Rasterises SVG text at its declared width and height times <paramref name="scale"/>.</summary>
    internal static Sprite? RasteriseSvg(byte[] svgBytes, string name, float scale, Vector2? pivot, Vector4 border)
    {
        byte[]? rgba = RasteriseSvgPixels(svgBytes, name, scale, out int width, out int height);
        return rgba is null
            ? null
            : new Sprite(name, width, height, rgba, Sprite.DefaultPixelsPerUnit * scale, pivot) { Border = border * scale };
    }

    internal static byte[]? RasteriseSvgPixels(byte[] svgBytes, string name, float scale, out int width, out int height)
    {
        using RasterisedPicture? picture = RasteriseSvgOutside(svgBytes, name, scale);
        width = picture?.Width ?? 0;
        height = picture?.Height ?? 0;
        return picture?.Pixels.ToArray();
    }

    /// <summary>
    /// Rasterises SVG text into pixels outside the managed heap (see <see cref="RasterisedPicture"/>);
    /// null, logged, when the file cannot be drawn.
    /// </summary>
    internal static RasterisedPicture? RasteriseSvgOutside(byte[] svgBytes, string name, float scale)
    {
        SKSurface? surface = null;
        IntPtr drawn = IntPtr.Zero;
        nint drawnBytes = 0;
        try
        {
            int w;
            int h;

            // The parsed document and its picture go as soon as they are drawn: only the pixels are kept.
            using (var svg = new SKSvg())
            {
                using var stream = new MemoryStream(svgBytes, writable: false);
                SKPicture? picture = svg.Load(stream);
                if (picture is null)
                {
                    return null;
                }

                SKRect bounds = picture.CullRect;
                w = (int)MathF.Ceiling(bounds.Width * scale);
                h = (int)MathF.Ceiling(bounds.Height * scale);
                if (w <= 0 || h <= 0 || w > 8192 || h > 8192)
                {
                    return null;
                }

                // Drawn into memory of its own, given back whole as soon as the pixels are read out.
                drawnBytes = (nint)w * h * 4;
                drawn = NativeHeap.Take(drawnBytes);
                surface = drawn == IntPtr.Zero ? null : SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul), drawn, w * 4);
                if (surface is null)
                {
                    return null;
                }

                SKCanvas canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(scale);
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }

            return RasterisedPicture.ReadFrom(surface, w, h);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Svg.Skia throws its parser's exceptions (XML, format, null references) for broken files.
            Log.Error($"assets: cannot rasterise \"{name}\": {e.GetType().Name}: {e.Message}");
            return null;
        }
        finally
        {
            surface?.Dispose();
            NativeHeap.Give(drawn, drawnBytes);
        }
    }

    private static Sprite? Decode(byte[] bytes, string name, float pixelsPerUnit, Vector2? pivot, Vector4 border)
    {
        byte[]? rgba = DecodePixels(bytes, name, out int width, out int height);
        return rgba is null ? null : new Sprite(name, width, height, rgba, pixelsPerUnit, pivot) { Border = border };
    }

    private static byte[]? DecodePixels(byte[] bytes, string name, out int width, out int height)
    {
        width = 0;
        height = 0;
        try
        {
            // The size the header claims, before any pixel is decoded: a few bytes can claim a picture of
            // gigabytes, which would stall the game for seconds and sink its memory.
            SKImageInfo claimed = SKBitmap.DecodeBounds(bytes);
            if ((long)claimed.Width * claimed.Height > MaxPicturePixels)
            {
                Log.Error($"assets: \"{name}\" claims to be {claimed.Width} x {claimed.Height} pixels, more than any picture the game reads ({MaxPicturePixels} pixels)");
                return null;
            }

            using SKBitmap? decoded = SKBitmap.Decode(bytes);
            if (decoded is null || decoded.Width <= 0 || decoded.Height <= 0)
            {
                Log.Error($"assets: \"{name}\" is not a PNG or JPEG image that can be read");
                return null;
            }

            int w = decoded.Width;
            int h = decoded.Height;
            byte[] rgba = new byte[w * h * 4];
            var straight = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using SKPixmap pixmap = decoded.PeekPixels();
            GCHandle pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
            try
            {
                if (!pixmap.ReadPixels(straight, pin.AddrOfPinnedObject(), w * 4, 0, 0))
                {
                    Log.Error($"assets: cannot convert the pixels of \"{name}\"");
                    return null;
                }
            }
            finally
            {
                pin.Free();
            }

            width = w;
            height = h;
            return rgba;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"assets: cannot decode \"{name}\": {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    private Sprite? Make(string path, string full, SpriteKey key, bool ahead)
    {
        bool svg = full.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);
        float scale = svg && key.Scale > 0f && float.IsFinite(key.Scale) ? key.Scale : 1f;
        Lazy<SpritePixels?> picture = _pictures.GetOrAdd((full, scale), k => new Lazy<SpritePixels?>(() => MakePicture(path, k.Path, k.Scale, svg, ahead)));
        SpritePixels? pixels = picture.Value;
        if (pixels is null)
        {
            return null;
        }

        string name = Path.GetFileNameWithoutExtension(path);
        return svg
            ? new Sprite(name, pixels, Sprite.DefaultPixelsPerUnit * scale, key.Pivot) { Border = key.Border * scale }
            : new Sprite(name, pixels, Sprite.DefaultPixelsPerUnit, key.Pivot) { Border = key.Border };
    }

    // A picture's pixels: read from the disk cache only when drawn; else rasterised on a worker while the
    // scene goes on being built (its size comes from the SVG's root), or here when the size cannot be read
    // that way or the caller is itself a worker loading ahead.
    private SpritePixels? MakePicture(string path, string full, float scale, bool svg, bool ahead)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        byte[]? remade() => ReadPicture(path, full, scale, svg, out _, out _);
        SpriteDiskCache? cache = DiskCache;
        if (svg && cache is not null)
        {
            byte[]? bytes = ReadSource(path, full);
            if (bytes is null)
            {
                return null;
            }

            string key = cache.KeyFor(bytes, scale);
            bool declared = SvgSize.TryRead(bytes, out float dw, out float dh);
            int w = declared ? (int)MathF.Ceiling(dw * scale) : 0;
            int h = declared ? (int)MathF.Ceiling(dh * scale) : 0;
            declared &= w > 0 && h > 0 && w <= 8192 && h <= 8192;

            // Loading ahead unpacks the build's art into the cache, for this start's scenes and the next.
            if (ahead)
            {
                cache.Promote(key);
            }

            // An entry's size is trusted from its header only when the SVG declares the same; without a
            // declared size the whole entry is read and checked now.
            if (declared && cache.TryReadSize(key, out int cw, out int ch, out PixelBounds drawn))
            {
                if (cw == w && ch == h)
                {
                    return new SpritePixels(name, w, h, remade, span => cache.TryReadInto(key, w, h, span), drawn: drawn);
                }

                cache.Drop(key, "of another size than its SVG declares");
            }
            else if (!declared && cache.TryRead(key, out int fw, out int fh) is byte[] whole)
            {
                return new SpritePixels(name, fw, fh, whole, remade);
            }

            if (!ahead && declared)
            {
                // Pixels the sprite cache took are not kept: the sprite reads them from there when drawn.
                Interlocked.Increment(ref _making);
                Task<byte[]?> making = Task.Factory.StartNew(
                    () => Rasterise(path, name, bytes, scale, cache, key, keep: false, out byte[]? made, out _, out _) ? made : null,
                    CancellationToken.None,
                    TaskCreationOptions.None,
                    Rasterisers);
                making.ContinueWith(_ => Rasterised(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
                return new SpritePixels(name, w, h, remade, span => cache.TryReadInto(key, w, h, span), making);
            }

            // Loading ahead holds nothing: the pixels wait in the cache when it took them.
            if (!Rasterise(path, name, bytes, scale, cache, key, keep: !ahead, out byte[]? now, out int rw, out int rh))
            {
                return null;
            }

            if (now is null && cache.TryReadSize(key, out int kw, out int kh, out PixelBounds made) && kw == rw && kh == rh)
            {
                return new SpritePixels(name, rw, rh, remade, span => cache.TryReadInto(key, rw, rh, span), drawn: made);
            }

            // The entry it stored is gone already (another game cleared the cache): made once more, and held.
            now ??= remade();
            return now is null || now.Length != rw * rh * 4 ? null : new SpritePixels(name, rw, rh, now, remade);
        }

        byte[]? rgba = ReadPicture(path, full, scale, svg, out int width, out int height);
        return rgba is null ? null : new SpritePixels(name, width, height, rgba, remade);
    }

    // Once the workers have made every picture asked for, the SVG parser's garbage (a few hundred
    // kilobytes a picture, ten megabytes for a first start's menu: more than the game's whole heap) is
    // collected and its memory given back, which the runtime would otherwise keep committed for the rest
    // of the run.
    private void Rasterised()
    {
        if (Interlocked.Decrement(ref _making) == 0)
        {
            CollectRasterisersGarbage();
        }
    }

    // Not on the caller's thread, which a scene's first frame may be waiting on, and at most once a
    // second in the whole process, so only the end of a burst pays for it.
    private static void CollectRasterisersGarbage()
    {
        long now = Environment.TickCount64;
        long last = Interlocked.Read(ref _lastCollected);
        if (now - last < 1000 || Interlocked.CompareExchange(ref _lastCollected, now, last) != last)
        {
            return;
        }

        ThreadPool.UnsafeQueueUserWorkItem(_ => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true), null);
    }

    private static byte[]? ReadSource(string path, string full)
    {
        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"assets: cannot read the sprite \"{path}\": {e.Message}");
            return null;
        }
    }

    // Rasterises a file: false when it cannot be drawn. The pixels go to the sprite cache when there is
    // one, and come back as an array when asked to be kept or when the cache did not take them.
    private bool Rasterise(string path, string name, byte[] bytes, float scale, SpriteDiskCache? cache, string? key, bool keep, out byte[]? rgba, out int width, out int height)
    {
        Interlocked.Increment(ref _rasterised);
        rgba = null;
        using RasterisedPicture? picture = RasteriseSvgOutside(bytes, name, scale);
        if (picture is null)
        {
            Log.Error($"assets: \"{path}\" is not an SVG picture that can be drawn");
            width = 0;
            height = 0;
            return false;
        }

        width = picture.Width;
        height = picture.Height;
        ReadOnlySpan<byte> pixels = picture.Pixels;
        bool stored = cache is not null && key is not null && cache.Write(key, width, height, pixels);
        if (keep || !stored)
        {
            rgba = pixels.ToArray();
        }

        return true;
    }

    // The pixels of one file at one scale: from the disk cache when it holds them whole, else made and stored.
    private byte[]? ReadPicture(string path, string full, float scale, bool svg, out int width, out int height)
    {
        width = 0;
        height = 0;
        byte[]? bytes = ReadSource(path, full);
        if (bytes is null)
        {
            return null;
        }

        string name = Path.GetFileNameWithoutExtension(path);
        if (!svg)
        {
            return DecodePixels(bytes, name, out width, out height);
        }

        SpriteDiskCache? cache = DiskCache;
        string? key = cache?.KeyFor(bytes, scale);
        if (cache is not null && key is not null)
        {
            byte[]? cached = cache.TryRead(key, out width, out height);
            if (cached is not null)
            {
                return cached;
            }
        }

        return Rasterise(path, name, bytes, scale, cache, key, keep: true, out byte[]? rgba, out width, out height) ? rgba : null;
    }

    private static List<string> ListSpriteNames(string folder)
    {
        var names = new List<string>();
        foreach (string file in Directory.EnumerateFiles(folder))
        {
            if (IsSpriteFile(file))
            {
                names.Add(Path.GetFileName(file));
            }
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static bool IsSpriteFile(string file) =>
        file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ||
        file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ||
        file.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase) ||
        file.EndsWith(".jpeg", StringComparison.OrdinalIgnoreCase);

    private static bool IsInside(string full, string root) =>
        full.Length > root.Length &&
        full.StartsWith(root, StringComparison.Ordinal) &&
        (full[root.Length] == Path.DirectorySeparatorChar || full[root.Length] == Path.AltDirectorySeparatorChar);

    // The path with every symbolic link on the way replaced by its target; parts that do not exist are
    // kept as written. Null when links loop.
    private static string? RealPath(string full, int depth)
    {
        if (depth > MaxLinkDepth)
        {
            return null;
        }

        string root = Path.GetPathRoot(full) ?? "/";
        string current = root;
        foreach (Range part in full.AsSpan(root.Length).SplitAny(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
        {
            string name = full[root.Length..][part];
            if (name.Length == 0)
            {
                continue;
            }

            string next = Path.Combine(current, name);
            string? target = null;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                target = null;
            }

            if (target is null)
            {
                current = next;
                continue;
            }

            string resolved = Path.GetFullPath(Path.IsPathRooted(target) ? target : Path.Combine(current, target));
            string? real = RealPath(resolved, depth + 1);
            if (real is null)
            {
                return null;
            }

            current = real;
        }

        return current;
    }

    private readonly record struct SpriteKey(string Path, float Scale, Vector2 Pivot, Vector4 Border);

    private readonly record struct SetKey(string Path, float Scale);
}
