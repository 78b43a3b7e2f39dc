using System.Globalization;
using System.Text;

namespace Rondavia.Platform.Assets;

/// <summary>
/// The width and height an SVG declares on its root element, read without the SVG library, so a sprite's
/// size is known before its pixels are made. Only plain numbers (or "px") count; anything else (percent,
/// other units, no size) gives false and the caller rasterises to learn the size.
/// </summary>
public static class SvgSize
{
    private const int Window = 4096;

    public static bool TryRead(ReadOnlySpan<byte> svg, out float width, out float height)
    {
        width = 0f;
        height = 0f;
        ReadOnlySpan<byte> head = svg.Length > Window ? svg[..Window] : svg;
        int start = head.IndexOf("<svg"u8);
        if (start < 0)
        {
            return false;
        }

        int end = head[start..].IndexOf((byte)'>');
        if (end < 0)
        {
            return false;
        }

        string tag = Encoding.UTF8.GetString(head.Slice(start, end));
        return TryAttribute(tag, "width", out width) && TryAttribute(tag, "height", out height);
    }

    private static bool TryAttribute(string tag, string name, out float value)
    {
        value = 0f;
        int at = 0;
        while ((at = tag.IndexOf(name, at, StringComparison.Ordinal)) >= 0)
        {
            int after = at + name.Length;
            bool own = at > 0 && char.IsWhiteSpace(tag[at - 1]);
            int eq = after;
            while (eq < tag.Length && char.IsWhiteSpace(tag[eq]))
            {
                eq++;
            }

            if (!own || eq >= tag.Length || tag[eq] != '=')
            {
                at = after;
                continue;
            }

            int q = eq + 1;
            while (q < tag.Length && char.IsWhiteSpace(tag[q]))
            {
                q++;
            }

            if (q >= tag.Length || (tag[q] != '"' && tag[q] != '\''))
            {
                return false;
            }

            int close = tag.IndexOf(tag[q], q + 1);
            if (close < 0)
            {
                return false;
            }

            string text = tag[(q + 1)..close].Trim();
            if (text.EndsWith("px", StringComparison.Ordinal))
            {
                text = text[..^2];
            }

            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value > 0f;
        }

        return false;
    }
}
