/*
 * Pins the scrambled text format with round trips, known lines and damaged input. Each UTF-16 code
 * unit is multiplied by the key, written in decimal and closed with "-", and the characters are
 * then shifted by ByteOffset; reading undoes the shift, splits at "-" and divides by the key.
 * Expected lines are mostly written as plain digits and passed through Shift. The key and the
 * player store are static, so the constructor and Dispose both reset them.
 */
using System.Text;
using CryptSystem;
using DataSaver;
using Rondavia.Game.Persistence;

namespace Rondavia.Tests.Persistence;

[Collection(PersistenceCollection.Name)]
public sealed class CryptDataTests : IDisposable
{
    // The eleven characters of a scrambled line: "-" and the digits, shifted.
    private static readonly string Alphabet = Shift("-0123456789");

    /// <summary>
    /// Clears the store as well as the field, because GetCryptKey lets a stored key win over the
    /// field.
    /// </summary>
    public CryptDataTests()
    {
        CryptConfig.cryptKey = BuildSettings.CryptKey;
        PlayerDataSaver.DeleteAll();
    }

    public void Dispose()
    {
        CryptConfig.cryptKey = BuildSettings.CryptKey;
        PlayerDataSaver.DeleteAll();
    }

    [Fact]
    public void EveryCodeUnitComesBackAndTheLineUsesOnlyTheElevenCharacters()
    {
        var all = new StringBuilder(65536);
        for (int c = 0; c <= char.MaxValue; c++)
        {
            all.Append((char)c);
        }

        string text = all.ToString(); // lone surrogates, NUL, Cyrillic, the last code unit
        string line = CryptData.CryptString(text);

        Assert.Equal(text, CryptData.DecryptString(line));
        Assert.All(line, ch => Assert.Contains(ch, Alphabet));
        // The last piece is closed by a shifted "-" too, so the mark ends a piece rather than
        // standing between two.
        Assert.Equal(Alphabet[0], line[^1]);
    }

    [Fact]
    public void TheDefaultKeyAndOffsetGiveTheKnownLine()
    {
        Assert.Equal(4615, BuildSettings.CryptKey);
        // "9" is 57, and 57 + 69 = 126, the last printable ASCII character; with 70 it would
        // become a control character.
        Assert.InRange(CryptData.ByteOffset, 1, 69);

        // "A" is 65; 65 * 4615 = 299975.
        Assert.Equal(Shift("299975-"), CryptData.CryptString("A"));
        Assert.Equal(Shift("299975-0-"), CryptData.CryptString("A\0"));
    }

    [Theory]
    [InlineData("Привет, мир! Ёё")]
    [InlineData("a-b--c-")]
    [InlineData(" \t\r\n")]
    public void TextsComeBackExactly(string text) => Assert.Equal(text, CryptData.DecryptString(CryptData.CryptString(text)));

    /// <summary>
    /// Items that look like the format itself: dashes, digits and empty strings. A list of no items
    /// is left out because it reads back as one empty string.
    /// </summary>
    public static TheoryData<string[]> Lists => new()
    {
        new[] { "" },
        new[] { "", "" },
        new[] { "-", "--", "" },
        new[] { "12", "weapon" },
        new[] { "Ж", "a-b", " " },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void ListsComeBackExactly(string[] list)
    {
        string line = CryptData.CryptStringMassive(list);

        Assert.Equal(list, CryptData.DecryptStringMassive(line));
        Assert.All(line, ch => Assert.Contains(ch, Alphabet));
    }

    [Fact]
    public void ListsWithLoneSurrogatesComeBack()
    {
        string[] list = ["\uD800", "x\uDC00", "\uD83D\uDE00", ""];
        Assert.Equal(list, CryptData.DecryptStringMassive(CryptData.CryptStringMassive(list)));
    }

    [Fact]
    public void EmptyCasesFollowTheirOddRules()
    {
        Assert.Equal("", CryptData.CryptString(""));
        // No items and one empty item both give the empty line, so a reader cannot tell them
        // apart.
        Assert.Equal("", CryptData.CryptStringMassive([]));
        Assert.Equal("", CryptData.CryptStringMassive([""]));
        Assert.Equal("", CryptData.DecryptString(null));
        Assert.Equal("", CryptData.DecryptString(""));
        Assert.Empty(CryptData.DecryptStringMassive(null));

        // So an empty list comes back as one empty string.
        Assert.Equal([""], CryptData.DecryptStringMassive(""));
        Assert.Equal([""], CryptData.DecryptStringMassive(CryptData.CryptStringMassive([])));
    }

    /// <summary>
    /// Null is an error only when writing; reading null gives an empty result, as the test above
    /// shows.
    /// </summary>
    [Fact]
    public void NullTextOrListFailsAtTheCaller()
    {
        Assert.Throws<NullReferenceException>(() => CryptData.CryptString(null!));
        Assert.Throws<NullReferenceException>(() => CryptData.CryptStringMassive(null!));
        Assert.Throws<NullReferenceException>(() => CryptData.CryptStringMassive(["a", null!]));
    }

    // Unscrambling keeps every piece that parses and skips the rest; what no writer makes is logged.
    [Theory]
    [InlineData("299975-", "A", false)]
    [InlineData("299975---", "A", false)] // extra "-" leave empty pieces
    [InlineData("299975-x-299975-", "AA", true)]
    [InlineData(" +299975 -", "A", true)] // white space and a plus sign are allowed
    [InlineData("299975\0-", "", true)] // a trailing NUL is not
    [InlineData("99999999999-", "", true)] // beyond 32 bits
    [InlineData("4616-9229-", "\u0001\u0001", true)] // not a multiple of the key: still a character
    [InlineData("302453255-", "\u0001", true)] // 65537 * 4615: only the low 16 bits of the quotient count
    public void DamagedLinesYieldWhatParses(string plain, string expected, bool warned)
    {
        // 4616 / 4615 and 9229 / 4615 both come to 1 in whole numbers, so each gives U+0001. That
        // line has two odd pieces but logs one warning.
        using var log = new LogCapture();
        Assert.Equal(expected, CryptData.DecryptString(Shift(plain)));
        Assert.Equal(warned ? 1 : 0, log.Warnings.Count);
    }

    [Fact]
    public void ABadByteInsideAnEntryReadsAsBeforeButIsLogged()
    {
        string line = CryptData.CryptString("hello world");
        // "h" is 104, and 104 * 4615 = 479960. With its first digit turned into a space it parses
        // as 79960, and 79960 / 4615 is 17, or U+0011.
        string damaged = "4" + line[1..]; // unshifts to a space, which the number parser lets through
        using var log = new LogCapture();

        Assert.Equal("\u0011ello world", CryptData.DecryptString(damaged));
        Assert.Single(log.Warnings);
        Assert.Empty(log.Errors);

        CryptData.DecryptStringMassive(CryptData.CryptStringMassive(["hello", "", "мир"]));
        Assert.Single(log.Warnings); // a sound line says nothing
    }

    /// <summary>
    /// "AAAA" is the special case: "4" unshifting to a space means an offset of 20, so "A" (65)
    /// becomes "-" (45) and the line is nothing but empty pieces.
    /// </summary>
    [Theory]
    [InlineData("hello")]
    [InlineData("\u00E9\u00E9")] // unshifts into invalid UTF-8
    [InlineData("AAAA")]
    public void TextWithoutShiftedDigitsIsEmpty(string text) => Assert.Equal("", CryptData.DecryptString(text));

    [Fact]
    public void AChangedKeyIsKeptInTheStoreAndOldLinesNoLongerRead()
    {
        string underDefault = CryptData.CryptString("coins 120");
        Assert.Equal(BuildSettings.CryptKey, CryptConfig.GetCryptKey());

        CryptConfig.SetCryptKey(7);

        Assert.Equal(7, CryptConfig.cryptKey);
        Assert.Equal(7, PlayerDataSaver.GetInt(CryptConfig.CryptKeyStoreKey));
        Assert.Equal(7, CryptConfig.GetCryptKey());
        Assert.Equal("coins 120", CryptData.DecryptString(CryptData.CryptString("coins 120")));
        // The old numbers still parse but divide to other characters: "c" was written as 99 * 4615
        // = 456885, and 456885 / 7 is 65269, not 99.
        Assert.NotEqual("coins 120", CryptData.DecryptString(underDefault));

        // Goes round SetCryptKey, so the store holds 99 while the field was last set to 7.
        PlayerDataSaver.SaveInt(CryptConfig.CryptKeyStoreKey, 99);
        Assert.Equal(99, CryptConfig.GetCryptKey()); // the store wins over the field
    }

    /// <summary>
    /// Does only the last step of CryptString and knows nothing of the key, so it can also build
    /// lines that no writer makes.
    /// </summary>
    private static string Shift(string plain)
    {
        var shifted = new StringBuilder(plain.Length);
        foreach (char c in plain)
        {
            shifted.Append((char)(c + CryptData.ByteOffset));
        }

        return shifted.ToString();
    }
}
