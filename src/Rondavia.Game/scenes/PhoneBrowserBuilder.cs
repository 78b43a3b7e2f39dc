/*
 * Builds the browser page with what it can show and registers the parts with the Browser
 * component. Build makes the toolbar and a view below it, puts the start page in the view, then
 * turns each entry of the sites file into a page object and a Site record grouped under
 * browser.sites. The search and news pages also get components, WorldZelvan and PageLoader, linked
 * to the same browser. Site pages, the search page and the news sheet are left inactive. The call
 * sets phone.Browser, which PhoneAppsBuilder.Build needs, so it has to come before that one.
 */
using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Phone;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The browser app: back, home, the address bar and go above the page; the start page with the town's
/// bookmarks; one page per site of "phone/sites.txt"; the search engine's page; the news list and the
/// shared news page of "phone/news.txt"; and the loading, "no internet" and "no site" messages.
/// </summary>
internal static class PhoneBrowserBuilder
{
    public const string SitesFile = "phone/sites.txt";
    public const string NewsFile = "phone/news.txt";
    /// <summary>
    /// Has to match an address in the sites file: the news loader is built when that entry is met,
    /// and without the entry phone.News is not set here.
    /// </summary>
    public const string NewsAddress = "news.rondavia";
    public const string AddressBarName = "AddressBar";
    public const string ViewName = "BrowserView";
    public const string StartPageName = "StartPage";
    /// <summary>
    /// Height kept free for the toolbar above the pages: a gap of 10, buttons 64 high and 10 more
    /// below make 84.
    /// </summary>
    public const float ToolbarHeight = 84f;

    /// <summary>
    /// Plain addresses, used both as the captions on the start page and as the targets to open;
    /// nothing here checks them against the sites file.
    /// </summary>
    private static readonly string[] Bookmarks =
    [
        WorldZelvan.Address, NewsAddress, "weather.rondavia", "library.rondavia", "cafe.rondavia",
        "grocery.rondavia", "store.rondavia", "tailor.rondavia", "bank.rondavia",
    ];

    /// <summary>
    /// The Browser component is added first because the toolbar's buttons take its methods. The
    /// loading and error overlays are made last, which puts them after the pages among the view's
    /// children.
    /// </summary>
    public static void Build(PhoneUi ui, TownPhone phone, PhoneScreens screens)
    {
        RectTransform page = ui.AppPage(phone.ScreenObject, "BrowserApp", "Browser", "Браузер");
        screens.apps.Add(page.GameObject);
        SceneObject app = page.GameObject;
        Browser browser = app.AddComponent<Browser>();
        phone.Browser = browser;

        // The toolbar under the title: back, home, the address bar and go.
        float top = -PhoneUi.TitleHeight - 10f;
        // From the left, back covers 10 to 74, home 80 to 144 and the address bar 150 to 404. The
        // go button is placed from the right edge, so a narrower page would bring it over the
        // address bar.
        Button back = UiFactory.CreateButton(app, "BackButton", ui.Sprite(SpriteCatalog.ArrowLeft), null, UiFactory.TopLeft, new Vector2(10f, top), new Vector2(64f, 64f), browser.BackButton);
        back.GetComponent<Image>()!.PreserveAspect = true;
        Button home = UiFactory.CreateButton(app, "BrowserHomeButton", ui.Sprite(PhoneSprites.HomeButton), null, UiFactory.TopLeft, new Vector2(80f, top), new Vector2(64f, 64f), browser.GoHome);
        home.GetComponent<Image>()!.PreserveAspect = true;
        InputField address = UiFactory.CreateInputField(app, AddressBarName, ui.ButtonSprite, "address", UiFactory.TopLeft, new Vector2(150f, top), new Vector2(254f, 64f), 24f);
        browser.siteAdress = address;

        // A long address is cut at the field's edge rather than drawn over the go button.
        address.GameObject.AddComponent<RectMask>();
        address.Placeholder?.GetComponent<Text>()?.Translate("address", "адрес");
        // Wide enough for "Идти" clear of the button's rounded ends.
        ui.TextButton(app, "GoButton", "Go", "Идти", UiFactory.TopRight, new Vector2(-10f, top), new Vector2(100f, 64f), browser.OpenSite, 26f);

        RectTransform view = UiFactory.CreateStretched(app, ViewName);
        view.Stretch(0f, 0f, 0f, PhoneUi.TitleHeight + ToolbarHeight);
        BuildStartPage(ui, view.GameObject, browser);

        // Collects entries by group name, compared exactly, capitals included. A group joins
        // browser.sites at its first entry, so entries of groups A, B, A give two groups in the
        // order A, B, with two sites in A.
        var groups = new Dictionary<string, Sites>(StringComparer.Ordinal);
        List<PageEntry> entries = KeptData.Pages(ui.Assets, SitesFile);
        for (int i = 0; i < entries.Count; i++)
        {
            PageEntry entry = entries[i];
            if (!groups.TryGetValue(entry.group, out Sites? group))
            {
                group = new Sites { name = entry.group };
                groups.Add(entry.group, group);
                browser.sites.Add(group);
            }

            // The search engine has an entry in the file like other sites, but its page is built
            // in code, so the blocks of that entry are not drawn. Its name, title, tags and price
            // are still registered below.
            SceneObject sitePage = entry.page.adress switch
            {
                WorldZelvan.Address => BuildSearchPage(ui, view.GameObject, phone, browser),
                _ => BuildSitePage(ui, view.GameObject, entry.page, out _),
            };
            if (entry.page.adress == NewsAddress)
            {
                phone.News = BuildNews(ui, app, sitePage, view.GameObject, browser);
            }

            group.sites.Add(new Site
            {
                name = entry.page.name,
                title = entry.page.title,
                siteAdress = entry.page.adress,
                tags = entry.page.tags,
                value = entry.price,
                site = sitePage,
            });
        }

        browser.onLoad = BuildLoading(ui, view.GameObject);
        browser.noInternet = Message(ui, view.GameObject, "NoInternet", "No internet", "Нет интернета", "Connect to a WiFi network or switch mobile internet on in the settings.", "Подключитесь к сети WiFi или включите мобильный интернет в настройках.");
        browser.noSite = Message(ui, view.GameObject, "NoSite", "Site not found", "Сайт не найден", "No site in Rondavia has this address. Try the search at world.zelvan.", "В Рондавии нет сайта с таким адресом. Попробуйте поиск на world.zelvan.");
    }

    private static void BuildStartPage(PhoneUi ui, SceneObject view, Browser browser)
    {
        RectTransform start = UiFactory.CreateStretched(view, StartPageName);
        ScrollRect scroll = ui.Scroll(start.GameObject, "StartScroll", 0f, 0f, 10f);
        SceneObject content = scroll.Content!.GameObject;
        Text heading = ui.Label(content, "StartTitle", "Start page", "Стартовая страница", 36f, UiFactory.Top, Vector2.Zero, new Vector2(PhoneUi.PageWidth - 20f, 50f));
        heading.FontStyle = FontStyle.Bold;
        ui.Label(content, "StartHint", "Type an address above, or open a bookmark:", "Введите адрес выше или откройте закладку:", 26f, UiFactory.Top, Vector2.Zero, new Vector2(PhoneUi.PageWidth - 20f, 70f));
        for (int i = 0; i < Bookmarks.Length; i++)
        {
            // The lambda has to capture this copy and not i: when a bookmark is pressed the loop
            // is over and i equals Bookmarks.Length, one past the last address.
            string target = Bookmarks[i];
            Button link = ui.PlainButton(content, "Bookmark_" + target, target, UiFactory.Top, Vector2.Zero, new Vector2(PhoneUi.PageWidth - 40f, 70f), () => browser.OpenSiteFromAdress(target), 26f);
            link.GameObject.AddComponent<LayoutElement>().PreferredHeight = 70f;
            if (link.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.Color = PhoneUi.Link;
            }
        }
    }

    /// <summary>A site's page: an opaque sheet over the start page with the page's blocks in a scroll view.</summary>
    private static SceneObject BuildSitePage(PhoneUi ui, SceneObject view, LoadPageConfig config, out SceneObject content)
    {
        RectTransform sheet = UiFactory.CreateStretched(view, "Site_" + config.adress);
        sheet.GameObject.AddComponent<Image>().Color = PhoneUi.Paper;
        ScrollRect scroll = ui.Scroll(sheet.GameObject, "Scroll", 0f);
        content = scroll.Content!.GameObject;
        // The blocks are built before the sheet is switched off; it then stays hidden until
        // something activates it.
        PageBlocks.Build(content, config.items, PhoneUi.PageWidth - 40f);
        sheet.GameObject.SetActive(false);
        return sheet.GameObject;
    }

    /// <summary>
    /// Stands in for BuildSitePage at the search engine's address. WorldZelvan and the browser are
    /// given references to each other, and phone.Search is set as well, so keep all three links
    /// when changing how the page is made.
    /// </summary>
    private static SceneObject BuildSearchPage(PhoneUi ui, SceneObject view, TownPhone phone, Browser browser)
    {
        RectTransform sheet = UiFactory.CreateStretched(view, "Site_" + WorldZelvan.Address);
        SceneObject p = sheet.GameObject;
        p.AddComponent<Image>().Color = PhoneUi.Paper;
        WorldZelvan search = p.AddComponent<WorldZelvan>();
        search.browser = browser;
        phone.Search = search;
        browser.worldZelvan = search;

        Text logo = UiFactory.CreateText(p, "Logo", "Zelvan", 64f, UiFactory.Top, new Vector2(0f, -14f), new Vector2(PhoneUi.PageWidth, 80f), TextAnchor.MiddleCenter, new Color(0.3f, 0.55f, 0.35f));
        logo.FontStyle = FontStyle.Bold;
        logo.RaycastTarget = false;
        InputField field = UiFactory.CreateInputField(p, "SearchField", ui.ButtonSprite, "what to find?", UiFactory.TopLeft, new Vector2(16f, -100f), new Vector2(340f, 64f), 26f);
        field.Placeholder?.GetComponent<Text>()?.Translate("what to find?", "что найти?");
        field.GameObject.AddComponent<RectMask>();
        ui.TextButton(p, "SearchButton", "Search", "Найти", UiFactory.TopRight, new Vector2(-16f, -100f), new Vector2(130f, 64f), () => search.Search(field), 24f);
        // Enter searches just as the button does; the key check keeps a search from running when
        // the edit ends some other way.
        field.OnEndEdit.AddListener(_ =>
        {
            if (field.Engine.Input.GetKeyDown(Rondavia.Platform.Input.Key.Enter))
            {
                search.Search(field);
            }
        });
        Text found = UiFactory.CreateText(p, "FoundText", string.Empty, 24f, UiFactory.Top, new Vector2(0f, -176f), new Vector2(PhoneUi.PageWidth - 30f, 40f), TextAnchor.MiddleLeft, PhoneUi.Grey);
        found.RaycastTarget = false;
        search.foundSearchText = found;

        // Starts at 220, just under the found text, which begins at 176 and is 40 high.
        ScrollRect results = ui.Scroll(p, "Results", 220f, 0f, 10f);
        search.elementsParent = results.Content!.GameObject;
        search.element = new Template("SearchResult", (scene, parent) => SearchResult(ui, parent!));
        p.SetActive(false);
        return p;
    }

    /// <summary>
    /// The texts nearly fill the row of 128: the name covers 8 to 80 from the top, and the address,
    /// 34 high and 12 above the bottom, starts at 82. Larger type needs a taller row, in both the
    /// button's size and PreferredHeight.
    /// </summary>
    private static SceneObject SearchResult(PhoneUi ui, SceneObject parent)
    {
        // Tall enough for a name on two lines (a news title) above its address.
        Button button = UiFactory.CreateButton(parent, "SearchResult", ui.ButtonSprite, null, UiFactory.Top, Vector2.Zero, new Vector2(PhoneUi.PageWidth - 40f, 128f));
        button.GameObject.AddComponent<LayoutElement>().PreferredHeight = 128f;
        WorldZelvanSearchElement entry = button.GameObject.AddComponent<WorldZelvanSearchElement>();
        entry.button = button;
        entry.nameText = UiFactory.CreateText(button.GameObject, "Name", string.Empty, 28f, UiFactory.TopLeft, new Vector2(24f, -8f), new Vector2(PhoneUi.PageWidth - 90f, 72f), TextAnchor.MiddleLeft, PhoneUi.Link);
        entry.nameText.FontStyle = FontStyle.Bold;
        entry.nameText.RaycastTarget = false;
        entry.adress = UiFactory.CreateText(button.GameObject, "Address", string.Empty, 22f, UiFactory.BottomLeft, new Vector2(24f, 12f), new Vector2(PhoneUi.PageWidth - 90f, 34f), TextAnchor.MiddleLeft, new Color(0.3f, 0.55f, 0.35f));
        entry.adress.RaycastTarget = false;
        return button.GameObject;
    }

    /// <summary>
    /// Extends a page that BuildSitePage has already made and switched off, which is why its
    /// ScrollRect is searched for with inactive objects included; a search of active ones alone
    /// could miss it. The caller must pass a page that has a ScrollRect with content.
    /// </summary>
    private static PageLoader BuildNews(PhoneUi ui, SceneObject app, SceneObject newsSite, SceneObject view, Browser browser)
    {
        // The news list goes under the front page's own text; every story shares one page.
        SceneObject list = newsSite.GetComponentInChildren<ScrollRect>(true)!.Content!.GameObject;
        RectTransform sheet = UiFactory.CreateStretched(view, "NewsPage");
        sheet.GameObject.AddComponent<Image>().Color = PhoneUi.Paper;
        ScrollRect scroll = ui.Scroll(sheet.GameObject, "Scroll", 0f);
        sheet.GameObject.SetActive(false);

        // The loader sits on the app's page, apart from the news sheet, which starts inactive.
        PageLoader loader = app.AddComponent<PageLoader>();
        loader.browser = browser;
        browser.newsLoader = loader;
        loader.newsList = list;
        // newPage is the inside of the scroll view, while page is the whole sheet around it.
        loader.newPage = scroll.Content!.GameObject;
        loader.page = sheet.GameObject;
        loader.newListElement = new Template("NewsItem", (scene, parent) =>
        {
            // A blank row: the caption is empty and the press action is null, so the code that
            // uses the template has to supply both.
            Button button = ui.PlainButton(parent!, "NewsItem", string.Empty, UiFactory.Top, Vector2.Zero, new Vector2(PhoneUi.PageWidth - 40f, 80f), null, 26f);
            button.GameObject.AddComponent<LayoutElement>().PreferredHeight = 80f;
            if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.Color = PhoneUi.Link;
                label.FontStyle = FontStyle.Bold;
            }

            return button.GameObject;
        });
        List<PageEntry> news = KeptData.Pages(ui.Assets, NewsFile);
        // Keeps only the pages, in the order of the list; the group and price that a PageEntry
        // also carries are dropped. An empty list gives an empty array, not null.
        var configs = new LoadPageConfig[news.Count];
        for (int i = 0; i < news.Count; i++)
        {
            configs[i] = news[i].page;
        }

        loader.news = configs;
        return loader;
    }

    /// <summary>
    /// The bar is a child of its track and starts at the same 360 by 22, so it covers the track
    /// fully until its size is changed. LoadingIndicator is given only the bar.
    /// </summary>
    private static SceneObject BuildLoading(PhoneUi ui, SceneObject view)
    {
        RectTransform overlay = ui.Overlay(view, "Loading");
        ui.Label(overlay.GameObject, "LoadingText", "Loading…", "Загрузка…", 34f, UiFactory.Center, new Vector2(0f, 60f), new Vector2(PhoneUi.PageWidth, 60f), TextAnchor.MiddleCenter);
        Image back = UiFactory.CreateImage(overlay.GameObject, "LoadingBack", null, UiFactory.Center, new Vector2(0f, -10f), new Vector2(360f, 22f), new Color(0.85f, 0.8f, 0.75f));
        back.RaycastTarget = false;
        Image bar = UiFactory.CreateImage(back.GameObject, "LoadingBar", null, UiFactory.Center, Vector2.Zero, new Vector2(360f, 22f), new Color(0.3f, 0.55f, 0.35f));
        bar.RaycastTarget = false;
        overlay.GameObject.AddComponent<LoadingIndicator>().bar = bar;
        return overlay.GameObject;
    }

    /// <summary>
    /// Shared by the "no internet" and "no site" overlays, with each text passed as an English and
    /// Russian pair. The title covers 120 to 180 from the top and the body starts at 200. There is
    /// no SetActive call, so whether the overlay starts hidden is up to ui.Overlay.
    /// </summary>
    private static SceneObject Message(PhoneUi ui, SceneObject view, string name, string titleEnglish, string titleRussian, string bodyEnglish, string bodyRussian)
    {
        RectTransform overlay = ui.Overlay(view, name);
        ui.Label(overlay.GameObject, "Title", titleEnglish, titleRussian, 40f, UiFactory.Top, new Vector2(0f, -120f), new Vector2(PhoneUi.PageWidth, 60f), TextAnchor.MiddleCenter).FontStyle = FontStyle.Bold;
        ui.Label(overlay.GameObject, "Body", bodyEnglish, bodyRussian, 28f, UiFactory.Top, new Vector2(0f, -200f), new Vector2(PhoneUi.PageWidth - 40f, 200f), TextAnchor.UpperCenter);
        return overlay.GameObject;
    }
}
