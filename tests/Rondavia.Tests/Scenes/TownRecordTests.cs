using Rondavia.Game;
using Rondavia.Game.Persistence;
using Rondavia.Game.Scenes;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Scenes;

public class TownRecordTests
{
    [Fact]
    public void ACoinSpotTakenInTheTownStaysGoneAfterLeavingAndComingBack()
    {
        using var town = new TownGame();
        GameObjectState spot = town.Find("CoinSpot_2").GetComponent<GameObjectState>()!;
        Assert.Equal(TownStreet.CoinSpotIds + 2, spot.ObjectId);

        // What a pickup does when the player takes it.
        spot.DestroyAndSave();
        town.Host.Step();
        Assert.Null(town.Engine.FindObject("CoinSpot_2", includeInactive: true));

        town.Engine.Scenes.Load(GameSetup.MainMenuScene);
        town.Host.Step(3);
        town.Engine.Scenes.Load(GameSetup.TownScene);
        town.Host.Step(3);

        Assert.Null(town.Engine.FindObject("CoinSpot_2", includeInactive: true));
        Assert.NotNull(town.Engine.FindObject("CoinSpot_1", includeInactive: true));
        Assert.True(town.Engine.Prefs.HasKey(spot.RecordKey));
    }
}
