/*
 * Drives the key-binding page of the main menu with simulated clicks and key taps, and compares
 * the outcome in the live bindings, the stored preferences and the text on screen. It is one
 * continuous session, so each step starts from the state the last one left: jump stays on Space
 * through the refused keys, moves to the up arrow and comes back to Space on reset.
 */
using Rondavia.Game;
using Rondavia.Game.Player;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

namespace Rondavia.Tests.Shell;

public sealed class ControlsPageTests
{
    [Fact]
    public void AKeyInUseIsRefusedWithAMessageAFreeOneIsKeptAndResetBringsTheDefaultsBack()
    {
        using var game = new ShellGame();
        GameSetup.Register(game.Engine);
        game.Load(GameSetup.MainMenuScene);
        Assert.True(game.Host.ClickWidget(MainMenuScene.SettingsName));
        Assert.True(game.Host.ClickWidget(MainMenuScene.ControlsButtonName));
        SceneObject page = game.Engine.FindObject(ControlsPageBuilder.RootName)!;
        Assert.True(page.ActiveSelf);
        Text status = game.Engine.FindObject(ControlsPageBuilder.StatusName)!.GetComponent<Text>()!;
        string jumpKey = ControlsPageBuilder.KeyButtonName(GameControls.Jump);
        InputBindings bindings = game.Engine.Bindings;

        // The click starts the wait for a key and the next tap answers it, so each attempt pairs
        // the two.
        Assert.True(game.Host.ClickWidget(jumpKey));
        game.Host.Tap(Key.A);
        Assert.Equal(Key.Space, bindings.KeyOf(GameControls.Jump.Id));
        Assert.Equal("A is already used for \"Walk left\".", status.Content);

        // A key with a fixed job elsewhere (the weapon button) cannot be taken either.
        Assert.True(game.Host.ClickWidget(jumpKey));
        game.Host.Tap(Key.F);
        Assert.Equal(Key.Space, bindings.KeyOf(GameControls.Jump.Id));
        Assert.Equal("F cannot be used.", status.Content);

        // Escape while a key is awaited stops waiting and leaves the page open; arrows can be bound.
        Assert.True(game.Host.ClickWidget(jumpKey));
        game.Host.Tap(Key.Escape);
        Assert.True(page.ActiveSelf);
        Assert.True(game.Host.ClickWidget(jumpKey));
        game.Host.Tap(Key.Up);
        Assert.Equal(Key.Up, bindings.KeyOf(GameControls.Jump.Id));
        // The choice is stored as the enum's number under the prefix plus the control's id, so
        // renumbering Key would change what saved choices mean.
        Assert.Equal((int)Key.Up, game.Prefs.GetInt(InputBindings.PrefPrefix + GameControls.Jump.Id));
        Assert.Equal("Up arrow", game.Engine.FindObject(jumpKey)!.GetComponentInChildren<Text>()!.Content);

        Assert.True(game.Host.ClickWidget(ControlsPageBuilder.ResetName));
        Assert.Equal(Key.Space, bindings.KeyOf(GameControls.Jump.Id));
        // Reset removes the entry instead of storing Space: no entry means the default.
        Assert.False(game.Prefs.HasKey(InputBindings.PrefPrefix + GameControls.Jump.Id));

        // No key is awaited now, so Escape closes the page.
        game.Host.Tap(Key.Escape);
        Assert.False(page.ActiveSelf);
    }
}
