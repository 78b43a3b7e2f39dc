/*
 * Covers the coin and cash counters: edits, starting amounts, stored values of the wrong type, a
 * wipe of progress and the coin pieces in the street. Each test runs its own town and reads the
 * result from the component, the text on screen or the preferences. Tests of what is kept go
 * through Reload, which brings the town up again from the stored values, so components are looked
 * up afresh afterwards.
 */
using CryptSystem;
using Rondavia.Game.Scenes;
using Rondavia.Game.Trade;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Trade;

public sealed class MoneyTests
{
    /// <summary>
    /// The sum stops at the limits of int instead of wrapping round: int.MaxValue - 1 plus 5 gives
    /// int.MaxValue. Below zero is allowed, as 20 - 30 = -10 shows.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(20, -30, -10)]
    [InlineData(7, 0, 7)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    public void CashEditAddsShowsScramblesAndSavesAtOnce(int start, int edit, int expected)
    {
        using var town = new TownGame();
        Money money = town.Find(TownTrade.MoneyName).GetComponent<Money>()!;
        // The field holds scrambled text, so the starting amount has to be scrambled too before it
        // is put there.
        money.coinsCount = CryptData.CryptString(start.ToString(System.Globalization.CultureInfo.InvariantCulture));

        money.CashEdit(edit);
        string text = expected.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, money.Balance);
        Assert.Equal(text, town.Find(TownTrade.CoinsTextName).GetComponent<Text>()!.Content);
        Assert.NotEqual(text, money.coinsCount);
        // No frame has run since the edit, so the value must have been saved within the call
        // itself.
        Assert.Equal(expected, town.Engine.Prefs.GetInt(Money.CoinsKey));
    }

    [Fact]
    public void ANewGameStartsWithNoCoinsAndTheStartingCash()
    {
        using var town = new TownGame();
        Assert.Equal("0", town.Find(TownTrade.CoinsTextName).GetComponent<Text>()!.Content);
        KorvelMoney cash = town.Find(TownTrade.MoneyName).GetComponent<KorvelMoney>()!;
        Assert.Equal("50$", town.Find(TownTrade.CashTextName).GetComponent<Text>()!.Content);
        // The change is signed: 50 - 38 = 12. The dollar sign belongs to the text, while the
        // stored value is a plain integer.
        cash.AddCash(-38);
        Assert.Equal("12$", town.Find(TownTrade.CashTextName).GetComponent<Text>()!.Content);
        Assert.Equal(12, town.Engine.Prefs.GetInt(KorvelMoney.CashKey));
    }

    [Fact]
    public void ValuesOfTheWrongTypeAreTreatedAsAbsentWithAWarning()
    {
        using var town = new TownGame();
        // Each key gets a type its reader does not expect: text for the coins and the SIM balance,
        // a float for the cash, an integer for the internet switch.
        town.Engine.Prefs.SetString(Money.CoinsKey, "lots");
        town.Engine.Prefs.SetFloat(KorvelMoney.CashKey, 3.5f);
        town.Engine.Prefs.SetInt(SIM.InternetKey, 1);
        town.Engine.Prefs.SetString(SIM.BalanceKey, "9");
        // Cleared just before the reload, so the warnings counted below come from reading these
        // values.
        town.ClearLog();
        Reload(town);

        Assert.Equal(0, town.Find(TownTrade.MoneyName).GetComponent<Money>()!.Balance);
        // Absent cash falls back to the new game's amount, not to zero.
        Assert.Equal(TownTrade.NewGameCash, town.Find(TownTrade.MoneyName).GetComponent<KorvelMoney>()!.cash);
        SIM sim = town.Find("SIM").GetComponent<SIM>()!;
        Assert.Equal((0, false), (sim.balance, sim.internet));
        string[] warnings = [.. town.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)];
        foreach (string key in new[] { Money.CoinsKey, KorvelMoney.CashKey, SIM.InternetKey, SIM.BalanceKey })
        {
            // The quotes are part of the search, so a longer key that merely contains this one
            // does not match.
            Assert.Contains(warnings, w => w.Contains($"\"{key}\"", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AWipeOfProgressTakesTheCoinsWithIt()
    {
        using var town = new TownGame();
        town.Find(TownTrade.MoneyName).GetComponent<Money>()!.CashEdit(50);
        town.Engine.FindObjectOfType<UIFunction>(includeInactive: true)!.ClearAll();
        town.Host.Step(3);

        Assert.Equal(0, town.Find(TownTrade.MoneyName).GetComponent<Money>()!.Balance);
        // The key itself must be gone; a stored 0 would not pass.
        Assert.False(town.Engine.Prefs.HasKey(Money.CoinsKey));
    }

    [Fact]
    public void ACoinPiecePaysOnceAndStaysGone()
    {
        using var town = new TownGame();
        Money money = town.Find(TownTrade.MoneyName).GetComponent<Money>()!;
        Rondavia.Platform.SceneObject spot = town.Find("CoinSpot_1");
        System.Numerics.Vector3 at = spot.Transform.Position;
        town.MoveTo(new System.Numerics.Vector2(at.X, at.Y));
        // A small step beside the spot gives the piece a chance to pay twice, which the balance
        // below would show.
        town.MoveTo(new System.Numerics.Vector2(at.X + 0.2f, at.Y));
        Assert.Equal(TownTrade.CoinPieceValues[0], money.Balance);
        Assert.True(spot.IsDestroyed);

        Reload(town);
        Assert.Equal(TownTrade.CoinPieceValues[0], town.Find(TownTrade.MoneyName).GetComponent<Money>()!.Balance);
        // Inactive objects are searched too, so a piece that was merely hidden would fail here.
        Assert.Null(town.Engine.FindObject("CoinSpot_1", includeInactive: true));
    }

    /// <summary>
    /// Loads the town scene again in the same engine and runs three frames for it to come up. The
    /// preferences are left alone, so the new components read what was stored; references taken
    /// before the call are stale.
    /// </summary>
    internal static void Reload(TownGame town)
    {
        town.Engine.Scenes.Load(Rondavia.Game.GameSetup.TownScene);
        town.Host.Step(3);
    }
}
