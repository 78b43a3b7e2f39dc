using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Inventory;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Physics;
using SimpleTranslationSystem;

namespace Rondavia.Game.Scenes;

/// <summary>
/// What lies about the town to be picked up or read: things on the ground from the mine to the hill,
/// the books of the library and the sailor's house, and the notes pinned up here and there. Every
/// pickup and note has a fixed object number so that, once taken, it stays gone; a book is kept away
/// by its own preference key.
/// </summary>
public static class TownPickups
{
    /// <summary>Object numbers 1201.. belong to the pickups and 1301.. to the note zones; never reuse or reorder them.</summary>
    public const int PickupIds = 1200;
    /// <summary>
    /// Notes use this base plus 1 to 6. The gap of 100 above PickupIds is the room the ground table
    /// has: its entry at index 99 would get 1300, and one at index 100 would get 1301, the first
    /// note's number.
    /// </summary>
    public const int NoteIds = 1300;

    /// <summary>The library's network password, written on the library's note for the phone.</summary>
    public const string LibraryWiFiPassword = "quietplease";

    // (item, count, x, y): on the street the ground is y = 0.
    private static readonly (int Item, int Count, float X, float Y)[] Ground =
    [
        (6, 3, -66.5f, 0.35f),   // coal at the mine's mouth
        (25, 2, -68.5f, 0.35f),  // iron ore
        (5, 1, -57.5f, 0.35f),   // a torch left by the miners
        (1, 1, -53f, 0.35f),     // a knife in the woods
        (23, 3, -41f, 0.35f),    // sticks
        (30, 4, -36f, 0.35f),    // herbs by the river
        (11, 2, -29.5f, 0.35f),  // a fish on the bank
        (28, 3, -24f, 0.35f),    // cloth in the old quarter
        (9, 3, -9f, 0.35f),      // apples
        (29, 1, 49.5f, 0.35f),   // flour dropped past the bank
        (6, 2, 52f, 0.35f),      // coal spilt on the way to the hill
        (8, 2, 55f, 0.35f),      // bread for the climb
        (27, 1, 58.5f, 0.35f),   // rope at the foot of the hill
        (10, 2, 62f, 0.35f),     // cheese
        (30, 3, 71f, 1.85f),     // herbs on the hill
        (17, 1, 75f, 1.85f),     // lamp oil at the lookout
    ];


    /// <summary>
    /// The named places must exist before this call, since Spot looks them up at once; a place
    /// created later is missed and the fallback coordinates are used.
    /// </summary>
    public static void Build(Scene scene, TownHud hud, SceneObject slots, global::Inventory inventory, Book book, ViewNote viewer)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(inventory);
        SceneObject root = scene.CreateObject("Pickups");
        for (int i = 0; i < Ground.Length; i++)
        {
            (int item, int count, float x, float y) = Ground[i];
            // The number comes from the position in the table: index 0 becomes 1201 and the last,
            // index 15, becomes 1216. Add new items at the end, because inserting one earlier
            // shifts the numbers after it onto other items.
            PlacePickup(scene, root, inventory, item, count, new Vector2(x, y), PickupIds + 1 + i);
        }

        BuildBooks(scene, hud, slots, inventory, book);
        BuildNotes(scene, hud, slots, viewer);
    }

    private static void PlacePickup(Scene scene, SceneObject root, global::Inventory inventory, int itemID, int count, Vector2 at, int objectId)
    {
        // A number past the end of the item list gives no entry rather than an exception; the
        // pickup is then built without a picture and takes the square outline below.
        InventoryItems? entry = itemID < inventory.item.Count ? inventory.item[itemID] : null;
        // The name carries the number without its base, so object 1205 is called Pickup_5.
        SceneObject pickup = scene.CreateObject("Pickup_" + (objectId - PickupIds), root);
        pickup.Transform.Position = new Vector3(at, 0f);
        pickup.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        SpriteRenderer renderer = pickup.AddComponent<SpriteRenderer>();
        renderer.Sprite = entry?.image;
        renderer.SortingOrder = Item.SortingOrder;
        Item carried = pickup.AddComponent<Item>();
        carried.itemID = itemID;
        carried.count = count;
        carried.inventory = inventory;
        PolygonCollider2D outline = pickup.AddComponent<PolygonCollider2D>();
        // The outline is traced from the picture. Without a picture, or when tracing reports
        // failure, the collider still needs a shape for the player to touch.
        if (renderer.Sprite is null || !outline.SetFromSprite(renderer.Sprite))
        {
            Log.Warning($"the pickup {pickup.Name} has no outline to trace; it gets a square");
            outline.Points = [new Vector2(-0.6f, -0.6f), new Vector2(0.6f, -0.6f), new Vector2(0.6f, 0.6f), new Vector2(-0.6f, 0.6f)];
        }

        // Set for the traced and the square outline alike, so the player can pass through the item
        // instead of bumping into it.
        outline.IsTrigger = true;
        pickup.AddComponent<GameObjectState>().ObjectId = objectId;
    }

    // The library's own history is not on its shelf: it is the book Captain Ivo borrowed and never
    // brought back, and he hands it over when asked.
    private static void BuildBooks(Scene scene, TownHud hud, SceneObject slots, global::Inventory inventory, Book book)
    {
        BookZone(scene, hud, inventory, book, Spot(slots, "BookSlot_Library_1", new Vector2(-18f, TownHouses.RoomFloor + 0.6f)), 54, "Take the miner's diary", "Взять дневник шахтёра");
        BookZone(scene, hud, inventory, book, Spot(slots, "BookSlot_Library_2", new Vector2(-14f, TownHouses.RoomFloor + 0.6f)), 22, "Take the guide to stars and stones", "Взять путеводитель по звёздам и камням");
        BookZone(scene, hud, inventory, book, Spot(slots, "BedSlot_SailorHouse", new Vector2(-28f, TownHouses.RoomFloor + 0.6f)) - new Vector2(2.4f, 0f), 21, "Take the sailor's log", "Взять судовой журнал");
    }

    private static void BookZone(Scene scene, TownHud hud, global::Inventory inventory, Book book, Vector2 at, int itemID, string english, string russian)
    {
        // The item list must already hold this number, as the picture and the file to read both
        // come from the entry.
        InventoryItems entry = inventory.item[itemID];
        SceneObject obj = SceneKit.Sprite(scene, "BookZone_" + itemID, entry.imagePath, at + new Vector2(0f, 0.1f), Item.SortingOrder, null, layer: Lighting.IndoorLayer, artScale: 1f);
        obj.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
        BoxCollider2D zone = obj.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(3f, 3.6f);
        zone.IsTrigger = true;
        BookOpener opener = obj.AddComponent<BookOpener>();
        opener.book = book;
        opener.inventory = inventory;
        opener.filePath = entry.path;
        opener.itemID = itemID;
        // The button and prompt are the HUD's shared ones, used by the notes as well, so zones
        // that overlap would compete for them.
        opener.openButton = hud.ActionButton;
        opener.openText = hud.PromptText;
        opener.openTextText = TStringItem.Of(english, russian);
    }

    private static void BuildNotes(Scene scene, TownHud hud, SceneObject slots, ViewNote viewer)
    {
        Note(scene, hud, viewer, NoteIds + 1, Spot(slots, "NoteSlot_Library", new Vector2(-13f, TownHouses.RoomFloor + 1.4f)), true,
            ("Library notice", "Объявление библиотеки"),
            ("Pinned by the librarian", "Приколото библиотекарем"),
            ("Please keep quiet while reading.\n\nReaders may use the library's network:\nnetwork: Rondavia Library\npassword: " + LibraryWiFiPassword + "\n\nBooks taken home are welcome back.",
             "Пожалуйста, соблюдайте тишину.\n\nЧитатели могут пользоваться сетью библиотеки:\nсеть: Rondavia Library\nпароль: " + LibraryWiFiPassword + "\n\nВзятые домой книги ждём обратно."), 0, BookFonts.Serif);
        Note(scene, hud, viewer, NoteIds + 2, Spot(slots, "NoteSlot_Lookout", new Vector2(62.4f, 6.3f)), false,
            ("From the lookout", "Со смотровой площадки"),
            ("Carved into the railing", "Вырезано на перилах"),
            ("From up here you can see the whole town: the mine's smoke to the west, the square's fountain, and the river shining by the woods.\n\nWhoever reads this: you climbed well.",
             "Отсюда виден весь город: дым шахты на западе, фонтан на площади и река, блестящая у леса.\n\nКто бы ты ни был: ты хорошо забрался."), 4);
        Note(scene, hud, viewer, NoteIds + 3, new Vector2(-61.5f, 1.4f), false,
            ("Miners' warning", "Предупреждение шахтёров"),
            ("Nailed to a post", "Прибито к столбу"),
            ("The mine is dark and not empty.\nTake a torch and keep it fed with coal.\nThe pit behind the woods has no bottom anyone has found.",
             "В шахте темно, и она не пуста.\nБерите факел и подкладывайте в него уголь.\nУ ямы за лесом никто так и не нашёл дна."), -2, BookFonts.Mono);
        Note(scene, hud, viewer, NoteIds + 4, Spot(slots, "FountainSlot", new Vector2(7f, 0.6f)) + new Vector2(2f, 0.8f), false,
            ("A wish", "Желание"),
            ("Found under a stone", "Найдено под камнем"),
            ("I threw a coin in and wished for a friend.\nThe next day the baker gave me a pie.\nI think it counts.",
             "Я бросил монетку и загадал друга.\nНа следующий день пекарь угостил меня пирогом.\nПо-моему, считается."), 2);
        Note(scene, hud, viewer, NoteIds + 5, Spot(slots, "CafeSlot", new Vector2(14.7f, 1f)) + new Vector2(2.1f, 0.4f), false,
            ("Cafe menu", "Меню кафе"),
            ("Written in chalk", "Написано мелом"),
            ("Tea with herbs\nApple pie\nSoup of the day\n\nOur network is open to everyone: Cafe Rondavia.",
             "Травяной чай\nЯблочный пирог\nСуп дня\n\nНаша сеть открыта для всех: Cafe Rondavia."), 0, BookFonts.Serif);
        Note(scene, hud, viewer, NoteIds + 6, Spot(slots, "WardrobeSlot_PlayerHouse", new Vector2(0f, TownHouses.RoomFloor + 0.6f)) + new Vector2(1.4f, 0.8f), true,
            ("Welcome home", "Добро пожаловать домой"),
            ("On the kitchen table", "На кухонном столе"),
            ("Your bag opens with {inventory} or Tab.\nDrag things onto each other to stack them, and try the Craft button: iron ore over coal makes an ingot.\n\nSleep well!",
             "Сумка открывается клавишей {inventory} или Tab.\nПеретаскивайте вещи друг на друга, чтобы сложить их, и загляните в «Ремесло»: руда над углём даёт слиток.\n\nСпокойной ночи!"), 0);
    }

    private static void Note(Scene scene, TownHud hud, ViewNote viewer, int objectId, Vector2 at, bool indoors, (string En, string Ru) title, (string En, string Ru) date, (string En, string Ru) text, int fontSize, string font = BookFonts.Sans)
    {
        // A note inside a room must pass indoors as true to be put on the indoor lighting layer;
        // the others go on layer 0.
        SceneObject obj = SceneKit.Sprite(scene, "Note_" + (objectId - NoteIds), InventoryArt.Note, at, Item.SortingOrder, null, layer: indoors ? Lighting.IndoorLayer : 0);
        obj.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        BoxCollider2D zone = obj.AddComponent<BoxCollider2D>();
        // Narrow, so the notice board and doors beside a note keep their own prompts.
        zone.Size = new Vector2(3.8f, 4.4f);
        zone.IsTrigger = true;
        Notes note = obj.AddComponent<Notes>();
        // One viewer serves all the notes; each note keeps its own title, date, text and font
        // settings.
        note.view = viewer;
        note.openButton = hud.ActionButton;
        note.openText = hud.PromptText;
        note.openTextText = TStringItem.Of("Read the note", "Прочитать записку");
        note.titleText = TStringItem.Of(title.En, title.Ru);
        note.dateText = TStringItem.Of(date.En, date.Ru);
        note.textText = TStringItem.Of(text.En, text.Ru);
        note.fontSize = fontSize;
        note.font = font;
        note.fontColor = InventoryPanelBuilder.Ink;
        // Gives the note the same kind of numbered state as a ground pickup, which is why the two
        // number ranges must not meet.
        obj.AddComponent<GameObjectState>().ObjectId = objectId;
    }

    private static Vector2 Spot(SceneObject slots, string name, Vector2 fallback)
    {
        // The search runs through the engine by name, with slots only giving access to it, so a
        // place's name must not be reused elsewhere. Inactive objects are included so that a place
        // that is switched off is still found.
        SceneObject? place = slots.Engine.FindObject(name, includeInactive: true);
        if (place is not null)
        {
            // The position is read once and its depth dropped; moving the place afterwards doesn't
            // move what was put there.
            Vector3 p = place.Transform.Position;
            return new Vector2(p.X, p.Y);
        }

        // A missing place doesn't stop the town from being built: the log names it and the
        // caller's coordinates are used.
        Log.Warning($"the town has no place named {name}; using {fallback}");
        return fallback;
    }
}
