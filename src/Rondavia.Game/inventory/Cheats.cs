/// <summary>One cheat code and what it does.</summary>
public sealed class Cheats
{
    public enum typeOfCheat
    {
        inventory = 0,
        clearInventory = 1,
        clearChanges = 2,
        money = 3,
    }

    public string cheatCode = string.Empty;

    public typeOfCheat cheatType;

    public int itemID;

    public int count;

    public int moneyCount;
}
