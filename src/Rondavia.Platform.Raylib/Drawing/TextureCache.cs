using Raylib_cs;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Raylib.Drawing;

/// <summary>
/// GPU textures of sprites. A sprite's pixels are uploaded on first use and kept in the sprite's texture
/// slot; they are uploaded again when the sprite's version changes (pixels edited in place). Bilinear
/// filtering, so scaled art stays smooth. Main thread only; everything is unloaded on dispose.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly List<Sprite> _uploaded = [];
    private bool _disposed;

    /// <summary>A plain white square, for rectangles and tinted fills.</summary>
    public Sprite WhiteSprite { get; } = MakeWhite();

    public int Count => _uploaded.Count;

    /// <summary>The texture of <paramref name="sprite"/>, uploading it first if needed.</summary>
    public Texture2D Get(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (sprite.TextureHandle is Entry entry && entry.Owner == this)
        {
            if (entry.Version != sprite.Version)
            {
                Raylib_cs.Raylib.UpdateTexture(entry.Texture, sprite.Pixels);
                entry.Version = sprite.Version;
            }

            return entry.Texture;
        }

        ObjectDisposedException.ThrowIf(_disposed, this);
        Texture2D texture = Upload(sprite);
        sprite.TextureHandle = new Entry(this, texture, sprite.Version);
        _uploaded.Add(sprite);
        return texture;
    }

    /// <summary>Frees one sprite's texture now (a photo replaced in the gallery); the next Get uploads it again.</summary>
    public void Release(Sprite sprite)
    {
        if (sprite.TextureHandle is Entry entry && entry.Owner == this)
        {
            Raylib_cs.Raylib.UnloadTexture(entry.Texture);
            sprite.TextureHandle = null;
            _uploaded.Remove(sprite);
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
            Sprite sprite = _uploaded[i];
            if (sprite.TextureHandle is Entry entry && entry.Owner == this)
            {
                Raylib_cs.Raylib.UnloadTexture(entry.Texture);
                sprite.TextureHandle = null;
            }
        }

        _uploaded.Clear();
    }

    private static unsafe Texture2D Upload(Sprite sprite)
    {
        Texture2D texture;
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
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
