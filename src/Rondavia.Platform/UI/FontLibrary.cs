using Rondavia.Platform.Logging;
using SkiaSharp;

namespace Rondavia.Platform.UI;

/// <summary>
/// The game's one font: a system face that covers Latin and Cyrillic, found through SkiaSharp's font
/// manager, with its bold variant when the system has one. Text layout measures with it here, on the
/// platform side, so the headless tests wrap exactly as the window does; the window host gets the TTF
/// bytes and loads the same face for drawing. Advance widths are cached per code point, in em units,
/// so measuring allocates nothing once a character has been seen.
/// </summary>
public sealed class FontLibrary
{
    private const float MeasureSize = 64f;

    // Without any system font: rough Latin proportions, so wrapping still behaves sensibly.
    private const float FallbackAdvance = 0.55f;
    private const float FallbackSpace = 0.3f;

    private static readonly Lazy<FontLibrary> Lookup = new(() => new FontLibrary(), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Dictionary<string, FontLibrary> Families = new(StringComparer.Ordinal);

    private readonly Dictionary<int, float> _regularAdvances = new(256);
    private readonly Dictionary<int, float> _boldAdvances = new(128);
    private readonly SKFont? _regularFont;
    private readonly SKFont? _boldFont;

    private FontLibrary()
        : this(null, "UI font")
    {
    }

    private FontLibrary(SKTypeface? chosen, string role)
    {
        try
        {
            SKTypeface? regular = chosen ?? SKFontManager.Default.MatchCharacter('Ж');
            if (regular is null)
            {
                Log.Warning("No system font covers Cyrillic; texts use the built-in font and approximate widths.");
                return;
            }

            FamilyName = regular.FamilyName;
            RegularData = ReadAll(regular);
            _regularFont = new SKFont(regular, MeasureSize);
            SKFontMetrics m = _regularFont.Metrics;
            Ascent = -m.Ascent / MeasureSize;
            LineHeight = (m.Descent - m.Ascent + m.Leading) / MeasureSize;
            GlyphCellHeight = (m.Descent - m.Ascent) / MeasureSize;

            SKTypeface? bold = SKFontManager.Default.MatchFamily(regular.FamilyName, SKFontStyle.Bold);
            if (bold is not null && bold.IsBold)
            {
                var boldFont = new SKFont(bold, MeasureSize);
                BoldData = boldFont.ContainsGlyph('Ж') ? ReadAll(bold) : null;
                if (BoldData is null)
                {
                    boldFont.Dispose();
                }
                else
                {
                    _boldFont = boldFont;
                }
            }

            if (RegularData is null)
            {
                _regularFont = null;
                Log.Warning($"The font '{FamilyName}' could not be read; texts use the built-in font.");
            }
            else
            {
                Log.Info($"{role}: {FamilyName}{(BoldData is null ? " (bold is drawn twice)" : " with bold")}.");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _regularFont = null;
            _boldFont = null;
            RegularData = null;
            BoldData = null;
            Log.Warning($"Looking up a system font failed ({e.Message}); texts use the built-in font.");
        }
    }

    /// <summary>The process's font; looked up once on first use (a host may start that early on a worker, see <see cref="LookUpAhead"/>).</summary>
    public static FontLibrary Shared => Lookup.Value;

    /// <summary>Starts the system font lookup on a worker, so it overlaps the window's opening; the first use waits for it.</summary>
    public static void LookUpAhead() => Task.Run(() => Lookup.Value);

    /// <summary>
    /// A second face by family name ("serif", "monospace" or a family the system has), for texts that ask
    /// for one, such as the pages of a book. A family the system lacks, or one without Cyrillic, is the
    /// shared face, so nothing is ever drawn in a font that cannot show Russian.
    /// </summary>
    public static FontLibrary ForFamily(string family)
    {
        ArgumentNullException.ThrowIfNull(family);
        lock (Families)
        {
            if (Families.TryGetValue(family, out FontLibrary? known))
            {
                return known;
            }

            FontLibrary chosen = Shared;
            try
            {
                SKTypeface? face = SKFontManager.Default.MatchFamily(family, SKFontStyle.Normal);
                using SKFont? probe = face is null ? null : new SKFont(face, MeasureSize);
                if (face is not null && probe is not null && face.FamilyName != Shared.FamilyName && probe.ContainsGlyph('Ж') && probe.ContainsGlyph('W'))
                {
                    var library = new FontLibrary(face, $"font for '{family}'");
                    chosen = library.HasFont ? library : Shared;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning($"Looking up the font family '{family}' failed ({e.Message}); its texts use the UI font.");
            }

            if (chosen == Shared)
            {
                Log.Info($"font family '{family}': the UI font stands in");
            }

            Families[family] = chosen;
            return chosen;
        }
    }

    /// <summary>
    /// The characters the window draws from a face: Basic Latin, Latin-1, Cyrillic and the punctuation
    /// Russian and English texts use. Anything else would come out as a missing-glyph box.
    /// </summary>
    public static IReadOnlyList<int> DrawnCodePoints { get; } = MakeDrawnCodePoints();

    /// <summary>Whether the face has its own glyph for <paramref name="codePoint"/>.</summary>
    public bool HasGlyph(int codePoint) => _regularFont is not null && _regularFont.ContainsGlyph(codePoint);

    /// <summary>True when a real font was found; otherwise widths are an approximation.</summary>
    public bool HasFont => _regularFont is not null;

    public string FamilyName { get; } = "built-in";

    /// <summary>The regular face's file (TTF/OTF bytes), or null without a system font.</summary>
    public byte[]? RegularData { get; }

    /// <summary>The bold face's file, or null when there is none (bold is then faked by drawing twice).</summary>
    public byte[]? BoldData { get; }

    /// <summary>Height of the ascender above the baseline, in em.</summary>
    public float Ascent { get; } = 0.8f;

    /// <summary>Distance between two baselines, in em.</summary>
    public float LineHeight { get; } = 1.2f;

    /// <summary>
    /// Ascender to descender, in em. Raylib sizes a font by this height rather than by the em, so the
    /// window host multiplies the em size by it when drawing.
    /// </summary>
    public float GlyphCellHeight { get; } = 1f;

    /// <summary>The horizontal advance of one code point, in em (multiply by the font size).</summary>
    public float Advance(int codePoint, bool bold)
    {
        SKFont? font = bold && _boldFont is not null ? _boldFont : _regularFont;
        Dictionary<int, float> cache = bold && _boldFont is not null ? _boldAdvances : _regularAdvances;
        if (cache.TryGetValue(codePoint, out float advance))
        {
            return advance;
        }

        if (font is null)
        {
            advance = codePoint == ' ' ? FallbackSpace : FallbackAdvance;
        }
        else
        {
            Span<ushort> glyph = stackalloc ushort[1];
            glyph[0] = font.GetGlyph(codePoint);
            advance = font.MeasureText(glyph) / MeasureSize;
        }

        cache[codePoint] = advance;
        return advance;
    }

    private static byte[]? ReadAll(SKTypeface typeface)
    {
        using SKStreamAsset? stream = typeface.OpenStream(out int _);
        if (stream is null || stream.Length <= 0)
        {
            return null;
        }

        var bytes = new byte[stream.Length];
        int read = stream.Read(bytes, bytes.Length);
        return read == bytes.Length ? bytes : null;
    }

    private static int[] MakeDrawnCodePoints()
    {
        int[] extra = [0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x20AC, 0x20BD, 0x2190, 0x2192, 0x2191, 0x2193];
        var list = new List<int>(96 + 96 + 256 + extra.Length);
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        for (int c = 0x400; c < 0x500; c++)
        {
            // Combining marks (U+0483..U+0489) are wider than a cell and never typed.
            if (c < 0x483 || c > 0x489)
            {
                list.Add(c);
            }
        }

        list.AddRange(extra);
        return [.. list];
    }
}
