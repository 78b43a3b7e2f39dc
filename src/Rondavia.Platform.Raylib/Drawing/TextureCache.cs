using System.Runtime.InteropServices;
using Raylib_cs;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Raylib.Drawing;

/// <summary>
/// GPU textures of sprites. A picture's pixels are uploaded on first use and kept in its texture slot,
/// which every sprite cut from the picture shares; they are uploaded again when the version changes
/// (pixels edited in place). Pixels that can be made again are let go once uploaded, so the art is not
/// held twice. Bilinear filtering, so scaled art stays smooth. Main thread only; everything is unloaded on dispose.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly List<SpritePixels> _uploaded = [];
    private bool _disposed;

    /// <summary>A plain white square, for rectangles and tinted fills.</summary>
    public Sprite WhiteSprite { get; } = MakeWhite();

    public int Count => _uploaded.Count;

    /// <summary>The texture of <paramref name="sprite"/>, uploading it first if needed.</summary>
    public Texture2D Get(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        SpritePixels pixels = sprite.Shared;
        if (pixels.TextureHandle is Entry entry && entry.Owner == this)
        {
            if (entry.Version != pixels.Version)
            {
                Raylib_cs.Raylib.UpdateTexture(entry.Texture, pixels.Rgba);
                entry.Version = pixels.Version;
            }

            return entry.Texture;
        }

        ObjectDisposedException.ThrowIf(_disposed, this);
        Texture2D texture = Upload(pixels);
        pixels.TextureHandle = new Entry(this, texture, pixels.Version);
        _uploaded.Add(pixels);
        if (texture.Id != 0)
        {
            pixels.Release();
        }

        return texture;
    }

    /// <summary>Frees one sprite's texture now (a photo replaced in the gallery); the next Get uploads it again.</summary>
    public void Release(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        SpritePixels pixels = sprite.Shared;
        if (pixels.TextureHandle is Entry entry && entry.Owner == this)
        {
            Raylib_cs.Raylib.UnloadTexture(entry.Texture);
            pixels.TextureHandle = null;
            _uploaded.Remove(pixels);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        for (int i = 0; i < _uploaded.Count; i++)
        {
            SpritePixels pixels = _uploaded[i];
            if (pixels.TextureHandle is Entry entry && entry.Owner == this)
            {
                Raylib_cs.Raylib.UnloadTexture(entry.Texture);
                pixels.TextureHandle = null;
            }
        }

        _uploaded.Clear();
    }

    private static unsafe Texture2D Upload(SpritePixels sprite)
    {
        Texture2D texture;
        if (sprite.IsHeld)
        {
            fixed (byte* pixels = sprite.Rgba)
            {
                texture = Load(sprite, pixels);
            }
        }
        else
        {
            // Pixels kept on disk go through a buffer outside the managed heap, freed at once.
            byte* buffer = (byte*)NativeMemory.Alloc((nuint)sprite.ByteCount);
            try
            {
                sprite.CopyTo(new Span<byte>(buffer, sprite.ByteCount));
                texture = Load(sprite, buffer);
            }
            finally
            {
                NativeMemory.Free(buffer);
            }
        }

        if (texture.Id == 0)
        {
            Log.Error($"textures: cannot upload the sprite \"{sprite.Name}\" ({sprite.Width}x{sprite.Height})");
            return texture;
        }

        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static unsafe Texture2D Load(SpritePixels sprite, byte* pixels)
    {
        var image = new Image
        {
            Data = pixels,
            Width = sprite.Width,
            Height = sprite.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        return Raylib_cs.Raylib.LoadTextureFromImage(image);
    }

    private static Sprite MakeWhite()
    {
        byte[] rgba = new byte[4 * 4 * 4];
        Array.Fill(rgba, (byte)255);
        return new Sprite("white", 4, 4, rgba);
    }

    private sealed class Entry(TextureCache owner, Texture2D texture, int version)
    {
        public TextureCache Owner { get; } = owner;

        public Texture2D Texture { get; } = texture;

        public int Version { get; set; } = version;
    }
}
