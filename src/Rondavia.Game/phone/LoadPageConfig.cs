using SimpleTranslationSystem;

namespace Rondavia.Game.Phone;

/// <summary>One news page: its title in the news list (in each language), its address, tags and blocks in page order.</summary>
public sealed class LoadPageConfig
{
    public string name = string.Empty;

    public List<TStringItem> title = [];

    public string adress = string.Empty;

    public string[] tags = [];

    public LoadPageItem[] items = [];
}
