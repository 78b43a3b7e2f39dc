using Rondavia.Game;
using Rondavia.Game.Scenes;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Physics;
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

    [Fact]
    public void ATownBuiltWhileItIsGotReadyAheadIsWholeAndTheNextOneSharesItsShapes()
    {
        // Play pressed at once: the worker and the town's build read the same kept data side by side.
        Thread? ahead = null;
        using var town = new TownGame(engine => ahead = TownAhead.Start(engine.Assets));
        Assert.True(ahead!.Join(TimeSpan.FromSeconds(30)));
        Assert.DoesNotContain(town.Entries, e => e.Level >= LogLevel.Warning && (e.Message.Contains("ahead", StringComparison.Ordinal) || e.Message.Contains("failed", StringComparison.Ordinal)));
        PolygonCollider2D first = town.Find("Pickup_1").GetComponent<PolygonCollider2D>()!;
        Assert.NotEmpty(first.ConvexPieces);

        town.Engine.Scenes.Reload();
        town.Host.Step(2);
        PolygonCollider2D again = town.Find("Pickup_1").GetComponent<PolygonCollider2D>()!;
        Assert.NotSame(first, again);
        Assert.Same(first.ConvexPieces[0], again.ConvexPieces[0]);
        Assert.Same(TownAhead.Start(town.Engine.Assets), ahead);
    }
}
