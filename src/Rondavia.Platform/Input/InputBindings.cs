using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;
using Rondavia.Platform.UI;

namespace Rondavia.Platform.Input;

/// <summary>
/// Which key does each of the game's <see cref="InputAction"/>s, kept in the preference store (never the
/// data folder, so a new game keeps them) under "binding.&lt;id&gt;". A key can do one action only: binding
/// a key that is in use is refused and names the action holding it. The gamepad buttons are fixed.
/// An action read before it is defined is defined then, with its stored or default key. Reading an
/// action merges its key and its pad buttons; world actions read as idle while a modal panel
/// is open, so keys meant for the world never act under a menu, and leave the focus keys to a panel
/// that has them without stopping the world.
/// </summary>
public sealed class InputBindings
{
    public const string PrefPrefix = "binding.";

    private readonly Engine _engine;
    private readonly List<InputAction> _actions = [];
    private readonly Dictionary<string, Key> _keys = new(StringComparer.Ordinal);

    internal InputBindings(Engine engine) => _engine = engine;

    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Changes whenever a key is bound, reset or defined, so a hint that names keys knows to write itself again.</summary>
    public int Version { get; private set; }

    /// <summary>Adds an action (again: replaces it) and reads its stored key; a stored key that is unknown or taken falls back to the default.</summary>
    public InputAction Define(InputAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        int at = _actions.FindIndex(a => a.Id == action.Id);
        if (at >= 0)
        {
            _actions[at] = action;
        }
        else
        {
            _actions.Add(action);
        }

        Key key = action.DefaultKey;
        int stored = Prefs?.GetInt(PrefPrefix + action.Id, (int)action.DefaultKey) ?? (int)action.DefaultKey;
        if (Enum.IsDefined((Key)stored) && (Key)stored != Key.None && HolderOf((Key)stored, action.Id) is null)
        {
            key = (Key)stored;
        }
        else if (stored != (int)action.DefaultKey)
        {
            Log.Warning($"controls: the stored key {stored} for \"{action.Id}\" is unknown or taken; using {action.DefaultKey}");
        }

        _keys[action.Id] = key;
        Version++;
        return action;
    }

    public InputAction? Find(string id) => _actions.Find(a => a.Id == id);

    /// <summary>The key bound to an action, or <see cref="Key.None"/> for an action not defined.</summary>
    public Key KeyOf(string id) => _keys.TryGetValue(id, out Key key) ? key : Key.None;

    /// <summary>
    /// Binds <paramref name="key"/> to the action and stores it. Refused (false) when another action holds
    /// the key (<paramref name="holder"/> names it), for a key that cannot be bound, or for an unknown action.
    /// </summary>
    public bool TryBind(string id, Key key, out InputAction? holder)
    {
        holder = null;
        if (!_keys.ContainsKey(id) || key == Key.None || key == Key.Escape || !Enum.IsDefined(key))
        {
            return false;
        }

        holder = HolderOf(key, id);
        if (holder is not null)
        {
            return false;
        }

        _keys[id] = key;
        Prefs?.SetInt(PrefPrefix + id, (int)key);
        Version++;
        return true;
    }

    /// <summary>Every action back to its default key; the stored choices are removed.</summary>
    public void ResetToDefaults()
    {
        foreach (InputAction action in _actions)
        {
            _keys[action.Id] = action.DefaultKey;
            Prefs?.DeleteKey(PrefPrefix + action.Id);
        }

        Version++;
    }

    public bool IsHeld(InputAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        InputState input = Input;
        if (!Live(action))
        {
            return false;
        }

        bool shared = SharedWithFocus(action);
        Key key = KeyFor(action);
        return (input.GetKey(key) && !(shared && FocusGroup.IsFocusKey(key)))
            || (input.GetPadButton(action.Pad) && !(shared && FocusGroup.IsFocusPad(action.Pad)))
            || (input.GetPadButton(action.AltPad) && !(shared && FocusGroup.IsFocusPad(action.AltPad)));
    }

    public bool WentDown(InputAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        InputState input = Input;
        if (!Live(action))
        {
            return false;
        }

        bool shared = SharedWithFocus(action);
        Key key = KeyFor(action);
        return (input.GetKeyDown(key) && !(shared && FocusGroup.IsFocusKey(key)))
            || (input.GetPadButtonDown(action.Pad) && !(shared && FocusGroup.IsFocusPad(action.Pad)))
            || (input.GetPadButtonDown(action.AltPad) && !(shared && FocusGroup.IsFocusPad(action.AltPad)));
    }

    public bool WentUp(InputAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        InputState input = Input;
        return Live(action) && (input.GetKeyUp(KeyFor(action)) || input.GetPadButtonUp(action.Pad) || input.GetPadButtonUp(action.AltPad));
    }

    private InputState Input => _engine.Input;

    // An action read before the game defined it (a test building one panel) gets its default key.
    private Key KeyFor(InputAction action)
    {
        if (!_keys.TryGetValue(action.Id, out Key key))
        {
            Define(action);
            key = _keys[action.Id];
        }

        return key;
    }

    private PreferenceStore? Prefs
    {
        get
        {
            try
            {
                return _engine.Prefs;
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }
    }

    // A text field that has the keyboard keeps its letters from the world too (typing "d" is not a step).
    private bool Live(InputAction action) => !action.World || (!_engine.Ui.IsModalOpen && _engine.Ui.FocusedInput is null);

    // A panel that leaves the world going (the phone) has a focus group but no modal: the keys and pad
    // buttons that move its focus and press are its own then, and the rest still walk, jump and act.
    // A release always reaches the world, so a walk held into the panel stops when the key comes up.
    private bool SharedWithFocus(InputAction action) => action.World && _engine.Ui.ActiveFocusGroup is not null;

    private InputAction? HolderOf(Key key, string except)
    {
        foreach (InputAction other in _actions)
        {
            if (other.Id != except && _keys.TryGetValue(other.Id, out Key k) && k == key)
            {
                return other;
            }
        }

        return null;
    }
}
