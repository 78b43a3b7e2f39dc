/*
 * Checks the phone around its apps: the clocks on the status bar and home screen, the P key that
 * opens and closes it, and the themes and wallpapers. Each test drives a PhoneTown by clicks, keys
 * and stepped time, then reads texts, colours and sprites from the scene.
 */
using Rondavia.Game.Art;
using Rondavia.Game.Phone;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

namespace Rondavia.Tests.Phone;

public sealed class HomeScreenTests
{
    [Fact]
    public void TheClockReadsTheGameClockWithoutLeadingZerosAndStandsStillWhilePaused()
    {
        using var phone = new PhoneTown();
        Assert.True(phone.Host.ClickWidget(TownPhone.PhoneButtonName));
        TimeSwitcher clock = phone.Get<TimeSwitcher>();
        clock.timeNow.hours = 9;
        clock.timeNow.minutes = 5;
        // The labels are not written when the clock changes, so time has to pass before they are
        // read.
        phone.Host.StepSeconds(0.2f);
        Assert.Equal("9:5", phone.Text("StatusClock"));
        Assert.Equal("9:5", phone.Text("HomeClock"));

        // The pause flag is static and not part of this PhoneTown, so the test has to set it back
        // to false itself; the clock then catches up with 12:30.
        UIFunction.pause = true;
        clock.timeNow.hours = 12;
        clock.timeNow.minutes = 30;
        phone.Host.StepSeconds(0.3f);
        Assert.Equal("9:5", phone.Text("HomeClock"));
        UIFunction.pause = false;
        phone.Host.StepSeconds(0.2f);
        Assert.Equal("12:30", phone.Text("HomeClock"));
    }

    [Fact]
    public void POpensAndClosesThePhoneButNotWhileTypingInAField()
    {
        using var phone = new PhoneTown();
        phone.Host.Tap(Key.P);
        Assert.True(phone.Toggle.IsOpen);
        phone.OpenApp("App_Browser");

        // Typing an address with the ball standing: no letter moves it or closes the phone.
        float x = phone.Town.Position.X;
        phone.Host.ClickAt(phone.Town.WidgetCentre(PhoneBrowserBuilder.AddressBarName));
        // D is held during the typing because it is a movement key; the ball's x must stay the
        // same to one decimal.
        phone.Host.Press(Key.D);
        phone.Host.Type("dap");
        phone.Host.Tap(Key.P);
        phone.Host.Step(30);
        phone.Host.Release(Key.D);
        Assert.Equal("dap", phone.Browser.AddressText);
        Assert.True(phone.Toggle.IsOpen);
        Assert.Equal(x, phone.Town.Position.X, 1);

        // Enter ends the editing, after which P closes the phone again instead of typing a letter.
        phone.Host.Tap(Key.Enter);
        phone.Host.Tap(Key.P);
        Assert.False(phone.Toggle.IsOpen);
    }

    [Fact]
    public void AThemeRecoloursOnlyItsListAndThePickerHasOneButtonPerWallpaperInOrder()
    {
        using var phone = new PhoneTown();
        phone.OpenApp("App_Wallpapers");
        Themes themes = phone.Get<Themes>();
        Image wallpaper = phone.Town.Find("Wallpaper").GetComponent<Image>()!;
        // The wallpaper is an Image too but not in imagesToTheme, so its colour must survive the
        // theme change.
        Color before = wallpaper.Color;
        themes.SwitchTheme(1);
        Assert.All(themes.imagesToTheme, i => Assert.Equal(themes.themeColors[1].imageColor, i.Color));
        Assert.All(themes.textToTheme, t => Assert.Equal(themes.themeColors[1].textColor, t.Color));
        Assert.Equal(before, wallpaper.Color);

        var buttons = new List<Button>();
        phone.Town.Find("WallpaperGrid").GetComponentsInChildren(buttons);
        // Comparing the sprites in sequence checks both the number of buttons and their order.
        Assert.Equal(PhoneSprites.Wallpapers.Select(p => phone.Engine.Assets.LoadSprite(p)), buttons.Select(b => b.GetComponent<Image>()!.Sprite));
        buttons[2].Invoke();
        Assert.Equal(phone.Engine.Assets.LoadSprite(PhoneSprites.Wallpapers[2]), wallpaper.Sprite);
    }
}
