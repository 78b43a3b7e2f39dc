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
    private const int KeyCount = 512;
    private const int MaxTyped = 64;
    private const int PadCount = 32;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _rawHeld = new bool[KeyCount];
    private readonly bool[] _rawPressed = new bool[KeyCount];
    private readonly bool[] _rawReleased = new bool[KeyCount];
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
    private float _rawScroll;
    private Vector2 _rawPointer;
    private Vector2 _rawStick;

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel movement this frame; positive is up.</summary>
    public float ScrollDelta { get; private set; }

    public bool AnyKeyDown { get; private set; }

    /// <summary>The Unicode code points typed this frame (Cyrillic included; no Backspace or Enter).</summary>
    public ReadOnlySpan<int> TypedCharacters => _typed.AsSpan(0, _typedCount);

    public bool GetKey(Key key) => Valid(key) && _held[(int)key];

    public bool GetKeyDown(Key key) => Valid(key) && _down[(int)key];

    public bool GetKeyUp(Key key) => Valid(key) && _up[(int)key];

    public bool GetPointer(PointerButton button = PointerButton.Left) => _pointerHeld[(int)button];

    public bool GetPointerDown(PointerButton button = PointerButton.Left) => _pointerDown[(int)button];

    public bool GetPointerUp(PointerButton button = PointerButton.Left) => _pointerUp[(int)button];

    public bool GetPadButton(PadButton button) => ValidPad(button) && _padHeld[(int)button];

    public bool GetPadButtonDown(PadButton button) => ValidPad(button) && _padDown[(int)button];

    public bool GetPadButtonUp(PadButton button) => ValidPad(button) && _padUp[(int)button];

    /// <summary>The gamepad's left stick, each axis -1..1, x right and y down; zero without a pad.</summary>
    public Vector2 PadStick { get; private set; }

    // --- raw events, from the host --------------------------------------------------------

    public void ReportKey(Key key, bool down)
    {
        if (!Valid(key))
        {
            return;
        }

        int k = (int)key;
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
        if (_rawTypedCount < MaxTyped && codePoint >= 32)
        {
            _rawTyped[_rawTypedCount++] = codePoint;
        }
    }

    public void ReportScroll(float delta) => _rawScroll += delta;

    /// <summary>Fixes this frame's input from the raw events since the last call.</summary>
    public void Latch()
    {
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
        Array.Copy(_rawTyped, _typed, _rawTypedCount);
        _typedCount = _rawTypedCount;
        _rawTypedCount = 0;
    }

    /// <summary>Forgets every held key and button (window focus lost, scene of a test reset).</summary>
    public void ReleaseAll()
    {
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

    private static bool Valid(Key key) => (uint)key < KeyCount;

    private static bool ValidPad(PadButton button) => button != PadButton.None && (uint)button < PadCount;
}
