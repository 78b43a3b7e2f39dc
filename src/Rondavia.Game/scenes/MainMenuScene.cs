using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Audio;
using Rondavia.Game.Character;
using Rondavia.Game.Persistence;
using Rondavia.Game.Player;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Scenes;

/// <summary>
/// Build index 0: the main menu. The town's skyline behind a title banner, a column of buttons
/// (continue, new game, settings, authors, game data, quit), the language button with its flag, the
/// character creator, the settings screen, the authors panel and the menu music.
/// </summary>
public static class MainMenuScene
{
    public const string ContinueName = "Continue";
    public const string NewGameName = "New Game";
    public const string SettingsName = "Settings Button";
    public const string AuthorsName = "Authors";
    public const string GameDataName = "Game Data";
    public const string QuitName = "Quit";
    public const string LanguageName = "Language";
    public const string AuthorsPanelName = "Authors Panel";
    public const string AuthorsCloseName = "Close Authors";
    public const string DevelopmentLabelName = "Development Build";
    public const string ControlsButtonName = "Controls Button";
    public const string DayNightName = "Day Night";

    private static readonly Color Cream = new(1f, 0.97f, 0.9f);
    private static readonly Color Ink = new(0.17f, 0.13f, 0.2f);
    private static readonly Vector2 ButtonSize = new(460f, 92f);

    // Rounded ends stay round when the art is stretched to another width.
    private static readonly Vector4 ButtonBorder = new(56f, 56f, 56f, 56f);
    private static readonly Vector4 PanelBorder = new(80f, 80f, 80f, 80f);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        AssetLoader assets = scene.Engine.Assets;

        // While the menu shows, the town's sounds, items and outlines are made on a worker; it starts once
        // the menu's first frame is done, so its work does not hold that frame up.
        StartTownAheadAfterFirstFrame(scene.Engine, assets);
        Sprite? buttonSprite = assets.LoadSprite(SpriteCatalog.Button, border: ButtonBorder);
        Sprite? panelSprite = assets.LoadSprite(SpriteCatalog.Panel, border: PanelBorder);

        SceneObject shell = scene.CreateObject("UI Functions");
        UIFunction ui = shell.AddComponent<UIFunction>();
        shell.AddComponent<LanguageDebug>();

        // The player data store loads when the menu starts.
        scene.CreateObject("Data Saver").AddComponent<SaveDataOnDestroy>();

        // The advert object, made once and kept across scenes.
        Ads.AdInitialisater.Ensure(scene);

        AudioController music = MusicBuilder.AddController(scene, SoundBank.MusicMenu);
        PlayAudio click = MusicBuilder.AddClickSound(scene);

        Canvas canvas = UiFactory.CreateCanvas(scene, "Canvas");
        SceneObject root = canvas.GameObject;

        Image backdrop = UiFactory.CreateImage(root, "Backdrop", assets.LoadSprite(SpriteCatalog.MenuBackground), UiFactory.Center, Vector2.Zero, new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight));
        backdrop.RectTransform.Stretch();
        backdrop.RaycastTarget = false;

        BuildDayNightButton(root, assets, click, backdrop);

        // The language button wakes before any translator, so a device language the game has no texts
        // for is replaced by Russian before the first text is looked up.
        BuildLanguageButton(root, assets, click);

        Image banner = UiFactory.CreateImage(root, "Title Banner", assets.LoadSprite(SpriteCatalog.TitleLogo), UiFactory.Top, new Vector2(0f, -70f), new Vector2(1000f, 260f));
        banner.RaycastTarget = false;
        Text title = TranslatorSetup.CreateText(banner.GameObject, "Title", "Rondavia", "Рондавия", 92f, UiFactory.Center, new Vector2(0f, 38f), new Vector2(660f, 120f), color: Cream);
        title.FontStyle = FontStyle.Bold;
        title.RaycastTarget = false;
        ShadowedText(root, "Subtitle", "Life in a little town", "Жизнь в маленьком городке", 42f, UiFactory.Top, new Vector2(0f, -352f), new Vector2(900f, 64f), TextAnchor.MiddleCenter, FontStyle.Italic);

        // The button column: a layout group stacks whatever it holds, so one more button fits without
        // moving the others.
        RectTransform column = UiFactory.CreateRect(root, "Menu Buttons", UiFactory.Center, new Vector2(0f, -200f), new Vector2(ButtonSize.X, 620f));
        VerticalLayoutGroup stack = column.GameObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 14f;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        stack.ChildControlWidth = false;
        stack.ChildControlHeight = false;
        stack.ChildForceExpandWidth = false;
        stack.ChildForceExpandHeight = false;

        // Continue shows only while a character exists (the creator decides as the menu starts).
        Button resume = MenuButton(column.GameObject, ContinueName, buttonSprite, "Continue", "Продолжить", () => ui.SceneManage(GameSetup.TownScene), click);
        resume.GetComponentInChildren<Text>()!.FontStyle = FontStyle.Bold;
        resume.GetComponent<Image>()!.Color = new Color(1f, 0.84f, 0.58f);
        NewGameButton? newGame = null;
        Button start = MenuButton(column.GameObject, NewGameName, buttonSprite, "New game", "Новая игра", () => newGame?.OnClick(), click);
        SceneObject? settings = null;
        MenuButton(column.GameObject, SettingsName, buttonSprite, "Settings", "Настройки", () => settings?.SetActive(true), click);
        MenuButton(column.GameObject, AuthorsName, buttonSprite, "Authors", "Авторы", () => ui.OpenOrCloseAboutAutors(true), click);

        // Slot for the game-data export and import: its button opens the chooser that the file panel builds.
        SceneObject? gameData = null;
        MenuButton(column.GameObject, GameDataName, buttonSprite, "Game data", "Данные игры", () => gameData?.SetActive(true), click);

        MenuButton(column.GameObject, QuitName, buttonSprite, "Quit", "Выход", ui.Exit, click);

        Text dev = ShadowedText(root, DevelopmentLabelName, "Development build", "Сборка разработчика", 30f, UiFactory.BottomLeft, new Vector2(30f, 24f), new Vector2(520f, 48f), TextAnchor.LowerLeft);
        ui.debugItems.Add(dev.GameObject.Parent!);

        ui.aboutAutorsAnimator = BuildAuthorsPanel(root, assets, panelSprite, ui, click);

        // Export and import draw above the menu.
        gameData = FilePanelBuilder.Build(scene, root);

        // The creator and the settings screen cover the whole menu.
        newGame = CreatorBuilder.Build(scene, root, resume.GameObject, () => ui.SceneManage(GameSetup.TownScene), click);
        settings = SettingsBuilder.Build(scene, root, music.audioSource, click);

        // The Controls page opens from the settings screen and draws above it.
        SceneObject controls = ControlsPageBuilder.Build(scene, root, click.PlayAudioMethod);
        SceneObject? settingsPanel = settings.Transform.Find("Panel")?.GameObject;
        if (settingsPanel is not null)
        {
            Button open = TranslatorSetup.CreateButton(settingsPanel, ControlsButtonName, buttonSprite, "Controls", "Управление", UiFactory.Center, new Vector2(-500f, -424f), new Vector2(380f, 80f), click.PlayAudioMethod, 40f);
            open.GetComponentInChildren<Text>(includeInactive: true)!.Color = Ink;
            open.OnClick.AddListener(() => controls.SetActive(true));
        }

        // Arrows or the D-pad move the focus over the menu, Enter or A presses; pop-ups take the keys while
        // open, and Escape or B backs out of them as their cancel or close button does.
        root.AddComponent<FocusGroup>().SetFirstFocus(resume, start);
        NewGameButton starter = newGame;
        Focus(starter.creatorScreen, starter.CloseCreator);
        Focus(starter.confirmPanel, starter.Cancel);
        var settingsButtons = new List<Button>();
        settings.GetComponentsInChildren(settingsButtons, includeInactive: true);
        Button? cancelSettings = settingsButtons.Find(b => b.Name == SettingsBuilder.CancelName);
        Focus(settings, () => cancelSettings?.Invoke());
    }

    private static void StartTownAheadAfterFirstFrame(Engine engine, AssetLoader assets)
    {
        long built = engine.Time.FrameCount;
        void Start()
        {
            if (engine.Time.FrameCount > built)
            {
                engine.FrameEnded -= Start;
                TownAhead.Start(assets);
            }
        }

        engine.FrameEnded += Start;
    }

    private static void Focus(SceneObject? panel, Action back)
    {
        if (panel is not null)
        {
            panel.AddComponent<FocusGroup>().OnBack = back;
        }
    }

    /// <summary>Cream text over a soft dark copy of itself, readable on the sky and on the grass.</summary>
    private static Text ShadowedText(SceneObject parent, string name, string english, string russian, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment, FontStyle style = FontStyle.Normal)
    {
        RectTransform holder = UiFactory.CreateRect(parent, name, anchor, position, size);
        Text shadow = TranslatorSetup.CreateText(holder.GameObject, "Shadow", english, russian, fontSize, UiFactory.Center, new Vector2(2f, -3f), size, alignment, new Color(0.12f, 0.08f, 0.2f, 0.55f));
        Text text = TranslatorSetup.CreateText(holder.GameObject, "Text", english, russian, fontSize, UiFactory.Center, Vector2.Zero, size, alignment, Cream);
        shadow.RaycastTarget = false;
        text.RaycastTarget = false;
        shadow.FontStyle = style;
        text.FontStyle = style;
        return text;
    }

    private static Button MenuButton(SceneObject column, string name, Sprite? sprite, string english, string russian, Action onClick, PlayAudio click)
    {
        Button button = TranslatorSetup.CreateButton(column, name, sprite, english, russian, UiFactory.Top, Vector2.Zero, ButtonSize, click.PlayAudioMethod, 44f);
        button.OnClick.AddListener(onClick);
        Text label = button.GetComponentInChildren<Text>()!;
        label.Color = Ink;
        return button;
    }

    /// <summary>The round sun-and-moon button in the top-right corner: the menu's picture by day or by night.</summary>
    private static void BuildDayNightButton(SceneObject root, AssetLoader assets, PlayAudio click, Image backdrop)
    {
        Sprite? sun = assets.LoadSprite(SpriteCatalog.Sun);
        Button button = UiFactory.CreateButton(root, DayNightName, assets.LoadSprite(SpriteCatalog.ButtonRound), null, UiFactory.TopRight, new Vector2(-40f, -40f), new Vector2(130f, 130f));
        Image icon = UiFactory.CreateImage(button.GameObject, "Icon", sun, UiFactory.Center, new Vector2(0f, 3f), new Vector2(88f, 88f));
        icon.RaycastTarget = false;
        MainMenuDayTime time = button.GameObject.AddComponent<MainMenuDayTime>();
        time.sprites = [assets.LoadSprite(SpriteCatalog.Moon), sun];
        time.image = icon;
        time.imagesToSwitch = [backdrop];
        time.dayColor = Color.White;
        time.nightColor = new Color(0.33f, 0.38f, 0.72f);
        button.OnClick.AddListener(click.PlayAudioMethod);
        button.OnClick.AddListener(time.SwitchTime);
    }

    /// <summary>The round flag button in the bottom-right corner; <see cref="Localisation"/> sets the flag when it wakes.</summary>
    private static void BuildLanguageButton(SceneObject root, AssetLoader assets, PlayAudio click)
    {
        Button button = UiFactory.CreateButton(root, LanguageName, assets.LoadSprite(SpriteCatalog.ButtonRound), null, UiFactory.BottomRight, new Vector2(-40f, 40f), new Vector2(150f, 150f));
        Image flag = UiFactory.CreateImage(button.GameObject, "Flag", null, UiFactory.Center, new Vector2(0f, 4f), new Vector2(96f, 60f));
        flag.RaycastTarget = false;

        Localisation language = button.GameObject.AddComponent<Localisation>();
        language.image = flag;
        language.englishSprite = assets.LoadSprite(SpriteCatalog.FlagEn);
        language.russianSprite = assets.LoadSprite(SpriteCatalog.FlagRu);
        button.OnClick.AddListener(click.PlayAudioMethod);
        button.OnClick.AddListener(language.ChangeLocalisation);

        ShadowedText(root, "Language Caption", "Language", "Язык", 32f, UiFactory.BottomRight, new Vector2(-25f, 194f), new Vector2(180f, 44f), TextAnchor.MiddleCenter);
    }

    private static Rondavia.Platform.Animation.AnimationController BuildAuthorsPanel(SceneObject root, AssetLoader assets, Sprite? panelSprite, UIFunction ui, PlayAudio click)
    {
        // The holder stays active for its animation controller; the clips show and hide what is inside.
        RectTransform holder = UiFactory.CreateStretched(root, AuthorsPanelName);
        Image dim = UiFactory.CreateImage(holder.GameObject, "Dim", null, UiFactory.Center, Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.06f, 0.12f, 0.55f));
        dim.RectTransform.Stretch();

        Image panel = UiFactory.CreateImage(holder.GameObject, "Panel", panelSprite, UiFactory.Center, Vector2.Zero, new Vector2(1160f, 700f));

        // The panel art is a little see-through; a second layer keeps the menu buttons from showing.
        Image face = UiFactory.CreateImage(panel.GameObject, "Face", panelSprite, UiFactory.Center, Vector2.Zero, Vector2.Zero);
        face.RectTransform.Stretch();
        face.RaycastTarget = false;
        Text heading = TranslatorSetup.CreateText(panel.GameObject, "Title", "Authors", "Авторы", 68f, UiFactory.Top, new Vector2(0f, -72f), new Vector2(900f, 100f), color: Ink);
        heading.FontStyle = FontStyle.Bold;
        Text body = TranslatorSetup.CreateText(
            panel.GameObject,
            "Credits",
            "Idea, code and pictures: the Rondavia team\nMusic and sounds: the game's own synthesiser\nBuilt with Raylib, Aether.Physics2D and SkiaSharp\n\nThank you for playing!",
            "Идея, код и рисунки: команда Рондавии\nМузыка и звуки: собственный синтезатор игры\nСделано на Raylib, Aether.Physics2D и SkiaSharp\n\nСпасибо, что играете!",
            38f,
            UiFactory.Center,
            new Vector2(0f, -40f),
            new Vector2(1060f, 440f),
            color: Ink);
        body.LineSpacing = 1.25f;
        body.RaycastTarget = false;

        Button close = UiFactory.CreateButton(panel.GameObject, AuthorsCloseName, assets.LoadSprite(SpriteCatalog.Close), null, UiFactory.TopRight, new Vector2(-40f, -40f), new Vector2(88f, 88f));
        close.OnClick.AddListener(click.PlayAudioMethod);
        close.OnClick.AddListener(() => ui.OpenOrCloseAboutAutors(false));
        panel.GameObject.AddComponent<FocusGroup>().OnBack = () => ui.OpenOrCloseAboutAutors(false);

        return PanelAnimations.AddOpenClose(holder.GameObject, dim.GameObject, panel.GameObject);
    }
}
