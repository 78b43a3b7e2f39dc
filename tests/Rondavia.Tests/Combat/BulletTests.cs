/*
 * Fires and hand-feeds bullets in the real town and checks whom they hurt, where they end and how
 * the pool hands them out. Two tests take bullets from BulletPool themselves, and one of these
 * calls PatronControl.Hit with a chosen collider, so no flight is involved. The others go through
 * an AK47, and where a shot has to land they step the host until physics has carried it there.
 * Each test builds and disposes its own TownGame, and the player's losses are read from the static
 * HealthControl.health, measured against MaxHealth.
 */
using System.Numerics;
using Rondavia.Game.Combat;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.Physics;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Combat;

public sealed class BulletTests
{
    /// <summary>
    /// The first column holds the tag of the side the bullet hurts, not of the one that fired it: a
    /// CombatTags.Enemy bullet passes the player and takes 10 from an enemy. The losses match the
    /// damage of 10 set in the test. With neither tag a bullet goes on even through the wall.
    /// </summary>
    public static TheoryData<string, string, bool, float, float> Sides() => new()
    {
        // bullet's side, what it touches, ends there, player's loss, enemy's loss
        { CombatTags.Enemy, "player", false, 0f, 0f },
        { CombatTags.Enemy, "enemy", true, 0f, 10f },
        { CombatTags.Enemy, "wall", true, 0f, 0f },
        { CombatTags.Enemy, "zone", false, 0f, 0f },
        { CombatTags.Player, "player", true, 10f, 0f },
        { CombatTags.Player, "enemy", false, 0f, 0f },
        { CombatTags.Player, "wall", true, 0f, 0f },
        { CombatTags.Player, "zone", false, 0f, 0f },
        { "Untagged", "player", false, 0f, 0f },
        { "Untagged", "wall", false, 0f, 0f },
    };

    [Fact]
    public void ThePoolMakesBulletsAsTheyAreFirstNeededAndThenTakesBackTheOldestInFlight()
    {
        using var town = new TownGame();
        BulletPool pool = town.Find("Bullets").GetComponent<BulletPool>()!;
        Assert.Equal(0, pool.MadeCount);

        var taken = new List<PatronControl>();
        // Nothing is returned during the loop, so each Take has to make a new bullet until
        // MadeCount reaches size.
        for (int i = 0; i < pool.size; i++)
        {
            taken.Add(pool.Take()!);
        }

        Assert.Equal(pool.size, pool.MadeCount);
        Assert.Equal(pool.size, taken.Distinct().Count());
        // Take hands a bullet out inactive; it only becomes active through Launch.
        Assert.All(taken, b => Assert.False(b.GameObject.ActiveSelf));

        // Every bullet in flight: the oldest comes back rather than a new one.
        Assert.Same(taken[0], pool.Take());
        // Now taken[1] is the one free bullet, so the next Take hands it out and MadeCount stays
        // at size.
        pool.Return(taken[1]);
        Assert.Same(taken[1], pool.Take());
        Assert.Equal(pool.size, pool.MadeCount);
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void ABulletHurtsTheOtherSidePassesItsOwnAndStopsAtWalls(string side, string touched, bool ends, float playerLoss, float enemyLoss)
    {
        using var town = new TownGame();
        town.CalmEnemies();
        Enemy enemy = town.Enemy(1);
        // The last arm serves "zone": the pit's kill area, which bullets of either side must
        // cross.
        Collider2D target = touched switch
        {
            "player" => town.Player.GetComponent<Collider2D>()!,
            "enemy" => enemy.GetComponent<Collider2D>()!,
            "wall" => town.Find("WorldEdge_Right").GetComponent<Collider2D>()!,
            _ => town.Find("Pit_Kill").GetComponent<Collider2D>()!,
        };

        BulletPool pool = town.Find("Bullets").GetComponent<BulletPool>()!;
        PatronControl bullet = pool.Take()!;
        bullet.type = side;
        bullet.damage = 10f;
        bullet.Launch(new Vector3(60f, 8f, 0f), -90f);
        // Read just before the hit, so that the enemy's loss is measured from its own health,
        // whatever that is.
        float health = enemy.health;

        Assert.Equal(ends, bullet.Hit(target));
        Assert.Equal(!ends, bullet.GameObject.ActiveSelf);
        // A bullet that ends goes back to the pool as well as being hidden, so it no longer counts
        // as flying.
        Assert.Equal(ends ? 0 : 1, pool.FlyingCount);
        Assert.Equal(HealthControl.MaxHealth - playerLoss, HealthControl.health);
        Assert.Equal(health - enemyLoss, enemy.health);
    }

    [Fact]
    public void ThePlayersShotFliesThroughZonesToTheFirstEnemyAndEndsThere()
    {
        using var town = new TownGame();
        town.CalmEnemies();
        town.MoveTo(new Vector2(18f, 0.6f));
        // Player, near and far stand at the same height at x 18, 23 and 25, so a level shot meets
        // near first and would reach far only by passing through it.
        Enemy near = town.PlaceEnemy(2, new Vector2(23f, 0.6f));
        Enemy far = town.PlaceEnemy(5, new Vector2(25f, 0.6f));
        town.Weapons().SelectWeapon(WeaponControl.Rifle);
        town.Host.Step();

        // Drops what was played while setting up; the sound check below expects exactly one shot
        // followed by one hurt.
        town.Sound.OneShots.Clear();
        town.Host.Tap(Key.F);
        town.Host.StepSeconds(1f);
        Assert.Equal(EnemyTemplate.Health - PlayerWeapons.RifleDamage, near.health);
        Assert.Equal(EnemyTemplate.Health, far.health);
        Assert.Equal(PlayerWeapons.RifleStartRounds - 1, town.PlayerRifle().patronsNow);
        Assert.Equal(0, town.Find("Bullets").GetComponent<BulletPool>()!.FlyingCount);
        Assert.Equal(HealthControl.MaxHealth, HealthControl.health);
        Assert.Equal([Rondavia.Game.Art.SoundBank.Shot, Rondavia.Game.Art.SoundBank.Hurt], town.Sound.OneShots.FindAll(n => n == Rondavia.Game.Art.SoundBank.Shot || n == Rondavia.Game.Art.SoundBank.Hurt));
    }

    [Fact]
    public void AnEnemysBulletPassesOtherEnemiesAndHurtsThePlayer()
    {
        using var town = new TownGame();
        town.CalmEnemies();
        town.MoveTo(new Vector2(18f, 0.6f));
        Enemy between = town.PlaceEnemy(2, new Vector2(21f, 0.6f));
        Enemy shooter = town.PlaceEnemy(3, new Vector2(24f, 0.6f));
        town.Host.Step(2);
        // The player is at x 18 and the shooter at 24, so the shot only goes his way if the enemy
        // faces left.
        Assert.False(shooter.isRight);

        shooter.GetComponentInChildren<AK47>()!.Shot();
        town.Host.StepSeconds(1f);
        Assert.Equal(EnemyTemplate.Health, between.health);
        Assert.Equal(HealthControl.MaxHealth - EnemyTemplate.RifleDamage, HealthControl.health);
    }

    [Fact]
    public void AnEmptyMagazineFiresNothing()
    {
        using var town = new TownGame();
        AK47 rifle = town.PlayerRifle();
        rifle.patronsNow = 0;
        town.Weapons().SelectWeapon(WeaponControl.Rifle);
        // Called directly, without a key, so the rifle itself has to refuse: the count stays at 0
        // rather than going to -1.
        rifle.Shot();
        Assert.Equal(0, rifle.patronsNow);
        Assert.Equal(0, town.Find("Bullets").GetComponent<BulletPool>()!.FlyingCount);
    }
}
