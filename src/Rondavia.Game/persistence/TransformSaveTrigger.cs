using Rondavia.Platform;
using Rondavia.Platform.Physics;

namespace Rondavia.Game.Persistence;

/// <summary>A checkpoint zone: the player walking in saves the position of <see cref="saver"/>.</summary>
public sealed class TransformSaveTrigger : Component
{
    public const string PlayerTag = "Player";

    public TransformSaver? saver;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(PlayerTag))
        {
            saver?.Save();
        }
    }
}
