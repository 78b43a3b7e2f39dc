/*
 * Checks how the text layout treats markup by looking at the glyphs it produces. The first test
 * turns each glyph back into a character and a one-letter colour mark, so one case can state both
 * the visible text and its colouring. The second reads bold, italic and size from single glyphs,
 * then runs the same layout object again with rich text off.
 */
using Rondavia.Platform.UI;

namespace Rondavia.Platform.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// A closed inner colour gives way to the outer one, as in "rgr", and an unclosed one lasts to
    /// the end of the text. An unknown colour leaves its opening tag visible while the closing tag
    /// still vanishes, just as a stray closing tag does.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // content, visible text, colour of each visible character ('-' none, r red, y yellow, h half-transparent blue, g green)
        { "plain", "plain", "-----" },
        { "a<color=#FF0000>bc</color>d", "abcd", "-rr-" },
        { "<color=#0000FF80>x</color>", "x", "h" },
        { "<color=yellow>ok</color>", "ok", "yy" },
        { "<color=\"Yellow\">q</color>", "q", "y" },
        { "<color=red>a<color=#00FF00>b</color>c</color>", "abc", "rgr" },
        { "<color=red>open to the end", "open to the end", "rrrrrrrrrrrrrrr" },
        { "<b>bold</b> <i>it</i> <size=50>big</size>", "bold it big", "-----------" },
        { "<blink>x</blink>", "<blink>x</blink>", "----------------" },
        { "<color=nosuch>x</color>", "<color=nosuch>x", "---------------" },
        { "a < b", "a < b", "-----" },
        { "half <color=red", "half <color=red", "---------------" },
        { "stray</color>end", "strayend", "--------" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TagsColourTheRightCharactersAndUnknownOnesShowAsWritten(string content, string visible, string colours)
    {
        var layout = new TextLayout();
        layout.Run(content, 20f, FontStyle.Normal, richText: true, wrap: false, 1000f, 100f, TextAnchor.UpperLeft, TextOverflow.Overflow, 1f, FontLibrary.Shared);

        var text = new System.Text.StringBuilder();
        var marks = new System.Text.StringBuilder();
        foreach (TextGlyph g in layout.Glyphs)
        {
            // Glyphs carry code points, not chars, so one outside the basic plane would become two
            // chars here.
            text.Append(char.ConvertFromUtf32(g.CodePoint));
            // A colour outside the expected set gives '?', which no case contains, so it fails
            // instead of passing as another mark.
            marks.Append(!g.HasColor ? '-'
                : g.Color == Color.Red ? 'r'
                : g.Color == new Color(1f, 1f, 0f) ? 'y'
                : g.Color == Color.FromBytes(0, 255, 0) ? 'g'
                : g.Color == Color.FromBytes(0, 0, 255, 128) ? 'h'
                : '?');
        }

        Assert.Equal(visible, text.ToString());
        Assert.Equal(colours, marks.ToString());
    }

    [Fact]
    public void StyleTagsSetBoldItalicAndSize()
    {
        var layout = new TextLayout();
        layout.Run("<b>a<i>b</i></b><size=50>c</size>d", 20f, FontStyle.Normal, true, false, 1000f, 100f, TextAnchor.UpperLeft, TextOverflow.Overflow, 1f, FontLibrary.Shared);
        List<TextGlyph> g = layout.Glyphs;
        // Nested tags add up: a is only bold, b is bold and italic, and c has lost both but takes
        // size 50.
        Assert.Equal((true, false, 20f), (g[0].Bold, g[0].Italic, g[0].Size));
        Assert.Equal((true, true, 20f), (g[1].Bold, g[1].Italic, g[1].Size));
        Assert.Equal((false, false, 50f), (g[2].Bold, g[2].Italic, g[2].Size));
        // Closing the size tag brings back the base size of 20 given to Run.
        Assert.Equal(20f, g[3].Size);

        // Without rich text every tag is shown as written.
        layout.Run("<b>a</b>", 20f, FontStyle.Normal, false, false, 1000f, 100f, TextAnchor.UpperLeft, TextOverflow.Overflow, 1f, FontLibrary.Shared);
        // The eight characters of the string, tags included, are the whole count, so the four
        // glyphs of the earlier run are gone.
        Assert.Equal(8, layout.Glyphs.Count);
    }
}
