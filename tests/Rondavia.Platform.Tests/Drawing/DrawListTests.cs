/*
 * Checks the order in which RenderWorld hands out renderers and how seldom it sorts them. Changing
 * a sorting order, or enabling and disabling a renderer, affects the list that SortedRenderers
 * returns next. Equal orders are settled by when a renderer joined, so the tests can expect one
 * exact sequence.
 */
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Hosting;

namespace Rondavia.Platform.Tests.Drawing;

public class DrawListTests
{
    /// <summary>
    /// Joins the names in drawing order, so that a whole sequence can be compared as one string.
    /// </summary>
    private static string Order(RenderWorld world)
    {
        var names = new List<string>();
        foreach (Renderer r in world.SortedRenderers)
        {
            names.Add(r.Name);
        }

        return string.Join(" ", names);
    }

    [Fact]
    public void DrawsBySortingOrderThenByJoiningOrder()
    {
        var renderers = new Dictionary<string, SpriteRenderer>();
        using HeadlessHost host = DrawingScene.Host(scene =>
        {
            // House and tree share order 0, and house joins first, so it must come out first.
            foreach ((string name, int order) in new[] { ("house", 0), ("sky", -10), ("ball", 5), ("tree", 0), ("rain", 20) })
            {
                SpriteRenderer r = scene.CreateObject(name).AddComponent<SpriteRenderer>();
                r.SortingOrder = order;
                renderers[name] = r;
            }
        });

        RenderWorld world = host.Engine.Rendering;
        Assert.Equal("sky house tree ball rain", Order(world));

        // At 6 the house passes the ball at 5 but stays behind the rain at 20.
        renderers["house"].SortingOrder = 6;
        Assert.Equal("sky tree ball house rain", Order(world));

        // Leaving and coming back joins at the end of its sorting order.
        renderers["sky"].GameObject.SetActive(false);
        Assert.Equal("tree ball house rain", Order(world));
        renderers["tree"].SortingOrder = 6;
        renderers["tree"].Enabled = false;
        renderers["tree"].Enabled = true;
        Assert.Equal("ball house tree rain", Order(world));
    }

    [Fact]
    public void SortsOnlyAfterAChangeAndWithoutAllocating()
    {
        var all = new List<SpriteRenderer>();
        using HeadlessHost host = DrawingScene.Host(scene =>
        {
            for (int i = 0; i < 500; i++)
            {
                SpriteRenderer r = scene.CreateObject("s" + i).AddComponent<SpriteRenderer>();
                // The remainder spreads the orders over 0 to 12 with many ties, and none is
                // negative, so the -1 set later is the sole lowest value.
                r.SortingOrder = (i * 7919) % 13;
                all.Add(r);
            }
        });

        RenderWorld world = host.Engine.Rendering;
        // This read settles any pending sort, so the count taken next is a firm starting point.
        _ = world.SortedRenderers;
        int sorts = world.SortCount;
        host.Step(10);
        _ = world.SortedRenderers;
        Assert.Equal(sorts, world.SortCount);

        all[250].SortingOrder = -1;
        long before = GC.GetAllocatedBytesForCurrentThread();
        ReadOnlySpan<Renderer> sorted = world.SortedRenderers;
        // The counter is read before any assertion runs, because assertions may allocate on this
        // thread and spoil the difference.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // One change costs exactly one sort, done when the list is read.
        Assert.Equal(sorts + 1, world.SortCount);
        Assert.Same(all[250], sorted[0]);
        for (int i = 1; i < sorted.Length; i++)
        {
            Assert.True(sorted[i - 1].SortingOrder <= sorted[i].SortingOrder);
        }
    }
}
