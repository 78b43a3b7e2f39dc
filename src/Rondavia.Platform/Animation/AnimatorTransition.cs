namespace Rondavia.Platform.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It is taken when all its conditions hold and,
/// with an exit time, once the state's clip has played that far (1 = its end). The triggers it tests are
/// cleared when it is taken. The set-up calls chain:
/// <code>controller.AddTransition("idle", "run").IfBool("isRun", true)</code>
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(AnimatorController owner, string? from, string to)
    {
        Owner = owner;
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>How far into the state, in plays of its clip, the exit time lies; 1 is the clip's end.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>
    /// For transitions from any state: whether it may restart the state it leads to. Off by default, so
    /// a bool condition does not restart its state every frame.
    /// </summary>
    public bool CanTransitionToSelf { get; set; }

    internal AnimatorController Owner { get; }

    public AnimatorTransition If(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        Owner.Touch();
        return this;
    }

    public AnimatorTransition IfBool(string parameter, bool value) => If(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    public AnimatorTransition IfTrigger(string parameter) => If(parameter, AnimatorConditionMode.If);

    public AnimatorTransition IfInt(string parameter, AnimatorConditionMode mode, int value) => If(parameter, mode, value);

    public AnimatorTransition IfFloat(string parameter, AnimatorConditionMode mode, float value) => If(parameter, mode, value);

    /// <summary>Waits until the state has played <paramref name="exitTime"/> of its clip (1 = to its end).</summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public override string ToString() => $"{From ?? "any state"} -> {To}";
}
