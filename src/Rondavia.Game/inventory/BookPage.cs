/// <summary>One page of a book: its elements from the top down.</summary>
public sealed class BookPage
{
    public List<BookPageElement> elements = [];
}
