using Rondavia.Platform.Logging;

namespace Rondavia.Platform.UI;

/// <summary>
/// A list of listeners without arguments (a button's click). Adding or removing makes a new array,
/// so invoking allocates nothing and a listener may change the list while it runs.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action listener)
    {
        int index = Array.IndexOf(_listeners, listener);
        if (index < 0)
        {
            return;
        }

        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, _listeners.Length - index - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    /// <summary>
    /// Replaces every listener with the given ones, taking the array as it is: a zone that borrows a
    /// shared button each time the player walks in keeps its own array and allocates nothing. The
    /// array must not be changed afterwards (adding and removing make new arrays, never touch it).
    /// </summary>
    public void SetListeners(Action[] listeners)
    {
        ArgumentNullException.ThrowIfNull(listeners);
        _listeners = listeners;
    }

    /// <summary>Whether the listeners are exactly the array given to <see cref="SetListeners"/> (the zone that lent it still has the button).</summary>
    public bool Holds(Action[] listeners) => ReferenceEquals(_listeners, listeners);

    /// <summary>Calls every listener in order; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        Action[] listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Log.Error($"A UI listener failed: {e}");
            }
        }
    }
}
