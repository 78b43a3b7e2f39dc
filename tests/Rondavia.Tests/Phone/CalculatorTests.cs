/*
 * Checks the phone calculator in two ways: by calling its methods directly in a bare scene, and by
 * typing and clicking on a whole phone. The first compares the display after each key, the second
 * shows when the keyboard reaches the calculator.
 */
using Rondavia.Game.Phone;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;
using Rondavia.Tests.Persistence;

namespace Rondavia.Tests.Phone;

public sealed class CalculatorTests
{
    // Keys: digits, + and -, = for the result, C for clear. After each key the display is recorded.
    [Theory]
    [InlineData("12+30-5=", "1 12 12 3 30 30 5 37")]
    [InlineData("1234567890", "1 12 123 1234 12345 123456 1234567 12345678 123456789 123456789")]
    [InlineData("123456789+5=", "1 12 123 1234 12345 123456 1234567 12345678 123456789 123456789 123456789 123456789")]
    [InlineData("5+=", "5 5 5")]
    [InlineData("3-6=4", "3 3 6 -3 -26")]
    [InlineData("12=3", "1 12 12 123")]
    [InlineData("12C3", "1 12 _ 3")]
    public void KeysGiveTheDisplayedNumbers(string keys, string displays)
    {
        using var game = new TestGame();
        // Assigned inside the scene builder, so it stays null until Load has run.
        Calculator calculator = null!;
        game.Scene(1, scene =>
        {
            SceneObject obj = scene.CreateObject("Calculator");
            calculator = obj.AddComponent<Calculator>();
            calculator.resultText = obj.AddComponent<Text>();
        });
        game.Load(1);

        var shown = new List<string>();
        foreach (char k in keys)
        {
            // A result stays open as the current number: in "3-6=4" the 4 is appended to -3,
            // giving -3 * 10 - -4 = -26, and "12=3" gives 123. At nine digits further digits and
            // the operator leave the display unchanged.
            switch (k)
            {
                case '+' or '-':
                    calculator.DoSth(k.ToString());
                    break;
                case '=':
                    calculator.GetResult();
                    break;
                case 'C':
                    calculator.Clear();
                    break;
                default:
                    calculator.Write(k - '0');
                    break;
            }

            // An empty display is recorded as "_" so that it keeps its place in the joined text.
            shown.Add(calculator.resultText!.Content.Length == 0 ? "_" : calculator.resultText.Content);
        }

        Assert.Equal(displays, string.Join(' ', shown));
        // Whatever the keys, there is one more number than there are operators.
        Assert.Equal(calculator.outType.Count + 1, calculator.outNum.Count);
    }

    [Fact]
    public void TheKeyboardWorksTheOpenCalculatorButNotATextFieldWithTheKeyboard()
    {
        using var phone = new PhoneTown();
        phone.OpenApp("App_Calculator");
        phone.Host.Type("12+30-5=");
        phone.Host.Step();
        Assert.Equal("37", phone.Text("Result"));

        // Backspace clears the whole display, not just the last digit of 37.
        phone.Host.Tap(Key.Backspace);
        Assert.Equal(string.Empty, phone.Text("Result"));

        phone.Host.Type("7");
        phone.Host.Tap(Key.Enter);
        Assert.Equal("7", phone.Text("Result"));

        // The on-screen keys do the same.
        Assert.True(phone.Host.ClickWidget("Calc_Plus"));
        // Enter left 7 as the current number, so plus and 2 carry on from it to 9.
        Assert.True(phone.Host.ClickWidget("Calc_2"));
        Assert.True(phone.Host.ClickWidget("Calc_Equals"));
        Assert.Equal("9", phone.Text("Result"));

        // With the phone put away the keys are the player's again.
        Assert.True(phone.Host.ClickWidget("PhoneButton"));
        phone.Host.Type("5");
        phone.Host.Step();
        Assert.Equal("9", phone.Text("Result"));
    }
}
