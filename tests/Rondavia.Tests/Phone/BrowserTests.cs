/*
 * Drives the phone's browser inside a town scene built by PhoneTown, covering connections and
 * charges, address lookup, the Back button, news pages and button labels. A request picks its
 * outcome at once (loading, "no site" or "no internet"), but the page itself appears after a
 * delay, so the tests step the host's clock between the call and the check. Mobile data takes a
 * full second, whereas the WiFi tests allow half a second. The history list, the SIM balance and
 * the active state of the page objects are what the assertions read. Each test builds and disposes
 * its own town, so no page or balance carries over.
 */
using Rondavia.Game.Phone;
using Rondavia.Game.Scenes;
using Rondavia.Game.Trade;

namespace Rondavia.Tests.Phone;

public sealed class BrowserTests
{
    private const string Weather = "weather.rondavia";
    private const string Library = "library.rondavia";

    [Fact]
    public void MobileDataChargesAtTheRequestAndShowsThePageASecondLaterEvenWithWiFi()
    {
        using var phone = new PhoneTown();
        Browser browser = phone.Browser;
        SIM sim = phone.Get<SIM>();
        sim.AddSimCard(20);
        sim.SwitchInternetStatus();
        Assert.True(phone.Town.Find("MobileDataIcon").ActiveSelf);
        // Both connections are available from here on. The page must still be missing after 0.9 s,
        // although the WiFi tests see theirs within 0.5 s, which shows that mobile data takes
        // precedence and sets the delay.
        phone.ConnectAtCafe();
        // Adds a priced address that reuses the weather page object, so the charge can be tested
        // with a known price of 5: the balance goes from 20 to 15.
        browser.sites[0].sites.Add(new Site { siteAdress = "five.rondavia", value = 5, site = phone.Town.Find("Site_" + Weather) });

        browser.OpenSiteFromAdress("five.rondavia");
        // Checked before any time has passed: the money goes when the page is requested, not when
        // it appears.
        Assert.Equal(15, sim.balance);
        Assert.True(browser.onLoad!.ActiveSelf);
        phone.Host.StepSeconds(0.9f);
        Assert.False(phone.Shown("Site_" + Weather));
        // Brings the total to 1.1 s, just past the one-second delay.
        phone.Host.StepSeconds(0.2f);
        Assert.True(phone.Town.Find("Site_" + Weather).ActiveSelf);
        Assert.False(browser.onLoad.ActiveSelf);
        Assert.Equal("five.rondavia", browser.history[^1]);

        // An address no site has: the "no site" page and no charge.
        browser.OpenSiteFromAdress("nowhere.rondavia");
        Assert.True(browser.noSite!.ActiveSelf);
        Assert.Equal(15, sim.balance);
    }

    /// <summary>
    /// With 3 on the card and a price of 5, the request is not refused: the balance goes to -2 and
    /// mobile data switches off. The load that has already begun does not check the connection
    /// again, so the page appears after its second.
    /// </summary>
    [Fact]
    public void AChargeThatEmptiesTheCardSwitchesMobileDataOffButThePageStillLoads()
    {
        using var phone = new PhoneTown();
        SIM sim = phone.Get<SIM>();
        sim.AddSimCard(3);
        sim.SwitchInternetStatus();
        phone.Browser.sites[0].sites.Add(new Site { siteAdress = "five.rondavia", value = 5, site = phone.Town.Find("Site_" + Weather) });
        phone.Browser.OpenSiteFromAdress("five.rondavia");
        Assert.Equal(-2, sim.balance);
        Assert.False(sim.internet);
        Assert.False(phone.Town.Find("MobileDataIcon").ActiveSelf);
        phone.Host.StepSeconds(1.1f);
        Assert.True(phone.Town.Find("Site_" + Weather).ActiveSelf);

        // And the next page needs a connection again.
        phone.Browser.OpenSiteFromAdress(Weather);
        Assert.True(phone.Browser.noInternet!.ActiveSelf);
    }

    /// <summary>
    /// The rows vary the address and the connection. Addresses match exactly, so a capital letter
    /// or a trailing space leads to "no site". The connection is checked before the address, so
    /// without WiFi a known and an unknown address end the same way.
    /// </summary>
    [Theory]
    [InlineData(Weather, false, true, false)]
    [InlineData("Weather.rondavia", false, false, true)]
    [InlineData(Weather + " ", false, false, true)]
    [InlineData(Weather, true, false, false)]
    [InlineData("nowhere.rondavia", true, false, false)]
    public void WithoutMobileDataTheWiFiDecides(string address, bool noWiFi, bool loads, bool noSite)
    {
        using var phone = new PhoneTown();
        Browser browser = phone.Browser;
        if (!noWiFi)
        {
            phone.ConnectAtCafe();
        }

        browser.OpenSiteFromAdress(address);
        // Long enough for a page to load over the café's WiFi, and harmless for the rows where
        // nothing loads.
        phone.Host.StepSeconds(0.5f);
        Assert.Equal(loads, phone.Town.Find("Site_" + Weather).ActiveSelf);
        Assert.Equal(noSite, browser.noSite!.ActiveSelf);

        // With no connection even an address no site has reads "no internet".
        Assert.Equal(noWiFi, browser.noInternet!.ActiveSelf);
    }

    /// <summary>
    /// Despite its name, SignalStrength gives a waiting time that grows with distance: 0 beside the
    /// hotspot, and the browser's full loadSpeed at the edge of its radius.
    /// </summary>
    [Fact]
    public void SignalStrengthIsNoDelayAtTheHotspotAndTheFullDelayAtItsEdge()
    {
        using var phone = new PhoneTown();
        Browser browser = phone.Browser;
        phone.ConnectAtCafe();
        WiFiSphere cafe = phone.Town.Find("WiFiSpot_Cafe").GetComponent<WiFiSphere>()!;
        phone.Town.Player.Transform.Position = cafe.Transform.Position;
        // Called directly after moving the player, so the distance is measured from the new
        // position without stepping the scene.
        cafe.UpdateWiFi();
        Assert.Equal(0f, browser.SignalStrength(), 2);

        // Exactly at the radius on one axis the network stays listed, its icon pure red.
        phone.Town.Player.Transform.Position = cafe.Transform.Position + new System.Numerics.Vector3(TownWiFi.CafeRadius, 0f, 0f);
        cafe.UpdateWiFi();
        Assert.True(phone.WiFi.HasWiFi(TownWiFi.CafeNetwork));
        // Compared to two decimals, since the value comes from floating-point distances.
        Assert.Equal(browser.loadSpeed, browser.SignalStrength(), 2);
    }

    /// <summary>
    /// Each row gives the history before, which page should be showing, and the history after. A
    /// single entry leaves nothing to go back to. With the home page second to last, the site
    /// closes and the history stays as it was. Otherwise the earlier address is opened like any
    /// other, which appends it instead of shortening the list.
    /// </summary>
    public static TheoryData<string[], string, string[]> BackCases() => new()
    {
        { [Browser.HomePage], "none", [Browser.HomePage] },
        { [Browser.HomePage, Weather], "home", [Browser.HomePage, Weather] },
        { [Browser.HomePage, Weather, Library], Weather, [Browser.HomePage, Weather, Library, Weather] },
    };

    [Theory]
    [MemberData(nameof(BackCases))]
    public void BackGoesToTheSecondToLastPage(string[] history, string shown, string[] after)
    {
        using var phone = new PhoneTown();
        Browser browser = phone.Browser;
        phone.ConnectAtCafe();
        // Puts the history in place directly instead of visiting the pages, as a new list, so the
        // browser's additions do not reach the row's array.
        browser.history = [.. history];
        // The library page is made visible beforehand, so that the checks can tell "nothing
        // happened" (still visible) from "went home" (hidden).
        phone.Town.Find("Site_" + Library).SetActive(true);

        browser.BackButton();
        phone.Host.StepSeconds(0.5f);
        Assert.Equal(after, browser.history);
        Assert.Equal(shown == "none", phone.Town.Find("Site_" + Library).ActiveSelf);
        Assert.Equal(shown == Weather, phone.Town.Find("Site_" + Weather).ActiveSelf);
    }

    /// <summary>
    /// Because Back appends, a second press returns to where the first one started. Home, weather,
    /// library becomes home, weather, library, weather; the second to last is then library, which
    /// is appended and shown.
    /// </summary>
    [Fact]
    public void BackTwiceGoesBackAndForthBetweenTheLastTwoPages()
    {
        using var phone = new PhoneTown();
        Browser browser = phone.Browser;
        phone.ConnectAtCafe();
        browser.OpenSiteFromAdress(Weather);
        phone.Host.StepSeconds(0.5f);
        browser.OpenSiteFromAdress(Library);
        phone.Host.StepSeconds(0.5f);
        browser.BackButton();
        phone.Host.StepSeconds(0.5f);
        browser.BackButton();
        phone.Host.StepSeconds(0.5f);
        Assert.Equal([Browser.HomePage, Weather, Library, Weather, Library], browser.history);
        Assert.True(phone.Town.Find("Site_" + Library).ActiveSelf);
    }

    /// <summary>
    /// Two moments are checked: the click builds story 0 and sets the address bar right away, and
    /// the page object becomes visible after the load delay.
    /// </summary>
    [Fact]
    public void ANewsButtonBuildsThePageAtOnceAndShowsItAfterLoading()
    {
        using var phone = new PhoneTown();
        phone.ConnectAtCafe();
        phone.OpenApp("App_News");
        phone.Host.StepSeconds(0.5f);
        Assert.True(phone.Town.Find("Site_news.rondavia").ActiveSelf);

        PageLoader news = phone.Get<PageLoader>();
        Assert.True(phone.Host.ClickWidget("NewsItem"));
        Assert.Equal(0, news.BuiltPage);
        Assert.Equal(news.news[0].adress, phone.Browser.AddressText);
        phone.Host.StepSeconds(0.5f);
        Assert.True(phone.Town.Find("NewsPage").ActiveSelf);
        // The stories' sites are held in a group looked up by name, and the first of them must
        // carry the news price, since the browser charges by the site's own value.
        Assert.Equal(PageLoader.NewsPrice, phone.Browser.sites.Find(g => g.name == PageLoader.GroupName)!.sites[0].value);
    }

    // The phone's pill-shaped buttons (beside the address bar and the search field, the settings'
    // switches and themes, the password panel, a picture's full view) keep their words clear of the
    // rounded ends and the outline, in the longer Russian too.
    [Theory]
    [InlineData(Rondavia.Platform.OS.SystemLanguage.English)]
    [InlineData(Rondavia.Platform.OS.SystemLanguage.Russian)]
    public void ThePillButtonsKeepTheirWordsClearOfTheEnds(Rondavia.Platform.OS.SystemLanguage language)
    {
        using var phone = new PhoneTown();
        try
        {
            // The language is set through a static class, so it outlives this town. The finally
            // block sets it back to English even after a failed check, or later tests would read
            // Russian labels.
            SimpleTranslationSystem.LanguageConfigurator.ChangeLanguage(language);
            Directory.CreateDirectory(phone.ScreenshotFolder);
            // The gallery needs a real picture on disk, since the full view and its two buttons
            // are opened from a thumbnail.
            File.WriteAllBytes(Path.Combine(phone.ScreenshotFolder, "screenshot0.png"), PhoneTown.TinyPng);
            phone.Get<Rondavia.Game.Trade.SIM>().AddSimCard(0);
            phone.ConnectAtCafe();
            // A network with a password, so that clicking it brings up the password panel whose
            // buttons are measured.
            phone.WiFi.AddWiFi("Shed", "pw");
            // Collects all labels that do not fit, so one run reports the whole list instead of
            // stopping at the first.
            var problems = new List<string>();
            (string App, Action Then, string[] Buttons)[] screens =
            [
                ("App_Browser", () => phone.Browser.OpenSiteFromAdress(WorldZelvan.Address), ["GoButton", "SearchButton"]),
                ("App_Settings", () => { }, ["MobileInternetButton", "AdvertsButton", "Theme_0", "Theme_1", "Theme_2", "Theme_3"]),
                ("App_WiFi", () => phone.WiFi.OnWiFiClick("Shed"), ["ConnectButton", "CancelButton"]),
                ("App_Gallery", () => phone.Gallery.ShowFull(phone.Gallery.galleryElementParent!.GetComponentInChildren<GalleryElement>()!), ["DeleteButton", "CloseFullButton"]),
            ];
            foreach ((string app, Action then, string[] buttons) in screens)
            {
                phone.OpenApp(app);
                // Runs after the app is open, which is why the actions are stored as functions:
                // the gallery's one looks for a thumbnail, and that exists once the gallery has
                // filled itself.
                then();
                phone.Host.StepSeconds(3f);
                // Rectangles and text lines are measured below, so the layout has to be brought up
                // to date after the screen has settled.
                phone.Engine.Ui.UpdateLayout();
                foreach (string name in buttons)
                {
                    Rondavia.Platform.UI.RectTransform button = phone.Town.Find(name).GetComponent<Rondavia.Platform.UI.RectTransform>()!;
                    Rondavia.Platform.UI.Text label = phone.Town.Find(name).GetComponentInChildren<Rondavia.Platform.UI.Text>()!;
                    label.EnsureLayout();
                    // Leaves 12 units free at both ends: a button 100 wide has room for 76. A
                    // label that wraps fails too, even if its lines are narrow enough.
                    float room = button.Rect.Width - (2f * 12f);
                    if (label.Lines.Count != 1 || label.Lines[0].Width > room)
                    {
                        problems.Add($"{name} \"{label.Content}\": {label.Lines.Count} lines, {label.Lines.Max(l => l.Width):0} wide, room for {room:0}");
                    }
                }
            }

            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally
        {
            SimpleTranslationSystem.LanguageConfigurator.ChangeLanguage(Rondavia.Platform.OS.SystemLanguage.English);
        }
    }

    // A story reached without its button on the news page (a search result, a typed address, Back)
    // shows that story, not an empty page or the one read before.
    [Fact]
    public void AStoryOpenedFromASearchOrItsAddressShowsThatStory()
    {
        using var phone = new PhoneTown();
        phone.ConnectAtCafe();
        phone.OpenApp("App_Browser");
        PageLoader news = phone.Get<PageLoader>();
        // Turns an address into its index in the news array, the same numbering that BuiltPage
        // uses.
        int Story(string address) => Array.FindIndex(news.news, n => n.adress == address);

        phone.Browser.OpenSiteFromAdress(phone.Search.sourceField + "sailor");
        phone.Host.StepSeconds(0.5f);
        // The search result was created while the page loaded; laying it out first gives the click
        // a position to hit.
        phone.Engine.Ui.UpdateLayout();
        Assert.True(phone.Host.ClickWidget("SearchResult"));
        Assert.Equal("news.rondavia/sailor", phone.Browser.AddressText);
        phone.Host.StepSeconds(0.5f);
        Assert.True(phone.Shown("NewsPage"));
        Assert.Equal(Story("news.rondavia/sailor"), news.BuiltPage);

        // Typed straight after another story, so a page that kept its previous content would still
        // report the sailor's index.
        phone.Browser.OpenSiteFromAdress("news.rondavia/mine");
        phone.Host.StepSeconds(0.5f);
        Assert.Equal(Story("news.rondavia/mine"), news.BuiltPage);
        // The last two history entries are the two stories, so Back opens the sailor one, and the
        // shared page has to be built again for it.
        phone.Browser.BackButton();
        phone.Host.StepSeconds(0.5f);
        Assert.Equal(Story("news.rondavia/sailor"), news.BuiltPage);

        // Built complete: every block of the story has its words, with nothing to warn of.
        Assert.DoesNotContain(phone.Town.Entries, e => e.Level != Rondavia.Platform.Logging.LogLevel.Info);
    }
}
