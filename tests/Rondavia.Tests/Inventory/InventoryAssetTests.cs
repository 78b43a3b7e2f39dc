/*
 * Parses the shipped catalogue, recipes, cheats and book texts straight from the assets folder
 * beside the test binaries, with no scene or engine started. One static loader serves all the
 * tests, and each opens its own LogCapture before parsing, because a parser can report a bad entry
 * and still return a usable list. The recipe and cheat loaders take the catalogue's length, so
 * their test parses the catalogue first.
 */
using Rondavia.Game.Inventory;
using Rondavia.Platform.Assets;
using Rondavia.Tests.Persistence;

namespace Rondavia.Tests.Inventory;

/// <summary>The catalogue, recipes, cheat codes and books as shipped: they load without a word in the log.</summary>
[Collection(PersistenceCollection.Name)]
public sealed class InventoryAssetTests
{
    private static readonly AssetLoader Assets = new(Path.Combine(AppContext.BaseDirectory, "assets"));

    [Fact]
    public void TheCatalogueKeepsItsFixedNumbersAndNamesEveryItemInBothLanguages()
    {
        using var log = new LogCapture();
        List<InventoryItems> items = ItemCatalogue.Parse(ItemCatalogue.AssetPath, Assets.LoadText(ItemCatalogue.AssetPath)!, assets: null);
        Assert.Empty(log.Errors);
        Assert.True(items.Count >= 40, $"{items.Count} items");

        // Numbers that save files and the other parts of the game rely on.
        Assert.Equal(InventoryItems.typeOfItem.fuel, items[6].itemType);
        // An item's id is its place in the list, while weapon numbers run on their own: item 4
        // carries weapon 3 and item 7 weapon 5. An entry inserted among these shifts the ids and
        // fails here.
        Assert.Equal((1, 2, 3, 4, 5), (items[1].weaponID, items[2].weaponID, items[4].weaponID, items[5].weaponID, items[7].weaponID));
        Assert.Equal([2], items[3].weaponIDToAdd);
        Assert.Contains(items, i => i.itemType == InventoryItems.typeOfItem.sim);
        Assert.Equal(4, items.Count(i => i.itemType == InventoryItems.typeOfItem.book));
        Assert.True(items.Count(i => i.itemType == InventoryItems.typeOfItem.wear) >= 6);
        Assert.DoesNotContain(items, i => i.itemType == InventoryItems.typeOfItem.note);

        // Id 0 with count 0 is how an empty cell reads, so the checks on names, texts and icons
        // start at entry 1.
        for (int i = 1; i < items.Count; i++)
        {
            Assert.All(items[i].nameTexts, t => Assert.False(string.IsNullOrWhiteSpace(t.Value), $"item {i} has an empty name"));
            Assert.Equal(2, items[i].nameTexts.Count);
            Assert.Equal(2, items[i].infoTexts.Count);
            // A name copied unchanged from one language to the other fails. Indexing both texts
            // relies on the count of 2 checked above.
            Assert.NotEqual(items[i].nameTexts[0].Value, items[i].nameTexts[1].Value);
            Assert.True(Assets.Exists(items[i].imagePath), $"item {i}: no icon {items[i].imagePath}");
            if (items[i].itemType == InventoryItems.typeOfItem.book)
            {
                Assert.True(Assets.Exists(items[i].path), $"item {i}: no book {items[i].path}");
            }
        }
    }

    [Fact]
    public void RecipesAndCheatsLoadAndNameRealItems()
    {
        using var log = new LogCapture();
        int size = ItemCatalogue.Parse(ItemCatalogue.AssetPath, Assets.LoadText(ItemCatalogue.AssetPath)!, null).Count;
        List<CraftRecipe> recipes = RecipeBook.Load(Assets, size);
        List<Cheats> cheats = CheatBook.Load(Assets, size);
        Assert.Empty(log.Errors);
        Assert.True(recipes.Count >= 10);
        foreach (Cheats.typeOfCheat kind in Enum.GetValues<Cheats.typeOfCheat>())
        {
            // A new member of the enum fails here until the shipped cheats include a code of that
            // kind.
            Assert.Contains(cheats, c => c.cheatType == kind);
        }

        Assert.Equal(cheats.Count, cheats.Select(c => c.cheatCode).Distinct().Count());
    }

    /// <summary>
    /// Each book has a row per language with the same page count, so a page lost in one translation
    /// fails that row alone.
    /// </summary>
    public static TheoryData<string, int> Books() => new()
    {
        { "books/town_history.txt", 5 },
        { "books/town_history.ru.txt", 5 },
        { "books/sailor_log.txt", 3 },
        { "books/sailor_log.ru.txt", 3 },
        { "books/stars_and_stones.txt", 4 },
        { "books/stars_and_stones.ru.txt", 4 },
    };

    [Theory]
    [MemberData(nameof(Books))]
    public void EveryBookReadsWithItsPicturesInBothLanguages(string path, int pages)
    {
        using var log = new LogCapture();
        Assert.True(BookText.TryParse(Assets.LoadText(path)!, null, out List<BookPage> read, out string problem), problem);
        Assert.Equal(pages, read.Count);
        Assert.Contains(read, p => p.elements.Exists(e => e.pageType == BookPageElement.bookPage.image));
        Assert.Contains(read, p => p.elements.Exists(e => e.fontStyle != Rondavia.Platform.UI.FontStyle.Normal));
        // Sizes of 0 or less are dropped before counting, so sizes 0, 12, 12, 20 and 30 count as
        // three and pass.
        Assert.True(read.SelectMany(p => p.elements).Select(e => e.fontSize).Where(s => s > 0).Distinct().Count() >= 3, "sizes");
        foreach (BookPageElement picture in read.SelectMany(p => p.elements).Where(e => e.pageType == BookPageElement.bookPage.image))
        {
            Assert.True(Assets.Exists(picture.spritePath), picture.spritePath);
        }

        Assert.Empty(log.Errors);
    }
}
