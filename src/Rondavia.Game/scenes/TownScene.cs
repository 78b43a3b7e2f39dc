using System.Numerics;
using Rondavia.Game.Ads;
using Rondavia.Game.Art;
using Rondavia.Game.Audio;
using Rondavia.Game.Character;
using Rondavia.Game.Combat;
using Rondavia.Game.Persistence;
using Rondavia.Game.Player;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Scenes;

/// <summary>
/// Build index 1: the town. One street some screens wide (the mine and woods, the old quarter, the
/// square, shop street, the hill) with rooms behind four doors, the player's ball, the HUD and the
/// screen that closes on death and on doors. Each part of the game adds its objects in a builder of its
/// own, called from <see cref="Build"/>; the places they need are the named objects under "Slots".
/// </summary>
public static class TownScene
{
    public const string CameraName = "Main Camera";
    public const string SlotsName = "Slots";
    public const string RespawnName = "ScreenFade";
    public const int FadeCanvasOrder = 100;
    public const string InventoryCanvasName = "InventoryCanvas";

    /// <summary>Above the HUD, below the dialogue and shop screens and the pause menu.</summary>
    public const int InventoryCanvasOrder = TownHud.CanvasSortOrder + 4;

    /// <summary>Where the ball stands when there is no saved position: on the square, by the player's house.</summary>
    public static readonly Vector2 StartPoint = new(4f, 0.6f);

    public static readonly Color Sky = TownStreet.SkyColour;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        // The camera first: the sky objects move after it in the same frame.
        Camera camera = scene.CreateObject(CameraName).AddComponent<Camera>();
        camera.FollowOffset = new Vector2(0f, 2f);
        camera.FollowSmoothing = 5f;
        camera.UseBounds = true;
        camera.BoundsMin = new Vector2(TownStreet.WorldLeft, MathF.Min(TownMine.Floor, TownHouses.FlatFloor) - 6f);
        camera.BoundsMax = new Vector2(TownStreet.WorldRight, 24f);

        // The player data store (checkpoints among it) is written when the town is torn down.
        SceneObject saver = scene.CreateObject("Data Saver");
        saver.AddComponent<SaveDataOnDestroy>();
        saver.AddComponent<AutoSave>();

        SceneObject slots = scene.CreateObject(SlotsName);
        TownHud hud = TownHud.Build(scene);
        PlayerControl player = PlayerTemplate.Build(scene, StartPoint, hud);
        camera.FollowTarget = player.Transform;
        camera.GameObject.AddComponent<CameraJumpSnap>().camera = camera;

        SceneObject street = TownStreet.Build(scene, camera, player.GetComponent<TransformSaver>()!, slots);
        TimeSwitcher clock = TownClock.Build(scene, camera, hud, street);
        Dictionary<string, TownHouse> houses = TownHouses.Build(scene, hud, slots, clock, player.GameObject);
        List<NPCController> townspeople = TownPeople.Build(scene, hud, camera, clock, houses, player.GameObject);
        WeaponControl weapons = BuildCombat(scene, hud, slots, player);
        TownTrade trade = TownTrade.Build(scene, hud, slots);
        TownDialogue talk = TownDialogue.Build(scene, hud, trade);
        Dictionary<string, Rondavia.Game.Dialogue.DialogueOpener> talkers = TownTalkers.Build(scene, hud, slots, talk, townspeople);
        trade.WireTalkers(hud, talkers);
        DevScript.AddTo(scene, talk.Window, trade.Money);
        BuildNoticeBoard(scene, hud);
        TownPhone.Build(scene, hud, clock, trade.Sim, player.GameObject, slots);
        AdInitialisater.Ensure(scene);
        BuildButtonAnimations(scene, hud);
        BuildScreenFade(scene);
        UIFunction shell = BuildShell(scene, hud);
        global::Inventory inventory = BuildInventory(scene, hud, player, slots, shell);
        talk.Window.inventory = inventory;
        trade.WireInventory(scene, hud, slots, inventory);
        PlayerWeapons.Connect(weapons, inventory);
        TownMine.BuildPickups(scene, inventory);
        BuildMusic(scene, clock, player.GameObject);

        // Last: the settings apply to everything built above, the dialogue window's colours among it.
        TownCharacter.Build(scene, hud);
    }

    /// <summary>
    /// The inventory's place in the town: the bag and its panel on the HUD, the book reader and the
    /// note viewer above it, the things lying about the town, and the cheat entry of the pause menu.
    /// </summary>
    public static global::Inventory BuildInventory(Scene scene, TownHud hud, PlayerControl player, SceneObject slots, UIFunction shell)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(shell);
        // A canvas of their own above the HUD, so nothing later parts put on the HUD shows through them.
        Canvas panels = UiFactory.CreateCanvas(scene, InventoryCanvasName, InventoryCanvasOrder);
        ViewNote viewer = ReadingPanelsBuilder.BuildNoteViewer(scene, panels);
        Book book = ReadingPanelsBuilder.BuildBook(scene, panels);
        global::Inventory inventory = InventoryPanelBuilder.Build(scene, hud, panels, player.GameObject, book, viewer, shell.pauseMenu!);

        // The reading panels open from the inventory too, so they draw over it.
        viewer.GameObject.Transform.SetAsLastSibling();
        book.GameObject.Transform.SetAsLastSibling();
        if (shell.inventorySaver is not null && shell.inventorySaver != inventory.inventorySaver)
        {
            scene.Engine.Destroy(shell.inventorySaver);
        }

        shell.inventorySaver = inventory.inventorySaver;
        TownPickups.Build(scene, hud, slots, inventory, book, viewer);
        CheatEntryBuilder.Build(scene, shell.pauseMenu!, inventory);
        return inventory;
    }

    /// <summary>
    /// The shell's place in the town: the pause menu (UIFunction, Escape and the pause button) goes on
    /// the HUD here, into <see cref="TownHud.Panels"/>.
    /// </summary>
    public static UIFunction BuildShell(Scene scene, TownHud hud)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        return PauseMenuBuilder.Build(scene, hud.Canvas.GameObject);
    }

    /// <summary>
    /// The town's music: the day or the night track on the street, as the clock says, and the indoor
    /// track in every room.
    /// </summary>
    public static AudioController BuildMusic(Scene scene, TimeSwitcher? clock = null, SceneObject? player = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        AudioController music = MusicBuilder.AddController(scene, SoundBank.MusicDay);
        var rooms = new List<SceneObject>();
        var zones = new List<MusicZone>();
        scene.Engine.FindObjectsWithTag(TownHouses.LightChangerTag, rooms, includeInactive: true);
        for (int i = 0; i < rooms.Count; i++)
        {
            Vector3 at = rooms[i].Transform.Position;
            zones.Add(MusicBuilder.AddZone(scene, music, new Vector2(at.X, at.Y), new Vector2(TownHouses.RoomWidth, TownHouses.RoomHeight), SoundBank.MusicIndoors, SoundBank.MusicDay, "MusicZone_" + rooms[i].Parent!.Name, rooms[i].Parent));
        }

        if (clock is not null)
        {
            StreetMusic street = music.GameObject.AddComponent<StreetMusic>();
            street.timeSwitcher = clock;
            street.audioController = music;
            street.rooms = zones;
            street.player = player;
            street.dayTrack = SoundBank.MusicDay;
            street.nightTrack = SoundBank.MusicNight;
        }

        return music;
    }

    /// <summary>
    /// Weapons and enemies: the player's weapon list and its HUD, the bullets every rifle shares, and
    /// the woods and the mine with their enemies and coal.
    /// </summary>
    public static WeaponControl BuildCombat(Scene scene, TownHud hud, SceneObject slots, PlayerControl player)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(player);
        BulletPool pool = WeaponBuilder.Pool(scene);
        WeaponControl weapons = PlayerWeapons.Build(scene, player, hud, pool);
        TorchGlow? glow = weapons.weapons[WeaponControl.Torch].weapon?.GetComponentInChildren<TorchGlow>(includeInactive: true);
        TownMine.Build(scene, hud, slots, player, pool, glow);
        return weapons;
    }

    /// <summary>The notice board on the square: an activation zone that pauses and shows the town's notices.</summary>
    private static void BuildNoticeBoard(Scene scene, TownHud hud)
    {
        SceneObject board = SceneKit.Sprite(scene, "NoticeBoard", SpriteCatalog.SignNotice, new Vector2(10.9f, 0f), TownStreet.PropOrder + 1, null, standing: true);
        SceneObject panel = hud.AddReadingPanel(
            scene,
            "NoticePanel",
            "Town notices",
            "Объявления города",
            "Welcome to Rondavia!\n\nFirst, find Pim the student by the fountain: walk up to him and press {act} (or the hand button) to talk.\n\nThe town has put 50$ of welcome cash on your account. The bank at the end of shop street changes it into coins for the shops.\n\nFlags remember where you have been. Mind the river and the spikes!\n\n{inventory}: your bag    P: your phone\nJ: your missions    Esc: pause\n{left} / {right}: walk    {jump}: jump",
            "Добро пожаловать в Рондавию!\n\nДля начала найдите студента Пима у фонтана: подойдите к нему и нажмите {act} (или кнопку с рукой), чтобы поговорить.\n\nГород положил на ваш счёт 50$ приветственных наличных. Банк в конце торговой улицы обменяет их на монеты для магазинов.\n\nФлажки запоминают, где вы побывали. Осторожно: река и шипы!\n\n{inventory} — сумка    P — телефон\nJ — задания    Esc — пауза\n{left} / {right} — ходьба    {jump} — прыжок",
            height: 960f);
        GameObjectActivateOnTrigger zone = SceneKit.Zone(scene, "NoticeBoard_Zone", new Vector2(10.9f, 1f), new Vector2(1.6f, 2f), board).GameObject.AddComponent<GameObjectActivateOnTrigger>();
        zone.objectToActivate = panel;
        zone.openButton = hud.ActionButton;
        zone.openText = hud.PromptText;
        zone.openTextText = TStringItem.Of("Read the notices", "Прочитать объявления");
    }

    /// <summary>The on-screen arrows, jump and action buttons press in when their (rebindable) keys or pad buttons go down.</summary>
    private static void BuildButtonAnimations(Scene scene, TownHud hud)
    {
        SceneObject holder = scene.CreateObject("ButtonsAnimation", hud.Canvas.GameObject);
        ButtonsAnimationPlayer player = holder.AddComponent<ButtonsAnimationPlayer>();
        player.animation = TownAnimations.ScreenButton;
        player.buttonsAnimationConfigs =
        [
            new ButtonsAnimationConfig { button = hud.LeftButton.GameObject, keyCode = Key.A, action = GameControls.Left },
            new ButtonsAnimationConfig { button = hud.RightButton.GameObject, keyCode = Key.D, action = GameControls.Right },
            new ButtonsAnimationConfig { button = hud.JumpButton.GameObject, keyCode = Key.Space, action = GameControls.Jump },
            new ButtonsAnimationConfig { button = hud.ActionButton.GameObject, keyCode = Key.E, action = GameControls.Act, keepClick = true },
        ];
    }

    /// <summary>
    /// The object tagged "Respawn": a black screen over everything that fades in on death ("close", then
    /// the town reloads) and on doors ("close 0", out again after the move), and out at the start.
    /// </summary>
    private static void BuildScreenFade(Scene scene)
    {
        Canvas canvas = UiFactory.CreateCanvas(scene, "FadeCanvas", FadeCanvasOrder);
        RectTransform rect = UiFactory.CreateStretched(canvas.GameObject, RespawnName);
        SceneObject fade = rect.GameObject;
        fade.Tag = HealthControl.RespawnTag;
        Image black = fade.AddComponent<Image>();
        black.Color = Color.Black;
        black.RaycastTarget = false;
        AnimationController animator = fade.AddComponent<AnimationController>();
        animator.Controller = TownAnimations.ScreenFade;
        CloseOrOpenScene closer = fade.AddComponent<CloseOrOpenScene>();
        closer.animator = animator;

        // Armed from the start, so the first death reloads; a door disarms it until its curtain is done.
        closer.canDie = true;
    }
}
