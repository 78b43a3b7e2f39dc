/*
 * Tests the text format of books, page turning in the reader and the entry of cheat codes. The
 * format tests hand strings straight to BookText.TryParse and need no scene. The other two create
 * their component in the fixture's Build callback and keep it in a local variable. Build has to be
 * set before Start, because Start loads the scene that runs the callback, and the local is null
 * until then.
 */
using System.Numerics;
using Rondavia.Game.Inventory;
using Rondavia.Platform;
using Rondavia.Platform.UI;
using Rondavia.Tests.Persistence;
using static Rondavia.Tests.Inventory.InventoryFixture;

namespace Rondavia.Tests.Inventory;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with other
/// classes in the same collection.
/// </summary>
[Collection(PersistenceCollection.Name)]
public sealed class BookAndCheatTests
{
    [Fact]
    public void TheBookFormatReadsTextsAndPictures()
    {
        // Values stand one to a line: the page count, then for each page its element count and
        // elements. A text element takes five lines after its kind (text, size, font, anchor,
        // style) and an image three (path, width, height), so a missing line shifts everything
        // behind it. A line break inside a text is written as a marker, since a real one would end
        // the value.
        string text = string.Join('\n', "2", "2", "Text", "one</iinsasn>two", "32", "fonts/serif", "MiddleCenter", "Bold", "Image", "sprites/books/anchor.svg", "200", "150", "1", "Text", "x", "20", "fonts/serif", "Sideways", "Slanted");
        Assert.True(BookText.TryParse(text, null, out List<BookPage> pages, out string problem), problem);
        BookPageElement first = pages[0].elements[0];
        Assert.Equal(("one\ntwo", 32, TextAnchor.MiddleCenter, FontStyle.Bold), (first.text, first.fontSize, first.anchor, first.fontStyle));
        Assert.Equal(new Vector2(200f, 150f), pages[0].elements[1].imageSize);
        // "Sideways" and "Slanted" name no anchor or style, yet the parse succeeds and these
        // defaults take their place.
        Assert.Equal((TextAnchor.UpperLeft, FontStyle.Normal), (pages[1].elements[0].anchor, pages[1].elements[0].fontStyle));
    }

    /// <summary>
    /// In turn: a page count that is no number, a text element that stops after its text, a picture
    /// width that is no number, and a huge page count with no pages behind it.
    /// </summary>
    [Theory]
    [InlineData("three\n")]
    [InlineData("2\n1\nText\nonly a text line")]
    [InlineData("1\n1\nImage\npic.svg\nwide\n10")]
    [InlineData("99999999\n")]
    public void ABookThatIsNotOneFailsWithItsLine(string text)
    {
        Assert.False(BookText.TryParse(text, null, out _, out string problem));
        Assert.StartsWith("line ", problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// The views are those expected after the first turn back, after the turns forward and after
    /// the last turn back. With three pages the second view has only page 2, so its right side
    /// shows "-".
    /// </summary>
    [Theory]
    [InlineData(4, new[] { "0 1 prev:False next:True", "2 3 prev:True next:False", "0 1 prev:False next:True" })]
    [InlineData(3, new[] { "0 1 prev:False next:True", "2 - prev:True next:False", "0 1 prev:False next:True" })]
    public void TurningPagesShowsTwoAtATime(int pageCount, string[] views)
    {
        using var bag = new InventoryFixture();
        Book book = null!;
        bag.Build = (scene, _) => book = BuildReader(scene);
        bag.Start();
        book.bookPages = [.. Enumerable.Range(0, pageCount).Select(p => Page("page " + p))];
        // A turn moves by two pages, so going back from 2 lands on pages 0 and 1 and the first
        // view comes from a real turn.
        book.nowPageID = 2;
        book.PreviousPage();
        Assert.Equal(views[0], View(book));
        book.NextPage();
        Assert.Equal(views[1], View(book));
        book.NextPage(); // at the end: nothing more to turn
        Assert.Equal(views[1], View(book));
        book.PreviousPage();
        Assert.Equal(views[2], View(book));
    }

    public static TheoryData<string, string> Typed() => new()
    {
        { "wood", $"0:{Wood}x5" },
        { "Wood", "" },     // letter case counts
        { "wood ", "" },    // so do spaces
        { "lots", $"0:{Wood}x20 1:{Wood}x20 2:{Wood}x20 3:{Wood}x20" }, // what does not fit drops beside the player
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void CheatCodesMatchExactlyAndTheFirstWins(string typed, string cells)
    {
        using var bag = new InventoryFixture(cells: 4);
        CheatCods cheats = null!;
        bag.Build = (scene, inventory) =>
        {
            cheats = scene.CreateObject("Cheats").AddComponent<CheatCods>();
            cheats.inventory = inventory;
            SceneObject field = scene.CreateObject("Field");
            field.AddComponent<RectTransform>();
            cheats.input = field.AddComponent<InputField>();
            // The two "wood" entries give different items, so 5 of item 1 in the bag proves that
            // the first was used and the second skipped. The last argument is the size of the
            // fixture's catalogue, ids 0 to 4.
            cheats.cheat = CheatBook.Parse("test", "[cheat]\ncode = wood\ntype = inventory\nitem = 1\ncount = 5\n[cheat]\ncode = wood\ntype = inventory\nitem = 3\ncount = 9\n[cheat]\ncode = lots\ntype = inventory\nitem = 1\ncount = 95\n", 5);
        };
        bag.Start();
        cheats.input!.Text = typed;
        cheats.FindAndExecuteCheat();
        Assert.Equal(cells, bag.Cells());
        // Four cells of 20 take 80 of the 95 wood, and the remaining 15 lie in a single pickup. A
        // code that matches, or matches nothing, leaves none.
        Assert.Equal(typed == "lots" ? 1 : 0, bag.Pickups().Count);
        Assert.Equal(typed, cheats.input.Text);
    }

    private static Book BuildReader(Scene scene)
    {
        SceneObject root = scene.CreateObject("Reader");
        root.AddComponent<RectTransform>();
        root.SetActive(false);
        Book book = root.AddComponent<Book>();
        book.page1 = UiFactory.CreateRect(root, "Page1", UiFactory.Center, Vector2.Zero, new Vector2(500f, 700f));
        book.page2 = UiFactory.CreateRect(root, "Page2", UiFactory.Center, Vector2.Zero, new Vector2(500f, 700f));
        book.previousButton = UiFactory.CreateButton(root, "Prev", null, null, UiFactory.Center, Vector2.Zero, Vector2.One);
        book.nextButton = UiFactory.CreateButton(root, "Next", null, null, UiFactory.Center, Vector2.Zero, Vector2.One);
        return book;
    }

    private static BookPage Page(string text) => new() { elements = [new BookPageElement { text = text, fontSize = 20 }] };

    /// <summary>
    /// Sums up the reader in one string, such as "2 - prev:True next:False", so that a single
    /// comparison covers both pages and both buttons.
    /// </summary>
    private static string View(Book book)
    {
        static string Shown(RectTransform page)
        {
            // The search runs from the last child to the first, so the active text with the
            // highest index is reported if a page holds several.
            for (int i = page.GameObject.Transform.ChildCount - 1; i >= 0; i--)
            {
                SceneObject child = page.GameObject.Transform.GetChild(i).GameObject;
                if (child.ActiveSelf && child.GetComponent<Text>() is { } text)
                {
                    return text.Content.Replace("page ", string.Empty, StringComparison.Ordinal);
                }
            }

            return "-";
        }

        return $"{Shown(book.page1!)} {Shown(book.page2!)} prev:{book.previousButton!.Interactable} next:{book.nextButton!.Interactable}";
    }
}
