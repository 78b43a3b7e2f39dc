/*
 * Checks who gets the keyboard while a modal panel is open in the town. One test opens the pause
 * menu over a walking player and counts clicks on the action button; the other opens a note, the
 * notices or an advert and sends Escape twice. Keys go through the headless host, so they pass the
 * same input path as in play.
 */
using System.Numerics;
using Rondavia.Game.Ads;
using Rondavia.Game.Player;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Ads;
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
        // Shown by force, since the player stands in no particular zone; a hidden button could not
        // prove that the key was held back.
        action.GameObject.SetActive(true);
        int acted = 0;
        action.OnClick.AddListener(() => acted++);

        town.Host.Press(Key.D);
        town.Host.Step(5);
        Assert.Equal(1, town.Control.directionInput);

        // D is still down here. The walk must end because the menu opened, not because the key was
        // released.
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

        // The same key counts exactly once now, which shows that the zero above came from the
        // menu.
        town.Host.Tap(Key.E);
        Assert.Equal(1, acted);
    }

    [Theory]
    [InlineData("note")]
    [InlineData("notices")]
    [InlineData("advert")]
    public void EscapeClosesThePanelOnTopAndIsSpentThereNotOnThePauseMenu(string panel)
    {
        using var town = new TownGame();
        PauseMenuToggle pause = town.Engine.FindObjectOfType<PauseMenuToggle>()!;
        // Each case opens its panel in its own way and leaves a check behind, so the steps below
        // serve all three.
        Func<bool> isOpen;
        switch (panel)
        {
            case "advert":
                AdvertPanel advert = town.Scene.CreateObject("Adverts").AddComponent<AdvertPanel>();
                advert.Present(AdvertKind.RewardedVideo, _ => { });
                isOpen = () => advert.IsShowing;
                break;
            case "note":
                ViewNote viewer = town.Find(ReadingPanelsBuilder.NoteViewName).GetComponent<ViewNote>()!;
                town.MoveTo(new Vector2(town.Find("Note_4").Transform.Position.X, 0.6f));
                Assert.True(town.Host.ClickWidget("ActionButton"));
                isOpen = () => viewer.IsOpen;
                break;
            default:
                SceneObject notices = town.Find("NoticePanel");
                town.MoveTo(new Vector2(10.9f, 0.6f));
                Assert.True(town.Host.ClickWidget("ActionButton"));
                isOpen = () => notices.ActiveSelf;
                break;
        }

        // Time for the panel to finish opening before Escape arrives, and below a full second for
        // it to close.
        town.Host.StepSeconds(0.7f);
        Assert.True(isOpen());
        town.Host.Tap(Key.Escape);
        town.Host.StepSeconds(1f);
        Assert.False(isOpen());
        Assert.False(pause.IsOpen);

        // With nothing on top, the next Escape does open the pause menu, so the first one was
        // spent on the panel.
        town.Host.Tap(Key.Escape);
        town.Host.Step();
        Assert.True(pause.IsOpen);
    }
}
