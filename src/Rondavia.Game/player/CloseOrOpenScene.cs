using Rondavia.Platform;
using Rondavia.Platform.Animation;

/// <summary>
/// On the object tagged "Respawn", whose closing animations call <see cref="Respawn"/> when they end.
/// After a death the scene reloads; a teleport clears <see cref="canDie"/> first, so its animation only
/// arms the flag for the next death.
/// </summary>
public sealed class CloseOrOpenScene : Component
{
    /// <summary>The closing animations' controller; kept for the scene, the component does not use it.</summary>
    public AnimationController? animator;

    public bool canDie;

    public void Respawn()
    {
        if (!canDie)
        {
            canDie = true;
            return;
        }

        // Paused until the reloaded scene unpauses itself when it starts.
        Engine.Time.TimeScale = 0f;
        Engine.Scenes.Reload();
    }
}
