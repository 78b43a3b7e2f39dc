/*
 * Checks the phone's search engine, from the bare ranking of a small catalogue to searches run in
 * the browser of a headless town. The ranking test calls WorldZelvan.Rank directly and needs no
 * town; the others build a PhoneTown and connect at the cafe before searching. A search fills
 * LastResults and the entries under elementsParent, and its address goes through the browser's
 * address bar and history.
 */
using Rondavia.Game.Phone;

namespace Rondavia.Tests.Phone;

public sealed class SearchTests
{
    // Catalogue order: car park, red car, garden, Car show.
    private static List<Sites> Catalogue() =>
    [
        new Sites
        {
            name = "a",
            sites =
            [
                new Site { name = "Parking", siteAdress = "park.x", tags = ["car", "park"] },
                new Site { name = "Red", siteAdress = "red.x", tags = ["red", "car"] },
            ],
        },
        new Sites
        {
            name = "b",
            sites =
            [
                new Site { name = "Garden", siteAdress = "garden.x", tags = ["flowers"] },
                new Site { name = "Show", siteAdress = "show.x", tags = ["Car show"] },
            ],
        },
    ];

    /// <summary>
    /// Words are matched as parts of tags, not of site names: "ar" finds "car" and "park" (2) but
    /// not the site named Garden. The query is lowered and the tags are not, so "Car" misses the
    /// tag "Car show" while "ar" and "show" find it. Extra spaces make no words, and sites with no
    /// match are left out. Equal counts keep catalogue order, as park.x before red.x for "Car".
    /// </summary>
    [Theory]
    [InlineData("Car", "park.x:1 red.x:1")]
    [InlineData("ar", "park.x:2 red.x:1 show.x:1")]
    [InlineData("red car", "red.x:2 park.x:1")]
    [InlineData("red  car", "red.x:2 park.x:1")]
    [InlineData(" car ", "park.x:1 red.x:1")]
    [InlineData("", "")]
    [InlineData("  ", "")]
    [InlineData("rose", "")]
    [InlineData("show", "show.x:1")]
    public void SitesAreRankedByHowManyTagsHoldTheWords(string query, string expected)
    {
        // Rank writes into the list it is given; each result is then flattened to address:count,
        // so one string checks both order and counts.
        var results = new List<TagsSiteData>();
        WorldZelvan.Rank(query, Catalogue(), results);
        Assert.Equal(expected, string.Join(' ', results.Select(r => r.adress + ":" + r.hasMatchTags)));
    }

    [Fact]
    public void ASearchListsResultsOpensTheResultsPageAndPutsTheQueryInTheAddressBar()
    {
        using var phone = new PhoneTown();
        phone.ConnectAtCafe();
        phone.OpenApp("App_Browser");
        WorldZelvan search = phone.Search;
        search.FindPages("Coins fountain");
        // The space in the query becomes a plus in the address.
        Assert.Equal(search.sourceField + "Coins+fountain", phone.Browser.AddressText);
        phone.Host.StepSeconds(0.5f);
        Assert.True(phone.Town.Find("Site_world.zelvan").ActiveSelf);

        // The fountain's news page has both tags and comes first; it was registered by the news loader.
        Assert.Equal("news.rondavia/fountain", search.LastResults[0].adress);
        Assert.Equal(2, search.LastResults[0].hasMatchTags);
        Assert.Equal("Found " + search.LastResults.Count + " results", search.foundSearchText!.Content);
        // One entry per result, so the list on the page agrees with the count in the heading.
        Assert.Equal(search.LastResults.Count, search.elementsParent!.Transform.ChildCount);

        // The search address is in the history; going back to it searches again.
        Assert.Equal(search.sourceField + "Coins+fountain", phone.Browser.history[^1]);
        // A second search with no match puts its own address in the history, so Back has an
        // earlier search to return to and must run it again for the fountain page to lead.
        search.FindPages("zzz");
        Assert.Equal("No results found!", search.foundSearchText.Content);
        phone.Host.StepSeconds(0.5f);
        phone.Browser.BackButton();
        Assert.Equal("news.rondavia/fountain", search.LastResults[0].adress);

        // A result's button opens its site.
        phone.Host.StepSeconds(0.5f);
        // Going back rebuilt the entries, so they are laid out before the click. They share the
        // name SearchResult, and the one clicked is the top one, the fountain page.
        phone.Engine.Ui.UpdateLayout();
        Assert.True(phone.Host.ClickWidget("SearchResult"));
        Assert.Equal("news.rondavia/fountain", phone.Browser.AddressText);
    }

    [Fact]
    public void TypingASearchAddressSearchesWithoutLookingItUpAsASite()
    {
        using var phone = new PhoneTown();
        phone.ConnectAtCafe();
        // The phone is never taken out here: the browser is called directly. The results are read
        // without a step, so the search runs inside this call, with the plus turned back into a
        // break between words.
        phone.Browser.OpenSiteFromAdress(phone.Search.sourceField + "weather+rain");
        Assert.False(phone.Browser.noSite!.ActiveSelf);
        Assert.Equal("weather.rondavia", phone.Search.LastResults[0].adress);
    }

    // A result's name may take two lines (the Russian news titles do); it must not run into its address.
    [Theory]
    [InlineData(Rondavia.Platform.OS.SystemLanguage.English, "news")]
    [InlineData(Rondavia.Platform.OS.SystemLanguage.Russian, "новости")]
    public void ALongResultNameStaysClearOfItsAddress(Rondavia.Platform.OS.SystemLanguage language, string query)
    {
        using var phone = new PhoneTown();
        try
        {
            // The language is global and outlives the town, so it is set inside the try and the
            // finally restores English; otherwise later tests would run in Russian. It is changed
            // before the search so that the results come up in that language.
            SimpleTranslationSystem.LanguageConfigurator.ChangeLanguage(language);
            phone.ConnectAtCafe();
            phone.OpenApp("App_Browser");
            phone.Browser.OpenSiteFromAdress(phone.Search.sourceField + query);
            phone.Host.StepSeconds(1f);
            phone.Engine.Ui.UpdateLayout();
            var entries = new List<WorldZelvanSearchElement>();
            phone.Search.elementsParent!.GetComponentsInChildren(entries);
            // Makes sure the loop below has real entries to measure.
            Assert.True(entries.Count >= 5);
            foreach (WorldZelvanSearchElement entry in entries)
            {
                Rondavia.Platform.UI.Text name = entry.nameText!;
                // The lines are measured only once the text is laid out, so this comes before
                // their heights are summed.
                name.EnsureLayout();
                Rondavia.Platform.UI.UiRect box = name.RectTransform.Rect;
                float height = name.Lines.Sum(line => line.Height);
                Assert.True(height <= box.Height + 1f, $"\"{name.Content}\": {name.Lines.Count} lines, {height:0} high in a box {box.Height:0} high");
                // Y grows upwards: the bottom of the name's box must not lie below the top of the
                // address. With the check above, which keeps the lines inside the box, this keeps
                // the two texts apart; both allow one unit of slack.
                Assert.True(box.YMin >= entry.adress!.RectTransform.Rect.YMax - 1f, $"\"{name.Content}\" overlaps its address");
            }
        }
        finally
        {
            SimpleTranslationSystem.LanguageConfigurator.ChangeLanguage(Rondavia.Platform.OS.SystemLanguage.English);
        }
    }
}
