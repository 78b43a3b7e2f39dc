/*
 * Builds the book reader and the note viewer as children of the canvas it is given, and hands back
 * the component that drives each. Both build methods keep one order: make the root, switch it off,
 * add the driving component, then create the widgets and store them in that component's fields.
 * The component has to exist before the buttons, because their click actions are bound to its
 * methods. Nothing is kept between calls, so a second call makes a second panel.
 */
using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Assets;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The two reading panels of the town, on the inventory's canvas above the HUD and over the bag: the book reader (an open book,
/// two pages, page buttons and the Left and Right keys) and the note viewer (a sheet of paper with the
/// note's title, date and text, and a close button).
/// </summary>
public static class ReadingPanelsBuilder
{
    /// <summary>
    /// Names given to the created objects: BookName and NoteViewName go to the two roots, the
    /// others to buttons.
    /// </summary>
    public const string BookName = "BookReader";
    public const string NextName = "BookNext";
    public const string PreviousName = "BookPrevious";
    public const string BookCloseName = "BookClose";
    public const string NoteViewName = "NoteViewer";
    public const string NoteCloseName = "NoteClose";

    /// <summary>
    /// The book places its page centres 720 apart, so a width of 560 leaves a gutter of 160 between
    /// them. A wider page narrows that gutter.
    /// </summary>
    public static readonly Vector2 PageSize = new(560f, 700f);

    /// <summary>
    /// Returns the book switched off, with both pages as empty columns: no text or picture is put
    /// on them here. Throws when either argument is null.
    /// </summary>
    public static Book BuildBook(Scene scene, Canvas panels)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(panels);
        AssetLoader assets = scene.Engine.Assets;
        RectTransform shade = UiFactory.CreateStretched(panels.GameObject, BookName);
        shade.GameObject.AddComponent<Image>().Color = new Color(0.04f, 0.05f, 0.1f, 0.7f);

        // Switched off before anything on it wakes: a reader that woke shown would stop the game.
        shade.GameObject.SetActive(false);
        Book book = shade.GameObject.AddComponent<Book>();
        shade.GameObject.AddComponent<ModalPanel>();
        Image spread = UiFactory.CreateImage(shade.GameObject, "Spread", assets.LoadSprite(InventoryArt.BookSpread), UiFactory.Center, Vector2.Zero, new Vector2(1480f, 920f));
        // The paper itself takes the pointer, so a click between the buttons stops at the book.
        spread.RaycastTarget = true;
        book.page1 = Page(spread.GameObject, "Page1", new Vector2(-360f, 10f));
        book.page2 = Page(spread.GameObject, "Page2", new Vector2(360f, 10f));
        // Offsets count from the named corner, so the right-hand button mirrors this one with a
        // negative x.
        book.previousButton = UiFactory.CreateButton(spread.GameObject, PreviousName, assets.LoadSprite(InventoryArt.PagePrevious), null, UiFactory.BottomLeft, new Vector2(60f, 40f), new Vector2(96f, 96f), book.PreviousPage);
        book.nextButton = UiFactory.CreateButton(spread.GameObject, NextName, assets.LoadSprite(InventoryArt.PageNext), null, UiFactory.BottomRight, new Vector2(-60f, 40f), new Vector2(96f, 96f), book.NextPage);
        Button close = UiFactory.CreateButton(spread.GameObject, BookCloseName, assets.LoadSprite(SpriteCatalog.Close), null, UiFactory.TopRight, new Vector2(-36f, -36f), new Vector2(96f, 96f), book.Close);

        // Escape or B closes the book; the focus starts on the close button (Left and Right turn the pages).
        FocusGroup focus = shade.GameObject.AddComponent<FocusGroup>();
        focus.OnBack = book.Close;
        focus.FirstFocus = close;
        // The offset of -46 from the bottom edge drops the hint below the spread, onto the dark
        // shade, which is why its colour is pale.
        TranslatorSetup.CreateText(spread.GameObject, "KeysHint", "Left / Right turn the pages", "Влево / вправо — листать", 26f, UiFactory.Bottom, new Vector2(0f, -46f), new Vector2(700f, 40f), TextAnchor.MiddleCenter, new Color(1f, 0.95f, 0.85f)).RaycastTarget = false;
        return book;
    }

    /// <summary>
    /// Here the sheet of paper is the root, with no shade behind it. It comes back switched off and
    /// with its title, date and text empty. Throws when either argument is null.
    /// </summary>
    public static ViewNote BuildNoteViewer(Scene scene, Canvas panels)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(panels);
        AssetLoader assets = scene.Engine.Assets;
        Image paper = UiFactory.CreateImage(panels.GameObject, NoteViewName, assets.LoadSprite(InventoryArt.NotePaper), UiFactory.Center, Vector2.Zero, new Vector2(760f, 850f));
        // Off before ViewNote is added, for the same reason as the book's shade.
        paper.GameObject.SetActive(false);
        ViewNote view = paper.GameObject.AddComponent<ViewNote>();
        paper.GameObject.AddComponent<ModalPanel>();
        // No layout group stacks these rows; their offsets are set by hand. The title starts 90
        // below the top and is 70 high, so the date starts at 160. Changing one height means
        // moving the rows under it.
        view.title = UiFactory.CreateText(paper.GameObject, "Title", string.Empty, 44f, UiFactory.Top, new Vector2(30f, -90f), new Vector2(560f, 70f), TextAnchor.MiddleLeft, InventoryPanelBuilder.Ink);
        view.title.FontStyle = FontStyle.Bold;
        view.title.RaycastTarget = false;
        view.date = UiFactory.CreateText(paper.GameObject, "Date", string.Empty, 28f, UiFactory.Top, new Vector2(30f, -160f), new Vector2(560f, 44f), TextAnchor.MiddleLeft, InventoryPanelBuilder.Ink);
        view.date.FontStyle = FontStyle.Italic;
        view.date.RaycastTarget = false;
        view.text = UiFactory.CreateText(paper.GameObject, "Text", string.Empty, 34f, UiFactory.Top, new Vector2(30f, -220f), new Vector2(560f, 520f), TextAnchor.UpperLeft, InventoryPanelBuilder.Ink);
        view.text.Wrap = true;
        view.text.RaycastTarget = false;
        Text full = TranslatorSetup.CreateText(paper.GameObject, "BagFull", "Your bag is full: make room, then close the note to keep it.", "Сумка полна: освободите место и закройте записку, чтобы сохранить её.", 28f, UiFactory.Bottom, new Vector2(0f, 40f), new Vector2(640f, 80f), TextAnchor.MiddleCenter, new Color(0.75f, 0.12f, 0.12f));
        full.Wrap = true;
        full.RaycastTarget = false;
        // The hint is kept as an object, not as its Text, so it can be switched on and off whole;
        // it starts hidden even when the note itself is shown.
        view.fullHint = full.GameObject;
        full.GameObject.SetActive(false);
        UiFactory.CreateButton(paper.GameObject, NoteCloseName, assets.LoadSprite(SpriteCatalog.Close), null, UiFactory.TopRight, new Vector2(-20f, -20f), new Vector2(90f, 90f), view.Close);
        paper.GameObject.AddComponent<FocusGroup>().OnBack = view.Close;
        AnimationController animator = paper.GameObject.AddComponent<AnimationController>();
        animator.Controller = InventoryAnimations.NoteViewer;
        // Unscaled time keeps the note's animation running while the game's time is stopped or
        // slowed.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        view.animator = animator;
        return view;
    }

    /// <summary>
    /// An empty column that stacks whatever is later put under it, from the top down.
    /// </summary>
    private static RectTransform Page(SceneObject spread, string name, Vector2 at)
    {
        RectTransform page = UiFactory.CreateRect(spread, name, UiFactory.Center, at, PageSize);
        VerticalLayoutGroup stack = page.GameObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 18f;
        // Children keep their own width and are centred across the page.
        stack.ChildControlWidth = false;
        // Heights from the elements themselves: a text's from its wrapped lines, a picture's from its size.
        stack.ChildControlHeight = true;
        stack.ChildForceExpandWidth = false;
        // Spare height is not shared out. Children 100 and 200 high with the spacing of 18 take
        // 318 of the page's 700, and the other 382 stays blank below them.
        stack.ChildForceExpandHeight = false;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        return page;
    }
}
