using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Drawing;

/// <summary>
/// One picture's pixels, shared by every sprite cut from it (the same art with another pivot or nine-slice
/// border), and the window host's texture of them, so each picture is uploaded once. Pixels that can be
/// made again (read back from the sprite cache or rasterised again) are let go once uploaded; a later
/// reader (a collider tracing the outline) gets them made again.
/// </summary>
internal sealed class SpritePixels
{
    private readonly Func<byte[]?>? _remake;
    private readonly Lock _gate = new();
    private byte[]? _rgba;

    public SpritePixels(string name, int width, int height, byte[] rgba, Func<byte[]?>? remake = null)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite '{name}': {width}x{height} does not match {rgba.Length} bytes of RGBA.");
        }

        Name = name;
        Width = width;
        Height = height;
        _rgba = rgba;
        _remake = remake;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Slot for the window host's texture.</summary>
    public object? TextureHandle { get; set; }

    /// <summary>Bumped when the pixels are changed in place, so the host uploads them again.</summary>
    public int Version { get; private set; }

    public bool IsHeld => Volatile.Read(ref _rgba) is not null;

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
                    byte[]? made = _remake?.Invoke();
                    if (made is null || made.Length != Width * Height * 4)
                    {
                        Log.Error($"sprites: the pixels of \"{Name}\" could not be made again; it shows blank");
                        made = new byte[Width * Height * 4];
                    }

                    _rgba = made;
                }

                return _rgba;
            }
        }
    }

    public void MarkChanged() => Version++;

    /// <summary>Lets the pixels go when they can be made again and were never edited in place.</summary>
    public bool Release()
    {
        if (_remake is null || Version != 0)
        {
            return false;
        }

        lock (_gate)
        {
            _rgba = null;
        }

        return true;
    }
}
