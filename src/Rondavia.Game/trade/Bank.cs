using System.Globalization;
using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Game.Trade;

/// <summary>
/// The bank screen: coins to cash, coins to the SIM card and cash to coins, one for one. A conversion
/// that asks for more than its source holds shows <see cref="error"/> and changes nothing. Only
/// amounts above zero are taken: a negative amount would slip past the balance check and move value
/// the other way, out of nothing.
/// </summary>
public sealed class Bank : Component
{
    /// <summary>The balance line in the player's language; the screen writes it each time it opens.</summary>
    public static readonly List<TStringItem> BalanceFormat = TStringItem.Of("In your account: {0}", "На вашем счету: {0}");

    public Money? moneySystem;

    public SIM? sim;

    public KorvelMoney? cash;

    public SceneObject? error;

    /// <summary>Coins to turn into cash.</summary>
    public InputField? cashValueAdd;

    /// <summary>Coins to put on the SIM card.</summary>
    public InputField? simBalanceValueAdd;

    /// <summary>Cash to turn into coins.</summary>
    public InputField? moneyAddCount;

    /// <summary>The three balance lines of the screen, refreshed when it opens and after each conversion.</summary>
    public Text? moneyBalanceText;

    public Text? cashBalanceText;

    public Text? simBalanceText;

    private enum Source
    {
        Coins,
        Cash,
    }

    public void AddCash()
    {
        if (moneySystem is null || cash is null || !TryAmount(cashValueAdd, Source.Coins, out int amount))
        {
            return;
        }

        cash.AddCash(amount);
        moneySystem.CashEdit(-amount);
        Refresh();
    }

    public void AddSIMBalance()
    {
        if (moneySystem is null || sim is null || !TryAmount(simBalanceValueAdd, Source.Coins, out int amount))
        {
            return;
        }

        sim.AddBalance(amount);
        moneySystem.CashEdit(-amount);
        Refresh();
    }

    public void AddMoney()
    {
        if (moneySystem is null || cash is null || !TryAmount(moneyAddCount, Source.Cash, out int amount))
        {
            return;
        }

        moneySystem.CashEdit(amount);
        cash.AddCash(-amount);
        Refresh();
    }

    public void DisplayNowMoney(Text text) => Show(text, moneySystem?.Balance ?? 0);

    public void DisplayNowCash(Text text) => Show(text, cash?.cash ?? 0);

    public void DisplayNowSIMBalance(Text text) => Show(text, sim?.balance ?? 0);

    /// <summary>Resumes the game; bound to the closing of the screen.</summary>
    public void PauseOff() => Engine.Time.TimeScale = 1f;

    /// <summary>Writes the three balances into their lines.</summary>
    public void Refresh()
    {
        if (moneyBalanceText is not null)
        {
            DisplayNowMoney(moneyBalanceText);
        }

        if (cashBalanceText is not null)
        {
            DisplayNowCash(cashBalanceText);
        }

        if (simBalanceText is not null)
        {
            DisplayNowSIMBalance(simBalanceText);
        }
    }

    protected override void OnEnable() => Refresh();

    private static void Show(Text text, int value)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.Content = string.Format(CultureInfo.InvariantCulture, BalanceFormat.TextForCurrentLanguage(), value);
    }

    private bool TryAmount(InputField? field, Source source, out int amount)
    {
        amount = 0;
        string typed = field?.Text ?? string.Empty;
        if (typed.Length == 0)
        {
            return false;
        }

        if (!int.TryParse(typed.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out amount))
        {
            Log.Warning($"bank: \"{typed}\" is not a whole number; nothing converted");
            return false;
        }

        if (amount <= 0)
        {
            Log.Info($"bank: an amount of {amount} is refused; only amounts above zero are converted");
            return false;
        }

        int held = source == Source.Coins ? moneySystem!.Balance : cash!.cash;
        if (amount > held)
        {
            error?.SetActive(true);
            return false;
        }

        return true;
    }
}
