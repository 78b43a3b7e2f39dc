using Rondavia.Game.Combat;
using Rondavia.Platform;
using Rondavia.Platform.Physics;

/// <summary>The pickaxe's contact zone: tells whether the pickaxe is at a seam (a zone tagged "Mine").</summary>
public sealed class PickTrigger : Component
{
    public bool isMineNow;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(CombatTags.Mine))
        {
            isMineNow = true;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(CombatTags.Mine))
        {
            isMineNow = false;
        }
    }

    // A pickaxe put away at the seam hears no leave; taken out elsewhere it must not think it is still there.
    protected override void OnDisable() => isMineNow = false;
}
