using Rondavia.Platform;
using Rondavia.Platform.Physics;

namespace Rondavia.Game.Combat;

/// <summary>
/// A trigger beside an enemy that tells whether something solid is there: ground, a wall, a crate.
/// The player and other enemies do not count, so an enemy never jumps over them. Any leave clears it
/// until the next stay report of what remains.
/// </summary>
public abstract class SolidSensor : Component
{
    public bool state;

    protected override void OnTriggerStay2D(Collider2D other)
    {
        SceneObject obj = other.GameObject;
        if (!other.IsTrigger && !obj.CompareTag(CombatTags.Player) && !obj.CompareTag(CombatTags.Enemy))
        {
            state = true;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other) => state = false;
}
