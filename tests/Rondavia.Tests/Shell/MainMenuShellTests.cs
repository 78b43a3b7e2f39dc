/*
 * Exercises the authors panel of the main menu and the development label on a fresh ShellGame per
 * test. The panel opens and closes through a timed animation, so a click only starts the change,
 * and the tests step the host past the animation's length before they look at the result.
 */
using Rondavia.Game;
using Rondavia.Game.Player;
using Rondavia.Game.Scenes;
using Rondavia.Platform;

namespace Rondavia.Tests.Shell;

public sealed class MainMenuShellTests
{
    [Fact]
    public void TheAuthorsPanelOpensAndClosesThroughItsAnimation()
    {
        using var game = new ShellGame();
        GameSetup.Register(game.Engine);
        game.Load(GameSetup.MainMenuScene);
        SceneObject holder = game.Engine.FindObject(MainMenuScene.AuthorsPanelName)!;
        // The holder's "Panel" child is what the animation scales and switches on and off, so the
        // checks look at it and not at the holder.
        SceneObject panel = holder.Transform.Find("Panel")!.GameObject;
        Assert.False(panel.ActiveSelf);

        Assert.True(game.Host.ClickWidget(MainMenuScene.AuthorsName));
        // The extra 0.1 seconds carries the game past the last frame of the animation, so the
        // final state has been applied.
        game.Host.StepSeconds(PanelAnimations.OpenSeconds + 0.1f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);

        Assert.True(game.Host.ClickWidget(MainMenuScene.AuthorsCloseName));
        game.Host.StepSeconds(PanelAnimations.CloseSeconds + 0.1f);
        Assert.False(panel.ActiveSelf);
        Assert.False(holder.Transform.Find("Dim")!.GameObject.ActiveSelf);

        // And again: the panel can be opened as often as the player likes.
        Assert.True(game.Host.ClickWidget(MainMenuScene.AuthorsName));
        game.Host.StepSeconds(PanelAnimations.OpenSeconds + 0.1f);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void ADoubleTapLeavesNoStrayTriggerForThePanelsNextOpeningOrClosing()
    {
        using var game = new ShellGame();
        GameSetup.Register(game.Engine);
        game.Load(GameSetup.MainMenuScene);
        SceneObject panel = game.Engine.FindObject(MainMenuScene.AuthorsPanelName)!.Transform.Find("Panel")!.GameObject;
        UIFunction ui = game.Engine.FindObjectOfType<UIFunction>()!;

        // "close" twice while the panel shrinks: the next opening stays open.
        Assert.True(game.Host.ClickWidget(MainMenuScene.AuthorsName));
        game.Host.StepSeconds(PanelAnimations.OpenSeconds + 0.1f);
        Assert.True(game.Host.ClickWidget(MainMenuScene.AuthorsCloseName));
        // Two frames are meant to leave the panel still shrinking, so the second click lands in
        // the middle of the closing animation.
        game.Host.Step(2);
        Assert.True(game.Host.ClickWidget(MainMenuScene.AuthorsCloseName));
        game.Host.StepSeconds(PanelAnimations.CloseSeconds + 0.1f);
        Assert.False(panel.ActiveSelf);
        Assert.True(game.Host.ClickWidget(MainMenuScene.AuthorsName));
        // Waits longer past the end than the first opening did, giving a leftover "close" time to
        // show itself by shrinking the panel again.
        game.Host.StepSeconds(PanelAnimations.OpenSeconds + 0.5f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);

        // "open" once more while it is open: the next closing stays closed.
        ui.OpenOrCloseAboutAutors(true);
        // Lets the repeated "open" be processed before the close click arrives.
        game.Host.Step(2);
        Assert.True(game.Host.ClickWidget(MainMenuScene.AuthorsCloseName));
        game.Host.StepSeconds(PanelAnimations.CloseSeconds + 0.5f);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyADevelopmentBuildShowsItsLabel(bool development)
    {
        using var game = new ShellGame(development);
        GameSetup.Register(game.Engine);
        game.Load(GameSetup.MainMenuScene);

        // The label exists in both builds and is only switched off in an ordinary one, so the
        // lookup must include inactive objects or it would find nothing there.
        Assert.Equal(development, game.Engine.FindObject(MainMenuScene.DevelopmentLabelName, includeInactive: true)!.ActiveSelf);
    }
}
