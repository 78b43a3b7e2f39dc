using Rondavia.Game.Trade;

/// <summary>Money codes go through the coins' one entry point, like every other change of coins.</summary>
public sealed partial class CheatCods
{
    public Money? moneySystem;

    partial void EditCash(int amount) => moneySystem?.CashEdit(amount);
}
