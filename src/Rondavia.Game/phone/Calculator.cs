/*
 * Write builds the operand being typed, DoSth closes it with an operator, and GetResult folds the
 * collected lists into one number that stays as the first operand of the next sum.
 */
using System.Globalization;
using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>
/// The phone's calculator: whole numbers added and subtracted strictly left to right when equals is
/// pressed. 32-bit arithmetic wraps round, as the phone's chip does.
/// </summary>
public sealed class Calculator : Component
{
    private const int MaxDisplayLength = 8;

    public Text? resultText;

    /// <summary>
    /// Never empty, as Write fills the last entry; one entry longer than outType, so outNum[k + 1]
    /// is the right-hand side of outType[k].
    /// </summary>
    public List<int> outNum = [0];

    public List<string> outType = [];

    public void Write(int number)
    {
        if (resultText is not null && resultText.Content.Length > MaxDisplayLength)
        {
            return;
        }

        int last = outNum.Count - 1;
        // Shifts the operand one decimal place and adds the digit: 12, then 3, gives 12 * 10 + 3 =
        // 123.
        outNum[last] = unchecked((outNum[last] * 10) + number);
        Show(outNum[last]);
    }

    public void DoSth(string type)
    {
        outType.Add(type);
        outNum.Add(0);
    }

    public void GetResult()
    {
        int result = outNum[0];
        // For 7 - 2 + 5 the result goes 7, 5, 10; an unknown operator is skipped with its operand.
        for (int k = 0; k < outType.Count; k++)
        {
            if (outType[k] == "+")
            {
                result = unchecked(result + outNum[k + 1]);
            }
            else if (outType[k] == "-")
            {
                result = unchecked(result - outNum[k + 1]);
            }
        }

        outNum.Clear();
        outNum.Add(result);
        outType.Clear();
        Show(result);
    }

    public void Clear()
    {
        outNum.Clear();
        outNum.Add(0);
        outType.Clear();
        if (resultText is not null)
        {
            resultText.Content = string.Empty;
        }
    }

    private void Show(int value)
    {
        if (resultText is not null)
        {
            resultText.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
