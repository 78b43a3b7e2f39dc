using System.Globalization;
using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Trade;

/// <summary>Cash: the second currency, kept apart from coins and shown with a "$". Saved at every change.</summary>
public sealed class KorvelMoney : Component
{
    public const string CashKey = "KVCash";

    public Text? cashIndicator;

    /// <summary>The cash; the value the scene sets is what a new game starts with.</summary>
    public int cash;

    public void AddCash(int cashToAdd)
    {
        cash = (int)Math.Clamp((long)cash + cashToAdd, int.MinValue, int.MaxValue);
        UpdateCash();
    }

    public void UpdateCash()
    {
        if (cashIndicator is not null)
        {
            cashIndicator.Content = cash.ToString(CultureInfo.InvariantCulture) + "$";
        }

        Engine.Prefs.SetInt(CashKey, cash);
    }

    protected override void Awake()
    {
        cash = SavedValues.Int(Engine.Prefs, CashKey, cash, "cash");
        UpdateCash();
    }
}
