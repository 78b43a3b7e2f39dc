using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using SimpleTranslationSystem;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The buildings of the street with their doors and windows, and the rooms behind the doors. Rooms
/// are far below the street (floor at y = <see cref="RoomFloor"/>), each with walls, furniture, a
/// "LightChanger" zone that puts the player on the indoor layer and a door back out. Doors are
/// teleport zones; the points they lead to stand a little aside from the door on the other end, so
/// the player does not arrive inside the zone that leads straight back.
/// </summary>
public static class TownHouses
{
    public const float RoomFloor = -60f;
    public const float RoomWidth = 14f;
    public const float RoomHeight = 6f;
    public const string LightChangerTag = "LightChanger";

    /// <summary>The shopkeepers' flats, above their shops, are a second row of rooms below the first (and below the mine).</summary>
    public const float FlatFloor = -100f;

    private const float DoorZoneWidth = 1.2f;
    private const float ArrivalOffset = 1.6f;
    private const int RoomBackOrder = -30;
    private const int FurnitureOrder = -24;
    private const int FrontFurnitureOrder = 15;

    // Above the furniture, the balls (10 and 11) and the rug, so a dark room dims whoever is in it.
    private const int ShadeOrder = 40;

    private static readonly Color WallShade = new(0.55f, 0.48f, 0.45f);
    private static readonly Color Darkness = new(0.07f, 0.06f, 0.08f);
    private static readonly Color RoomShade = new(0.03f, 0.04f, 0.12f, 0.68f);

    private enum Room
    {
        None,
        PlayerHouse,
        Library,
        StudentHouse,
        SailorHouse,

        // The shopkeepers' flats: reached by their owners through the shop door, not by the player.
        Flat,
    }

    /// <summary>Builds the buildings and their rooms; returns them by name ("SailorHouse", "Grocery", …).</summary>
    public static Dictionary<string, TownHouse> Build(Scene scene, TownHud hud, SceneObject slots, TimeSwitcher clock, SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(player);
        SceneObject houses = scene.CreateObject("Houses");
        SceneObject rooms = scene.CreateObject("Rooms");
        var kit = new RoomKit(scene, hud, clock, player, houses, rooms);

        // Beyond the rooms' walls there is nothing to see.
        SceneKit.Tiled(scene, "RoomsDarkness", SpriteCatalog.GroundFill, new Vector2(3f, RoomFloor + 2f), new Vector2(150f, 34f), -50, Darkness, Lighting.IndoorLayer, rooms);
        SceneKit.Tiled(scene, "FlatsDarkness", SpriteCatalog.GroundFill, new Vector2(3f, FlatFloor + 2f), new Vector2(150f, 34f), -50, Darkness, Lighting.IndoorLayer, rooms);

        // Old quarter.
        Building(kit, "SailorHouse", SpriteCatalog.HouseB, -25.5f, new Vector2(520f, 560f), new Vector2(0f, -160f), [new(-145f, -150f), new(145f, -150f), new(-145f, 35f), new(0f, 35f), new(145f, 35f)], Room.SailorHouse, 45f, RoomFloor, null);
        Building(kit, "Library", SpriteCatalog.Library, -17f, new Vector2(640f, 560f), new Vector2(0f, -156f), [new(-190f, -150f), new(190f, -150f), new(-190f, 35f), new(0f, 35f), new(190f, 35f)], Room.Library, -15f, RoomFloor, null);
        Building(kit, "StudentHouse", SpriteCatalog.HouseC, -8f, new Vector2(700f, 480f), new Vector2(90f, -120f), [new(-235f, -80f), new(-95f, -80f), new(240f, -80f)], Room.StudentHouse, 15f, RoomFloor, null);

        // The square.
        Building(kit, "PlayerHouse", SpriteCatalog.HouseA, -1f, new Vector2(600f, 520f), new Vector2(-130f, -140f), [new(45f, -100f), new(170f, -100f)], Room.PlayerHouse, -45f, RoomFloor, null);
        Building(kit, "Cafe", SpriteCatalog.Cafe, 13.5f, new Vector2(560f, 480f), new Vector2(120f, -120f), [new(-160f, -90f), new(-40f, -90f)], Room.None, 0f, 0f, null);

        // Shop street: shops and the bank open their own screens at the door (later parts); their
        // keepers live in the flats above.
        Building(kit, "Grocery", SpriteCatalog.Shop, 20f, new Vector2(720f, 520f), new Vector2(0f, -140f), [new(-210f, -135f), new(-110f, -135f), new(110f, -135f), new(210f, -135f)], Room.Flat, -45f, FlatFloor, new Color(1f, 0.95f, 0.86f));
        Building(kit, "GeneralStore", SpriteCatalog.Shop, 28f, new Vector2(720f, 520f), new Vector2(0f, -140f), [new(-210f, -135f), new(-110f, -135f), new(110f, -135f), new(210f, -135f)], Room.Flat, -15f, FlatFloor, new Color(0.88f, 0.94f, 1f));
        Building(kit, "ClothingShop", SpriteCatalog.Shop, 36f, new Vector2(720f, 520f), new Vector2(0f, -140f), [new(-210f, -135f), new(-110f, -135f), new(110f, -135f), new(210f, -135f)], Room.Flat, 15f, FlatFloor, new Color(1f, 0.9f, 0.95f));
        Building(kit, "Bank", SpriteCatalog.Bank, 44f, new Vector2(700f, 560f), new Vector2(0f, -120f), [new(-170f, -65f), new(170f, -65f)], Room.Flat, 45f, FlatFloor, null);

        // Each shop's board shows what it sells.
        Emblem(kit, "Grocery", SpriteCatalog.SignGrocery);
        Emblem(kit, "GeneralStore", SpriteCatalog.SignGeneral);
        Emblem(kit, "ClothingShop", SpriteCatalog.SignClothing);

        // Where the shops, the bank and the cafe hang their zones.
        SceneKit.Marker(scene, slots, "ShopSlot_Grocery", new Vector2(20f, 1f));
        SceneKit.Marker(scene, slots, "ShopSlot_GeneralStore", new Vector2(28f, 1f));
        SceneKit.Marker(scene, slots, "ShopSlot_ClothingShop", new Vector2(36f, 1f));
        SceneKit.Marker(scene, slots, "BankSlot", new Vector2(44f, 1f));
        SceneKit.Marker(scene, slots, "CafeSlot", new Vector2(14.7f, 1f));
        return kit.Built;
    }

    // The board of the shop front sits 0.69 units above the middle of its 5.2-unit-high picture.
    private static void Emblem(RoomKit kit, string shop, string sprite)
    {
        Transform? building = kit.Houses.Transform.Find(shop);
        if (building is not null)
        {
            Vector3 at = building.Position;
            SceneKit.Sprite(kit.Scene, shop + "_Sign", sprite, new Vector2(at.X, 2.6f + 0.69f), TownStreet.DoorOrder + 1, building.GameObject);
        }
    }

    private static void Building(RoomKit kit, string name, string sprite, float x, Vector2 sizePx, Vector2 doorPx, Vector2[] windowsPx, Room room, float roomX, float floor, Color? tint)
    {
        Scene scene = kit.Scene;
        SceneObject building = SceneKit.Sprite(scene, name, sprite, new Vector2(x, 0f), TownStreet.BuildingOrder, kit.Houses, standing: true, tint: tint);
        Vector2 centre = new(x, sizePx.Y / 200f);
        Vector2 door = centre + (doorPx / 100f);
        SceneKit.Sprite(scene, "Door", SpriteCatalog.Door, door, TownStreet.DoorOrder, building);
        var glass = new List<SpriteRenderer>();
        for (int i = 0; i < windowsPx.Length; i++)
        {
            // The glass is not darkened with the street at night, so a lit window glows; its colour is the light switch's.
            SceneObject pane = SceneKit.Sprite(scene, "WindowGlass", SpriteCatalog.WindowGlass, centre + (windowsPx[i] / 100f), TownStreet.DoorOrder, building, tint: TownClock.DayWindows, layer: TownClock.SkyLayer);
            glass.Add(pane.GetComponent<SpriteRenderer>()!);
            SceneKit.Sprite(scene, "Window", SpriteCatalog.WindowFrame, centre + (windowsPx[i] / 100f), TownStreet.DoorOrder + 1, building);
        }

        var house = new TownHouse(name, new Vector2(door.X, 0.6f), glass);
        kit.Built[name] = house;
        if (room == Room.None)
        {
            return;
        }

        SceneObject inside = BuildRoom(kit, house, name, room, roomX, floor);
        SceneObject outside = scene.CreateObject(name + "_Outside", building);
        outside.Transform.Position = new Vector3(door.X + ArrivalOffset, 0.6f, 0f);
        house.Outside = outside;
        house.Inside = inside;
        house.Exit = new Vector2(roomX - 5.5f, floor + 0.6f);
        if (room == Room.Flat)
        {
            return;
        }

        List<TStringItem> enter = room == Room.Library
            ? TStringItem.Of("Enter the library", "Войти в библиотеку")
            : room == Room.PlayerHouse
                ? TStringItem.Of("Go home", "Войти домой")
                : TStringItem.Of("Enter the house", "Войти в дом");
        Door(scene, building, name + "_Door", new Vector2(door.X, door.Y), inside, enter, kit.Hud);
        Door(scene, inside.Parent!, name + "_Exit", new Vector2(roomX - 5.5f, floor + 1f), outside, TStringItem.Of("Go outside", "Выйти на улицу"), kit.Hud);
    }

    private static void Door(Scene scene, SceneObject parent, string name, Vector2 centre, SceneObject point, List<TStringItem> prompt, TownHud hud)
    {
        SceneObject zone = SceneKit.Zone(scene, name, centre, new Vector2(DoorZoneWidth, 2f), parent).GameObject;
        TeleportTrigger door = zone.AddComponent<TeleportTrigger>();
        door.DisplayText = prompt;
        door._point = point;
        door._text = hud.PromptText;
        door._button = hud.ActionButton;
    }

    /// <summary>A room: back wall, floor, side walls and ceiling, furniture, a lamp and its switch, beds, the indoor zone and the way out.</summary>
    private static SceneObject BuildRoom(RoomKit kit, TownHouse house, string name, Room room, float cx, float f)
    {
        const int layer = Lighting.IndoorLayer;
        Scene scene = kit.Scene;
        float halfWidth = RoomWidth * 0.5f;
        SceneObject roomObject = scene.CreateObject(name + "_Room", kit.Rooms);
        roomObject.Layer = layer;
        house.RoomX = cx;
        house.Floor = f;

        SceneKit.Tiled(scene, "BackWall", SpriteCatalog.Wall, new Vector2(cx, f + (RoomHeight * 0.5f)), new Vector2(RoomWidth, RoomHeight), RoomBackOrder, Wallpaper(room, name), layer, roomObject);
        SceneKit.Tiled(scene, "Floor", SpriteCatalog.Floor, new Vector2(cx, f - 0.3f), new Vector2(RoomWidth + 1f, 0.6f), RoomBackOrder + 2, layer: layer, parent: roomObject);
        SceneKit.Solid(scene, "Floor_Solid", new Vector2(cx, f - 0.5f), new Vector2(RoomWidth + 1f, 1f), roomObject);
        for (int side = -1; side <= 1; side += 2)
        {
            Vector2 wall = new(cx + (side * (halfWidth + 0.25f)), f + (RoomHeight * 0.5f));
            SceneKit.Tiled(scene, "SideWall", SpriteCatalog.Wall, wall, new Vector2(0.5f, RoomHeight + 1.2f), RoomBackOrder + 3, WallShade, layer, roomObject);
            SceneKit.Solid(scene, "SideWall_Solid", wall, new Vector2(0.5f, RoomHeight + 2f), roomObject);
        }

        Vector2 ceiling = new(cx, f + RoomHeight + 0.25f);
        SceneKit.Tiled(scene, "Ceiling", SpriteCatalog.Wall, ceiling, new Vector2(RoomWidth + 1f, 0.5f), RoomBackOrder + 3, WallShade, layer, roomObject);
        SceneKit.Solid(scene, "Ceiling_Solid", ceiling, new Vector2(RoomWidth + 1f, 0.5f), roomObject);
        SceneKit.Zone(scene, "LightChanger", new Vector2(cx, f + (RoomHeight * 0.5f)), new Vector2(RoomWidth, RoomHeight), roomObject, LightChangerTag);

        SceneKit.Sprite(scene, "ExitDoor", SpriteCatalog.Door, new Vector2(cx - 5.5f, f), FurnitureOrder, roomObject, standing: true, layer: layer);
        SceneObject lamp = Furniture(scene, roomObject, "Lamp", SpriteCatalog.Lamp, new Vector2(cx + 6.1f, f));
        SceneObject glow = scene.CreateObject("LampLight", lamp);
        glow.Layer = layer;
        glow.Transform.LocalPosition = new Vector3(0f, 1.35f, 0f);
        Light2D light = glow.AddComponent<Light2D>();
        light.Color = new Color(1f, 0.82f, 0.5f);
        light.Intensity = 0.35f;
        light.Radius = 2.4f;

        // With the lamp out, a veil dims the room, sleepers and all.
        SceneObject shade = SceneKit.Tiled(scene, "Shade", SpriteCatalog.GroundFill, new Vector2(cx, f + (RoomHeight * 0.5f)), new Vector2(RoomWidth + 1f, RoomHeight + 1f), ShadeOrder, RoomShade, layer, roomObject).GameObject;

        SceneObject slots = scene.CreateObject("Slots", roomObject);
        LightControl? master = null;

        // The switch stands between the bed and the lamp, a ball's width clear of every other zone, so
        // the action button never has two owners.
        float switchX = cx + 5.6f;
        switch (room)
        {
            case Room.PlayerHouse:
                kit.Bed(house, roomObject, name + "_Bed", new Vector2(cx + 3.6f, f), playerBed: true);
                Furniture(scene, roomObject, "Table", SpriteCatalog.Table, new Vector2(cx - 0.3f, f));
                Furniture(scene, roomObject, "Chair", SpriteCatalog.Chair, new Vector2(cx - 1.7f, f));
                Furniture(scene, roomObject, "Shelf", SpriteCatalog.Shelf, new Vector2(cx - 3.3f, f));
                Furniture(scene, roomObject, "Picture", SpriteCatalog.PictureFrame, new Vector2(cx + 0.8f, f + 3.6f), false);
                Rug(scene, roomObject, new Vector2(cx + 0.6f, f));
                SceneKit.Marker(scene, slots, "BedSlot_PlayerHouse", new Vector2(cx + 3.6f, f + 0.6f));
                SceneKit.Marker(scene, slots, "WardrobeSlot_PlayerHouse", new Vector2(cx - 3.3f, f + 0.6f));
                break;
            case Room.Library:
                Furniture(scene, roomObject, "Shelf", SpriteCatalog.Shelf, new Vector2(cx - 2.8f, f));
                Furniture(scene, roomObject, "Shelf", SpriteCatalog.Shelf, new Vector2(cx - 0.6f, f));
                Furniture(scene, roomObject, "Shelf", SpriteCatalog.Shelf, new Vector2(cx + 1.6f, f));
                Furniture(scene, roomObject, "Table", SpriteCatalog.Table, new Vector2(cx + 4f, f));
                Furniture(scene, roomObject, "Chair", SpriteCatalog.Chair, new Vector2(cx + 5.2f, f));

                // The librarian sleeps behind the shelves, on a folding bed by the lamp.
                kit.Bed(house, roomObject, name + "_Bed", new Vector2(cx + 2.9f, f), playerBed: false);
                SceneKit.Marker(scene, slots, "BookSlot_Library_1", new Vector2(cx - 2.8f, f + 0.6f));
                SceneKit.Marker(scene, slots, "BookSlot_Library_2", new Vector2(cx + 1.6f, f + 0.6f));
                SceneKit.Marker(scene, slots, "NoteSlot_Library", new Vector2(cx + 4f, f + 1.4f));
                SceneKit.Marker(scene, slots, TownWiFi.LibraryRoomSpot, new Vector2(cx + 0.6f, f + 1f));
                SceneKit.Marker(scene, slots, "NpcHome_Librarian", new Vector2(cx + 0.6f, f + 0.6f));

                // The fuse box hangs over the middle shelf, the lamp's switch by the lamp; both well clear of the book zones.
                master = kit.FuseBox(roomObject, name, new Vector2(cx - 0.6f, f + 3.4f));
                switchX = cx + 6.3f;
                break;
            case Room.StudentHouse:
                kit.Bed(house, roomObject, name + "_Bed", new Vector2(cx + 3.4f, f), playerBed: false);
                Furniture(scene, roomObject, "Table", SpriteCatalog.Table, new Vector2(cx - 0.8f, f));
                Furniture(scene, roomObject, "Chair", SpriteCatalog.Chair, new Vector2(cx + 0.5f, f));
                Furniture(scene, roomObject, "Shelf", SpriteCatalog.Shelf, new Vector2(cx - 3f, f));
                Furniture(scene, roomObject, "Picture", SpriteCatalog.PictureFrame, new Vector2(cx - 0.8f, f + 3.4f), false);
                SceneKit.Marker(scene, slots, "BedSlot_StudentHouse", new Vector2(cx + 3.4f, f + 0.6f));
                SceneKit.Marker(scene, slots, "NpcHome_Student", new Vector2(cx + 1.5f, f + 0.6f));
                break;
            case Room.SailorHouse:
                // The sailor lets the back bed to the miner.
                kit.Bed(house, roomObject, name + "_Bed", new Vector2(cx + 3.2f, f), playerBed: false);
                kit.Bed(house, roomObject, name + "_LodgerBed", new Vector2(cx - 2.6f, f), playerBed: false);
                Furniture(scene, roomObject, "Table", SpriteCatalog.Table, new Vector2(cx + 0.2f, f));
                Furniture(scene, roomObject, "Chair", SpriteCatalog.Chair, new Vector2(cx + 1.4f, f));
                Furniture(scene, roomObject, "Picture", SpriteCatalog.PictureFrame, new Vector2(cx + 3.2f, f + 3.3f), false);
                Rug(scene, roomObject, new Vector2(cx + 0.2f, f));
                SceneKit.Marker(scene, slots, "BedSlot_SailorHouse", new Vector2(cx + 3.2f, f + 0.6f));
                SceneKit.Marker(scene, slots, "NpcHome_Sailor", new Vector2(cx + 1f, f + 0.6f));
                break;
            case Room.Flat:
                kit.Bed(house, roomObject, name + "_Bed", new Vector2(cx + 3.4f, f), playerBed: false);
                Furniture(scene, roomObject, "Table", SpriteCatalog.Table, new Vector2(cx - 0.8f, f));
                Furniture(scene, roomObject, "Chair", SpriteCatalog.Chair, new Vector2(cx + 0.4f, f));
                Furniture(scene, roomObject, "Shelf", SpriteCatalog.Shelf, new Vector2(cx - 3f, f));
                Rug(scene, roomObject, new Vector2(cx - 0.8f, f));
                break;
        }

        kit.Switch(house, roomObject, name, new Vector2(switchX, f + 1.4f), [glow], shade, master);
        SceneKit.Marker(scene, slots, "LightSwitchSlot_" + name, new Vector2(switchX, f + 1.4f));

        SceneObject arrival = scene.CreateObject(name + "_Inside", roomObject);
        arrival.Transform.Position = new Vector3(cx - 5.5f + ArrivalOffset + 0.4f, f + 0.6f, 0f);
        return arrival;
    }

    // Every home has a wallpaper of its own, so the rooms are told apart at a glance.
    private static Color Wallpaper(Room room, string name) => room switch
    {
        Room.Library => new Color(0.86f, 0.95f, 0.84f),
        Room.StudentHouse => new Color(0.86f, 0.92f, 1f),
        Room.SailorHouse => new Color(0.8f, 0.94f, 0.95f),
        Room.Flat when name == "Grocery" => new Color(1f, 0.9f, 0.8f),
        Room.Flat when name == "GeneralStore" => new Color(0.92f, 0.9f, 0.99f),
        Room.Flat when name == "ClothingShop" => new Color(1f, 0.88f, 0.93f),
        Room.Flat => new Color(0.96f, 0.93f, 0.84f),
        _ => Color.White,
    };

    private static SceneObject Furniture(Scene scene, SceneObject room, string name, string sprite, Vector2 at, bool standing = true) =>
        SceneKit.Sprite(scene, name, sprite, at, FurnitureOrder, room, standing: standing, layer: Lighting.IndoorLayer);

    private static void Rug(Scene scene, SceneObject room, Vector2 at) =>
        SceneKit.Sprite(scene, "Rug", SpriteCatalog.Rug, at + new Vector2(0f, -0.12f), FrontFurnitureOrder, room, standing: true, layer: Lighting.IndoorLayer);

    /// <summary>The pieces a room is furnished with that talk to the clock, the HUD and the player: switches and beds.</summary>
    private sealed class RoomKit(Scene scene, TownHud hud, TimeSwitcher clock, SceneObject player, SceneObject houses, SceneObject rooms)
    {
        public Scene Scene { get; } = scene;

        public TownHud Hud { get; } = hud;

        public SceneObject Houses { get; } = houses;

        public SceneObject Rooms { get; } = rooms;

        public Dictionary<string, TownHouse> Built { get; } = [];

        /// <summary>The room's light switch with its zone; it colours the house's windows and, with a fuse box, waits for it.</summary>
        public void Switch(TownHouse house, SceneObject room, string name, Vector2 at, List<SceneObject> lamps, SceneObject shade, LightControl? master)
        {
            LightControl control = Lever(room, name + "_LightSwitch", at, lamps, house.Windows, 0.5f);
            control.shades.Add(shade);
            if (master is not null)
            {
                control.lightControl.Add(master);
            }

            house.Light = control;
            for (int i = 0; i < house.Beds.Count; i++)
            {
                house.Beds[i].lightControl = control;
            }

            Zone(room, name + "_LightSwitchZone", at, control, TStringItem.Of("Switch the light", "Включить или выключить свет"));

            // The windows follow the hour too, so a lit house glows once night has fallen and not only after a flip.
            clock.timeNow.onHourChanged.AddListener(control.Refresh);
        }

        /// <summary>
        /// A fuse box by the door: the master switch of the house. It works the ceiling light, and the
        /// room's own switch lights its lamp only while the fuse box is on.
        /// </summary>
        public LightControl FuseBox(SceneObject room, string name, Vector2 at)
        {
            SceneKit.Sprite(Scene, name + "_FuseBoxCase", SpriteCatalog.FuseBox, at, FurnitureOrder + 1, room, layer: Lighting.IndoorLayer).Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            SceneObject ceiling = Scene.CreateObject(name + "_CeilingLight", room);
            ceiling.Layer = Lighting.IndoorLayer;
            ceiling.Transform.Position = new Vector3(at.X + 0.6f, at.Y + 1.6f, 0f);
            Light2D glow = ceiling.AddComponent<Light2D>();
            glow.Color = new Color(1f, 0.9f, 0.7f);
            glow.Intensity = 0.25f;
            glow.Radius = 4.5f;
            LightControl fuse = Lever(room, name + "_FuseBox", at + new Vector2(0f, -0.1f), [ceiling], [], 0.3f);
            Zone(room, name + "_FuseBoxZone", new Vector2(at.X, at.Y - 2f), fuse, TStringItem.Of("Flip the fuse box", "Щёлкнуть рубильником"));
            return fuse;
        }

        public void Bed(TownHouse house, SceneObject room, string name, Vector2 at, bool playerBed)
        {
            SceneObject bedObject = Furniture(Scene, room, name, SpriteCatalog.Bed, at);
            Bed bed = bedObject.AddComponent<Bed>();
            bed.timeSwitcher = clock;
            house.Beds.Add(bed);
            if (!playerBed)
            {
                return;
            }

            BedTrigger zone = SceneKit.Zone(Scene, name + "_Zone", at + new Vector2(0f, 1f), new Vector2(1.6f, 2f), room).GameObject.AddComponent<BedTrigger>();
            zone.bed = bed;
            zone.openButton = Hud.ActionButton;
            zone.openText = Hud.PromptText;
            zone.player = player;
            zone.openTextText = TStringItem.Of("Sleep", "Лечь спать");
            zone.openTextOnSleeping = TStringItem.Of("The bed is taken", "Кровать занята");
        }

        private LightControl Lever(SceneObject room, string name, Vector2 at, List<SceneObject> lamps, List<SpriteRenderer> windows, float size)
        {
            SceneObject lever = SceneKit.Sprite(Scene, name, SpriteCatalog.SwitchUp, at, FurnitureOrder + 2, room, layer: Lighting.IndoorLayer);
            lever.Transform.LocalScale = new Vector3(size / 0.6f, size / 0.6f, 1f);
            LightControl control = lever.AddComponent<LightControl>();
            control.timeSwitcher = clock;
            control.lever = lever.GetComponent<SpriteRenderer>();
            control.leverUp = Scene.Engine.Assets.LoadSprite(SpriteCatalog.SwitchUp);
            control.leverDown = Scene.Engine.Assets.LoadSprite(SpriteCatalog.SwitchDown);
            control.lights = lamps;
            control.windows = windows;
            control.isOn = true;
            return control;
        }

        private void Zone(SceneObject room, string name, Vector2 at, LightControl control, List<TStringItem> prompt)
        {
            LightSwitchTrigger zone = SceneKit.Zone(Scene, name, new Vector2(at.X, at.Y - 0.4f), new Vector2(0.4f, 2f), room).GameObject.AddComponent<LightSwitchTrigger>();
            zone.lightControl = control;
            zone.openButton = Hud.ActionButton;
            zone.openText = Hud.PromptText;
            zone.openTextText = prompt;
        }
    }
}
