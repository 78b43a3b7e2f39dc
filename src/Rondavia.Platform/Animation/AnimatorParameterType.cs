namespace Rondavia.Platform.Animation;

public enum AnimatorParameterType
{
    Bool,

    /// <summary>A one-shot flag: set by a call, cleared by the transition that uses it.</summary>
    Trigger,

    Int,

    Float,
}
