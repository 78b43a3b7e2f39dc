/*
 * Checks the bank's conversions between coins, cash and SIM balance, the state of the SIM card and
 * the cheat codes for money, all in a running town. The constructor looks up the three balance
 * holders once, and the tests then act through them or through the widgets of the bank. A
 * conversion is compared in memory, in the preferences and in the texts on screen, which must
 * agree. The language is shared beyond one town, so clean-up restores it.
 */
using Rondavia.Game.Scenes;
using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.OS;
using Rondavia.Platform.UI;
using Rondavia.Tests.Player;
using SimpleTranslationSystem;

namespace Rondavia.Tests.Trade;

public sealed class BankAndSimTests : IDisposable
{
    private readonly TownGame _town = new();
    /// <summary>
    /// These three references belong to the town as first loaded; after a reload the components
    /// have to be looked up again.
    /// </summary>
    private readonly Money _money;
    private readonly KorvelMoney _cash;
    private readonly SIM _sim;

    public BankAndSimTests()
    {
        _money = _town.Find(TownTrade.MoneyName).GetComponent<Money>()!;
        _cash = _town.Find(TownTrade.MoneyName).GetComponent<KorvelMoney>()!;
        _sim = _town.Find("SIM").GetComponent<SIM>()!;
    }

    public void Dispose()
    {
        // The language is changed through a static call and one test leaves it on Russian, so it
        // is set back here, even after a failed assertion, for tests that compare English texts.
        LanguageConfigurator.ChangeLanguage(SystemLanguage.English);
        _town.Dispose();
    }

    /// <summary>
    /// Conversion is one for one: 30 coins moved to a SIM holding 5 leave 0 and 35. The refusal
    /// shows just for a valid amount above what the source holds, such as 31 out of 30. Empty text,
    /// zero, a negative number or "12a" changes nothing and shows no refusal.
    /// </summary>
    public static TheoryData<string, string, int, int, int, int, int, int, bool> Conversions() => new()
    {
        // Field, amount typed, coins, cash, SIM before; coins, cash, SIM after; whether the refusal shows.
        { TownTrade.CoinsToCashName, "20", 20, 0, 0, 0, 20, 0, false },
        { TownTrade.CoinsToCashName, "50", 49, 0, 0, 49, 0, 0, true },
        { TownTrade.CoinsToCashName, "", 10, 0, 0, 10, 0, 0, false },
        { TownTrade.CoinsToCashName, "-5", 10, 3, 0, 10, 3, 0, false },
        { TownTrade.CoinsToCashName, "0", 10, 3, 0, 10, 3, 0, false },
        { TownTrade.CoinsToCashName, "12a", 10, 3, 0, 10, 3, 0, false },
        { TownTrade.CoinsToSimName, "30", 30, 0, 5, 0, 0, 35, false },
        { TownTrade.CoinsToSimName, "31", 30, 0, 5, 30, 0, 5, true },
        { TownTrade.CoinsToSimName, "-30", 30, 0, 5, 30, 0, 5, false },
        { TownTrade.CashToCoinsName, "5", 1, 12, 0, 6, 7, 0, false },
        { TownTrade.CashToCoinsName, "13", 1, 12, 0, 1, 12, 0, true },
        { TownTrade.CashToCoinsName, "-100", 1, 12, 0, 1, 12, 0, false },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void TheBankConvertsOnlyAmountsAboveZeroThatTheSourceHolds(string field, string typed, int coins, int cash, int sim, int coinsAfter, int cashAfter, int simAfter, bool refused)
    {
        // Coins start at 0 in a new game, so adding the amount sets it.
        _money.CashEdit(coins);
        // Cash does not start at zero, so the difference is added: to reach 12 from a starting 50,
        // the change is -38.
        _cash.AddCash(cash - _cash.cash);
        _sim.AddBalance(sim);
        OpenBank();

        _town.Find(field).GetComponent<InputField>()!.Text = typed;
        // A field's button carries the field's name with "Button" added.
        Assert.True(_town.Host.ClickWidget(field + "Button"));
        Assert.Equal((coinsAfter, cashAfter, simAfter), (_money.Balance, _cash.cash, _sim.balance));
        Assert.Equal(refused, _town.Find(TownTrade.BankErrorName).ActiveSelf);

        // Every side is on disk at once, so a crash cannot keep both ends of a conversion.
        Assert.Equal((coinsAfter, cashAfter, simAfter), (_town.Engine.Prefs.GetInt(Money.CoinsKey), _town.Engine.Prefs.GetInt(KorvelMoney.CashKey), _town.Engine.Prefs.GetInt(SIM.BalanceKey)));
        Assert.Equal($"In your account: {coinsAfter}", _town.Find("BankCoinsBalance").GetComponent<Text>()!.Content);
        Assert.Equal($"In your account: {cashAfter}", _town.Find("BankCashBalance").GetComponent<Text>()!.Content);
        Assert.Equal($"In your account: {simAfter}", _town.Find("BankSimBalance").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void TheBankOpensAtItsCounterPausedAndClosesBackToTheStreet()
    {
        _money.CashEdit(7);
        Rondavia.Platform.SceneObject zone = _town.Find(TownTrade.BankZoneName);
        // Standing at the counter's X brings up the prompt, and the action button then opens the
        // bank.
        _town.MoveTo(new System.Numerics.Vector2(zone.Transform.Position.X, 0.6f));
        Assert.Equal("Use the bank", _town.Find("PromptText").GetComponent<Text>()!.Content);
        Assert.True(_town.Host.ClickWidget("ActionButton"));
        Assert.True(UIFunction.pause);
        Assert.True(_town.Find(TownTrade.BankScreenName).ActiveSelf);
        Assert.Equal("In your account: 7", _town.Find("BankCoinsBalance").GetComponent<Text>()!.Content);

        Assert.True(_town.Host.ClickWidget(TownTrade.BankCloseName));
        Assert.False(UIFunction.pause);
        Assert.False(_town.Find(TownTrade.BankScreenName).ActiveSelf);
        // The player still stands at the counter, so the action button is back once the screen
        // closes.
        Assert.True(_town.Find("ActionButton").ActiveSelf);
    }

    [Fact]
    public void ANewGameHasNoCardAndMobileInternetStaysOffWithoutBalance()
    {
        SceneObject icon = _town.Scene.CreateObject("MobileData");
        Text indicator = UiFactory.CreateText(_town.Find(TownHud.CanvasName), "SimBalanceLine", string.Empty, 30f, UiFactory.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300f, 50f));
        // The SIM shows its state through these two references, so they are attached before the
        // update that fills them in.
        _sim.mobileData = icon;
        _sim.balanceIndicator = indicator;
        _sim.UpdateSeetings();
        Assert.Equal((0, false, false), (_sim.balance, _sim.internet, _sim.hasSim));
        Assert.Equal("You haven't SIM card", indicator.Content);
        Assert.False(icon.ActiveSelf);

        // With a balance of 0 the switch is refused and the icon stays hidden.
        _sim.SwitchInternetStatus();
        Assert.False(_sim.internet);
        Assert.False(icon.ActiveSelf);

        _sim.AddBalance(3);
        _sim.SwitchInternetStatus();
        Assert.True(icon.ActiveSelf);
        Assert.Equal("True", _town.Engine.Prefs.GetString(SIM.InternetKey));
        // Spending the last 3 brings the balance to 0, which turns the internet off and stores
        // that without a call to the switch.
        _sim.AddBalance(-3);
        Assert.False(_sim.internet);
        Assert.False(icon.ActiveSelf);
        Assert.Equal("False", _town.Engine.Prefs.GetString(SIM.InternetKey));

        _sim.AddBalance(20);
        // A new card replaces the balance instead of adding to it: 20 before and a card of 100
        // give 100, not 120.
        _sim.AddSimCard(100);
        Assert.Equal((100, true), (_sim.balance, _sim.hasSim));
        Assert.Equal(SIM.HasSimValue, _town.Engine.Prefs.GetString(SIM.HasSimKey));
        _sim.AddBalance(-75);
        Assert.Equal("Balance: 25KV", indicator.Content);
        // The indicator has to change its wording at once, with no new change of balance to
        // trigger it.
        LanguageConfigurator.ChangeLanguage(SystemLanguage.Russian);
        Assert.Equal("Баланс: 25KV", indicator.Content);

        // The card, the balance and the switch come back on the next visit.
        _sim.SwitchInternetStatus();
        MoneyTests.Reload(_town);
        SIM again = _town.Find("SIM").GetComponent<SIM>()!;
        Assert.Equal((25, true, true), (again.balance, again.internet, again.hasSim));
    }

    [Fact]
    public void UsingASimCardItemInsertsItsCardAndUsesTheCellUp()
    {
        global::Inventory inventory = _town.Find(TownTrade.ShopWindowName).GetComponent<ShopManager>()!.inventory!;
        const int simCard = 19;
        inventory.AddItem(1, simCard);
        // The action works on the active slot, so the slot holding the card is selected first.
        inventory.activeSlot = inventory.slot.FindIndex(c => c.itemID == simCard);
        int balance = inventory.item[simCard].balance;
        Assert.True(balance > 0);

        inventory.ButtonAction(global::Inventory.SimCardAction);
        // The SIM was empty, so its balance is now exactly the one the item carries.
        Assert.Equal((balance, true), (_sim.balance, _sim.hasSim));
        Assert.False(inventory.HasItems(1, simCard));
    }

    [Theory]
    [InlineData("goldenfountain", 100)]
    [InlineData("taxman", -50)]
    public void MoneyCheatCodesPayThroughTheCoins(string code, int coins)
    {
        // The search includes inactive objects, so the cheat panel need not be open.
        CheatCods cheats = _town.Engine.FindObjectOfType<CheatCods>(includeInactive: true)!;
        cheats.input!.Text = code;
        cheats.FindAndExecuteCheat();
        // Coins start at 0, so the balance equals what the code pays; -50 shows that it may go
        // below zero.
        Assert.Equal(coins, _money.Balance);
        Assert.Equal(coins, _town.Engine.Prefs.GetInt(Money.CoinsKey));
    }

    /// <summary>
    /// Opens the bank without the walk to the counter. The pause flag is set by hand, as the
    /// counter would leave it, and one frame runs before a test types or clicks.
    /// </summary>
    private void OpenBank()
    {
        UIFunction.pause = true;
        _town.Find(TownTrade.BankScreenName).SetActive(true);
        _town.Host.Step();
    }
}
