/*
 * Checks how knife strikes turn into damage, for the player's knife and an enemy's. A strike sets
 * isAttackNow and stays pending until it meets a target, which it hurts once. The tests calm the
 * enemies and place one by hand, so distances, and with them hits, are under the test's control.
 */
using System.Numerics;
using Rondavia.Game.Scenes;
using Rondavia.Platform.Input;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Combat;

public sealed class KnifeTests
{
    [Fact]
    public void HoldingTheKnifeKeyHurtsATargetOncePerStrikeNotOncePerFrame()
    {
        using var town = new TownGame();
        town.CalmEnemies();
        town.MoveTo(new Vector2(18f, 0.6f));
        Enemy enemy = town.PlaceEnemy(2, new Vector2(18.9f, 0.6f));
        town.Weapons().SelectWeapon(WeaponControl.Knife);
        // Far more health than the strikes can take, so the enemy outlives the test and the loss
        // can be divided into strikes.
        enemy.health = 1000f;
        town.Host.Step(5);

        town.Host.Press(Key.F);
        town.Host.StepSeconds(1f);
        town.Host.Release(Key.F);
        town.Host.StepSeconds(0.5f);

        // A stab takes 0.3 s: three or four in the second, and the one the last held frame asked for.
        float strikes = (1000f - enemy.health) / PlayerWeapons.KnifeDamage;
        Assert.InRange(strikes, 3f, 5f);
        // A whole number of strikes shows that damage comes in full portions and not in a share
        // per frame.
        Assert.Equal(MathF.Round(strikes), strikes);
        Assert.False(town.PlayerKnife().isAttackNow);
    }

    [Fact]
    public void AStrikeWithNobodyInReachWaitsForATargetAndHurtsItOnce()
    {
        using var town = new TownGame();
        town.CalmEnemies();
        town.MoveTo(new Vector2(18f, 0.6f));
        Enemy enemy = town.PlaceEnemy(2, new Vector2(26f, 0.6f));
        town.Weapons().SelectWeapon(WeaponControl.Knife);
        town.Host.Step();
        Knife knife = town.PlayerKnife();
        knife.Shot();
        town.Host.StepSeconds(0.5f);
        // Half a second is longer than a stab, yet the strike is still pending because the enemy
        // stands eight units away.
        Assert.True(knife.isAttackNow);

        // Moves the same enemy into reach without another Shot, so the damage below belongs to the
        // waiting strike.
        town.PlaceEnemy(2, new Vector2(18.9f, 0.6f));
        town.Host.StepSeconds(0.5f);
        Assert.Equal(EnemyTemplate.Health - PlayerWeapons.KnifeDamage, enemy.health);
        Assert.False(knife.isAttackNow);
    }

    [Fact]
    public void AnEnemysKnifeHurtsThePlayer()
    {
        using var town = new TownGame();
        town.CalmEnemies();
        town.MoveTo(new Vector2(18f, 0.6f));
        // The enemy stands 0.8 to the left of the player, near enough for its knife.
        Enemy enemy = town.PlaceEnemy(4, new Vector2(17.2f, 0.6f));
        town.Host.Step(3);
        Knife knife = enemy.GetComponentInChildren<Knife>()!;

        // Turned towards the player, who stands on its right.
        enemy.Transform.LocalScale = Vector3.One;
        knife.Shot();
        town.Host.StepSeconds(0.2f);
        Assert.Equal(HealthControl.MaxHealth - EnemyTemplate.KnifeDamage, HealthControl.health);
    }
}
