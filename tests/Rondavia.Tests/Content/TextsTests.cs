/*
 * Loads a scene into a test game, goes through its components by reflection and gathers texts that
 * lack a language or hold characters the window cannot draw. A second test reads the text assets
 * from disk. Both send their texts to CheckCharacters, which adds to a shared list of problems, so
 * one run reports many faults instead of stopping at the first.
 */
using System.Collections;
using System.Reflection;
using Rondavia.Game;
using Rondavia.Platform;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.OS;
using Rondavia.Platform.Storage;
using Rondavia.Platform.UI;
using Rondavia.Tests.Persistence;
using SimpleTranslationSystem;

namespace Rondavia.Tests.Content;

/// <summary>
/// Every text the player can meet: each translated list in both scenes has English and Russian, and
/// every character of the scenes' texts and of the text assets is one the window draws from the font
/// (no missing-glyph boxes in either language).
/// </summary>
[Collection(PersistenceCollection.Name)]
public sealed class TextsTests
{
    /// <summary>
    /// A set, because it is asked once for nearly each character of the texts.
    /// </summary>
    private static readonly HashSet<int> Drawn = [.. FontLibrary.DrawnCodePoints];

    public static TheoryData<int> Scenes() => new() { GameSetup.MainMenuScene, GameSetup.TownScene };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryTranslatedListInTheSceneHasBothLanguagesAndEveryCharacterIsDrawn(int buildIndex)
    {
        using var game = new TestGame();
        using var log = new LogCapture();
        GameSetup.Register(game.Engine);
        game.Load(buildIndex);
        // A few frames let the components start and fill in their texts before these are read.
        game.Host.Step(5);

        var problems = new List<string>();
        var components = new List<Component>();
        // Inactive objects are included, since closed screens hold texts too.
        game.Engine.FindObjectsOfType(components, includeInactive: true);
        foreach (Component component in components)
        {
            if (component is Text text)
            {
                CheckCharacters(text.Content, $"{component.Name} (Text)", problems);
            }

            foreach (FieldInfo field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                // A string is itself a sequence of characters, so it is left out here. A null
                // field fails the pattern and is skipped as well.
                if (field.GetValue(component) is not IEnumerable list || field.FieldType == typeof(string))
                {
                    continue;
                }

                // An empty list, or one of empty texts, is a place filled while playing (a speaker's name).
                List<TStringItem> items = [.. list.OfType<TStringItem>()];
                // TrueForAll is also true for an empty list, so collections without translated
                // items drop out here.
                if (items.TrueForAll(i => string.IsNullOrEmpty(i.Value)))
                {
                    continue;
                }

                string where = $"{component.Name}.{field.Name} ({component.GetType().Name})";
                foreach (SystemLanguage language in new[] { SystemLanguage.English, SystemLanguage.Russian })
                {
                    // A text of nothing but spaces counts as missing.
                    if (!items.Exists(i => i.Language == language && !string.IsNullOrWhiteSpace(i.Value)))
                    {
                        problems.Add($"{where} has no {language} text");
                    }
                }

                foreach (TStringItem item in items)
                {
                    CheckCharacters(item.Value, where, problems);
                }
            }
        }

        // The same problem can turn up on many objects, so repeats are removed and the message is
        // held to 40 lines.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(40)));
    }

    [Fact]
    public void EveryCharacterOfTheTextAssetsIsDrawn()
    {
        var problems = new List<string>();
        string root = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (string file in Directory.EnumerateFiles(root, "*.txt", SearchOption.AllDirectories))
        {
            CheckCharacters(File.ReadAllText(file), Path.GetRelativePath(root, file), problems);
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(40)));
    }

    private static void CheckCharacters(string text, string where, List<string> problems)
    {
        FontLibrary font = FontLibrary.Shared;
        for (int i = 0; i < text.Length; i++)
        {
            // A character beyond U+FFFF takes two chars: the i++ here skips its second half and
            // the loop moves on to the next character. U+1F600, for example, is checked once, as
            // one code point.
            int c = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i++) : text[i];
            // Line breaks and tabs are layout and need no glyph.
            if (c is '\n' or '\r' or '\t')
            {
                continue;
            }

            // The glyph test applies when a font is loaded; without one the set of drawn code
            // points decides alone.
            if (!Drawn.Contains(c) || (font.HasFont && !font.HasGlyph(c)))
            {
                problems.Add($"{where}: U+{c:X4} '{char.ConvertFromUtf32(c)}' is not drawn");
            }
        }
    }
}
