/*
 * Puts the town's enemies through their decisions, walking, jumping, injuries and shooting. Two
 * tests call Enemy.Decide with a chosen player position and read the fields it sets, without
 * stepping the host; the others place enemies, let the game run and judge by position, health,
 * collisions or rounds spent. Order matters where CalmEnemies is used: it sets distantion to -1
 * for the whole town, so an enemy that has to act is placed afterwards with still: false, which
 * gives it its sight back. The tests of lasting death reload the scene and look enemies up by
 * name.
 */
using System.Numerics;
using Rondavia.Game.Persistence;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Physics;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Combat;

public sealed class EnemyTests
{
    /// <summary>
    /// The rows rest on the limits set in the test: sight 8, precision 1.5, shotPrecition 1. At 10
    /// the player is out of sight and nothing happens; at 5 the enemy walks and fires; at 1 it
    /// stands but still fires. A player 2 above is too high to fire at while 0.9 is not, and one 3
    /// below is still fired at.
    /// </summary>
    public static TheoryData<float, float, int, bool, bool, float> Decisions() => new()
    {
        // player's offset from the enemy (x, y), then direction, facing right, wants to fire, mirrored x scale
        { 10f, 0f, 0, false, false, -1f },
        { 5f, 0f, 1, true, true, 1f },
        { -5f, 0f, -1, false, true, -1f },
        { 1f, 0f, 0, false, true, -1f },
        { 5f, 2f, 1, true, false, 1f },
        { 5f, 0.9f, 1, true, true, 1f },
        { -5f, -3f, -1, false, true, -1f },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void AnEnemyWalksTowardsThePlayerInSightStandsWhenCloseAndFiresUnlessThePlayerIsHigh(float dx, float dy, int direction, bool right, bool fires, float scaleX)
    {
        using var town = new TownGame();
        Enemy enemy = town.Enemy(1);
        enemy.distantion = 8f;
        enemy.precision = 1.5f;
        enemy.shotPrecition = 1f;
        // Starts mirrored to the left, so the rows with direction 0 show that a standing enemy
        // does not turn: with the player 1 to the right the scale stays -1.
        enemy.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        Vector2 at = enemy.Transform.Position2;

        enemy.Decide(at + new Vector2(dx, dy));
        Assert.Equal(direction, enemy.directionInput);
        Assert.Equal(right, enemy.isRight);
        Assert.Equal(fires, enemy.IsDamageNow);
        Assert.Equal(scaleX, enemy.Transform.LocalScale.X);
        Assert.Equal(direction != 0, enemy.animator!.GetBool(PlayerControl.IsRunParameter));
    }

    [Fact]
    public void AtExactlyThePrecisionTheLastDirectionStays()
    {
        using var town = new TownGame();
        Enemy enemy = town.Enemy(1);
        enemy.precision = 1.5f;
        Vector2 at = enemy.Transform.Position2;
        enemy.Decide(at + new Vector2(5f, 0f));
        // The first call, at 5, sets direction 1. At exactly 1.5 the enemy is neither far enough
        // to walk nor close enough to stop, so that 1 has to remain.
        enemy.Decide(at + new Vector2(1.5f, 0f));
        Assert.Equal(1, enemy.directionInput);
        Assert.True(enemy.isRight);
    }

    [Fact]
    public void AnEnemyJumpsACrateInItsWayButNotThePlayer()
    {
        using var town = new TownGame();
        town.CalmEnemies();
        Vector3 crate = town.Find("Woods_Crate_Solid").Transform.Position;
        // The enemy starts 1.3 left of the crate and the player waits 4 to its right, so the way
        // to him leads over it.
        Enemy enemy = town.PlaceEnemy(2, new Vector2(crate.X - 1.3f, 0.6f), still: false);
        town.MoveTo(new Vector2(crate.X + 4f, 0.6f), 0.1f);
        float highest = 0f;
        for (int i = 0; i < 180; i++)
        {
            town.Host.Step();
            // The peak is kept because the jump may be over before the 180 steps are.
            highest = MathF.Max(highest, enemy.Transform.Position.Y);
        }

        Assert.True(highest > 1.2f, $"the enemy got over the crate (highest {highest})");

        // With only the player in front it stays on the ground.
        using var other = new TownGame();
        other.CalmEnemies();
        Enemy walker = other.PlaceEnemy(2, new Vector2(20f, 0.6f), still: false);
        // With so small a precision the enemy keeps walking at a distance of 0.95 and comes right
        // up to the player, where a jump would show if he counted as an obstacle.
        walker.precision = 0.1f;
        other.MoveTo(new Vector2(20.95f, 0.6f), 0.1f);
        float top = 0f;
        for (int i = 0; i < 180; i++)
        {
            other.Host.Step();
            top = MathF.Max(top, walker.Transform.Position.Y);
        }

        Assert.True(top < 0.7f, $"the enemy stayed on the ground (highest {top})");
    }

    [Fact]
    public void TwoSpikeHitsAtFifteenEmptyTheBarAndTheEnemyStaysGoneAfterAReload()
    {
        using var town = new TownGame();
        town.CalmEnemies();
        Enemy enemy = town.Enemy(1);
        // Each spike hit takes 10, so 15 goes to 5 and then to -5.
        enemy.health = 15f;
        Vector3 spikes = town.Find("Spikes_2_Solid").Transform.Position;
        town.PlaceEnemy(1, new Vector2(spikes.X, spikes.Y + 0.8f));
        town.Host.StepSeconds(1f);
        // A whole second on the spikes costs only one hit: the damage comes with a new contact,
        // not with time spent there.
        Assert.Equal(5f, enemy.health);

        // Lifted off and dropped again: a second contact.
        town.PlaceEnemy(1, new Vector2(spikes.X, spikes.Y + 2.5f));
        town.Host.StepSeconds(1.5f);
        Assert.True(enemy.GameObject.IsDestroyed, $"the enemy is gone (health {enemy.health}, at {enemy.Transform.Position})");
        // Health may fall below zero, but the bar's scale stops at 0. Both can still be read after
        // the enemy's object is destroyed.
        Assert.Equal(-5f, enemy.health);
        Assert.Equal(0f, enemy.healthIndicator!.Fill!.LocalScale.X);

        town.Engine.Scenes.Reload();
        town.Host.Step(3);
        // Inactive objects are searched too, so an enemy that was merely hidden would fail here.
        // Finding Enemy_2 shows that the reloaded town does have its other enemies.
        Assert.Null(town.Engine.FindObject("Enemy_1", includeInactive: true));
        Assert.NotNull(town.Engine.FindObject("Enemy_2", includeInactive: true));
    }

    [Theory]
    [InlineData("River_Sink")]
    [InlineData("Pit_Sink")]
    public void AnEnemyThatFallsIntoAHazardStaysGoneAfterAReload(string sink)
    {
        using var town = new TownGame();
        town.CalmEnemies();
        Vector3 zone = town.Find(sink).Transform.Position;
        // Placed just above the middle of the sink, so that it falls in by itself.
        Enemy enemy = town.PlaceEnemy(1, new Vector2(zone.X, zone.Y + 0.5f));
        town.Host.StepSeconds(1.5f);
        Assert.True(enemy.GameObject.IsDestroyed, $"the enemy fell in (at {enemy.Transform.Position})");

        town.Engine.Scenes.Reload();
        town.Host.Step(3);
        Assert.Null(town.Engine.FindObject("Enemy_1", includeInactive: true));
        Assert.NotNull(town.Engine.FindObject("Enemy_2", includeInactive: true));
    }

    [Fact]
    public void AfterTheFirstTouchThePlayerAndTheEnemyPassThroughEachOther()
    {
        using var town = new TownGame();
        town.CalmEnemies();
        town.MoveTo(new Vector2(18f, 0.6f));
        Enemy enemy = town.PlaceEnemy(2, new Vector2(20f, 0.6f));
        Collider2D player = town.Player.GetComponent<Collider2D>()!;
        Collider2D ball = enemy.GetComponent<Collider2D>()!;
        // Collisions must be on at first, otherwise the check after the touch would prove nothing.
        Assert.False(town.Engine.Physics.GetIgnoreCollision(player, ball));

        town.Control.Move(1);
        town.Host.StepSeconds(1.5f);
        town.Control.Move(0);
        Assert.True(town.Engine.Physics.GetIgnoreCollision(player, ball));
        // The player started at 18 with the enemy at 20, on the same ground, so he gets beyond
        // 20.5 only by going through it.
        Assert.True(town.Position.X > 20.5f, $"the ball rolled past the enemy (at {town.Position.X})");
    }

    [Fact]
    public void EnemiesFireAtRandomIntervalsWhileThePlayerIsNear()
    {
        using var town = new TownGame();
        town.CalmEnemies();
        town.MoveTo(new Vector2(18f, 0.6f));
        Enemy enemy = town.PlaceEnemy(3, new Vector2(22f, 0.6f), still: false);
        // The player is 4 away, well within 8, so the enemy stands and shoots instead of closing
        // in.
        enemy.precision = 8f;
        AK47 rifle = enemy.GetComponentInChildren<AK47>()!;
        int before = rifle.patronsNow;
        town.Host.StepSeconds(6f);

        // Shot decisions come every 0.7 to 1.8 s; each one fires one round.
        int fired = before - rifle.patronsNow;
        // In 6 s the slowest pace gives 6 / 1.8, so 3 whole shots, and the quickest 6 / 0.7, so 8;
        // the limit of 9 leaves room for one more.
        Assert.InRange(fired, 3, 9);
        Assert.True(HealthControl.health < HealthControl.MaxHealth);
    }
}
