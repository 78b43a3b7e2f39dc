/*
 * Builds everything the ball can hold and the HUD widgets that go with it, then links both to a
 * WeaponControl on the player. Build makes the widgets first, because the weapon helpers take the
 * work bar and gauges as arguments, then fills the weapon list, creates the control and hides all
 * but the bare hands. The list's order matters: WeaponControl's constants index it, both here and
 * in Connect. Connect runs afterwards on the control Build returned and joins it to the inventory,
 * which Build leaves unset.
 */
using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Audio;
using Rondavia.Game.Combat;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Input;
using Rondavia.Platform.Physics;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Scenes;

/// <summary>
/// What the player's ball holds: the weapon list on its "WeaponSlot" (0 bare hands, 1 knife, 2 rifle,
/// 3 pickaxe, 4 torch, 5 flare), the switcher on the ball, and their part of the HUD: the weapon
/// button with the held item's picture and the F key hint, the rounds counter beside it, the torch's
/// fuel and the flare's gauges under the health bar and the pickaxe's work bar over the button.
/// </summary>
public static class PlayerWeapons
{
    public const string WeaponButtonName = "WeaponButton";
    public const string WeaponIconName = "WeaponIcon";
    public const string RoundsName = "RoundsText";
    public const string RoundsBackingName = "RoundsBacking";
    public const string TorchFuelName = "TorchFuel";
    public const string FlareName = "FlareLeft";
    public const string MineWorkName = "MineWork";

    /// <summary>
    /// Given to the knife, rifle, pickaxe and torch as their own key; the flare gets none. The hint
    /// drawn on the weapon button is a separate literal "F", so a change here needs one there too.
    /// </summary>
    public const Key UseKey = Key.F;
    public const int RifleDamage = 10;
    public const int RifleMagazine = 30;
    public const int RifleStartRounds = 10;
    public const float KnifeDamage = 15f;
    public const float TorchFuelMax = 300f;
    public const float FlareMax = 120f;
    /// <summary>
    /// Handed to the flare's Brand as its timerValue; the flare gauge counts in whole numbers, so a
    /// fractional step would not show exactly.
    /// </summary>
    public const float FlareStep = 1f;

    private static readonly Color Cream = new(1f, 0.97f, 0.9f);
    private static readonly Color FuelColour = new(1f, 0.72f, 0.25f);
    private static readonly Color FlareColour = new(1f, 0.38f, 0.35f);
    private static readonly Color WorkColour = new(0.62f, 0.78f, 1f);

    /// <summary>
    /// Needs a player made by PlayerTemplate.Build and a HUD whose Panels object already exists,
    /// since the new widgets take their place in the order from it.
    /// </summary>
    public static WeaponControl Build(Scene scene, PlayerControl player, TownHud hud, BulletPool pool)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(hud);
        var assets = scene.Engine.Assets;
        // PlayerTemplate.Build creates this child directly under the ball; without it this line
        // throws, as the result of Find is used unchecked.
        SceneObject slot = player.GameObject.Transform.Find("WeaponSlot")!.GameObject;
        // Undoes the ball's own scale: at 0.11423 this is about 8.754, so a child length of 8.754
        // comes out one world unit across.
        float units = 1f / PlayerControl.Scale;

        // The HUD goes under the panels, so an open panel covers it.
        SceneObject root = hud.Canvas.GameObject;
        // Read before the new widgets are moved, because each move pushes the panels one place
        // further on.
        int below = hud.Panels.Transform.GetSiblingIndex();

        Button button = UiFactory.CreateButton(root, WeaponButtonName, assets.LoadSprite(SpriteCatalog.FireButton), null, UiFactory.BottomRight, new Vector2(-56f, 268f), new Vector2(190f, 190f));
        Image icon = UiFactory.CreateImage(button.GameObject, WeaponIconName, null, UiFactory.Center, Vector2.Zero, new Vector2(130f, 130f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        Text keyHint = SceneKit.KeyHint(button.GameObject, "F", UiFactory.TopRight, new Vector2(-10f, -10f), 54f);
        // The count and its round sit left of the button, on a dark pill as the HUD's other white
        // figures do, so they read over a cream wall and are not hidden under the button's edge.
        Image roundsBacking = UiFactory.CreateImage(root, RoundsBackingName, assets.LoadSprite(SpriteCatalog.Button, border: new Vector4(48f, 48f, 48f, 48f)), UiFactory.BottomRight, new Vector2(-262f, 292f), new Vector2(180f, 96f), new Color(0.08f, 0.1f, 0.16f, 0.45f));
        roundsBacking.RaycastTarget = false;
        Text rounds = UiFactory.CreateText(root, RoundsName, "0", 52f, UiFactory.BottomRight, new Vector2(-318f, 300f), new Vector2(110f, 80f), TextAnchor.MiddleRight, Cream);
        rounds.FontStyle = FontStyle.Bold;
        rounds.RaycastTarget = false;
        // A child of the count, so it is hidden and shown with it. Its centre is 83 from the
        // text's centre and it is 24 wide, so it starts at 71, clear of the text box's edge at 55.
        Image bulletIcon = UiFactory.CreateImage(rounds.GameObject, "RoundIcon", assets.LoadSprite(SpriteCatalog.Bullet), UiFactory.Center, new Vector2(83f, 0f), new Vector2(24f, 54f));
        bulletIcon.RaycastTarget = false;

        // The fuel and flare gauges share one position, so showing both at once would draw one
        // over the other; both are hidden at the end of Build.
        Slider fuel = Gauge(scene, root, TorchFuelName, SpriteCatalog.Flame, new Vector2(124f, -166f), TorchFuelMax, FuelColour);
        Slider flare = Gauge(scene, root, FlareName, SpriteCatalog.Spark, new Vector2(124f, -166f), FlareMax, FlareColour);
        flare.WholeNumbers = true;
        // The flare starts full. The fuel gauge is given only its range here, not a starting
        // value.
        flare.Value = FlareMax;
        Image work = UiFactory.CreateImage(root, MineWorkName, assets.LoadSprite(SpriteCatalog.SliderFill), UiFactory.BottomRight, new Vector2(-56f, 476f), new Vector2(190f, 26f), WorkColour);
        work.RaycastTarget = false;
        work.FillMethod = ImageFillMethod.Horizontal;
        work.GameObject.SetActive(false);
        SceneObject[] made = [button.GameObject, roundsBacking.GameObject, rounds.GameObject, fuel.GameObject, flare.GameObject, work.GameObject];
        // Places the widgets in a row just before the panels. With the panels at index 3, the six
        // widgets take 3 to 8 and the panels end at 9. Children such as the icons and the key hint
        // move with their parents, so only top-level widgets belong in the array.
        for (int i = 0; i < made.Length; i++)
        {
            made[i].Transform.SetSiblingIndex(below + i);
        }

        // The position in this list and idInInventory are two different numberings: the pickaxe is
        // entry 3 with id 4, the torch entry 4 with id 5, the flare entry 5 with id 7. Inserting
        // or reordering entries shifts what WeaponControl's constants point at.
        var weapons = new List<Weapon>
        {
            new() { weapon = scene.CreateObject("BareHands", slot), idInInventory = 0 },
            new() { weapon = Knife(scene, slot, units), idInInventory = 1 },
            new() { weapon = Rifle(scene, slot, units, player, pool), idInInventory = 2 },
            new() { weapon = Pickaxe(scene, slot, units, work), idInInventory = 4 },
            new() { weapon = Torch(scene, slot, units, fuel), idInInventory = 5 },
            new() { weapon = Flare(scene, slot, units, flare), idInInventory = 7 },
        };

        WeaponControl control = player.GameObject.AddComponent<WeaponControl>();
        control.weapons = weapons;
        control.buttonImage = icon;
        control.patronsIndicator = rounds;
        control.patronsBacking = roundsBacking.GameObject;
        control.handIcon = assets.LoadSprite(SpriteCatalog.Hand);
        // The rifle is built before the control exists, so its link back can only be set here.
        weapons[WeaponControl.Rifle].weapon!.GetComponent<AK47>()!.weaponControl = control;
        button.OnClick.AddListener(control.UseWeapon);

        // Nothing is held until the switcher starts and takes the stored choice.
        for (int i = 0; i < weapons.Count; i++)
        {
            // Covers the bare hands as well; the line after the loop turns them back on, so the
            // order of the two matters.
            weapons[i].weapon!.SetActive(false);
        }

        weapons[WeaponControl.BareHands].weapon!.SetActive(true);
        rounds.GameObject.SetActive(false);
        roundsBacking.GameObject.SetActive(false);
        fuel.GameObject.SetActive(false);
        flare.GameObject.SetActive(false);
        return control;
    }

    /// <summary>
    /// Ties the weapons to the inventory: the button's pictures and the number keys' weapons come from
    /// it, the pickaxe's coal goes into it, and its equip, fuel and load buttons act on the weapons.
    /// </summary>
    public static void Connect(WeaponControl weapons, global::Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        ArgumentNullException.ThrowIfNull(inventory);
        weapons.inventory = inventory;
        inventory.weaponControl = weapons;
        // Looks the pickaxe up by its list position and skips the link if that entry has no object
        // or no Pick on it.
        Pick? pick = weapons.weapons[WeaponControl.Pickaxe].weapon?.GetComponent<Pick>();
        if (pick is not null)
        {
            pick.inventory = inventory;
        }

        // The phone's calculator reads the digits while it is open.
        var calculators = new List<Rondavia.Game.Phone.CalculatorKeys>();
        // Inactive objects are included because the phone's app pages are built hidden. The search
        // runs once, so a calculator created after Connect is not found, and a second Connect
        // would add the same ones again.
        inventory.Engine.FindObjectsOfType(calculators, includeInactive: true);
        weapons.digitUsers.AddRange(calculators);

        // The inventory's own methods are added as handlers of its named actions, so its equip,
        // fuel and load buttons reach the weapons through the weaponControl set above.
        inventory.Action(global::Inventory.EquipWeaponAction).methods.Add(inventory.EquipWeapon);
        inventory.Action(global::Inventory.TorchAction).methods.Add(inventory.AddToTorch);
        inventory.Action(global::Inventory.FireWeaponAction).methods.Add(inventory.AddToFireWeapon);
    }

    private static SceneObject Knife(Scene scene, SceneObject slot, float units)
    {
        global::Knife knife = WeaponBuilder.Knife(scene, slot, new Vector2(0.32f, -0.12f), units, CombatTags.Enemy, KnifeDamage);
        knife.attackButton = UseKey;
        return knife.GameObject;
    }

    /// <summary>
    /// Returns the object that carries the AK47 itself, because Build looks for that component
    /// there to set its weaponControl.
    /// </summary>
    private static SceneObject Rifle(Scene scene, SceneObject slot, float units, PlayerControl player, BulletPool pool)
    {
        AK47 rifle = WeaponBuilder.Rifle(scene, slot, new Vector2(0.3f, -0.1f), units, CombatTags.Enemy, RifleDamage, RifleStartRounds, RifleMagazine, pool);
        rifle.shotKey = UseKey;
        rifle.playerControl = player;
        return rifle.GameObject;
    }

    private static SceneObject Pickaxe(Scene scene, SceneObject slot, float units, Image work)
    {
        SceneObject weapon = WeaponBuilder.Holder(scene, slot, "Pickaxe", new Vector2(0.3f, 0.05f), units);
        SceneObject art = WeaponBuilder.Art(scene, weapon, SpriteCatalog.Pickaxe, 0.22f);
        art.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        AnimationController animator = weapon.AddComponent<AnimationController>();
        animator.Controller = CombatAnimations.Pickaxe;
        BoxCollider2D reach = weapon.AddComponent<BoxCollider2D>();
        // A trigger reports what it overlaps without pushing it. With the offset and size below,
        // it spans -0.1 to 0.5 across and -0.45 to 0.45 up and down in the holder's own space.
        reach.IsTrigger = true;
        reach.Offset = new Vector2(0.2f, 0f);
        reach.Size = new Vector2(0.6f, 0.9f);
        PickTrigger trigger = weapon.AddComponent<PickTrigger>();
        Pick pick = weapon.AddComponent<Pick>();
        pick.animator = animator;
        pick.trigger = trigger;
        // The same bar is passed twice, as the image whose fill shows the work and as the object
        // that Build left hidden.
        pick.indicator = work;
        pick.indicatorObject = work.GameObject;
        pick.jobKey = UseKey;
        pick.audioSource = weapon.AddComponent<Rondavia.Platform.Audio.AudioSource>();
        pick.strikeClip = SoundCache.Get(SoundBank.PickStrike);
        return weapon;
    }

    private static SceneObject Torch(Scene scene, SceneObject slot, float units, Slider fuel)
    {
        SceneObject weapon = WeaponBuilder.Holder(scene, slot, "Torch", new Vector2(0.3f, -0.05f), units);
        WeaponBuilder.Art(scene, weapon, SpriteCatalog.Torch, 0.2f);
        // Named from the animations' own constant, so the object and the path cannot drift apart.
        // The flame, glow and TorchGlow all hang on it and go on and off together.
        SceneObject light = scene.CreateObject(CombatAnimations.LightPath, weapon);
        light.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        SceneObject flame = SceneKit.Sprite(scene, "Flame", SpriteCatalog.Flame, Vector2.Zero, WeaponBuilder.WeaponOrder + 1, light);
        flame.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        flame.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        Light2D glow = light.AddComponent<Light2D>();
        glow.Color = new Color(1f, 0.75f, 0.42f);
        glow.Radius = 4.5f;
        glow.RenderMode = LightRenderMode.Important;
        TorchGlow strength = light.AddComponent<TorchGlow>();
        strength.glow = glow;
        // The torch starts unlit; its Torch component receives this object as its light.
        light.SetActive(false);

        AnimationController animator = weapon.AddComponent<AnimationController>();
        animator.Controller = CombatAnimations.Torch;
        global::Torch torch = weapon.AddComponent<global::Torch>();
        torch.light = light;
        torch.animator = animator;
        torch.indicator = fuel;
        torch.switchKey = UseKey;
        return weapon;
    }

    /// <summary>
    /// Unlike the torch, the light is left on and there is no switch key or animator, so the flare
    /// shines whenever its weapon object is active.
    /// </summary>
    private static SceneObject Flare(Scene scene, SceneObject slot, float units, Slider left)
    {
        SceneObject weapon = WeaponBuilder.Holder(scene, slot, "Flare", new Vector2(0.3f, -0.05f), units);
        WeaponBuilder.Art(scene, weapon, SpriteCatalog.Flare, 0.2f);
        SceneObject light = scene.CreateObject(CombatAnimations.LightPath, weapon);
        light.Transform.LocalPosition = new Vector3(0f, 0.27f, 0f);
        SceneObject spark = SceneKit.Sprite(scene, "Spark", SpriteCatalog.Spark, Vector2.Zero, WeaponBuilder.WeaponOrder + 1, light);
        spark.Transform.LocalPosition = Vector3.Zero;
        spark.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        Light2D glow = light.AddComponent<Light2D>();
        glow.Color = new Color(1f, 0.35f, 0.3f);
        glow.Intensity = 0.7f;
        glow.Radius = 6f;
        glow.RenderMode = LightRenderMode.Important;

        // Sparks fly from the flare's head while it burns.
        ParticleEmitter sparks = light.AddComponent<ParticleEmitter>();
        sparks.SortingOrder = WeaponBuilder.WeaponOrder + 2;
        // At 30 sparks a second living up to about 0.7 seconds, some 21 are alive at once, so this
        // cap is not normally reached.
        sparks.MaxParticles = 40;
        sparks.Rate = 30f;
        sparks.Lifetime = 0.5f;
        sparks.LifetimeSpread = 0.2f;
        sparks.StartSpeed = 1.6f;
        sparks.StartSpeedSpread = 0.6f;
        sparks.Direction = 90f;
        sparks.DirectionSpread = 50f;
        // Over a 0.5 second life this takes 1.5 off the upward speed, so a spark sent straight up
        // at 1.6 has almost stopped when it ends.
        sparks.Gravity = new Vector2(0f, -3f);
        sparks.StartSize = 0.05f;
        sparks.EndSize = 0.02f;
        sparks.StartColor = new Color(1f, 0.9f, 0.6f);
        // The zero alpha makes each spark fade out instead of vanishing at full colour.
        sparks.EndColor = new Color(1f, 0.3f, 0.2f, 0f);

        Brand brand = weapon.AddComponent<Brand>();
        brand.indicator = left;
        brand.timerValue = FlareStep;
        return weapon;
    }

    private static Slider Gauge(Scene scene, SceneObject root, string name, string iconSprite, Vector2 at, float max, Color fill)
    {
        var assets = scene.Engine.Assets;
        Slider gauge = UiFactory.CreateSlider(root, name, assets.LoadSprite(SpriteCatalog.SliderBack), assets.LoadSprite(SpriteCatalog.SliderFill), null, UiFactory.TopLeft, at, new Vector2(330f, 30f), 0f, max);
        // Display only: the player cannot drag the gauge, while code can still set its value.
        gauge.Interactable = false;
        Image? fillImage = gauge.FillRect?.GameObject.GetComponent<Image>();
        if (fillImage is not null)
        {
            fillImage.Color = fill;
        }

        // A child of the gauge, so it hides with it. It is 44 wide at -52, which leaves a gap of 8
        // before the bar, and its extra height is split evenly above and below.
        Image icon = UiFactory.CreateImage(gauge.GameObject, "Icon", assets.LoadSprite(iconSprite), UiFactory.TopLeft, new Vector2(-52f, 10f), new Vector2(44f, 50f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return gauge;
    }
}
