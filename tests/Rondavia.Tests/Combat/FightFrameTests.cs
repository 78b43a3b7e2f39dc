using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Persistence;
using Rondavia.Game.Scenes;
using Rondavia.Platform.Input;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Combat;

public sealed class FightFrameTests
{
    [Fact]
    public void FramesOfAFightWithEveryEnemyChasingAndBulletsFlyingAllocateNothing()
    {
        using var town = new TownGame();
        town.Weapons().SelectWeapon(WeaponControl.Rifle);
        town.PlayerRifle().patronsNow = 200;

        // Every enemy on shop street behind the player, chasing whatever the distance and never dying.
        town.MoveTo(new Vector2(19f, 0.6f), 0.2f);
        List<Enemy> enemies = town.Enemies();
        for (int i = 0; i < enemies.Count; i++)
        {
            Enemy enemy = town.PlaceEnemy(i + 1, new Vector2(10f + (i * 1.5f), 0.6f), still: false);
            enemy.distantion = 1000f;
            enemy.precision = 0.5f;
            enemy.health = 1e9f;
        }

        // The crowd of enemies pushes into new contacts for a while, and the physics' pools of
        // contact pairs grow to their largest; after that a fight is steady.
        for (int warm = 0; warm < 8; warm++)
        {
            Fight(town);
        }

        // The autosave writes the save files every 25 s by design; the long fight above would bring
        // one into the frames measured, and what is measured is the fight.
        town.Engine.FindObjectOfType<AutoSave>()!.Enabled = false;

        // The test's sound device keeps a list of what it played; emptied, it has room for one more fight.
        Assert.Contains(SoundBank.Shot, town.Sound.OneShots);
        town.Sound.OneShots.Clear();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        int mostFlying = Fight(town);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        int collected = GC.CollectionCount(0) - collections;

        Assert.True(mostFlying >= 3, $"bullets were in flight ({mostFlying} at most)");
        Assert.All(enemies, e => Assert.False(e.GameObject.IsDestroyed));
        Assert.Equal(0L, allocated);
        Assert.Equal(0, collected);
    }

    /// <summary>Down shop street and back, firing every half second; returns the most bullets seen in flight.</summary>
    private static int Fight(TownGame town)
    {
        BulletPool pool = town.Find("Bullets").GetComponent<BulletPool>()!;
        int most = 0;
        for (int leg = 0; leg < 2; leg++)
        {
            Key walk = leg == 0 ? Key.D : Key.A;
            town.Host.Press(walk);
            for (int burst = 0; burst < 8; burst++)
            {
                town.Host.Tap(Key.F);
                town.Host.Step(30);
                HealthControl.health = HealthControl.MaxHealth;
                most = Math.Max(most, pool.FlyingCount);
            }

            town.Host.Release(walk);
            town.Host.Step(2);
        }

        return most;
    }
}
