using System.Globalization;
using Rondavia.Platform;
using Rondavia.Platform.OS;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Trade;

/// <summary>
/// The phone's SIM card: whether one is inserted, its balance and the mobile-internet switch, all kept
/// in the preference store. Mobile internet can only stay on while the balance is above zero; the
/// browser charges through <see cref="AddBalance"/>, the bank tops it up, and using a SIM card item
/// inserts a new card.
/// </summary>
public sealed class SIM : Component
{
    public const string BalanceKey = "SimBalance";
    public const string InternetKey = "InternetStatus";
    public const string HasSimKey = "HasSIM";
    public const string HasSimValue = "Has";

    /// <summary>The phone's mobile-data icon on its home screen, shown while mobile internet is on.</summary>
    public SceneObject? mobileData;

    /// <summary>The balance line of the phone's settings.</summary>
    public Text? balanceIndicator;

    public int balance;

    public bool internet;

    public bool hasSim;

    /// <summary>"Balance: {0}KV" with the balance for {0}.</summary>
    public List<TStringItem> balanceText = TStringItem.Of("Balance: {0}KV", "Баланс: {0}KV");

    public List<TStringItem> noSimText = TStringItem.Of("You haven't SIM card", "У вас нет SIM-карты");

    private Action<SystemLanguage>? _onLanguage;

    /// <summary>Inserts a new card; its balance replaces the old one.</summary>
    public void AddSimCard(int balanceToAdd)
    {
        hasSim = true;
        Engine.Prefs.SetString(HasSimKey, HasSimValue);
        balance = balanceToAdd;
        UpdateSeetings();
    }

    /// <summary>Adds to the balance; negative to charge.</summary>
    public void AddBalance(int addCount)
    {
        balance = (int)Math.Clamp((long)balance + addCount, int.MinValue, int.MaxValue);
        UpdateSeetings();
    }

    public void SwitchInternetStatus()
    {
        internet = !internet;
        UpdateSeetings();
    }

    /// <summary>Shows the balance, switches mobile internet off when nothing is left on the card, and saves.</summary>
    public void UpdateSeetings()
    {
        if (balance <= 0)
        {
            internet = false;
        }

        mobileData?.SetActive(internet);
        if (balanceIndicator is not null)
        {
            balanceIndicator.Content = hasSim
                ? string.Format(CultureInfo.InvariantCulture, TextIn(balanceText), balance)
                : TextIn(noSimText);
        }

        Engine.Prefs.SetString(InternetKey, internet ? "True" : "False");
        Engine.Prefs.SetInt(BalanceKey, balance);
    }

    protected override void Awake()
    {
        balance = SavedValues.Int(Engine.Prefs, BalanceKey, 0, "SIM");
        internet = string.Equals(SavedValues.String(Engine.Prefs, InternetKey, "False", "SIM"), "True", StringComparison.Ordinal);
        hasSim = Engine.Prefs.HasKey(HasSimKey);
        UpdateSeetings();
    }

    protected override void OnEnable()
    {
        _onLanguage ??= _ => UpdateSeetings();
        LanguageConfigurator.LanguageChanged += _onLanguage;
    }

    protected override void OnDisable()
    {
        if (_onLanguage is not null)
        {
            LanguageConfigurator.LanguageChanged -= _onLanguage;
        }
    }

    private static string TextIn(List<TStringItem> items) => SimpleTranslationSystem.Extensions.TranslationItemEx.TextForCurrentLanguage(items);
}
