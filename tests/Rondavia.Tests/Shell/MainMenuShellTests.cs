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
        SceneObject panel = holder.Transform.Find("Panel")!.GameObject;
        Assert.False(panel.ActiveSelf);

        Assert.True(game.Host.ClickWidget(MainMenuScene.AuthorsName));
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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyADevelopmentBuildShowsItsLabel(bool development)
    {
        using var game = new ShellGame(development);
        GameSetup.Register(game.Engine);
        game.Load(GameSetup.MainMenuScene);

        Assert.Equal(development, game.Engine.FindObject(MainMenuScene.DevelopmentLabelName, includeInactive: true)!.ActiveSelf);
    }
}
