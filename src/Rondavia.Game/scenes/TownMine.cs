using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Combat;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Physics;
using SimpleTranslationSystem;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The far left of the town: the woods with their crates and enemies, and the mine behind its
/// entrance, a dark tunnel deep under the woods (floor at <see cref="Floor"/>, below the rooms) with
/// two coal seams (zones tagged "Mine" where the pickaxe works) and two more enemies. The tunnel is
/// one of the torch's dark places. Enemies keep object numbers 1501..1505 for their records.
/// </summary>
public static class TownMine
{
    public const int EnemyIds = 1500;

    /// <summary>Object numbers 1601.. belong to the weapons and tools lying in the woods and the mine.</summary>
    public const int PickupIds = 1600;
    public const float Floor = -80f;
    public const float Left = -70.5f;
    public const float Right = -53.5f;
    public const float Height = 5f;
    public const string DarkZoneName = "Mine_Dark";

    private static readonly Color RockShade = new(0.3f, 0.27f, 0.26f);
    private static readonly Color WallShade = new(0.22f, 0.2f, 0.2f);
    private static readonly Color BeamShade = new(0.42f, 0.36f, 0.32f);
    private static readonly Color SeamShade = new(0.55f, 0.52f, 0.5f);

    public static void Build(Scene scene, TownHud hud, SceneObject slots, PlayerControl player, BulletPool pool, TorchGlow? torchGlow)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(player);
        SceneObject mine = scene.CreateObject("Mine");
        Collider2D dark = BuildTunnel(scene, mine, hud);
        torchGlow?.darkPlaces.Add(dark);
        BuildWoods(scene, mine);
        BuildEnemies(scene, mine, slots, player.GameObject, pool);
    }

    /// <summary>
    /// What a fighter finds on the way: a hunter's rifle with a box of rounds in the woods, and the
    /// miners' pickaxe and a flare inside the mine. Each is taken once for good.
    /// </summary>
    public static void BuildPickups(Scene scene, global::Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(inventory);
        SceneObject root = scene.CreateObject("Mine_Pickups");
        (int Item, int Count, Vector2 At)[] things =
        [
            (2, 1, new Vector2(-59.2f, 0.35f)),
            (3, 15, new Vector2(-58.4f, 0.35f)),
            (4, 1, new Vector2(Left + 4.2f, Floor + 0.35f)),
            (7, 1, new Vector2(Left + 5.4f, Floor + 0.35f)),
        ];
        for (int i = 0; i < things.Length; i++)
        {
            Pickup(scene, root, inventory, things[i].Item, things[i].Count, things[i].At, PickupIds + 1 + i);
        }
    }

    private static void Pickup(Scene scene, SceneObject root, global::Inventory inventory, int itemID, int count, Vector2 at, int objectId)
    {
        SceneObject pickup = scene.CreateObject("Mine_Pickup_" + (objectId - PickupIds), root);
        pickup.Transform.Position = new Vector3(at, 0f);
        pickup.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        SpriteRenderer renderer = pickup.AddComponent<SpriteRenderer>();
        renderer.Sprite = inventory.Entry(itemID)?.image;
        renderer.SortingOrder = Item.SortingOrder;
        Item carried = pickup.AddComponent<Item>();
        carried.itemID = itemID;
        carried.count = count;
        carried.inventory = inventory;

        // A plain box: the pictures are small and the ball only has to touch them.
        BoxCollider2D zone = pickup.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(1.2f, 1.2f);
        zone.IsTrigger = true;
        pickup.AddComponent<GameObjectState>().ObjectId = objectId;
    }

    private static Collider2D BuildTunnel(Scene scene, SceneObject mine, TownHud hud)
    {
        float f = Floor;
        float cx = (Left + Right) * 0.5f;
        float width = Right - Left;
        SceneObject tunnel = scene.CreateObject("Mine_Tunnel", mine);

        // Around the tunnel there is only rock in the dark.
        SceneKit.Tiled(scene, "Mine_Darkness", SpriteCatalog.GroundFill, new Vector2(cx, f + 2f), new Vector2(width + 30f, 24f), -50, new Color(0.06f, 0.05f, 0.06f), parent: tunnel);
        SceneKit.Tiled(scene, "Mine_Back", SpriteCatalog.MineRock, new Vector2(cx, f + (Height * 0.5f)), new Vector2(width, Height), -30, RockShade, parent: tunnel);
        SceneKit.Tiled(scene, "Mine_Floor", SpriteCatalog.MineRock, new Vector2(cx, f - 0.5f), new Vector2(width + 1f, 1f), -28, WallShade, parent: tunnel);
        SceneKit.Solid(scene, "Mine_Floor_Solid", new Vector2(cx, f - 0.5f), new Vector2(width + 1f, 1f), tunnel);
        Vector2 ceiling = new(cx, f + Height + 0.4f);
        SceneKit.Tiled(scene, "Mine_Ceiling", SpriteCatalog.MineRock, ceiling, new Vector2(width + 1f, 0.8f), -27, WallShade, parent: tunnel);
        SceneKit.Solid(scene, "Mine_Ceiling_Solid", ceiling, new Vector2(width + 1f, 0.8f), tunnel);
        for (int side = -1; side <= 1; side += 2)
        {
            Vector2 wall = new(cx + (side * ((width * 0.5f) + 0.4f)), f + (Height * 0.5f));
            SceneKit.Tiled(scene, "Mine_Wall", SpriteCatalog.MineRock, wall, new Vector2(0.8f, Height + 1.6f), -27, WallShade, parent: tunnel);
            SceneKit.Solid(scene, "Mine_Wall_Solid", wall, new Vector2(0.8f, Height + 2f), tunnel);
        }

        for (float x = Left + 2.5f; x < Right - 1f; x += 4f)
        {
            SceneObject beam = SceneKit.Sprite(scene, "Mine_Beam", SpriteCatalog.MineBeam, new Vector2(x, f), -26, tunnel, standing: true, tint: BeamShade);
            beam.Transform.LocalScale = new Vector3(1.1f, 1.15f, 1f);
        }

        // The coal: two seams in the rock, each a zone the pickaxe works in.
        Seam(scene, tunnel, "Mine_Seam_1", new Vector2(-61.5f, f));
        Seam(scene, tunnel, "Mine_Seam_2", new Vector2(-55.4f, f));
        SceneObject crate = SceneKit.Sprite(scene, "Mine_Crate", SpriteCatalog.Crate, new Vector2(-64.5f, f), -5, tunnel, standing: true, tint: SeamShade);
        crate.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        SceneKit.Solid(scene, "Mine_Crate_Solid", new Vector2(-64.5f, f + 0.42f), new Vector2(0.8f, 0.84f), tunnel);

        // In and out: the entrance on the street leads to the tunnel's left end.
        SceneObject entrance = scene.Engine.FindObject("MineEntrance") ?? mine;
        SceneObject outside = scene.CreateObject("Mine_Outside", entrance);
        outside.Transform.Position = new Vector3(-63.2f, 0.6f, 0f);
        SceneObject inside = scene.CreateObject("Mine_Inside", tunnel);
        inside.Transform.Position = new Vector3(Left + 2.6f, f + 0.6f, 0f);
        Door(scene, entrance, "Mine_Door", new Vector2(-65f, 1f), inside, TStringItem.Of("Go down the mine", "Спуститься в шахту"), hud);
        SceneKit.Sprite(scene, "Mine_ExitDoor", SpriteCatalog.DoorOpen, new Vector2(Left + 1f, f), -25, tunnel, standing: true, tint: SeamShade);
        Door(scene, tunnel, "Mine_Exit", new Vector2(Left + 1f, f + 1f), outside, TStringItem.Of("Climb out of the mine", "Выбраться из шахты"), hud);

        return SceneKit.Zone(scene, DarkZoneName, new Vector2(cx, f + (Height * 0.5f)), new Vector2(width, Height), tunnel);
    }

    private static void Seam(Scene scene, SceneObject parent, string name, Vector2 at)
    {
        SceneObject seam = SceneKit.Sprite(scene, name, SpriteCatalog.CoalSeam, at, -24, parent, standing: true, tint: SeamShade);
        seam.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        SceneKit.Zone(scene, name + "_Zone", at + new Vector2(0f, 1f), new Vector2(2.4f, 2f), seam, CombatTags.Mine);
    }

    private static void Door(Scene scene, SceneObject parent, string name, Vector2 centre, SceneObject point, List<TStringItem> prompt, TownHud hud)
    {
        SceneObject zone = SceneKit.Zone(scene, name, centre, new Vector2(1.2f, 2f), parent).GameObject;
        TeleportTrigger door = zone.AddComponent<TeleportTrigger>();
        door.DisplayText = prompt;
        door._point = point;
        door._text = hud.PromptText;
        door._button = hud.ActionButton;
    }

    /// <summary>Crates to jump in the woods, and the pit taking enemies that fall in.</summary>
    private static void BuildWoods(Scene scene, SceneObject mine)
    {
        float[] crates = [-61.8f, -56.3f];
        for (int i = 0; i < crates.Length; i++)
        {
            SceneKit.Sprite(scene, "Woods_Crate", SpriteCatalog.Crate, new Vector2(crates[i], 0f), TownStreet.PropOrder + 5, mine, standing: true);
            SceneKit.Solid(scene, "Woods_Crate_Solid", new Vector2(crates[i], 0.6f), new Vector2(1.15f, 1.2f), mine);
        }

        // An enemy that chases the player into the pit is gone (the pit's own zone only takes the player).
        float pitMiddle = (TownStreet.PitLeft + TownStreet.PitRight) * 0.5f;
        Trigers sink = SceneKit.Zone(scene, "Pit_Sink", new Vector2(pitMiddle, -3f), new Vector2(TownStreet.PitRight - TownStreet.PitLeft, 2f), mine).GameObject.AddComponent<Trigers>();
        sink.triggerType = Trigers.triggers.RemoveObject;
        sink.tag = CombatTags.Enemy;
    }

    private static void BuildEnemies(Scene scene, SceneObject mine, SceneObject slots, SceneObject player, BulletPool pool)
    {
        SceneObject enemies = scene.CreateObject("Enemies", mine);
        float f = Floor;
        Enemy(scene, enemies, slots, "EnemySpawn_1", new Vector2(-60f, 0.6f), 1, EnemyTemplate.Arm.Rifle, new Color(0.45f, 0.62f, 0.38f), player, pool);
        Enemy(scene, enemies, slots, "EnemySpawn_2", new Vector2(-55f, 0.6f), 2, EnemyTemplate.Arm.Knife, new Color(0.62f, 0.45f, 0.7f), player, pool);
        Enemy(scene, enemies, slots, "EnemySpawn_3", new Vector2(-51f, 0.6f), 3, EnemyTemplate.Arm.Rifle, new Color(0.75f, 0.42f, 0.36f), player, pool);
        Enemy(scene, enemies, null, null, new Vector2(-59f, f + 0.6f), 4, EnemyTemplate.Arm.Knife, new Color(0.5f, 0.55f, 0.7f), player, pool);
        Enemy(scene, enemies, null, null, new Vector2(-56.5f, f + 0.6f), 5, EnemyTemplate.Arm.Rifle, new Color(0.66f, 0.6f, 0.36f), player, pool);
    }

    private static void Enemy(Scene scene, SceneObject parent, SceneObject? slots, string? spawn, Vector2 fallback, int number, EnemyTemplate.Arm arm, Color colour, SceneObject player, BulletPool pool)
    {
        Vector2 at = fallback;
        if (spawn is not null && slots?.Transform.Find(spawn) is Transform marker)
        {
            at = marker.GameObject.Transform.Position2;
        }

        EnemyTemplate.Build(scene, parent, "Enemy_" + number, at, EnemyIds + number, arm, colour, player, pool);
    }
}
