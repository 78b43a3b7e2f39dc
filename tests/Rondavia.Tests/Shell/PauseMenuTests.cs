/*
 * Exercises the pause menu in a small game of two scenes: scene 0 is where the main menu button
 * leads, and scene 1 holds a HUD canvas with the menu built on it. Taps and clicks go in through
 * the host, and the results are read from the menu's active state, the static UIFunction.pause
 * flag, the preferences and the inventory file. The builder of scene 1 runs again when that scene
 * is reloaded and puts the new menu into the shared field.
 */
using Rondavia.Game.Player;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

namespace Rondavia.Tests.Shell;

public sealed class PauseMenuTests : IDisposable
{
    private readonly ShellGame _game = new();
    /// <summary>
    /// Set by the builder of scene 1 rather than by the constructor itself, so a reload replaces
    /// it; copy the reference first if the old menu is still needed.
    /// </summary>
    private SceneObject _menu = null!;

    public PauseMenuTests()
    {
        _game.Engine.Scenes.Register(0, "menu", scene => scene.CreateObject("Shell").AddComponent<UIFunction>());
        _game.Play(1, scene =>
        {
            Canvas hud = UiFactory.CreateCanvas(scene, "HUD");
            UIFunction ui = PauseMenuBuilder.Build(scene, hud.GameObject);
            _menu = ui.pauseMenu!;
        });
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EscapeOpensAndClosesTheMenu()
    {
        Assert.False(_menu.ActiveSelf);

        _game.Host.Tap(Key.Escape);
        Assert.True(_menu.ActiveSelf);
        Assert.True(UIFunction.pause);

        _game.Host.Step();
        _game.Host.Tap(Key.Escape);
        Assert.False(_menu.ActiveSelf);
        Assert.False(UIFunction.pause);
    }

    [Fact]
    public void TheButtonsResumeAndLeaveForTheMainMenu()
    {
        Assert.True(_game.Host.ClickWidget(PauseMenuBuilder.PauseButtonName));
        Assert.True(_menu.ActiveSelf);
        Assert.True(_game.Host.ClickWidget(PauseMenuBuilder.ResumeName));
        Assert.False(_menu.ActiveSelf);
        Assert.False(UIFunction.pause);

        _game.Host.Tap(Key.Escape);
        Assert.True(_game.Host.ClickWidget(PauseMenuBuilder.MainMenuName));
        // One more frame runs before the active scene is read, so the change of scene has time to
        // take effect.
        _game.Host.Step();
        Assert.Equal(0, _game.Engine.ActiveScene!.BuildIndex);
        Assert.False(UIFunction.pause);
    }

    [Fact]
    public void ResetProgressAsksFirstThenWipesAndReloads()
    {
        // This entry is the witness for the wipe: it must survive Cancel and be gone after
        // Confirm.
        _game.Prefs.SetInt("coins", 40);
        _game.Host.Tap(Key.Escape);
        Assert.True(_game.Host.ClickWidget(PauseMenuBuilder.ResetName));
        Assert.True(_game.Host.ClickWidget(PauseMenuBuilder.CancelResetName));
        Assert.True(_game.Prefs.HasKey("coins"));

        // Escape backs out of the question first; the next opening starts without it.
        Assert.True(_game.Host.ClickWidget(PauseMenuBuilder.ResetName));
        _game.Host.Tap(Key.Escape);
        Assert.True(_menu.ActiveSelf);
        // A false result shows that the confirm button can no longer be clicked, although the menu
        // around it is still open.
        Assert.False(_game.Host.ClickWidget(PauseMenuBuilder.ConfirmResetName));
        _game.Host.Step();
        _game.Host.Tap(Key.Escape);
        Assert.False(_menu.ActiveSelf);

        _game.Host.Step();
        _game.Host.Tap(Key.Escape);
        Assert.True(_game.Host.ClickWidget(PauseMenuBuilder.ResetName));
        // The reload overwrites the field, so the old menu is kept here to show that it was
        // destroyed and a different one built.
        SceneObject before = _menu;
        Assert.True(_game.Host.ClickWidget(PauseMenuBuilder.ConfirmResetName));
        _game.Host.Step();
        Assert.False(_game.Prefs.HasKey("coins"));
        // The wipe leaves the inventory file in place, holding just the marker and a line break.
        Assert.Equal(InventorySaver.ClearedMarker + Environment.NewLine, File.ReadAllText(_game.Paths.DataFile(InventorySaver.FileName)));
        Assert.True(before.IsDestroyed, "the town was not reloaded");
        Assert.NotSame(before, _menu);
        Assert.Equal(1, _game.Engine.ActiveScene!.BuildIndex);
        Assert.False(UIFunction.pause);
    }

    [Fact]
    public void AGamePausedBeforeStaysPausedWhenTheMenuCloses()
    {
        UIFunction.pause = true; // a dialogue is open
        _game.Host.Tap(Key.Escape);
        _game.Host.Step();
        _game.Host.Tap(Key.Escape);

        Assert.False(_menu.ActiveSelf);
        // Closing the menu puts back the pause state found on opening instead of clearing it, so
        // the flag that was true before stays true.
        Assert.True(UIFunction.pause);
    }

    // The question runs to three lines (four in Russian): its last line must end above the buttons under it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheResetQuestionStandsClearOfItsButtons(bool russian)
    {
        if (russian)
        {
            _game.Prefs.SetInt("STSKey", 30);
        }

        _game.Host.Tap(Key.Escape);
        Assert.True(_game.Host.ClickWidget(PauseMenuBuilder.ResetName));
        // Lays out the question that has just been shown, so that the lines and rectangles
        // measured below are up to date.
        _game.Engine.Ui.UpdateLayout();
        Text question = _menu.Transform.Find(PauseMenuBuilder.ConfirmName + "/Question")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(russian, question.Content.StartsWith("Сбросить", StringComparison.Ordinal));
        UiRect button = _menu.Transform.Find(PauseMenuBuilder.ConfirmName + "/" + PauseMenuBuilder.ConfirmResetName)!.GameObject.GetComponent<RectTransform>()!.Rect;
        TextLine last = question.Lines[^1];
        // Line tops count downwards from the top of the text while rectangles count upwards, hence
        // the subtraction. With YMax 400 and a last line at 90 that is 30 high, the text ends at
        // 280, and the button's top may be 280 at most.
        float bottom = question.RectTransform.Rect.YMax - (last.Top + last.Height);
        Assert.True(bottom >= button.YMax, $"the question's last line ends at {bottom:0}, under the buttons' top at {button.YMax:0}");
    }

    [Fact]
    public void TheMenuTextsFollowTheLanguage()
    {
        // The scene is already built when the preference changes, so the menu has to take up the
        // new language afterwards.
        _game.Prefs.SetInt("STSKey", 30);
        _game.Host.Tap(Key.Escape);

        Text title = _menu.Transform.Find("Panel/Title")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("Пауза", title.Content);
        Text quit = _menu.Transform.Find("Panel/" + PauseMenuBuilder.QuitName + "/Label")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("Выход", quit.Content);
    }
}
