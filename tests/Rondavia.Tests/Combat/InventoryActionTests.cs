/*
 * Drives the bag's action buttons and checks what they do to the weapon in hand, the cell and the
 * saved numbers. In each test Choose puts an item into the bag and selects its cell, then
 * ButtonAction runs equip, fuel or load on that selection. Weapon numbers (WeaponControl
 * constants) and item numbers (the arguments of Choose) are separate series, so the two must not
 * be mixed. The last test joins the steps: equip the rifle, load it, shoot an enemy and reload the
 * town.
 */
using System.Numerics;
using Rondavia.Game.Scenes;
using Rondavia.Platform.Input;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Combat;

public sealed class InventoryActionTests
{
    /// <summary>
    /// The second number is the item expected back in the cell: the knife returns as item 1, the
    /// torch as item 5. Bare hands are no item, so the cell ends empty with item 0 and count 0.
    /// </summary>
    [Theory]
    [InlineData(WeaponControl.BareHands, 0)]
    [InlineData(WeaponControl.Knife, 1)]
    [InlineData(WeaponControl.Torch, 5)]
    public void EquippingAWeaponPutsTheOneInHandIntoItsCellAsOneUnit(int held, int givenBack)
    {
        using var town = new TownGame();
        town.Weapons().SelectWeapon(held);
        int cell = town.Choose(2);
        town.Bag().ButtonAction(global::Inventory.EquipWeaponAction);

        Assert.Equal(WeaponControl.Rifle, town.Weapons().weaponNowID);
        Slot slot = town.Bag().slot[cell];
        Assert.Equal(givenBack, slot.itemID);
        Assert.Equal(givenBack == 0 ? 0 : 1, slot.count);
        // The choice must be saved by the action itself, since no frame is stepped before this
        // read.
        Assert.Equal(WeaponControl.Rifle, DataSaver.PlayerDataSaver.GetInt(WeaponControl.WeaponKey));
    }

    [Fact]
    public void ASpentFlareGivesNothingBackAndANewFlareItemBurnsFull()
    {
        using var town = new TownGame();
        // The saved flare is spent beforehand, so a full value after equipping can come only from
        // the new item and not from what was stored.
        town.Engine.Prefs.SetInt(Brand.ValueKey, 0);
        int cell = town.Choose(7);
        town.Bag().ButtonAction(global::Inventory.EquipWeaponAction);
        Brand flare = town.PlayerFlare();
        Assert.True(flare.GameObject.ActiveSelf);
        Assert.Equal(PlayerWeapons.FlareMax, flare.Value);
        Assert.Equal(0, town.Bag().slot[cell].itemID);

        // One unit left: the flare loses a unit a second, so the tick within the next 1.1 seconds
        // brings it to zero and hides it.
        flare.indicator!.Value = 1f;
        town.Host.StepSeconds(1.1f);
        Assert.False(flare.GameObject.ActiveSelf);
        // Equipping item 1 swaps the flare out. A burnt-out flare must not come back to the bag as
        // a fresh item 7.
        town.Choose(1);
        town.Bag().ButtonAction(global::Inventory.EquipWeaponAction);
        Assert.Equal(0, town.Carried(7));
    }

    [Fact]
    public void FuelGoesIntoTheTorchOnlyWhileItIsHeld()
    {
        using var town = new TownGame();
        town.Weapons().SelectWeapon(WeaponControl.Knife);
        // Three units of item 6. With the knife in hand the action must use none, and with the
        // torch in hand one, leaving two.
        int cell = town.Choose(6, 3);
        town.Bag().ButtonAction(global::Inventory.TorchAction);
        Assert.Equal(3, town.Bag().slot[cell].count);

        town.Weapons().SelectWeapon(WeaponControl.Torch);
        town.Bag().ButtonAction(global::Inventory.TorchAction);
        Assert.Equal(2, town.Bag().slot[cell].count);
        // The torch ends with the fuel of one unit, and the saved number agrees without a frame in
        // between.
        float fuel = town.Bag().item[6].fuel;
        Assert.Equal(fuel, town.PlayerTorch().Fuel);
        Assert.Equal(fuel, town.Engine.Prefs.GetFloat(Torch.FuelKey));
    }

    /// <summary>
    /// With 5 rounds in the held rifle, one goes over: 6 in the rifle, 9 in the cell and a lighter
    /// bag. A full magazine or a knife in hand leaves the 10 in the cell.
    /// </summary>
    [Theory]
    [InlineData(WeaponControl.Rifle, 5, true)]
    [InlineData(WeaponControl.Rifle, PlayerWeapons.RifleMagazine, false)]
    [InlineData(WeaponControl.Knife, 5, false)]
    public void RoundsLoadIntoTheHeldRifleUntilItIsFull(int held, int rounds, bool loads)
    {
        using var town = new TownGame();
        town.PlayerRifle().patronsNow = rounds;
        town.Weapons().SelectWeapon(held);
        int cell = town.Choose(3, 10);
        float mass = town.Bag().GetInventoryMass();
        town.Bag().ButtonAction(global::Inventory.FireWeaponAction);

        Assert.Equal(loads ? 9 : 10, town.Bag().slot[cell].count);
        Assert.Equal(rounds + (loads ? 1 : 0), town.PlayerRifle().patronsNow);
        Assert.Equal(loads, town.Bag().GetInventoryMass() < mass);
    }

    [Fact]
    public void ARifleTakenFromTheBagAndLoadedShootsAnEnemyDeadForGood()
    {
        using var town = new TownGame();
        town.CalmEnemies();
        town.PlaceEnemy(2, new Vector2(20f, 0.6f));
        town.Choose(2);
        town.Bag().ButtonAction(global::Inventory.EquipWeaponAction);
        // Emptied first, so that the five rounds counted below are exactly those loaded from the
        // bag.
        town.PlayerRifle().patronsNow = 0;
        town.Choose(3, 5);
        for (int i = 0; i < 5; i++)
        {
            town.Bag().ButtonAction(global::Inventory.FireWeaponAction);
        }

        Assert.Equal(5, town.PlayerRifle().patronsNow);
        Enemy enemy = town.Enemy(1);
        Vector3 at = enemy.Transform.Position;
        enemy.distantion = EnemyTemplate.Sight;
        // The player stands three units to the right of the enemy, and the short move to the left
        // turns it to face the target before firing.
        town.MoveTo(new Vector2(at.X + 3f, 0.6f));
        town.Control.Move(-1);
        town.Host.Step(2);
        town.Control.Move(0);
        // Five shots at most, one for each loaded round, with half a second between them for the
        // shot to land and the rifle to be ready.
        for (int shot = 0; shot < 5 && !enemy.GameObject.IsDestroyed; shot++)
        {
            town.Host.Tap(Key.F);
            town.Host.StepSeconds(0.5f);
        }

        Assert.True(enemy.GameObject.IsDestroyed, $"the enemy died (health {enemy.health})");
        // The death has to outlast a reload: the enemy is missing even among inactive objects, and
        // four others remain.
        town.Engine.Scenes.Reload();
        town.Host.Step(3);
        Assert.Null(town.Engine.FindObject("Enemy_1", includeInactive: true));
        Assert.Equal(4, town.Enemies().Count);
    }
}
