namespace Rondavia.Platform.Input;

/// <summary>
/// Copies a window library's once-a-frame input into the engine's <see cref="InputState"/>. Such a library
/// keeps only the state after its last poll, so a key or button pressed and released within one frame
/// would be lost; they are recovered from the library's queue of pressed keys, from the pointer button
/// events the source caught one by one, or from a release edge seen without its press, and reach the game
/// as a press in this frame and a release in the next. Backspace and Delete repeat while held, for text fields.
/// </summary>
public sealed class InputPump
{
    private const float StickOn = 0.5f;
    private const float StickOff = 0.35f;
    private const int MaxQueuedKeys = 64;

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly Key[] RepeatingKeys = [Key.Backspace, Key.Delete];
    private static readonly PointerButton[] Buttons = [PointerButton.Left, PointerButton.Right, PointerButton.Middle];
    private static readonly PadButton[] PadButtons = MakePadButtons();

    private readonly bool[] _buttonHeld = new bool[3];
    private readonly bool[] _stick = new bool[4];

    public void Pump(IFrameInputSource source, InputState input)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(input);
        PumpKeys(source, input);

        int codePoint = source.NextTypedCharacter();
        while (codePoint > 0)
        {
            input.ReportTyped(codePoint);
            codePoint = source.NextTypedCharacter();
        }

        input.ReportPointerPosition(source.PointerPosition);
        if (source.CatchesButtonEvents)
        {
            while (source.NextButtonEvent(out PointerButton button, out bool down))
            {
                Report(input, button, down);
            }
        }
        else
        {
            for (int i = 0; i < Buttons.Length; i++)
            {
                PumpButtonStates(source, input, Buttons[i]);
            }
        }

        float wheel = source.Scroll;
        if (wheel != 0f)
        {
            input.ReportScroll(wheel);
        }

        PumpPad(source, input);
    }

    private static void PumpKeys(IFrameInputSource source, InputState input)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            Key key = Keys[i];
            if (key == Key.None)
            {
                continue;
            }

            if (source.IsKeyPressed(key))
            {
                input.ReportKey(key, true);
            }

            input.ReportKey(key, source.IsKeyDown(key));
        }

        // A key in the queue that is up again was tapped within the frame: down now, up next frame.
        int guard = 0;
        Key queued = source.NextQueuedKey();
        while (queued != Key.None && guard++ < MaxQueuedKeys)
        {
            if (!source.IsKeyDown(queued) && !source.IsKeyPressed(queued))
            {
                input.ReportKey(queued, true);
                input.ReportKey(queued, false);
            }

            queued = source.NextQueuedKey();
        }

        for (int i = 0; i < RepeatingKeys.Length; i++)
        {
            Key key = RepeatingKeys[i];
            if (source.IsKeyPressedRepeat(key))
            {
                input.ReportKey(key, false);
                input.ReportKey(key, true);
            }
        }
    }

    private void PumpButtonStates(IFrameInputSource source, InputState input, PointerButton button)
    {
        bool pressed = source.IsButtonPressed(button);
        bool down = source.IsButtonDown(button);
        if (!pressed && !down && !_buttonHeld[(int)button] && source.IsButtonReleased(button))
        {
            // A release whose press this pump never saw: the tap still counts.
            Report(input, button, true);
        }

        if (pressed)
        {
            Report(input, button, true);
        }

        Report(input, button, down);
    }

    private void Report(InputState input, PointerButton button, bool down)
    {
        _buttonHeld[(int)button] = down;
        input.ReportPointerButton(button, down);
    }

    private void PumpPad(IFrameInputSource source, InputState input)
    {
        int pad = source.FirstGamepad();
        if (pad < 0)
        {
            for (int i = 0; i < PadButtons.Length; i++)
            {
                input.ReportPadButton(PadButtons[i], false);
            }

            Array.Clear(_stick);
            input.ReportPadStick(0f, 0f);
            return;
        }

        for (int i = 0; i < PadButtons.Length; i++)
        {
            PadButton b = PadButtons[i];
            if (b < PadButton.StickUp)
            {
                input.ReportPadButton(b, source.IsPadButtonDown(pad, b));
            }
        }

        float x = Sanitise(source.PadAxis(pad, 0));
        float y = Sanitise(source.PadAxis(pad, 1));
        input.ReportPadStick(x, y);
        Stick(input, 0, PadButton.StickUp, -y);
        Stick(input, 1, PadButton.StickRight, x);
        Stick(input, 2, PadButton.StickDown, y);
        Stick(input, 3, PadButton.StickLeft, -x);
    }

    // Past half way counts as pushed; it must come back under a third to let go, so a stick resting near
    // the threshold does not chatter.
    private void Stick(InputState input, int index, PadButton button, float amount)
    {
        bool on = _stick[index] ? amount > StickOff : amount > StickOn;
        _stick[index] = on;
        input.ReportPadButton(button, on);
    }

    private static float Sanitise(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    private static PadButton[] MakePadButtons()
    {
        PadButton[] all = Enum.GetValues<PadButton>();
        var list = new List<PadButton>();
        foreach (PadButton b in all)
        {
            if (b != PadButton.None)
            {
                list.Add(b);
            }
        }

        return [.. list];
    }
}
