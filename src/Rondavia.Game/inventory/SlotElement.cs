/// <summary>What one cell of a recipe holds: an item and a number of units (0, 0 for an empty cell).</summary>
public sealed class SlotElement
{
    public SlotElement()
    {
    }

    public SlotElement(int itemID, int itemsCount)
    {
        this.itemID = itemID;
        this.itemsCount = itemsCount;
    }

    public int itemID;

    public int itemsCount;
}
