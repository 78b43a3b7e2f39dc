namespace Rondavia.Platform.UI;

/// <summary>
/// One laid-out character of a text: its code point and style, and its place relative to the text
/// rect's top-left corner in canvas units (x right, <see cref="Baseline"/> measured downwards).
/// </summary>
public struct TextGlyph
{
    public int CodePoint;

    /// <summary>Index of the character in the text's content (markup counted).</summary>
    public int SourceIndex;

    public float X;

    public float Baseline;

    public float Advance;

    public float Size;

    /// <summary>The colour from a colour tag; used only when <see cref="HasColor"/> is set.</summary>
    public Color Color;

    public bool HasColor;

    public bool Bold;

    public bool Italic;

    /// <summary>Spaces, tabs and line breaks take room but draw nothing.</summary>
    public readonly bool IsBlank => CodePoint <= ' ';
}
