using System.Numerics;
using Raylib_cs;
using Rondavia.Platform.Input;
using Rl = Raylib_cs.Raylib;

namespace Rondavia.Platform.Raylib;

/// <summary>
/// Copies the window library's keyboard, mouse and typed characters into the engine's input state once
/// a frame. Keys map by cast (the engine's key numbers are the library's). A key pressed and released
/// within one frame still reaches the game as a press. Backspace and Delete repeat while held, for text fields.
/// </summary>
internal sealed class InputPump
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly Key[] RepeatingKeys = [Key.Backspace, Key.Delete];

    public void Pump(InputState input)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            Key key = Keys[i];
            if (key == Key.None)
            {
                continue;
            }

            var k = (KeyboardKey)(int)key;
            if (Rl.IsKeyPressed(k))
            {
                input.ReportKey(key, true);
            }

            input.ReportKey(key, Rl.IsKeyDown(k));
        }

        for (int i = 0; i < RepeatingKeys.Length; i++)
        {
            Key key = RepeatingKeys[i];
            if (Rl.IsKeyPressedRepeat((KeyboardKey)(int)key))
            {
                input.ReportKey(key, false);
                input.ReportKey(key, true);
            }
        }

        int codePoint = Rl.GetCharPressed();
        while (codePoint > 0)
        {
            input.ReportTyped(codePoint);
            codePoint = Rl.GetCharPressed();
        }

        Vector2 mouse = Rl.GetMousePosition();
        input.ReportPointerPosition(mouse);
        PumpButton(input, MouseButton.Left, PointerButton.Left);
        PumpButton(input, MouseButton.Right, PointerButton.Right);
        PumpButton(input, MouseButton.Middle, PointerButton.Middle);

        float wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.ReportScroll(wheel);
        }
    }

    private static void PumpButton(InputState input, MouseButton button, PointerButton pointer)
    {
        if (Rl.IsMouseButtonPressed(button))
        {
            input.ReportPointerButton(pointer, true);
        }

        input.ReportPointerButton(pointer, Rl.IsMouseButtonDown(button));
    }
}
