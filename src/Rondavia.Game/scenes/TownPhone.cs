/*
 * Builds the in-game phone as a tree of UI objects under the HUD and returns a TownPhone that
 * holds the parts other code needs. Build does the work in a fixed order: the phone's body and
 * masked screen, then the app pages, the status bar, the home icons and the SIM wiring, and last
 * the themes, the toggle and the keys. Later steps read properties that earlier ones filled, so
 * moving a step can leave it reading null. The shared PhoneUi gathers themed images and texts as
 * pages are made, and BuildThemes copies them near the end.
 */
using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Phone;
using Rondavia.Game.Trade;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The phone in the town: the HUD's phone button (and P) take it out; its screen has a status bar with
/// the clock and the WiFi and mobile-data icons, the home screen of app icons over a wallpaper, and the
/// apps (browser, news, WiFi, calculator, camera, gallery, settings, wallpapers). The game goes on while
/// it is out. The WiFi networks of the town and the library's password board are placed here too.
/// </summary>
public sealed class TownPhone
{
    /// <summary>
    /// Names given to the built scene objects. The phone's body, its screen and the home button
    /// belong to the phone itself, while the PhoneButton object sits on the HUD canvas, outside the
    /// body.
    /// </summary>
    public const string PhoneName = "Phone";
    public const string PhoneButtonName = "PhoneButton";
    public const string HomeButtonName = "PhoneHome";
    public const string ScreenName = "PhoneScreen";

    /// <summary>
    /// Private, so an instance comes only from Build. The properties start as null despite their
    /// non-null types, and a builder that is handed a half-filled phone may read only what earlier
    /// steps have set.
    /// </summary>
    private TownPhone()
    {
    }

    /// <summary>
    /// The phone's body, parent of its screen and home button. It is inactive when Build returns,
    /// so the phone starts put away.
    /// </summary>
    public SceneObject Phone { get; private set; } = null!;

    public PhoneToggle Toggle { get; private set; } = null!;

    public PhoneScreens Screens { get; private set; } = null!;

    public PhoneMenu Menu { get; private set; } = null!;

    /// <summary>
    /// Set late in Build, after the settings page exists; the theme swatches therefore read it when
    /// they are pressed and not when they are made.
    /// </summary>
    public Themes Themes { get; private set; } = null!;

    public Background Wallpapers { get; private set; } = null!;

    /// <summary>
    /// This and the other app properties have an internal setter because the app builders, which
    /// are separate classes, fill them in while Build runs.
    /// </summary>
    public Browser Browser { get; internal set; } = null!;

    public WorldZelvan Search { get; internal set; } = null!;

    public PageLoader News { get; internal set; } = null!;

    public WiFiController WiFi { get; internal set; } = null!;

    public Calculator Calculator { get; internal set; } = null!;

    public CameraApp Camera { get; internal set; } = null!;

    public Gallery Gallery { get; internal set; } = null!;

    /// <summary>The settings page's SIM balance line.</summary>
    public Text BalanceText { get; private set; } = null!;

    /// <summary>The settings page's mobile-internet switch.</summary>
    public Button MobileInternetButton { get; private set; } = null!;

    /// <summary>Where the apps' pages go: the phone's screen below its status bar.</summary>
    internal SceneObject ScreenObject { get; private set; } = null!;

    /// <summary>
    /// Builds the phone under the HUD's panels and wires its parts together. The scene and the HUD
    /// must not be null. The clock may be null and is passed on to the menu as it is; without a SIM
    /// the phone is still built, but WireSim leaves the balance line and the mobile-internet switch
    /// unconnected.
    /// </summary>
    public static TownPhone Build(Scene scene, TownHud hud, TimeSwitcher? clock, SIM? sim, SceneObject player, SceneObject slots)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        var ui = new PhoneUi(scene);
        var phone = new TownPhone();

        Image body = UiFactory.CreateImage(hud.Panels.GameObject, PhoneName, ui.Sprite(PhoneSprites.PhoneBody), UiFactory.BottomRight, new Vector2(-330f, 4f), new Vector2(580f, 950f));
        phone.Phone = body.GameObject;
        RectTransform screen = UiFactory.CreateRect(body.GameObject, ScreenName, UiFactory.Top, new Vector2(0f, -62f), new Vector2(PhoneUi.ScreenWidth, PhoneUi.ScreenHeight));
        // Clips what is drawn inside the screen to its rectangle, so that pages and wallpaper do
        // not spill over the phone's frame.
        screen.GameObject.AddComponent<RectMask>();
        phone.ScreenObject = screen.GameObject;
        // Made first among the screen's children so that the home screen and the app pages are
        // drawn over it. It shows the first wallpaper; BuildWallpapers later hands this same image
        // to the picker.
        Image wallpaper = UiFactory.CreateImage(screen.GameObject, "Wallpaper", ui.Sprite(PhoneSprites.Wallpapers[0]), UiFactory.Center, Vector2.Zero, new Vector2(PhoneUi.ScreenWidth, PhoneUi.ScreenHeight));
        wallpaper.RectTransform.Stretch();
        wallpaper.RaycastTarget = false;

        PhoneScreens screens = body.GameObject.AddComponent<PhoneScreens>();
        phone.Screens = screens;
        RectTransform home = UiFactory.CreateStretched(screen.GameObject, "HomeScreen");
        // Leaves a strip as high as the status bar free, so the big clock and the icons do not run
        // under it.
        home.Stretch(0f, 0f, 0f, PhoneUi.StatusHeight);
        screens.home = home.GameObject;

        PhoneMenu menu = body.GameObject.AddComponent<PhoneMenu>();
        phone.Menu = menu;
        menu.timeSwitcher = clock;
        Image clockBack = UiFactory.CreateImage(home.GameObject, "HomeClockBack", ui.ButtonSprite, UiFactory.Top, new Vector2(0f, -24f), new Vector2(300f, 130f), new Color(0.12f, 0.09f, 0.15f, 0.5f));
        clockBack.RaycastTarget = false;
        Text bigClock = UiFactory.CreateText(home.GameObject, "HomeClock", "--:--", 96f, UiFactory.Top, new Vector2(0f, -24f), new Vector2(460f, 130f), TextAnchor.MiddleCenter, PhoneUi.Cream);
        bigClock.FontStyle = FontStyle.Bold;
        bigClock.RaycastTarget = false;

        // The apps come before the status bar so that the bar stays on top of them.
        PhoneBrowserBuilder.Build(ui, phone, screens);
        // Must run before the home icons, the SIM wiring and the keys, which read the apps that
        // the two builders put on the phone.
        PhoneAppsBuilder.Build(ui, phone, screens, hud, player);
        SceneObject settings = BuildSettings(ui, phone, screens);
        SceneObject wallpapers = BuildWallpapers(ui, phone, wallpaper);
        // BuildSettings adds its own page to this list, but BuildWallpapers only returns its page,
        // so it is registered here.
        screens.apps.Add(wallpapers);
        Text statusClock = BuildStatusBar(ui, screen.GameObject, menu);
        // Both clocks, the small one in the status bar and the big one on the home screen, go to
        // the menu together and start as "--:--".
        menu.timeText = [statusClock, bigClock];

        // The status bar's WiFi icon shows the connected network's signal.
        WiFiStatusIcon signal = menu.wifi!.AddComponent<WiFiStatusIcon>();
        // The icon's object comes from menu.wifi, which BuildStatusBar has just set, so this
        // wiring has to follow that call.
        signal.controller = phone.WiFi;
        signal.icon = menu.wifi.GetComponent<Image>();

        BuildHomeIcons(ui, phone, home.GameObject, settings, wallpapers);
        WireSim(phone, sim);
        Button homeButton = UiFactory.CreateButton(body.GameObject, HomeButtonName, ui.Sprite(PhoneSprites.HomeButton), null, UiFactory.Bottom, new Vector2(0f, 8f), new Vector2(72f, 72f), screens.Home);
        homeButton.GetComponent<Image>()!.PreserveAspect = true;

        // Comes after the pages and the status bar because it copies the lists of themed parts: an
        // image or text added to PhoneUi after this call would not change with the theme.
        phone.Themes = BuildThemes(ui, body.GameObject);
        // The toggle lives on an object of its own under the canvas, not on the phone's body, so
        // it stays active while the body it controls is switched off.
        PhoneToggle toggle = scene.CreateObject("PhoneToggle", hud.Canvas.GameObject).AddComponent<PhoneToggle>();
        toggle.phone = body.GameObject;
        phone.Toggle = toggle;
        // Needs Toggle, Screens and the finished app pages, since the keys are given references to
        // them.
        BuildKeys(phone);
        Button phoneButton = UiFactory.CreateButton(hud.Canvas.GameObject, PhoneButtonName, ui.Sprite(PhoneSprites.PhoneButton), null, UiFactory.TopRight, new Vector2(-160f, -160f), new Vector2(110f, 110f), toggle.Toggle);
        SceneKit.KeyHint(phoneButton.GameObject, "P", UiFactory.BottomRight, new Vector2(6f, -6f), 44f);

        // Under the panels, as the HUD's other buttons are: a shop's close button in that corner stays on top.
        phoneButton.Transform.SetSiblingIndex(hud.Panels.Transform.GetSiblingIndex());
        // Hides the body only once its pages and components are in place. The phone button is on
        // the canvas, so it remains to bring the phone out.
        body.GameObject.SetActive(false);

        TownWiFi.Build(scene, hud, phone.WiFi, player, slots);
        // The development script runs only when a script is set and the engine is a development
        // build; either condition alone adds nothing.
        if (GameSetup.PhoneScript is { } script && scene.Engine.IsDevelopmentBuild)
        {
            scene.CreateObject("PhoneDevScript").AddComponent<PhoneDevScript>().script = script;
        }

        return phone;
    }

    /// <summary>
    /// Keys and the pad over the phone: a focus over the icons and the open app, and the sheets that hide
    /// what lies under them (the password over the WiFi list, a picture over the gallery, a site over the
    /// browser's start page). The world goes on: only the focus keys are the phone's while it is out.
    /// </summary>
    private static void BuildKeys(TownPhone phone)
    {
        SceneObject body = phone.Phone;
        FocusGroup focus = body.AddComponent<FocusGroup>();
        PhoneKeys keys = body.AddComponent<PhoneKeys>();
        keys.focus = focus;
        keys.screens = phone.Screens;
        keys.toggle = phone.Toggle;
        // The calculator's own keys are optional. When present they share the phone's one focus
        // group, so both work with the same focused button.
        if (phone.Calculator.GetComponent<CalculatorKeys>() is { } calculatorKeys)
        {
            calculatorKeys.focus = focus;
        }

        // The two lists run in parallel: the entry in coverBacks at an index is the way back from
        // the sheet at that index in covers. Add to both together, or later sheets are paired with
        // the wrong action.
        keys.covers.Add(phone.WiFi.passwordInput!);
        keys.coverBacks.Add(phone.WiFi.CanselEnterPassword);
        keys.covers.Add(phone.Gallery.fullImage!);
        keys.coverBacks.Add(phone.Gallery.CloseFull);
        if (phone.Browser.GameObject.Transform.Find(PhoneBrowserBuilder.ViewName) is { } view)
        {
            // Registers the sheets that are children of the browser's view at this moment; one
            // created later is not included. If the view is not found, no browser sheets are
            // added.
            for (int i = 0; i < view.ChildCount; i++)
            {
                SceneObject sheet = view.GetChild(i).GameObject;
                // The start page is what the other sheets cover, so it is not a cover itself.
                if (sheet.Name != PhoneBrowserBuilder.StartPageName)
                {
                    keys.covers.Add(sheet);
                    // A null keeps the lists the same length for a sheet that has no back action
                    // of its own here.
                    keys.coverBacks.Add(null);
                }
            }
        }

        // A picture shown full size starts on its way back rather than on Delete.
        if (phone.Gallery.fullImage!.Transform.Find(PhoneAppsBuilder.CloseFullName)?.GameObject.GetComponent<Button>() is { } closeFull)
        {
            focus.SetFirstFocus(closeFull);
        }
    }

    /// <summary>The SIM card shows its balance in the settings and its mobile data on the status bar; the browser charges it.</summary>
    private static void WireSim(TownPhone phone, SIM? sim)
    {
        // With no SIM, nothing below is connected: the browser has no card to charge and the
        // switch gets no listener.
        if (sim is null)
        {
            return;
        }

        // Needs the browser, the status bar's mobile-data icon and the settings page's controls,
        // which is why Build calls this method after those are made.
        phone.Browser.sim = sim;
        sim.mobileData = phone.Menu.mobileData;
        sim.balanceIndicator = phone.BalanceText;
        MobileInternetSwitch toggle = phone.MobileInternetButton.GameObject.AddComponent<MobileInternetSwitch>();
        toggle.sim = sim;
        toggle.label = phone.MobileInternetButton.GetComponentInChildren<Text>(includeInactive: true);
        phone.MobileInternetButton.OnClick.AddListener(toggle.Switch);

        // No refresh here: the card reads its saved state when it wakes, after the town is built, and shows it then.
    }

    /// <summary>
    /// Builds the bar, stores its two icon objects on the menu and returns the small clock, which
    /// Build joins with the big one. The bar and clock are registered as themed, but the icons are
    /// not.
    /// </summary>
    private static Text BuildStatusBar(PhoneUi ui, SceneObject screen, PhoneMenu menu)
    {
        Image bar = UiFactory.CreateImage(screen, "StatusBar", null, UiFactory.Top, Vector2.Zero, new Vector2(PhoneUi.ScreenWidth, PhoneUi.StatusHeight), new Color(0.12f, 0.09f, 0.15f, 0.75f));
        bar.RaycastTarget = false;
        ui.ThemedImages.Add(bar);
        Text clock = UiFactory.CreateText(bar.GameObject, "StatusClock", "--:--", 30f, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(160f, PhoneUi.StatusHeight), TextAnchor.MiddleLeft, PhoneUi.Cream);
        clock.FontStyle = FontStyle.Bold;
        clock.RaycastTarget = false;
        ui.ThemedTexts.Add(clock);

        Image wifi = UiFactory.CreateImage(bar.GameObject, "WiFiIcon", ui.Sprite(PhoneSprites.StatusWifi), new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(36f, 36f));
        wifi.RaycastTarget = false;
        // Both status icons start hidden, so the bar claims no connection until other code
        // switches them on.
        wifi.GameObject.SetActive(false);
        Image mobile = UiFactory.CreateImage(bar.GameObject, "MobileDataIcon", ui.Sprite(PhoneSprites.StatusMobile), new Vector2(1f, 0.5f), new Vector2(-66f, 0f), new Vector2(34f, 34f));
        mobile.RaycastTarget = false;
        mobile.GameObject.SetActive(false);
        menu.wifi = wifi.GameObject;
        menu.mobileData = mobile.GameObject;
        return clock;
    }

    private static void BuildHomeIcons(PhoneUi ui, TownPhone phone, SceneObject home, SceneObject settings, SceneObject wallpapers)
    {
        PhoneScreens screens = phone.Screens;
        RectTransform grid = UiFactory.CreateRect(home, "Apps", UiFactory.Top, new Vector2(0f, -178f), new Vector2(480f, 580f));
        GridLayoutGroup layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Three columns take 3 x 150 + 2 x 14 = 478 of the grid's 480 width. The eight icons make
        // three rows, 3 x 176 + 2 x 14 = 556 of its 580 height, so a fourth row would not fit.
        layout.CellSize = new Vector2(150f, 176f);
        layout.Spacing = new Vector2(14f, 14f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;

        SceneObject browser = phone.Browser.GameObject;
        Icon(ui, grid.GameObject, "App_Browser", PhoneSprites.AppBrowser, "Browser", "Браузер", () => screens.Open(browser));
        // News has no page of its own: it opens the browser's page and then sends the browser to
        // the news address.
        Icon(ui, grid.GameObject, "App_News", PhoneSprites.AppNews, "News", "Новости", () =>
        {
            screens.Open(browser);
            phone.Browser.OpenSiteFromAdress(PhoneBrowserBuilder.NewsAddress);
        });
        SceneObject wifi = phone.WiFi.GameObject;
        Icon(ui, grid.GameObject, "App_WiFi", PhoneSprites.AppWifi, "WiFi", "WiFi", () => screens.Open(wifi));
        SceneObject calculator = phone.Calculator.GameObject;
        Icon(ui, grid.GameObject, "App_Calculator", PhoneSprites.AppCalculator, "Calculator", "Калькулятор", () => screens.Open(calculator));
        // Read from the builder's static property, which must already be set by
        // PhoneAppsBuilder.Build.
        SceneObject camera = PhoneAppsBuilder.CameraPage!;
        Icon(ui, grid.GameObject, "App_Camera", PhoneSprites.AppCamera, "Camera", "Камера", () => screens.Open(camera));
        Gallery gallery = phone.Gallery;
        // Closes a picture left open at full size and then refreshes the gallery, so each press of
        // the icon starts from the up-to-date list.
        Icon(ui, grid.GameObject, "App_Gallery", PhoneSprites.AppGallery, "Gallery", "Галерея", () =>
        {
            screens.Open(gallery.GameObject);
            gallery.CloseFull();
            gallery.UpdateIt();
        });
        Icon(ui, grid.GameObject, "App_Settings", PhoneSprites.AppSettings, "Settings", "Настройки", () => screens.Open(settings));
        Icon(ui, grid.GameObject, "App_Wallpapers", PhoneSprites.AppWallpaper, "Wallpapers", "Обои", () => screens.Open(wallpapers));
    }

    /// <summary>
    /// Wraps the button and its label in one cell, so the grid arranges the pair as a unit and the
    /// picture keeps its own 128 size inside the 150 x 176 cell.
    /// </summary>
    private static void Icon(PhoneUi ui, SceneObject grid, string name, string sprite, string english, string russian, Action open)
    {
        RectTransform cell = UiFactory.CreateRect(grid, name + "_Cell", UiFactory.Center, Vector2.Zero, new Vector2(150f, 176f));
        Button button = UiFactory.CreateButton(cell.GameObject, name, ui.Sprite(sprite), null, UiFactory.Top, Vector2.Zero, new Vector2(128f, 128f), open);
        button.GetComponent<Image>()!.PreserveAspect = true;
        // The backing is 164 wide, the 150 cell plus the 14 spacing, so the backings of
        // neighbouring icons meet without overlapping.
        Image pill = UiFactory.CreateImage(cell.GameObject, "LabelBack", ui.ButtonSprite, UiFactory.Bottom, new Vector2(0f, 2f), new Vector2(164f, 40f), new Color(0.12f, 0.09f, 0.15f, 0.6f));
        pill.RaycastTarget = false;
        // Wide enough for the longest Russian name ("Калькулятор").
        Text label = ui.Label(cell.GameObject, "Label", english, russian, 20f, UiFactory.Bottom, new Vector2(0f, 2f), new Vector2(164f, 40f), TextAnchor.MiddleCenter, PhoneUi.Cream);
        label.FontStyle = FontStyle.Bold;
        label.Wrap = false;
    }

    /// <summary>
    /// Lays the page out from top to bottom with a running y, which goes down by each row's height
    /// plus a gap. It also fills BalanceText and MobileInternetButton, which stay blank until
    /// WireSim hands them over.
    /// </summary>
    private static SceneObject BuildSettings(PhoneUi ui, TownPhone phone, PhoneScreens screens)
    {
        RectTransform page = ui.AppPage(phone.ScreenObject, "SettingsApp", "Settings", "Настройки");
        screens.apps.Add(page.GameObject);
        SceneObject p = page.GameObject;
        // Offsets are negative because they go down from the page's top. The steps of 48, 60, 120,
        // 52, 120 and 52 add up to 452, so the theme swatches end up 476 below the title.
        float y = -PhoneUi.TitleHeight - 24f;
        ui.Label(p, "SimTitle", "SIM card", "SIM-карта", 30f, UiFactory.Top, new Vector2(0f, y), new Vector2(PhoneUi.PageWidth, 44f)).FontStyle = FontStyle.Bold;
        y -= 48f;

        // The SIM card writes its balance line here and the switch is bound to it once it is in the town.
        phone.BalanceText = UiFactory.CreateText(p, "BalanceText", string.Empty, 28f, UiFactory.Top, new Vector2(0f, y), new Vector2(PhoneUi.PageWidth, 44f), TextAnchor.UpperLeft, PhoneUi.Ink);
        phone.BalanceText.RaycastTarget = false;
        y -= 60f;
        phone.MobileInternetButton = ui.PlainButton(p, "MobileInternetButton", string.Empty, UiFactory.Top, new Vector2(0f, y), new Vector2(PhoneUi.PageWidth, 84f));
        y -= 120f;

        ui.Label(p, "AdvertsTitle", "Adverts", "Реклама", 30f, UiFactory.Top, new Vector2(0f, y), new Vector2(PhoneUi.PageWidth, 44f)).FontStyle = FontStyle.Bold;
        y -= 52f;
        Button adverts = ui.PlainButton(p, "AdvertsButton", Ads.AdNetwork.SwitchText(), UiFactory.Top, new Vector2(0f, y), new Vector2(PhoneUi.PageWidth, 84f));
        Ads.AdvertsSwitch advertsSwitch = adverts.GameObject.AddComponent<Ads.AdvertsSwitch>();
        advertsSwitch.label = adverts.GetComponentInChildren<Text>(includeInactive: true);
        adverts.OnClick.AddListener(advertsSwitch.Switch);
        y -= 120f;

        ui.Label(p, "ThemesTitle", "Theme", "Тема", 30f, UiFactory.Top, new Vector2(0f, y), new Vector2(PhoneUi.PageWidth, 44f)).FontStyle = FontStyle.Bold;
        y -= 52f;
        for (int i = 0; i < ThemeList.Length; i++)
        {
            // A copy for the lambda: the loop variable is shared by its iterations, so without the
            // copy every swatch would ask for theme 4, one past the last.
            int id = i;
            Theme theme = ThemeList[i];
            // Swatches are centred at -180, -60, 60 and 180; at 112 wide that leaves gaps of 8. A
            // fifth theme would be placed at 300, off to the right of the row.
            Button swatch = ui.TextButton(p, "Theme_" + i, theme.englishName, theme.russianName, UiFactory.Top, new Vector2(-180f + (i * 120f), y), new Vector2(112f, 84f), () => phone.Themes.SwitchTheme(id), 22f);
            swatch.GetComponent<Image>()!.Color = theme.imageColor;
            if (swatch.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.Color = theme.textColor;
            }
        }

        return p;
    }

    private static SceneObject BuildWallpapers(PhoneUi ui, TownPhone phone, Image wallpaper)
    {
        RectTransform page = ui.AppPage(phone.ScreenObject, "WallpapersApp", "Wallpapers", "Обои");
        RectTransform grid = UiFactory.CreateRect(page.GameObject, "WallpaperGrid", UiFactory.Top, new Vector2(0f, -PhoneUi.TitleHeight - 20f), new Vector2(PhoneUi.PageWidth, 700f));
        GridLayoutGroup layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Two rows of the screen's shape that fit under the title whole, centred across the page.
        layout.CellSize = new Vector2(200f, 308f);
        // Two columns come to 2 x 200 + 20 = 420, or 480 with the padding of 30 on each side; two
        // rows come to 2 x 308 + 20 = 636 of the grid's 700 height.
        layout.Spacing = new Vector2(20f, 20f);
        layout.Padding = new UiPadding(30f, 30f, 0f, 0f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;

        Background picker = page.GameObject.AddComponent<Background>();
        var sprites = new Sprite?[PhoneSprites.Wallpapers.Count];
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = ui.Sprite(PhoneSprites.Wallpapers[i]);
        }

        picker.backgrounds = sprites;
        picker.background = wallpaper;
        picker.backgroundElementParent = grid.GameObject;
        // The recipe for one tile of the picker. The button gets neither sprite nor press action
        // here, and goes into the grid when no parent is given.
        picker.backgroundElement = new Template("Wallpaper", (scene, parent) =>
        {
            Button button = UiFactory.CreateButton(parent ?? grid.GameObject, "Wallpaper", null, null, UiFactory.Center, Vector2.Zero, new Vector2(200f, 308f));
            return button.GameObject;
        });
        phone.Wallpapers = picker;
        return page.GameObject;
    }

    /// <summary>
    /// A theme's position here is the id its swatch passes to SwitchTheme, and the same array
    /// becomes the component's themeColors. Reordering it changes which theme an id means.
    /// </summary>
    private static Theme[] ThemeList { get; } =
    [
        new Theme { imageColor = PhoneUi.Plum, textColor = PhoneUi.Cream, englishName = "Plum", russianName = "Слива" },
        new Theme { imageColor = new Color(0.27f, 0.6f, 0.5f), textColor = Color.White, englishName = "Mint", russianName = "Мята" },
        new Theme { imageColor = new Color(0.93f, 0.52f, 0.36f), textColor = new Color(0.2f, 0.1f, 0.1f), englishName = "Sunset", russianName = "Закат" },
        new Theme { imageColor = new Color(0.33f, 0.55f, 0.9f), textColor = Color.White, englishName = "Sky", russianName = "Небо" },
    ];

    /// <summary>
    /// Copies the gathered images and texts into the component, but shares the theme array itself,
    /// so swatches and component agree on the ids.
    /// </summary>
    private static Themes BuildThemes(PhoneUi ui, SceneObject body)
    {
        Themes themes = body.AddComponent<Themes>();
        themes.imagesToTheme = [.. ui.ThemedImages];
        themes.textToTheme = [.. ui.ThemedTexts];
        themes.themeColors = ThemeList;
        return themes;
    }
}
