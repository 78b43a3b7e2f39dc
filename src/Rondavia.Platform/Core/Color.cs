/*
 * Holds a colour as four floats and turns text into one, from hex digits or from a fixed set of
 * names. Both parsers report failure by returning false rather than throwing, but leave different
 * colours behind: white for bad hex, Clear for an unknown name.
 */
using System.Globalization;

namespace Rondavia.Platform;

/// <summary>An RGBA colour of four floats from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Cyan = new(0f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0f, 1f);

    /// <summary>
    /// The alpha is stored as given, without clamping to 0 to 1.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = White;
        if (text.Length > 0 && text[0] == '#')
        {
            text = text[1..];
        }

        if (text.Length != 6 && text.Length != 8)
        {
            return false;
        }

        if (!uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
        {
            return false;
        }

        if (text.Length == 6)
        {
            // Six digits carry no alpha, so an opaque byte is appended: FF8000 becomes FF8000FF,
            // and both lengths then unpack alike.
            v = (v << 8) | 0xFF;
        }

        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>The colour names that rich text understands, besides hex codes.</summary>
    public static bool TryParseName(ReadOnlySpan<char> name, out Color color)
    {
        // Matching is case-sensitive. Some names differ from the constants: "green" is half-bright
        // while "lime" gives Green, and "yellow" is pure 1, 1, 0 rather than Yellow.
        color = name switch
        {
            "white" => White,
            "black" => Black,
            "red" => Red,
            "green" => new Color(0f, 0.5f, 0f),
            "lime" => Green,
            "blue" => Blue,
            "yellow" => new Color(1f, 1f, 0f),
            "orange" => new Color(1f, 0.65f, 0f),
            "grey" or "gray" => Gray,
            "cyan" or "aqua" => Cyan,
            "magenta" or "fuchsia" => Magenta,
            "brown" => new Color(0.65f, 0.16f, 0.16f),
            "purple" => new Color(0.5f, 0f, 0.5f),
            "silver" => new Color(0.75f, 0.75f, 0.75f),
            "navy" => new Color(0f, 0f, 0.5f),
            "teal" => new Color(0f, 0.5f, 0.5f),
            "olive" => new Color(0.5f, 0.5f, 0f),
            "maroon" => new Color(0.5f, 0f, 0f),
            "darkblue" => new Color(0f, 0f, 0.55f),
            "lightblue" => new Color(0.68f, 0.85f, 0.9f),
            _ => Clear,
        };
        // Clear doubles as the no-match result, so "clear" has no case above and is recognised
        // here by its text. A new name with the value Clear would need the same exception.
        return color != Clear || name.SequenceEqual("clear");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every system; White gives RGBA(1.000,
    /// 1.000, 1.000, 1.000).
    /// </summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.000}, {G:0.000}, {B:0.000}, {A:0.000})");
}
