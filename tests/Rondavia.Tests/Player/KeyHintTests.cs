/*
 * Checks that the key names shown on the HUD and in the notice panel follow the current bindings
 * and language. The town tests rebind a control through Engine.Bindings, step the host so the
 * texts refresh, and read the KeyHint texts or the panel's body; the two theories at the end ask
 * KeyNames directly, without a town. The chosen language is shared beyond one town, so the tests
 * that change it put English back in a finally block.
 */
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

        // The ball is lifted to y 12 for a moment before it is set down at the board, so it comes
        // into the board's zone from outside.
        town.MoveTo(new Vector2(town.Player.Transform.Position.X, 12f), 0.05f);
        town.MoveTo(new Vector2(town.Find("NoticeBoard_Zone").Transform.Position.X, 0.6f));
        Text hint = KeyHint(town, "ActionButton");
        Assert.Equal("R", hint.Content);
        Assert.Equal("K", KeyHint(town, "BagButton").Content);
        // R now stands for the action key, so this tap opens the notice whose body is read below.
        town.Host.Tap(Key.R);
        Text body = town.Find("NoticePanel").Transform.Find("Panel/Body")!.GameObject.GetComponent<Text>()!;
        Assert.Contains("press R (or", body.Content, StringComparison.Ordinal);
        Assert.Contains("K: your bag", body.Content, StringComparison.Ordinal);
        Assert.Contains("A / D: walk    Up arrow: jump", body.Content, StringComparison.Ordinal);

        try
        {
            // The panel stays open across the change, so the same Text object has to be rewritten
            // in place; one step is enough for that.
            LanguageConfigurator.ChangeLanguage(SystemLanguage.Russian);
            town.Host.Step();
            Assert.Contains("нажмите R (или", body.Content, StringComparison.Ordinal);
            Assert.Contains("A / D — ходьба    Стрелка вверх — прыжок", body.Content, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion above fails; otherwise later tests expecting English
            // would read Russian.
            LanguageConfigurator.ChangeLanguage(SystemLanguage.English);
        }

        // A key changed while the hint shows (the Controls page under the pause menu) is picked up at once.
        town.Engine.Bindings.ResetToDefaults();
        town.Host.Step();
        Assert.Contains("I: your bag", body.Content, StringComparison.Ordinal);

        // The action button, hidden while the notice is read, names the new key when it shows again.
        town.Host.Tap(Key.Escape);
        town.Host.Step(3);
        Assert.True(hint.GameObject.ActiveInHierarchy, "the action button shows");
        Assert.Equal("E", hint.Content);
    }

    /// <summary>
    /// Binds the bag to one key after another in both languages and measures the badge after each.
    /// Findings are gathered in a list rather than asserted one by one, so a single run names every
    /// key that does not fit.
    /// </summary>
    [Fact]
    public void EveryRebindableKeyFitsItsBadgeInBothLanguagesAndIsDrawn()
    {
        using var town = new TownGame();
        town.MoveTo(new Vector2(town.Player.Transform.Position.X, 12f), 0.05f);
        town.MoveTo(new Vector2(town.Find("NoticeBoard_Zone").Transform.Position.X, 0.6f));
        // A set, because each character of each hint is looked up in it.
        var drawn = new HashSet<int>(FontLibrary.DrawnCodePoints);
        var problems = new List<string>();
        try
        {
            foreach (SystemLanguage language in new[] { SystemLanguage.English, SystemLanguage.Russian })
            {
                LanguageConfigurator.ChangeLanguage(language);
                foreach (Key key in Enum.GetValues<Key>())
                {
                    // TryBind answers false for a key that may not be bound; such keys never reach
                    // a badge and are passed over.
                    if (key == Key.None || !town.Engine.Bindings.TryBind(GameControls.Inventory.Id, key, out _))
                    {
                        continue;
                    }

                    town.Host.Step();
                    Text hint = KeyHint(town, "BagButton");
                    RectTransform badge = town.Find("BagButton").Transform.Find("KeyBadge")!.GameObject.GetComponent<RectTransform>()!;
                    // Two limits at once: the text may not be wider than its badge, and the badge
                    // may not be wider than BadgeStretch times its height. The 0.01 absorbs float
                    // rounding at the widest allowed size.
                    if (hint.PreferredWidth > badge.SizeDelta.X || badge.SizeDelta.X > badge.SizeDelta.Y * KeyHintText.BadgeStretch + 0.01f)
                    {
                        problems.Add($"{language} {key}: \"{hint.Content}\" is {hint.PreferredWidth} wide on a badge of {badge.SizeDelta}");
                    }

                    // Long names may be set in smaller letters, but not below 14.
                    if (hint.FontSize < 14f)
                    {
                        problems.Add($"{language} {key}: \"{hint.Content}\" shrank to {hint.FontSize}");
                    }

                    // Comparing a char with a code point works for characters of one UTF-16 unit,
                    // such as Latin, Cyrillic and the arrows.
                    foreach (char c in hint.Content)
                    {
                        if (!drawn.Contains(c))
                        {
                            problems.Add($"{language} {key}: '{c}' is not in the font");
                        }
                    }
                }
            }
        }
        finally
        {
            LanguageConfigurator.ChangeLanguage(SystemLanguage.English);
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // A short key gives the badge back its round shape and full letter size.
        Assert.True(town.Engine.Bindings.TryBind(GameControls.Inventory.Id, Key.K, out _));
        // The badge still has the shape of the last key tried in the loop, so this step must
        // shrink it back as well as change its letter.
        town.Host.Step();
        RectTransform round = town.Find("BagButton").Transform.Find("KeyBadge")!.GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(round.SizeDelta.Y, round.SizeDelta.X);
        // 44 × 0.62 = 27.28, compared to three decimals.
        Assert.Equal(44f * 0.62f, KeyHint(town, "BagButton").FontSize, 3);
    }

    /// <summary>
    /// Fails with an exception, not an assertion, when the button or its KeyHint child is missing.
    /// TownGame.Find includes inactive objects, so a hidden button can be read too.
    /// </summary>
    private static Text KeyHint(TownGame town, string button) => town.Find(button).Transform.Find("KeyHint")!.GameObject.GetComponent<Text>()!;

    /// <summary>
    /// Full names as used in running text. Keys such as Space change with the language, while
    /// digits, punctuation and function keys in these rows read as printed on the key.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, false, "Space")]
    [InlineData(Key.Space, true, "Пробел")]
    [InlineData(Key.PageUp, false, "Page Up")]
    [InlineData(Key.LeftShift, true, "Левый Shift")]
    [InlineData(Key.Seven, false, "7")]
    [InlineData(Key.Comma, true, ",")]
    [InlineData(Key.F11, false, "F11")]
    public void KeysAreNamedAsOnTheKeyboard(Key key, bool russian, string name) => Assert.Equal(name, KeyNames.Of(key, russian));

    /// <summary>
    /// Short forms for the small badges: Space becomes "Spc" or "Пр.", and a Shift keeps a letter
    /// for its side. A letter key stays Latin in Russian.
    /// </summary>
    [Theory]
    [InlineData(Key.Up, false, "↑")]
    [InlineData(Key.Space, false, "Spc")]
    [InlineData(Key.Space, true, "Пр.")]
    [InlineData(Key.LeftShift, false, "LShift")]
    [InlineData(Key.RightShift, true, "П.Shift")]
    [InlineData(Key.E, true, "E")]
    public void BadgesNameKeysShort(Key key, bool russian, string name) => Assert.Equal(name, KeyNames.Short(key, russian));
}
