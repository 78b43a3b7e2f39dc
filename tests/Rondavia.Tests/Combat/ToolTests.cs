/*
 * Checks the torch, the flare and the pickaxe over simulated time. Torch and flare lose units on a
 * timer while in use and keep what is left in the preferences; the pickaxe wears down a work gauge
 * at a coal seam and pays out coal when it is used up. The tests set the stored values before
 * selecting the tool, then step the host just past a tick, as in 1.05 seconds, so that rounding of
 * frame times does not decide the result. LoadedPrefs opens the stored file separately to prove
 * that a value reached the disk.
 */
using System.Numerics;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Storage;
using Rondavia.Platform.UI;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Combat;

public sealed class ToolTests
{
    [Fact]
    public void ATorchWithThreeUnitsGoesDarkAfterThreeSecondsAndLightsAgainAtTheTickAfterFuel()
    {
        using var town = new TownGame();
        // Three units burn for three seconds: still lit after 1.05 seconds, empty and dark after
        // 4.05.
        town.Engine.Prefs.SetFloat(Torch.FuelKey, 3f);
        town.Weapons().SelectWeapon(WeaponControl.Torch);
        Torch torch = town.PlayerTorch();
        Assert.True(torch.isOn);

        town.Host.StepSeconds(1.05f);
        Assert.True(torch.light!.ActiveSelf);
        Assert.Equal(Torch.LitState, torch.animator!.CurrentStateName);
        town.Host.StepSeconds(3f);
        Assert.Equal(0f, torch.Fuel);
        Assert.False(torch.light.ActiveSelf);
        Assert.Equal(Torch.DarkState, torch.animator.CurrentStateName);
        // The default of -1 tells a saved zero from a key that was not saved.
        Assert.Equal(0f, town.Engine.Prefs.GetFloat(Torch.FuelKey, -1f));

        torch.EditState();
        // The switch stays on although the light is out. That is why the torch lights by itself
        // once it has fuel again.
        Assert.True(torch.isOn, "switching without fuel does nothing");
        torch.AddFuel(5f);
        Assert.Equal(5f, town.Engine.Prefs.GetFloat(Torch.FuelKey), 3);
        // Adding fuel does not light the torch at once; the next tick does, and it burns one unit,
        // so 5 becomes 4.
        town.Host.StepSeconds(1f);
        Assert.True(torch.light.ActiveSelf);
        Assert.Equal(4f, torch.Fuel);
        Assert.Equal(4f, LoadedPrefs(town.Paths).GetFloat(Torch.FuelKey), 3);

        // Fuel beyond the gauge is lost.
        torch.AddFuel(PlayerWeapons.TorchFuelMax * 2f);
        Assert.Equal(PlayerWeapons.TorchFuelMax, torch.Fuel);
    }

    [Fact]
    public void ATorchPutAwayAndTakenOutAgainIsDarkAndBurnsOneUnitASecondHoweverOftenItWasSelected()
    {
        using var town = new TownGame();
        town.Engine.Prefs.SetFloat(Torch.FuelKey, 100f);
        WeaponControl weapons = town.Weapons();
        Torch torch = town.PlayerTorch();
        // Repeated selection is the point here: if each one started a countdown of its own, five
        // of them would burn about 25 units in the five seconds measured below.
        for (int i = 0; i < 5; i++)
        {
            weapons.SelectWeapon(WeaponControl.Torch);
            town.Host.Step(3);
            weapons.SelectWeapon(WeaponControl.Knife);
            town.Host.Step(3);
        }

        weapons.SelectWeapon(WeaponControl.Torch);
        // Taking the torch out does not switch it on after it has been put away, so the two
        // seconds that follow cost no fuel.
        Assert.False(torch.isOn);
        town.Host.StepSeconds(2f);
        Assert.False(torch.light!.ActiveSelf);
        Assert.Equal(100f, torch.Fuel);

        torch.EditState();
        Assert.True(torch.light.ActiveSelf);
        float before = torch.Fuel;
        town.Host.StepSeconds(5f);
        // Four or five, because the first tick may come slightly less or more than a second after
        // the switch.
        Assert.InRange(before - torch.Fuel, 4f, 5f);
        Assert.Equal(torch.Fuel, town.Engine.Prefs.GetFloat(Torch.FuelKey));

        // Hiding the player for the night puts it out too.
        SceneObject player = town.Player;
        player.SetActive(false);
        town.Host.Step();
        player.SetActive(true);
        town.Host.StepSeconds(2f);
        Assert.False(torch.isOn);
        // Compared in whole units: the five seconds alight are paid for, and the two seconds after
        // the player returns add nothing.
        Assert.Equal(before - 5f, torch.Fuel, 0);
    }

    [Fact]
    public void AFlareBurnsDownWhileHeldHidesWhenSpentAndStaysSpentAfterARestart()
    {
        using var town = new TownGame();
        town.Engine.Prefs.SetInt(Brand.ValueKey, 2);
        Brand flare = town.PlayerFlare();
        // Five seconds a unit, set before the flare is taken out. Two units then last ten seconds:
        // one is left at 9.9, none at 10.1.
        flare.timerValue = 5f;
        town.Weapons().SelectWeapon(WeaponControl.Flare);
        Assert.Equal(2f, flare.Value);

        town.Host.StepSeconds(9.9f);
        Assert.True(flare.GameObject.ActiveSelf);
        Assert.Equal(1f, flare.Value);
        town.Host.StepSeconds(0.2f);
        Assert.False(flare.GameObject.ActiveSelf);
        Assert.Equal(0, town.Engine.Prefs.GetInt(Brand.ValueKey, -1));

        // The spent flare reaches the disk, and a restart loads it spent.
        town.Host.Step();
        Assert.Equal(0, LoadedPrefs(town.Paths).GetInt(Brand.ValueKey, -1));
        town.Engine.Scenes.Reload();
        town.Host.Step(3);
        Brand again = town.PlayerFlare();
        // The reload made a new flare object, so its interval is set again. It is shown at first
        // although nothing is left, and hides at its first tick after five seconds.
        again.timerValue = 5f;
        Assert.True(again.GameObject.ActiveSelf);
        town.Host.StepSeconds(5.1f);
        Assert.False(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFlareDoesNotBurnWhileItIsPutAway()
    {
        using var town = new TownGame();
        WeaponControl weapons = town.Weapons();
        Brand flare = town.PlayerFlare();
        weapons.SelectWeapon(WeaponControl.Flare);
        town.Host.StepSeconds(3.05f);
        // Here the interval is left as the game sets it, one unit a second: three units go in 3.05
        // seconds, none in the five put away, and two more in the last 2.05.
        Assert.Equal(PlayerWeapons.FlareMax - 3f, flare.Value);
        weapons.SelectWeapon(WeaponControl.Knife);
        town.Host.StepSeconds(5f);
        weapons.SelectWeapon(WeaponControl.Flare);
        Assert.Equal(PlayerWeapons.FlareMax - 3f, flare.Value);
        town.Host.StepSeconds(2.05f);
        Assert.Equal(PlayerWeapons.FlareMax - 5f, flare.Value);
    }

    [Fact]
    public void FourStrikesOfAQuarterAtASeamGiveCoalAndFillTheWorkAgainAndLeavingResetsIt()
    {
        using var town = new TownGame();
        town.CalmEnemies();
        var mined = new List<int>();
        Pick pick = town.PlayerPick();
        town.Weapons().SelectWeapon(WeaponControl.Pickaxe);
        Vector3 seam = town.Find("Mine_Seam_1_Zone").Transform.Position;
        // Slightly below the middle of the seam's zone, where the player counts as being at the
        // seam and the gauge shows.
        town.MoveTo(new Vector2(seam.X, seam.Y - 0.4f));
        Image work = town.Find(PlayerWeapons.MineWorkName).GetComponent<Image>()!;
        Assert.True(work.GameObject.ActiveSelf);

        // Seeded, so the handfuls are the same every run; strikes in sets of four.
        for (int round = 0; round < 12; round++)
        {
            int before = town.Carried(Pick.MinedItem);
            // Each strike takes a quarter: 1, 0.75, 0.5, 0.25. Coal is paid and the gauge refilled
            // at the fourth, so after three the bag must be unchanged.
            for (int strike = 0; strike < 3; strike++)
            {
                pick.EditJobProcent(CombatAnimations.PickStrike);
            }

            Assert.Equal(0.25f, work.FillAmount);
            Assert.Equal(before, town.Carried(Pick.MinedItem));
            pick.EditJobProcent(CombatAnimations.PickStrike);
            Assert.Equal(1f, work.FillAmount);
            mined.Add(town.Carried(Pick.MinedItem) - before);
        }

        // A single piece may give nothing, so the yield is judged over the dozen: more than 12
        // coal in total.
        Assert.All(mined, n => Assert.InRange(n, 0, Pick.MostPerPiece));
        Assert.True(mined.Sum() > 12, "a dozen pieces give coal");

        // Three strikes, then away from the seam: the work is back to full, and strikes there do nothing.
        for (int strike = 0; strike < 3; strike++)
        {
            pick.EditJobProcent(CombatAnimations.PickStrike);
        }

        town.MoveTo(new Vector2(seam.X - 4f, seam.Y - 0.4f));
        Assert.Equal(1f, work.FillAmount);
        Assert.False(work.GameObject.ActiveSelf);
        pick.EditJobProcent(CombatAnimations.PickStrike);
        Assert.Equal(1f, work.FillAmount);
    }

    [Fact]
    public void TheSwingKeyStrikesThroughTheAnimation()
    {
        using var town = new TownGame();
        town.CalmEnemies();
        town.Weapons().SelectWeapon(WeaponControl.Pickaxe);
        Vector3 seam = town.Find("Mine_Seam_2_Zone").Transform.Position;
        town.MoveTo(new Vector2(seam.X, seam.Y - 0.4f));
        // The other test calls EditJobProcent directly; this one presses the key, so the strike
        // has to come from the swing animation. One tap is one strike, which leaves 0.75.
        town.Host.Tap(Rondavia.Platform.Input.Key.F);
        town.Host.StepSeconds(1f);
        Assert.Equal(0.75f, town.Find(PlayerWeapons.MineWorkName).GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void TheTorchGlowsFullInTheMineIndoorsAndAtNightAndFaintlyByDay()
    {
        using var town = new TownGame();
        town.CalmEnemies();
        town.Engine.Prefs.SetFloat(Torch.FuelKey, 100f);
        town.Weapons().SelectWeapon(WeaponControl.Torch);
        Rondavia.Platform.Drawing.Light2D glow = town.PlayerTorch().light!.GetComponent<Rondavia.Platform.Drawing.Light2D>()!;
        var lighting = town.Engine.Rendering.Lighting;

        // The sky's light is set by hand here, day or night, in place of the clock's.
        town.Engine.FindObjectOfType<SkyAmbient>()!.Enabled = false;

        // The sky is set after the move and followed by one step, so the glow is read after a
        // frame that has seen both the place and the light.
        float Glow(Vector2 spot, Color sky)
        {
            town.MoveTo(spot, 1.2f);
            lighting.OutdoorAmbient = sky;
            town.Host.Step();
            return glow.Intensity;
        }

        Vector3 mine = town.Find(TownMine.DarkZoneName).Transform.Position;
        Vector3 room = town.Find("PlayerHouse_Inside").Transform.Position;
        float full = town.PlayerTorch().light!.GetComponent<Rondavia.Game.Combat.TorchGlow>()!.fullIntensity;
        // Under a white daytime sky the torch is still at full strength here, so in the mine the
        // sky must not count.
        Assert.Equal(full, Glow(new Vector2(mine.X, mine.Y - 1.5f), Color.White), 3);
        Assert.True(town.PlayerTorch().light!.ActiveSelf);
        Assert.Equal(full, Glow(new Vector2(room.X, room.Y), Color.White), 3);
        // The same spot outdoors twice: at most 30 percent of full under a white sky, full under a
        // dark blue one.
        Assert.InRange(Glow(new Vector2(20f, 0.6f), Color.White), 0f, full * 0.3f);
        Assert.Equal(full, Glow(new Vector2(20f, 0.6f), new Color(0.3f, 0.34f, 0.55f)), 2);
    }

    /// <summary>
    /// Reads the preferences through a second store on the same folder, so values held just in the
    /// game's memory do not show up.
    /// </summary>
    private static PreferenceStore LoadedPrefs(DataPaths paths)
    {
        var prefs = new PreferenceStore(paths.ConfigFolder);
        prefs.Load();
        return prefs;
    }
}
