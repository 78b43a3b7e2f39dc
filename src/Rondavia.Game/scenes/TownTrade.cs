/*
 * Builds the town's economy: coins, cash and SIM balance, the coin pieces, the bank screen and the
 * shop window. Build creates the money components first, then hands the same instances to the coin
 * pieces, the bank and the shop window, so they work on shared balances. Both windows are made
 * once, wired while active and left inactive until a zone or a conversation opens them. Call
 * Build, then WireTalkers, then WireInventory: the shop doors are made in the last step and look
 * up their shopkeepers in the dictionary stored by the second. The zones and conversations share
 * the HUD's one action button and prompt, so code that opens or closes a window also has to hide
 * or restore those two.
 */
using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Dialogue;
using Rondavia.Game.Persistence;
using Rondavia.Game.Player;
using Rondavia.Game.Trade;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Scenes;

/// <summary>
/// Money in the town: the coin and cash indicators under the health bar, the SIM card, the coin
/// pieces on their spots and the bank with its screen. Widgets are named for tests and for the
/// phone, which shows the SIM card's state.
/// </summary>
public sealed class TownTrade
{
    /// <summary>
    /// Names the object that carries both the Money and the KorvelMoney component; the SIM
    /// component has an object of its own.
    /// </summary>
    public const string MoneyName = "Money";

    /// <summary>The town's welcome to a newcomer: cash on the account, changed into coins at the bank.</summary>
    public const int NewGameCash = 50;
    public const string CoinsTextName = "CoinsText";
    public const string CashTextName = "CashText";
    public const string BankScreenName = "BankScreen";
    public const string BankErrorName = "BankError";
    /// <summary>
    /// Names the amount field of a conversion row. Row derives its neighbours' names from it, so
    /// the button here is "BankCoinsToCashButton" and the caption "BankCoinsToCashLabel"; renaming
    /// the constant renames all three.
    /// </summary>
    public const string CoinsToCashName = "BankCoinsToCash";
    public const string CoinsToSimName = "BankCoinsToSim";
    public const string CashToCoinsName = "BankCashToCoins";
    public const string BankCloseName = "BankClose";
    public const string BankZoneName = "Bank_Zone";
    public const string ScreensCanvasName = "ScreensCanvas";
    public const string ShopWindowName = "ShopWindow";
    public const string ShopCloseName = "ShopClose";
    public const string ShopBuyListName = "ShopBuyList";
    public const string ShopSellListName = "ShopSellList";
    /// <summary>
    /// Given both to the row template and to the rows it builds, so rows in the buy and sell lists
    /// share one name and have to be told apart by parent or content.
    /// </summary>
    public const string ShopRowName = "ShopRow";

    // The catalogue's picture of the SIM card, shown by its balance at the bank.
    private const string SimCardIcon = "sprites/items/sim_card.svg";
    /// <summary>
    /// Shop ids are keys into the loaded stocks and must match the shops' asset exactly; they also
    /// key Shops and name the door zones, as in "Shop_grocery".
    /// </summary>
    public const string GroceryId = "grocery";
    public const string GeneralStoreId = "general";

    /// <summary>Above the HUD, so the screens of talking and trading cover its buttons while open; below the screen fade.</summary>
    public const int ScreensCanvasOrder = TownHud.CanvasSortOrder + 5;

    /// <summary>What each coin piece on the street is worth, by spot.</summary>
    public static readonly int[] CoinPieceValues = [5, 10, 15];

    /// <summary>
    /// Anchors for the shop rows: picture and name hang from the left edge, price and label from
    /// the right, so both groups keep their margins if the row's width changes.
    /// </summary>
    private static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    private static readonly Vector2 MiddleRight = new(1f, 0.5f);
    private static readonly Color Cream = new(1f, 0.97f, 0.9f);
    private static readonly Color Ink = new(0.17f, 0.13f, 0.2f);

    /// <summary>
    /// Filled by Door during WireInventory. A shop whose id is missing from the stocks gets no
    /// entry, so look ids up with TryGetValue.
    /// </summary>
    private readonly Dictionary<string, ShopTrigger> _shops = new(StringComparer.Ordinal);
    /// <summary>
    /// Empty until WireTalkers replaces it with the caller's own dictionary. Door reads it, so with
    /// the empty one the shops still get their street doors but no conversation opens them.
    /// </summary>
    private Dictionary<string, DialogueOpener> _talkers = new(StringComparer.Ordinal);

    /// <summary>
    /// Private because the parts must already be wired to one another; Build does that and then
    /// calls this.
    /// </summary>
    private TownTrade(SceneObject screens, Money money, KorvelMoney cash, SIM sim, Bank bank, ShopManager shops)
    {
        ShopWindow = shops;
        Screens = screens;
        Money = money;
        Cash = cash;
        Sim = sim;
        Bank = bank;
    }

    /// <summary>The canvas of the dialogue window, the bank and the shop window.</summary>
    public SceneObject Screens { get; }

    /// <summary>
    /// The coin balance. Coin pieces, the bank, the shop window and the cheat codes are all given
    /// this same instance.
    /// </summary>
    public Money Money { get; }

    /// <summary>
    /// The cash balance, which Build starts at NewGameCash. In this class the bank alone receives
    /// it; the shop window is given coins and the SIM card.
    /// </summary>
    public KorvelMoney Cash { get; }

    public SIM Sim { get; }

    /// <summary>
    /// Sits on the bank screen's root object, so Bank.GameObject is the screen itself and
    /// activating it opens the bank.
    /// </summary>
    public Bank Bank { get; }

    /// <summary>
    /// Sits on the shop window's root object. One window serves both shops; the door passed to Open
    /// tells it which goods to show.
    /// </summary>
    public ShopManager ShopWindow { get; }

    /// <summary>The shops' doors by their id in the shops' asset; filled once the inventory is there.</summary>
    public IReadOnlyDictionary<string, ShopTrigger> Shops => _shops;

    /// <summary>
    /// Makes everything that can exist before the inventory does. The shop window is left without
    /// its inventory and the shops without doors until WireInventory runs.
    /// </summary>
    public static TownTrade Build(Scene scene, TownHud hud, SceneObject slots)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(slots);
        var assets = scene.Engine.Assets;
        SceneObject root = hud.Canvas.GameObject;

        // Coins and cash, under the health bar.
        Image coinIcon = UiFactory.CreateImage(root, "CoinsIcon", assets.LoadSprite(SpriteCatalog.Coin), UiFactory.TopLeft, new Vector2(40f, -118f), new Vector2(64f, 64f));
        // The HUD indicators ignore the pointer so that they do not catch clicks meant for what
        // lies beneath them.
        coinIcon.RaycastTarget = false;
        Text coins = Indicator(root, CoinsTextName, new Vector2(116f, -120f));
        Image cashIcon = UiFactory.CreateImage(root, "CashIcon", assets.LoadSprite(SpriteCatalog.Cash), UiFactory.TopLeft, new Vector2(300f, -122f), new Vector2(84f, 56f));
        cashIcon.RaycastTarget = false;
        Text cashText = Indicator(root, CashTextName, new Vector2(396f, -120f));

        // The indicator texts are made before the components so they can be assigned straight
        // after creation, and the components before the coin pieces, bank and shop window, which
        // keep references to them.
        SceneObject holder = scene.CreateObject(MoneyName);
        Money money = holder.AddComponent<Money>();
        money.coinsIndicatorText = coins;
        KorvelMoney cash = holder.AddComponent<KorvelMoney>();
        cash.cashIndicator = cashText;
        cash.cash = NewGameCash;
        SIM sim = scene.CreateObject("SIM").AddComponent<SIM>();

        BuildCoinPieces(scene, slots, money);
        SceneObject screens = UiFactory.CreateCanvas(scene, ScreensCanvasName, ScreensCanvasOrder).GameObject;
        Bank bank = BuildBank(scene, hud, screens, slots, money, cash, sim);
        ShopManager shops = BuildShopWindow(scene, screens, money, sim);
        return new TownTrade(screens, money, cash, sim, bank, shops);
    }

    /// <summary>
    /// Once the inventory is built: the SIM card item inserts its card here, money cheat codes pay
    /// through the coins, and the shops open their doors with the catalogue's items.
    /// </summary>
    public void WireInventory(Scene scene, TownHud hud, SceneObject slots, global::Inventory inventory)
    {
        // Meant to run once, after WireTalkers. A second call would add AddSimCard to the item's
        // action again, build a second set of doors and add the shopkeepers' handlers again.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(slots);
        ArgumentNullException.ThrowIfNull(inventory);
        // The inventory gets the same SIM that the bank and the shop window hold, so a card
        // inserted from the inventory is the one they see.
        inventory.sim = Sim;
        inventory.Action(global::Inventory.SimCardAction).methods.Add(inventory.AddSimCard);
        ShopWindow.inventory = inventory;
        // The size of the inventory's item list goes to the stock loader as the catalogue count,
        // so the list has to be filled before this call.
        BuildShopDoors(scene, hud, slots, inventory.item.Count);
        // Inactive objects are searched too, since the cheat component may sit on something hidden
        // at this moment. Without one in the scene the step is skipped.
        CheatCods? cheats = scene.Engine.FindObjectOfType<CheatCods>(includeInactive: true);
        if (cheats is not null)
        {
            cheats.moneySystem = Money;
        }
    }

    /// <summary>
    /// The townspeople's conversations open the screens of their trade: the banker's the bank, and
    /// (once the shops stand) the baker's the grocery and the storekeeper's the general store.
    /// </summary>
    public void WireTalkers(TownHud hud, Dictionary<string, DialogueOpener> talkers)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(talkers);
        // Kept for Door, which runs later from WireInventory; the banker needs no waiting because
        // Build has already made his screen.
        _talkers = talkers;
        // Without a banker in the dictionary no handler is added, and the bank is still reached
        // through its street zone.
        if (talkers.TryGetValue(TownTalkers.Banker, out DialogueOpener? banker))
        {
            SceneObject screen = Bank.GameObject;
            Button action = hud.ActionButton;
            Text prompt = hud.PromptText;
            // Does by hand what opening needs: hides the shared button and prompt, sets the pause
            // flag, then shows the screen. The bank's close button is the counterpart, calling
            // PauseOff and showing button and prompt again.
            banker.doSomething.Add(() =>
            {
                action.GameObject.SetActive(false);
                prompt.GameObject.SetActive(false);
                UIFunction.pause = true;
                screen.SetActive(true);
            });
        }
    }

    /// <summary>
    /// Builds the empty window: title, coin figure, two scrolling lists and a row template. Titles
    /// and rows are left to ShopManager, since their content depends on the shop being opened.
    /// </summary>
    private static ShopManager BuildShopWindow(Scene scene, SceneObject screens, Money money, SIM sim)
    {
        var assets = scene.Engine.Assets;
        Sprite? panelSprite = assets.LoadSprite(SpriteCatalog.Panel);
        Sprite? buttonSprite = assets.LoadSprite(SpriteCatalog.Button);
        RectTransform shade = UiFactory.CreateStretched(screens, ShopWindowName);
        shade.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        Image panel = UiFactory.CreateImage(shade.GameObject, "Panel", panelSprite, UiFactory.Center, Vector2.Zero, new Vector2(1720f, 960f));
        SceneObject p = panel.GameObject;

        ShopManager manager = shade.GameObject.AddComponent<ShopManager>();
        manager.moneySystem = money;
        manager.sim = sim;
        // The manager is given the object it sits on as the window, so hiding the shop also
        // deactivates the manager.
        manager.shop = shade.GameObject;
        manager.titleText = UiFactory.CreateText(p, "Title", string.Empty, 56f, UiFactory.Top, new Vector2(0f, -40f), new Vector2(1100f, 80f), TextAnchor.MiddleCenter, Ink);
        manager.titleText.FontStyle = FontStyle.Bold;
        UiFactory.CreateImage(p, "CoinsIcon", assets.LoadSprite(SpriteCatalog.Coin), UiFactory.TopLeft, new Vector2(60f, -50f), new Vector2(64f, 64f)).RaycastTarget = false;
        manager.coinsText = UiFactory.CreateText(p, "ShopCoins", "0", 44f, UiFactory.TopLeft, new Vector2(136f, -52f), new Vector2(220f, 60f), TextAnchor.MiddleLeft, Ink);
        manager.coinsText.FontStyle = FontStyle.Bold;

        // The two columns are centred 840 apart (-420 and 420) and their lists are 800 wide, which
        // leaves a gap of 40 between them.
        manager.buttonsBuyParent = Column(p, ShopBuyListName, "For sale", "Продаётся", -420f);
        manager.buttonsSellParent = Column(p, ShopSellListName, "We buy", "Скупаем", 420f);
        // Rows are built on demand from this delegate rather than copied from a hidden sample. The
        // button sprite is loaded once above and captured, so rows share it.
        manager.button = new Template(ShopRowName, (s, parent) => BuildShopRow(s, parent, buttonSprite));
        UiFactory.CreateButton(p, ShopCloseName, assets.LoadSprite(SpriteCatalog.Close), null, UiFactory.TopRight, new Vector2(-24f, -24f), new Vector2(96f, 96f), manager.CloseShop);
        shade.GameObject.AddComponent<ModalPanel>();
        manager.focus = shade.GameObject.AddComponent<FocusGroup>();
        // Going back and pressing the close button both run CloseShop, so whatever closing has to
        // restore happens either way.
        manager.focus.OnBack = manager.CloseShop;
        // Hidden as the last step, once children and references are in place, so the window starts
        // closed.
        shade.GameObject.SetActive(false);
        return manager;
    }

    /// <summary>
    /// Returns the scroll view's content object, not the view itself: rows have to be parented to
    /// the content to scroll and stack.
    /// </summary>
    private static SceneObject Column(SceneObject panel, string name, string english, string russian, float x)
    {
        Text heading = TranslatorSetup.CreateText(panel, name + "Heading", english, russian, 42f, UiFactory.Top, new Vector2(x, -130f), new Vector2(760f, 60f), TextAnchor.MiddleCenter, Ink);
        heading.FontStyle = FontStyle.Bold;
        ScrollRect list = UiFactory.CreateScrollView(panel, name, null, UiFactory.Top, new Vector2(x, -200f), new Vector2(800f, 680f), 10f);
        return list.Content!.GameObject;
    }

    /// <summary>
    /// Builds one line of goods and hands its widgets to a MenuString, through which the row is
    /// filled later. Texts and picture start empty, so a row that is not filled shows a blank bar.
    /// </summary>
    private static SceneObject BuildShopRow(Scene scene, SceneObject? parent, Sprite? sprite)
    {
        SceneObject row = scene.CreateObject(ShopRowName, parent);
        row.AddComponent<RectTransform>();
        Image back = row.AddComponent<Image>();
        back.Sprite = sprite;
        Button button = row.AddComponent<Button>();
        // The row's own background is the button's graphic, so the whole bar acts as the button
        // and "Label" is just text on it.
        button.TargetGraphic = back;
        // Rows are stacked by the list's layout, so the height is requested here instead of being
        // set on the rectangle.
        row.AddComponent<LayoutElement>().PreferredHeight = 104f;
        MenuString menu = row.AddComponent<MenuString>();
        menu.buyButton = button;
        menu.image = UiFactory.CreateImage(row, "Icon", null, MiddleLeft, new Vector2(28f, 0f), new Vector2(80f, 80f));
        menu.image.RaycastTarget = false;
        menu.image.PreserveAspect = true;
        menu.nameText = UiFactory.CreateText(row, "Name", string.Empty, 32f, MiddleLeft, new Vector2(124f, 0f), new Vector2(390f, 90f), TextAnchor.MiddleLeft, Ink);
        menu.valueText = UiFactory.CreateText(row, "Price", string.Empty, 36f, MiddleRight, new Vector2(-224f, 0f), new Vector2(120f, 80f), TextAnchor.MiddleRight, Ink);
        menu.valueText.FontStyle = FontStyle.Bold;
        menu.buttonText = UiFactory.CreateText(row, "Label", string.Empty, 32f, MiddleRight, new Vector2(-20f, 0f), new Vector2(196f, 80f), TextAnchor.MiddleCenter, new Color(0.55f, 0.28f, 0.1f));
        menu.buttonText.FontStyle = FontStyle.Bold;
        // Keeps the button's caption on one line in its 196 wide space, whichever language it is
        // in.
        menu.buttonText.Wrap = false;
        // The three texts and the picture let the pointer through; otherwise they would take
        // clicks that should reach the row's button.
        menu.nameText.RaycastTarget = false;
        menu.valueText.RaycastTarget = false;
        menu.buttonText.RaycastTarget = false;
        return row;
    }

    /// <summary>Each shop of the shops' asset at its slot on shop street, and the shopkeepers' conversations that open it.</summary>
    private void BuildShopDoors(Scene scene, TownHud hud, SceneObject slots, int catalogueCount)
    {
        // Both shops come from one load of the asset, and each Door call picks its own stock out
        // by id.
        Dictionary<string, ShopStock> stocks = ShopOffers.Load(scene.Engine.Assets, catalogueCount);
        Door(scene, hud, slots, stocks, GroceryId, "ShopSlot_Grocery", TownTalkers.Baker);
        Door(scene, hud, slots, stocks, GeneralStoreId, "ShopSlot_GeneralStore", TownTalkers.Storekeeper);
    }

    /// <summary>
    /// Makes one shop's street zone and, if its keeper is among the talkers, lets the conversation
    /// open the same shop. Needs ShopWindow and, for the second part, _talkers to be set.
    /// </summary>
    private void Door(Scene scene, TownHud hud, SceneObject slots, Dictionary<string, ShopStock> stocks, string id, string slotName, string keeper)
    {
        // A shop missing from the asset is logged and skipped, so the other shop and the rest of
        // the town are still built. Its keeper then gets no handler either.
        if (!stocks.TryGetValue(id, out ShopStock? stock))
        {
            Rondavia.Platform.Logging.Log.Error($"{ShopOffers.AssetPath}: there is no shop \"{id}\"; its door stays shut");
            return;
        }

        Transform? slot = slots.Transform.Find(slotName);
        // Without the slot the door is still made, but at the world's origin and with no parent,
        // so a misspelt slot name shows up as a shop in the wrong place rather than as an
        // exception.
        Vector3 at = slot?.Position ?? Vector3.Zero;
        ShopTrigger door = SceneKit.Zone(scene, "Shop_" + id, new Vector2(at.X, at.Y), new Vector2(1.6f, 2f), slot?.GameObject).GameObject.AddComponent<ShopTrigger>();
        door.elements = stock.Elements;
        door.title = stock.Name;
        door.openTextText = stock.Prompt;
        door.manager = ShopWindow;
        // The door borrows the HUD's action button and prompt, the same pair used by the bank's
        // zone and the conversations.
        door.openButton = hud.ActionButton;
        door.openText = hud.PromptText;
        _shops[id] = door;

        // The shopkeeper's "show me your goods" opens the same window; closing it gives the talk button back.
        if (_talkers.TryGetValue(keeper, out DialogueOpener? opener))
        {
            // Copied to locals so the handler captures the window, button and prompt directly
            // instead of going through this object and the HUD when it runs.
            ShopManager window = ShopWindow;
            Button action = hud.ActionButton;
            Text prompt = hud.PromptText;
            opener.doSomething.Add(() =>
            {
                action.GameObject.SetActive(false);
                prompt.GameObject.SetActive(false);
                // Passes the door as the source of goods and title, and OnDialogueClosed as the
                // callback for when the window closes. Without that callback the talk button
                // hidden just above would not be handed back.
                window.Open(door, opener.OnDialogueClosed);
            });
        }
    }

    /// <summary>
    /// Makes a HUD figure that reads "0" until the money component it is assigned to writes its
    /// balance.
    /// </summary>
    private static Text Indicator(SceneObject root, string name, Vector2 at)
    {
        Text text = UiFactory.CreateText(root, name, "0", 44f, UiFactory.TopLeft, at, new Vector2(180f, 60f), TextAnchor.MiddleLeft, Cream);
        text.FontStyle = FontStyle.Bold;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A coin under each recorded coin spot, so taking it destroys the spot and its record keeps it gone.</summary>
    private static void BuildCoinPieces(Scene scene, SceneObject slots, Money money)
    {
        for (int i = 0; i < CoinPieceValues.Length; i++)
        {
            // Spots are numbered from 1 while the values are indexed from 0: "CoinSpot_1" is worth
            // 5, "CoinSpot_2" 10 and "CoinSpot_3" 15.
            Transform? spot = slots.Transform.Find("CoinSpot_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // A missing spot is normal, for instance after its coin was taken. It is skipped
            // without shifting the others: with "CoinSpot_2" gone, "CoinSpot_3" is still worth 15.
            if (spot is null)
            {
                continue;
            }

            Vector3 at = spot.Position;
            // Picture and pickup zone are both children of the spot and share one position, 0.1
            // above it, so they stay together and vanish together when the spot is destroyed.
            SceneObject piece = SceneKit.Sprite(scene, "CoinPiece", SpriteCatalog.Coin, new Vector2(at.X, at.Y + 0.1f), TownStreet.FrontOrder - 1, spot.GameObject);
            piece.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            SceneObject zone = SceneKit.Zone(scene, "CoinZone", new Vector2(at.X, at.Y + 0.1f), new Vector2(0.7f, 0.9f), spot.GameObject).GameObject;
            MoneyItem item = zone.AddComponent<MoneyItem>();
            item.moneyController = money;
            // The record component sits on the spot, not on the zone that carries MoneyItem, so it
            // has to be handed over explicitly.
            item.state = spot.GameObject.GetComponent<GameObjectState>();
            item.coinsAdd = CoinPieceValues[i];
        }
    }

    /// <summary>
    /// Builds the screen from back to front, then its close action, then the street zone that opens
    /// it. The zone comes last because it needs the finished screen.
    /// </summary>
    private static Bank BuildBank(Scene scene, TownHud hud, SceneObject screens, SceneObject slots, Money money, KorvelMoney cash, SIM sim)
    {
        var assets = scene.Engine.Assets;
        Sprite? buttonSprite = assets.LoadSprite(SpriteCatalog.Button);
        RectTransform shade = UiFactory.CreateStretched(screens, BankScreenName);
        shade.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        Image panel = UiFactory.CreateImage(shade.GameObject, "Panel", assets.LoadSprite(SpriteCatalog.Panel), UiFactory.Center, Vector2.Zero, new Vector2(1320f, 860f));
        SceneObject p = panel.GameObject;
        Text title = TranslatorSetup.CreateText(p, "Title", "Rondavia Bank", "Банк Рондавии", 60f, UiFactory.Top, new Vector2(0f, -46f), new Vector2(1000f, 84f));
        title.FontStyle = FontStyle.Bold;

        Bank bank = shade.GameObject.AddComponent<Bank>();
        // The bank converts between the very balances shown on the HUD and used by the shops, not
        // copies of its own.
        bank.moneySystem = money;
        bank.cash = cash;
        bank.sim = sim;

        // The three balances side by side.
        bank.moneyBalanceText = Balance(p, "BankCoins", "Coins", "Монеты", -400f, SpriteCatalog.Coin);
        bank.cashBalanceText = Balance(p, "BankCash", "Cash", "Наличные", 0f, SpriteCatalog.Cash);
        bank.simBalanceText = Balance(p, "BankSim", "SIM card", "SIM-карта", 400f, SimCardIcon);

        // One row per conversion: what it does, the amount and its button.
        bank.cashValueAdd = Row(p, buttonSprite, CoinsToCashName, "Coins to cash", "Монеты в наличные", -20f, bank.AddCash);
        // The row's button calls the method without arguments, so the method has to read its
        // amount from the field stored here. Field and method must stay paired: swapping them
        // would convert the number typed in another row.
        bank.simBalanceValueAdd = Row(p, buttonSprite, CoinsToSimName, "Coins to the SIM card", "Монеты на SIM-карту", -150f, bank.AddSIMBalance);
        bank.moneyAddCount = Row(p, buttonSprite, CashToCoinsName, "Cash to coins", "Наличные в монеты", -280f, bank.AddMoney);

        // The refusal, over the rows until the player dismisses it.
        RectTransform errorShade = UiFactory.CreateStretched(p, BankErrorName);
        // Covers the whole panel with a tinted layer, and being created after the rows it lies
        // over them.
        errorShade.GameObject.AddComponent<Image>().Color = new Color(0.1f, 0.05f, 0.05f, 0.55f);
        Image error = UiFactory.CreateImage(errorShade.GameObject, "Panel", assets.LoadSprite(SpriteCatalog.Panel), UiFactory.Center, new Vector2(0f, -40f), new Vector2(760f, 360f), new Color(1f, 0.86f, 0.82f));
        TranslatorSetup.CreateText(error.GameObject, "Message", "There is not enough money for that.", "Для этого не хватает денег.", 44f, UiFactory.Top, new Vector2(0f, -60f), new Vector2(660f, 140f), TextAnchor.MiddleCenter, Ink);
        SceneObject errorObject = errorShade.GameObject;
        TranslatorSetup.CreateButton(error.GameObject, "BankErrorOk", buttonSprite, "OK", "OK", UiFactory.Bottom, new Vector2(0f, 50f), new Vector2(260f, 90f), () => errorObject.SetActive(false));
        // Going back from the refusal hides just the refusal and leaves the bank open behind it.
        errorObject.AddComponent<FocusGroup>().OnBack = () => errorObject.SetActive(false);
        errorObject.SetActive(false);
        // The bank shows this object when it refuses a conversion; it is hidden first so that the
        // screen does not open with the message on it.
        bank.error = errorObject;

        Button actionButton = hud.ActionButton;
        Text promptText = hud.PromptText;
        SceneObject screen = shade.GameObject;
        // The single way out, used by the close button and by going back. It undoes both ways in,
        // the street zone and the banker's conversation, since they share the same button and
        // prompt.
        Button close = UiFactory.CreateButton(p, BankCloseName, assets.LoadSprite(SpriteCatalog.Close), null, UiFactory.TopRight, new Vector2(-24f, -24f), new Vector2(96f, 96f), () =>
        {
            // The refusal keeps its own active state while its parent is hidden, so without this
            // line a bank closed on a refusal would open with it next time.
            errorObject.SetActive(false);
            screen.SetActive(false);
            bank.PauseOff();

            // The player still stands at the counter: nothing moved while the screen was open.
            actionButton.GameObject.SetActive(true);
            promptText.GameObject.SetActive(true);
        });
        screen.AddComponent<ModalPanel>();
        // Going back runs the button's own action, so the pause, button and prompt are restored
        // there as well.
        screen.AddComponent<FocusGroup>().OnBack = close.Invoke;
        screen.SetActive(false);

        Transform? slot = slots.Transform.Find("BankSlot");
        // Without a slot the bank's zone stands at (44, 1), with no parent, so the bank can still
        // be used; the shop doors fall back to the origin instead.
        Vector3 at = slot?.Position ?? new Vector3(44f, 1f, 0f);
        GameObjectActivateOnTrigger zone = SceneKit.Zone(scene, BankZoneName, new Vector2(at.X, at.Y), new Vector2(1.6f, 2f), slot?.GameObject).GameObject.AddComponent<GameObjectActivateOnTrigger>();
        // Entering through the zone and through the banker lead to this same screen object, so
        // both show the same balances and close the same way.
        zone.objectToActivate = screen;
        zone.openButton = hud.ActionButton;
        zone.openText = hud.PromptText;
        zone.openTextText = TStringItem.Of("Use the bank", "Воспользоваться банком");
        return bank;
    }

    // Each balance shows what it counts, under its figure.
    private static Text Balance(SceneObject panel, string name, string english, string russian, float x, string icon)
    {
        // Sizes and offsets depend on one another: the heading at -150 is 60 high, so the figure
        // starts at -210; that is 56 high and ends at -266, ten above the picture at -276.
        // Changing one height means moving what lies below it.
        Image picture = UiFactory.CreateImage(panel, name + "Icon", panel.Engine.Assets.LoadSprite(icon), UiFactory.Top, new Vector2(x, -276f), new Vector2(88f, 88f));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        Text heading = TranslatorSetup.CreateText(panel, name + "Heading", english, russian, 40f, UiFactory.Top, new Vector2(x, -150f), new Vector2(380f, 60f), TextAnchor.MiddleCenter, Ink);
        heading.FontStyle = FontStyle.Bold;
        // Starts empty; the returned text is stored on the bank, which has to fill in the balance.
        Text balance = UiFactory.CreateText(panel, name + "Balance", string.Empty, 34f, UiFactory.Top, new Vector2(x, -210f), new Vector2(380f, 56f), TextAnchor.MiddleCenter, Ink);
        balance.RaycastTarget = false;
        return balance;
    }

    /// <summary>
    /// Builds a caption, an amount field and a button on one line. Callers space the rows 130
    /// apart, which leaves 34 between fields 96 high.
    /// </summary>
    private static InputField Row(SceneObject panel, Sprite? buttonSprite, string name, string english, string russian, float y, Action convert)
    {
        TranslatorSetup.CreateText(panel, name + "Label", english, russian, 38f, UiFactory.Center, new Vector2(-340f, y), new Vector2(520f, 80f), TextAnchor.MiddleLeft, Ink);
        InputField field = UiFactory.CreateInputField(panel, name, buttonSprite, "0", UiFactory.Center, new Vector2(100f, y), new Vector2(280f, 96f), 40f);
        field.ContentType = InputContentType.IntegerNumber;
        // Nine digits allow at most 999,999,999, which fits an int (limit 2,147,483,647); a tenth
        // digit could overflow it. The field can still be left empty, so the conversions must cope
        // with having no number.
        field.CharacterLimit = 9;
        TranslatorSetup.CreateButton(panel, name + "Button", buttonSprite, "Exchange", "Обменять", UiFactory.Center, new Vector2(420f, y), new Vector2(300f, 96f), convert, 38f);
        return field;
    }
}
