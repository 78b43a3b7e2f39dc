using System.Numerics;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Combat;

/// <summary>What the combat tests look up in the real town, and a way to take an enemy aside.</summary>
internal static class CombatTown
{
    public static WeaponControl Weapons(this TownGame town) => town.Player.GetComponent<WeaponControl>()!;

    public static AK47 PlayerRifle(this TownGame town) => town.Weapons().weapons[WeaponControl.Rifle].weapon!.GetComponent<AK47>()!;

    public static Knife PlayerKnife(this TownGame town) => town.Weapons().weapons[WeaponControl.Knife].weapon!.GetComponent<Knife>()!;

    public static Torch PlayerTorch(this TownGame town) => town.Weapons().weapons[WeaponControl.Torch].weapon!.GetComponent<Torch>()!;

    public static Brand PlayerFlare(this TownGame town) => town.Weapons().weapons[WeaponControl.Flare].weapon!.GetComponent<Brand>()!;

    public static Pick PlayerPick(this TownGame town) => town.Weapons().weapons[WeaponControl.Pickaxe].weapon!.GetComponent<Pick>()!;

    public static global::Inventory Bag(this TownGame town) => town.Engine.FindObjectOfType<global::Inventory>(includeInactive: true)!;

    /// <summary>How many units of an item the cells hold.</summary>
    public static int Carried(this TownGame town, int itemID)
    {
        int sum = 0;
        foreach (Slot s in town.Bag().slot)
        {
            if (!s.isPreview && s.itemID == itemID)
            {
                sum += s.count;
            }
        }

        return sum;
    }

    /// <summary>Puts one unit of an item into a free cell and makes it the chosen cell, as a tap on it would.</summary>
    public static int Choose(this TownGame town, int itemID, int count = 1)
    {
        global::Inventory bag = town.Bag();
        int cell = bag.FirstFreeSlot();
        bag.EditInventorySlot(cell, count, itemID);
        bag.activeSlot = cell;
        return cell;
    }

    public static Enemy Enemy(this TownGame town, int number) => town.Find("Enemy_" + number).GetComponent<Enemy>()!;

    /// <summary>Every enemy of the town, still there.</summary>
    public static List<Enemy> Enemies(this TownGame town)
    {
        var found = new List<Enemy>();
        town.Engine.FindObjectsOfType(found);
        return found;
    }

    /// <summary>Puts an enemy at a spot and lets it settle; with <paramref name="still"/> it no longer notices anyone.</summary>
    public static Enemy PlaceEnemy(this TownGame town, int number, Vector2 spot, bool still = true)
    {
        Enemy enemy = town.Enemy(number);
        enemy.distantion = still ? -1f : EnemyTemplate.Sight;

        enemy.Transform.Position = new Vector3(spot, 0f);
        enemy._rigidbody!.Velocity = Vector2.Zero;
        return enemy;
    }

    /// <summary>Keeps the other enemies out of the way: still, wherever they are.</summary>
    public static void CalmEnemies(this TownGame town)
    {
        foreach (Enemy enemy in town.Enemies())
        {
            enemy.distantion = -1f;
        }
    }

    public static SceneObject Obj(this TownGame town, string name) => town.Find(name);
}
