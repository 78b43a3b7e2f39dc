using Rondavia.Game.Phone;
using Rondavia.Game.Player;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

namespace Rondavia.Tests.Phone;

public sealed class PhoneKeysTests
{
    [Fact]
    public void TheKeysWalkTheHomeScreenIntoAnAppAndBackOutAStepAtATime()
    {
        using var phone = new PhoneTown();
        phone.Host.Tap(Key.P);
        FocusGroup focus = phone.Engine.Ui.ActiveFocusGroup!;
        Assert.Same(phone.Toggle.phone, focus.GameObject);

        // Browser News WiFi / Calculator Camera Gallery / Settings Wallpapers
        phone.Host.Tap(Key.Down);
        Assert.Equal("App_Browser", focus.Focused!.Name);
        foreach ((Key key, string icon) in new[] { (Key.Right, "App_News"), (Key.Down, "App_Camera"), (Key.Left, "App_Calculator"), (Key.Down, "App_Settings"), (Key.Up, "App_Calculator") })
        {
            phone.Host.Tap(key);
            Assert.Equal(icon, focus.Focused!.Name);
        }

        // Into the calculator: the focus goes on to its first key, and Enter presses the key it is on
        // (not the equals of the typed keys).
        phone.Host.Tap(Key.Enter);
        phone.Host.Step(2);
        Assert.Same(phone.Get<Calculator>().GameObject, phone.Screens.Current);
        Assert.Equal("Calc_7", focus.Focused!.Name);
        phone.Host.Tap(Key.Enter);
        phone.Host.Tap(Key.Right);
        phone.Host.Tap(Key.Enter);
        Assert.Equal("78", phone.Text("Result"));

        // The pad does the same, and its A does not jump while the phone has the focus.
        float y = phone.Town.Position.Y;
        phone.Host.TapPad(PadButton.DPadDown);
        Assert.Equal("Calc_5", focus.Focused!.Name);
        phone.Host.TapPad(PadButton.A);
        phone.Host.Step(20);
        Assert.Equal("785", phone.Text("Result"));
        Assert.Equal(y, phone.Town.Position.Y, 2);

        // Back: the app to the home screen, the phone away, and only then the pause menu.
        phone.Host.Tap(Key.Escape);
        phone.Host.Step(2);
        Assert.Null(phone.Screens.Current);
        Assert.Equal("App_Browser", focus.Focused!.Name);
        phone.Host.TapPad(PadButton.B);
        phone.Host.Step();
        Assert.False(phone.Toggle.IsOpen);
        PauseMenuToggle pause = phone.Get<PauseMenuToggle>();
        Assert.False(pause.IsOpen);
        phone.Host.Tap(Key.Escape);
        phone.Host.Step();
        Assert.True(pause.IsOpen);
        pause.Resume();

        // Put away, the pad's A jumps again; its Back button takes the phone out.
        phone.Host.Step(30);
        y = phone.Town.Position.Y;
        phone.Host.TapPad(PadButton.A);
        phone.Host.Step(8);
        Assert.True(phone.Town.Position.Y > y + 0.1f);
        phone.Host.TapPad(PadButton.Back);
        Assert.True(phone.Toggle.IsOpen);
    }

    [Fact]
    public void ASheetOverThePageHidesWhatLiesUnderItFromTheFocusAndTheAddressBarTypesFromTheKeys()
    {
        using var phone = new PhoneTown();
        phone.OpenApp("App_Browser");
        FocusGroup focus = phone.Engine.Ui.ActiveFocusGroup!;
        phone.Host.Tap(Key.Down);
        Assert.Equal("BackButton", focus.Focused!.Name);
        phone.Host.Tap(Key.Down);
        Assert.StartsWith("Bookmark_", focus.Focused!.Name);

        // Without a connection the bookmark brings up "No internet" over the start page: the focus
        // comes back to the toolbar and no key takes it under the message.
        phone.Host.Tap(Key.Enter);
        phone.Host.Step(2);
        Assert.True(phone.Shown("NoInternet"));
        Assert.DoesNotContain("Bookmark_", focus.Focused!.Name, StringComparison.Ordinal);
        var seen = new HashSet<string>();
        foreach (Key key in new[] { Key.Down, Key.Down, Key.Down, Key.Right, Key.Right, Key.Right, Key.Up, Key.Up })
        {
            phone.Host.Tap(key);
            seen.Add(focus.Focused!.Name);
        }

        Assert.DoesNotContain(seen, name => name.StartsWith("Bookmark_", StringComparison.Ordinal));
        Assert.Contains(PhoneBrowserBuilder.AddressBarName, seen);

        // Enter on the address bar starts typing (the same Enter does not end it); Escape stops typing
        // without sending, and is spent on that: the phone stays in the browser, unpaused.
        while (focus.Focused!.Name != PhoneBrowserBuilder.AddressBarName)
        {
            phone.Host.Tap(Key.Left);
        }

        string address = phone.Browser.AddressText;
        phone.Host.Tap(Key.Enter);
        phone.Host.Step();
        Assert.NotNull(phone.Engine.Ui.FocusedInput);
        phone.Host.Type("cafe");
        phone.Host.Step();
        phone.Host.Tap(Key.Escape);
        phone.Host.Step();
        Assert.Null(phone.Engine.Ui.FocusedInput);
        Assert.Equal(address + "cafe", phone.Browser.AddressText);
        Assert.NotNull(phone.Screens.Current);
        Assert.False(phone.Get<PauseMenuToggle>().IsOpen);
    }

    // A player on the keys types the password once the panel is up, and its letters are not the
    // game's keys (I would open the bag, P put the phone away).
    [Fact]
    public void ThePasswordPanelTakesTheKeyboardAsItOpens()
    {
        using var phone = new PhoneTown();
        System.Numerics.Vector3 library = phone.Town.Find("WiFiSpot_Library").Transform.Position;
        phone.MoveTo(library.X, library.Y);
        phone.Host.StepSeconds(1.1f);
        phone.OpenApp("App_WiFi");
        FocusGroup focus = phone.Engine.Ui.ActiveFocusGroup!;
        FocusOn(phone, "WiFiEntry");
        phone.Host.Tap(Key.Enter);
        phone.Host.Step();
        Assert.True(phone.WiFi.passwordInput!.ActiveSelf);

        Assert.Same(phone.WiFi.passwordText, phone.Engine.Ui.FocusedInput);

        // A wrong try leaves the field typing, so the next letters mend it rather than play the game.
        TypeWithKeys(phone, "quiet");
        phone.Host.Tap(Key.Enter);
        phone.Host.Step();
        Assert.Equal("Auth Error", phone.WiFi.enterPasswordTitleText!.Content);
        Assert.Same(phone.WiFi.passwordText, phone.Engine.Ui.FocusedInput);
        TypeWithKeys(phone, "please");
        phone.Host.Tap(Key.Enter);
        phone.Host.Step();
        Assert.Equal(TownWiFi.LibraryNetwork, phone.WiFi.currentWifiName);
        Assert.True(phone.Toggle.IsOpen);
        Assert.False(phone.Engine.Ui.IsModalOpen);
    }

    // Enter on a thumbnail and Enter again must not delete the picture: the full view starts on Back.
    [Fact]
    public void APictureShownFullSizeStartsOnBackNotDelete()
    {
        using var phone = new PhoneTown();
        Directory.CreateDirectory(phone.ScreenshotFolder);
        File.WriteAllBytes(Path.Combine(phone.ScreenshotFolder, "screenshot0.png"), PhoneTown.TinyPng);
        phone.OpenApp("App_Gallery");
        FocusGroup focus = phone.Engine.Ui.ActiveFocusGroup!;
        FocusOn(phone, Path.Combine(phone.ScreenshotFolder, "screenshot0.png"));
        phone.Host.Tap(Key.Enter);
        phone.Host.Step(2);
        Assert.True(phone.Gallery.fullImage!.ActiveSelf);
        Assert.Equal(PhoneAppsBuilder.CloseFullName, focus.Focused!.Name);

        phone.Host.Tap(Key.Enter);
        phone.Host.Step(2);
        Assert.False(phone.Gallery.fullImage.ActiveSelf);
        Assert.True(File.Exists(Path.Combine(phone.ScreenshotFolder, "screenshot0.png")));

        // And back on the picture it was opened from.
        Assert.Equal(Path.Combine(phone.ScreenshotFolder, "screenshot0.png"), focus.Focused!.Name);
    }

    // A site's page with more text than the screen holds and no link in it reads to its end from the
    // keys: Down scrolls it before the focus leaves for the home button, Up scrolls it back.
    [Fact]
    public void UpAndDownScrollASitesPageThatHasNoLinks()
    {
        using var phone = new PhoneTown();
        phone.ConnectAtCafe();
        phone.OpenApp("App_Browser");
        phone.Browser.OpenSiteFromAdress("library.rondavia");
        phone.Host.StepSeconds(4f);
        SceneObject site = phone.Town.Find("Site_library.rondavia");
        Assert.True(site.ActiveInHierarchy);
        ScrollRect scroll = site.GetComponentInChildren<ScrollRect>()!;
        phone.Engine.Ui.UpdateLayout();
        Assert.True(scroll.ScrollRange > 0f, "the library's page should be longer than the screen for this test");

        FocusGroup focus = phone.Engine.Ui.ActiveFocusGroup!;
        FocusOn(phone, PhoneBrowserBuilder.AddressBarName);
        for (int i = 0; i < 20 && scroll.VerticalNormalizedPosition > 0f; i++)
        {
            Assert.NotEqual(TownPhone.HomeButtonName, focus.Focused!.Name);
            phone.Host.Tap(Key.Down);
            phone.Engine.Ui.UpdateLayout();
        }

        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        phone.Host.Tap(Key.Down);
        Assert.Equal(TownPhone.HomeButtonName, focus.Focused!.Name);

        phone.Host.Tap(Key.Up);
        phone.Engine.Ui.UpdateLayout();
        Assert.True(scroll.VerticalNormalizedPosition > 0f);
        Assert.Equal(TownPhone.HomeButtonName, focus.Focused!.Name);
    }

    // Down walks the search results to the last one, scrolling them up, rather than jumping to the home
    // button just under the screen when the next result is still out of sight; Up walks them back.
    [Fact]
    public void DownWalksAScrollingListToItsEndBeforeLeavingIt()
    {
        using var phone = new PhoneTown();
        phone.ConnectAtCafe();
        phone.OpenApp("App_Browser");
        phone.Browser.OpenSiteFromAdress(phone.Search.sourceField + "news");
        phone.Host.StepSeconds(1f);
        var results = new List<WorldZelvanSearchElement>();
        phone.Search.elementsParent!.GetComponentsInChildren(results);
        Assert.True(results.Count >= 5);

        FocusGroup focus = phone.Engine.Ui.ActiveFocusGroup!;
        phone.Host.Tap(Key.Down);
        focus.Focus(phone.Town.Find("SearchField").GetComponent<InputField>());
        var walked = new List<Rondavia.Platform.UI.Selectable?>();
        for (int i = 0; i <= results.Count; i++)
        {
            phone.Host.Tap(Key.Down);
            walked.Add(focus.Focused);
        }

        Assert.Equal([.. results.Select(r => (Rondavia.Platform.UI.Selectable?)r.button), null], walked.Select(s => s?.Name == TownPhone.HomeButtonName ? null : s));
        for (int i = results.Count - 1; i >= 0; i--)
        {
            phone.Host.Tap(Key.Up);
            Assert.Same(results[i].button, focus.Focused);
        }
    }

    // Searching from the keys: while the results load the field is hidden, and the focus waits on the
    // toolbar; it comes back to the field after, not left on the browser's home button for the next Enter.
    [Fact]
    public void AfterASearchTheFocusIsBackOnTheSearchField()
    {
        using var phone = new PhoneTown();
        phone.MoveTo(16.5f);
        phone.Host.StepSeconds(1.1f);
        phone.WiFi.ConnectToWiFi(TownWiFi.CafeNetwork);
        phone.OpenApp("App_Browser");
        phone.Browser.OpenSiteFromAdress(WorldZelvan.Address);
        phone.Host.StepSeconds(3f);
        FocusGroup focus = phone.Engine.Ui.ActiveFocusGroup!;
        phone.Host.Tap(Key.Down);
        InputField field = phone.Town.Find("SearchField").GetComponent<InputField>()!;
        focus.Focus(field);
        phone.Host.Tap(Key.Enter);
        phone.Host.Type("news");
        phone.Host.Step();
        phone.Host.Tap(Key.Enter);
        phone.Host.Step();
        Assert.True(phone.Browser.onLoad!.ActiveSelf);
        Assert.NotSame(field, focus.Focused);
        phone.Host.StepSeconds(3f);
        Assert.True(phone.Search.LastResults.Count > 0);
        Assert.Same(field, focus.Focused);

        // A result opened from the keys shows its page with the focus on the browser's Back, not on the
        // home button under the screen, where the next Enter would leave the browser.
        phone.Host.Tap(Key.Down);
        Assert.Equal("SearchResult", focus.Focused!.Name);
        phone.Host.Tap(Key.Enter);
        phone.Host.StepSeconds(3f);
        Assert.NotEqual(WorldZelvan.Address, phone.Browser.AddressText);
        Assert.Equal("BackButton", focus.Focused!.Name);
    }

    /// <summary>Types as a real keyboard does: each letter comes with its key.</summary>
    private static void TypeWithKeys(PhoneTown phone, string text)
    {
        foreach (char c in text)
        {
            Key key = Enum.Parse<Key>(c.ToString(), ignoreCase: true);
            phone.Host.Press(key);
            phone.Host.Type(c.ToString());
            phone.Host.Step();
            phone.Host.Release(key);
        }
    }

    /// <summary>Shows the focus and walks it up from the home button under the screen to the named control.</summary>
    private static void FocusOn(PhoneTown phone, string name)
    {
        FocusGroup focus = phone.Engine.Ui.ActiveFocusGroup!;
        phone.Host.Tap(Key.Down);
        for (int i = 0; i < 4 && focus.Focused?.Name != name; i++)
        {
            phone.Host.Tap(focus.Focused?.Name == TownPhone.HomeButtonName ? Key.Up : Key.Left);
        }

        Assert.Equal(name, focus.Focused?.Name);
    }
}
