/*
 * Checks which weapon the player holds and what follows from it: the object shown, the icon, the
 * rounds counter, the saved number and what is left in the bag. Tests choose a weapon in two ways.
 * SelectWeapon takes any weapon at once, carried or not, while number keys and the gamepad take
 * only what the bag holds and move the item between bag and hand. The choice is also written
 * through PlayerDataSaver, which carries it over a scene reload.
 */
using DataSaver;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Combat;

public sealed class WeaponControlTests
{
    [Fact]
    public void SelectingShowsOneWeaponItsIconAndTheCounterOnlyForTheRifleAndNotesTheChoice()
    {
        using var town = new TownGame();
        WeaponControl weapons = town.Weapons();
        Image icon = town.Find(PlayerWeapons.WeaponIconName).GetComponent<Image>()!;
        Text rounds = town.Find(PlayerWeapons.RoundsName).GetComponent<Text>()!;
        Assert.Equal(WeaponControl.BareHands, weapons.weaponNowID);

        for (int id = 0; id < weapons.weapons.Count; id++)
        {
            weapons.SelectWeapon(id);
            for (int other = 0; other < weapons.weapons.Count; other++)
            {
                // Checks the whole list after each choice, so a weapon left showing from the
                // previous round would be caught.
                Assert.Equal(other == id, weapons.weapons[other].weapon!.ActiveSelf);
            }

            // A weapon's place in the list and its item number in the bag are different things.
            // Item 0 stands for no item, as with bare hands, and then the icon comes from
            // handIcon.
            int item = weapons.weapons[id].idInInventory;
            Assert.Same(item == 0 ? weapons.handIcon : town.Bag().item[item].image, icon.Sprite);
            Assert.NotNull(icon.Sprite);
            // The choice is saved as soon as it is made, not when the town is left.
            Assert.Equal(id, PlayerDataSaver.GetInt(WeaponControl.WeaponKey));
            Assert.Equal(id == WeaponControl.Rifle, rounds.GameObject.ActiveSelf);
        }

        // The loop ended on the last weapon of the list, so the rifle is taken again to bring its
        // counter back.
        weapons.SelectWeapon(WeaponControl.Rifle);
        Assert.Equal(PlayerWeapons.RifleStartRounds.ToString(System.Globalization.CultureInfo.InvariantCulture), rounds.Content);
    }

    [Fact]
    public void TheRoundsCounterSitsOnItsOwnDarkBackingClearOfTheWeaponButton()
    {
        using var town = new TownGame();
        SceneObject backing = town.Find(PlayerWeapons.RoundsBackingName);
        // The backing shows only with the rifle in hand, so it has to be chosen before the
        // rectangles are compared.
        town.Weapons().SelectWeapon(WeaponControl.Rifle);
        town.Host.Step();

        // The white figure and its round read over a light wall: both lie on the backing, and the button
        // (drawn over them) covers neither.
        UiRect button = town.Find(PlayerWeapons.WeaponButtonName).GetComponent<RectTransform>()!.Rect;
        UiRect back = backing.GetComponent<RectTransform>()!.Rect;
        Assert.True(backing.ActiveInHierarchy);
        Assert.False(Overlap(back, button));
        foreach (string part in new[] { PlayerWeapons.RoundsName, "RoundIcon" })
        {
            UiRect r = town.Find(part).GetComponent<RectTransform>()!.Rect;
            Assert.False(Overlap(r, button), part + " runs under the weapon button");
            // All four edges are compared, and a part may lie flush with the edge of the backing.
            Assert.True(r.X >= back.X && r.Y >= back.Y && r.X + r.Width <= back.X + back.Width && r.Y + r.Height <= back.Y + back.Height, part + " sticks out of its backing");
        }

        // Only with the rifle in hand, as the figure.
        town.Weapons().SelectWeapon(WeaponControl.Knife);
        town.Host.Step();
        Assert.False(backing.ActiveInHierarchy);
    }

    /// <summary>
    /// Two rectangles overlap only if they do so on both axes. The comparisons are strict, so
    /// touching edges do not count: one from 0 to 10 and one starting at 10 are apart.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// A full magazine, 30 of 30, refuses the round; 29 becomes 30 and 0 becomes 1. In the knife
    /// and torch rows the rifle has plenty of room but is not in hand, so the round is refused. A
    /// null counter means that the figure is hidden.
    /// </summary>
    [Theory]
    [InlineData(WeaponControl.Rifle, 30, 30, false, "30")]
    [InlineData(WeaponControl.Rifle, 29, 30, true, "30")]
    [InlineData(WeaponControl.Rifle, 0, 30, true, "1")]
    [InlineData(WeaponControl.Knife, 0, 30, false, null)]
    [InlineData(WeaponControl.Torch, 0, 30, false, null)]
    public void LoadingARoundFitsOnlyIntoTheHeldRiflesMagazine(int held, int rounds, int magazine, bool loaded, string? counter)
    {
        using var town = new TownGame();
        AK47 rifle = town.PlayerRifle();
        rifle.patronsNow = rounds;
        rifle.maxPatrons = magazine;
        town.Weapons().SelectWeapon(held);

        // The result tells the caller whether the round was used up, so it has to agree with the
        // change in patronsNow checked next.
        Assert.Equal(loaded, town.Weapons().AddPatrons(1));
        Assert.Equal(rounds + (loaded ? 1 : 0), rifle.patronsNow);
        Text text = town.Find(PlayerWeapons.RoundsName).GetComponent<Text>()!;
        Assert.Equal(counter is not null, text.GameObject.ActiveSelf);
        if (counter is not null)
        {
            Assert.Equal(counter, text.Content);
        }
    }

    [Fact]
    public void TheChoiceSurvivesReloadingTheTownAndADamagedNumberMeansBareHands()
    {
        using var town = new TownGame();
        // The count comes first and the item number second: one unit of item 2, the rifle, which
        // key 3 then takes.
        town.Bag().AddItem(1, 2);
        town.Host.Tap(Key.Three);
        town.Host.Step();
        Assert.Equal(WeaponControl.Rifle, town.Weapons().weaponNowID);

        town.Engine.Scenes.Reload();
        town.Host.Step(3);
        Assert.Equal(WeaponControl.Rifle, town.Weapons().weaponNowID);
        Assert.True(town.Weapons().weapons[WeaponControl.Rifle].weapon!.ActiveSelf);
        Assert.False(town.Weapons().weapons[WeaponControl.BareHands].weapon!.ActiveSelf);
        // The rifle is in hand after the reload, so it must not turn up in the bag as well.
        Assert.Equal(0, town.Carried(2));

        // No weapon has the number 42. Loading has to fall back to bare hands, overwrite the saved
        // number with 0 and leave a log entry.
        PlayerDataSaver.SaveInt(WeaponControl.WeaponKey, 42);
        town.Engine.Scenes.Reload();
        town.Host.Step(3);
        Assert.Equal(WeaponControl.BareHands, town.Weapons().weaponNowID);
        Assert.Equal(0, PlayerDataSaver.GetInt(WeaponControl.WeaponKey));
        Assert.Contains(town.Entries, e => e.Message.Contains("no weapon number 42", StringComparison.Ordinal));
    }

    [Fact]
    public void NumberKeysTakeOnlyCarriedWeaponsAndPutTheOneInHandBack()
    {
        using var town = new TownGame();
        WeaponControl weapons = town.Weapons();

        // No knife in the bag: 2 does nothing.
        town.Host.Tap(Key.Two);
        Assert.Equal(WeaponControl.BareHands, weapons.weaponNowID);

        town.Bag().AddItem(1, 1);
        town.Bag().AddItem(1, 5);
        town.Host.Tap(Key.Two);
        Assert.Equal(WeaponControl.Knife, weapons.weaponNowID);
        // Taking a weapon moves its unit out of the bag, so none is left there while it is held.
        Assert.Equal(0, town.Carried(1));

        town.Host.Tap(Key.Five);
        Assert.Equal(WeaponControl.Torch, weapons.weaponNowID);
        // The swap goes both ways: the knife is back in its cell and the torch has left the bag.
        Assert.Equal((1, 0), (town.Carried(1), town.Carried(5)));

        town.Host.Tap(Key.One);
        Assert.Equal(WeaponControl.BareHands, weapons.weaponNowID);
        Assert.Equal((1, 1), (town.Carried(1), town.Carried(5)));

        // Keys do nothing while the game is paused.
        town.Engine.Time.TimeScale = 0f;
        // The knife is in the bag again by now, so the pause alone keeps this key from working.
        town.Host.Tap(Key.Two);
        Assert.Equal(WeaponControl.BareHands, weapons.weaponNowID);
    }

    [Fact]
    public void DigitsAndFBelongToATextFieldOrTheCalculatorWhileTheyHaveTheKeyboard()
    {
        using var town = new TownGame();
        // With the rifle carried, key 3 would take it, so bare hands below can only mean that the
        // key went elsewhere.
        town.Bag().AddItem(1, 2);
        InputField field = town.Engine.FindObjectOfType<InputField>(includeInactive: true)!;
        // The field may sit under hidden parents, so it is shown before it is given the keyboard.
        ShowWithParents(field.GameObject);
        field.ActivateInputField();
        Assert.Same(field, town.Engine.Ui.FocusedInput);
        town.Host.Tap(Key.Three);
        Assert.Equal(WeaponControl.BareHands, town.Weapons().weaponNowID);
        // Gives the keyboard back, so that the next part depends on the calculator alone.
        field.DeactivateInputField();

        Rondavia.Game.Phone.CalculatorKeys calculator = town.Engine.FindObjectOfType<Rondavia.Game.Phone.CalculatorKeys>(includeInactive: true)!;
        // The weapons leave the digits alone while one of the digitUsers is showing, so the
        // calculator has to be in that list.
        Assert.Contains(calculator, town.Weapons().digitUsers);
        SceneObject screen = calculator.GameObject;
        ShowWithParents(screen);

        town.Host.Tap(Key.Three);
        Assert.Equal(WeaponControl.BareHands, town.Weapons().weaponNowID);
        screen.SetActive(false);
        // The same key works once the calculator is hidden, which shows that nothing else was
        // holding it back.
        town.Host.Tap(Key.Three);
        Assert.Equal(WeaponControl.Rifle, town.Weapons().weaponNowID);

        // And F in a text field fires nothing.
        ShowWithParents(field.GameObject);
        field.ActivateInputField();
        // The rifle is in hand since the last key, so F would cost a round if the field did not
        // have the keyboard.
        town.Host.Tap(Key.F);
        town.Host.StepSeconds(0.5f);
        Assert.Equal(PlayerWeapons.RifleStartRounds, town.PlayerRifle().patronsNow);
    }

    [Fact]
    public void OnTheGamepadLBTakesTheNextCarriedWeaponAndRBUsesIt()
    {
        using var town = new TownGame();
        // Only the rifle and the torch are carried, so the button has to skip the other weapons.
        // Four presses give rifle, torch, bare hands and rifle again, which shows the round
        // closing.
        town.Bag().AddItem(1, 2);
        town.Bag().AddItem(1, 5);
        WeaponControl weapons = town.Weapons();
        int[] seen = new int[4];
        for (int i = 0; i < seen.Length; i++)
        {
            Pad(town, weapons.nextButton);
            seen[i] = weapons.weaponNowID;
        }

        Assert.Equal([WeaponControl.Rifle, WeaponControl.Torch, WeaponControl.BareHands, WeaponControl.Rifle], seen);
        // The fourth press left the rifle in hand, so using it costs exactly one round.
        Pad(town, weapons.useButton);
        town.Host.StepSeconds(0.5f);
        Assert.Equal(PlayerWeapons.RifleStartRounds - 1, town.PlayerRifle().patronsNow);
    }

    /// <summary>
    /// Presses and releases a button with a step after each, so the game sees both states. Without
    /// the release, the next call would look like a button still held down instead of a new press.
    /// </summary>
    private static void Pad(TownGame town, PadButton button)
    {
        town.Engine.Input.ReportPadButton(button, true);
        town.Host.Step();
        town.Engine.Input.ReportPadButton(button, false);
        town.Host.Step();
    }

    /// <summary>
    /// An object is active in the scene only if its parents are too, so each one up to the root,
    /// which has no parent, is switched on.
    /// </summary>
    private static void ShowWithParents(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            t.GameObject.SetActive(true);
        }
    }
}
