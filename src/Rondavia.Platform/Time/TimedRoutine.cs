using System.Collections;

namespace Rondavia.Platform.Time;

/// <summary>A running resumable routine of a component; yields null (next frame), a <see cref="WaitForSeconds"/>, another routine or an enumerator to run inside it.</summary>
public sealed class TimedRoutine
{
    internal TimedRoutine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Add(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; internal set; }

    internal List<IEnumerator> Stack { get; } = new(2);

    internal float Waiting { get; set; }

    internal TimedRoutine? WaitingFor { get; set; }

    /// <summary>The frame in which the current wait began; that frame's time does not count towards it.</summary>
    internal long WaitFrame { get; set; }
}
