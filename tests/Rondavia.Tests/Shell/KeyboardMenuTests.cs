using Rondavia.Game;
using Rondavia.Game.Persistence;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

namespace Rondavia.Tests.Shell;

public sealed class KeyboardMenuTests
{
    [Fact]
    public void TheMainMenuAndTheGameDataPanelsWorkWithKeysAlone()
    {
        using var game = new ShellGame();
        GameSetup.Register(game.Engine);
        game.Load(GameSetup.MainMenuScene);
        FocusGroup menu = game.Engine.Ui.ActiveFocusGroup!;

        // Without a character there is no Continue: the first key shows the focus on New game.
        game.Host.Tap(Key.Down);
        Assert.Equal(MainMenuScene.NewGameName, menu.Focused!.Name);
        foreach (string next in new[] { MainMenuScene.SettingsName, MainMenuScene.AuthorsName, MainMenuScene.GameDataName })
        {
            game.Host.Tap(Key.Down);
            Assert.Equal(next, menu.Focused!.Name);
        }

        Assert.True(menu.Focused.HasFocus);

        game.Host.Tap(Key.Enter);
        SceneObject chooser = game.Engine.FindObject(FilePanelBuilder.ChooserName)!;
        Assert.True(chooser.ActiveSelf);
        Assert.NotSame(menu, game.Engine.Ui.ActiveFocusGroup);

        game.Host.Tap(Key.Down);
        game.Host.Tap(Key.Enter); // Export opens the folder browser over the chooser
        SceneObject browser = game.Engine.FindObject(FilePanelBuilder.PanelName)!;
        Assert.True(browser.ActiveSelf);

        game.Host.Tap(Key.Escape);
        Assert.False(browser.ActiveSelf);
        game.Host.Tap(Key.Escape);
        Assert.False(chooser.ActiveSelf);
        Assert.Same(menu, game.Engine.Ui.ActiveFocusGroup);
        Assert.Equal(MainMenuScene.GameDataName, menu.Focused!.Name);

        // Up from the top wraps round to the bottom of the column.
        for (int i = 0; i < 3; i++)
        {
            game.Host.Tap(Key.Up);
        }

        Assert.Equal(MainMenuScene.NewGameName, menu.Focused!.Name);

        // Above the column sits the day and night button in the top corner; past it the focus wraps
        // round to the bottom, to the language button below it.
        game.Host.Tap(Key.Up);
        Assert.Equal(MainMenuScene.DayNightName, menu.Focused!.Name);
        game.Host.Tap(Key.Up);
        Assert.Equal(MainMenuScene.LanguageName, menu.Focused!.Name);
    }
}
