/*
 * Puts a clothes rack with a trigger zone on the street and builds the shop screen that the zone
 * opens. Everything is wired once, in Build: the zone and the shop controller each get a reference
 * to the other, the controller gets the widgets, and two templates let it make list entries and
 * piece tiles later, when it needs them. The preview stacks copies of the player's own sprites
 * under one try-on layer for each clothing group, and the groups hold those layers themselves. The
 * player's body parts and the inventory's items must therefore be in place before Build runs.
 */
using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Character;
using Rondavia.Game.Clothing;
using Rondavia.Game.Player;
using Rondavia.Game.Trade;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The clothing shop on shop street: the racks by the shop's door with their zone, and the shop panel
/// on the HUD (the list of types and groups on the left, the pieces in the middle, the preview ball that
/// tries a piece on, with the buy button, on the right).
/// <code>
/// ClothingShopPanel (WearController, WearEditor; open and close animation)
///   Dim / Panel: Title, Close, Back, Types (the list), Pieces (the grid), Preview (the ball and one layer per group), Buy
/// </code>
/// </summary>
public static class TownClothingShop
{
    /// <summary>
    /// Names of the objects made here. The last two are shared by all list entries and all piece
    /// tiles, so they do not pick out a single one.
    /// </summary>
    public const string RootName = "ClothingShopPanel";
    public const string ZoneName = "ClothingRack_Zone";
    public const string CloseName = "ClothingShop Close";
    public const string BackName = "ClothingShop Back";
    public const string BuyName = "ClothingShop Buy";
    public const string ListName = "ClothingShop Types";
    public const string PiecesName = "ClothingShop Pieces";
    public const string ListButtonName = "ClothingShop Entry";
    public const string PieceName = "ClothingShop Piece";

    /// <summary>By the shop's door, clear of the tailor who stands to its right.</summary>
    public static readonly Vector2 RackAt = new(34.4f, 0f);

    private static readonly Color Ink = new(0.17f, 0.13f, 0.2f);
    /// <summary>
    /// Borders that stay unstretched when a sprite is resized, so its corners keep their shape at
    /// different sizes. All four sides are equal.
    /// </summary>
    private static readonly Vector4 ButtonBorder = new(56f, 56f, 56f, 56f);
    private static readonly Vector4 PanelBorder = new(80f, 80f, 80f, 80f);

    // The clothes' canvas is wider than the ball's: 1375 pixels to its 875.
    private const float WearCanvas = 1375f / 875f;

    /// <summary>
    /// Throws when an argument is null; otherwise it returns the new controller. The screens canvas
    /// and Money are looked up once, during this call, so ones added to the scene later are not
    /// picked up.
    /// </summary>
    public static WearController? Build(Scene scene, TownHud hud, SceneObject player, global::Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(inventory);
        var assets = scene.Engine.Assets;
        Sprite? panelSprite = assets.LoadSprite(SpriteCatalog.Panel, border: PanelBorder);
        Sprite? buttonSprite = assets.LoadSprite(SpriteCatalog.Button, border: ButtonBorder);
        // One blank sprite serves the try-on layers and the controller alike.
        Sprite? empty = assets.LoadSprite(CharacterParts.NoneSpritePath, 0.25f);

        // The rack is a standing sprite, hung from its bottom centre, so a y of 0 in RackAt is the
        // line it stands on.
        SceneObject rack = SceneKit.Sprite(scene, "ClothingRack", ClothingArt.Rack, RackAt, TownStreet.PropOrder, null, standing: true);
        // The zone's centre is raised by half its height so that it starts at the ground: it
        // covers x from 33.5 to 35.3 and y from 0 to 2. The position is set in world units, so
        // being a child of the rack does not shift it.
        WearTrigger zone = SceneKit.Zone(scene, ZoneName, RackAt + new Vector2(0f, 1f), new Vector2(1.8f, 2f), rack).GameObject.AddComponent<WearTrigger>();
        // The button and the prompt belong to the HUD and are borrowed; only the prompt's words
        // are the shop's own.
        zone.openButton = hud.ActionButton;
        zone.openText = hud.PromptText;
        zone.openTextText = TStringItem.Of("Look at the clothes", "Посмотреть одежду");

        // Over the HUD's buttons (the phone's among them), as the other shops' screens are.
        SceneObject screens = scene.Engine.FindObject(TownTrade.ScreensCanvasName) ?? hud.Panels.GameObject;
        RectTransform holder = UiFactory.CreateStretched(screens, RootName);
        // Made before the buttons, since Close and Back are bound to this instance.
        WearController shop = holder.GameObject.AddComponent<WearController>();
        // Tells the zone when the shop closes; the opposite link, from zone to shop, is set at the
        // end.
        shop.closed = zone.OnShopClosed;
        holder.GameObject.AddComponent<WearEditor>();
        Image dim = UiFactory.CreateImage(holder.GameObject, "Dim", null, UiFactory.Center, Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.06f, 0.12f, 0.6f));
        dim.RectTransform.Stretch();
        Image panel = UiFactory.CreateImage(holder.GameObject, "Panel", panelSprite, UiFactory.Center, Vector2.Zero, new Vector2(1640f, 940f));
        Image face = UiFactory.CreateImage(panel.GameObject, "Face", panelSprite, UiFactory.Center, Vector2.Zero, Vector2.Zero);
        face.RectTransform.Stretch();
        // The face covers the whole panel, so it lets the pointer through to the panel.
        face.RaycastTarget = false;
        SceneObject p = panel.GameObject;
        Text title = TranslatorSetup.CreateText(p, "Title", "Clothing shop", "Магазин одежды", 56f, UiFactory.Top, new Vector2(0f, -56f), new Vector2(900f, 84f), color: Ink);
        title.FontStyle = FontStyle.Bold;
        title.RaycastTarget = false;
        UiFactory.CreateButton(p, CloseName, assets.LoadSprite(SpriteCatalog.Close), null, UiFactory.TopRight, new Vector2(-24f, -24f), new Vector2(96f, 96f), shop.Close);
        // Back leads to the list of types. The controller also receives this button as an object,
        // so it can show or hide it.
        Button back = UiFactory.CreateButton(p, BackName, assets.LoadSprite(SpriteCatalog.Back), null, UiFactory.TopLeft, new Vector2(40f, -40f), new Vector2(88f, 88f), shop.DisplayTypes);

        // The list of types, or of one type's groups.
        RectTransform list = UiFactory.CreateRect(p, ListName, UiFactory.TopLeft, new Vector2(40f, -150f), new Vector2(400f, 700f));
        // Entries keep the size they were made with. Each is 92 high with 14 between, so six take
        // 622 of the list's 700 and a seventh would run past the end.
        VerticalLayoutGroup stack = list.GameObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 14f;
        stack.ChildControlWidth = false;
        stack.ChildControlHeight = false;
        stack.ChildForceExpandWidth = false;
        stack.ChildForceExpandHeight = false;

        // The pieces of the chosen group.
        RectTransform pieces = UiFactory.CreateRect(p, PiecesName, UiFactory.TopLeft, new Vector2(470f, -150f), new Vector2(620f, 720f));
        GridLayoutGroup grid = pieces.GameObject.AddComponent<GridLayoutGroup>();
        // Three cells and two gaps take 598 of the 620 width, and three rows take 688 of the 720
        // height, so nine pieces fit. PieceEntry builds its tile to this same cell size; change
        // both together.
        grid.CellSize = new Vector2(190f, 220f);
        grid.Spacing = new Vector2(14f, 14f);

        // The preview: the player's ball as it is now, and over it one layer per group for the piece tried on.
        Image stage = UiFactory.CreateImage(p, "Preview", assets.LoadSprite(SpriteCatalog.PreviewBackdrop), UiFactory.TopRight, new Vector2(-60f, -150f), new Vector2(440f, 440f));
        stage.RaycastTarget = false;
        // Layers are sized from this box. At 250 across, a clothing layer comes to about 393,
        // which still fits inside the 440 backdrop with the figure lowered by 20.
        RectTransform figure = UiFactory.CreateRect(stage.GameObject, "Figure", UiFactory.Center, new Vector2(0f, -20f), new Vector2(250f, 250f));
        var elements = new List<CopyElement>();
        // The body parts come first and the try-on layers after them, because later children are
        // drawn over earlier ones: clothes must cover the ball.
        for (int i = 0; i < PlayerTemplate.PartPaths.Length; i++)
        {
            Image image = Layer(figure.GameObject, "Part " + i, 1f);
            elements.Add(new CopyElement { spriteRenderer = player.Transform.Find(PlayerTemplate.PartPaths[i])?.GameObject.GetComponent<SpriteRenderer>(), image = image });
        }

        // The catalogue is built against the inventory's item list, so that list has to be filled
        // by now.
        List<WearElementsType> types = ClothingShopCatalogue.Load(assets, inventory.item);
        foreach (WearElementsType type in types)
        {
            foreach (WearElementsGroup group in type.groups)
            {
                // Pieces of one group share a layer and so replace each other, while pieces of
                // different groups can show together. The layers all have the same name; reach
                // them through the group.
                group.image = Layer(figure.GameObject, "Try On", WearCanvas);
                // An image without a sprite is drawn as a flat block of colour, as Dim is, so an
                // unused layer needs the blank sprite to show nothing.
                group.image.Sprite = empty;
            }
        }

        UIImageFromSpriteCopier copier = figure.GameObject.AddComponent<UIImageFromSpriteCopier>();
        copier.elements = [.. elements];
        // The preview is for clothes only, so the weapon in hand is left out.
        copier.withWeapon = false;

        // Created without a click action; the controller receives the button below as buyButton.
        Button buy = TranslatorSetup.CreateButton(p, BuyName, buttonSprite, "Buy", "Купить", UiFactory.TopRight, new Vector2(-90f, -620f), new Vector2(380f, 100f), null, 46f);
        buy.GetComponent<Image>()!.Color = new Color(1f, 0.84f, 0.58f);
        Text buyLabel = buy.GetComponentInChildren<Text>()!;
        buyLabel.Color = Ink;
        buyLabel.FontStyle = FontStyle.Bold;
        Text hint = TranslatorSetup.CreateText(p, "Hint", "Clothes you buy go into your bag.\nDrag them into a clothing cell to wear them.", "Купленная одежда попадает в сумку.\nПеретащите её в ячейку одежды, чтобы надеть.", 28f, UiFactory.TopRight, new Vector2(-30f, -730f), new Vector2(500f, 150f), TextAnchor.MiddleCenter, new Color(0.4f, 0.33f, 0.38f));
        hint.RaycastTarget = false;

        shop.types = types;
        shop.inventory = inventory;
        shop.moneySystem = scene.Engine.FindObjectOfType<Money>(includeInactive: true);
        // The templates are recipes, not objects: nothing is created until one is run with a scene
        // and a parent.
        shop.elementsTypeTemplate = new Template(ListButtonName, (s, parent) => ListButton(s, parent, buttonSprite));
        shop.elementsTypeParent = list.GameObject;
        shop.elementTemplate = new Template(PieceName, (s, parent) => PieceEntry(s, parent, assets.LoadSprite(SpriteCatalog.Choice)));
        shop.elementsParent = pieces.GameObject;
        shop.coinsNominate = TStringItem.Of("coins", "монет");
        shop.backButton = back.GameObject;
        shop.emptySprite = empty;
        shop.buyButton = buy;
        shop.animator = PanelAnimations.AddOpenClose(holder.GameObject, dim.GameObject, panel.GameObject);

        // While it shows, the shop keeps the keys from the world; Escape or the pad's B closes it.
        panel.GameObject.AddComponent<ModalPanel>();
        panel.GameObject.AddComponent<FocusGroup>().OnBack = shop.Close;
        // Set last, so the zone is given a shop whose fields are already filled.
        zone.wearController = shop;
        return shop;
    }

    /// <summary>
    /// A picture centred on its parent and scaled by canvas through the anchors alone. With canvas
    /// 1 they run from 0 to 1 and fill the parent; with 1375/875 they run from about -0.29 to 1.29.
    /// The zero size adds nothing to that, so the layer follows the parent's size and clothes stay
    /// lined up with the ball.
    /// </summary>
    private static Image Layer(SceneObject parent, string name, float canvas)
    {
        Image image = UiFactory.CreateImage(parent, name, null, UiFactory.Center, Vector2.Zero, Vector2.Zero);
        RectTransform rect = image.RectTransform;
        rect.AnchorMin = new Vector2(0.5f - (canvas * 0.5f), 0.5f - (canvas * 0.5f));
        rect.AnchorMax = new Vector2(0.5f + (canvas * 0.5f), 0.5f + (canvas * 0.5f));
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Makes one entry of the list on the left. The position is zero because the list's layout
    /// group places it, and the width of 400 matches the list.
    /// </summary>
    private static SceneObject ListButton(Scene scene, SceneObject? parent, Sprite? sprite)
    {
        // The empty label still creates the Text that the next line colours; the caller supplies
        // the words and the click action.
        Button button = UiFactory.CreateButton(parent!, ListButtonName, sprite, string.Empty, UiFactory.Top, Vector2.Zero, new Vector2(400f, 92f), null, 40f);
        button.GetComponentInChildren<Text>(includeInactive: true)!.Color = Ink;
        _ = scene;
        return button.GameObject;
    }

    /// <summary>
    /// Makes one tile of the grid: a picture over a price, both blank. The tile is put together by
    /// hand, and its parts are gathered in a WearElement so that whoever fills it need not search
    /// for children by name.
    /// </summary>
    private static SceneObject PieceEntry(Scene scene, SceneObject? parent, Sprite? tile)
    {
        SceneObject entry = scene.CreateObject(PieceName, parent);
        entry.AddComponent<RectTransform>().SetSize(new Vector2(190f, 220f));
        Image back = entry.AddComponent<Image>();
        back.Sprite = tile;
        Button button = entry.AddComponent<Button>();
        // Links the button to the tile's background, so its pressed and highlighted looks appear
        // there.
        button.TargetGraphic = back;
        // The icon ends 154 below the tile's top and the price starts at 156, so a larger icon
        // would run into the price.
        Image icon = UiFactory.CreateImage(entry, "Icon", null, UiFactory.Top, new Vector2(0f, -14f), new Vector2(140f, 140f));
        icon.RaycastTarget = false;
        // Fits pieces of any shape into the square without stretching them.
        icon.PreserveAspect = true;
        Text price = UiFactory.CreateText(entry, "Price", string.Empty, 28f, UiFactory.Bottom, new Vector2(0f, 14f), new Vector2(180f, 50f), TextAnchor.MiddleCenter, Ink);
        price.FontStyle = FontStyle.Bold;
        price.RaycastTarget = false;
        WearElement parts = entry.AddComponent<WearElement>();
        parts.image = icon;
        parts.text = price;
        parts.button = button;
        return entry;
    }
}
