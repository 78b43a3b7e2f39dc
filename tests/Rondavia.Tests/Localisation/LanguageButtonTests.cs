/*
 * Loads the real main menu in a test game and follows the language through the stored preference,
 * the button's flag and the text of the new-game button. One test presses the language button
 * twice for several device languages; the other checks that the menu's translators hold a
 * non-empty English and Russian value.
 */
using Rondavia.Game;
using Rondavia.Game.Scenes;
using Rondavia.Platform.OS;
using Rondavia.Platform.UI;
using Rondavia.Tests.Shell;
using SimpleTranslationSystem;

namespace Rondavia.Tests.Localisation;

/// <summary>The language button on the real main menu.</summary>
public sealed class LanguageButtonTests
{
    /// <summary>
    /// The flag shows the language a press would switch to, so an English menu carries the Russian
    /// sprite. A device language other than these two starts the menu in Russian.
    /// </summary>
    public static TheoryData<SystemLanguage, SystemLanguage, bool> Devices => new()
    {
        // device language, language after the menu starts, flag shows the Russian sprite
        { SystemLanguage.English, SystemLanguage.English, true },
        { SystemLanguage.Russian, SystemLanguage.Russian, false },
        { SystemLanguage.German, SystemLanguage.Russian, false },
        { SystemLanguage.Unknown, SystemLanguage.Russian, false },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void TheMenuStoresASupportedLanguageAndTwoPressesComeBack(SystemLanguage device, SystemLanguage expected, bool russianFlag)
    {
        using var game = new ShellGame(deviceLanguage: (int)device);
        GameSetup.Register(game.Engine);
        game.Load(GameSetup.MainMenuScene);
        global::Localisation button = game.Engine.FindObjectOfType<global::Localisation>()!;
        Text newGame = game.Engine.FindObject(MainMenuScene.NewGameName)!.GetComponentInChildren<Text>()!;

        // The default of -1 matches no expected language, so a menu that stored nothing would fail
        // here.
        Assert.Equal((int)expected, game.Prefs.GetInt(LanguageConfigurator.LanguageKey, -1));
        Assert.Same(russianFlag ? button.russianSprite : button.englishSprite, button.image!.Sprite);
        Assert.Equal(expected == SystemLanguage.Russian ? "Новая игра" : "New game", newGame.Content);

        // With two languages a single press must reach the other one, and text and flag have to
        // change without a reload of the scene.
        Assert.True(game.Host.ClickWidget(MainMenuScene.LanguageName));
        Assert.NotEqual(expected, LanguageConfigurator.CurrentLanguage);
        Assert.Equal(expected == SystemLanguage.Russian ? "New game" : "Новая игра", newGame.Content);
        Assert.Same(russianFlag ? button.englishSprite : button.russianSprite, button.image.Sprite);

        // The second press must bring back all three: the stored value, the sprite and the text.
        Assert.True(game.Host.ClickWidget(MainMenuScene.LanguageName));
        Assert.Equal((int)expected, game.Prefs.GetInt(LanguageConfigurator.LanguageKey, -1));
        Assert.Same(russianFlag ? button.russianSprite : button.englishSprite, button.image.Sprite);
        Assert.Equal(expected == SystemLanguage.Russian ? "Новая игра" : "New game", newGame.Content);
        Assert.Empty(game.Warnings);
    }

    [Fact]
    public void EveryTextOnTheMenuHasBothLanguages()
    {
        using var game = new ShellGame(development: true);
        GameSetup.Register(game.Engine);
        game.Load(GameSetup.MainMenuScene);
        var translators = new List<TextTranslator>();
        // Inactive objects are included, so texts on panels that are still hidden are checked as
        // well.
        game.Engine.FindObjectsOfType(translators, includeInactive: true);

        // Assert.All passes on an empty list, so this line keeps the test from succeeding when no
        // translator is found.
        Assert.NotEmpty(translators);
        Assert.All(translators, t =>
        {
            Assert.Contains(t.items, i => i.Language == SystemLanguage.English && i.Value.Length > 0);
            Assert.Contains(t.items, i => i.Language == SystemLanguage.Russian && i.Value.Length > 0);
        });
    }
}
