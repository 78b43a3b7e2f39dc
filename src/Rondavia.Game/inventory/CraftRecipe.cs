/// <summary>A recipe: what each of the six crafting cells must hold, by position, and what it makes.</summary>
public sealed class CraftRecipe
{
    public const int GridSize = 6;

    public List<SlotElement> slotElements = MakeEmpty();

    public SlotElement output = new();

    private static List<SlotElement> MakeEmpty()
    {
        var list = new List<SlotElement>(GridSize);
        for (int i = 0; i < GridSize; i++)
        {
            list.Add(new SlotElement());
        }

        return list;
    }
}
