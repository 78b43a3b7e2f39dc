namespace Rondavia.Game.Phone;

/// <summary>A page read from the sites or news file: its group in the browser's catalogue, its price and its page.</summary>
public sealed class PageEntry
{
    public string group = string.Empty;

    public int price;

    public LoadPageConfig page = new();
}
