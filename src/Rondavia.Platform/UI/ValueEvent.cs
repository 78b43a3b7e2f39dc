/*
 * Keeps listeners in an array that is replaced on each change and not written in place, so Invoke
 * finishes with the array it started with and changes made by a listener count from the next
 * Invoke.
 */
using Rondavia.Platform.Logging;

namespace Rondavia.Platform.UI;

/// <summary>A list of listeners that take the new value (a slider's, a text field's); see <see cref="UiEvent"/>.</summary>
public sealed class ValueEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removes only the first match, and an unknown listener is ignored. Removing index 1 of
        // three copies item 0, then moves item 2 to index 1.
        int index = Array.IndexOf(_listeners, listener);
        if (index < 0)
        {
            return;
        }

        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, _listeners.Length - index - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        Action<T>[] listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            // A failing listener is logged and the later ones still get the value.
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                Log.Error($"A UI listener failed: {e}");
            }
        }
    }
}
