/*
 * Drives component routines as stacks of enumerators, advanced by hand from one list. Start runs a
 * routine up to its first yield at once; each later Advance call resumes those whose wait is over.
 * Stopping, finishing or failing only sets IsDone and _anyDone, and the entries leave the list at
 * the end of Advance, so indices stay valid while routine bodies start or stop others.
 */
using System.Collections;
using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Time;

/// <summary>Runs the components' routines; waits count game time, so they stand still while paused.</summary>
public sealed class RoutineSystem
{
    private readonly List<TimedRoutine> _routines = [];
    private readonly GameTime _time;
    private bool _anyDone;

    internal RoutineSystem(GameTime time)
    {
        _time = time;
    }

    /// <summary>
    /// Includes routines already marked done until the next Advance sweeps them out.
    /// </summary>
    public int Count => _routines.Count;

    internal TimedRoutine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new TimedRoutine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // The refused routine comes back marked done, so another routine that yields it is not
            // held up forever.
            Log.Error($"[{owner.Name}]: a routine cannot start on an inactive or destroyed object.");
            routine.IsDone = true;
            return routine;
        }

        // Listed before its first step, so a StopAll called from inside the body already finds it.
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void Stop(TimedRoutine routine)
    {
        routine.IsDone = true;
        _anyDone = true;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].IsDone = true;
                _anyDone = true;
            }
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner.GameObject == obj)
            {
                _routines[i].IsDone = true;
                _anyDone = true;
            }
        }
    }

    internal void Advance(float scaledDelta)
    {
        // The count is taken once: routines started during this pass have had their first step in
        // Start and wait for the next pass.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            TimedRoutine routine = _routines[i];
            if (routine.IsDone)
            {
                continue;
            }

            // One started from OnDestroy outlives the destroy's own stop; it ends with its owner.
            if (routine.Owner.IsDestroyed)
            {
                routine.IsDone = true;
                _anyDone = true;
                continue;
            }

            // Finished, failed and stopped routines all release their waiter.
            if (routine.WaitingFor is { IsDone: false })
            {
                continue;
            }

            if (routine.Waiting > 0f)
            {
                // With a wait of 0.05 and steps of 0.02, the starting frame is skipped, then 0.03
                // and 0.01 remain, and the third step resumes the routine. The overshoot is
                // dropped.
                if (routine.WaitFrame == _time.FrameCount)
                {
                    continue;
                }

                routine.Waiting -= scaledDelta;
                if (routine.Waiting > 0f)
                {
                    continue;
                }
            }

            Step(routine);
        }

        if (_anyDone)
        {
            _routines.RemoveAll(static r => r.IsDone);
            _anyDone = false;
        }
    }

    /// <summary>
    /// Runs the top enumerator until something yields a wait or the stack empties. An exception
    /// from a nested enumerator ends the whole routine; its parents are not resumed.
    /// </summary>
    private void Step(TimedRoutine routine)
    {
        routine.Waiting = 0f;
        routine.WaitingFor = null;
        while (!routine.IsDone)
        {
            List<IEnumerator> stack = routine.Stack;
            IEnumerator top = stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"[{routine.Owner.Name}]: routine of {routine.Owner.GetType().Name} failed: {e}");
                routine.IsDone = true;
                _anyDone = true;
                return;
            }

            if (!more)
            {
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0)
                {
                    routine.IsDone = true;
                    _anyDone = true;
                    return;
                }

                // The parent enumerator goes on within this same call, so a finished nested one
                // costs no extra frame.
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds wait:
                    // A zero wait still gives way to the next frame.
                    routine.Waiting = wait.Seconds;
                    routine.WaitFrame = _time.FrameCount;
                    return;
                case TimedRoutine other:
                    routine.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    // The nested enumerator starts immediately and keeps its parent suspended
                    // below it on the stack.
                    stack.Add(nested);
                    continue;
                default:
                    return;
            }
        }
    }
}
