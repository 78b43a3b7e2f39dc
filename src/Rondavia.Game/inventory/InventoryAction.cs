/// <summary>An action name that the inventory's buttons send, and the operations it runs, in order.</summary>
public sealed class InventoryAction
{
    public string name = string.Empty;

    public List<Action> methods = [];
}
