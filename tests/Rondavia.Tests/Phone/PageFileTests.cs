/*
 * Checks the text files that describe the phone's pages. One test loads the real files and demands
 * that they give no errors, the other parses a small text with two mistakes and looks at what is
 * kept and what is logged.
 */
using Rondavia.Game.Phone;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Logging;
using Rondavia.Tests.Persistence;

namespace Rondavia.Tests.Phone;

public sealed class PageFileTests
{
    [Theory]
    [InlineData("phone/sites.txt")]
    [InlineData("phone/news.txt")]
    public void TheTownsPagesLoadWholeInBothLanguages(string path)
    {
        using var log = new LogCapture();
        var assets = new AssetLoader(Path.Combine(AppContext.BaseDirectory, "assets"));
        List<PageEntry> pages = PageFile.Load(assets, path);
        Assert.Empty(log.Errors);
        Assert.NotEmpty(pages);
        // Removing duplicates must not shorten the list, so no two pages in a file share an
        // address.
        Assert.Equal(pages.Count, pages.Select(p => p.page.adress).Distinct(StringComparer.Ordinal).Count());
        Assert.All(pages, p => Assert.NotEmpty(p.page.tags));
        Assert.All(pages, p => Assert.All(p.page.tags, t => Assert.Equal(t.ToLowerInvariant(), t)));
        if (path.EndsWith("sites.txt", StringComparison.Ordinal))
        {
            Assert.Contains(pages, p => p.page.adress == WorldZelvan.Address);
        }
    }

    [Fact]
    public void ABadLineIsLoggedWithItsPlaceAndAnIncompletePageIsLeftOut()
    {
        using var log = new LogCapture();
        const string text = """
            [page]
            address = a.x
            name.en = A
            name.ru = А
            colour = red
            text.en = Hello
            text.ru = Привет
            [page]
            address = b.x
            name.en = B
            text.en = Only English
            """;
        List<PageEntry> pages = PageFile.Parse(text, "test.txt", null);
        Assert.Equal(["a.x"], pages.Select(p => p.page.adress));
        // Index 1 holds the Russian text.
        Assert.Equal("Привет", pages[0].page.items[0].translations[1].Value);
        // The unknown key colour stands on the fifth line, counted from 1. It costs only that
        // line: page a.x is still returned.
        Assert.Contains(log.Errors, e => e.StartsWith("test.txt:5:", StringComparison.Ordinal));
        // Page b.x has no name.ru, so it is dropped whole and the error names its address.
        Assert.Contains(log.Errors, e => e.Contains("b.x needs name.en and name.ru", StringComparison.Ordinal));
    }
}
