using Rondavia.Game;
using Rondavia.Tests.Persistence;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Scenes;

[Collection(PersistenceCollection.Name)]
public sealed class TownLoadTests
{
    [Fact]
    public void TheTownFitsTheRoomTheEngineKeepsForIt()
    {
        // The town is built at the press of Play in one frame; when it outgrows the room kept for it,
        // that frame grows the engine's lists again and the reservation wants raising.
        using var town = new TownGame();
        Assert.InRange(town.Engine.ObjectCount, 1000, GameSetup.ReservedObjects);
        Assert.InRange(town.Engine.ComponentCount, 2000, GameSetup.ReservedComponents);
    }
}
