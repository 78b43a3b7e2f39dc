using System.Globalization;

namespace Rondavia.Game.Character;

/// <summary>
/// Floats of the character's and the settings' text files: written in the device's number format with
/// at most seven significant digits, and read in it too. A file written under another number format
/// (a decimal comma read where a dot is expected, or the other way round) still reads, through the
/// invariant format. Infinities and NaN are refused: no colour or volume means them.
/// </summary>
internal static class FloatText
{
    public static string Format(float value) => value.ToString("G7", CultureInfo.CurrentCulture);

    public static bool TryParse(string? text, out float value)
    {
        if (text is not null &&
            (float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value) ||
             float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) &&
            float.IsFinite(value))
        {
            return true;
        }

        value = 0f;
        return false;
    }

    /// <summary>A colour channel or a volume: parsed and held to 0..1.</summary>
    public static bool TryParseUnit(string? text, out float value)
    {
        if (!TryParse(text, out value))
        {
            return false;
        }

        value = Math.Clamp(value, 0f, 1f);
        return true;
    }
}
