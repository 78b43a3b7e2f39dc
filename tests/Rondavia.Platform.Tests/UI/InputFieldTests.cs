/*
 * Drives an input field through a headless host with clicks, typed text and keys, then checks its
 * text, focus and events. Field builds the scene both tests share: a centred field, and a corner
 * button that gives them somewhere else to click. Typing counts only while the field has focus,
 * and its result is read after a host step.
 */
using System.Numerics;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

namespace Rondavia.Platform.Tests.UI;

public class InputFieldTests
{
    private static UiFixture Field(out InputField field, out Button other)
    {
        // A lambda cannot capture out parameters, so locals carry the widgets out. The fixture's
        // constructor loads the scene before it returns, so both are set when copied.
        InputField made = null!;
        Button button = null!;
        var ui = new UiFixture(canvas =>
        {
            made = UiFactory.CreateInputField(canvas.GameObject, "name", null, "Your name", UiFactory.Center, Vector2.Zero, new Vector2(500f, 70f));
            button = UiFactory.CreateButton(canvas.GameObject, "ok", null, "OK", UiFactory.BottomLeft, Vector2.Zero, new Vector2(100f, 60f));
        });
        field = made;
        other = button;
        return ui;
    }

    [Fact]
    public void ClickFocusesTypingCyrillicGoesInAndBackspaceRemovesAndRepeats()
    {
        using UiFixture ui = Field(out InputField field, out Button other);
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        ui.Host.Type("ignored");
        ui.Host.Step();
        Assert.Equal(string.Empty, field.Text);
        Assert.True(field.Placeholder!.Enabled);

        ui.Click(field.RectTransform.Rect.Center);
        Assert.True(field.IsFocused);
        ui.Host.Type("Привет");
        ui.Host.Step();
        Assert.Equal("Привет", field.Text);
        Assert.Equal("Привет", field.TextComponent!.Content);
        Assert.False(field.Placeholder.Enabled);

        // The first letter sits clear of the field's rounded left end, not on its border.
        UiRect box = field.RectTransform.Rect;
        // Glyph X is relative to the text's own rect; the sum turns it into a distance from the
        // field's left edge, at least 21 units for a height of 70.
        Assert.True(field.TextComponent.Glyphs[0].X + field.TextComponent.RectTransform.Rect.X - box.X >= box.Height * 0.3f, "the text starts on the border");

        ui.Host.Tap(Key.Backspace);
        ui.Host.Step();
        Assert.Equal("Приве", field.Text);

        ui.Host.Tap(Key.Home);
        ui.Host.Type("«");
        ui.Host.Step();
        Assert.Equal("«Приве", field.Text);

        // Held Backspace: one at once, then repeats after a short delay.
        ui.Host.Tap(Key.End);
        ui.Host.Press(Key.Backspace);
        ui.Host.StepSeconds(0.6f);
        ui.Host.Release(Key.Backspace);
        ui.Host.Step();
        // Six characters were left before the key went down, so at least four must go within 0.6
        // s.
        Assert.True(field.Text.Length <= 2, field.Text);

        // A click elsewhere ends the edit once.
        ui.Click(other.RectTransform.Rect.Center);
        Assert.False(field.IsFocused);
        Assert.Equal([field.Text], ends);
        // Each letter raises its own change even when six arrive in one frame, so index 5 holds
        // the whole word.
        Assert.Equal("Привет", changes[5]);
    }

    /// <summary>
    /// A minus counts only in front, a comma becomes the decimal point and a second separator is
    /// dropped. A limit of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a-3.4", "-1234")]
    [InlineData(InputContentType.DecimalNumber, 0, "-1,5.2x", "-1.52")]
    [InlineData(InputContentType.Standard, 4, "Жёлтый", "Жёлт")]
    public void ContentTypeAndLimitFilterTyping(InputContentType type, int limit, string typed, string expected)
    {
        using UiFixture ui = Field(out InputField field, out Button _);
        field.ContentType = type;
        field.CharacterLimit = limit;
        field.ActivateInputField();
        ui.Host.Type(typed);
        ui.Host.Step();
        ui.Host.Tap(Key.Enter);
        Assert.Equal(expected, field.Text);
        Assert.False(field.IsFocused);
    }
}
