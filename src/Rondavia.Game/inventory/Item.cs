using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Physics;

/// <summary>
/// A pickup lying in the world: the player touches it and its units go into the inventory. A placed
/// pickup's record keeps it gone on later visits; the inventory file is written first, so a crash in
/// between can at worst leave the pickup in place as well, never lose it.
/// </summary>
public sealed class Item : Component
{
    public const string PlayerTag = "Player";

    /// <summary>Pickups are drawn over the ground and props.</summary>
    public const int SortingOrder = 13;

    public int count;

    public int itemID;

    public Inventory? inventory;

    private bool _taken;

    public bool IsTaken => _taken;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_taken || inventory is null || !other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }

        // Taken once, even when two of the player's colliders come in within the same step.
        _taken = true;
        inventory.AddItem(count, itemID);
        inventory.inventorySaver?.SaveInventory();

        GameObjectState? state = GetComponent<GameObjectState>();
        if (state is not null && state.ObjectId != 0)
        {
            state.DestroyAndSave();
        }
        else
        {
            Engine.Destroy(GameObject);
        }
    }
}
