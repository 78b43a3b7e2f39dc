using System.Numerics;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Input;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Combat;

public sealed class FightTests
{
    [Fact]
    public void AnEnemyShotDeadInTheWoodsIsGoneWhenTheTownIsLoadedAgain()
    {
        using var town = new TownGame();
        town.Weapons().SelectWeapon(WeaponControl.Rifle);
        for (int i = 0; i < 5; i++)
        {
            Assert.True(town.Weapons().AddPatrons(1));
        }

        // The first enemy of the woods, the others kept out of it; the player faces it from the right.
        town.CalmEnemies();
        town.PlaceEnemy(2, new Vector2(20f, 0.6f));
        Enemy enemy = town.Enemy(1);
        Vector3 at = enemy.Transform.Position;
        enemy.distantion = EnemyTemplate.Sight;
        town.MoveTo(new Vector2(at.X + 6f, 0.6f));
        town.Control.Move(-1);
        town.Host.Step(2);
        town.Control.Move(0);

        for (int shot = 0; shot < 8 && !enemy.GameObject.IsDestroyed; shot++)
        {
            town.Host.Tap(Key.F);
            town.Host.StepSeconds(0.5f);
        }

        Assert.True(enemy.GameObject.IsDestroyed, $"the enemy died (health {enemy.health})");
        Assert.True(HealthControl.health > 0f);

        town.Engine.Scenes.Reload();
        town.Host.Step(3);
        Assert.Null(town.Engine.FindObject("Enemy_1", includeInactive: true));
        Assert.Equal(4, town.Enemies().Count);
        Assert.Equal(PlayerWeapons.RifleStartRounds, town.PlayerRifle().patronsNow);
    }

    [Theory]
    [InlineData("door")]
    [InlineData("hit")]
    public void ADeathWhileTheScreenClosesStillEndsInTheRespawn(string curtain)
    {
        using var town = new TownGame();
        town.CalmEnemies();
        Scene first = town.Scene;
        AnimationController fade = town.Engine.FindWithTag(HealthControl.RespawnTag)!.GetComponent<AnimationController>()!;
        if (curtain == "door")
        {
            Vector3 door = town.Find("PlayerHouse_Door").Transform.Position;
            town.MoveTo(new Vector2(door.X, 0.6f));
            Assert.True(town.Host.ClickWidget("ActionButton"));
            town.Host.StepSeconds(0.2f);
            Assert.Equal(TeleportTrigger.TeleportState, fade.CurrentStateName);
        }
        else
        {
            HealthControl.health = -5f;
            HealthControl.HealthUpdate();
            town.Host.Step();
            Assert.Equal(HealthControl.DeathState, fade.CurrentStateName);
        }

        // An enemy's bullet finishes the player while the screen is closing.
        HealthControl.health -= 200f;
        HealthControl.HealthUpdate();
        if (curtain == "hit")
        {
            town.Host.StepSeconds(0.3f);
            HealthControl.health -= 10f;
            HealthControl.HealthUpdate();
        }

        // The door's button does not take a closing death over either.
        town.Host.ClickWidget("ActionButton");
        town.Host.StepSeconds(2.5f);
        Assert.NotSame(first, town.Scene);
        Assert.Equal(HealthControl.MaxHealth, HealthControl.health);
        Assert.Equal(1f, town.Engine.Time.TimeScale);
    }
}
