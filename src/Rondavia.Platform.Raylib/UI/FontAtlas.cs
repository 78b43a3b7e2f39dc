using Raylib_cs;
using Font = Raylib_cs.Font;
using Rectangle = Raylib_cs.Rectangle;
using Rl = Raylib_cs.Raylib;

namespace Rondavia.Platform.Raylib.UI;

/// <summary>
/// One face's glyphs rasterised and packed into an atlas image on a worker, which is the slow, CPU-only
/// part of Raylib's font loading; the window's thread then only uploads the texture. The font is the one
/// LoadFontFromMemory makes (same glyphs, padding and packing), without its copy of every glyph's bitmap,
/// which only drawing into images would use.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // Raylib's padding round each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _count;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>Rasterises <paramref name="codePoints"/> of a TTF or OTF face at <paramref name="size"/> pixels; null when the face cannot be read. Any thread.</summary>
    public static FontAtlas? Make(byte[] ttf, int size, int[] codePoints)
    {
        ArgumentNullException.ThrowIfNull(ttf);
        ArgumentNullException.ThrowIfNull(codePoints);
        if (ttf.Length == 0 || codePoints.Length == 0)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* points = codePoints)
        {
            glyphs = Rl.LoadFontData(data, ttf.Length, size, points, codePoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        Image atlas = Rl.GenImageFontAtlas(glyphs, &recs, codePoints.Length, size, GlyphPadding, 0);
        for (int i = 0; i < codePoints.Length; i++)
        {
            Rl.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        if (atlas.Data == null || recs == null)
        {
            Rl.UnloadImage(atlas);
            Rl.MemFree(recs);
            Rl.UnloadFontData(glyphs, codePoints.Length);
            return null;
        }

        return new FontAtlas(size, codePoints.Length, glyphs, recs, atlas);
    }

    /// <summary>Uploads the atlas and hands its glyphs to the font (UnloadFont frees them); the window's thread only, once.</summary>
    public bool TryUpload(out Font font)
    {
        font = default;
        if (_glyphs == null)
        {
            return false;
        }

        Texture2D texture = Rl.LoadTextureFromImage(_atlas);
        Rl.UnloadImage(_atlas);
        _atlas = default;
        if (texture.Id == 0)
        {
            Dispose();
            return false;
        }

        font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        return true;
    }

    /// <summary>Frees an atlas that was never uploaded.</summary>
    public void Dispose()
    {
        if (_glyphs == null)
        {
            return;
        }

        Rl.UnloadImage(_atlas);
        Rl.MemFree(_recs);
        Rl.UnloadFontData(_glyphs, _count);
        _atlas = default;
        _recs = null;
        _glyphs = null;
    }
}
