using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>
/// The keyboard on the calculator while its screen is open: digits, + and -, = or Enter for the
/// result, Backspace or Delete for the clear key. A text field that has the keyboard keeps it. While
/// the phone's focus frame shows on a key, Enter presses that key instead (the arrows are walking the keys).
/// </summary>
public sealed class CalculatorKeys : Component
{
    public Calculator? calculator;

    /// <summary>The phone's focus group, whose Enter presses the focused key.</summary>
    public FocusGroup? focus;

    // Read at the end of the frame before: this frame's keys have already gone through the group.
    private bool _focusShown;

    protected override void Update()
    {
        bool focusShown = _focusShown;
        _focusShown = focus?.Focused is not null;
        if (calculator is null || Engine.Ui.FocusedInput is not null)
        {
            return;
        }

        ReadOnlySpan<int> typed = Engine.Input.TypedCharacters;
        for (int i = 0; i < typed.Length; i++)
        {
            int c = typed[i];
            if (c >= '0' && c <= '9')
            {
                calculator.Write(c - '0');
            }
            else if (c == '+')
            {
                calculator.DoSth("+");
            }
            else if (c == '-')
            {
                calculator.DoSth("-");
            }
            else if (c == '=')
            {
                calculator.GetResult();
            }
        }

        InputState input = Engine.Input;
        if ((input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) && !focusShown)
        {
            calculator.GetResult();
        }

        if (input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete))
        {
            calculator.Clear();
        }
    }
}
