using Rondavia.Platform;
using Rondavia.Platform.Input;

namespace Rondavia.Game.Phone;

/// <summary>
/// The keyboard on the calculator while its screen is open: digits, + and -, = or Enter for the
/// result, Backspace or Delete for the clear key. A text field that has the keyboard keeps it.
/// </summary>
public sealed class CalculatorKeys : Component
{
    public Calculator? calculator;

    protected override void Update()
    {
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
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            calculator.GetResult();
        }

        if (input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete))
        {
            calculator.Clear();
        }
    }
}
