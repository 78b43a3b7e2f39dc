/*
 * Builds the screens in which a player names and dresses a character, and the prompt that guards a
 * new game, all from one call to Build. The part menus come from CharacterParts, and each menu
 * gets a tab, a panel of choices, a preview image and a slot in the creator's arrays, tied
 * together by one shared index. Build adds the PlayerConfig and NewGameButton components first,
 * because the buttons, sliders and name field it then makes call into them. It fills their fields
 * only after the controls exist, and hides the screens last. The private helpers give panels,
 * headings, wide buttons and choice tiles a common look, while the choice tiles themselves are
 * made later through a template.
 */
using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Audio;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Character;

/// <summary>
/// Builds the character creator over the main menu: the name screen, the appearance screen (the
/// preview on the left; the part tabs, their choice buttons and the colour sliders on the right) and
/// the new-game question. The creator's component sits on an object that is always active, so the
/// continue button is shown or hidden as the menu starts.
/// <code>
/// Character Creator (PlayerConfig, NewGameButton)
///   Creator Screen (hidden until New game)
///     Dim / Name Screen / Appearance Screen
///   New Game Question (hidden)
/// </code>
/// </summary>
public static class CreatorBuilder
{
    public const string RootName = "Character Creator";
    public const string ScreenName = "Creator Screen";
    public const string NameScreenName = "Name Screen";
    public const string NameFieldName = "Name Field";
    public const string NameNextName = "Name Next";
    public const string NameBackName = "Name Back";
    public const string AppearanceScreenName = "Appearance Screen";
    public const string AppearanceBackName = "Appearance Back";
    public const string StartName = "Start Game";
    public const string QuestionName = "New Game Question";
    public const string QuestionYesName = "New Game Yes";
    public const string QuestionNoName = "New Game No";
    public const string PreviewName = "Preview";
    public const string FigureName = "Figure";

    /// <summary>The three colour sliders, red, green, blue.</summary>
    public static readonly string[] SliderNames = ["Red Slider", "Green Slider", "Blue Slider"];

    private static readonly Color Ink = new(0.17f, 0.13f, 0.2f);
    private static readonly Color TabIdle = new(0.93f, 0.9f, 0.86f);
    private static readonly Color TabLit = new(1f, 0.8f, 0.45f);
    /// <summary>
    /// Shared by the grid's cells and by the tiles that BuildChoice makes, so changing it resizes
    /// both together. It also decides how many choices fit in a part menu's panel.
    /// </summary>
    private static readonly Vector2 ChoiceSize = new(150f, 150f);
    private static readonly Vector4 ButtonBorder = new(56f, 56f, 56f, 56f);
    private static readonly Vector4 PanelBorder = new(80f, 80f, 80f, 80f);

    // What lies behind the creator and the new-game question.
    private static readonly Color ScreenDim = new(0.05f, 0.06f, 0.12f, 0.6f);

    /// <summary>The name of tab <paramref name="menu"/>.</summary>
    public static string TabName(int menu) => "Tab " + menu;

    /// <summary>The panel of part menu <paramref name="menu"/>, which holds its choice buttons.</summary>
    public static string MenuName(int menu) => "Part Menu " + menu;

    /// <summary>
    /// Adds the creator under <paramref name="canvas"/>. <paramref name="resume"/> is the menu's continue
    /// button; <paramref name="startGame"/> runs after the skin file is written (it loads the town).
    /// </summary>
    public static NewGameButton Build(Scene scene, SceneObject canvas, SceneObject resume, Action startGame, PlayAudio click)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(startGame);
        ArgumentNullException.ThrowIfNull(click);
        AssetLoader assets = scene.Engine.Assets;
        Sprite? panelSprite = assets.LoadSprite(SpriteCatalog.Panel, border: PanelBorder);
        Sprite? buttonSprite = assets.LoadSprite(SpriteCatalog.Button, border: ButtonBorder);
        // The scale affects only how large the sprites are. The same file read at another scale
        // gives the same menus in the same order, so a sprite number chosen here means the same
        // sprite to a loader that dresses the character in a scene. A missing file gives no
        // elements: count is then 0 and the screens are built without tabs, choices or preview
        // parts.
        ConfigData data = CharacterParts.Load(assets, CharacterParts.UiScale);
        int count = data.elements.Length;

        RectTransform root = UiFactory.CreateStretched(canvas, RootName);
        // Both components must exist before the controls, whose handlers capture them. Their
        // fields stay unfilled until the end of the method, so no handler may run while the
        // screens are still being built.
        PlayerConfig creator = root.GameObject.AddComponent<PlayerConfig>();
        NewGameButton newGame = root.GameObject.AddComponent<NewGameButton>();

        RectTransform screen = UiFactory.CreateStretched(root.GameObject, ScreenName);
        // Made with no size and then stretched over the screen. It comes before the two panels, so
        // that they lie over it.
        Image dim = UiFactory.CreateImage(screen.GameObject, "Dim", null, UiFactory.Center, Vector2.Zero, Vector2.Zero, ScreenDim);
        dim.RectTransform.Stretch();

        // The name screen.
        Image namePanel = Panel(screen.GameObject, NameScreenName, panelSprite, new Vector2(1100f, 620f));
        Heading(namePanel.GameObject, "What is your name?", "Как вас зовут?", new Vector2(0f, -90f));
        // The placeholder starts as an empty string because Translate, below, gives it its text in
        // both languages.
        InputField field = UiFactory.CreateInputField(namePanel.GameObject, NameFieldName, buttonSprite, string.Empty, UiFactory.Center, new Vector2(0f, 30f), new Vector2(760f, 116f), 52f);
        field.CharacterLimit = 16;
        field.TakesEarlyTyping = true;
        field.Placeholder!.GetComponent<Text>()!.Translate("Your name", "Ваше имя");
        Text hint = TranslatorSetup.CreateText(namePanel.GameObject, "Name Hint", "At least 3 letters", "Не меньше 3 букв", 34f, UiFactory.Center, new Vector2(0f, -70f), new Vector2(760f, 50f), color: new Color(0.4f, 0.33f, 0.38f));
        hint.FontStyle = FontStyle.Italic;
        hint.RaycastTarget = false;
        // Ending the edit and pressing Next both lead to SaveName. The typed text is not passed
        // on: the creator gets the field's text component in the wiring below instead.
        field.OnEndEdit.AddListener(_ => creator.SaveName());
        Wide(namePanel.GameObject, NameBackName, buttonSprite, "Back", "Назад", UiFactory.Bottom, new Vector2(-240f, 90f), newGame.CloseCreator, click);
        Wide(namePanel.GameObject, NameNextName, buttonSprite, "Next", "Далее", UiFactory.Bottom, new Vector2(240f, 90f), creator.SaveName, click, highlight: true);

        // The appearance screen.
        Image look = Panel(screen.GameObject, AppearanceScreenName, panelSprite, new Vector2(1820f, 1010f));
        Heading(look.GameObject, "Make your character", "Создайте персонажа", new Vector2(-540f, -60f), 620f);

        Image backdrop = UiFactory.CreateImage(look.GameObject, PreviewName, assets.LoadSprite(SpriteCatalog.PreviewBackdrop), UiFactory.Center, new Vector2(-540f, 40f), new Vector2(620f, 620f));
        backdrop.RaycastTarget = false;
        RectTransform figure = UiFactory.CreateRect(backdrop.GameObject, FigureName, UiFactory.Center, Vector2.Zero, new Vector2(500f, 500f));
        var images = new Image[count];
        for (int i = 0; i < count; i++)
        {
            // The images have no sprite yet; only their place is set here. Each one fills the same
            // 500 by 500 figure, so the parts line up by where they sit in their art, not by
            // offsets in this code. Raycasts are off because the preview is only for looking at.
            images[i] = UiFactory.CreateImage(figure.GameObject, "Part " + i, null, UiFactory.Center, Vector2.Zero, Vector2.Zero);
            images[i].RectTransform.Stretch();
            images[i].RaycastTarget = false;
        }

        // The animator sits on the figure, not on the backdrop, so the parts move together while
        // the picture behind them stays still. Unscaled time keeps the preview moving even when
        // game time is stopped.
        AnimationController animator = figure.GameObject.AddComponent<AnimationController>();
        animator.Controller = PreviewAnimations.Controller;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        Text shownName = UiFactory.CreateText(look.GameObject, "Shown Name", string.Empty, 54f, UiFactory.Center, new Vector2(-540f, -320f), new Vector2(620f, 80f), color: Ink);
        shownName.FontStyle = FontStyle.Bold;
        shownName.RaycastTarget = false;
        // Keeps the name under the preview in step with the field on the other screen. Spaces at
        // the ends are dropped, so " Ann " is shown as "Ann".
        field.OnValueChanged.AddListener(name => shownName.Content = name.Trim());

        // Tabs along the top of the right-hand side, the choices below them, the sliders under those.
        const float right = 330f;
        var menus = new SceneObject[count];
        var tabs = new Image[count];
        // The row stays inside the panel's frame, whose right edge is close.
        float tabWidth = count > 0 ? MathF.Min(190f, 1100f / count) : 190f;
        // Tabs are 190 wide until the row would pass 1100: five menus take 950, while eight shrink
        // to 137.5 each. Whatever is made for menu i goes to index i of its array, in the order of
        // data.elements.
        for (int i = 0; i < count; i++)
        {
            // The handler below needs its own copy. A for loop has a single i for all its rounds,
            // so handlers capturing it would all ask for menu number count once the loop had
            // ended.
            int menu = i;
            // Centres the row on 310 (right less 20). With five tabs of 190 the first centre is
            // 310 - 475 + 95 = -70 and the last is 690. At the full 1100 the row ends at 860,
            // inside the panel's half width of 910.
            float x = right - 20f - (tabWidth * count * 0.5f) + (tabWidth * (i + 0.5f));
            Button tab = TranslatorSetup.CreateButton(look.GameObject, TabName(i), assets.LoadSprite(SpriteCatalog.Tab), Caption(data.elements[i], true), Caption(data.elements[i], false), UiFactory.Center, new Vector2(x, 400f), new Vector2(tabWidth - 12f, 86f), click.PlayAudioMethod, 28f);
            tab.OnClick.AddListener(() => creator.SetScinMenu(menu));
            tab.GetComponentInChildren<Text>()!.Color = Ink;
            tabs[i] = tab.GetComponent<Image>()!;

            // All part panels lie on the same spot, so only one should be active at a time. At 150
            // a tile and 20 between, 1140 by 340 has room for six across (1000) and two down
            // (320). A set with more than twelve choices, counting the one that leaves the part
            // out, needs a larger panel or smaller tiles.
            RectTransform grid = UiFactory.CreateRect(look.GameObject, MenuName(i), UiFactory.Center, new Vector2(right, 170f), new Vector2(1140f, 340f));
            GridLayoutGroup layout = grid.GameObject.AddComponent<GridLayoutGroup>();
            layout.CellSize = ChoiceSize;
            layout.Spacing = new Vector2(20f, 20f);
            layout.ChildAlignment = TextAnchor.UpperCenter;
            menus[i] = grid.GameObject;
        }

        // These arrays run in parallel with SliderNames: index 0 is red, 1 green and 2 blue.
        // Reordering one alone would put the wrong caption or fill on a slider.
        var sliders = new Slider[3];
        string[] english = ["Red", "Green", "Blue"];
        string[] russian = ["Красный", "Зелёный", "Синий"];
        Color[] fills = [new(0.93f, 0.3f, 0.3f), new(0.35f, 0.8f, 0.35f), new(0.35f, 0.5f, 0.95f)];
        for (int c = 0; c < 3; c++)
        {
            Slider slider = UiFactory.CreateSlider(look.GameObject, SliderNames[c], assets.LoadSprite(SpriteCatalog.SliderBack), assets.LoadSprite(SpriteCatalog.SliderFill), assets.LoadSprite(SpriteCatalog.SliderHandle), UiFactory.Center, new Vector2(right + 110f, -140f - (c * 78f)), new Vector2(760f, 46f));
            slider.FillRect!.GetComponent<Image>()!.Color = fills[c];
            Text label = TranslatorSetup.CreateText(slider.GameObject, "Label", english[c], russian[c], 36f, new Vector2(0f, 0.5f), new Vector2(-230f, 0f), new Vector2(210f, 60f), TextAnchor.MiddleRight, Ink);
            label.RaycastTarget = false;
            // The new value is ignored, since SetPartColor takes no argument; the creator has all
            // three sliders through RGBSliders.
            slider.OnValueChanged.AddListener(_ => creator.SetPartColor());
            sliders[c] = slider;
        }

        // Only swaps the two screens. The name, the chosen parts and the colours are left as they
        // are, so the player can go back and forth without losing them.
        Wide(look.GameObject, AppearanceBackName, buttonSprite, "Back", "Назад", UiFactory.Center, new Vector2(-540f, -430f), () =>
        {
            look.GameObject.SetActive(false);
            namePanel.GameObject.SetActive(true);
        }, click);
        // The order matters: startGame loads the town, and ConfigLoader reads the skin file as its
        // object wakes. If the scene were loaded before the save, the character could appear in an
        // earlier skin or in the scene's default sprites.
        Wide(look.GameObject, StartName, buttonSprite, "Let's go!", "Вперёд!", UiFactory.Center, new Vector2(right + 200f, -430f), () =>
        {
            creator.SaveConfig();
            startGame();
        }, click, highlight: true);

        // The question before a saved game is wiped, over the dimmed menu, whose buttons it keeps from clicks.
        RectTransform asking = UiFactory.CreateStretched(root.GameObject, QuestionName);
        // Unlike the labels and preview images, this one keeps its raycast target, which is how it
        // stops clicks from reaching the menu. Turning that off would leave the menu's buttons
        // usable behind the question.
        Image askingDim = UiFactory.CreateImage(asking.GameObject, "Dim", null, UiFactory.Center, Vector2.Zero, Vector2.Zero, ScreenDim);
        askingDim.RectTransform.Stretch();
        Image question = Panel(asking.GameObject, QuestionName + " Panel", panelSprite, new Vector2(1100f, 560f));
        Heading(question.GameObject, "Start a new game?", "Начать новую игру?", new Vector2(0f, -90f));
        Text warning = TranslatorSetup.CreateText(question.GameObject, "Warning", "Your saved game will be deleted.\nThe settings and the language stay.", "Сохранённая игра будет удалена.\nНастройки и язык останутся.", 38f, UiFactory.Center, new Vector2(0f, 10f), new Vector2(960f, 140f), color: Ink);
        warning.RaycastTarget = false;
        Wide(question.GameObject, QuestionNoName, buttonSprite, "No", "Нет", UiFactory.Bottom, new Vector2(-240f, 90f), newGame.Cancel, click);
        Wide(question.GameObject, QuestionYesName, buttonSprite, "Yes", "Да", UiFactory.Bottom, new Vector2(240f, 90f), newGame.Confirm, click, highlight: true);

        creator.text = field.TextComponent;
        creator.data = data;
        creator.scinMenu = look.GameObject;
        creator.nameMenu = namePanel.GameObject;
        // Hands over a recipe, not an object: BuildChoice runs whenever the template is used, with
        // the scene and parent given then. No choice button exists when Build returns.
        creator.button = new Template("Choice", (s, parent) => BuildChoice(s, parent, assets));
        creator.resume = resume;
        creator.animator = animator;
        creator.menus = menus;
        creator.animations = PreviewAnimations.Played;
        creator.RGBSliders = sliders;
        creator.images = images;
        // These arrays, like menus, tabs and images, have one entry per part menu and must keep
        // the same length and order as data.elements.
        creator.selectedID = new int[count];
        creator.blockMenuSetColorMenu = new bool[count];
        creator.blockNonePart = new bool[count];
        creator.partColors = new Color[count];
        // Turns each menu's settings into the creator's starting state. The two block flags are
        // the reverse of the element's own: a line ending in "fixed", "no" and "0" gives sprite 0
        // with both flags true and white as its colour. A line ending in "none" over a set of five
        // sprites starts at index 5, the empty sprite added after them.
        for (int i = 0; i < count; i++)
        {
            ConfigDataElement element = data.elements[i];
            creator.selectedID[i] = element.startIndex;
            creator.blockMenuSetColorMenu[i] = !element.tintable;
            creator.blockNonePart[i] = !element.canLeaveOut;
            creator.partColors[i] = element.tintable ? element.startColor : Color.White;
        }

        creator.canselButton = assets.LoadSprite(SpriteCatalog.NoPart);
        creator.tabs = tabs;
        // Build colours no tab itself; it only gives the creator the two colours to use.
        creator.tabColor = TabIdle;
        creator.selectedTabColor = TabLit;

        newGame.creator = creator;
        newGame.creatorScreen = screen.GameObject;
        newGame.confirmPanel = asking.GameObject;
        newGame.nameField = field;

        // Hidden only after everything is wired. The name screen is left active inside the hidden
        // creator screen, so showing that screen opens on the name first. The root stays active,
        // since it carries the two components.
        look.GameObject.SetActive(false);
        screen.GameObject.SetActive(false);
        asking.GameObject.SetActive(false);
        return newGame;
    }

    /// <summary>
    /// Picks entry 0 of the name list for English and entry 1 for Russian, and falls back to the
    /// menu's id when the list is too short. With a single entry, the English caption is that entry
    /// and the Russian one is the id.
    /// </summary>
    private static string Caption(ConfigDataElement element, bool english)
    {
        int language = english ? 0 : 1;
        return element.name.Count > language ? element.name[language].Value : element.id;
    }

    // A choice button: a rounded tile that clips its icon, so a blown-up face part stays inside.
    private static SceneObject BuildChoice(Scene scene, SceneObject? parent, AssetLoader assets)
    {
        SceneObject tile = scene.CreateObject("Choice", parent);
        RectTransform rect = tile.AddComponent<RectTransform>();
        rect.SetSize(ChoiceSize);
        Image back = tile.AddComponent<Image>();
        back.Sprite = assets.LoadSprite(SpriteCatalog.Choice);
        Button button = tile.AddComponent<Button>();
        button.TargetGraphic = back;
        // The mask window is 134 square, 8 less than the tile on each side, so the tile's rim
        // stays visible around a clipped icon. The icon starts without a sprite and ignores
        // raycasts, leaving clicks to the tile's button.
        RectTransform window = UiFactory.CreateRect(tile, "Window", UiFactory.Center, Vector2.Zero, ChoiceSize - new Vector2(16f, 16f));
        window.GameObject.AddComponent<RectMask>();
        Image icon = UiFactory.CreateImage(window.GameObject, "Icon", null, UiFactory.Center, Vector2.Zero, ChoiceSize - new Vector2(16f, 16f));
        icon.RaycastTarget = false;
        return tile;
    }

    /// <summary>
    /// Returns the outer image, whose object is both the parent for the panel's contents and the
    /// one to show or hide. The face is added here, before the caller adds anything, so the
    /// contents lie over it.
    /// </summary>
    private static Image Panel(SceneObject parent, string name, Sprite? sprite, Vector2 size)
    {
        Image panel = UiFactory.CreateImage(parent, name, sprite, UiFactory.Center, Vector2.Zero, size);

        // The panel art is a little see-through; a second layer keeps the menu from showing.
        Image face = UiFactory.CreateImage(panel.GameObject, "Face", sprite, UiFactory.Center, Vector2.Zero, Vector2.Zero);
        face.RectTransform.Stretch();
        face.RaycastTarget = false;
        return panel;
    }

    /// <summary>
    /// The width also picks the letter size: anything under 1000 gets 44, otherwise 60. The
    /// appearance screen passes 620 to keep its title above the preview, and so gets the smaller
    /// letters.
    /// </summary>
    private static void Heading(SceneObject panel, string english, string russian, Vector2 position, float width = 1000f)
    {
        Text heading = TranslatorSetup.CreateText(panel, "Title", english, russian, width < 1000f ? 44f : 60f, UiFactory.Top, position, new Vector2(width, 90f), color: Ink);
        heading.FontStyle = FontStyle.Bold;
        heading.RaycastTarget = false;
    }

    /// <summary>
    /// The click sound is given as the button's first action and onClick is added as a second
    /// listener, so a press triggers both. The highlight marks the button that leads onward, such
    /// as Next or Yes.
    /// </summary>
    private static Button Wide(SceneObject panel, string name, Sprite? sprite, string english, string russian, Vector2 anchor, Vector2 position, Action onClick, PlayAudio click, bool highlight = false)
    {
        Button button = TranslatorSetup.CreateButton(panel, name, sprite, english, russian, anchor, position, new Vector2(400f, 100f), click.PlayAudioMethod, 44f);
        button.OnClick.AddListener(onClick);
        button.GetComponentInChildren<Text>()!.Color = Ink;
        if (highlight)
        {
            button.GetComponent<Image>()!.Color = new Color(1f, 0.84f, 0.58f);
            button.GetComponentInChildren<Text>()!.FontStyle = FontStyle.Bold;
        }

        return button;
    }
}
