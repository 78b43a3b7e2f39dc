using System.Numerics;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;

namespace Rondavia.Game.Scenes;

/// <summary>
/// Lets the eased camera jump with its target when the target is moved far at once (a door, a
/// respawn), instead of sweeping across the town while the screen fades back in.
/// </summary>
public sealed class CameraJumpSnap : Component
{
    public Camera? camera;

    /// <summary>A move of more than this in one frame is a jump, not walking or falling.</summary>
    public float jumpDistance = 4f;

    private Vector2 _last;
    private bool _seen;

    protected override void Update()
    {
        Transform? target = camera?.FollowTarget;
        if (camera is null || target is null)
        {
            return;
        }

        Vector2 now = target.Position2;
        if (_seen && Vector2.DistanceSquared(now, _last) > jumpDistance * jumpDistance)
        {
            camera.SnapToTarget();
        }

        _last = now;
        _seen = true;
    }
}
