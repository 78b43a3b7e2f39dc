using Rondavia.Platform;

/// <summary>The group of action buttons shown when a cell holding an item of <see cref="type"/> is tapped.</summary>
public sealed class InventoryActionButton
{
    public SceneObject? buttons;

    public InventoryItems.typeOfItem type;
}
