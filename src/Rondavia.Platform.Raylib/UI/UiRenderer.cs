/*
 * Walks the scene objects of the active canvases once per frame and sends their images, texts and
 * carets to Raylib. Draw makes sure the fonts are loaded, copies the screen's scale and offset
 * into fields, then calls DrawNode, which recurses through the children with the group alpha
 * multiplied down the tree. Canvas space has y going up from the bottom edge, so ToScreen and the
 * text code flip it. Masks keep a stack of clips that are already intersected with their parents.
 * Fonts need the open window, and Dispose must run before that window is closed.
 */
using System.Numerics;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Raylib.Drawing;
using Rondavia.Platform.UI;
using Font = Raylib_cs.Font;
using RColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;
using Rl = Raylib_cs.Raylib;
using Sprite = Rondavia.Platform.Drawing.Sprite;
using Texture2D = Raylib_cs.Texture2D;
using TextureFilter = Raylib_cs.TextureFilter;
using UiImage = Rondavia.Platform.UI.Image;

namespace Rondavia.Platform.Raylib.UI;

/// <summary>
/// Draws the canvases over the world, letterboxed from the 1920x1080 reference: images (stretched,
/// nine-sliced or partly filled), texts glyph by glyph at the places the platform's layout gave them
/// (so the window wraps exactly as the headless tests measure), scroll views clipped by scissor, and
/// the caret of the focused text field. Nothing here allocates per frame.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Also reaches FontsAhead through FontSize, so atlases made ahead and fonts loaded here have
    /// glyphs of the same pixel size.
    /// </summary>
    private const int FontBaseSize = 64;
    private const int MaxClipDepth = 16;

    private readonly TextureCache _textures;
    private readonly UiRect[] _clips = new UiRect[MaxClipDepth];
    /// <summary>
    /// The number of masks now open. The clip in force is the entry just below this index, and 0
    /// means no scissor is set.
    /// </summary>
    private int _clipDepth;
    private readonly Dictionary<FontLibrary, FaceSet> _families = [];
    private Font _regular;
    private Font _bold;
    private bool _fontsTried;
    /// <summary>
    /// True only when a face was really loaded. While false, _regular is Raylib's built-in font,
    /// which must not be unloaded here and which the library's cell height does not describe.
    /// </summary>
    private bool _ownRegular;
    /// <summary>
    /// False when _bold is just a copy of _regular. DrawText then thickens bold glyphs itself, and
    /// Dispose has no second font to unload.
    /// </summary>
    private bool _ownBold;
    /// <summary>
    /// Made on first use and then shared by the UI fonts and the fonts of other libraries, so the
    /// list is copied only once per renderer.
    /// </summary>
    private int[]? _codePoints;
    private FontsAhead? _ahead;
    /// <summary>
    /// Scale and offset are refreshed at the start of Draw, and the helpers that turn canvas units
    /// into pixels rely on them.
    /// </summary>
    private float _scale = 1f;
    private Vector2 _offset;
    private bool _disposed;

    public UiRenderer(TextureCache textures)
        : this(textures, null)
    {
    }

    /// <summary>
    /// Takes over the atlases in ahead: from here on either EnsureFonts uploads them or Dispose
    /// frees them. With null, the fonts are rasterised on the window's thread when first needed.
    /// </summary>
    internal UiRenderer(TextureCache textures, FontsAhead? ahead)
    {
        ArgumentNullException.ThrowIfNull(textures);
        _textures = textures;
        _ahead = ahead;
    }

    /// <summary>The glyph size of the UI font's atlases, in pixels.</summary>
    internal const int FontSize = FontBaseSize;

    /// <summary>The characters the UI font's atlases hold.</summary>
    internal static int[] AtlasCodePoints() => CodePoints();

    /// <summary>Draws every enabled canvas, lowest sort order first. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ObjectDisposedException.ThrowIf(_disposed, this);
        EnsureFonts();
        _scale = engine.Screen.CanvasScale;
        _offset = engine.Screen.CanvasOffset;
        UiSystem ui = engine.Ui;
        // Has to come before the walk, which only reads rectangles and glyph places and computes
        // no layout of its own.
        ui.UpdateLayout();
        int count = ui.CanvasCount;
        for (int i = 0; i < count; i++)
        {
            Canvas canvas = ui.GetCanvas(i);
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            // Starts from an empty stack even if an exception in an earlier walk skipped some
            // PopClip calls.
            _clipDepth = 0;
            DrawNode(canvas.GameObject, 1f);
            if (_clipDepth > 0)
            {
                _clipDepth = 0;
                Rl.EndScissorMode();
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // Still set only when the fonts were never prepared. Take waits for the workers to finish,
        // so their unmanaged glyphs and images can be freed rather than left behind.
        if (_ahead is not null)
        {
            FontsAhead.Take(_ahead.Regular)?.Dispose();
            FontsAhead.Take(_ahead.Bold)?.Dispose();
            _ahead = null;
        }

        foreach (FaceSet set in _families.Values)
        {
            if (set.OwnBold)
            {
                Rl.UnloadFont(set.Bold);
            }

            if (set.OwnRegular)
            {
                Rl.UnloadFont(set.Regular);
            }
        }

        _families.Clear();
        if (_ownBold)
        {
            Rl.UnloadFont(_bold);
        }

        if (_ownRegular)
        {
            Rl.UnloadFont(_regular);
        }
    }

    /// <summary>
    /// The node's alpha scales only the colour's own alpha, so fading leaves the red, green and
    /// blue values as they are.
    /// </summary>
    private static RColor ToRaylib(Color c, float alpha)
    {
        return new RColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest step: 0.5 gives 127.5 + 0.5 = 128. The
    /// clamp saturates products above 1 at 255 instead of letting the byte wrap round.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static int[] CodePoints() => [.. FontLibrary.DrawnCodePoints];

    /// <summary>Loads the UI fonts now (main thread), for a host with time to spare before the first frame.</summary>
    public void PrepareFonts() => EnsureFonts();

    private void EnsureFonts()
    {
        if (_fontsTried)
        {
            return;
        }

        // Set before loading, so a failed attempt is not repeated, with its warning, on each
        // frame.
        _fontsTried = true;
        // The built-in font is in place first, so both fields hold something drawable whichever of
        // the loads below fails.
        _regular = Rl.GetFontDefault();
        _bold = _regular;
        FontLibrary library = FontLibrary.Shared;
        int[] codePoints = _codePoints ??= CodePoints();
        FontsAhead? ahead = _ahead;
        // Cleared because the two atlases now belong to this method; Dispose must not take them
        // again. Their using declarations free what was not uploaded, and do nothing after an
        // upload, which has handed the glyphs to the font.
        _ahead = null;
        using FontAtlas? regularAtlas = ahead is null ? null : FontsAhead.Take(ahead.Regular);
        using FontAtlas? boldAtlas = ahead is null ? null : FontsAhead.Take(ahead.Bold);
        // An atlas made ahead only needs uploading; without one, the same face is rasterised here,
        // which is slower. Bold is tried only after regular has succeeded.
        if (library.RegularData is not null && (regularAtlas is not null ? TryUpload(regularAtlas, out Font regular) : TryLoad(library.RegularData, codePoints, out regular)))
        {
            _regular = regular;
            _bold = regular;
            _ownRegular = true;
            if (library.BoldData is not null && (boldAtlas is not null ? TryUpload(boldAtlas, out Font bold) : TryLoad(library.BoldData, codePoints, out bold)))
            {
                _bold = bold;
                _ownBold = true;
            }
        }
        else
        {
            Log.Warning("The UI draws with Raylib's built-in font (no system font could be loaded).");
        }
    }

    // A book's own face, loaded the first time a text in it is drawn and kept for the window's life.
    private FaceSet Faces(FontLibrary library)
    {
        // Called from DrawText, so after EnsureFonts has filled the UI faces that serve as the
        // fallback. The first text in a new library pays for rasterising on the window's thread.
        if (_families.TryGetValue(library, out FaceSet set))
        {
            return set;
        }

        set = new FaceSet(_regular, _bold, _ownRegular, _ownBold);
        int[] codePoints = _codePoints ??= CodePoints();
        if (library.RegularData is not null && TryLoad(library.RegularData, codePoints, out Font regular))
        {
            // Regular fills both places until a bold face loads, and the last false tells DrawText
            // to thicken bold glyphs.
            set = new FaceSet(regular, regular, true, false);
            if (library.BoldData is not null && TryLoad(library.BoldData, codePoints, out Font bold))
            {
                set = new FaceSet(regular, bold, true, true);
            }
        }
        else
        {
            Log.Warning($"The font '{library.FamilyName}' could not be loaded for drawing; its texts use the UI font.");
        }

        // Stored after a failure too, so the load and its warning do not come back with the next
        // glyphs drawn.
        _families[library] = set;
        return set;
    }

    private static bool TryUpload(FontAtlas atlas, out Font font)
    {
        if (!atlas.TryUpload(out font))
        {
            return false;
        }

        // Glyphs are rasterised at one size and drawn at many, so the texture is smoothed when
        // scaled.
        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return true;
    }

    private static bool TryLoad(byte[] data, int[] codePoints, out Font font)
    {
        font = Rl.LoadFontFromMemory(".ttf", data, FontBaseSize, codePoints, codePoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            return false;
        }

        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>
    /// The alpha parameter is this call's own copy, so a CanvasGroup fades its object and
    /// descendants but not its siblings.
    /// </summary>
    private void DrawNode(SceneObject obj, float alpha)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        RectTransform? rect = null;
        bool mask = false;
        InputField? field = null;
        // Components are gathered before anything is drawn, so a CanvasGroup or RectMask counts
        // even when it comes after the image or text in the component list.
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            switch (c)
            {
                case RectTransform rt:
                    rect = rt;
                    break;
                case CanvasGroup group when group.Enabled:
                    alpha *= group.Alpha;
                    break;
                case RectMask m when m.Enabled:
                    mask = true;
                    break;
                case InputField f when f.Enabled:
                    field = f;
                    break;
            }
        }

        // About half of 1/255: anything at or below it would become an alpha byte of 0 or 1, so
        // the whole subtree is skipped. This return comes before PushClip, which keeps pushes and
        // pops paired.
        if (rect is null || alpha <= 0.002f)
        {
            return;
        }

        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            if (c is UiImage image && image.Enabled)
            {
                DrawImage(image, alpha);
            }
            else if (c is Text text && text.Enabled)
            {
                DrawText(text, alpha);
            }
        }

        // Pushed after the object's own image and text, so a mask cuts its children but not the
        // graphic it sits on.
        if (mask)
        {
            PushClip(rect.Rect);
        }

        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            DrawNode(t.GetChild(i).GameObject, alpha);
        }

        // Comes after the children, so the caret lies on top of the text, and before PopClip, so
        // the field's own mask still cuts it.
        if (field is not null && field.CaretVisible)
        {
            DrawCaret(field, alpha);
        }

        if (mask)
        {
            PopClip();
        }
    }

    /// <summary>
    /// Testing the top clip is enough, since it already lies within its parents. Rectangles that
    /// merely touch an edge count as inside.
    /// </summary>
    private bool OutsideClip(UiRect r) =>
        _clipDepth > 0 && (r.XMax < _clips[_clipDepth - 1].XMin || r.XMin > _clips[_clipDepth - 1].XMax
            || r.YMax < _clips[_clipDepth - 1].YMin || r.YMin > _clips[_clipDepth - 1].YMax);

    /// <summary>
    /// Flips y, because Raylib measures from the top. With scale 0.5 and no offset, a rectangle
    /// with Y 100 and height 80 has YMax 180, so its top is (1080 - 180) * 0.5 = 450 and its height
    /// 40.
    /// </summary>
    private Rectangle ToScreen(UiRect r) =>
        new(_offset.X + (r.X * _scale), _offset.Y + ((Screen.ReferenceHeight - r.YMax) * _scale), r.Width * _scale, r.Height * _scale);

    private void PushClip(UiRect r)
    {
        // Raylib holds a single scissor rectangle and a new one replaces the old, so nesting has
        // to be worked out here by intersection.
        UiRect clip = _clipDepth > 0 ? _clips[_clipDepth - 1].Intersect(r) : r;
        if (_clipDepth < MaxClipDepth)
        {
            _clips[_clipDepth] = clip;
        }

        _clipDepth++;
        ApplyScissor(_clips[Math.Min(_clipDepth, MaxClipDepth) - 1]);
    }

    private void PopClip()
    {
        _clipDepth--;
        if (_clipDepth > 0)
        {
            // Puts the parent's clip back; ending scissor mode here would let the parent's
            // remaining children draw outside it.
            ApplyScissor(_clips[Math.Min(_clipDepth, MaxClipDepth) - 1]);
        }
        else
        {
            Rl.EndScissorMode();
        }
    }

    private void ApplyScissor(UiRect clip)
    {
        Rectangle s = ToScreen(clip);
        // Rounds outwards so partly covered edge pixels are kept: X 10.4 with width 20.2 gives 10
        // to 31, a width of 21. The lower bound of 0 stops an empty clip from passing a negative
        // size.
        int x = (int)MathF.Floor(s.X);
        int y = (int)MathF.Floor(s.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(s.X + s.Width) - x);
        int h = Math.Max(0, (int)MathF.Ceiling(s.Y + s.Height) - y);
        Rl.BeginScissorMode(x, y, w, h);
    }

    private void DrawImage(UiImage image, float alpha)
    {
        Color color = Multiply(image.Color, image.Tint);
        if (color.A * alpha <= 0.002f)
        {
            return;
        }

        UiRect r = image.GetDrawRect();
        if (r.Width <= 0f || r.Height <= 0f || OutsideClip(r) || image.FillAmount <= 0f)
        {
            return;
        }

        RColor tint = ToRaylib(color, alpha);
        Sprite? sprite = image.Sprite;
        if (sprite is null)
        {
            FillCrop(image, ref r, out _);
            Rl.DrawRectangleRec(ToScreen(r), tint);
            return;
        }

        Texture2D texture = _textures.Get(sprite);
        // Returns before FillCrop, so a sliced image with any fill amount above 0 is drawn whole.
        if (image.IsSliced)
        {
            DrawSliced(texture, sprite, r, tint);
            return;
        }

        FillCrop(image, ref r, out Rectangle source);
        // Turns the fractions from FillCrop into pixels of the sprite's texture.
        source = new Rectangle(source.X * sprite.Width, source.Y * sprite.Height, source.Width * sprite.Width, source.Height * sprite.Height);
        Rl.DrawTexturePro(texture, source, ToScreen(r), Vector2.Zero, 0f, tint);
    }

    /// <summary>Cuts the rect to the fill amount and gives the matching part of the texture, as fractions (top row first).</summary>
    private static void FillCrop(UiImage image, ref UiRect r, out Rectangle source)
    {
        float f = image.FillAmount;
        source = new Rectangle(0f, 0f, 1f, 1f);
        if (f >= 1f)
        {
            return;
        }

        // At 0.25, a rectangle with X 0 and width 200 keeps 0 to 50, or 150 to 200 when filled
        // from the end. The source takes the same quarter, so the picture is cut and not squeezed.
        if (image.FillMethod == ImageFillMethod.Horizontal)
        {
            if (image.FillFromEnd)
            {
                source = new Rectangle(1f - f, 0f, f, 1f);
                r = new UiRect(r.X + (r.Width * (1f - f)), r.Y, r.Width * f, r.Height);
            }
            else
            {
                source = new Rectangle(0f, 0f, f, 1f);
                r = r with { Width = r.Width * f };
            }
        }
        else if (image.FillFromEnd)
        {
            source = new Rectangle(0f, 0f, 1f, f);
            r = new UiRect(r.X, r.Y + (r.Height * (1f - f)), r.Width, r.Height * f);
        }
        else
        {
            // Fills from the bottom: the rectangle keeps its Y, but texture rows run downwards, so
            // the matching part is the last f of them. At 0.25 that is rows 0.75 to 1. Filling
            // from the end is the mirror case, with Y raised and the first rows used.
            source = new Rectangle(0f, 1f - f, 1f, f);
            r = r with { Height = r.Height * f };
        }
    }

    private void DrawSliced(Texture2D texture, Sprite sprite, UiRect r, RColor tint)
    {
        // Border is (left, bottom, right, top) in sprite pixels; one sprite pixel is one canvas unit.
        Vector4 border = sprite.Border;
        float left = border.X, bottom = border.Y, right = border.Z, top = border.W;
        // Squeezes the borders when they do not fit. Borders of 40 and 40 in a width of 60 give
        // 0.75, so both become 30 and the middle column vanishes. DrawImage has ruled out empty
        // rectangles, so the divisor is above 0 whenever it is used.
        float shrinkX = left + right > r.Width ? r.Width / (left + right) : 1f;
        float shrinkY = top + bottom > r.Height ? r.Height / (top + bottom) : 1f;
        Rectangle dest = ToScreen(r);
        Span<float> sx = [0f, left, sprite.Width - right, sprite.Width];
        // Top comes before bottom here, since texture rows and screen pixels both run downwards.
        Span<float> sy = [0f, top, sprite.Height - bottom, sprite.Height];
        Span<float> dx = [dest.X, dest.X + (left * shrinkX * _scale), dest.X + dest.Width - (right * shrinkX * _scale), dest.X + dest.Width];
        Span<float> dy = [dest.Y, dest.Y + (top * shrinkY * _scale), dest.Y + dest.Height - (bottom * shrinkY * _scale), dest.Y + dest.Height];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float sw = sx[col + 1] - sx[col];
                float sh = sy[row + 1] - sy[row];
                float dw = dx[col + 1] - dx[col];
                float dh = dy[row + 1] - dy[row];
                // Drops cells with no area, such as those of a zero border or a middle squeezed
                // away, including widths that rounding made slightly negative.
                if (sw <= 0f || sh <= 0f || dw <= 0f || dh <= 0f)
                {
                    continue;
                }

                Rl.DrawTexturePro(texture, new Rectangle(sx[col], sy[row], sw, sh), new Rectangle(dx[col], dy[row], dw, dh), Vector2.Zero, 0f, tint);
            }
        }
    }

    private void DrawText(Text text, float alpha)
    {
        Color color = Multiply(text.Color, text.Tint);
        if (color.A * alpha <= 0.002f || text.Content.Length == 0)
        {
            return;
        }

        UiRect r = text.RectTransform.Rect;
        List<TextGlyph> glyphs = text.GlyphList;
        List<TextLine> lines = text.LineList;
        RColor plain = ToRaylib(color, alpha);
        FontLibrary library = text.FontOrShared;
        Font regularFace = _regular;
        Font boldFace = _bold;
        bool ownRegular = _ownRegular;
        bool fakeBold = !_ownBold;
        if (library != FontLibrary.Shared)
        {
            FaceSet set = Faces(library);
            regularFace = set.Regular;
            boldFace = set.Bold;
            ownRegular = set.OwnRegular;
            fakeBold = !set.OwnBold;
        }

        float ascent = library.Ascent;
        float originX = _offset.X + (r.X * _scale);
        float originY = _offset.Y + ((Screen.ReferenceHeight - r.YMax) * _scale);

        // Raylib's font size is the ascender-to-descender height, ours the em.
        float cell = ownRegular ? library.GlyphCellHeight : 1f;
        for (int l = 0; l < lines.Count; l++)
        {
            TextLine line = lines[l];
            if (!line.Visible)
            {
                continue;
            }

            float lineTop = r.YMax - line.Top;
            // line.Top counts down from the rectangle's top edge. The wider of the two widths is
            // tested, so a line that overflows its rectangle is not dropped while part of it is
            // still in view.
            if (OutsideClip(new UiRect(r.X, lineTop - line.Height, MathF.Max(r.Width, line.Width), line.Height)))
            {
                continue;
            }

            int end = line.FirstGlyph + line.GlyphCount;
            for (int k = line.FirstGlyph; k < end; k++)
            {
                TextGlyph g = glyphs[k];
                if (g.IsBlank)
                {
                    continue;
                }

                // A glyph's own colour replaces the text's colour and tint, but still fades with
                // the text's alpha and the node's.
                RColor tint = g.HasColor ? ToRaylib(g.Color, color.A * alpha) : plain;
                float size = g.Size * cell * _scale;
                // The glyph's top is its baseline less the ascent: baseline 50, ascent 0.9 and
                // size 40 give 14 units below the rectangle's top, or 7 pixels at scale 0.5.
                // Rounding to whole pixels keeps the filtered glyphs from blurring.
                var position = new Vector2(
                    MathF.Round(originX + (g.X * _scale)),
                    MathF.Round(originY + ((g.Baseline - (ascent * g.Size)) * _scale)));
                Font font = g.Bold ? boldFace : regularFace;
                Rl.DrawTextCodepoint(font, g.CodePoint, position, size, tint);
                if (g.Bold && fakeBold)
                {
                    // Stands in for a missing bold face by drawing the glyph again, shifted right
                    // by 4% of its size: 2 pixels at size 50, and at least 1 pixel at small sizes.
                    Rl.DrawTextCodepoint(font, g.CodePoint, position + new Vector2(MathF.Max(1f, size * 0.04f), 0f), size, tint);
                }
            }
        }
    }

    private void DrawCaret(InputField field, float alpha)
    {
        Text? text = field.TextComponent;
        if (text is null || !text.IsActiveAndEnabled)
        {
            return;
        }

        UiRect r = text.RectTransform.Rect;
        Vector2 point = text.GetCaretPoint(field.CaretPosition, out float height);
        float x = _offset.X + ((r.X + point.X) * _scale);
        // The caret point counts down from the top of the text's rectangle, so its Y is added
        // after the flip and not subtracted.
        float y = _offset.Y + ((Screen.ReferenceHeight - r.YMax + point.Y) * _scale);
        // The width is 3 canvas units but at least 2 pixels, so the caret stays visible in a small
        // window.
        Rl.DrawRectangleRec(new Rectangle(MathF.Round(x), y, MathF.Max(2f, 3f * _scale), height * _scale), ToRaylib(text.Color, alpha));
    }

    /// <summary>
    /// Regular and Bold may hold the same font. OwnBold tells DrawText whether Bold is a real bold
    /// face, and OwnRegular whether to apply the library's cell height.
    /// </summary>
    private readonly record struct FaceSet(Font Regular, Font Bold, bool OwnRegular, bool OwnBold);
}
