using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Persistence;

/// <summary>
/// Builds the game-data export and import on a canvas: a small chooser (export, import, close) and
/// the folder browser it opens, each an opaque panel over a dimmed backdrop that takes the pointer, with
/// keyboard and gamepad focus (Escape or B closes it). Both start hidden; a menu button shows the returned chooser.
/// </summary>
public static class FilePanelBuilder
{
    public const string RootName = "Game Data";
    public const string ChooserName = "Game Data Chooser";
    public const string PanelName = "File Panel";
    public const string ListName = "Content";
    public const string RowName = "File Panel Element";
    public const string SelectName = "Select";
    public const string BackName = "Back";
    public const string CloseName = "Close";
    public const string ExportName = "Export";
    public const string ImportName = "Import";
    public const string ProgressName = "Copy Progress";
    public const string CancelName = "Cancel Copy";
    public const string StatusName = "Status";
    public const string PathLineName = "Path";
    public const string EmptyLineName = "Empty Folder";

    /// <summary>The backdrop under a panel: the menu stays in view, dimmed, and never reads through the panel.</summary>
    public static readonly Color Dim = new(0.05f, 0.06f, 0.12f, 0.6f);

    private const float RowHeight = 84f;

    // The button art at half size, nine-sliced: its rounded ends (28 units) fit a row's height instead of
    // being squashed into it, and a long row stretches only its straight middle.
    private const float RowSpriteScale = 0.5f;
    private static readonly Vector4 RowBorder = new(56f, 56f, 56f, 56f);

    /// <summary>Adds the export and import panels under <paramref name="canvas"/>; returns the hidden chooser to show.</summary>
    public static SceneObject Build(Scene scene, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        AssetLoader assets = scene.Engine.Assets;
        Sprite? panelSprite = assets.LoadSprite(SpriteCatalog.Panel);
        Sprite? buttonSprite = assets.LoadSprite(SpriteCatalog.Button);
        Sprite? folderIcon = assets.LoadSprite(SpriteCatalog.Folder);
        Sprite? fileIcon = assets.LoadSprite(SpriteCatalog.File);
        Sprite? rowSprite = assets.LoadSprite(SpriteCatalog.Button, RowSpriteScale, border: RowBorder);

        RectTransform root = UiFactory.CreateStretched(canvas, RootName);
        DataExportAndImport data = root.GameObject.AddComponent<DataExportAndImport>();
        FilePanel panel = root.GameObject.AddComponent<FilePanel>();

        // The chooser, over a dimmed backdrop.
        SceneObject chooserObject = Backdrop(root.GameObject, ChooserName);
        Image chooser = UiFactory.CreateImage(chooserObject, "Panel", panelSprite, UiFactory.Center, Vector2.Zero, new Vector2(720f, 520f));
        TranslatorSetup.CreateText(chooser.GameObject, "Title", "Game data", "Данные игры", 52f, UiFactory.Top, new Vector2(0f, -70f), new Vector2(640f, 80f));
        Button export = TranslatorSetup.CreateButton(chooser.GameObject, ExportName, buttonSprite, "Export", "Экспорт", UiFactory.Center, new Vector2(0f, 40f), new Vector2(460f, 96f), data.ExportData);
        TranslatorSetup.CreateButton(chooser.GameObject, ImportName, buttonSprite, "Import", "Импорт", UiFactory.Center, new Vector2(0f, -80f), new Vector2(460f, 96f), data.ImportData);
        UiFactory.CreateButton(chooser.GameObject, CloseName, assets.LoadSprite(SpriteCatalog.Close), null, UiFactory.TopRight, new Vector2(-60f, -60f), new Vector2(72f, 72f), () => chooserObject.SetActive(false));

        FocusGroup chooserFocus = chooserObject.AddComponent<FocusGroup>();
        chooserFocus.OnBack = () => chooserObject.SetActive(false);
        chooserFocus.FirstFocus = export;

        // The folder browser, above the chooser: where it is at the top, and a line when there is nothing in it.
        SceneObject browserObject = Backdrop(root.GameObject, PanelName);
        Image browser = UiFactory.CreateImage(browserObject, "Panel", panelSprite, UiFactory.Center, Vector2.Zero, new Vector2(1280f, 940f));
        // One line between the back and close buttons, the Russian titles too.
        Text title = UiFactory.CreateText(browser.GameObject, "Title", string.Empty, 38f, UiFactory.Top, new Vector2(0f, -64f), new Vector2(1040f, 72f));
        title.Wrap = false;
        Text pathLine = UiFactory.CreateText(browser.GameObject, PathLineName, string.Empty, 28f, UiFactory.Top, new Vector2(0f, -128f), new Vector2(1120f, 44f));
        pathLine.Wrap = false;
        pathLine.Color = new Color(0.3f, 0.25f, 0.3f);
        pathLine.RaycastTarget = false;
        UiFactory.CreateButton(browser.GameObject, BackName, assets.LoadSprite(SpriteCatalog.Back), null, UiFactory.TopLeft, new Vector2(70f, -64f), new Vector2(80f, 80f), panel.BackToPath);
        UiFactory.CreateButton(browser.GameObject, CloseName, assets.LoadSprite(SpriteCatalog.Close), null, UiFactory.TopRight, new Vector2(-70f, -64f), new Vector2(80f, 80f), () => browserObject.SetActive(false));
        ScrollRect list = UiFactory.CreateScrollView(browser.GameObject, "List", null, UiFactory.Center, new Vector2(0f, 24f), new Vector2(1160f, 520f));
        Text empty = TranslatorSetup.CreateText(browser.GameObject, EmptyLineName, "This folder is empty.", "Эта папка пуста.", 36f, UiFactory.Center, new Vector2(0f, 4f), new Vector2(1000f, 80f));
        empty.RaycastTarget = false;
        Button select = TranslatorSetup.CreateButton(browser.GameObject, SelectName, buttonSprite, "Select", "Выбрать", UiFactory.Bottom, new Vector2(0f, 80f), new Vector2(420f, 96f));
        Text status = UiFactory.CreateText(browser.GameObject, StatusName, string.Empty, 28f, UiFactory.Bottom, new Vector2(0f, 172f), new Vector2(1160f, 36f), color: new Color(0.62f, 0.16f, 0.12f));
        status.RaycastTarget = false;

        // Over the whole browser while a copy runs, so that nothing under it takes a click.
        Image progress = UiFactory.CreateImage(browser.GameObject, ProgressName, panelSprite, UiFactory.Center, Vector2.Zero, new Vector2(1280f, 940f));
        TranslatorSetup.CreateText(progress.GameObject, "Title", "Copying game data…", "Копирование данных игры…", 48f, UiFactory.Center, new Vector2(0f, 120f), new Vector2(1000f, 80f));
        UiFactory.CreateImage(progress.GameObject, "Bar", assets.LoadSprite(SpriteCatalog.SliderBack), UiFactory.Center, Vector2.Zero, new Vector2(900f, 56f)).RaycastTarget = false;
        Image fill = UiFactory.CreateImage(progress.GameObject, "Fill", assets.LoadSprite(SpriteCatalog.SliderFill), UiFactory.Center, Vector2.Zero, new Vector2(900f, 56f));
        fill.RaycastTarget = false;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        TranslatorSetup.CreateButton(progress.GameObject, CancelName, buttonSprite, "Cancel", "Отмена", UiFactory.Center, new Vector2(0f, -140f), new Vector2(420f, 96f), data.CancelCopy);
        data.progressPanel = progress.GameObject;
        data.progressFill = fill;
        data.statusText = status;
        progress.GameObject.AddComponent<FocusGroup>().OnBack = data.CancelCopy;
        progress.GameObject.SetActive(false);

        // The focus starts on Select; Up goes into the list.
        FocusGroup browserFocus = browserObject.AddComponent<FocusGroup>();
        browserFocus.OnBack = () => browserObject.SetActive(false);
        browserFocus.FirstFocus = select;

        panel.title = title;
        panel.pathLine = pathLine;
        panel.emptyLine = empty.GameObject;
        panel.selectButton = select;
        panel.fileElementsParent = list.Content!.GameObject;
        panel.filePanelObject = browserObject;
        panel.fileElementObject = new Template(RowName, (s, parent) => BuildRow(s, parent, rowSprite, fileIcon));
        panel.filesTypes = [new FilesType(string.Empty, folderIcon)];
        data.filePanel = panel;

        browserObject.SetActive(false);
        chooserObject.SetActive(false);
        return chooserObject;
    }

    /// <summary>
    /// Returns the dimmed, stretched holder; the caller puts its panel inside, so one SetActive
    /// call switches both.
    /// </summary>
    private static SceneObject Backdrop(SceneObject parent, string name)
    {
        RectTransform holder = UiFactory.CreateStretched(parent, name);
        holder.GameObject.AddComponent<Image>().Color = Dim;
        return holder.GameObject;
    }

    private static SceneObject BuildRow(Scene scene, SceneObject? parent, Sprite? background, Sprite? fileIcon)
    {
        SceneObject row = scene.CreateObject(RowName, parent);
        RectTransform rect = row.AddComponent<RectTransform>();
        rect.SetSize(new Vector2(1100f, RowHeight));
        row.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        Image back = row.AddComponent<Image>();
        back.Sprite = background;
        Button button = row.AddComponent<Button>();
        button.TargetGraphic = back;

        Image icon = UiFactory.CreateImage(row, "Icon", fileIcon, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(56f, 56f));
        icon.RaycastTarget = false;
        Text name = UiFactory.CreateText(row, "Name", string.Empty, 34f, UiFactory.Center, Vector2.Zero, new Vector2(1100f, RowHeight), TextAnchor.MiddleLeft);
        name.RectTransform.Stretch(112f, 0f, 36f, 0f);
        name.RaycastTarget = false;
        name.Wrap = false;

        FilePanelElement element = row.AddComponent<FilePanelElement>();
        element.image = icon;
        element.text = name;
        element.button = button;
        return row;
    }
}
