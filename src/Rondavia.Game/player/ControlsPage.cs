using System.Globalization;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Game.Player;

/// <summary>
/// The Controls page of the settings: each action with its key. Pressing an action's key button (click,
/// or Enter with the focus on it) waits for the next key; a key another action holds is refused with a
/// message naming that action; Escape stops waiting. Reset puts every key back to its default. The keys
/// are kept in the preference store by the engine's bindings.
/// </summary>
public sealed class ControlsPage : Component
{
    public static readonly List<TStringItem> PressText = TStringItem.Of("Press a key… (Escape cancels)", "Нажмите клавишу… (Escape — отмена)");
    public static readonly List<TStringItem> TakenText = TStringItem.Of("{0} is already used for \"{1}\".", "Клавиша {0} уже занята: «{1}».");
    public static readonly List<TStringItem> RefusedText = TStringItem.Of("{0} cannot be used.", "Клавишу {0} нельзя назначить.");
    public static readonly List<TStringItem> ResetText = TStringItem.Of("The default keys are back.", "Клавиши по умолчанию восстановлены.");

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly List<Row> _rows = [];
    private Row? _waiting;
    private long _waitingSince;

    /// <summary>The line under the rows: the message of the last change.</summary>
    public Text? status;

    /// <summary>Shown while a key is awaited; holds a focus group of its own, so arrows and Enter are keys to bind then.</summary>
    public SceneObject? capture;

    public bool IsWaiting => _waiting is not null;

    public void AddRow(InputAction action, List<TStringItem> name, Button button, Text keyText)
    {
        ArgumentNullException.ThrowIfNull(action);
        var row = new Row(action, name, keyText);
        _rows.Add(row);
        button.OnClick.AddListener(() => Begin(row));
    }

    /// <summary>Every row's key as bound now.</summary>
    public void Refresh()
    {
        foreach (Row row in _rows)
        {
            row.KeyText.Content = KeyName(Engine.Bindings.KeyOf(row.Action.Id));
        }
    }

    public void ResetToDefaults()
    {
        Cancel();
        Engine.Bindings.ResetToDefaults();
        Refresh();
        Say(ResetText.TextForCurrentLanguage());
    }

    public void Cancel()
    {
        if (_waiting is null)
        {
            return;
        }

        _waiting = null;
        capture?.SetActive(false);
        Refresh();
        Say(string.Empty);
    }

    /// <summary>A key's name as printed on keyboards, in the current language.</summary>
    public static string KeyName(Key key) => KeyNames.Of(key);

    protected override void OnEnable()
    {
        Refresh();
        Say(string.Empty);
    }

    protected override void OnDisable() => Cancel();

    protected override void Update()
    {
        // The key or click that started the wait is not the key to bind.
        if (_waiting is not { } row || Engine.Time.FrameCount <= _waitingSince)
        {
            return;
        }

        InputState input = Engine.Input;
        for (int i = 0; i < AllKeys.Length; i++)
        {
            Key key = AllKeys[i];
            if (key == Key.None || key == Key.Escape || !input.GetKeyDown(key))
            {
                continue;
            }

            Bind(row, key);
            return;
        }
    }

    private void Begin(Row row)
    {
        Cancel();
        _waiting = row;
        _waitingSince = Engine.Time.FrameCount;
        row.KeyText.Content = "…";
        capture?.SetActive(true);
        Say(PressText.TextForCurrentLanguage());
    }

    private void Bind(Row row, Key key)
    {
        _waiting = null;
        capture?.SetActive(false);
        string message = string.Empty;
        bool reserved = GameControls.Reserved.Contains(key);
        if (reserved || !Engine.Bindings.TryBind(row.Action.Id, key, out InputAction? holder))
        {
            holder = reserved ? null : HolderOf(key, row.Action);
            Row? other = holder is null ? null : _rows.Find(r => r.Action.Id == holder.Id);
            message = other is not null
                ? string.Format(CultureInfo.InvariantCulture, TakenText.TextForCurrentLanguage(), KeyName(key), other.Name.TextForCurrentLanguage())
                : string.Format(CultureInfo.InvariantCulture, RefusedText.TextForCurrentLanguage(), KeyName(key));
        }

        Refresh();
        Say(message);
    }

    private InputAction? HolderOf(Key key, InputAction except)
    {
        foreach (InputAction action in Engine.Bindings.Actions)
        {
            if (action.Id != except.Id && Engine.Bindings.KeyOf(action.Id) == key)
            {
                return action;
            }
        }

        return null;
    }

    private void Say(string message)
    {
        if (status is not null)
        {
            status.Content = message;
        }
    }

    private sealed record Row(InputAction Action, List<TStringItem> Name, Text KeyText);
}
