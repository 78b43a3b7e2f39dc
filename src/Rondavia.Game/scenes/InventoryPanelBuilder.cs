/*
 * Builds the bag screen in code under the given canvas and returns the Inventory component that
 * the rest of it is wired to. Build makes an always active holder with the logic components and a
 * child panel with the visible parts, then lets helpers add the action buttons, info panel, note
 * page and crafting area. Cells are shared through one fixed array: Build fills the ordinary and
 * clothing ranges, BuildCraftArea the crafting ones, and the whole is then copied into the
 * inventory. The order matters, because the crafting step reads the item catalogue set earlier and
 * the copy must come after the last cell is made. At run time, taps and drags reach a Slot through
 * SlotEvents, while buttons send an action name to the inventory, which looks up what to run.
 */
using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Inventory;
using Rondavia.Game.Player;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The inventory panel of the town, behind the bag button on the HUD (and the I and Tab keys):
/// <code>
/// Inventory (always active: Inventory, InventorySaver, Craft, InventoryOpen)
///  InventoryPanel (dimmed backdrop; what InventoryOpen shows and hides)
///   Panel
///     Cells        25 cells, five by five (slots 0-24)
///     Mass         the carried weight, slider and "g / limit" text
///     Wear         the portrait with four clothing cells (slots 32-35)
///     Actions      one row of buttons per kind of item, shown when a cell is tapped
///     InfoPanel, NoteRead
///   CraftArea      six cells (slots 25-30) and the output cell (slot 31), slid out beside the panel
///   MoveSlot       the dragged icon
/// </code>
/// The slot list is ordered so the crafting cells come after every ordinary cell: things added to a
/// full bag fill the grid last.
/// </summary>
public static class InventoryPanelBuilder
{
    public const string RootName = "Inventory";
    public const string PanelName = "InventoryPanel";
    public const string BagButtonName = "BagButton";
    public const string CloseName = "InventoryClose";
    public const string CraftButtonName = "CraftButton";
    public const string CraftAreaName = "CraftArea";
    public const string MoveSlotName = "MoveSlot";
    public const string InfoName = "InfoPanel";
    public const string NoteReadName = "NoteRead";
    public const string MassTextName = "MassText";

    public const int OrdinaryCells = 25;
    /// <summary>
    /// Equal to OrdinaryCells because the ranges follow on from each other: 0 to 24 are ordinary,
    /// 25 to 30 the crafting grid. A change to one constant has to be carried into the others, or
    /// two cells would claim the same array place.
    /// </summary>
    public const int FirstCraftCell = 25;
    /// <summary>
    /// The first crafting cell plus the six grid cells, 25 + 6 = 31. BuildCraftArea numbers the
    /// grid from CraftRecipe.GridSize, so a larger grid would reach this index and its last cell
    /// would be overwritten in the array by the output cell.
    /// </summary>
    public const int OutputCell = 31;
    /// <summary>
    /// Tied to the four positions in wearSpots inside Build; a higher count would index past the
    /// end of that array.
    /// </summary>
    public const int WearCells = 4;

    /// <summary>
    /// Together with the gap this gives a step of 124 units from one cell to the next, which both
    /// the five by five grid and the crafting grid use.
    /// </summary>
    public const float CellSize = 112f;
    public const float CellGap = 12f;

    /// <summary>Units per stack.</summary>
    public const int StackSize = 20;

    /// <summary>The load at which the ball can no longer move.</summary>
    public const float MaxKilograms = 30f;

    public static readonly Color Ink = new(0.17f, 0.13f, 0.2f);
    private static readonly Color Backdrop = new(0.04f, 0.05f, 0.1f, 0.62f);
    private static readonly Color CountInk = new(0.17f, 0.13f, 0.2f);
    private static readonly Color HintInk = new(0.42f, 0.36f, 0.4f);
    private static readonly Color MassFill = new(0.95f, 0.66f, 0.25f);

    /// <summary>The groups of buttons per kind, and the action names their buttons send.</summary>
    private static readonly (InventoryItems.typeOfItem Kind, (string Action, string English, string Russian)[] Buttons)[] ButtonsPerKind =
    [
        (InventoryItems.typeOfItem.weapon, [(global::Inventory.EquipWeaponAction, "Equip", "Взять")]),
        (InventoryItems.typeOfItem.eat, [(global::Inventory.EatAction, "Eat", "Съесть")]),
        (InventoryItems.typeOfItem.note, [(global::Inventory.ReadAction, "Read", "Читать")]),
        (InventoryItems.typeOfItem.fuel, [(global::Inventory.TorchAction, "Fuel torch", "В факел")]),
        (InventoryItems.typeOfItem.book, [(global::Inventory.BookAction, "Open", "Открыть")]),
        (InventoryItems.typeOfItem.addToFireWeapon, [(global::Inventory.FireWeaponAction, "Load", "Зарядить")]),
        (InventoryItems.typeOfItem.sim, [(global::Inventory.SimCardAction, "Insert", "Вставить")]),
        (InventoryItems.typeOfItem.wear, []),
        (InventoryItems.typeOfItem.material, []),
    ];

    /// <summary>
    /// Call it once the player, book, note view and pause menu exist, since they are handed
    /// straight to the components here. The canvas, player and note view are also dereferenced
    /// during the build, so they must not be null. The panel is left hidden on return.
    /// </summary>
    public static global::Inventory Build(Scene scene, TownHud hud, Canvas panels, SceneObject player, Book book, ViewNote noteView, SceneObject pauseMenu)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        AssetLoader assets = scene.Engine.Assets;
        Sprite? button = assets.LoadSprite(SpriteCatalog.Button);

        // The components live on an object that is always active, so they start, save and hear their
        // keys while the panel they show is hidden.
        RectTransform holderRect = UiFactory.CreateStretched(panels.GameObject, RootName);
        SceneObject holder = holderRect.GameObject;
        RectTransform rootRect = UiFactory.CreateStretched(holder, PanelName);
        SceneObject root = rootRect.GameObject;
        Image dim = root.AddComponent<Image>();
        dim.Color = Backdrop;
        root.AddComponent<ModalPanel>();

        global::Inventory inventory = holder.AddComponent<global::Inventory>();
        // Has to be set before BuildCraftArea runs, which reads item.Count to load the recipes
        // against a catalogue of that size.
        inventory.item = ItemCatalogue.LoadKept(assets);
        inventory.itemsTypeWithNoStack = [InventoryItems.typeOfItem.weapon, InventoryItems.typeOfItem.wear, InventoryItems.typeOfItem.book, InventoryItems.typeOfItem.sim];
        inventory.maxCount = StackSize;
        inventory.maxKilograms = MaxKilograms;
        inventory.player = player;
        inventory.healthControl = player.GetComponent<HealthControl>();
        inventory.book = book;
        inventory.noteView = noteView;
        inventory.itemGameObject = PickupTemplate();
        // The link goes both ways: the inventory holds the note view and the note view holds the
        // inventory. The saver below is tied in the same manner, so replacing one side means
        // updating the other.
        noteView.inventory = inventory;
        noteView.sprite = assets.LoadSprite(InventoryArt.Note);

        InventorySaver saver = holder.AddComponent<InventorySaver>();
        saver.inventory = inventory;
        inventory.inventorySaver = saver;

        Image panel = UiFactory.CreateImage(root, "Panel", assets.LoadSprite(SpriteCatalog.Panel), UiFactory.Center, new Vector2(-200f, 0f), new Vector2(1340f, 900f));
        Text title = TranslatorSetup.CreateText(panel.GameObject, "Title", "Inventory", "Инвентарь", 60f, UiFactory.TopLeft, new Vector2(60f, -36f), new Vector2(600f, 80f), TextAnchor.MiddleLeft, Ink);
        title.FontStyle = FontStyle.Bold;
        title.RaycastTarget = false;

        InventoryOpen open = holder.AddComponent<InventoryOpen>();
        // Two members differ only in their first letter: Inventory is the panel object to show and
        // hide, inventory is the component. The object given here is the child panel and not the
        // holder, as hiding the holder would also switch off the components that listen for the
        // keys.
        open.Inventory = root;
        open.inventory = inventory;
        open.blockers.Add(pauseMenu);
        UiFactory.CreateButton(panel.GameObject, CloseName, assets.LoadSprite(SpriteCatalog.Close), null, UiFactory.TopRight, new Vector2(-24f, -24f), new Vector2(96f, 96f), open.SeetShowInventory);

        // Long enough for the highest clothing index. The array starts full of nulls and each cell
        // is stored at its own index, so the ranges filled below and in BuildCraftArea must leave
        // no gap before it is copied to the inventory.
        var slots = new Slot[Slot.FirstWearIndex + WearCells];
        Sprite? cellSprite = assets.LoadSprite(InventoryArt.Cell);

        // Twenty-five cells, five by five.
        RectTransform cells = UiFactory.CreateRect(panel.GameObject, "Cells", UiFactory.TopLeft, new Vector2(60f, -130f), new Vector2((5 * CellSize) + (4 * CellGap), (5 * CellSize) + (4 * CellGap)));
        for (int i = 0; i < OrdinaryCells; i++)
        {
            // Column is i % 5 and row is i / 5, with y going down from the top-left corner. Cell 7
            // is in column 2, row 1, so it sits at (2 * 124, -1 * 124) = (248, -124).
            var at = new Vector2((i % 5) * (CellSize + CellGap), -(i / 5) * (CellSize + CellGap));
            slots[i] = CreateCell(cells.GameObject, "Slot " + i, cellSprite, UiFactory.TopLeft, at, inventory, i);
        }

        // The weight under the cells.
        Slider mass = UiFactory.CreateSlider(panel.GameObject, "MassSlider", assets.LoadSprite(SpriteCatalog.SliderBack), assets.LoadSprite(SpriteCatalog.SliderFill), null, UiFactory.TopLeft, new Vector2(60f, -780f), new Vector2(320f, 40f), 0f, 1f);
        // The bar only shows a value; left interactable, the player could drag it away from the
        // real load.
        mass.Interactable = false;
        Image? massFill = mass.FillRect?.GameObject.GetComponent<Image>();
        if (massFill is not null)
        {
            massFill.Color = MassFill;
        }

        Text massText = UiFactory.CreateText(panel.GameObject, MassTextName, "0 / 30.000", 34f, UiFactory.TopLeft, new Vector2(400f, -770f), new Vector2(300f, 60f), TextAnchor.MiddleRight, Ink);
        massText.RaycastTarget = false;
        TranslatorSetup.CreateText(panel.GameObject, "MassUnit", "kg", "кг", 34f, UiFactory.TopLeft, new Vector2(710f, -770f), new Vector2(80f, 60f), TextAnchor.MiddleLeft, Ink).RaycastTarget = false;
        inventory.massIndicator = mass;
        inventory.massIndicatorText = massText;

        // The portrait with the clothing cells around it.
        RectTransform wear = UiFactory.CreateRect(panel.GameObject, "Wear", UiFactory.TopLeft, new Vector2(760f, -130f), new Vector2(560f, 470f));
        Image portraitBody = UiFactory.CreateImage(wear.GameObject, "PortraitBody", assets.LoadSprite(SpriteCatalog.Body, 0.125f), UiFactory.Center, new Vector2(0f, -10f), new Vector2(250f, 250f), PlayerTemplate.BodyColour);
        portraitBody.RaycastTarget = false;
        portraitBody.PreserveAspect = true;
        Image portraitEyes = UiFactory.CreateImage(portraitBody.GameObject, "PortraitEyes", assets.LoadSprite(SpriteCatalog.Eyes, 0.125f), UiFactory.Center, new Vector2(10f, 30f), new Vector2(250f, 250f));
        portraitEyes.RaycastTarget = false;
        portraitEyes.PreserveAspect = true;
        AnimationController portraitAnimator = portraitBody.GameObject.AddComponent<AnimationController>();
        portraitAnimator.Controller = InventoryAnimations.Portrait;
        // Unscaled time keeps the portrait moving even when the game's time scale is zero. The
        // crafting area's slide uses the same mode.
        portraitAnimator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Sprite? wearSprite = assets.LoadSprite(InventoryArt.WearCell);
        Vector2[] wearSpots = [new(-200f, 150f), new(200f, 150f), new(-200f, -150f), new(200f, 150f - 300f)];
        for (int k = 0; k < WearCells; k++)
        {
            int index = Slot.FirstWearIndex + k;
            // The spots name the middle of each cell, but CreateCell places a cell by its top-left
            // corner, so half a cell is taken off x and added to y. The spot (-200, 150) becomes
            // the corner (-256, 206), and the cell then spans 112 units around its spot.
            slots[index] = CreateCell(wear.GameObject, "Slot " + index, wearSprite, UiFactory.Center, wearSpots[k] - new Vector2(CellSize / 2f, -CellSize / 2f), inventory, index, wearCell: true);
        }

        TranslatorSetup.CreateText(wear.GameObject, "WearHint", "Drag clothes into these cells", "Перетащите одежду в эти клетки", 26f, UiFactory.Bottom, new Vector2(0f, -40f), new Vector2(560f, 40f), TextAnchor.MiddleCenter, Ink).RaycastTarget = false;

        // The buttons per kind, in one place under the portrait; only one row shows at a time.
        RectTransform actions = UiFactory.CreateRect(panel.GameObject, "Actions", UiFactory.TopLeft, new Vector2(760f, -650f), new Vector2(560f, 220f));
        Text tapHint = TranslatorSetup.CreateText(actions.GameObject, "TapHint", "Tap a thing to see what you can do with it.\nDrag it onto another cell to move or stack it.", "Нажмите на вещь, чтобы увидеть, что с ней можно сделать.\nПеретащите её в другую клетку, чтобы переложить или сложить.", 28f, UiFactory.Center, Vector2.Zero, new Vector2(540f, 200f), TextAnchor.MiddleCenter, HintInk);
        tapHint.Wrap = true;
        tapHint.RaycastTarget = false;
        // The hint fills the same area as the button rows, which are all built hidden, so it is
        // what the player sees there at first. The inventory gets the object so that it can switch
        // it along with the rows.
        inventory.actionsHint = tapHint.GameObject;
        BuildActionButtons(scene, actions.GameObject, button, inventory);

        BuildInfoPanel(scene, root, inventory);
        BuildNoteRead(scene, root, inventory);

        // The crafting area beside the panel, and its button.
        Craft craft = BuildCraftArea(scene, root, inventory, slots, portraitAnimator);
        TranslatorSetup.CreateButton(panel.GameObject, CraftButtonName, button, "Craft", "Ремесло", UiFactory.TopRight, new Vector2(-140f, -36f), new Vector2(260f, 84f), craft.SwitchCraftMenu, 38f);
        // Tidies up when the bag is hidden: crafting is closed, and the info panel and note page
        // are switched off. They are children of the panel with active flags of their own, so
        // without this they would still be there when the bag is next opened.
        open.Toggled += shown =>
        {
            if (!shown)
            {
                craft.CloseIfOpen();
                inventory.infoObject?.SetActive(false);
                inventory.note?.SetActive(false);
            }
        };

        // The spread copies the references into a new collection, so a cell put into the array
        // after this point would not reach the inventory. Position in the list equals Slot.index.
        inventory.slot = [.. slots];

        // Keys and the pad: the focus walks the cells and buttons, Enter or A lifts and puts a stack. The
        // bag closes with its own keys, and Escape or B backs out of it as out of the shops and the phone.
        SlotKeyboardMover mover = root.AddComponent<SlotKeyboardMover>();
        FocusGroup focus = root.AddComponent<FocusGroup>();
        // The back key, the close button and the bag button all call this one toggle, so the
        // panel's state is changed in a single place and Toggled covers each of these ways out.
        focus.OnBack = open.SeetShowInventory;
        focus.OnPress = mover.Press;
        // Works because CreateCell puts a Button on each cell next to its Slot; without that there
        // would be nothing here to focus first.
        focus.FirstFocus = slots[0].GetComponent<Button>();

        // The dragged icon, last so it draws over everything, and never in the way of a drop.
        Image moveSlot = UiFactory.CreateImage(root, MoveSlotName, null, UiFactory.BottomLeft, Vector2.Zero, new Vector2(CellSize, CellSize));
        moveSlot.RaycastTarget = false;
        moveSlot.PreserveAspect = true;
        // With the pivot in the middle, a position given to the icon means its centre and not a
        // corner.
        moveSlot.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        Text moveText = UiFactory.CreateText(moveSlot.GameObject, "Count", string.Empty, 32f, UiFactory.BottomRight, new Vector2(-8f, 4f), new Vector2(80f, 44f), TextAnchor.LowerRight, CountInk);
        moveText.FontStyle = FontStyle.Bold;
        moveText.RaycastTarget = false;
        MoveSlotItemMover follow = moveSlot.GameObject.AddComponent<MoveSlotItemMover>();
        follow.canvas = panels;
        follow.offset = new Vector2(18f, -18f);
        inventory.moveSlot = moveSlot;
        inventory.moveSlotText = moveText;
        moveSlot.GameObject.SetActive(false);

        // The bag on the HUD, under the pause button.
        Button bag = UiFactory.CreateButton(hud.Canvas.GameObject, BagButtonName, assets.LoadSprite(InventoryArt.Bag), null, UiFactory.TopRight, new Vector2(-30f, -160f), new Vector2(110f, 110f), open.SeetShowInventory);
        SceneKit.KeyHint(bag.GameObject, "I", UiFactory.BottomRight, new Vector2(6f, -6f), 44f, GameControls.Inventory.Id);

        // Only the panel is switched off. The holder stays active, and the bag button hangs on the
        // HUD canvas, so both can still react and bring the panel back.
        root.SetActive(false);
        return inventory;
    }

    /// <summary>A world pickup: its sprite and the <see cref="Item"/>; its outline is traced when it is dropped.</summary>
    public static Template PickupTemplate() => new("Pickup", (scene, parent) =>
    {
        SceneObject obj = scene.CreateObject("Pickup", parent);
        obj.AddComponent<SpriteRenderer>().SortingOrder = Item.SortingOrder;
        obj.AddComponent<Item>();
        obj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        return obj;
    });

    /// <summary>
    /// Makes one cell with its background, icon, count and events, and links it to the inventory by
    /// index. It does not store the cell: the caller must put it into the array at the same index.
    /// Clothing cells get other drop handling through wearCell, and preview marks the crafting
    /// output.
    /// </summary>
    private static Slot CreateCell(SceneObject parent, string name, Sprite? background, Vector2 anchor, Vector2 position, global::Inventory inventory, int index, bool wearCell = false, bool preview = false)
    {
        Image back = UiFactory.CreateImage(parent, name, background, anchor, position, new Vector2(CellSize, CellSize));
        // Whatever the anchor, the position now means the cell's top-left corner, and it is set
        // again after the pivot for that reason. Callers that want a cell centred on a point must
        // shift it by half a cell themselves, as the clothing and output cells do.
        back.RectTransform.Pivot = UiFactory.TopLeft;
        back.RectTransform.AnchoredPosition = position;
        Slot slot = back.GameObject.AddComponent<Slot>();

        // A focus stop for the keyboard and the pad; the pointer's tap goes through the cell's events.
        back.GameObject.AddComponent<Button>().TargetGraphic = back;
        slot.items = inventory;
        slot.index = index;
        slot.isPreview = preview;

        Image icon = UiFactory.CreateImage(back.GameObject, "Icon", null, UiFactory.Center, Vector2.Zero, new Vector2(CellSize - 22f, CellSize - 22f));
        // The icon and the count lie on top of the cell; were they raycast targets, they could
        // take the pointer in place of the background that carries the events.
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        Text count = UiFactory.CreateText(back.GameObject, "Count", string.Empty, 30f, UiFactory.BottomRight, new Vector2(-8f, 2f), new Vector2(80f, 42f), TextAnchor.LowerRight, CountInk);
        count.FontStyle = FontStyle.Bold;
        count.RaycastTarget = false;
        slot.itemImage = icon;
        slot.countIndicator = count;

        SlotEvents events = back.GameObject.AddComponent<SlotEvents>();
        events.onTap.AddListener(slot.Use);
        events.onBeginDrag.AddListener(slot.OnSlotDrag);
        events.onEndDrag.AddListener(slot.OnSlotStopDrag);
        // A clothing cell swaps the drop handler for the one that deals with clothes, but keeps
        // the normal end-of-drag handler and adds a second one to it.
        if (wearCell)
        {
            events.onDrop.AddListener(slot.OnSlotDropWithTypeWear);
            events.onEndDrag.AddListener(slot.OnSlotStopDragWeather);
        }
        else
        {
            events.onDrop.AddListener(slot.OnSlotDrop);
        }

        return slot;
    }

    private static void BuildActionButtons(Scene scene, SceneObject parent, Sprite? button, global::Inventory inventory)
    {
        var size = new Vector2(250f, 88f);
        for (int g = 0; g < ButtonsPerKind.Length; g++)
        {
            (InventoryItems.typeOfItem kind, (string Action, string English, string Russian)[] own) = ButtonsPerKind[g];
            // The rows are stretched over the same parent and so lie on top of each other, which
            // is why they start hidden and only one may be active at a time.
            RectTransform row = UiFactory.CreateStretched(parent, "Buttons " + kind);
            int column = 0;
            // About is always first and Drop last, with the kind's own buttons between. For a
            // weapon that gives About 0, Equip 1 and Drop 2.
            AddActionButton(row.GameObject, button, inventory, global::Inventory.InfoAction, "About", "Подробнее", column++, size);
            for (int b = 0; b < own.Length; b++)
            {
                AddActionButton(row.GameObject, button, inventory, own[b].Action, own[b].English, own[b].Russian, column++, size);
            }

            AddActionButton(row.GameObject, button, inventory, global::Inventory.DropAction, "Drop", "Выбросить", column, size);
            inventory.inventoryActionButtons.Add(new InventoryActionButton { buttons = row.GameObject, type = kind });
            row.GameObject.SetActive(false);
        }

        // The table of what each name does. The weapon, torch, rifle and SIM card names are bound by
        // their own subsystems; until then their buttons only refresh the cell.
        inventory.Action(global::Inventory.InfoAction).methods.Add(() => inventory.Info(true));
        // The two close actions belong to no row; the close buttons of the info panel and the note
        // page send them. Info and OpenRead take a flag, so one method serves both opening and
        // closing.
        inventory.Action(global::Inventory.CloseInfoAction).methods.Add(() => inventory.Info(false));
        inventory.Action(global::Inventory.EatAction).methods.Add(inventory.Eat);
        inventory.Action(global::Inventory.DropAction).methods.Add(inventory.DropItem);
        inventory.Action(global::Inventory.ReadAction).methods.Add(() => inventory.OpenRead(true));
        inventory.Action(global::Inventory.CloseReadAction).methods.Add(() => inventory.OpenRead(false));
        inventory.Action(global::Inventory.BookAction).methods.Add(inventory.OpenBook);
        inventory.Action(global::Inventory.EquipWeaponAction);
        inventory.Action(global::Inventory.TorchAction);
        inventory.Action(global::Inventory.FireWeaponAction);
        inventory.Action(global::Inventory.SimCardAction);
    }

    private static void AddActionButton(SceneObject row, Sprite? sprite, global::Inventory inventory, string action, string english, string russian, int column, Vector2 size)
    {
        // Two buttons to a line, placed by their centres. With a size of 250 by 88, column 0 is at
        // (135, -44), column 1 at (405, -44), and column 2 wraps to (135, -148).
        var at = new Vector2(((column % 2) * (size.X + 20f)) + (size.X / 2f) + 10f, -((column / 2) * (size.Y + 16f)) - (size.Y / 2f));
        // The lambda captures this call's own action parameter, so each button keeps sending its
        // own name even though the rows are built in a loop.
        Button b = TranslatorSetup.CreateButton(row, "Action " + action, sprite, english, russian, UiFactory.TopLeft, at, size, () => inventory.ButtonAction(action), 34f);
        b.RectTransform.Pivot = UiFactory.Center;
        b.RectTransform.AnchoredPosition = at;
    }

    private static void BuildInfoPanel(Scene scene, SceneObject root, global::Inventory inventory)
    {
        AssetLoader assets = scene.Engine.Assets;
        // Same place and size as the crafting area, so the two cover each other when both are
        // shown.
        Image info = UiFactory.CreateImage(root, InfoName, assets.LoadSprite(InventoryArt.InfoPanel), UiFactory.Center, new Vector2(InventoryAnimations.CraftShownX, 0f), new Vector2(440f, 640f));
        Image icon = UiFactory.CreateImage(info.GameObject, "Icon", null, UiFactory.Top, new Vector2(0f, -40f), new Vector2(170f, 170f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        Text heading = UiFactory.CreateText(info.GameObject, "Title", string.Empty, 40f, UiFactory.Top, new Vector2(0f, -230f), new Vector2(400f, 100f), TextAnchor.MiddleCenter, Ink);
        heading.FontStyle = FontStyle.Bold;
        heading.Wrap = true;
        heading.RaycastTarget = false;
        Text body = UiFactory.CreateText(info.GameObject, "Text", string.Empty, 30f, UiFactory.Top, new Vector2(0f, -340f), new Vector2(380f, 270f), TextAnchor.UpperLeft, Ink);
        body.Wrap = true;
        body.RaycastTarget = false;
        // Goes through the action table instead of calling Info directly, so anything else added
        // under the close action runs as well. The name is looked up at the press, not now.
        UiFactory.CreateButton(info.GameObject, "InfoClose", assets.LoadSprite(SpriteCatalog.Close), null, UiFactory.TopRight, new Vector2(-12f, -12f), new Vector2(80f, 80f), () => inventory.ButtonAction(global::Inventory.CloseInfoAction));
        inventory.infoObject = info.GameObject;
        inventory.infoIcon = icon;
        inventory.infoTitleText = heading;
        inventory.infoText = body;
        info.GameObject.SetActive(false);
    }

    private static void BuildNoteRead(Scene scene, SceneObject root, global::Inventory inventory)
    {
        AssetLoader assets = scene.Engine.Assets;
        Image paper = UiFactory.CreateImage(root, NoteReadName, assets.LoadSprite(InventoryArt.NotePaper), UiFactory.Center, Vector2.Zero, new Vector2(760f, 850f));
        Text text = UiFactory.CreateText(paper.GameObject, "Text", string.Empty, 34f, UiFactory.Top, new Vector2(30f, -130f), new Vector2(560f, 640f), TextAnchor.UpperLeft, Ink);
        text.Wrap = true;
        text.RaycastTarget = false;
        UiFactory.CreateButton(paper.GameObject, "NoteReadClose", assets.LoadSprite(SpriteCatalog.Close), null, UiFactory.TopRight, new Vector2(-20f, -20f), new Vector2(90f, 90f), () => inventory.ButtonAction(global::Inventory.CloseReadAction));
        inventory.note = paper.GameObject;
        inventory.noteReadText = text;
        paper.GameObject.SetActive(false);
    }

    private static Craft BuildCraftArea(Scene scene, SceneObject root, global::Inventory inventory, Slot[] slots, AnimationController portraitAnimator)
    {
        AssetLoader assets = scene.Engine.Assets;
        Image area = UiFactory.CreateImage(root, CraftAreaName, assets.LoadSprite(InventoryArt.InfoPanel), UiFactory.Center, new Vector2(InventoryAnimations.CraftShownX, 0f), new Vector2(440f, 640f));
        Text heading = TranslatorSetup.CreateText(area.GameObject, "Title", "Crafting", "Ремесло", 44f, UiFactory.Top, new Vector2(0f, -40f), new Vector2(400f, 70f), TextAnchor.MiddleCenter, Ink);
        heading.FontStyle = FontStyle.Bold;
        heading.RaycastTarget = false;

        // The parent is the always active holder, which Build made just before the panel; Craft
        // therefore keeps running while the bag is hidden. Passing a root without a parent would
        // fail here.
        Craft craft = root.Parent!.AddComponent<Craft>();
        craft.inventory = inventory;
        craft.playerViewAnimator = portraitAnimator;
        Sprite? gridSprite = assets.LoadSprite(InventoryArt.CraftCell);
        RectTransform grid = UiFactory.CreateRect(area.GameObject, "Grid", UiFactory.Top, new Vector2(0f, -130f), new Vector2((3 * CellSize) + (2 * CellGap), (2 * CellSize) + CellGap));
        for (int j = 0; j < CraftRecipe.GridSize; j++)
        {
            int index = FirstCraftCell + j;
            var at = new Vector2((j % 3) * (CellSize + CellGap), -(j / 3) * (CellSize + CellGap));
            Slot cell = CreateCell(grid.GameObject, "Slot " + index, gridSprite, UiFactory.TopLeft, at, inventory, index);
            SlotEvents events = cell.GetComponent<SlotEvents>()!;
            // Both events are needed: a drop is heard by the cell that receives a stack, the end
            // of a drag by the cell it came from. With the drop alone, dragging an ingredient out
            // to an ordinary cell would not run CraftCheck.
            events.onDrop.AddListener(craft.CraftCheck);
            events.onEndDrag.AddListener(craft.CraftCheck);
            slots[index] = cell;
            // The same Slot objects are in both lists, so Craft and the inventory see one state.
            // Here they are counted from 0, so place 2 is cell 27.
            craft.slots.Add(cell);
        }

        Image arrow = UiFactory.CreateImage(area.GameObject, "Arrow", assets.LoadSprite(InventoryArt.MakesArrow), UiFactory.Top, new Vector2(0f, -395f), new Vector2(64f, 64f));
        arrow.RaycastTarget = false;
        // Anchored at the top middle and moved left by half a cell, which centres it, since the
        // position is its top-left corner. It is the only cell built as a preview.
        Slot output = CreateCell(area.GameObject, "Slot " + OutputCell, assets.LoadSprite(InventoryArt.OutputCell), UiFactory.Top, new Vector2(-CellSize / 2f, -460f), inventory, OutputCell, preview: true);
        SlotEvents outputEvents = output.GetComponent<SlotEvents>()!;
        // These are added on top of the cell's ordinary drag handlers from CreateCell, not in
        // place of them.
        outputEvents.onBeginDrag.AddListener(craft.ReadLastOutputSlotData);
        outputEvents.onEndDrag.AddListener(craft.LoadOutputSlotDataFromLast);
        slots[OutputCell] = output;
        craft.outputSlot = output;
        // The list is kept per asset loader and catalogue size and shared with later builds of the
        // town, so Craft must only read it; a change would carry over into the next visit.
        craft.craftRecipes = KeptData.Recipes(assets, inventory.item.Count);

        // Cells that ordinary drops may land on but that are no one's until the recipe is taken: a drop
        // onto the output is refused by the inventory itself.
        AnimationController slide = area.GameObject.AddComponent<AnimationController>();
        slide.Controller = InventoryAnimations.CraftArea;
        slide.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        craft.inventoryAnimator = slide;
        area.GameObject.SetActive(false);
        return craft;
    }
}
