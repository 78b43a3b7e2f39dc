using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Drawing;

/// <summary>
/// One picture's pixels, shared by every sprite cut from it (the same art with another pivot or nine-slice
/// border), and the window host's texture of them, so each picture is uploaded once. The pixels may be
/// held, still being made on a worker (reading them waits), or only on disk (the sprite cache), read
/// straight into the texture upload; pixels that can be made again are let go once uploaded, and a later
/// reader (a collider tracing the outline) gets them made again.
/// </summary>
internal sealed class SpritePixels
{
    private readonly Func<byte[]?>? _remake;
    private readonly PixelReader? _readInto;
    private readonly Lock _gate = new();
    private Task<byte[]?>? _making;
    private byte[]? _rgba;
    private PixelBounds? _drawn;
    private int _drawnVersion;

    public SpritePixels(string name, int width, int height, byte[] rgba, Func<byte[]?>? remake = null)
        : this(name, width, height, remake, null)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite '{name}': {width}x{height} does not match {rgba.Length} bytes of RGBA.");
        }

        _rgba = rgba;
    }

    /// <summary>Pixels not held: made by <paramref name="making"/> (a worker), or read by <paramref name="readInto"/> when needed.</summary>
    public SpritePixels(string name, int width, int height, Func<byte[]?>? remake, PixelReader? readInto, Task<byte[]?>? making = null, PixelBounds? drawn = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"Sprite '{name}': {width}x{height} is no size.");
        }

        Name = name;
        Width = width;
        Height = height;
        _remake = remake;
        _readInto = readInto;
        _making = making;
        _drawn = drawn;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public int ByteCount => Width * Height * 4;

    /// <summary>Slot for the window host's texture.</summary>
    public object? TextureHandle { get; set; }

    /// <summary>Bumped when the pixels are changed in place, so the host uploads them again.</summary>
    public int Version { get; private set; }

    public bool IsHeld => Volatile.Read(ref _rgba) is not null;

    /// <summary>The pixels, held from now on (made again, or waited for, when they were not).</summary>
    public byte[] Rgba
    {
        get
        {
            byte[]? held = Volatile.Read(ref _rgba);
            if (held is not null)
            {
                return held;
            }

            lock (_gate)
            {
                if (_rgba is null)
                {
                    byte[]? made = Finish() ?? _remake?.Invoke();
                    if (made is null || made.Length != ByteCount)
                    {
                        Log.Error($"sprites: the pixels of \"{Name}\" could not be made again; it shows blank");
                        made = new byte[ByteCount];
                    }

                    _rgba = made;
                }

                return _rgba;
            }
        }
    }

    /// <summary>Fills <paramref name="destination"/> (<see cref="ByteCount"/> bytes) without holding pixels that live on disk.</summary>
    public void CopyTo(Span<byte> destination)
    {
        if (destination.Length != ByteCount)
        {
            throw new ArgumentException("The destination is not the picture's size.", nameof(destination));
        }

        Settle();
        if (!IsHeld && _readInto is not null && _readInto(destination))
        {
            return;
        }

        Rgba.CopyTo(destination);
    }

    /// <summary>Where the pixels draw anything; known from the sprite cache, else worked out once without holding pixels that live on disk.</summary>
    public PixelBounds DrawnBounds
    {
        get
        {
            lock (_gate)
            {
                if (_drawn is PixelBounds known && Version == _drawnVersion)
                {
                    return known;
                }
            }

            PixelBounds found;
            Settle();
            if (IsHeld || _readInto is null)
            {
                found = PixelBounds.Drawn(Rgba, Width, Height);
            }
            else
            {
                byte[] scratch = System.Buffers.ArrayPool<byte>.Shared.Rent(ByteCount);
                try
                {
                    CopyTo(scratch.AsSpan(0, ByteCount));
                    found = PixelBounds.Drawn(scratch.AsSpan(0, ByteCount), Width, Height);
                }
                finally
                {
                    System.Buffers.ArrayPool<byte>.Shared.Return(scratch);
                }
            }

            lock (_gate)
            {
                _drawn = found;
                _drawnVersion = Version;
            }

            return found;
        }
    }

    public void MarkChanged() => Version++;

    /// <summary>Lets the pixels go when they can be made again and were never edited in place.</summary>
    public bool Release()
    {
        if ((_remake is null && _readInto is null) || Version != 0)
        {
            return false;
        }

        lock (_gate)
        {
            if (_making is not null)
            {
                return false;
            }

            _rgba = null;
        }

        return true;
    }

    // Waits for pixels being made on a worker: held when the worker gave them back, else (stored in the
    // sprite cache, or failed) left to be read or made again when wanted.
    private void Settle()
    {
        if (Volatile.Read(ref _making) is null)
        {
            return;
        }

        lock (_gate)
        {
            if (_making is not null && _rgba is null)
            {
                _rgba = Finish();
            }
        }
    }

    // Waits for pixels still being made on a worker; null when there is no such work or it failed.
    private byte[]? Finish()
    {
        Task<byte[]?>? making = _making;
        if (making is null)
        {
            return null;
        }

        _making = null;
        try
        {
            byte[]? made = making.GetAwaiter().GetResult();
            return made is not null && made.Length == ByteCount ? made : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"sprites: making \"{Name}\" failed: {e.Message}");
            return null;
        }
    }
}
