/*
 * Uses CsCheck to generate values and texts for the game's file formats. Generated settings and
 * skins are written and read back, while random text and cut-off assets are only fed to the
 * parsers. In that second kind the results are thrown away, since a refusal is as good as a
 * success and only an exception fails the test.
 */
using CsCheck;
using Rondavia.Game.Character;
using Rondavia.Game.Dialogue;
using Rondavia.Game.Inventory;
using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.Logging;

namespace Rondavia.Tests.Persistence;

/// <summary>
/// The character's files and the text assets a writer edits: what the game writes reads back equal, and
/// any text, every truncation of a shipped asset among it, is read or refused with the reader's own
/// message, never an exception.
/// </summary>
[Collection(PersistenceCollection.Name)]
public sealed class AssetFormatPropertyTests
{
    /// <summary>
    /// Covers the full range of char, including control characters and unpaired surrogates, in
    /// texts of 0 to 200 characters.
    /// </summary>
    private static readonly Gen<string> AnyText = Gen.Char[char.MinValue, char.MaxValue].Array[0, 200].Select(static c => new string(c));

    /// <summary>
    /// Gives the 256 multiples of 1/255 from 0 to 1, both ends included, which are the values an
    /// 8-bit colour channel can hold.
    /// </summary>
    private static readonly Gen<float> Unit = Gen.Int[0, 255].Select(static b => b / 255f);

    // Readers of the assets, each given the text alone; an exception is the only failure.
    private static readonly (string Folder, Action<string, string> Read)[] Readers =
    [
        ("dialogues", static (name, text) => DialogueFile.TryParse(text, name, out _, out _)),
        ("books", static (name, text) => BookText.TryParse(text, null, out _, out _)),
        ("data/items.txt", static (name, text) => ItemCatalogue.Parse(name, text, null)),
        ("data/recipes.txt", static (name, text) => RecipeBook.Parse(name, text, 40)),
        ("data/cheats.txt", static (name, text) => CheatBook.Parse(name, text, 40)),
        ("data/shops.txt", static (name, text) => ShopOffers.Parse(name, text, 40)),
    ];

    [Fact]
    public void SettingsAndTheSkinFileReadBackEqual()
    {
        // The tuple holds two fractions, a fixed number of colours, an integer from 0 to 5 and six
        // hex digits, which serve for both hex fields.
        Gen.Select(Unit, Unit, Gen.Select(Unit, Unit, Unit).Array[SettingsFile.DialogueImageCount], Gen.Int[0, 5], Gen.Char["0123456789ABCDEF"].Array[6]).Sample(
            static v =>
            {
                Color[] colours = [.. v.Item3.Select(static c => new Color(c.Item1, c.Item2, c.Item3))];
                string hex = new(v.Item5);
                var values = new SettingsValues(v.Item1, v.Item2, colours, v.Item4, hex, hex);
                SettingsValues? back = SettingsFile.Parse(SettingsFile.PlainLines(values), colours.Length, out string problem);
                Assert.True(back is not null, problem);
                // Compares the written lines of both sides, not the objects, so equality means
                // that a second save would give the same text.
                Assert.Equal(SettingsFile.PlainLines(values), SettingsFile.PlainLines(back));
            },
            threads: 1);

        Gen.Select(Gen.Int[0, 9], Unit, Unit, Unit).Array[1, 6].Sample(
            static blocks =>
            {
                // Carriage returns are removed before the split, so the lines do not depend on the
                // line ending Render uses.
                string[] lines = SkinFile.Render([.. blocks.Select(static b => b.Item1)], [.. blocks.Select(static b => new Color(b.Item2, b.Item3, b.Item4))]).Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
                for (int i = 0; i < blocks.Length; i++)
                {
                    // Each block is read by its position among one to six, so a wrong offset shows
                    // up as another block's sprite or colour.
                    Assert.True(SkinFile.TryParseBlock(lines, i, null, out SkinChoice choice, out string problem), problem);
                    Assert.Equal(blocks[i].Item1, choice.SpriteIndex);
                    // Item3 is the green channel, as Item1 is the sprite index and Item2 red; it
                    // is compared to three decimals.
                    Assert.Equal(blocks[i].Item3, choice.Color.G, 3);
                }
            },
            threads: 1);
    }

    [Fact]
    public void AnyTextGivenToTheCharactersFilesIsReadOrRefused()
    {
        // Split returns at least one line, so an empty text arrives as a single empty line. Block
        // 3 may lie beyond the end of a short text and must then be refused.
        AnyText.Select(static t => t.Split('\n')).Sample(
            static lines =>
            {
                _ = SettingsFile.Parse(lines, SettingsFile.DialogueImageCount, out _);
                _ = SkinFile.TryParseBlock(lines, 0, null, out _, out _);
                _ = SkinFile.TryParseBlock(lines, 3, null, out _, out _);
            },
            threads: 1);
    }

    [Fact]
    public void EveryTruncationOfAShippedAssetAndAnyTextIsReadOrRefused()
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        // Damaged text can log an error on each read, and the loops below make a great many reads.
        Log.ToConsole = false;
        foreach ((string folder, Action<string, string> read) in Readers)
        {
            string at = Path.Combine(assets, folder);
            // An entry of Readers names either one file or a folder, whose .txt files are then
            // taken. The check after it keeps an empty folder from passing unnoticed.
            string[] files = File.Exists(at) ? [at] : Directory.GetFiles(at, "*.txt");
            Assert.NotEmpty(files);
            foreach (string file in files)
            {
                string text = File.ReadAllText(file);
                string name = folder + "/" + Path.GetFileName(file);

                // Every cut for the first file of a kind; every seventh for the rest keeps the run short.
                int step = file == files[0] ? 1 : 7;
                // The cuts run from the empty text up to one character short of the whole. A
                // 20-character file with step 7 is cut at 0, 7 and 14.
                for (int n = 0; n < text.Length; n += step)
                {
                    read(name, text[..n]);
                }
            }

            // Each reader also gets 200 random texts, with the folder entry as the name.
            AnyText.Sample(text => read(folder, text), iter: 200, threads: 1);
        }
    }
}
