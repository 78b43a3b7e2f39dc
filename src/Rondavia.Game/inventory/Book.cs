using System.Numerics;
using Rondavia.Game.Inventory;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.Logging;
using Rondavia.Platform.OS;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

/// <summary>
/// The book reader: two pages side by side, filled from the book text at <see cref="filePath"/>, with
/// buttons (and the Left and Right keys) to turn two pages at a time. While it is shown the game waits;
/// closing it gives back the pause it found.
/// </summary>
public sealed class Book : Component
{
    public RectTransform? page1;

    public RectTransform? page2;

    public Button? nextButton;

    public Button? previousButton;

    public string filePath = string.Empty;

    public List<BookPage> bookPages = [];

    /// <summary>The page on the left; always even.</summary>
    public int nowPageID;

    public static readonly Color InkColour = Color.Black;

    private bool _pausedBefore;

    private bool _shown;

    /// <summary>Loads the book at <see cref="filePath"/> and shows its first two pages; false (logged) when it is not a book.</summary>
    public bool Load()
    {
        nowPageID = 0;
        bookPages.Clear();
        string? text = Engine.Assets.LoadText(LocalisedPath(filePath));
        if (text is null)
        {
            Log.Error($"book: {filePath} could not be read");
            return false;
        }

        if (!BookText.TryParse(text, Engine.Assets, out List<BookPage> pages, out string problem))
        {
            Log.Error($"book: {filePath} {problem}");
            return false;
        }

        bookPages.AddRange(pages);
        ShowPage(0);
        ShowPage(1);
        UpdateButtons();
        return true;
    }

    /// <summary>
    /// A book is written once per language: "books/x.txt" in English beside "books/x.ru.txt" in
    /// Russian. The English text stands in where a translation is missing.
    /// </summary>
    public string LocalisedPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (LanguageConfigurator.CurrentLanguage != SystemLanguage.Russian || !path.EndsWith(".txt", StringComparison.Ordinal))
        {
            return path;
        }

        string russian = string.Concat(path.AsSpan(0, path.Length - 4), ".ru.txt");
        return Engine.Assets.Exists(russian) ? russian : path;
    }

    public void NextPage()
    {
        if (nowPageID + 1 >= bookPages.Count - 1)
        {
            return;
        }

        nowPageID += 2;
        ShowPage(nowPageID);
        ShowPage(nowPageID + 1);
        UpdateButtons();
    }

    public void PreviousPage()
    {
        if (nowPageID - 2 < 0)
        {
            return;
        }

        nowPageID -= 2;
        ShowPage(nowPageID);
        ShowPage(nowPageID + 1);
        UpdateButtons();
    }

    /// <summary>The reader's close button.</summary>
    public void Close() => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        _shown = true;
        _pausedBefore = UIFunction.pause;
        UIFunction.pause = true;
    }

    protected override void OnDisable()
    {
        if (!_shown)
        {
            return;
        }

        _shown = false;
        UIFunction.pause = _pausedBefore;
    }

    protected override void Update()
    {
        InputState input = Engine.Input;
        if (input.GetKeyDown(Key.Right))
        {
            NextPage();
        }
        else if (input.GetKeyDown(Key.Left))
        {
            PreviousPage();
        }
    }

    private void UpdateButtons()
    {
        if (previousButton is not null)
        {
            previousButton.Interactable = nowPageID - 2 >= 0;
        }

        if (nextButton is not null)
        {
            nextButton.Interactable = nowPageID + 1 < bookPages.Count - 1;
        }
    }

    private void ShowPage(int p)
    {
        RectTransform? target = (p & 1) == 1 ? page2 : page1;
        if (target is null)
        {
            return;
        }

        SceneObject page = target.GameObject;
        for (int i = page.Transform.ChildCount - 1; i >= 0; i--)
        {
            SceneObject child = page.Transform.GetChild(i).GameObject;

            // Out of the layout at once; the object itself goes at the end of the frame.
            child.SetActive(false);
            Engine.Destroy(child);
        }

        if (p >= 0 && p < bookPages.Count)
        {
            float width = target.Rect.Width;
            List<BookPageElement> elements = bookPages[p].elements;
            for (int e = 0; e < elements.Count; e++)
            {
                AddElement(page, elements[e], width, e);
            }
        }

        LayoutRebuilder.ForceRebuild(target);
    }

    private void AddElement(SceneObject page, BookPageElement element, float width, int position)
    {
        if (element.pageType == BookPageElement.bookPage.image)
        {
            Image picture = UiFactory.CreateImage(page, "Picture " + position, element.sprite, UiFactory.Top, Vector2.Zero, element.imageSize);
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            LayoutElement size = picture.GameObject.AddComponent<LayoutElement>();
            size.PreferredWidth = element.imageSize.X;
            size.PreferredHeight = element.imageSize.Y;
            return;
        }

        Text text = UiFactory.CreateText(page, "Text " + position, element.text, element.fontSize, UiFactory.Top, Vector2.Zero, new Vector2(width, element.fontSize * 1.4f), element.anchor, InkColour);
        text.FontStyle = element.fontStyle;
        text.Font = BookFonts.ForAsset(element.font);
        text.Wrap = true;
        text.RaycastTarget = false;
        text.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        text.GameObject.AddComponent<LayoutElement>().PreferredWidth = width;
    }
}
