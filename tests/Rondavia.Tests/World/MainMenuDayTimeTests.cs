/*
 * Opens the real main menu, clicks its day and night button and checks the flag, the button's
 * sprite and the backdrop colour after each click. A reload at the end shows that the night state
 * is not carried over.
 */
using Rondavia.Game;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.UI;
using Rondavia.Tests.Shell;

namespace Rondavia.Tests.World;

public sealed class MainMenuDayTimeTests
{
    [Fact]
    public void The_button_turns_the_menu_to_night_and_back_and_the_menu_always_opens_by_day()
    {
        using var game = new ShellGame();
        GameSetup.Register(game.Engine);
        game.Load(GameSetup.MainMenuScene);
        MainMenuDayTime time = game.Engine.FindObjectOfType<MainMenuDayTime>()!;
        Image backdrop = time.imagesToSwitch[0];
        Assert.Equal(Color.White, backdrop.Color);

        Assert.True(game.Host.ClickWidget(MainMenuScene.DayNightName));
        Assert.False(time.isDay);
        // The sprite index runs against the flag: 0 is shown at night, 1 by day.
        Assert.Same(time.sprites[0], time.image!.Sprite);
        Assert.Equal(time.nightColor, backdrop.Color);

        Assert.True(game.Host.ClickWidget(MainMenuScene.DayNightName));
        Assert.True(time.isDay);
        Assert.Same(time.sprites[1], time.image.Sprite);
        Assert.Equal(time.dayColor, backdrop.Color);

        // Leaves the menu at night, so a day found after the reload cannot be a leftover.
        Assert.True(game.Host.ClickWidget(MainMenuScene.DayNightName));
        game.Engine.Scenes.Reload();
        game.Host.Step(2);
        // The reload builds the scene anew, so the old reference must be replaced.
        time = game.Engine.FindObjectOfType<MainMenuDayTime>()!;
        Assert.True(time.isDay);
        Assert.Equal(Color.White, time.imagesToSwitch[0].Color);
    }
}
