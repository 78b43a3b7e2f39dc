/*
 * Checks how a townsperson picks its next point and its phrases. PointsData.Contains decides which
 * spans hold for an hour, and ChooseRoute takes a point from them by day or night, returning the
 * span's list together with an index into it. Most route tests call ChooseRoute directly with a
 * seeded random; one also lets the timer run. RouteFixture supplies a walker at x = 0 with a reach
 * of 10, so a point's x alone decides whether it can be chosen.
 */
using System.Numerics;
using Rondavia.Platform;
using Rondavia.Tests.Persistence;
using SimpleTranslationSystem;

namespace Rondavia.Tests.World;

public sealed class TownspeopleTests
{
    /// <summary>
    /// Both ends count as inside. With 22 to 6 the span wraps, so 23 and 0 are in and 7 is out;
    /// equal ends give an empty span that does not hold even its own hour.
    /// </summary>
    [Theory]
    [InlineData(22, 6, new[] { 22, 23, 0, 6 }, new[] { 7, 12, 21 })]
    [InlineData(8, 18, new[] { 8, 12, 18 }, new[] { 7, 19, 0 })]
    [InlineData(8, 8, new int[0], new[] { 8, 0, 23 })]
    public void An_hour_span_holds_its_ends_and_may_run_across_midnight(int start, int end, int[] inside, int[] outside)
    {
        var span = new PointsData { startHours = start, endHours = end };
        Assert.All(inside, h => Assert.True(span.Contains(h), $"{h} in {start}..{end}"));
        Assert.All(outside, h => Assert.False(span.Contains(h), $"{h} not in {start}..{end}"));
    }

    [Fact]
    public void By_day_a_choice_takes_the_first_point_that_qualifies_and_never_a_bed()
    {
        using var fixture = new RouteFixture();
        NPCController npc = fixture.Walker;
        GoPoint near = fixture.Point(2f, PointPreferences.typeEnum.go);
        GoPoint bed = fixture.Point(1f, PointPreferences.typeEnum.sleep);
        GoPoint far = fixture.Point(90f, PointPreferences.typeEnum.go);
        npc.points = [Span(8, 18, near, bed, far)];
        // No point has index 5, so none is ruled out as the one just reached.
        npc.pointGoID = 5;

        Assert.True(npc.ChooseRoute(true, 9, new GameRandom(1), out List<GoPoint>? route, out int index));
        Assert.Same(npc.points[0].points, route);
        Assert.Equal(0, index);

        // With the first point the one just reached, only a draw can find another; the bed and the far point never qualify.
        npc.pointGoID = 0;
        // The new point gets index 3 and lies 3 away, which makes it the only one that still
        // qualifies.
        npc.points[0].points.Add(fixture.Point(3f, PointPreferences.typeEnum.go));
        // A draw may land on a point that does not qualify, in which case no route is returned;
        // only successful draws are checked.
        for (ulong seed = 1; seed <= 20; seed++)
        {
            if (npc.ChooseRoute(true, 9, new GameRandom(seed), out _, out index))
            {
                Assert.Equal(3, index);
            }
        }
    }

    [Fact]
    public void When_nothing_qualifies_the_townsperson_stands_instead_of_keeping_an_index_from_another_list()
    {
        using var fixture = new RouteFixture();
        NPCController npc = fixture.Walker;
        GoPoint only = fixture.Point(1f, PointPreferences.typeEnum.go);
        npc.points = [Span(8, 18, only)];
        npc.pointGoID = 0;
        // A leftover route of three points from another list, which must not survive a failed
        // choice.
        npc.nowPoints = [fixture.Point(5f, PointPreferences.typeEnum.go), fixture.Point(6f, PointPreferences.typeEnum.go), fixture.Point(7f, PointPreferences.typeEnum.go)];
        npc.pointGoID = 0;

        // At 9 the span holds, but its only point is the one just reached; at 20 the span itself
        // is over.
        Assert.False(npc.ChooseRoute(true, 9, new GameRandom(3), out _, out _));
        Assert.False(npc.ChooseRoute(true, 20, new GameRandom(3), out _, out _));

        // Through the timer, the route is cleared and a new choice comes after the wait.
        fixture.Clock.timeNow.hours = 9;
        // Slightly more than the fixed wait of one second, so the timer has made its choice.
        fixture.Game.Host.StepSeconds(1.2f);
        Assert.Null(npc.nowPoints);
        // The retry is already queued, so the townsperson is idle but not stuck.
        Assert.True(npc.IsInvoking("SetPoint"));
        fixture.Game.Host.StepSeconds(3f);
        // Compared to one decimal place, which allows for small physics movements.
        Assert.Equal(fixture.Start.X, npc.Transform.Position.X, 1);
    }

    [Fact]
    public void At_night_a_bed_in_reach_wins_and_the_route_and_index_come_from_the_same_span()
    {
        using var fixture = new RouteFixture();
        NPCController npc = fixture.Walker;
        GoPoint near = fixture.Point(0.5f, PointPreferences.typeEnum.go);
        GoPoint bed = fixture.Point(8f, PointPreferences.typeEnum.sleep);
        GoPoint door = fixture.Point(3f, PointPreferences.typeEnum.teleport);
        // Both spans hold at 23. The bed is at distance 8, farther than the door at 3, and still
        // wins; index 1 is only right together with the first span's list, since in the second it
        // would name another point.
        npc.points = [Span(20, 6, near, bed), Span(22, 2, door, near, near)];
        npc.pointGoID = 0;

        Assert.True(npc.ChooseRoute(false, 23, new GameRandom(1), out List<GoPoint>? route, out int index));
        Assert.Same(npc.points[0].points, route);
        Assert.Equal(1, index);

        // No bed in reach: the first point in reach, even the one just reached.
        npc.points = [Span(20, 6, fixture.Point(50f, PointPreferences.typeEnum.sleep), near), Span(22, 2, door, near)];
        Assert.True(npc.ChooseRoute(false, 21, new GameRandom(1), out route, out index));
        Assert.Same(npc.points[0].points, route);
        Assert.Equal(1, index);
        npc.points = [Span(22, 2, door, near)];
        // The door has index 0, the same as pointGoID, and is taken all the same: at night the
        // point just reached is not ruled out.
        Assert.True(npc.ChooseRoute(false, 23, new GameRandom(1), out route, out index));
        Assert.Equal(0, index);

        // No span for the hour: no route.
        Assert.False(npc.ChooseRoute(false, 12, new GameRandom(1), out _, out _));
    }

    /// <summary>
    /// Three phrases allow only 0 and 1, while a single phrase is still said and an empty list says
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1 })]
    [InlineData(1, new[] { 0 })]
    [InlineData(0, new int[0])]
    public void A_reaction_never_says_the_last_phrase_of_a_longer_list(int phrases, int[] said)
    {
        using var fixture = new RouteFixture();
        NPCController npc = fixture.Walker;
        var list = new List<TStringItemForMassive>();
        for (int i = 0; i < phrases; i++)
        {
            list.Add(new TStringItemForMassive { item = TStringItem.Of("phrase " + i, "фраза " + i) });
        }

        // Two hundred tries make it practically certain that each phrase that can be said turns up
        // at least once.
        var heard = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            // Cleared before each try, so a call that says nothing is not counted with the
            // previous phrase.
            npc.reactionText!.Content = string.Empty;
            npc.SendReaction(list);
            if (npc.reactionText.Content.Length > 0)
            {
                heard.Add(npc.reactionText.Content);
            }
        }

        // A set has no order of its own, so both sides are sorted before they are compared.
        Assert.Equal(said.Select(i => "phrase " + i).Order(), heard.Order());
    }

    /// <summary>
    /// The spread copies the points into a new list, so a test can add to it later and compare it
    /// by reference.
    /// </summary>
    private static PointsData Span(int start, int end, params GoPoint[] points) => new() { startHours = start, endHours = end, points = [.. points] };

    /// <summary>One townsperson standing at x = 0 on a floor, with a clock at nine in the morning.</summary>
    private sealed class RouteFixture : IDisposable
    {
        public RouteFixture()
        {
            // Start and Game have initializers, which run before this body, so the callback can
            // use both.
            Game.Scene(1, scene =>
            {
                TimeSwitcher clock = scene.CreateObject("Clock").AddComponent<TimeSwitcher>();
                clock.timesOfDay.timesOfDay = [ClockFixture.Period(5, true, ClockFixture.NoonSky), ClockFixture.Period(19, false, ClockFixture.NightSky)];
                SceneObject floor = scene.CreateObject("Floor");
                // The floor is one unit thick around -0.5, so its top is at 0; the walker, with a
                // radius of 0.5, starts 0.1 above it.
                floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
                floor.AddComponent<Rondavia.Platform.Physics.BoxCollider2D>().Size = new Vector2(200f, 1f);
                SceneObject obj = scene.CreateObject("Walker");
                obj.Transform.Position = new Vector3(Start, 0f);
                obj.AddComponent<Rondavia.Platform.Physics.Rigidbody2D>();
                obj.AddComponent<Rondavia.Platform.Physics.CircleCollider2D>().Radius = 0.5f;
                NPCController npc = obj.AddComponent<NPCController>();
                npc.timeSwitcher = clock;
                npc.maxDistanceToPoint = 10;
                npc.pointDistantion = 0.1f;
                // Equal bounds make the wait exactly one second whatever is drawn; the speed below
                // is pinned in the same way.
                npc.waitAfterPointDoMin = 1f;
                npc.waitAfterPointDoMax = 1f;
                npc.speedMin = 2f;
                npc.speedMax = 2f;
                npc.reactionText = Rondavia.Platform.UI.UiFactory.CreateText(Rondavia.Platform.UI.UiFactory.CreateCanvas(scene, "Canvas").GameObject, "Say", string.Empty, 20f, Vector2.Zero, Vector2.Zero, new Vector2(100f, 40f));
            });
            Game.Load(1);
        }

        public Vector2 Start { get; } = new(0f, 0.6f);

        public TestGame Game { get; } = new();

        public NPCController Walker => Game.Engine.FindObjectOfType<NPCController>()!;

        public TimeSwitcher Clock => Game.Engine.FindObjectOfType<TimeSwitcher>()!;

        public GoPoint Point(float x, PointPreferences.typeEnum type)
        {
            SceneObject obj = Game.Engine.ActiveScene!.CreateObject("Point");
            // The same height as the walker's start, so the distance between them is simply x.
            obj.Transform.Position = new Vector3(x, 0.6f, 0f);
            GoPoint point = obj.AddComponent<GoPoint>();
            point.preferences.type = type;
            return point;
        }

        public void Dispose() => Game.Dispose();
    }
}
