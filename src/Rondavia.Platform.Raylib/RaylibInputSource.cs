/*
 * Answers the engine's input questions by passing each one straight to Raylib's state for the
 * current frame. Mouse buttons have a second path: when a GLFW hook was handed in, its queued
 * presses and releases come out through NextButtonEvent.
 */
using System.Numerics;
using Raylib_cs;
using Rondavia.Platform.Input;
using Rl = Raylib_cs.Raylib;

namespace Rondavia.Platform.Raylib;

/// <summary>Raylib's once-a-frame input for the engine's <see cref="InputPump"/>; keys and pad buttons map by cast.</summary>
internal sealed class RaylibInputSource : IFrameInputSource
{
    private readonly GlfwButtonEvents? _buttons;

    public RaylibInputSource(GlfwButtonEvents? buttons) => _buttons = buttons;

    public Vector2 PointerPosition => Rl.GetMousePosition();

    public float Scroll => Rl.GetMouseWheelMove();

    /// <summary>
    /// False means NextButtonEvent has nothing to give, so a caller must rely on the button states.
    /// </summary>
    public bool CatchesButtonEvents => _buttons is not null;

    public bool IsKeyDown(Key key) => Rl.IsKeyDown((KeyboardKey)(int)key);

    public bool IsKeyPressed(Key key) => Rl.IsKeyPressed((KeyboardKey)(int)key);

    public bool IsKeyPressedRepeat(Key key) => Rl.IsKeyPressedRepeat((KeyboardKey)(int)key);

    /// <summary>
    /// Takes one key off Raylib's queue at each call; the number 0 means the queue is empty.
    /// </summary>
    public Key NextQueuedKey() => (Key)Rl.GetKeyPressed();

    public int NextTypedCharacter() => Rl.GetCharPressed();

    public bool IsButtonDown(PointerButton button) => Rl.IsMouseButtonDown((MouseButton)(int)button);

    public bool IsButtonPressed(PointerButton button) => Rl.IsMouseButtonPressed((MouseButton)(int)button);

    public bool IsButtonReleased(PointerButton button) => Rl.IsMouseButtonReleased((MouseButton)(int)button);

    /// <summary>
    /// Removes the oldest event. On false the out values are only fillers.
    /// </summary>
    public bool NextButtonEvent(out PointerButton button, out bool down)
    {
        if (_buttons is null)
        {
            button = PointerButton.Left;
            down = false;
            return false;
        }

        return _buttons.Next(out button, out down);
    }

    /// <summary>
    /// Gives the lowest connected slot of 0 to 3, or -1 when there is none.
    /// </summary>
    public int FirstGamepad()
    {
        for (int i = 0; i < 4; i++)
        {
            if (Rl.IsGamepadAvailable(i))
            {
                return i;
            }
        }

        return -1;
    }

    public bool IsPadButtonDown(int pad, PadButton button) => Rl.IsGamepadButtonDown(pad, (GamepadButton)(int)button);

    public float PadAxis(int pad, int axis) => Rl.GetGamepadAxisMovement(pad, (GamepadAxis)axis);
}
