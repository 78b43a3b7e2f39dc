using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>
/// The news: a button per news page in the news list, each page registered with the browser as a site
/// (so it opens by address and the search engine finds it), and the one shared page object that a
/// news page's blocks are built into when it is opened.
/// </summary>
public sealed class PageLoader : Component
{
    public const string GroupName = "NEWS_TABS_ADDED_PAGES_LOADER";
    public const int NewsPrice = 3;
    public const float TextWidth = 457.39f;

    public Browser? browser;

    public SceneObject? newPage;

    public SceneObject? newsList;

    public Template? newListElement;

    public SceneObject? page;

    public LoadPageConfig[] news = [];

    /// <summary>Which news page was built last; -1 before any.</summary>
    public int BuiltPage { get; private set; } = -1;

    public void LoadPage()
    {
        if (browser is null)
        {
            return;
        }

        string address = browser.AddressText;
        for (int i = 0; i < news.Length; i++)
        {
            if (string.Equals(news[i].adress, address, StringComparison.Ordinal))
            {
                OpenPage(i);
                return;
            }
        }
    }

    /// <summary>Builds the story at <paramref name="address"/> unless it is the one built already; other addresses change nothing.</summary>
    public void ShowStory(string? address)
    {
        for (int i = 0; i < news.Length; i++)
        {
            if (string.Equals(news[i].adress, address, StringComparison.Ordinal))
            {
                if (i != BuiltPage)
                {
                    OpenPage(i);
                }

                return;
            }
        }
    }

    public void OpenPage(int pageID)
    {
        if (newPage is null || pageID < 0 || pageID >= news.Length)
        {
            return;
        }

        Transform parent = newPage.Transform;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            Engine.Destroy(parent.GetChild(i).GameObject);
        }

        PageBlocks.Build(newPage, news[pageID].items, TextWidth);
        BuiltPage = pageID;
    }

    protected override void Start()
    {
        if (browser is null)
        {
            return;
        }

        var group = new Sites { name = GroupName };
        browser.sites.Add(group);
        for (int i = 0; i < news.Length; i++)
        {
            LoadPageConfig record = news[i];
            if (newListElement is not null)
            {
                SceneObject button = Engine.Instantiate(newListElement, newsList);
                if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
                {
                    PageBlocks.Label(label, record.title, record.name);
                }

                string address = record.adress;
                Button? click = button.GetComponent<Button>();
                click?.OnClick.AddListener(() => browser.OpenSiteFromAdress(address));
                click?.OnClick.AddListener(LoadPage);
            }

            group.sites.Add(new Site
            {
                site = page,
                siteAdress = record.adress,
                tags = record.tags,
                name = record.name,
                title = record.title,
                value = NewsPrice,
            });
        }
    }
}
