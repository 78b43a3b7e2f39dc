using System.Numerics;

namespace Rondavia.Platform.Input;

/// <summary>
/// What a window library tells about input once a frame, for <see cref="InputPump"/>. States are those
/// after the library's last event poll; "pressed" and "released" are its edges against the poll before.
/// </summary>
public interface IFrameInputSource
{
    bool IsKeyDown(Key key);

    bool IsKeyPressed(Key key);

    bool IsKeyPressedRepeat(Key key);

    /// <summary>The next key of the library's queue of keys pressed since the last poll, or <see cref="Key.None"/>.</summary>
    Key NextQueuedKey();

    /// <summary>The next typed code point since the last poll, or 0.</summary>
    int NextTypedCharacter();

    Vector2 PointerPosition { get; }

    float Scroll { get; }

    bool IsButtonDown(PointerButton button);

    bool IsButtonPressed(PointerButton button);

    bool IsButtonReleased(PointerButton button);

    /// <summary>
    /// The next pointer button event caught one by one since the last frame, in order. A source that
    /// catches them (a hook in the library's callbacks) returns true for each; one that does not returns
    /// false at once and the pump falls back to the states.
    /// </summary>
    bool CatchesButtonEvents { get; }

    bool NextButtonEvent(out PointerButton button, out bool down);

    /// <summary>The first gamepad plugged in, or -1; asked every frame, so a pad plugged in mid-game works at once.</summary>
    int FirstGamepad();

    bool IsPadButtonDown(int pad, PadButton button);

    /// <summary>Axis 0 and 1 are the left stick's x (right positive) and y (down positive).</summary>
    float PadAxis(int pad, int axis);
}
