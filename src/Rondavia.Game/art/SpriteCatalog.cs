/*
 * Maps sprite names to fixed path strings, and gathers those paths into two lists built once, when
 * the class is initialised. Code that needs one sprite uses a constant, which is compiled into the
 * caller and does not need the lists. All repeats the .svg paths as literals rather than through
 * the constants, so adding, renaming or removing a sprite means editing both places. Folder
 * constants go into Sets instead. ClothingArt adds to both lists, while InventoryArt and
 * PhoneSprites add only to All, and their entries are copied in at that moment.
 */
namespace Rondavia.Game.Art;

/// <summary>
/// Asset paths of every sprite, so scene builders name sprites instead of spelling paths.
/// Paths are relative to the assets folder.
/// </summary>
public static class SpriteCatalog
{
    // Character parts; body, brows and moustache are white and greys so a tint gives their colour (pupils stay dark).
    public const string Body = "sprites/character/body.svg";
    /// <summary>
    /// A single drawing that sits beside the folder named by BrowsSet; the two strings differ only
    /// by the extension, and the compiler accepts either where a string is wanted.
    /// </summary>
    public const string Brows = "sprites/character/brows.svg";
    /// <summary>
    /// One file, not the choice of eyes: the variants come from the EyesSet folder, which has the
    /// same path without ".svg".
    /// </summary>
    public const string Eyes = "sprites/character/eyes.svg";
    /// <summary>
    /// Lies next to the eyes folder, not inside it, so it is not one of the variants in EyesSet.
    /// Moving it into that folder would add a closed pair to the set and could shift the position
    /// of the others.
    /// </summary>
    public const string EyesClosed = "sprites/character/eyes_closed.svg";
    public const string Moustache = "sprites/character/moustache.svg";

    // Outdoor scenery, hazards and props.
    public const string Bush = "sprites/world/bush.svg";
    /// <summary>
    /// The constant's words become lower case joined by underscores in the file name. Keep that
    /// spelling exact, because some platforms' file systems tell upper case from lower.
    /// </summary>
    public const string CheckpointFlag = "sprites/world/checkpoint_flag.svg";
    /// <summary>
    /// The picture only. SoundBank.Coin is a separate key, "coin", for the sound, and neither
    /// string works in place of the other.
    /// </summary>
    public const string Coin = "sprites/world/coin.svg";
    public const string Cloud = "sprites/world/cloud.svg";
    public const string Fence = "sprites/world/fence.svg";
    public const string Fountain = "sprites/world/fountain.svg";
    public const string Ground = "sprites/world/ground.svg";
    /// <summary>
    /// A separate drawing from Ground, with its own entry in All; replacing one file leaves the
    /// other as it was.
    /// </summary>
    public const string GroundFill = "sprites/world/ground_fill.svg";
    /// <summary>
    /// The street lamp; the one for rooms is Lamp, under the interior folder.
    /// </summary>
    public const string LampPost = "sprites/world/lamp_post.svg";
    public const string Moon = "sprites/world/moon.svg";
    /// <summary>
    /// Inside this class the bare name Platform means this string, which hides the
    /// Rondavia.Platform namespace; code added here would have to write that namespace in full.
    /// </summary>
    public const string Platform = "sprites/world/platform.svg";
    /// <summary>
    /// The sign itself, without a message. The pictures that go on it are the separate SignLookout,
    /// SignNotice and SignRoad.
    /// </summary>
    public const string Sign = "sprites/world/sign.svg";

    // Pictures on the street's signs, so each says what it stands for without words.
    public const string SignLookout = "sprites/world/sign_lookout.svg";
    /// <summary>
    /// Shares the Sign prefix with the shop boards such as SignGrocery, but street pictures live
    /// under world and shop boards under buildings.
    /// </summary>
    public const string SignNotice = "sprites/world/sign_notice.svg";
    public const string SignRoad = "sprites/world/sign_road.svg";

    // The pit's earthen walls and the river's deep water below its surface.
    public const string Pit = "sprites/world/pit.svg";
    public const string HillEdge = "sprites/world/hill_edge.svg";
    /// <summary>
    /// Stands for the deep water under the surface, despite a name that suggests the bottom; Water
    /// is a separate sprite.
    /// </summary>
    public const string RiverBed = "sprites/world/river_bed.svg";
    /// <summary>
    /// From here to Water the entries are general scenery again, not parts of the pit or the river.
    /// </summary>
    public const string Spikes = "sprites/world/spikes.svg";
    public const string Sun = "sprites/world/sun.svg";
    public const string Tree = "sprites/world/tree.svg";
    public const string Water = "sprites/world/water.svg";

    // The sky at night and the weather's particles; tinted by the emitters, so drawn in white.
    public const string FogPuff = "sprites/world/fog_puff.svg";
    public const string Raindrop = "sprites/world/raindrop.svg";
    public const string Snowflake = "sprites/world/snowflake.svg";
    public const string Star = "sprites/world/star.svg";

    // The townspeople's hats, one for each trade, so they are told apart at a glance.
    public const string HatBaker = "sprites/hats/baker.svg";
    /// <summary>
    /// The Hat prefix stands for the folder and is not repeated in the file name: HatBanker is
    /// hats/banker.svg. It also keeps trades apart from places, as Bank and Library are building
    /// fronts.
    /// </summary>
    public const string HatBanker = "sprites/hats/banker.svg";
    public const string HatLibrarian = "sprites/hats/librarian.svg";
    public const string HatMiner = "sprites/hats/miner.svg";
    public const string HatSailor = "sprites/hats/sailor.svg";
    public const string HatStorekeeper = "sprites/hats/storekeeper.svg";
    public const string HatStudent = "sprites/hats/student.svg";
    public const string HatTailor = "sprites/hats/tailor.svg";

    // Building fronts; doors and windows are separate sprites placed over their openings.
    public const string Bank = "sprites/buildings/bank.svg";
    public const string Cafe = "sprites/buildings/cafe.svg";
    public const string Door = "sprites/buildings/door.svg";
    /// <summary>
    /// A second whole drawing, not a layer over Door, so opening a door means showing this path in
    /// place of the other.
    /// </summary>
    public const string DoorOpen = "sprites/buildings/door_open.svg";
    public const string HouseA = "sprites/buildings/house_a.svg";
    public const string HouseB = "sprites/buildings/house_b.svg";
    /// <summary>
    /// The letter only tells the fronts apart. A fourth house would need its own constant and its
    /// own literal in All, since nothing here scans the folder.
    /// </summary>
    public const string HouseC = "sprites/buildings/house_c.svg";
    public const string Library = "sprites/buildings/library.svg";
    public const string MineEntrance = "sprites/buildings/mine_entrance.svg";
    /// <summary>
    /// One front for different trades: the goods are shown by SignClothing, SignGeneral or
    /// SignGrocery, so a new kind of shop can reuse this drawing with another board.
    /// </summary>
    public const string Shop = "sprites/buildings/shop.svg";

    // What each shop sells, painted on its board.
    public const string SignClothing = "sprites/buildings/sign_clothing.svg";
    public const string SignGeneral = "sprites/buildings/sign_general.svg";
    public const string SignGrocery = "sprites/buildings/sign_grocery.svg";
    /// <summary>
    /// Not a shop board. WindowDark and WindowLit are a pair of finished windows, changed by
    /// swapping the path, unlike WindowGlass, which changes by its tint.
    /// </summary>
    public const string WindowDark = "sprites/buildings/window_dark.svg";
    public const string WindowLit = "sprites/buildings/window_lit.svg";

    // A window in two pieces: the glass in whites and greys (the light switch tints it) behind its frame.
    public const string WindowFrame = "sprites/buildings/window_frame.svg";
    /// <summary>
    /// Must be drawn before WindowFrame, or it would cover the frame. Only this piece takes the
    /// light's tint; keeping the frame in its own sprite leaves the frame's colour alone.
    /// </summary>
    public const string WindowGlass = "sprites/buildings/window_glass.svg";

    // Rooms and furniture.
    public const string Bed = "sprites/interior/bed.svg";
    public const string Chair = "sprites/interior/chair.svg";
    public const string Floor = "sprites/interior/floor.svg";
    public const string Lamp = "sprites/interior/lamp.svg";
    public const string PictureFrame = "sprites/interior/picture_frame.svg";
    public const string Rug = "sprites/interior/rug.svg";
    public const string Shelf = "sprites/interior/shelf.svg";
    public const string Table = "sprites/interior/table.svg";
    public const string Wall = "sprites/interior/wall.svg";
    public const string FuseBox = "sprites/interior/fuse_box.svg";
    /// <summary>
    /// Named for the position of the switch, not for whether the light is on; the code that shows
    /// it has to decide which position means which.
    /// </summary>
    public const string SwitchDown = "sprites/interior/switch_down.svg";
    public const string SwitchUp = "sprites/interior/switch_up.svg";

    // Menu and HUD widgets, touch controls and icons.
    public const string Action = "sprites/ui/action.svg";
    public const string ArrowLeft = "sprites/ui/arrow_left.svg";
    public const string ArrowRight = "sprites/ui/arrow_right.svg";
    public const string Back = "sprites/ui/back.svg";
    public const string Button = "sprites/ui/button.svg";
    public const string Cash = "sprites/ui/cash.svg";
    public const string ButtonRound = "sprites/ui/button_round.svg";
    public const string Close = "sprites/ui/close.svg";
    /// <summary>
    /// Inside this class the bare name File is this string, so a file check added here would have
    /// to write System.IO.File in full.
    /// </summary>
    public const string File = "sprites/ui/file.svg";
    /// <summary>
    /// The ending is a language code. Another language needs a further constant and a matching
    /// literal in All.
    /// </summary>
    public const string FlagEn = "sprites/ui/flag_en.svg";
    public const string FlagRu = "sprites/ui/flag_ru.svg";
    public const string Folder = "sprites/ui/folder.svg";
    public const string Heart = "sprites/ui/heart.svg";
    /// <summary>
    /// The picture for the touch control; SoundBank.Jump, "jump", is the key of a sound and not a
    /// path.
    /// </summary>
    public const string Jump = "sprites/ui/jump.svg";
    public const string MenuBackground = "sprites/ui/menu_background.svg";
    /// <summary>
    /// The Icon suffix is missing from the file name, so searching the assets for "missions_icon"
    /// finds nothing.
    /// </summary>
    public const string MissionsIcon = "sprites/ui/missions.svg";
    public const string Panel = "sprites/ui/panel.svg";
    public const string Pause = "sprites/ui/pause.svg";
    public const string SliderBack = "sprites/ui/slider_back.svg";
    public const string SliderFill = "sprites/ui/slider_fill.svg";
    public const string TitleLogo = "sprites/ui/title_logo.svg";

    // The character creator's widgets.
    public const string Choice = "sprites/ui/choice.svg";
    /// <summary>
    /// A widget from the ui folder, not to be confused with NoneSprite, which is
    /// character/none.svg; both are listed in All as different files.
    /// </summary>
    public const string NoPart = "sprites/ui/no_part.svg";
    public const string PreviewBackdrop = "sprites/ui/preview_backdrop.svg";
    /// <summary>
    /// Completes the slider pieces declared further up, SliderBack and SliderFill.
    /// </summary>
    public const string SliderHandle = "sprites/ui/slider_handle.svg";
    public const string Tab = "sprites/ui/tab.svg";

    // Weapons and tools as they are held, enemies' faces, the mine and the weapon button.
    public const string Bullet = "sprites/combat/bullet.svg";
    /// <summary>
    /// Mine scenery shares the combat folder with the weapons, while the way in, MineEntrance, is
    /// kept under buildings.
    /// </summary>
    public const string CoalSeam = "sprites/combat/coal_seam.svg";
    public const string Crate = "sprites/combat/crate.svg";
    public const string EnemyBandana = "sprites/combat/enemy_bandana.svg";
    /// <summary>
    /// Holds the face without the bandana, which has its own path in EnemyBandana, so the two can
    /// be shown separately.
    /// </summary>
    public const string EnemyFace = "sprites/combat/enemy_face.svg";
    public const string FireButton = "sprites/combat/fire_button.svg";
    public const string Flame = "sprites/combat/flame.svg";
    public const string Flare = "sprites/combat/flare.svg";
    public const string Hand = "sprites/combat/hand.svg";
    public const string Knife = "sprites/combat/knife.svg";
    public const string MineBeam = "sprites/combat/mine_beam.svg";
    public const string MineRock = "sprites/combat/mine_rock.svg";
    public const string Pickaxe = "sprites/combat/pickaxe.svg";
    public const string Rifle = "sprites/combat/rifle.svg";
    public const string Spark = "sprites/combat/spark.svg";
    public const string Torch = "sprites/combat/torch.svg";

    // Sprite sets: folders whose sprites, ordered by file name, are one set (the character's part menus).
    public const string BodySet = "sprites/character/body";
    /// <summary>
    /// Order within a set comes from the file names, so adding or renaming a file can renumber the
    /// choices: remove the second of four and the old third becomes the second. Anything that
    /// remembers a choice by its number would then point at a different drawing.
    /// </summary>
    public const string EyesSet = "sprites/character/eyes";
    /// <summary>
    /// Has no single-sprite constant beside it, unlike EyesSet and BrowsSet; MouthSet is the same,
    /// so these parts are reached only through their folders.
    /// </summary>
    public const string EyelashesSet = "sprites/character/eyelashes";
    public const string BrowsSet = "sprites/character/brows";
    public const string MoustacheSet = "sprites/character/moustache";
    public const string MouthSet = "sprites/character/mouth";
    /// <summary>
    /// A file, not a folder, so it belongs in All and must stay out of Sets. It lies directly under
    /// character, outside the part folders, and so is not counted among the variants of any of
    /// them.
    /// </summary>
    public const string NoneSprite = "sprites/character/none.svg";

    /// <summary>Every sprite-set folder; their files are not listed one by one in <see cref="All"/>.</summary>
    public static IReadOnlyList<string> Sets { get; } =
    [
        BodySet,
        EyesSet,
        EyelashesSet,
        BrowsSet,
        MoustacheSet,
        MouthSet,
        .. ClothingArt.Sets,
    ];

    /// <summary>Every sprite above, for loading them all at start-up and for checks.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        "sprites/hats/baker.svg",
        "sprites/hats/banker.svg",
        "sprites/hats/librarian.svg",
        "sprites/hats/miner.svg",
        "sprites/hats/sailor.svg",
        "sprites/hats/storekeeper.svg",
        "sprites/hats/student.svg",
        "sprites/hats/tailor.svg",
        "sprites/character/body.svg",
        "sprites/character/brows.svg",
        "sprites/character/eyes.svg",
        "sprites/character/eyes_closed.svg",
        "sprites/character/moustache.svg",
        "sprites/world/bush.svg",
        "sprites/world/checkpoint_flag.svg",
        "sprites/world/coin.svg",
        "sprites/world/cloud.svg",
        "sprites/world/fence.svg",
        "sprites/world/fountain.svg",
        "sprites/world/ground.svg",
        "sprites/world/ground_fill.svg",
        "sprites/world/lamp_post.svg",
        "sprites/world/moon.svg",
        "sprites/world/platform.svg",
        "sprites/world/sign.svg",
        "sprites/world/sign_lookout.svg",
        "sprites/world/sign_notice.svg",
        "sprites/world/sign_road.svg",
        "sprites/world/pit.svg",
        "sprites/world/hill_edge.svg",
        "sprites/world/river_bed.svg",
        "sprites/world/spikes.svg",
        "sprites/world/sun.svg",
        "sprites/world/tree.svg",
        "sprites/world/water.svg",
        "sprites/world/fog_puff.svg",
        "sprites/world/raindrop.svg",
        "sprites/world/snowflake.svg",
        "sprites/world/star.svg",
        "sprites/buildings/bank.svg",
        "sprites/buildings/cafe.svg",
        "sprites/buildings/door.svg",
        "sprites/buildings/door_open.svg",
        "sprites/buildings/house_a.svg",
        "sprites/buildings/house_b.svg",
        "sprites/buildings/house_c.svg",
        "sprites/buildings/library.svg",
        "sprites/buildings/mine_entrance.svg",
        "sprites/buildings/shop.svg",
        "sprites/buildings/sign_clothing.svg",
        "sprites/buildings/sign_general.svg",
        "sprites/buildings/sign_grocery.svg",
        "sprites/buildings/window_dark.svg",
        "sprites/buildings/window_lit.svg",
        "sprites/buildings/window_frame.svg",
        "sprites/buildings/window_glass.svg",
        "sprites/interior/bed.svg",
        "sprites/interior/chair.svg",
        "sprites/interior/floor.svg",
        "sprites/interior/lamp.svg",
        "sprites/interior/picture_frame.svg",
        "sprites/interior/rug.svg",
        "sprites/interior/shelf.svg",
        "sprites/interior/table.svg",
        "sprites/interior/wall.svg",
        "sprites/interior/fuse_box.svg",
        "sprites/interior/switch_down.svg",
        "sprites/interior/switch_up.svg",
        "sprites/ui/action.svg",
        "sprites/ui/arrow_left.svg",
        "sprites/ui/arrow_right.svg",
        "sprites/ui/back.svg",
        "sprites/ui/button.svg",
        "sprites/ui/cash.svg",
        "sprites/ui/button_round.svg",
        "sprites/ui/close.svg",
        "sprites/ui/file.svg",
        "sprites/ui/flag_en.svg",
        "sprites/ui/flag_ru.svg",
        "sprites/ui/folder.svg",
        "sprites/ui/heart.svg",
        "sprites/ui/jump.svg",
        "sprites/ui/menu_background.svg",
        "sprites/ui/missions.svg",
        "sprites/ui/panel.svg",
        "sprites/ui/pause.svg",
        "sprites/ui/slider_back.svg",
        "sprites/ui/slider_fill.svg",
        "sprites/ui/title_logo.svg",
        "sprites/ui/choice.svg",
        "sprites/ui/no_part.svg",
        "sprites/ui/preview_backdrop.svg",
        "sprites/ui/slider_handle.svg",
        "sprites/ui/tab.svg",
        "sprites/character/none.svg",
        "sprites/combat/bullet.svg",
        "sprites/combat/coal_seam.svg",
        "sprites/combat/crate.svg",
        "sprites/combat/enemy_bandana.svg",
        "sprites/combat/enemy_face.svg",
        "sprites/combat/fire_button.svg",
        "sprites/combat/flame.svg",
        "sprites/combat/flare.svg",
        "sprites/combat/hand.svg",
        "sprites/combat/knife.svg",
        "sprites/combat/mine_beam.svg",
        "sprites/combat/mine_rock.svg",
        "sprites/combat/pickaxe.svg",
        "sprites/combat/rifle.svg",
        "sprites/combat/spark.svg",
        "sprites/combat/torch.svg",
        .. InventoryArt.All,
        .. ClothingArt.All,
        .. PhoneSprites.All,
    ];
}
