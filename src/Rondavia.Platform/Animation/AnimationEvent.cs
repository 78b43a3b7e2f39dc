namespace Rondavia.Platform.Animation;

/// <summary>
/// A call made when a clip passes <see cref="Time"/>: the operation <see cref="FunctionName"/> of every
/// component on the animated object that has one, with no argument or with the one argument given here.
/// An event at the clip's length runs when the clip reaches its end, once per pass.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Time = time;
        FunctionName = functionName;
    }

    public AnimationEvent(float time, string functionName, int value)
        : this(time, functionName)
    {
        IntParameter = value;
        ArgumentType = typeof(int);
    }

    public AnimationEvent(float time, string functionName, float value)
        : this(time, functionName)
    {
        FloatParameter = value;
        ArgumentType = typeof(float);
    }

    public AnimationEvent(float time, string functionName, string value)
        : this(time, functionName)
    {
        StringParameter = value ?? string.Empty;
        ArgumentType = typeof(string);
    }

    public AnimationEvent(float time, string functionName, bool value)
        : this(time, functionName)
    {
        BoolParameter = value;
        ArgumentType = typeof(bool);
    }

    public float Time { get; }

    public string FunctionName { get; }

    /// <summary>The type of the argument this event was made with; null for none. Picks the overload called.</summary>
    public Type? ArgumentType { get; }

    public int IntParameter { get; }

    public float FloatParameter { get; }

    public string StringParameter { get; } = string.Empty;

    public bool BoolParameter { get; }

    /// <summary>Set once the missing receiver has been logged, so a looping clip does not flood the log.</summary>
    internal bool ReceiverMissingLogged { get; set; }

    public override string ToString() => $"{FunctionName} at {Time}";
}
