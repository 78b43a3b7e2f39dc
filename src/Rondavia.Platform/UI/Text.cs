using System.Numerics;

namespace Rondavia.Platform.UI;

/// <summary>
/// A text widget: content with optional rich-text tags, laid out in the widget's rect. The layout is
/// kept and redone only when the content, a setting or the rect's size changes, so a still frame
/// costs nothing.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly TextLayout _layout = new();
    private string _content = string.Empty;
    private float _fontSize = 32f;
    private float _laidSize;
    private FontStyle _fontStyle;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private bool _richText = true;
    private TextOverflow _overflow;
    private float _lineSpacing = 1f;
    private bool _dirty = true;
    private FontLibrary? _font;
    private float _laidWidth = float.NaN;
    private float _laidHeight = float.NaN;

    public Text()
    {
        Color = new Color(0.12f, 0.12f, 0.14f);
    }

    public string Content
    {
        get => _content;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(_content, value, StringComparison.Ordinal))
            {
                _content = value;
                Changed();
            }
        }
    }

    /// <summary>Font size in canvas units (the height of one em).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetField(ref _fontSize, MathF.Max(1f, value));
    }

    /// <summary>The face it is set in; null is the UI's own font (<see cref="FontLibrary.Shared"/>).</summary>
    public FontLibrary? Font
    {
        get => _font;
        set
        {
            if (_font != value)
            {
                _font = value;
                Changed();
            }
        }
    }

    /// <summary>The face used for measuring and drawing.</summary>
    public FontLibrary FontOrShared => _font ?? FontLibrary.Shared;

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set
        {
            if (_fontStyle != value)
            {
                _fontStyle = value;
                Changed();
            }
        }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set
        {
            if (_alignment != value)
            {
                _alignment = value;
                Changed();
            }
        }
    }

    /// <summary>Breaks lines at spaces (or inside a word too long for the rect) to fit the rect's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => SetFlag(ref _wrap, value);
    }

    /// <summary>Whether tags such as &lt;color=yellow&gt; are read as markup; off shows them as written.</summary>
    public bool RichText
    {
        get => _richText;
        set => SetFlag(ref _richText, value);
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set
        {
            if (_overflow != value)
            {
                _overflow = value;
                Changed();
            }
        }
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetField(ref _lineSpacing, MathF.Max(0.1f, value));
    }

    /// <summary>The laid-out glyphs, positioned from the rect's top-left corner.</summary>
    public IReadOnlyList<TextGlyph> Glyphs
    {
        get
        {
            EnsureLayout();
            return _layout.Glyphs;
        }
    }

    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureLayout();
            return _layout.Lines;
        }
    }

    public int LineCount => Lines.Count;

    /// <summary>The height the laid-out lines need at the rect's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout();
            return _layout.TotalHeight;
        }
    }

    /// <summary>The width of the widest line if nothing were wrapped.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLayout();
            return _layout.NaturalWidth;
        }
    }

    internal List<TextGlyph> GlyphList
    {
        get
        {
            EnsureLayout();
            return _layout.Glyphs;
        }
    }

    internal List<TextLine> LineList
    {
        get
        {
            EnsureLayout();
            return _layout.Lines;
        }
    }

    /// <summary>
    /// Where a caret before the character at <paramref name="charIndex"/> of the content stands:
    /// its top point relative to the rect's top-left corner (y downwards) and its height.
    /// </summary>
    public Vector2 GetCaretPoint(int charIndex, out float height)
    {
        EnsureLayout();
        List<TextGlyph> glyphs = _layout.Glyphs;
        List<TextLine> lines = _layout.Lines;
        height = _fontSize * FontOrShared.LineHeight;
        if (lines.Count == 0)
        {
            UiRect r = RectTransform.Rect;
            int column = (int)_alignment % 3;
            int row = (int)_alignment / 3;
            float x = column == 0 ? 0f : column == 1 ? r.Width * 0.5f : r.Width;
            float y = row == 0 ? 0f : row == 1 ? (r.Height - height) * 0.5f : r.Height - height;
            return new Vector2(x, y);
        }

        for (int l = 0; l < lines.Count; l++)
        {
            TextLine line = lines[l];
            for (int k = line.FirstGlyph; k < line.FirstGlyph + line.GlyphCount; k++)
            {
                TextGlyph g = glyphs[k];
                if (g.SourceIndex >= charIndex)
                {
                    height = line.Height;
                    return new Vector2(g.X, line.Top);
                }
            }
        }

        TextLine last = lines[^1];
        height = last.Height;
        if (last.GlyphCount == 0)
        {
            return new Vector2(LineStartX(), last.Top);
        }

        TextGlyph end = glyphs[last.FirstGlyph + last.GlyphCount - 1];
        return new Vector2(end.X + end.Advance, last.Top);
    }

    /// <summary>Lays the text out now if anything changed since the last time.</summary>
    public void EnsureLayout()
    {
        UiRect r = RectTransform.Rect;

        // A scaled widget (a panel popping open) scales its letters with it.
        float size = _fontSize * RectTransform.VisualScale.Y;
        if (!_dirty && r.Width == _laidWidth && r.Height == _laidHeight && size == _laidSize)
        {
            return;
        }

        _dirty = false;
        _laidWidth = r.Width;
        _laidHeight = r.Height;
        _laidSize = size;
        _layout.Run(_content, size, _fontStyle, _richText, _wrap, r.Width, r.Height, _alignment, _overflow, _lineSpacing, FontOrShared);
    }

    private float LineStartX()
    {
        int column = (int)_alignment % 3;
        return column == 0 ? 0f : column == 1 ? _laidWidth * 0.5f : _laidWidth;
    }

    private void Changed()
    {
        _dirty = true;
        RectTransform.Bump();
    }

    private void SetField(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            Changed();
        }
    }

    private void SetFlag(ref bool field, bool value)
    {
        if (field != value)
        {
            field = value;
            Changed();
        }
    }
}
