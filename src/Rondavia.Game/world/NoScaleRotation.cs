using System.Numerics;
using Rondavia.Platform;

/// <summary>
/// Keeps a child of a townsperson or of the player from mirroring with it. Following a townsperson,
/// its width goes with the walking direction, so it vanishes while the townsperson stands (a puff of
/// dust behind the feet); following the player, it faces the player's way.
/// </summary>
public sealed class NoScaleRotation : Component
{
    public NPCController? objectToSee;

    public PlayerControl? objectToSeePlayer;

    public float startThisScale;

    protected override void Awake() => startThisScale = Transform.LocalScale.X;

    protected override void LateUpdate()
    {
        float x;
        if (objectToSee is not null)
        {
            x = startThisScale * objectToSee.directionInput;
        }
        else if (objectToSeePlayer is not null)
        {
            x = objectToSeePlayer.isRight ? -startThisScale : startThisScale;
        }
        else
        {
            return;
        }

        Vector3 scale = Transform.LocalScale;
        if (scale.X != x)
        {
            Transform.LocalScale = new Vector3(x, scale.Y, scale.Z);
        }
    }
}
