/*
 * Feeds the catalogue parser small broken texts and checks both the logged error and the length of
 * the list returned. The name "test" given to the parser comes back at the start of its line
 * messages, which lets a row pin the exact line.
 */
using Rondavia.Game.Inventory;
using Rondavia.Tests.Persistence;

namespace Rondavia.Tests.Inventory;

[Collection(PersistenceCollection.Name)]
public sealed class ItemCatalogueDamageTests
{
    /// <summary>
    /// A gap is filled so that ids stay list positions: items 0 and 2 alone give 3 entries. Number
    /// 777777770 is refused instead of filled up to, leaving 1, and an empty text still yields 1.
    /// </summary>
    public static TheoryData<string, string, int> Broken() => new()
    {
        // a catalogue text, the start of the error it logs, how many entries it keeps
        { "[item 0]\ntype = weapon\n[item 1]\ntype = sword\nname.en = A\nname.ru = Б", "test line 4: \"type\"", 2 },
        { "[item 0]\n[item 1]\nmass = heavy\nname.en = A\nname.ru = Б", "test line 3: \"mass\"", 2 },
        { "[item 0]\n[item 2]\nname.en = A\nname.ru = Б", "test line 2: item 1 is missing", 3 },
        { "[item 0]\n[item 0]\nname.en = A", "test line 2: item 0 is defined twice", 1 },
        { "[item 0]\n[item 1]\ncolour = red\nname.en = A\nname.ru = Б", "test line 3: unknown field", 2 },
        { "[item 0]\n[item 1]\nname.en = Only English", "test line 2: item 1 needs both", 2 },
        { "name.en = floating\n[item 0]", "test line 1:", 1 },
        { "", "item catalogue: test has no entries", 1 },
        { "[item 0]\n[item 777777770]\nname.en = A\nname.ru = Б", "test line 2: item 777777770 is past the last number", 1 },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABadEntryIsLoggedWithItsLineAndTheIdsAfterItNeverShift(string text, string error, int entries)
    {
        using var log = new LogCapture();
        List<InventoryItems> items = ItemCatalogue.Parse("test", text, assets: null);
        Assert.Equal(entries, items.Count);
        Assert.Contains(log.Errors, e => e.StartsWith(error, StringComparison.Ordinal));
    }
}
