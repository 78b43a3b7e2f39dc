using System.Numerics;

namespace Rondavia.Platform.Input;

/// <summary>
/// Keyboard, pointer, gamepad and typed characters for one frame. A host (the window, or a test script) reports
/// raw events at any time; <see cref="Latch"/> fixes this frame's edges, so a key pressed and released
/// between two frames still shows as went-down in one frame and went-up in the next.
/// The mouse stands in for the touch pointer.
/// </summary>
public sealed class InputState
{
    internal const int KeyCount = 512;
    internal const int MaxTyped = 64;
    private const int RecentFrames = 20;
    internal const int PadCount = 32;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    /// <summary>
    /// The raw side keeps the current level (_rawHeld) apart from the edges seen since the last
    /// Latch, because a level alone cannot show a key that went down and up again in between.
    /// </summary>
    private readonly bool[] _rawHeld = new bool[KeyCount];
    private readonly bool[] _rawPressed = new bool[KeyCount];
    private readonly bool[] _rawReleased = new bool[KeyCount];
    /// <summary>
    /// Releases owed to the next frame: set by Latch for a tap, used up by the Latch after it.
    /// </summary>
    private readonly bool[] _pendingUp = new bool[KeyCount];

    private readonly bool[] _pointerHeld = new bool[3];
    private readonly bool[] _pointerDown = new bool[3];
    private readonly bool[] _pointerUp = new bool[3];
    private readonly bool[] _rawPointerHeld = new bool[3];
    private readonly bool[] _rawPointerPressed = new bool[3];
    private readonly bool[] _rawPointerReleased = new bool[3];
    private readonly bool[] _pendingPointerUp = new bool[3];

    private readonly bool[] _padHeld = new bool[PadCount];
    private readonly bool[] _padDown = new bool[PadCount];
    private readonly bool[] _padUp = new bool[PadCount];
    private readonly bool[] _rawPadHeld = new bool[PadCount];
    private readonly bool[] _rawPadPressed = new bool[PadCount];
    private readonly bool[] _rawPadReleased = new bool[PadCount];
    private readonly bool[] _pendingPadUp = new bool[PadCount];

    private readonly int[] _typed = new int[MaxTyped];
    private readonly int[] _rawTyped = new int[MaxTyped];
    private int _typedCount;
    private int _rawTypedCount;
    private readonly int[] _recent = new int[MaxTyped];
    private int _recentCount;
    private int _recentAge;
    private float _rawScroll;
    private Vector2 _rawPointer;
    private Vector2 _rawStick;

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel movement this frame; positive is up.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>
    /// True only in a frame where some key goes down; holding a key does not keep it true, and
    /// pointer and pad buttons do not count.
    /// </summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>The Unicode code points typed this frame (Cyrillic included; no Backspace or Enter).</summary>
    public ReadOnlySpan<int> TypedCharacters => _typed.AsSpan(0, _typedCount);

    /// <summary>
    /// Characters typed in the last few frames before this one (about a third of a second), for a text
    /// field that takes the keyboard a moment after the player began typing into it.
    /// </summary>
    public ReadOnlySpan<int> RecentlyTyped => _recent.AsSpan(0, _recentCount);

    /// <summary>Drops <see cref="RecentlyTyped"/>: a field took them, or is typed in already.</summary>
    public void ForgetRecentlyTyped() => _recentCount = 0;

    public bool GetKey(Key key) => Valid(key) && _held[(int)key];

    public bool GetKeyDown(Key key) => Valid(key) && _down[(int)key];

    public bool GetKeyUp(Key key) => Valid(key) && _up[(int)key];

    /// <summary>
    /// The index is not range-checked here as it is for keys and pad buttons, so the button's value
    /// must be 0 to 2.
    /// </summary>
    public bool GetPointer(PointerButton button = PointerButton.Left) => _pointerHeld[(int)button];

    public bool GetPointerDown(PointerButton button = PointerButton.Left) => _pointerDown[(int)button];

    public bool GetPointerUp(PointerButton button = PointerButton.Left) => _pointerUp[(int)button];

    public bool GetPadButton(PadButton button) => ValidPad(button) && _padHeld[(int)button];

    public bool GetPadButtonDown(PadButton button) => ValidPad(button) && _padDown[(int)button];

    public bool GetPadButtonUp(PadButton button) => ValidPad(button) && _padUp[(int)button];

    /// <summary>The gamepad's left stick, each axis -1..1, x right and y down; zero without a pad.</summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>
    /// When set, every <see cref="Latch"/> takes the frame from here and drops the raw events: a replay
    /// decodes each recorded frame into it before the frame runs, so the game sees exactly what it saw.
    /// </summary>
    public LatchedInput? Substitute { get; set; }

    // --- raw events, from the host --------------------------------------------------------

    public void ReportKey(Key key, bool down)
    {
        if (!Valid(key))
        {
            return;
        }

        int k = (int)key;
        // Only a change of level raises an edge, so a host may repeat the state every frame, as
        // InputPump does: down, down, down sets _rawPressed once. Both edges can be set before one
        // Latch, which then uses _rawHeld to see how the key ended.
        if (down && !_rawHeld[k])
        {
            _rawPressed[k] = true;
        }
        else if (!down && _rawHeld[k])
        {
            _rawReleased[k] = true;
        }

        _rawHeld[k] = down;
    }

    public void ReportPointerPosition(Vector2 position) => _rawPointer = position;

    public void ReportPointerButton(PointerButton button, bool down)
    {
        int b = (int)button;
        if (down && !_rawPointerHeld[b])
        {
            _rawPointerPressed[b] = true;
        }
        else if (!down && _rawPointerHeld[b])
        {
            _rawPointerReleased[b] = true;
        }

        _rawPointerHeld[b] = down;
    }

    public void ReportPadButton(PadButton button, bool down)
    {
        if (!ValidPad(button))
        {
            return;
        }

        int b = (int)button;
        if (down && !_rawPadHeld[b])
        {
            _rawPadPressed[b] = true;
        }
        else if (!down && _rawPadHeld[b])
        {
            _rawPadReleased[b] = true;
        }

        _rawPadHeld[b] = down;
    }

    public void ReportPadStick(float x, float y) => _rawStick = new Vector2(x, y);

    public void ReportTyped(int codePoint)
    {
        // Control codes below 32 (Backspace is 8, Enter 13) are dropped, and so is whatever comes
        // after 64 characters in one frame.
        if (_rawTypedCount < MaxTyped && codePoint >= 32)
        {
            _rawTyped[_rawTypedCount++] = codePoint;
        }
    }

    /// <summary>
    /// Adds up, since several wheel events may arrive before one Latch; position and stick reports
    /// overwrite instead.
    /// </summary>
    public void ReportScroll(float delta) => _rawScroll += delta;

    // The frame that ends hands its characters on to the recent ones; they age out after RecentFrames quiet frames.
    private void KeepRecent()
    {
        if (_typedCount > 0)
        {
            int n = Math.Min(_typedCount, MaxTyped - _recentCount);
            Array.Copy(_typed, 0, _recent, _recentCount, n);
            _recentCount += n;
            _recentAge = 0;
        }
        else if (_recentCount > 0 && ++_recentAge > RecentFrames)
        {
            _recentCount = 0;
        }
    }

    /// <summary>Fixes this frame's input from the raw events since the last call.</summary>
    public void Latch()
    {
        if (Substitute is { } frame)
        {
            LatchFrom(frame);
            return;
        }

        bool any = false;
        for (int k = 0; k < KeyCount; k++)
        {
            bool pressed = _rawPressed[k];
            bool released = _rawReleased[k] || _pendingUp[k];
            _pendingUp[k] = false;
            if (pressed && released && !_rawHeld[k])
            {
                // Down and up between two frames: down now, up next frame.
                _down[k] = true;
                _up[k] = false;
                _held[k] = true;
                _pendingUp[k] = true;
            }
            else
            {
                _down[k] = pressed;
                _up[k] = released && !pressed;
                _held[k] = _rawHeld[k] || pressed;
            }

            any |= _down[k];
            _rawPressed[k] = false;
            _rawReleased[k] = false;
        }

        for (int b = 0; b < 3; b++)
        {
            bool pressed = _rawPointerPressed[b];
            bool released = _rawPointerReleased[b] || _pendingPointerUp[b];
            _pendingPointerUp[b] = false;
            if (pressed && released && !_rawPointerHeld[b])
            {
                _pointerDown[b] = true;
                _pointerUp[b] = false;
                _pointerHeld[b] = true;
                _pendingPointerUp[b] = true;
            }
            else
            {
                _pointerDown[b] = pressed;
                _pointerUp[b] = released && !pressed;
                _pointerHeld[b] = _rawPointerHeld[b] || pressed;
            }

            _rawPointerPressed[b] = false;
            _rawPointerReleased[b] = false;
        }

        for (int b = 0; b < PadCount; b++)
        {
            bool pressed = _rawPadPressed[b];
            bool released = _rawPadReleased[b] || _pendingPadUp[b];
            _pendingPadUp[b] = false;
            if (pressed && released && !_rawPadHeld[b])
            {
                _padDown[b] = true;
                _padUp[b] = false;
                _padHeld[b] = true;
                _pendingPadUp[b] = true;
            }
            else
            {
                _padDown[b] = pressed;
                _padUp[b] = released && !pressed;
                _padHeld[b] = _rawPadHeld[b] || pressed;
            }

            _rawPadPressed[b] = false;
            _rawPadReleased[b] = false;
        }

        PadStick = _rawStick;
        AnyKeyDown = any;
        PointerDelta = _rawPointer - PointerPosition;
        PointerPosition = _rawPointer;
        ScrollDelta = _rawScroll;
        _rawScroll = 0f;
        KeepRecent();
        Array.Copy(_rawTyped, _typed, _rawTypedCount);
        _typedCount = _rawTypedCount;
        _rawTypedCount = 0;
    }

    /// <summary>Copies this frame's latched state (what the game reads) into <paramref name="frame"/>.</summary>
    public void CopyLatchedTo(LatchedInput frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        // Flags holds one block per kind of state at the offsets LatchedInput gives. LatchFrom
        // reads the same blocks, so change both together. PointerDelta and AnyKeyDown are not
        // stored because LatchFrom works them out again.
        bool[] flags = frame.Flags;
        Array.Copy(_held, 0, flags, LatchedInput.KeyHeld, KeyCount);
        Array.Copy(_down, 0, flags, LatchedInput.KeyDown, KeyCount);
        Array.Copy(_up, 0, flags, LatchedInput.KeyUp, KeyCount);
        Array.Copy(_pointerHeld, 0, flags, LatchedInput.PointerHeld, LatchedInput.ButtonCount);
        Array.Copy(_pointerDown, 0, flags, LatchedInput.PointerDown, LatchedInput.ButtonCount);
        Array.Copy(_pointerUp, 0, flags, LatchedInput.PointerUp, LatchedInput.ButtonCount);
        Array.Copy(_padHeld, 0, flags, LatchedInput.PadHeld, PadCount);
        Array.Copy(_padDown, 0, flags, LatchedInput.PadDown, PadCount);
        Array.Copy(_padUp, 0, flags, LatchedInput.PadUp, PadCount);
        frame.PointerPosition = PointerPosition;
        frame.Scroll = ScrollDelta;
        frame.PadStick = PadStick;
        // Entries past TypedCount keep whatever the frame held before, so a reader must stop at
        // the count.
        Array.Copy(_typed, frame.Typed, _typedCount);
        frame.TypedCount = _typedCount;
    }

    private void LatchFrom(LatchedInput frame)
    {
        bool[] flags = frame.Flags;
        Array.Copy(flags, LatchedInput.KeyHeld, _held, 0, KeyCount);
        Array.Copy(flags, LatchedInput.KeyDown, _down, 0, KeyCount);
        Array.Copy(flags, LatchedInput.KeyUp, _up, 0, KeyCount);
        Array.Copy(flags, LatchedInput.PointerHeld, _pointerHeld, 0, LatchedInput.ButtonCount);
        Array.Copy(flags, LatchedInput.PointerDown, _pointerDown, 0, LatchedInput.ButtonCount);
        Array.Copy(flags, LatchedInput.PointerUp, _pointerUp, 0, LatchedInput.ButtonCount);
        Array.Copy(flags, LatchedInput.PadHeld, _padHeld, 0, PadCount);
        Array.Copy(flags, LatchedInput.PadDown, _padDown, 0, PadCount);
        Array.Copy(flags, LatchedInput.PadUp, _padUp, 0, PadCount);
        Array.Clear(_rawPressed);
        Array.Clear(_rawReleased);
        Array.Clear(_pendingUp);
        Array.Clear(_rawPointerPressed);
        Array.Clear(_rawPointerReleased);
        Array.Clear(_pendingPointerUp);
        Array.Clear(_rawPadPressed);
        Array.Clear(_rawPadReleased);
        Array.Clear(_pendingPadUp);
        bool any = false;
        for (int k = 0; k < KeyCount && !any; k++)
        {
            any = _down[k];
        }

        AnyKeyDown = any;
        PadStick = frame.PadStick;
        PointerDelta = frame.PointerPosition - PointerPosition;
        PointerPosition = frame.PointerPosition;
        ScrollDelta = frame.Scroll;
        _rawScroll = 0f;
        KeepRecent();
        int typed = Math.Clamp(frame.TypedCount, 0, MaxTyped);
        Array.Copy(frame.Typed, _typed, typed);
        _typedCount = typed;
        _rawTypedCount = 0;
    }

    /// <summary>Forgets every held key and button (window focus lost, scene of a test reset).</summary>
    public void ReleaseAll()
    {
        _recentCount = 0;
        for (int k = 0; k < KeyCount; k++)
        {
            if (_rawHeld[k])
            {
                ReportKey((Key)k, false);
            }
        }

        for (int b = 0; b < 3; b++)
        {
            if (_rawPointerHeld[b])
            {
                ReportPointerButton((PointerButton)b, false);
            }
        }

        for (int b = 0; b < PadCount; b++)
        {
            if (_rawPadHeld[b])
            {
                ReportPadButton((PadButton)b, false);
            }
        }

        _rawStick = Vector2.Zero;
    }

    /// <summary>
    /// A negative value becomes a huge one as uint, so one comparison rejects both ends of the
    /// range.
    /// </summary>
    private static bool Valid(Key key) => (uint)key < KeyCount;

    /// <summary>
    /// None is refused so that an InputAction without a Pad or AltPad reads as idle; InputBindings
    /// asks for both without checking.
    /// </summary>
    private static bool ValidPad(PadButton button) => button != PadButton.None && (uint)button < PadCount;
}
