using System.Globalization;
using System.Numerics;
using Rondavia.Game.Persistence;
using Rondavia.Platform.Assets;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Inventory;

/// <summary>
/// The book text format: the number of pages, then for each page the number of its elements followed
/// by the elements. A text element is six lines ("Text", the text with "&lt;/iinsasn&gt;" for each line
/// break, the font size, the font's asset path, the alignment, the style); any other first line starts
/// a picture of four lines (the kind, the picture's asset path, width, height). A count or size that is
/// not a number, or a book that ends early, fails with the line where it went wrong.
/// </summary>
public static class BookText
{
    public const string LineBreak = "</iinsasn>";
    public const string TextKind = "Text";

    /// <summary>Reads a whole book; false with the line number and the reason when the text is not one.</summary>
    public static bool TryParse(string text, AssetLoader? assets, out List<BookPage> pages, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        pages = [];
        problem = string.Empty;
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = lines[i].TrimEnd('\r');
        }

        int at = 0;
        if (!TryCount(lines, ref at, "the number of pages", out int pageCount, out problem))
        {
            return false;
        }

        for (int p = 0; p < pageCount; p++)
        {
            if (!TryCount(lines, ref at, $"the number of elements of page {p + 1}", out int elementCount, out problem))
            {
                return false;
            }

            var page = new BookPage();
            for (int e = 0; e < elementCount; e++)
            {
                if (!TryLines(lines, at, 1, out problem))
                {
                    return false;
                }

                string kind = lines[at];
                if (kind == TextKind)
                {
                    if (!TryLines(lines, at, 6, out problem))
                    {
                        return false;
                    }

                    if (!DecimalText.TryParseInt32(lines[at + 2], out int size))
                    {
                        problem = $"line {at + 3}: \"{lines[at + 2]}\" is not a font size";
                        return false;
                    }

                    page.elements.Add(new BookPageElement
                    {
                        pageType = BookPageElement.bookPage.text,
                        text = lines[at + 1].Replace(LineBreak, "\n", StringComparison.Ordinal),
                        fontSize = size,
                        font = lines[at + 3],
                        anchor = ReadAnchor(lines[at + 4]),
                        fontStyle = ReadStyle(lines[at + 5]),
                    });
                    at += 6;
                }
                else
                {
                    if (!TryLines(lines, at, 4, out problem))
                    {
                        return false;
                    }

                    if (!TryNumber(lines[at + 2], out float width) || !TryNumber(lines[at + 3], out float height))
                    {
                        problem = $"line {at + 3}: the picture's width and height must be numbers";
                        return false;
                    }

                    string path = lines[at + 1];
                    page.elements.Add(new BookPageElement
                    {
                        pageType = BookPageElement.bookPage.image,
                        spritePath = path,
                        sprite = assets?.LoadSprite(path),
                        imageSize = new Vector2(width, height),
                    });
                    at += 4;
                }
            }

            pages.Add(page);
        }

        return true;
    }

    /// <summary>One of the nine alignment words, as written; anything else is the top left.</summary>
    public static TextAnchor ReadAnchor(string word) => word switch
    {
        "UpperLeft" => TextAnchor.UpperLeft,
        "UpperCenter" => TextAnchor.UpperCenter,
        "UpperRight" => TextAnchor.UpperRight,
        "MiddleLeft" => TextAnchor.MiddleLeft,
        "MiddleCenter" => TextAnchor.MiddleCenter,
        "MiddleRight" => TextAnchor.MiddleRight,
        "LowerLeft" => TextAnchor.LowerLeft,
        "LowerCenter" => TextAnchor.LowerCenter,
        "LowerRight" => TextAnchor.LowerRight,
        _ => TextAnchor.UpperLeft,
    };

    public static FontStyle ReadStyle(string word) => word switch
    {
        "Bold" => FontStyle.Bold,
        "Italic" => FontStyle.Italic,
        "BoldAndItalic" => FontStyle.BoldItalic,
        _ => FontStyle.Normal,
    };

    private static bool TryCount(string[] lines, ref int at, string what, out int count, out string problem)
    {
        count = 0;
        if (!TryLines(lines, at, 1, out problem))
        {
            return false;
        }

        // A count far past any real book is damage, not a book: it must not make us loop for ages.
        if (!DecimalText.TryParseInt32(lines[at], out count) || count < 0 || count > lines.Length)
        {
            problem = $"line {at + 1}: \"{lines[at]}\" is not {what}";
            return false;
        }

        at++;
        return true;
    }

    private static bool TryLines(string[] lines, int at, int needed, out string problem)
    {
        if (at + needed <= lines.Length)
        {
            problem = string.Empty;
            return true;
        }

        problem = $"line {lines.Length}: the book ends in the middle of an element";
        return false;
    }

    // Sizes are written in the device's number format; whole numbers read the same everywhere.
    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value) && float.IsFinite(value) && value >= 0f;
}
