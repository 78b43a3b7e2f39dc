/*
 * Checks that the open pause menu takes the keyboard from the game: a held walk stops, E does not
 * reach the action button, and both stay correct after closing.
 */
using Rondavia.Game.Player;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

namespace Rondavia.Tests.Player;

public sealed class ModalPanelTownTests
{
    [Fact]
    public void UnderThePauseMenuTheActionKeyDoesNothingAndAWalkHeldIntoItStops()
    {
        using var town = new TownGame();
        ActionKey key = town.Engine.FindObject("ActionKey")!.GetComponent<ActionKey>()!;
        Button action = key.button!;
        // Shown by hand, as no zone does it here; a hidden button would make the zero count below
        // meaningless.
        action.GameObject.SetActive(true);
        int acted = 0;
        action.OnClick.AddListener(() => acted++);

        town.Host.Press(Key.D);
        town.Host.Step(5);
        Assert.Equal(1, town.Control.directionInput);

        town.Host.Tap(Key.Escape);
        Assert.True(town.Engine.Ui.IsModalOpen);
        town.Host.Step();
        Assert.Equal(0, town.Control.directionInput);

        // D let go under the menu: its release is the menu's, and nothing walks once the menu closes.
        town.Host.Release(Key.D);
        town.Host.Tap(Key.E);
        town.Host.Step(2);
        Assert.Equal(0, acted);

        town.Host.Tap(Key.Escape);
        Assert.False(town.Engine.Ui.IsModalOpen);
        town.Host.Step(5);
        Assert.Equal(0, town.Control.directionInput);

        // Proves the listener works, so the earlier silence came from the menu.
        town.Host.Tap(Key.E);
        Assert.Equal(1, acted);
    }
}
