namespace Rondavia.Platform.UI;

/// <summary>One line of a laid-out text: a range of glyphs and its box, from the rect's top, in canvas units.</summary>
public struct TextLine
{
    public int FirstGlyph;

    public int GlyphCount;

    public float Top;

    public float Height;

    public float Width;

    public float Baseline;

    /// <summary>False when the text truncates and this line does not fit.</summary>
    public bool Visible;
}
