using Rondavia.Game.Clothing;

/// <summary>The inventory's part in the worn clothes: the display its clothing cells dress.</summary>
public sealed partial class Inventory
{
    public WearDisplay? wearDisplay;
}
