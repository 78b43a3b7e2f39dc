using DataSaver;
using Rondavia.Game.Combat;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Input;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;

/// <summary>
/// The player's weapon switcher: one weapon or tool of <see cref="weapons"/> hangs on the character at a
/// time, its picture is on the weapon button and, for the rifle, the rounds left are shown beside it.
/// The choice is kept in the player data store under "weapon", so it survives leaving the town.
/// The weapon button (and F) uses what is held; 1 to 6 pick a weapon by its number.
/// </summary>
public sealed class WeaponControl : Component
{
    public const string WeaponKey = "weapon";
    public const int BareHands = 0;
    public const int Knife = 1;
    public const int Rifle = 2;
    public const int Pickaxe = 3;
    public const int Torch = 4;
    public const int Flare = 5;

    /// <summary>The gamepad's weapon button (held, the knife keeps stabbing) and the one that takes the next carried weapon.</summary>
    public PadButton useButton = PadButton.RightBumper;

    public PadButton nextButton = PadButton.LeftBumper;

    private static readonly Key[] NumberKeys = [Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six];

    public List<Weapon> weapons = [];

    public Image? buttonImage;

    /// <summary>The catalogue (the button's pictures) and the cells the number keys take weapons from.</summary>
    public Inventory? inventory;

    /// <summary>The button's picture for bare hands, whose catalogue entry only has the empty cell's.</summary>
    public Sprite? handIcon;

    public Text? patronsIndicator;

    /// <summary>What the counter is drawn on; shown and hidden with it.</summary>
    public SceneObject? patronsBacking;

    /// <summary>Screens that type digits themselves (the phone's calculator): while one is open, 1 to 6 are theirs.</summary>
    public List<Component> digitUsers = [];

    public int weaponNowID;

    /// <summary>Selects weapon <paramref name="weaponID"/>, shows it on the character and the button, and notes the choice.</summary>
    public void SelectWeapon(int weaponID)
    {
        if (weaponID < 0 || weaponID >= weapons.Count)
        {
            // A damaged or old store must not leave the player without any weapon object at all.
            Log.Warning($"[{Name}]: there is no weapon number {weaponID}; bare hands instead");
            weaponID = BareHands;
            if (weapons.Count == 0)
            {
                return;
            }
        }

        PlayerDataSaver.SaveInt(WeaponKey, weaponID);
        if (weaponNowID >= 0 && weaponNowID < weapons.Count)
        {
            weapons[weaponNowID].weapon?.SetActive(false);
        }

        SceneObject? shown = weapons[weaponID].weapon;
        shown?.SetActive(true);
        if (buttonImage is not null)
        {
            int item = weapons[weaponID].idInInventory;
            buttonImage.Sprite = item == 0 || inventory is null ? handIcon : inventory.Entry(item)?.image;
            buttonImage.Enabled = buttonImage.Sprite is not null;
        }

        weaponNowID = weaponID;
        ShowRounds(shown?.GetComponent<AK47>());
    }

    /// <summary>Loads <paramref name="count"/> rounds into the held rifle; false when no rifle is held or they would not fit.</summary>
    public bool AddPatrons(int count)
    {
        AK47? rifle = HeldRifle;
        if (rifle is null || rifle.patronsNow + count > rifle.maxPatrons)
        {
            return false;
        }

        rifle.patronsNow += count;
        ShowRounds(rifle);
        return true;
    }

    /// <summary>The weapon button: fires the rifle, strikes with the knife or the pickaxe, switches the torch.</summary>
    public void UseWeapon()
    {
        SceneObject? held = HeldObject;
        if (held is null || !held.ActiveInHierarchy || Engine.Time.TimeScale == 0f)
        {
            return;
        }

        if (held.GetComponent<AK47>() is AK47 rifle)
        {
            rifle.ShotNow();
        }
        else if (held.GetComponent<global::Knife>() is global::Knife knife)
        {
            knife.attackButtonClick();
        }
        else if (held.GetComponent<Pick>() is Pick pick)
        {
            pick.Job();
        }
        else if (held.GetComponent<global::Torch>() is global::Torch torch)
        {
            torch.EditState();
        }
    }

    /// <summary>The rifle held now, if it is the rifle.</summary>
    public AK47? HeldRifle => HeldObject?.GetComponent<AK47>();

    /// <summary>The counter after a shot of the held rifle.</summary>
    public void ShowRounds(AK47? rifle)
    {
        if (patronsIndicator is null)
        {
            return;
        }

        patronsIndicator.GameObject.SetActive(rifle is not null);
        patronsBacking?.SetActive(rifle is not null);
        if (rifle is not null)
        {
            patronsIndicator.Content = RoundsText.Of(rifle.patronsNow);
        }
    }

    protected override void Start() => SelectWeapon(PlayerDataSaver.GetInt(WeaponKey));

    protected override void Update()
    {
        if (!CombatInput.Free(Engine) || KeysTaken())
        {
            return;
        }

        InputState input = Engine.Input;
        if (input.GetPadButtonDown(useButton) || (input.GetPadButton(useButton) && HeldObject?.GetComponent<global::Knife>() is not null))
        {
            UseWeapon();
        }

        if (input.GetPadButtonDown(nextButton))
        {
            PickNext();
            return;
        }

        for (int i = 0; i < NumberKeys.Length && i < weapons.Count; i++)
        {
            if (input.GetKeyDown(NumberKeys[i]))
            {
                PickWeapon(i);
                return;
            }
        }
    }

    /// <summary>The next weapon in the list that the player carries (bare hands always), as its number key would take it.</summary>
    public void PickNext()
    {
        for (int step = 1; step < weapons.Count; step++)
        {
            int id = (weaponNowID + step) % weapons.Count;
            int item = weapons[id].idInInventory;
            if (item == 0 || (inventory is not null && inventory.HasItems(1, item)))
            {
                PickWeapon(id);
                return;
            }
        }
    }

    /// <summary>
    /// The catalogue item of the weapon in hand, which goes back into the inventory when another is
    /// taken; 0 for bare hands and for a weapon no longer shown (a spent flare).
    /// </summary>
    public int HeldItem
    {
        get
        {
            SceneObject? held = HeldObject;
            return held is not null && held.ActiveSelf ? weapons[weaponNowID].idInInventory : 0;
        }
    }

    /// <summary>
    /// A number key: takes that weapon out of the inventory and puts the one in hand back, as equipping
    /// it from its cell would; 1 puts the weapon away. A weapon the player does not carry is not taken.
    /// </summary>
    public void PickWeapon(int weaponID)
    {
        if (weaponID == weaponNowID || weaponID < 0 || weaponID >= weapons.Count || inventory is null)
        {
            return;
        }

        int wanted = weapons[weaponID].idInInventory;
        if (wanted != 0 && !inventory.RemoveItem(1, wanted))
        {
            return;
        }

        int giveBack = HeldItem;
        TakeOut(weaponID);
        if (giveBack != 0)
        {
            inventory.AddItem(1, giveBack);
        }
    }

    /// <summary>
    /// Selects a weapon whose item was just taken from the inventory. A flare item is a new flare: when
    /// the one before has burnt out, this one starts full rather than going out at once, item and all.
    /// </summary>
    public void TakeOut(int weaponID)
    {
        bool spent = Engine.Prefs.HasKey(Brand.ValueKey) && Engine.Prefs.GetInt(Brand.ValueKey) <= 0;
        if (weaponID == Flare && spent && weaponID < weapons.Count && weapons[Flare].weapon?.GetComponent<Brand>() is Brand flare)
        {
            flare.Relight();
        }

        SelectWeapon(weaponID);
    }

    private bool KeysTaken()
    {
        for (int i = 0; i < digitUsers.Count; i++)
        {
            if (digitUsers[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private SceneObject? HeldObject => weaponNowID >= 0 && weaponNowID < weapons.Count ? weapons[weaponNowID].weapon : null;
}
