using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Physics;

namespace Rondavia.Game.Trade;

/// <summary>A coin piece in the town: touching it adds its coins once, and it stays gone on later visits.</summary>
public sealed class MoneyItem : Component
{
    public const string PlayerTag = "Player";

    public Money? moneyController;

    public GameObjectState? state;

    public int coinsAdd;

    private bool _taken;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // The ball has more than one collider; the piece pays once however many touch it in a step.
        if (_taken || !other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }

        _taken = true;
        moneyController?.CashEdit(coinsAdd);
        if (state is not null)
        {
            state.DestroyAndSave();
        }
        else
        {
            Engine.Destroy(GameObject);
        }
    }
}
