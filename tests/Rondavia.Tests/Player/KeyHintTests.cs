using System.Numerics;
using Rondavia.Game.Player;
using Rondavia.Platform.Input;
using Rondavia.Platform.OS;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Tests.Player;

public sealed class KeyHintTests
{
    [Fact]
    public void TheNoticeBoardAndTheActionButtonNameTheKeysAsRebound()
    {
        using var town = new TownGame();
        Assert.True(town.Engine.Bindings.TryBind(GameControls.Act.Id, Key.R, out _));
        Assert.True(town.Engine.Bindings.TryBind(GameControls.Inventory.Id, Key.K, out _));
        Assert.True(town.Engine.Bindings.TryBind(GameControls.Jump.Id, Key.Up, out _));

        town.MoveTo(new Vector2(town.Player.Transform.Position.X, 12f), 0.05f);
        town.MoveTo(new Vector2(town.Find("NoticeBoard_Zone").Transform.Position.X, 0.6f));
        Text hint = KeyHint(town, "ActionButton");
        Assert.Equal("R", hint.Content);
        Assert.Equal("K", KeyHint(town, "BagButton").Content);
        town.Host.Tap(Key.R);
        Text body = town.Find("NoticePanel").Transform.Find("Panel/Body")!.GameObject.GetComponent<Text>()!;
        Assert.Contains("press R (or", body.Content, StringComparison.Ordinal);
        Assert.Contains("K: your bag", body.Content, StringComparison.Ordinal);
        Assert.Contains("A / D: walk    Up arrow: jump", body.Content, StringComparison.Ordinal);

        try
        {
            LanguageConfigurator.ChangeLanguage(SystemLanguage.Russian);
            town.Host.Step();
            Assert.Contains("нажмите R (или", body.Content, StringComparison.Ordinal);
            Assert.Contains("A / D — ходьба    Стрелка вверх — прыжок", body.Content, StringComparison.Ordinal);
        }
        finally
        {
            LanguageConfigurator.ChangeLanguage(SystemLanguage.English);
        }

        // A key changed while the hint shows (the Controls page under the pause menu) is picked up at once.
        town.Engine.Bindings.ResetToDefaults();
        town.Host.Step();
        Assert.Equal("E", hint.Content);
        Assert.Contains("I: your bag", body.Content, StringComparison.Ordinal);
    }

    private static Text KeyHint(TownGame town, string button) => town.Find(button).Transform.Find("KeyHint")!.GameObject.GetComponent<Text>()!;

    [Theory]
    [InlineData(Key.Space, false, "Space")]
    [InlineData(Key.Space, true, "Пробел")]
    [InlineData(Key.PageUp, false, "Page Up")]
    [InlineData(Key.LeftShift, true, "Левый Shift")]
    [InlineData(Key.Seven, false, "7")]
    [InlineData(Key.Comma, true, ",")]
    [InlineData(Key.F11, false, "F11")]
    public void KeysAreNamedAsOnTheKeyboard(Key key, bool russian, string name) => Assert.Equal(name, KeyNames.Of(key, russian));
}
