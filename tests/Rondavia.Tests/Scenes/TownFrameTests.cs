using System.Numerics;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Input;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Scenes;

public sealed class TownFrameTests
{
    [Fact]
    public void SteadyTownFramesAllocateNothing()
    {
        using var town = new TownGame();

        // A new game starts at five, as Pim gets up: his first way out of the door (the physics meets
        // the street for him once) is part of the warm-up, and so is the first autosave, so that the
        // frames measured lie between two saves; later ways out allocate nothing.
        NPCController pim = town.Find("Student").GetComponent<NPCController>()!;
        bool saved = false;
        void OnSaving(Rondavia.Platform.Engine engine) => saved |= engine == town.Engine;
        Rondavia.Game.Persistence.AutoSave.Saving += OnSaving;
        try
        {
            for (int i = 0; i < 3600 && (pim.Transform.Position.Y < -1f || !saved); i++)
            {
                town.Host.Step();
            }
        }
        finally
        {
            Rondavia.Game.Persistence.AutoSave.Saving -= OnSaving;
        }

        Assert.True(pim.Transform.Position.Y > -1f && saved, "Pim is out in the street and the town saved once");
        WalkShopStreetMeasured(town);
    }

    [Fact]
    public void A_rainy_night_with_every_townsperson_walking_home_allocates_nothing()
    {
        using var town = new TownGame();
        TimeSwitcher clock = town.Engine.FindObjectOfType<TimeSwitcher>()!;
        clock.timeNow.hours = 22;
        clock.timeNow.minutes = 0;
        clock.SetTimeOfDay();
        clock.weathers[0].inHourProcent = 100f;
        clock.UpdateWeather();
        ParticleEmitter rain = clock.weathers[0].particleSystem!;

        // Everyone out on the street a little way from their doors, late, so that they walk home and on about their rooms.
        var people = new List<NPCController>();
        town.Engine.FindObjectsOfType(people);
        Assert.Equal(8, people.Count);
        for (int i = 0; i < people.Count; i++)
        {
            float door = people[i].points[1].points[0].Transform.Position.X;
            people[i].Transform.Position = new Vector3(door + 3f, 0.6f, 0f);
            people[i].Enabled = false;
            people[i].Enabled = true;
        }

        WalkShopStreetMeasured(town);
        Assert.True(rain.ParticleCount > 50, "it rains");
        Assert.True(clock.nightParticles!.ParticleCount > 10, "the stars are out");
        int walking = 0;
        for (int i = 0; i < people.Count; i++)
        {
            walking += people[i].Transform.Position.Y < -50f ? 1 : 0;
        }

        Assert.True(walking == people.Count, $"{walking} of the townspeople went home through their doors");
    }

    /// <summary>Walks the ball down shop street and back to warm up, then measures ten seconds of standing and walking.</summary>
    private static void WalkShopStreetMeasured(TownGame town)
    {
        // Shop street, from the grocery to the bank (the hill's checkpoint starts at x = 47.7). The bank's
        // zone is the one on the way: visited once first, so its prompt's first showing is not measured.
        town.MoveTo(new Vector2(44f, 0.6f), 0.3f);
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
