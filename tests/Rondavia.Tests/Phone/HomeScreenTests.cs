/*
 * Drives the phone's home screen in a headless town: its clock labels, the P key, themes and the
 * wallpaper picker. Each test builds its own PhoneTown, acts on it through keys, clicks or direct
 * calls, steps the host where the game needs frames to react, and reads the widgets back by name.
 * UIFunction.pause is set on the type rather than on the town, so the clock test puts it back to
 * false itself.
 */
using Rondavia.Game.Art;
using Rondavia.Game.Dialogue;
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
        // The labels follow the clock only as frames run, so time must pass before they are read;
        // 9 hours and 5 minutes then show as "9:5", not "09:05".
        phone.Host.StepSeconds(0.2f);
        Assert.Equal("9:5", phone.Text("StatusClock"));
        Assert.Equal("9:5", phone.Text("HomeClock"));

        UIFunction.pause = true;
        clock.timeNow.hours = 12;
        clock.timeNow.minutes = 30;
        phone.Host.StepSeconds(0.3f);
        // The clock already holds 12:30 here; the old text proves that the label is not refreshed
        // during a pause.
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
        // Press sends the key and Type sends the characters, separately. D stays held through the
        // 30 steps, long enough for the ball to drift if movement still listened, and the tap of P
        // adds no character, so the field reads just "dap".
        phone.Host.Press(Key.D);
        phone.Host.Type("dap");
        phone.Host.Tap(Key.P);
        phone.Host.Step(30);
        phone.Host.Release(Key.D);
        Assert.Equal("dap", phone.Browser.AddressText);
        Assert.True(phone.Toggle.IsOpen);
        Assert.Equal(x, phone.Town.Position.X, 1);

        // Enter ends the typing, which hands P back to the phone; without it the next tap would be
        // swallowed by the field.
        phone.Host.Tap(Key.Enter);
        phone.Host.Tap(Key.P);
        Assert.False(phone.Toggle.IsOpen);
    }

    // A phone taken out under a talk would open beneath the window and take its number keys.
    [Theory]
    [InlineData("talk")]
    [InlineData("pause menu")]
    [InlineData("bag")]
    public void PLeavesThePhoneAwayUnderAScreenThatHasTheKeys(string screen)
    {
        using var phone = new PhoneTown();
        DialogueWindow2 window = phone.Get<DialogueWindow2>();
        switch (screen)
        {
            case "talk":
                // The baker's talk opens only from inside his dialogue zone, so the ball is put
                // there before E.
                SceneObject zone = phone.Town.Find(TownTalkers.Baker + "_Dialogue");
                phone.MoveTo(zone.Transform.Position.X, zone.Transform.Position.Y);
                phone.Host.Tap(Key.E);
                Assert.True(window.IsOpen);
                break;
            case "pause menu":
                phone.Host.Tap(Key.Escape);
                break;
            default:
                phone.Host.Tap(Key.I);
                break;
        }

        // Guards the setup: if no screen had opened, the check that P does nothing would be
        // testing the wrong case.
        Assert.True(phone.Engine.Ui.IsModalOpen);
        phone.Host.Tap(Key.P);
        phone.Host.Step(2);
        Assert.False(phone.Toggle.IsOpen);
        switch (screen)
        {
            case "talk":
                // The number keys still answer the speaker.
                phone.Host.Tap(Key.One);
                // The stored value rises above zero only if the 1 key reached the talk, so P has
                // not taken the keys away from it.
                Assert.True(phone.Engine.Prefs.GetInt("dialogues/baker.txt") > 0);
                Assert.True(phone.Host.ClickWidget(TownDialogue.CloseName));
                break;
            case "pause menu":
                phone.Host.Tap(Key.Escape);
                break;
            default:
                phone.Host.Tap(Key.I);
                break;
        }

        // Out once the screen is gone; and P still puts it away under a screen opened over it.
        Assert.False(phone.Engine.Ui.IsModalOpen);
        phone.Host.Tap(Key.P);
        Assert.True(phone.Toggle.IsOpen);
        phone.Host.Tap(Key.I);
        Assert.True(phone.Engine.Ui.IsModalOpen);
        // An open modal blocks P from taking the phone out, not from putting it away: the bag is
        // still up here and the phone closes.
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
        // The wallpaper is an Image too but stands outside imagesToTheme, so its colour must
        // survive the switch to theme 1.
        Color before = wallpaper.Color;
        themes.SwitchTheme(1);
        Assert.All(themes.imagesToTheme, i => Assert.Equal(themes.themeColors[1].imageColor, i.Color));
        Assert.All(themes.textToTheme, t => Assert.Equal(themes.themeColors[1].textColor, t.Color));
        Assert.Equal(before, wallpaper.Color);

        var buttons = new List<Button>();
        phone.Town.Find("WallpaperGrid").GetComponentsInChildren(buttons);
        // Compares the sprites in child order with the paths in PhoneSprites.Wallpapers, so a
        // missing, extra or swapped button fails. The order matters because a button's position
        // decides its picture: buttons[2] must set Wallpapers[2].
        Assert.Equal(PhoneSprites.Wallpapers.Select(p => phone.Engine.Assets.LoadSprite(p)), buttons.Select(b => b.GetComponent<Image>()!.Sprite));
        buttons[2].Invoke();
        Assert.Equal(phone.Engine.Assets.LoadSprite(PhoneSprites.Wallpapers[2]), wallpaper.Sprite);

        // Every wallpaper is seen whole on the phone's screen, the bottom row too.
        phone.Engine.Ui.UpdateLayout();
        Rondavia.Platform.UI.UiRect screen = phone.Town.Find(TownPhone.ScreenName).GetComponent<RectTransform>()!.Rect;
        // Checks the bottom and right edges, in rects that are current only after the layout
        // update above.
        Assert.All(buttons, b => Assert.True(b.RectTransform.Rect.YMin >= screen.YMin && b.RectTransform.Rect.XMax <= screen.XMax, $"{b.RectTransform.Rect} runs off {screen}"));
    }
}
