using System.Globalization;
using CryptSystem;
using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Trade;

/// <summary>
/// The player's coins. While the town is loaded the count lives only scrambled in memory, so a memory
/// editor does not find the plain number; between visits it is the plain integer "coins". Every change,
/// from shops, dialogues, the bank, coin pieces and cheats, goes through <see cref="CashEdit"/>.
/// </summary>
public sealed class Money : Component
{
    public const string CoinsKey = "coins";

    public Text? coinsIndicatorText;

    /// <summary>The coin count's decimal text, scrambled.</summary>
    public string coinsCount = CryptData.CryptString("0");

    /// <summary>The coin balance: the number behind <see cref="coinsCount"/> (0 if that text was tampered with).</summary>
    public int Balance
    {
        get
        {
            string plain = CryptData.DecryptString(coinsCount);
            return int.TryParse(plain, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : 0;
        }
    }

    /// <summary>Adds <paramref name="editEdit"/> coins (negative to pay). Callers check the balance before paying.</summary>
    public void CashEdit(int editEdit)
    {
        // Saturate rather than wrap: a huge reward must not turn into a debt.
        long sum = (long)Balance + editEdit;
        int balance = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        coinsCount = CryptData.CryptString(balance.ToString(CultureInfo.InvariantCulture));
        CashUpdate();

        // Written at every change, like cash and the SIM balance: a bank conversion moves value between
        // two keys, and if only one of them reached the disk before a crash the player would keep both.
        // For the same reason nothing is written at tear-down: after a wipe of progress that would put
        // the old balance back.
        Engine.Prefs.SetInt(CoinsKey, balance);
    }

    public void CashUpdate()
    {
        if (coinsIndicatorText is not null)
        {
            coinsIndicatorText.Content = CryptData.DecryptString(coinsCount);
        }
    }

    // Read when the object wakes, so that dialogues and shops that start in the same frame see the balance.
    protected override void Awake()
    {
        int saved = SavedValues.Int(Engine.Prefs, CoinsKey, 0, "coins");
        coinsCount = CryptData.CryptString(saved.ToString(CultureInfo.InvariantCulture));
        CashUpdate();
        Log.Info($"coins: {saved} at the start of the visit");
    }
}
