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

    private const float DoorZoneWidth = 1.2f;
    private const float ArrivalOffset = 1.6f;
    private const int RoomBackOrder = -30;
    private const int FurnitureOrder = -24;
    private const int FrontFurnitureOrder = 15;

    private static readonly Color WallShade = new(0.55f, 0.48f, 0.45f);
    private static readonly Color Darkness = new(0.07f, 0.06f, 0.08f);

    private enum Room
    {
        None,
        PlayerHouse,
        Library,
        StudentHouse,
        SailorHouse,
    }

    public static void Build(Scene scene, TownHud hud, SceneObject slots)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        SceneObject houses = scene.CreateObject("Houses");
        SceneObject rooms = scene.CreateObject("Rooms");

        // Beyond the rooms' walls there is nothing to see.
        SceneKit.Tiled(scene, "RoomsDarkness", SpriteCatalog.GroundFill, new Vector2(3f, RoomFloor + 2f), new Vector2(150f, 34f), -50, Darkness, Lighting.IndoorLayer, rooms);

        // Old quarter.
        Building(scene, houses, rooms, hud, "SailorHouse", SpriteCatalog.HouseB, -25.5f, new Vector2(520f, 560f), new Vector2(0f, -160f), [new(-145f, -150f), new(145f, -150f), new(-145f, 35f), new(0f, 35f), new(145f, 35f)], Room.SailorHouse, 45f, null);
        Building(scene, houses, rooms, hud, "Library", SpriteCatalog.Library, -17f, new Vector2(640f, 560f), new Vector2(0f, -156f), [new(-190f, -150f), new(190f, -150f), new(-190f, 35f), new(0f, 35f), new(190f, 35f)], Room.Library, -15f, null);
        Building(scene, houses, rooms, hud, "StudentHouse", SpriteCatalog.HouseC, -8f, new Vector2(700f, 480f), new Vector2(90f, -120f), [new(-235f, -80f), new(-95f, -80f), new(240f, -80f)], Room.StudentHouse, 15f, null);

        // The square.
        Building(scene, houses, rooms, hud, "PlayerHouse", SpriteCatalog.HouseA, -1f, new Vector2(600f, 520f), new Vector2(-130f, -140f), [new(45f, -100f), new(170f, -100f)], Room.PlayerHouse, -45f, null);
        Building(scene, houses, rooms, hud, "Cafe", SpriteCatalog.Cafe, 13.5f, new Vector2(560f, 480f), new Vector2(120f, -120f), [new(-160f, -90f), new(-40f, -90f)], Room.None, 0f, null);

        // Shop street: shops and the bank open their own screens at the door (later parts).
        Building(scene, houses, rooms, hud, "Grocery", SpriteCatalog.Shop, 20f, new Vector2(720f, 520f), new Vector2(0f, -140f), [new(-210f, -135f), new(-110f, -135f), new(110f, -135f), new(210f, -135f)], Room.None, 0f, new Color(1f, 0.95f, 0.86f));
        Building(scene, houses, rooms, hud, "GeneralStore", SpriteCatalog.Shop, 28f, new Vector2(720f, 520f), new Vector2(0f, -140f), [new(-210f, -135f), new(-110f, -135f), new(110f, -135f), new(210f, -135f)], Room.None, 0f, new Color(0.88f, 0.94f, 1f));
        Building(scene, houses, rooms, hud, "ClothingShop", SpriteCatalog.Shop, 36f, new Vector2(720f, 520f), new Vector2(0f, -140f), [new(-210f, -135f), new(-110f, -135f), new(110f, -135f), new(210f, -135f)], Room.None, 0f, new Color(1f, 0.9f, 0.95f));
        Building(scene, houses, rooms, hud, "Bank", SpriteCatalog.Bank, 44f, new Vector2(700f, 560f), new Vector2(0f, -120f), [new(-170f, -65f), new(170f, -65f)], Room.None, 0f, null);

        // Where the shops, the bank and the cafe hang their zones.
        SceneKit.Marker(scene, slots, "ShopSlot_Grocery", new Vector2(20f, 1f));
        SceneKit.Marker(scene, slots, "ShopSlot_GeneralStore", new Vector2(28f, 1f));
        SceneKit.Marker(scene, slots, "ShopSlot_ClothingShop", new Vector2(36f, 1f));
        SceneKit.Marker(scene, slots, "BankSlot", new Vector2(44f, 1f));
        SceneKit.Marker(scene, slots, "CafeSlot", new Vector2(14.7f, 1f));
    }

    private static void Building(Scene scene, SceneObject houses, SceneObject rooms, TownHud hud, string name, string sprite, float x, Vector2 sizePx, Vector2 doorPx, Vector2[] windowsPx, Room room, float roomX, Color? tint)
    {
        SceneObject building = SceneKit.Sprite(scene, name, sprite, new Vector2(x, 0f), TownStreet.BuildingOrder, houses, standing: true, tint: tint);
        Vector2 centre = new(x, sizePx.Y / 200f);
        Vector2 door = centre + (doorPx / 100f);
        SceneKit.Sprite(scene, "Door", SpriteCatalog.Door, door, TownStreet.DoorOrder, building);
        for (int i = 0; i < windowsPx.Length; i++)
        {
            SceneKit.Sprite(scene, "Window", SpriteCatalog.WindowDark, centre + (windowsPx[i] / 100f), TownStreet.DoorOrder, building);
        }

        if (room == Room.None)
        {
            return;
        }

        SceneObject inside = BuildRoom(scene, rooms, name, room, roomX);
        SceneObject outside = scene.CreateObject(name + "_Outside", building);
        outside.Transform.Position = new Vector3(door.X + ArrivalOffset, 0.6f, 0f);

        List<TStringItem> enter = room == Room.Library
            ? TStringItem.Of("Enter the library", "Войти в библиотеку")
            : room == Room.PlayerHouse
                ? TStringItem.Of("Go home", "Войти домой")
                : TStringItem.Of("Enter the house", "Войти в дом");
        Door(scene, building, name + "_Door", new Vector2(door.X, door.Y), inside, enter, hud);
        Door(scene, inside.Parent!, name + "_Exit", new Vector2(roomX - 5.5f, RoomFloor + 1f), outside, TStringItem.Of("Go outside", "Выйти на улицу"), hud);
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

    /// <summary>A room: back wall, floor, side walls and ceiling, furniture, a lamp, the indoor zone and the way out.</summary>
    private static SceneObject BuildRoom(Scene scene, SceneObject rooms, string name, Room room, float cx)
    {
        const int layer = Lighting.IndoorLayer;
        float f = RoomFloor;
        float halfWidth = RoomWidth * 0.5f;
        SceneObject roomObject = scene.CreateObject(name + "_Room", rooms);
        roomObject.Layer = layer;

        SceneKit.Tiled(scene, "BackWall", SpriteCatalog.Wall, new Vector2(cx, f + (RoomHeight * 0.5f)), new Vector2(RoomWidth, RoomHeight), RoomBackOrder, layer: layer, parent: roomObject);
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

        SceneObject slots = scene.CreateObject("Slots", roomObject);
        switch (room)
        {
            case Room.PlayerHouse:
                Furniture(scene, roomObject, "Bed", SpriteCatalog.Bed, new Vector2(cx + 3.6f, f));
                Furniture(scene, roomObject, "Table", SpriteCatalog.Table, new Vector2(cx - 0.3f, f));
                Furniture(scene, roomObject, "Chair", SpriteCatalog.Chair, new Vector2(cx - 1.7f, f));
                Furniture(scene, roomObject, "Shelf", SpriteCatalog.Shelf, new Vector2(cx - 3.3f, f));
                Furniture(scene, roomObject, "Picture", SpriteCatalog.PictureFrame, new Vector2(cx + 0.8f, f + 3.6f), false);
                Rug(scene, roomObject, new Vector2(cx + 0.6f, f));
                SceneKit.Marker(scene, slots, "BedSlot_PlayerHouse", new Vector2(cx + 3.6f, f + 0.6f));
                SceneKit.Marker(scene, slots, "WardrobeSlot_PlayerHouse", new Vector2(cx - 3.3f, f + 0.6f));
                SceneKit.Marker(scene, slots, "LightSwitchSlot_PlayerHouse", new Vector2(cx - 4.3f, f + 1.4f));
                break;
            case Room.Library:
                Furniture(scene, roomObject, "Shelf", SpriteCatalog.Shelf, new Vector2(cx - 2.8f, f));
                Furniture(scene, roomObject, "Shelf", SpriteCatalog.Shelf, new Vector2(cx - 0.6f, f));
                Furniture(scene, roomObject, "Shelf", SpriteCatalog.Shelf, new Vector2(cx + 1.6f, f));
                Furniture(scene, roomObject, "Table", SpriteCatalog.Table, new Vector2(cx + 4f, f));
                Furniture(scene, roomObject, "Chair", SpriteCatalog.Chair, new Vector2(cx + 5.2f, f));
                SceneKit.Marker(scene, slots, "BookSlot_Library_1", new Vector2(cx - 2.8f, f + 0.6f));
                SceneKit.Marker(scene, slots, "BookSlot_Library_2", new Vector2(cx + 1.6f, f + 0.6f));
                SceneKit.Marker(scene, slots, "NoteSlot_Library", new Vector2(cx + 4f, f + 1.4f));
                SceneKit.Marker(scene, slots, "NpcHome_Librarian", new Vector2(cx + 0.6f, f + 0.6f));
                break;
            case Room.StudentHouse:
                Furniture(scene, roomObject, "Bed", SpriteCatalog.Bed, new Vector2(cx + 3.4f, f));
                Furniture(scene, roomObject, "Table", SpriteCatalog.Table, new Vector2(cx - 0.8f, f));
                Furniture(scene, roomObject, "Chair", SpriteCatalog.Chair, new Vector2(cx + 0.5f, f));
                Furniture(scene, roomObject, "Shelf", SpriteCatalog.Shelf, new Vector2(cx - 3f, f));
                Furniture(scene, roomObject, "Picture", SpriteCatalog.PictureFrame, new Vector2(cx - 0.8f, f + 3.4f), false);
                SceneKit.Marker(scene, slots, "BedSlot_StudentHouse", new Vector2(cx + 3.4f, f + 0.6f));
                SceneKit.Marker(scene, slots, "LightSwitchSlot_StudentHouse", new Vector2(cx - 4.3f, f + 1.4f));
                SceneKit.Marker(scene, slots, "NpcHome_Student", new Vector2(cx + 1.5f, f + 0.6f));
                break;
            case Room.SailorHouse:
                Furniture(scene, roomObject, "Bed", SpriteCatalog.Bed, new Vector2(cx + 3.2f, f));
                Furniture(scene, roomObject, "Table", SpriteCatalog.Table, new Vector2(cx - 1f, f));
                Furniture(scene, roomObject, "Chair", SpriteCatalog.Chair, new Vector2(cx - 2.3f, f));
                Furniture(scene, roomObject, "Chair", SpriteCatalog.Chair, new Vector2(cx + 0.3f, f));
                Furniture(scene, roomObject, "Picture", SpriteCatalog.PictureFrame, new Vector2(cx + 3.2f, f + 3.3f), false);
                Rug(scene, roomObject, new Vector2(cx - 1f, f));
                SceneKit.Marker(scene, slots, "BedSlot_SailorHouse", new Vector2(cx + 3.2f, f + 0.6f));
                SceneKit.Marker(scene, slots, "LightSwitchSlot_SailorHouse", new Vector2(cx - 4.3f, f + 1.4f));
                SceneKit.Marker(scene, slots, "NpcHome_Sailor", new Vector2(cx + 1f, f + 0.6f));
                break;
        }

        SceneObject arrival = scene.CreateObject(name + "_Inside", roomObject);
        arrival.Transform.Position = new Vector3(cx - 5.5f + ArrivalOffset + 0.4f, f + 0.6f, 0f);
        return arrival;
    }

    private static SceneObject Furniture(Scene scene, SceneObject room, string name, string sprite, Vector2 at, bool standing = true) =>
        SceneKit.Sprite(scene, name, sprite, at, FurnitureOrder, room, standing: standing, layer: Lighting.IndoorLayer);

    private static void Rug(Scene scene, SceneObject room, Vector2 at) =>
        SceneKit.Sprite(scene, "Rug", SpriteCatalog.Rug, at + new Vector2(0f, -0.12f), FrontFurnitureOrder, room, standing: true, layer: Lighting.IndoorLayer);
}
