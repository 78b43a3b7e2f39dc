using System.Numerics;
using Rondavia.Platform.Input;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Scenes;

public sealed class TownFrameTests
{
    [Fact]
    public void SteadyTownFramesAllocateNothing()
    {
        using var town = new TownGame();

        // Shop street, from the grocery to the bank: no zone to walk into on the way (the hill's checkpoint starts at x = 47.7).
        town.MoveTo(new Vector2(19f, 0.6f), 1f);
        town.Host.Press(Key.D);
        town.Host.Step(60);
        town.Host.Release(Key.D);
        town.Host.Step(2);
        town.Host.Press(Key.A);
        town.Host.Step(60);
        town.Host.Release(Key.A);
        town.Host.Step(120);

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        town.Host.Step(300);
        town.Host.Press(Key.D);
        town.Host.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        int collected = GC.CollectionCount(0) - collections;
        town.Host.Release(Key.D);

        Assert.True(town.Position.X > 38f, "the ball walked down shop street");
        Assert.Equal(0L, allocated);
        Assert.Equal(0, collected);
    }
}
