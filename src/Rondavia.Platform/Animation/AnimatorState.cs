namespace Rondavia.Platform.Animation;

/// <summary>A state of a controller asset: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    private AnimationClip? _clip;

    internal AnimatorState(AnimatorController owner, string name, AnimationClip? clip, float speed)
    {
        Owner = owner;
        Name = name;
        _clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>The clip; null for a state that only waits for a transition.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            Owner.Touch();
        }
    }

    /// <summary>Multiplies the clip's time; negative counts as 0.</summary>
    public float Speed { get; set; }

    internal AnimatorController Owner { get; }

    public override string ToString() => Name;
}
