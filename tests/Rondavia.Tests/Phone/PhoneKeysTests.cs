using Rondavia.Game.Phone;
using Rondavia.Game.Player;
using Rondavia.Game.Scenes;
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
}
