/*
 * Puts the ball into spikes, water and kill zones and checks health, the respawn and what becomes
 * of the checkpoint. A reload is recognised by town.Scene being a different object, so each test
 * that needs this keeps the first scene. Checkpoints are looked up in PlayerDataSaver under the
 * player's ObjectKey plus "x" or "y". Short waits catch the moment of the hit, and longer ones let
 * the reload finish.
 */
using System.Numerics;
using DataSaver;
using Rondavia.Game.Persistence;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.UI;

namespace Rondavia.Tests.Player;

public sealed class HealthAndHazardTests
{
    [Fact]
    public void SpikesAtFiveHealthLeaveMinusFiveAndTheTownReloadsAtFullHealth()
    {
        using var town = new TownGame();
        Scene first = town.Scene;
        // Going from 5 to -5 is a loss of 10, which shows that health is not held at zero.
        HealthControl.health = 5f;
        HealthControl.HealthUpdate();

        // Dropped onto the spikes on the hill.
        Vector3 spikes = town.Find("Spikes_1_Solid").Transform.Position;
        // Only 0.3 s, so the checks below see the death state before the reload restores full
        // health.
        town.MoveTo(new Vector2(spikes.X, spikes.Y + 1.2f), 0.3f);
        Assert.Equal(-5f, HealthControl.health);
        Assert.Equal("-5%", town.Find("HealthText").GetComponent<Text>()!.Content);
        AnimationController fade = town.Engine.FindWithTag(HealthControl.RespawnTag)!.GetComponent<AnimationController>()!;
        Assert.Equal(HealthControl.DeathState, fade.CurrentStateName);

        town.Host.StepSeconds(2f);
        Assert.NotSame(first, town.Scene);
        Assert.Equal(1f, town.Engine.Time.TimeScale);
        Assert.Equal(HealthControl.MaxHealth, HealthControl.health);
        Assert.Equal("100%", town.Find("HealthText").GetComponent<Text>()!.Content);
        Assert.Equal(HealthControl.MaxHealth, town.Find("HealthSlider").GetComponent<Slider>()!.Value);
    }

    [Fact]
    public void TheRiverKillsAndTheBallComesBackAtTheLastCheckpoint()
    {
        using var town = new TownGame();
        Vector3 flag = town.Find("Checkpoint_Woods").Transform.Position;
        // Touching the flag is what saves the position; the key check below proves it before the
        // river is tried.
        town.MoveTo(new Vector2(flag.X, 0.6f));
        string key = town.Player.GetComponent<TransformSaver>()!.ObjectKey;
        Assert.True(PlayerDataSaver.HasKey(key + "x"));

        Vector3 water = town.Find("River_Water").Transform.Position;
        town.MoveTo(new Vector2(water.X, 0.6f), 0.3f);
        Assert.Equal(0f, HealthControl.health);
        town.Host.StepSeconds(2f);
        Assert.Equal(HealthControl.MaxHealth, HealthControl.health);
        // Compared to one decimal, since the ball settles after it is put back.
        Assert.Equal(flag.X, town.Position.X, 1);
    }

    [Fact]
    public void AHazardZoneDisabledOnceStaysHarmless()
    {
        using var town = new TownGame();
        Scene first = town.Scene;
        SceneObject zone = town.Find("Pit_Kill");
        Trigers pit = zone.GetComponent<Trigers>()!;
        // The zone is off for one step and then on again; canKill has to stay false although the
        // component is enabled.
        pit.Enabled = false;
        town.Host.Step();
        pit.Enabled = true;
        town.Host.Step();
        Assert.False(pit.canKill);

        Vector3 spot = zone.Transform.Position;
        town.MoveTo(new Vector2(spot.X, spot.Y), 0.5f);
        Assert.Same(first, town.Scene);
    }

    [Fact]
    public void APitKillZoneReloadsAndForgetsTheCheckpoint()
    {
        using var town = new TownGame();
        Scene first = town.Scene;
        Vector3 flag = town.Find("Checkpoint_Woods").Transform.Position;
        town.MoveTo(new Vector2(flag.X, 0.6f));
        string key = town.Player.GetComponent<TransformSaver>()!.ObjectKey;
        Assert.True(PlayerDataSaver.HasKey(key + "x"));

        Vector3 pit = town.Find("Pit_Kill").Transform.Position;
        // After 0.1 s the saved position is already gone, while the reload is only checked half a
        // second later.
        town.MoveTo(new Vector2(pit.X, pit.Y), 0.1f);
        Assert.False(PlayerDataSaver.HasKey(key + "x"));
        Assert.False(PlayerDataSaver.HasKey(key + "y"));
        town.Host.StepSeconds(0.5f);
        Assert.NotSame(first, town.Scene);
        // With no checkpoint left, the ball returns to the start point and not to the flag.
        Assert.Equal(TownScene.StartPoint.X, town.Position.X, 1);
    }
}
