using Rondavia.Platform.Input;

namespace Rondavia.Platform.UI;

/// <summary>
/// A one-line text field: a click gives it the keyboard, typed characters (any script) go in at the
/// caret, Backspace, Delete, the arrows, Home and End edit and move, Enter or a click elsewhere ends
/// the edit. Backspace, Delete and the arrows repeat while held.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.05f;
    /// <summary>
    /// The caret is lit for the first half of each period: 0.53 s on, then 0.53 s off.
    /// </summary>
    private const float BlinkPeriod = 1.06f;

    private string _text = string.Empty;
    private int _caret;
    private Key _repeatKey;
    private float _repeatTimer;
    private double _blinkStart;
    private long _activatedFrame = -1;
    private long _typedTakenFrame = -1;
    private Text? _textComponent;
    private Graphic? _placeholder;

    public ValueEvent<string> OnValueChanged { get; } = new();

    /// <summary>Heard when the edit ends (Enter, or focus lost), with the final text.</summary>
    public ValueEvent<string> OnEndEdit { get; } = new();

    /// <summary>The text widget that shows the content; rich text is switched off on it.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value is not null)
            {
                // Typed markup has to show as the characters themselves, not act as formatting.
                value.RichText = false;
            }

            Refresh();
        }
    }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Refresh();
        }
    }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>
    /// Taking the keyboard from code, the field starts with what was typed just before (a name screen
    /// that opens on the click or key that showed it, while the player is already typing).
    /// </summary>
    public bool TakesEarlyTyping { get; set; }

    /// <summary>
    /// Checked only for typed characters, in Accepts; text set from code is not filtered by it.
    /// </summary>
    public InputContentType ContentType { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>The caret's place as an index into <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>True while the caret should be drawn (focused, in the lit half of its blink).</summary>
    public bool CaretVisible => IsFocused && ((Engine.Time.UnscaledSeconds - _blinkStart) % BlinkPeriod) < BlinkPeriod * 0.5;

    /// <summary>The content; setting it from code puts the caret at its end.</summary>
    public string Text
    {
        get => _text;
        set
        {
            // Change listeners run inside this call, before the caret moves to the end. The caret
            // moves even when the text is unchanged.
            SetText(value, true);
            _caret = _text.Length;
        }
    }

    /// <summary>
    /// Unlike the Text setter, this leaves the caret where it was, pulled back only if the new text
    /// is shorter.
    /// </summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Gives the field the keyboard, with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }

        Engine.Ui.SetFocus(this);
        IsFocused = true;
        _activatedFrame = Engine.Time.FrameCount;
        _caret = _text.Length;
        _blinkStart = Engine.Time.UnscaledSeconds;
        if (TakesEarlyTyping)
        {
            ReadOnlySpan<int> early = Engine.Input.RecentlyTyped;
            for (int i = 0; i < early.Length; i++)
            {
                Insert(early[i]);
            }

            // This frame's letters too: the field may not be updated again until the next frame.
            ReadOnlySpan<int> now = Engine.Input.TypedCharacters;
            for (int i = 0; i < now.Length; i++)
            {
                Insert(now[i]);
            }

            _typedTakenFrame = Engine.Time.FrameCount;
        }

        Engine.Input.ForgetRecentlyTyped();
    }

    /// <summary>Takes the keyboard away and tells the end-of-edit listeners.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        // Cleared before anything else is called, so a nested call returns at the check above and
        // one edit is not reported twice.
        IsFocused = false;
        // Keeps a key still held from going on repeating in the next edit.
        _repeatKey = Key.None;
        Engine.Ui.ClearFocus(this);
        OnEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // A press on a field that already has focus leaves the caret where it is.
        if (!IsFocused)
        {
            ActivateInputField();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    protected internal override void OnDisable()
    {
        // A field disabled in mid-edit gives up the keyboard and still reports its final text.
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void Start() => Refresh();

    protected internal override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        InputState input = Engine.Input;
        input.ForgetRecentlyTyped();
        ReadOnlySpan<int> typed = _typedTakenFrame == Engine.Time.FrameCount ? default : input.TypedCharacters;
        for (int i = 0; i < typed.Length; i++)
        {
            Insert(typed[i]);
        }

        // The Enter that gave the field the keyboard (a focus group's press) does not end the edit at once.
        if ((input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) && Engine.Time.FrameCount != _activatedFrame)
        {
            DeactivateInputField();
            return;
        }

        if (input.GetKeyDown(Key.Home))
        {
            MoveCaret(0);
        }

        if (input.GetKeyDown(Key.End))
        {
            MoveCaret(_text.Length);
        }

        HandleRepeating(input, Key.Backspace);
        HandleRepeating(input, Key.Delete);
        HandleRepeating(input, Key.Left);
        HandleRepeating(input, Key.Right);
    }

    private void HandleRepeating(InputState input, Key key)
    {
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatTimer = RepeatDelay;
            Edit(key);
            return;
        }

        if (_repeatKey != key)
        {
            return;
        }

        if (!input.GetKey(key))
        {
            _repeatKey = Key.None;
            return;
        }

        _repeatTimer -= Engine.Time.UnscaledDeltaTime;
        // Catches up after a long frame: with 0.02 s left and a 0.1 s frame the timer falls to
        // -0.08, and two edits bring it back to 0.02.
        while (_repeatTimer <= 0f)
        {
            _repeatTimer += RepeatInterval;
            Edit(key);
        }
    }

    private void Edit(Key key)
    {
        switch (key)
        {
            case Key.Backspace when _caret > 0:
                {
                    // A surrogate pair is removed whole, since half of one is not valid text. With
                    // a two-unit character before caret 3, the caret goes to 1 and two units are
                    // removed from there.
                    int remove = _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
                    _caret -= remove;
                    SetText(_text.Remove(_caret, remove), true);
                    break;
                }

            case Key.Delete when _caret < _text.Length:
                {
                    int remove = _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) && char.IsLowSurrogate(_text[_caret + 1]) ? 2 : 1;
                    SetText(_text.Remove(_caret, remove), true);
                    break;
                }

            case Key.Left:
                // Steps over both halves of a pair; at the start this asks for -1, which MoveCaret
                // clamps to 0.
                MoveCaret(_caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) ? _caret - 2 : _caret - 1);
                break;
            case Key.Right:
                MoveCaret(_caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) ? _caret + 2 : _caret + 1);
                break;
        }
    }

    private void MoveCaret(int index)
    {
        _caret = Math.Clamp(index, 0, _text.Length);
        _blinkStart = Engine.Time.UnscaledSeconds;
    }

    private void Insert(int codePoint)
    {
        // Drops control characters, and also lone surrogates and values beyond Unicode, on which
        // ConvertFromUtf32 would throw.
        if (codePoint < 32 || codePoint == 127 || (codePoint >= 0xD800 && codePoint <= 0xDFFF) || codePoint > 0x10FFFF)
        {
            return;
        }

        // The limit counts UTF-16 units: with a limit of 5 and 4 used, a two-unit character is
        // refused.
        int width = codePoint > 0xFFFF ? 2 : 1;
        if (CharacterLimit > 0 && _text.Length + width > CharacterLimit)
        {
            return;
        }

        if (!Accepts(ref codePoint))
        {
            return;
        }

        string piece = char.ConvertFromUtf32(codePoint);
        string next = _text.Insert(_caret, piece);
        // Advanced before SetText so that change listeners already see the caret behind the new
        // character.
        _caret += piece.Length;
        SetText(next, true);
    }

    /// <summary>
    /// Takes the code point by reference because a decimal field rewrites a comma as a point: after
    /// "3" a comma gives "3.", while in "3.1" it is refused.
    /// </summary>
    private bool Accepts(ref int codePoint)
    {
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return (codePoint >= '0' && codePoint <= '9') || (codePoint == '-' && _caret == 0 && !_text.Contains('-', StringComparison.Ordinal));
            case InputContentType.DecimalNumber:
                if (codePoint == ',')
                {
                    codePoint = '.';
                }

                return (codePoint >= '0' && codePoint <= '9')
                    || (codePoint == '-' && _caret == 0 && !_text.Contains('-', StringComparison.Ordinal))
                    || (codePoint == '.' && !_text.Contains('.', StringComparison.Ordinal));
            default:
                return true;
        }
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        // Unchanged text raises no event, so a listener that writes the same value back does not
        // loop.
        if (string.Equals(value, _text, StringComparison.Ordinal))
        {
            return;
        }

        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        // The clock is read only once the component has an object, so text can be set before then.
        _blinkStart = GameObject is null ? 0 : Engine.Time.UnscaledSeconds;
        Refresh();
        if (notify)
        {
            // Raised last, when the text, caret and widgets already agree.
            OnValueChanged.Invoke(_text);
        }
    }

    private void Refresh()
    {
        if (_textComponent is not null)
        {
            _textComponent.Content = _text;
        }

        if (_placeholder is not null)
        {
            _placeholder.Enabled = _text.Length == 0;
        }
    }
}
