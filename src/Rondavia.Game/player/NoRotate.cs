using System.Numerics;
using Rondavia.Platform;

/// <summary>
/// Keeps an attached object (a held tool, a badge) upright at a fixed distance in front of the
/// character. Characters turn by mirroring their scale, so the mirrored placement is never needed.
/// </summary>
public sealed class NoRotate : Component
{
    public const float ForwardOffset = 0.35f;

    /// <summary>The object whose turning would pick the mirrored placement; characters never turn, so it is only kept.</summary>
    public SceneObject? target;

    protected override void Update()
    {
        if (Transform.Rotation != 0f)
        {
            Transform.Rotation = 0f;
        }

        Vector3 local = Transform.LocalPosition;
        if (local.X != ForwardOffset)
        {
            // Only on a change: touching the transform every frame would tell physics the object moved.
            Transform.LocalPosition = new Vector3(ForwardOffset, local.Y, local.Z);
        }
    }
}
