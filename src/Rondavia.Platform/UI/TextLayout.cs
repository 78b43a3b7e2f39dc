/*
 * Works out where each character of a text goes, in three passes that must run in order inside one
 * call to Run. Parse turns the string into glyphs with a size, style and advance, BreakLines cuts
 * that glyph list into lines by index range, and Place gives lines and glyphs their final
 * coordinates. The passes hand their results on through the two shared lists, which hold
 * unfinished values until Place is done. Text calls Run and then reads the same lists, so what it
 * sees lasts only until the next Run.
 */
using System.Globalization;

namespace Rondavia.Platform.UI;

/// <summary>
/// Turns a text's content into positioned glyphs and lines: rich-text tags, word wrapping and
/// alignment. It keeps its lists between runs, so laying out the same text again allocates nothing.
/// Understood tags: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;color=name&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt;
/// and their closing tags; anything else that looks like a tag is shown as written.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Limits the colours and sizes that are stored, not how deep tags may nest. The depths keep
    /// counting past 16 so that closing tags still pair up: a 17th nested colour shows the 16th's
    /// value, and closing it leaves that value in force.
    /// </summary>
    private const int MaxDepth = 16;

    // Nothing is held until the text is first laid out: a scene builds hundreds of texts on panels that
    // stay hidden, and the switch to it would pay for their glyphs all the same.
    private readonly List<TextGlyph> _glyphs = [];
    private readonly List<TextLine> _lines = [];
    /// <summary>
    /// Created by the first colour tag and kept for later runs. Reads go by the depth, so entries
    /// left from an earlier run are not seen.
    /// </summary>
    private Color[]? _colorStack;
    private float[]? _sizeStack;
    private int _colorDepth;
    private int _sizeDepth;
    /// <summary>
    /// Bold and italic carry no value, so a count of open tags is enough.
    /// </summary>
    private int _boldDepth;
    private int _italicDepth;

    public List<TextGlyph> Glyphs => _glyphs;

    public List<TextLine> Lines => _lines;

    /// <summary>Height of all lines together.</summary>
    public float TotalHeight { get; private set; }

    /// <summary>The widest line as laid out.</summary>
    public float MaxLineWidth { get; private set; }

    /// <summary>The widest line if nothing were wrapped.</summary>
    public float NaturalWidth { get; private set; }

    public void Run(string content, float fontSize, FontStyle style, bool richText, bool wrap, float width, float height, TextAnchor alignment, TextOverflow overflow, float lineSpacing, FontLibrary font)
    {
        Parse(content, fontSize, style, richText, font);
        BreakLines(wrap, width, fontSize, lineSpacing, font);
        Place(width, height, alignment, overflow);
    }

    private void Parse(string s, float fontSize, FontStyle style, bool richText, FontLibrary font)
    {
        _glyphs.Clear();

        // A glyph per character at most; room for a few more, so a count that grows by a digit fits.
        _glyphs.EnsureCapacity(s.Length + 4);
        _colorDepth = 0;
        _sizeDepth = 0;
        // The base style counts as one open tag, so in a bold text a lone closing b tag turns bold
        // off for what follows.
        _boldDepth = style is FontStyle.Bold or FontStyle.BoldItalic ? 1 : 0;
        _italicDepth = style is FontStyle.Italic or FontStyle.BoldItalic ? 1 : 0;
        float natural = 0f;
        float lineWidth = 0f;
        int i = 0;
        while (i < s.Length)
        {
            char c = s[i];
            // A tag that is read leaves no glyph, only changed depths for the glyphs after it.
            // When TryTag refuses, only the '<' becomes a glyph and scanning resumes right behind
            // it, so "<<b>" shows one '<' and then opens bold.
            if (richText && c == '<' && TryTag(s, i, out int end))
            {
                i = end + 1;
                continue;
            }

            int codePoint = c;
            int start = i;
            // A surrogate pair becomes one glyph whose source index is that of its first half, so
            // glyph indices and string indices can drift apart even without markup.
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                codePoint = char.ConvertToUtf32(c, s[i + 1]);
                i += 2;
            }
            else
            {
                i++;
            }

            // Dropped so that "\r\n" gives a single line break.
            if (codePoint == '\r')
            {
                continue;
            }

            if (codePoint == '\t')
            {
                codePoint = ' ';
            }

            // A depth above zero means the stack exists, because the first push creates it before
            // the depth rises. The tag's size replaces the font size outright and is not a factor
            // of it.
            float size = _sizeDepth > 0 ? _sizeStack![Math.Min(_sizeDepth, MaxDepth) - 1] : fontSize;
            bool bold = _boldDepth > 0;
            var glyph = new TextGlyph
            {
                CodePoint = codePoint,
                SourceIndex = start,
                Size = size,
                Bold = bold,
                Italic = _italicDepth > 0,
                HasColor = _colorDepth > 0,
                Color = _colorDepth > 0 ? _colorStack![Math.Min(_colorDepth, MaxDepth) - 1] : Color.White,
                Advance = codePoint == '\n' ? 0f : font.Advance(codePoint, bold) * size,
            };
            _glyphs.Add(glyph);
            if (codePoint == '\n')
            {
                natural = MathF.Max(natural, lineWidth);
                lineWidth = 0f;
            }
            else
            {
                lineWidth += glyph.Advance;
            }
        }

        // The last line has no break after it and is counted here. Trailing spaces are included,
        // unlike in a line's own width.
        NaturalWidth = MathF.Max(natural, lineWidth);
    }

    /// <summary>Reads a tag starting at <paramref name="open"/>; false leaves it to be shown as text.</summary>
    private bool TryTag(string s, int open, out int end)
    {
        // The tag runs to the nearest '>', wherever that is. The depths change only on paths that
        // return true, so refused markup leaves the style alone.
        end = s.IndexOf('>', open + 1);
        if (end < 0)
        {
            return false;
        }

        ReadOnlySpan<char> tag = s.AsSpan(open + 1, end - open - 1);
        if (tag.Length > 0 && tag[0] == '/')
        {
            ReadOnlySpan<char> name = tag[1..];
            if (Is(name, "color"))
            {
                // Stops at zero, so a closing tag with nothing open is swallowed without upsetting
                // later tags.
                _colorDepth = Math.Max(0, _colorDepth - 1);
            }
            else if (Is(name, "size"))
            {
                _sizeDepth = Math.Max(0, _sizeDepth - 1);
            }
            else if (Is(name, "b"))
            {
                _boldDepth = Math.Max(0, _boldDepth - 1);
            }
            else if (Is(name, "i"))
            {
                _italicDepth = Math.Max(0, _italicDepth - 1);
            }
            else
            {
                return false;
            }

            return true;
        }

        if (Is(tag, "b"))
        {
            _boldDepth++;
            return true;
        }

        if (Is(tag, "i"))
        {
            _italicDepth++;
            return true;
        }

        int eq = tag.IndexOf('=');
        // Refuses both a missing '=' and one with nothing before it.
        if (eq <= 0)
        {
            return false;
        }

        ReadOnlySpan<char> key = tag[..eq].Trim();
        ReadOnlySpan<char> value = Unquote(tag[(eq + 1)..].Trim());
        if (Is(key, "color"))
        {
            if (!ParseColor(value, out Color color))
            {
                return false;
            }

            if (_colorDepth < MaxDepth)
            {
                _colorStack ??= new Color[MaxDepth];
                _colorStack[_colorDepth] = color;
            }

            _colorDepth++;
            return true;
        }

        if (Is(key, "size"))
        {
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || size <= 0f || size > 1000f)
            {
                return false;
            }

            if (_sizeDepth < MaxDepth)
            {
                _sizeStack ??= new float[MaxDepth];
                _sizeStack[_sizeDepth] = size;
            }

            _sizeDepth++;
            return true;
        }

        return false;
    }

    private static bool ParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value, out color);
        }

        // The length cap also bounds the stack buffer below, since the value comes straight from
        // the text.
        if (value.Length == 0 || value.Length > 32)
        {
            color = Color.White;
            return false;
        }

        Span<char> lower = stackalloc char[value.Length];
        value.ToLowerInvariant(lower);
        return Color.TryParseName(lower, out color);
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        // At least two characters are needed, otherwise a lone quote would match itself as both
        // ends and the slice would fail.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            return value[1..^1];
        }

        return value;
    }

    private static bool Is(ReadOnlySpan<char> text, string name) => text.Equals(name, StringComparison.OrdinalIgnoreCase);

    private void BreakLines(bool wrap, float width, float fontSize, float lineSpacing, FontLibrary font)
    {
        _lines.Clear();
        int count = _glyphs.Count;
        int lineStart = 0;
        int lastSpace = -1;
        int lastOpen = -1;
        float x = 0f;
        // The small margin keeps rounding in the summed advances from wrapping a line that exactly
        // fills the rect.
        float limit = width + 0.01f;
        for (int i = 0; i < count; i++)
        {
            TextGlyph g = _glyphs[i];
            if (g.CodePoint == '\n')
            {
                // The break glyph belongs to the line it ends, so the line ranges cover the glyph
                // list without gaps.
                AddLine(lineStart, i + 1, fontSize, lineSpacing, font);
                lineStart = i + 1;
                lastSpace = -1;
                lastOpen = -1;
                x = 0f;
                continue;
            }

            // A space never starts a wrap; it may hang past the edge. Requiring i > lineStart
            // leaves at least one glyph on each line, even at zero width.
            if (wrap && g.CodePoint != ' ' && i > lineStart && x + g.Advance > limit)
            {
                if (lastSpace >= lineStart)
                {
                    // The space stays on the upper line and the glyphs after it move down, so x is
                    // summed again for them. With advances of 10 and a width of 50, "ab cdef"
                    // overflows at 'e': "ab " is closed, x restarts at 20 for "cd", and "cdef"
                    // ends at 40.
                    AddLine(lineStart, lastSpace + 1, fontSize, lineSpacing, font);
                    lineStart = lastSpace + 1;
                    x = 0f;
                    for (int k = lineStart; k < i; k++)
                    {
                        x += _glyphs[k].Advance;
                    }
                }
                else if (lastOpen > lineStart)
                {
                    // One word wider than the rect with a bracket in it ("Home(Connected)"): the
                    // bracket starts the next line, so no letters are torn apart.
                    AddLine(lineStart, lastOpen, fontSize, lineSpacing, font);
                    lineStart = lastOpen;
                    x = 0f;
                    for (int k = lineStart; k < i; k++)
                    {
                        x += _glyphs[k].Advance;
                    }
                }
                else
                {
                    // One word wider than the rect: it breaks between letters.
                    AddLine(lineStart, i, fontSize, lineSpacing, font);
                    lineStart = i;
                    x = 0f;
                }

                // Both break points now lie on the finished line and must not be used again.
                lastSpace = -1;
                lastOpen = -1;
            }

            if (g.CodePoint == ' ')
            {
                lastSpace = i;
            }
            else if (g.CodePoint == '(')
            {
                lastOpen = i;
            }

            x += g.Advance;
        }

        // Text ending in a line break gets an extra line without glyphs, so "a\n" has two lines
        // and a caret can stand on the second. Empty content gives no lines at all.
        if (lineStart < count || (count > 0 && _glyphs[count - 1].CodePoint == '\n'))
        {
            AddLine(lineStart, count, fontSize, lineSpacing, font);
        }
    }

    private void AddLine(int start, int end, float fontSize, float lineSpacing, FontLibrary font)
    {
        float size = 0f;
        float width = 0f;
        float widthNoTrail = 0f;
        for (int k = start; k < end; k++)
        {
            TextGlyph g = _glyphs[k];
            size = MathF.Max(size, g.Size);
            width += g.Advance;
            if (!g.IsBlank)
            {
                // Taken only at visible glyphs, so inner spaces count and trailing ones do not:
                // "ab " with advances of 10 is 20 wide. Alignment then ignores the hanging space.
                widthNoTrail = width;
            }
        }

        // A line without glyphs has no size of its own and takes the base font size.
        if (size <= 0f)
        {
            size = fontSize;
        }

        // The baseline is still measured from the line's own top; Place adds the offset. Line
        // spacing stretches the height only, so the extra room falls below the baseline.
        _lines.Add(new TextLine
        {
            FirstGlyph = start,
            GlyphCount = end - start,
            Height = size * font.LineHeight * lineSpacing,
            Width = widthNoTrail,
            Baseline = size * font.Ascent,
            Visible = true,
        });
    }

    private void Place(float width, float height, TextAnchor alignment, TextOverflow overflow)
    {
        float total = 0f;
        float widest = 0f;
        for (int l = 0; l < _lines.Count; l++)
        {
            total += _lines[l].Height;
            widest = MathF.Max(widest, _lines[l].Width);
        }

        TotalHeight = total;
        MaxLineWidth = widest;
        // Relies on the order of TextAnchor, three columns to a row: MiddleRight is 5, giving
        // column 2 and row 1. Reordering the enum would break this.
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        // When the lines are taller than the rect, top goes negative: middle text spills out
        // equally at both ends, lower text upwards.
        float top = row switch
        {
            0 => 0f,
            1 => (height - total) * 0.5f,
            _ => height - total,
        };

        if (overflow == TextOverflow.Truncate && total > height)
        {
            // Truncated text keeps its first lines, whatever the vertical alignment.
            top = 0f;
        }

        float y = top;
        for (int l = 0; l < _lines.Count; l++)
        {
            TextLine line = _lines[l];
            line.Top = y;
            line.Baseline += y;
            // A line that does not fit is only marked; its glyphs stay in the list and are still
            // positioned.
            line.Visible = overflow == TextOverflow.Overflow || y + line.Height <= height + 0.01f;
            float x = column switch
            {
                0 => 0f,
                1 => (width - line.Width) * 0.5f,
                _ => width - line.Width,
            };

            for (int k = line.FirstGlyph; k < line.FirstGlyph + line.GlyphCount; k++)
            {
                TextGlyph g = _glyphs[k];
                g.X = x;
                g.Baseline = line.Baseline;
                // Glyphs and lines are structs, so the changed copies have to be written back to
                // the lists.
                _glyphs[k] = g;
                x += g.Advance;
            }

            _lines[l] = line;
            y += line.Height;
        }
    }
}
