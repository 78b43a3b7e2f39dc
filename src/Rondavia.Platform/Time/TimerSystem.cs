/*
 * Keeps a list of pending calls, each holding its owner, a bound delegate and the game time left.
 * Scheduling turns a method name into a delegate through a static cache shared by all instances,
 * then appends an entry. Advancing counts entries down and runs those that are due. Cancelling
 * only marks entries dead; the sweep at the end of an advance removes them, so operations may
 * schedule or cancel while the list is being walked.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Time;

/// <summary>
/// Invoke-by-name timers: a component's parameterless operation runs after a delay of game time, once
/// or repeatedly. The operation may schedule itself again. Timers stand still while paused.
/// </summary>
public sealed class TimerSystem
{
    /// <summary>
    /// A failed lookup is cached as null too, so reflection is not repeated for a name the type
    /// lacks.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Operations = new();

    private readonly List<Entry> _entries = [];
    private readonly GameTime _time;
    private bool _anyDead;

    internal TimerSystem(GameTime time)
    {
        _time = time;
    }

    /// <summary>
    /// Includes cancelled entries until the next sweep.
    /// </summary>
    public int Count => _entries.Count;

    /// <summary>Finds (and caches) the parameterless operation of a component type by name; null when there is none.</summary>
    public static Action<Component>? FindOperation(Type type, string name) => Operations.GetOrAdd((type, name), static key => Bind(key.Item1, key.Item2));

    /// <summary>
    /// Scheduling the same name twice adds two independent entries; nothing is replaced.
    /// </summary>
    internal void Schedule(Component owner, string name, float delay, float repeat)
    {
        Action<Component>? operation = FindOperation(owner.GetType(), name);
        if (operation is null)
        {
            Log.Error($"[{owner.Name}]: {owner.GetType().Name} has no operation '{name}' to invoke.");
            return;
        }

        _entries.Add(new Entry(owner, name, operation, delay, repeat, _time.FrameCount));
    }

    /// <summary>
    /// A null name matches all of the owner's entries. Removing here would shift the indexes of an
    /// advance in progress.
    /// </summary>
    internal void Cancel(Component owner, string? name)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (e.Owner == owner && (name is null || e.Name == name) && !e.Dead)
            {
                e.Dead = true;
                _entries[i] = e;
                _anyDead = true;
            }
        }
    }

    /// <summary>
    /// False inside a one-shot's own operation, since its entry is marked dead before the call.
    /// </summary>
    internal bool IsScheduled(Component owner, string name)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (!e.Dead && e.Owner == owner && e.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    internal void Advance(float scaledDelta)
    {
        // Fixed before the loop, so entries that operations append wait for a later advance.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = _entries[i];
            // An entry does not count down in the frame that scheduled it.
            if (e.Dead || e.Frame == _time.FrameCount)
            {
                continue;
            }

            e.Remaining -= scaledDelta;
            // The tolerance lets a tiny rounding remainder fire now rather than an advance later.
            if (e.Remaining > 1e-5f)
            {
                _entries[i] = e;
                continue;
            }

            if (e.Owner.IsDestroyed)
            {
                e.Dead = true;
                _entries[i] = e;
                _anyDead = true;
                continue;
            }

            if (e.Repeat > 0f)
            {
                // Adding keeps the overshoot: 0.01 left, minus 0.03, plus a repeat of 0.5 gives
                // 0.48. An entry fires at most once per advance.
                e.Remaining += e.Repeat;
            }
            else
            {
                e.Dead = true;
                _anyDead = true;
            }

            // Stored before the call: writing this copy back afterwards would undo a cancel made
            // by the operation itself.
            _entries[i] = e;
            try
            {
                e.Operation(e.Owner);
            }
            catch (Exception ex)
            {
                Log.Error($"[{e.Owner.Name}]: {e.Owner.GetType().Name}.{e.Name} failed: {ex}");
            }
        }

        if (_anyDead)
        {
            _entries.RemoveAll(static e => e.Dead);
            _anyDead = false;
        }
    }

    internal void CancelAllOf(Component owner) => Cancel(owner, null);

    private static Action<Component>? Bind(Type type, string name)
    {
        // Walks from the most derived type down to the bases, one level at a time, because a plain
        // lookup misses private methods of base classes.
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? method = t.GetMethod(
                name,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (method is null)
            {
                continue;
            }

            // A delegate straight to the method: compiling an expression costs a frame the first time,
            // and components bind their operations as they wake, while a scene is built.
            return OpenCalls.Parameterless(method);
        }

        return null;
    }

    /// <summary>
    /// A struct, so reading the list yields a copy; changes count only once written back.
    /// </summary>
    private struct Entry
    {
        public Entry(Component owner, string name, Action<Component> operation, float delay, float repeat, long frame)
        {
            Owner = owner;
            Name = name;
            Operation = operation;
            Remaining = delay;
            Repeat = repeat;
            Frame = frame;
        }

        public Component Owner;
        public string Name;
        public Action<Component> Operation;
        public float Remaining;
        public float Repeat;
        public long Frame;
        public bool Dead;
    }
}
