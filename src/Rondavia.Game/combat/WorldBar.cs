using System.Numerics;
using Rondavia.Platform;

namespace Rondavia.Game.Combat;

/// <summary>
/// A small bar over a character in the world (an enemy's health): the fill is scaled to the value's
/// share of <see cref="MaxValue"/>, from the left. It keeps reading left to right when its character
/// turns round by mirroring.
/// </summary>
public sealed class WorldBar : Component
{
    private float _value;

    public float MaxValue { get; set; } = 1f;

    /// <summary>The fill, a child whose pivot is its left end; scaled along x.</summary>
    public Transform? Fill { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            _value = value;
            float share = MaxValue <= 0f ? 0f : Math.Clamp(value / MaxValue, 0f, 1f);
            if (Fill is not null)
            {
                Vector3 scale = Fill.LocalScale;
                Fill.LocalScale = new Vector3(share, scale.Y, scale.Z);
            }
        }
    }

    protected override void LateUpdate()
    {
        // Undo the character's mirroring, and write only when it changes: a moved transform costs physics a resync.
        Transform? parent = Transform.Parent;
        float sign = parent is not null && parent.LossyScale.X < 0f ? -1f : 1f;
        Vector3 local = Transform.LocalScale;
        if (MathF.Sign(local.X) != sign)
        {
            Transform.LocalScale = new Vector3(MathF.Abs(local.X) * sign, local.Y, local.Z);
        }
    }
}
