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
    public const string MoneyName = "Money";
    public const string CoinsTextName = "CoinsText";
    public const string CashTextName = "CashText";
    public const string BankScreenName = "BankScreen";
    public const string BankErrorName = "BankError";
    public const string CoinsToCashName = "BankCoinsToCash";
    public const string CoinsToSimName = "BankCoinsToSim";
    public const string CashToCoinsName = "BankCashToCoins";
    public const string BankCloseName = "BankClose";
    public const string BankZoneName = "Bank_Zone";
    public const string ScreensCanvasName = "ScreensCanvas";

    /// <summary>Above the HUD, so the screens of talking and trading cover its buttons while open; below the screen fade.</summary>
    public const int ScreensCanvasOrder = TownHud.CanvasSortOrder + 5;

    /// <summary>What each coin piece on the street is worth, by spot.</summary>
    public static readonly int[] CoinPieceValues = [5, 10, 15];

    private static readonly Color Cream = new(1f, 0.97f, 0.9f);
    private static readonly Color Ink = new(0.17f, 0.13f, 0.2f);

    private TownTrade(SceneObject screens, Money money, KorvelMoney cash, SIM sim, Bank bank)
    {
        Screens = screens;
        Money = money;
        Cash = cash;
        Sim = sim;
        Bank = bank;
    }

    /// <summary>The canvas of the dialogue window, the bank and the shop window.</summary>
    public SceneObject Screens { get; }

    public Money Money { get; }

    public KorvelMoney Cash { get; }

    public SIM Sim { get; }

    public Bank Bank { get; }

    public static TownTrade Build(Scene scene, TownHud hud, SceneObject slots)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(slots);
        var assets = scene.Engine.Assets;
        SceneObject root = hud.Canvas.GameObject;

        // Coins and cash, under the health bar.
        Image coinIcon = UiFactory.CreateImage(root, "CoinsIcon", assets.LoadSprite(SpriteCatalog.Coin), UiFactory.TopLeft, new Vector2(40f, -118f), new Vector2(64f, 64f));
        coinIcon.RaycastTarget = false;
        Text coins = Indicator(root, CoinsTextName, new Vector2(116f, -120f));
        Image cashIcon = UiFactory.CreateImage(root, "CashIcon", assets.LoadSprite(SpriteCatalog.Cash), UiFactory.TopLeft, new Vector2(300f, -122f), new Vector2(84f, 56f));
        cashIcon.RaycastTarget = false;
        Text cashText = Indicator(root, CashTextName, new Vector2(396f, -120f));

        SceneObject holder = scene.CreateObject(MoneyName);
        Money money = holder.AddComponent<Money>();
        money.coinsIndicatorText = coins;
        KorvelMoney cash = holder.AddComponent<KorvelMoney>();
        cash.cashIndicator = cashText;
        SIM sim = scene.CreateObject("SIM").AddComponent<SIM>();

        BuildCoinPieces(scene, slots, money);
        SceneObject screens = UiFactory.CreateCanvas(scene, ScreensCanvasName, ScreensCanvasOrder).GameObject;
        Bank bank = BuildBank(scene, hud, screens, slots, money, cash, sim);
        return new TownTrade(screens, money, cash, sim, bank);
    }

    /// <summary>The inventory's SIM card action inserts the card here; money cheat codes pay through the coins.</summary>
    public void WireInventory(Scene scene, global::Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(inventory);
        inventory.sim = Sim;
        inventory.Action(global::Inventory.SimCardAction).methods.Add(inventory.AddSimCard);
        CheatCods? cheats = scene.Engine.FindObjectOfType<CheatCods>(includeInactive: true);
        if (cheats is not null)
        {
            cheats.moneySystem = Money;
        }
    }

    /// <summary>The townspeople's conversations open the screens of their trade: the banker's the bank.</summary>
    public void WireTalkers(TownHud hud, Dictionary<string, DialogueOpener> talkers)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(talkers);
        if (talkers.TryGetValue(TownTalkers.Banker, out DialogueOpener? banker))
        {
            SceneObject screen = Bank.GameObject;
            Button action = hud.ActionButton;
            Text prompt = hud.PromptText;
            banker.doSomething.Add(() =>
            {
                action.GameObject.SetActive(false);
                prompt.GameObject.SetActive(false);
                UIFunction.pause = true;
                screen.SetActive(true);
            });
        }
    }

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
            Transform? spot = slots.Transform.Find("CoinSpot_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (spot is null)
            {
                continue;
            }

            Vector3 at = spot.Position;
            SceneObject piece = SceneKit.Sprite(scene, "CoinPiece", SpriteCatalog.Coin, new Vector2(at.X, at.Y + 0.1f), TownStreet.FrontOrder - 1, spot.GameObject);
            piece.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            SceneObject zone = SceneKit.Zone(scene, "CoinZone", new Vector2(at.X, at.Y + 0.1f), new Vector2(0.7f, 0.9f), spot.GameObject).GameObject;
            MoneyItem item = zone.AddComponent<MoneyItem>();
            item.moneyController = money;
            item.state = spot.GameObject.GetComponent<GameObjectState>();
            item.coinsAdd = CoinPieceValues[i];
        }
    }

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
        bank.moneySystem = money;
        bank.cash = cash;
        bank.sim = sim;

        // The three balances side by side.
        bank.moneyBalanceText = Balance(p, "BankCoins", "Coins", "Монеты", -400f);
        bank.cashBalanceText = Balance(p, "BankCash", "Cash", "Наличные", 0f);
        bank.simBalanceText = Balance(p, "BankSim", "SIM card", "SIM-карта", 400f);

        // One row per conversion: what it does, the amount and its button.
        bank.cashValueAdd = Row(p, buttonSprite, CoinsToCashName, "Coins to cash", "Монеты в наличные", -20f, bank.AddCash);
        bank.simBalanceValueAdd = Row(p, buttonSprite, CoinsToSimName, "Coins to the SIM card", "Монеты на SIM-карту", -150f, bank.AddSIMBalance);
        bank.moneyAddCount = Row(p, buttonSprite, CashToCoinsName, "Cash to coins", "Наличные в монеты", -280f, bank.AddMoney);

        // The refusal, over the rows until the player dismisses it.
        RectTransform errorShade = UiFactory.CreateStretched(p, BankErrorName);
        errorShade.GameObject.AddComponent<Image>().Color = new Color(0.1f, 0.05f, 0.05f, 0.55f);
        Image error = UiFactory.CreateImage(errorShade.GameObject, "Panel", assets.LoadSprite(SpriteCatalog.Panel), UiFactory.Center, new Vector2(0f, -40f), new Vector2(760f, 360f), new Color(1f, 0.86f, 0.82f));
        TranslatorSetup.CreateText(error.GameObject, "Message", "There is not enough money for that.", "Для этого не хватает денег.", 44f, UiFactory.Top, new Vector2(0f, -60f), new Vector2(660f, 140f), TextAnchor.MiddleCenter, Ink);
        SceneObject errorObject = errorShade.GameObject;
        TranslatorSetup.CreateButton(error.GameObject, "BankErrorOk", buttonSprite, "OK", "OK", UiFactory.Bottom, new Vector2(0f, 50f), new Vector2(260f, 90f), () => errorObject.SetActive(false));
        errorObject.SetActive(false);
        bank.error = errorObject;

        Button actionButton = hud.ActionButton;
        Text promptText = hud.PromptText;
        SceneObject screen = shade.GameObject;
        UiFactory.CreateButton(p, BankCloseName, assets.LoadSprite(SpriteCatalog.Close), null, UiFactory.TopRight, new Vector2(-24f, -24f), new Vector2(96f, 96f), () =>
        {
            errorObject.SetActive(false);
            screen.SetActive(false);
            bank.PauseOff();

            // The player still stands at the counter: nothing moved while the screen was open.
            actionButton.GameObject.SetActive(true);
            promptText.GameObject.SetActive(true);
        });
        screen.SetActive(false);

        Transform? slot = slots.Transform.Find("BankSlot");
        Vector3 at = slot?.Position ?? new Vector3(44f, 1f, 0f);
        GameObjectActivateOnTrigger zone = SceneKit.Zone(scene, BankZoneName, new Vector2(at.X, at.Y), new Vector2(1.6f, 2f), slot?.GameObject).GameObject.AddComponent<GameObjectActivateOnTrigger>();
        zone.objectToActivate = screen;
        zone.openButton = hud.ActionButton;
        zone.openText = hud.PromptText;
        zone.openTextText = TStringItem.Of("Use the bank", "Воспользоваться банком");
        return bank;
    }

    private static Text Balance(SceneObject panel, string name, string english, string russian, float x)
    {
        Text heading = TranslatorSetup.CreateText(panel, name + "Heading", english, russian, 40f, UiFactory.Top, new Vector2(x, -150f), new Vector2(380f, 60f), TextAnchor.MiddleCenter, Ink);
        heading.FontStyle = FontStyle.Bold;
        Text balance = UiFactory.CreateText(panel, name + "Balance", string.Empty, 34f, UiFactory.Top, new Vector2(x, -210f), new Vector2(380f, 56f), TextAnchor.MiddleCenter, Ink);
        balance.RaycastTarget = false;
        return balance;
    }

    private static InputField Row(SceneObject panel, Sprite? buttonSprite, string name, string english, string russian, float y, Action convert)
    {
        TranslatorSetup.CreateText(panel, name + "Label", english, russian, 38f, UiFactory.Center, new Vector2(-340f, y), new Vector2(520f, 80f), TextAnchor.MiddleLeft, Ink);
        InputField field = UiFactory.CreateInputField(panel, name, buttonSprite, "0", UiFactory.Center, new Vector2(100f, y), new Vector2(280f, 96f), 40f);
        field.ContentType = InputContentType.IntegerNumber;
        field.CharacterLimit = 9;
        TranslatorSetup.CreateButton(panel, name + "Button", buttonSprite, "Exchange", "Обменять", UiFactory.Center, new Vector2(420f, y), new Vector2(300f, 96f), convert, 38f);
        return field;
    }
}
