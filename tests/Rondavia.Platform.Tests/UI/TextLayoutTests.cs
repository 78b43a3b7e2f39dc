/*
 * Checks text measurement, wrapping, truncation and alignment, and that measuring and idle UI
 * passes allocate no memory. The layout tests assert relations between widths, heights and line
 * counts instead of exact glyph sizes. Lines and Glyphs reflect a new Content, size or overflow
 * mode as soon as they are read, but a parent that resizes to fit its text needs a host step. The
 * allocation tests warm things up first, then compare the current thread's byte counter, so work
 * on other threads does not disturb them.
 */
using System.Numerics;
using Rondavia.Platform.UI;

namespace Rondavia.Platform.Tests.UI;

public class TextLayoutTests
{
    private const string Sentence = "Съешь же ещё этих мягких французских булок, да выпей чаю. The quick brown fox.";

    [Fact]
    public void FontCoversCyrillicAndMeasuresWithoutAllocatingOnceWarm()
    {
        FontLibrary font = FontLibrary.Shared;
        Assert.True(font.Advance('Ж', false) > 0f);
        // Proportional widths can be expected only when a real font was found; without one this
        // check passes regardless.
        Assert.True(font.Advance('W', false) > font.Advance('i', false) || !font.HasFont);
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0f;
        for (int i = 0; i < 100; i++)
        {
            sum += font.Advance('Ж', false) + font.Advance('W', true);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Asserting on the sum also keeps the measured calls from being dead work.
        Assert.True(sum > 0f);
    }

    [Fact]
    public void NarrowRectWrapsIntoMoreLinesAndTheFitterGrowsTheHeight()
    {
        Text wide = null!, narrow = null!;
        RectTransform box = null!;
        using var ui = new UiFixture(canvas =>
        {
            wide = UiFactory.CreateText(canvas.GameObject, "wide", Sentence, 30f, UiFactory.TopLeft, Vector2.Zero, new Vector2(1800f, 40f), TextAnchor.UpperLeft);
            box = UiFactory.CreateRect(canvas.GameObject, "box", UiFactory.BottomLeft, Vector2.Zero, new Vector2(300f, 10f));
            // The chain runs from the child up: the group gives the text the box's width of 300
            // and its preferred height, and the fitter then sets the box's height to match. The
            // starting heights of 10 do not survive.
            box.GameObject.AddComponent<VerticalLayoutGroup>().ChildControlHeight = true;
            box.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            narrow = UiFactory.CreateText(box.GameObject, "narrow", Sentence, 30f, UiFactory.Center, Vector2.Zero, new Vector2(10f, 10f), TextAnchor.UpperLeft);
        });

        Assert.Equal(1, wide.LineCount);
        Assert.True(narrow.LineCount >= 4, $"{narrow.LineCount} lines");
        foreach (TextLine line in narrow.Lines)
        {
            // The extra 0.01 absorbs float rounding in the summed advances.
            Assert.True(line.Width <= 300.01f, $"line of {line.Width}");
        }

        float height = narrow.PreferredHeight;
        Assert.Equal(height, narrow.RectTransform.Rect.Height, 2);
        Assert.Equal(height, box.Rect.Height, 2);

        // More text, taller box, after the next frame's layout.
        narrow.Content = Sentence + " " + Sentence;
        ui.Host.Step();
        // The factor is below 2 because the second sentence can start on the first one's last
        // line: four lines growing to seven is a factor of 1.75.
        Assert.True(box.Rect.Height > height * 1.6f);

        // Alignment: a centred line sits in the middle of its rect.
        wide.Content = "Hi";
        wide.Alignment = TextAnchor.MiddleCenter;
        TextGlyph first = wide.Glyphs[0];
        float lineWidth = wide.Lines[0].Width;
        Assert.Equal((1800f - lineWidth) / 2f, first.X, 2);
    }

    [Fact]
    public void HardBreaksTruncationAndOverlongWords()
    {
        Text text = null!;
        using var ui = new UiFixture(canvas =>
            text = UiFactory.CreateText(canvas.GameObject, "t", "one\ntwo\n\nfour", 20f, UiFactory.Center, Vector2.Zero, new Vector2(500f, 1000f), TextAnchor.UpperLeft));
        // The empty line between the two breaks counts as a line.
        Assert.Equal(4, text.LineCount);

        text.Content = new string('W', 60);
        Assert.True(text.LineCount > 1);

        // An overlong word with a bracket in it breaks before the bracket, not between two letters;
        // the part after it still breaks between letters when it is overlong too.
        text.Content = new string('W', 20) + "(" + new string('W', 20) + ")";
        Assert.Equal(2, text.LineCount);
        // A line points to its first glyph, and the glyph points back to its character in Content.
        Assert.Equal('(', text.Content[text.Glyphs[text.Lines[1].FirstGlyph].SourceIndex]);
        text.Content = "WW(" + new string('W', 60);
        // Only "WW" stays on the first line, although more letters would fit, because the break
        // goes before the bracket.
        Assert.Equal(2, text.Lines[0].GlyphCount);
        Assert.True(text.LineCount > 2);

        text.Content = "a\nb\nc\nd";
        // Room for two and a half lines: the third does not fit whole, so two of the four stay
        // visible.
        text.RectTransform.SetSize(new Vector2(500f, 20f * FontLibrary.Shared.LineHeight * 2.5f));
        text.Overflow = TextOverflow.Truncate;
        int visible = 0;
        foreach (TextLine line in text.Lines)
        {
            visible += line.Visible ? 1 : 0;
        }

        Assert.Equal(2, visible);
    }

    [Fact]
    public void AStillFrameAllocatesNothing()
    {
        using var ui = new UiFixture(canvas =>
        {
            ScrollRect scroll = UiFactory.CreateScrollView(canvas.GameObject, "log", null, UiFactory.Center, Vector2.Zero, new Vector2(600f, 400f));
            for (int i = 0; i < 20; i++)
            {
                UiFactory.CreateText(scroll.Content!.GameObject, "line", "<color=yellow>Строка</color> number " + i, 28f, UiFactory.Center, Vector2.Zero, new Vector2(10f, 10f));
            }

            UiFactory.CreateButton(canvas.GameObject, "b", null, "Press", UiFactory.BottomLeft, Vector2.Zero, new Vector2(200f, 80f));
        });
        ui.Host.PointerTo(new Vector2(960f, 540f));
        // Lets layout, hover state and caches settle, so that the count covers only unchanged
        // frames.
        ui.Host.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            // Calls the two UI passes directly to keep the rest of a host step out of the count.
            ui.Engine.Ui.ProcessInput();
            ui.Engine.Ui.UpdateLayout();
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
