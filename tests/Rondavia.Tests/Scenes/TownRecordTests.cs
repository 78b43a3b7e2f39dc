/*
 * Checks the saved records that keep a used-up town object from coming back. One test takes a coin
 * spot, leaves for the main menu and returns; the other checks that the object numbers are nonzero
 * and unique.
 */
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

        // Loading another scene discards the town, so on return the spot can be missing only
        // because of what was saved.
        town.Engine.Scenes.Load(GameSetup.MainMenuScene);
        town.Host.Step(3);
        town.Engine.Scenes.Load(GameSetup.TownScene);
        town.Host.Step(3);

        Assert.Null(town.Engine.FindObject("CoinSpot_2", includeInactive: true));
        // The neighbour must still exist, or a town built without coin spots would pass too.
        Assert.NotNull(town.Engine.FindObject("CoinSpot_1", includeInactive: true));
        Assert.True(town.Engine.Prefs.HasKey(spot.RecordKey));
    }

    [Fact]
    public void EveryRecordedObjectOfTheTownHasANumberOfItsOwn()
    {
        using var town = new TownGame();
        var records = new List<GameObjectState>();
        town.Engine.FindObjectsOfType(records, includeInactive: true);
        var owners = new Dictionary<int, string>();
        foreach (GameObjectState record in records)
        {
            Assert.NotEqual(0, record.ObjectId);
            // TryAdd returns false for a number already held, and the message then names both
            // holders.
            Assert.True(owners.TryAdd(record.ObjectId, record.Name), $"{record.Name} and {owners.GetValueOrDefault(record.ObjectId)} share the number {record.ObjectId}");
        }

        // Without this, an empty list would pass the loop unchecked.
        Assert.True(records.Count > 10);
    }
}
