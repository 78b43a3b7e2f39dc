using Rondavia.Platform.UI;

namespace Rondavia.Platform.Tests.UI;

public class FontFamilyTests
{
    [Fact]
    public void AFamilyTheSystemLacksIsTheUiFontAndAFoundOneMeasuresItsOwnWay()
    {
        Assert.Same(FontLibrary.Shared, FontLibrary.ForFamily("no such family at all"));
        Assert.Same(FontLibrary.ForFamily("monospace"), FontLibrary.ForFamily("monospace"));

        FontLibrary mono = FontLibrary.ForFamily("monospace");
        if (mono == FontLibrary.Shared || !FontLibrary.Shared.HasFont)
        {
            return; // a machine without a second face: nothing more to tell apart
        }

        // A typewriter face gives every letter the same width; the UI face does not.
        Assert.Equal(mono.Advance('i', false), mono.Advance('W', false), 3);
        Assert.NotEqual(FontLibrary.Shared.Advance('i', false), FontLibrary.Shared.Advance('W', false), 3);
        Assert.True(mono.Advance('Ж', false) > 0f);
    }
}
