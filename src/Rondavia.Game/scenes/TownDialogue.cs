/*
 * Assembles the talk and mission widgets in code and hands them to the components that run them;
 * the behaviour itself lives in DialogueWindow2, Missions, MissionListToggle and DialogueOpener.
 * Build comes first and needs a finished TownHud and TownTrade, since it hangs widgets on their
 * objects and passes on the trade's money. It makes the mission list, then the window, then links
 * the two. AddOpener is then called on the result for an object one can talk to, and points its
 * zone at the one shared window. Answer rows and mission cards are not made up front: templates
 * carry the functions that build them.
 */
using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Dialogue;
using Rondavia.Game.Trade;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Scenes;

/// <summary>
/// Talking in the town: the dialogue window (face, name, chat log, answers), the mission list with
/// its HUD button, and the dialogue zones that open conversations. Widgets are named for tests.
/// </summary>
public sealed class TownDialogue
{
    /// <summary>
    /// The component's object and the visible window are two objects: Dialogue carries
    /// DialogueWindow2, while DialogueWindow is the shade that is shown and hidden. DialogueAnswer
    /// and Mission name template instances, so several objects may bear the same name at once.
    /// </summary>
    public const string DialogueName = "Dialogue";
    public const string WindowName = "DialogueWindow";
    public const string LogName = "DialogueLog";
    public const string AnswersName = "DialogueAnswers";
    public const string AnswerName = "DialogueAnswer";
    public const string CloseName = "DialogueClose";
    public const string NpcNameName = "DialogueNpcName";
    public const string PlayerNameName = "DialoguePlayerName";
    public const string MissionsButtonName = "MissionsButton";
    public const string MissionsPanelName = "MissionsPanel";
    public const string MissionsListName = "MissionsList";
    public const string MissionName = "Mission";

    /// <summary>
    /// Four answers fill the answer area exactly: 4 rows of 80 plus 3 gaps of 10 make its 350
    /// units. The area does not scroll, so a change here, in the spacing or in the area's height
    /// has to keep that sum in mind.
    /// </summary>
    private const float AnswerHeight = 80f;
    // Room for a heading and five lines of what to do.
    private const float MissionHeight = 236f;

    private static readonly Color Ink = new(0.17f, 0.13f, 0.2f);
    private static readonly Color LogBacking = new(1f, 0.98f, 0.93f);

    /// <summary>
    /// Private, so that an instance comes only from Build, with the three parts already linked to
    /// one another.
    /// </summary>
    private TownDialogue(DialogueWindow2 window, Missions missions, MissionListToggle missionList)
    {
        Window = window;
        Missions = missions;
        MissionList = missionList;
    }

    /// <summary>
    /// The controller, not the visible panel; the object that is switched on and off is its
    /// dialogueWindow field.
    /// </summary>
    public DialogueWindow2 Window { get; }

    public Missions Missions { get; }

    public MissionListToggle MissionList { get; }

    /// <summary>
    /// Creates both interfaces and ties the knot between them: the window needs the missions and
    /// the toggle needs the window, so the links are set once both exist. The two builders add
    /// children to the canvas, which is why the panels are moved to the end only after them; a HUD
    /// widget added to the canvas later would again come after the panels.
    /// </summary>
    public static TownDialogue Build(Scene scene, TownHud hud, TownTrade trade)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(trade);
        Missions missions = BuildMissions(scene, hud, out MissionListToggle toggle);
        DialogueWindow2 window = BuildWindow(scene, hud, trade.Screens);
        window.moneySystem = trade.Money;
        window.missions = missions;
        toggle.dialogue = window;

        // Full-screen panels cover the HUD's indicators and buttons added since the HUD was made.
        hud.Panels.Transform.SetAsLastSibling();
        return new TownDialogue(window, missions, toggle);
    }

    /// <summary>A dialogue zone of <paramref name="size"/> around <paramref name="owner"/>, showing its renderers' face in the window.</summary>
    public DialogueOpener AddOpener(Scene scene, TownHud hud, SceneObject owner, Vector2 size, string asset, List<TStringItem> prompt)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(owner);
        Vector3 at = owner.Transform.Position;
        // The zone moves with its owner; its size is given in world units whatever the owner's scale.
        Vector3 scale = owner.Transform.LossyScale;
        // The zone is a child of the owner and inherits its scale, so the size is divided by it
        // beforehand: a width of 2 on an owner scaled to 0.5 becomes 4 locally, which is 2 in the
        // world again. Abs keeps the size positive for a mirrored owner, and the floor of 0.0001
        // prevents division by zero.
        Vector2 local = new(size.X / MathF.Max(1e-4f, MathF.Abs(scale.X)), size.Y / MathF.Max(1e-4f, MathF.Abs(scale.Y)));
        SceneObject zone = SceneKit.Zone(scene, owner.Name + "_Dialogue", new Vector2(at.X, at.Y), local, owner).GameObject;
        DialogueOpener opener = zone.AddComponent<DialogueOpener>();
        opener.dialogueWindow = Window;
        opener.openButton = hud.ActionButton;
        opener.openText = hud.PromptText;
        opener.fileName = asset;
        opener.openTextText = prompt;
        return opener;
    }

    private static DialogueWindow2 BuildWindow(Scene scene, TownHud hud, SceneObject screens)
    {
        var assets = scene.Engine.Assets;
        Sprite? panelSprite = assets.LoadSprite(SpriteCatalog.Panel);
        // The border makes the sprite nine-sliced, so its corners keep their shape on both the
        // short name plate and the wide answer rows.
        Sprite? buttonSprite = assets.LoadSprite(SpriteCatalog.Button, border: new Vector4(48f, 48f, 48f, 48f));

        // The controller sits on an object of its own under the canvas, so hiding the shade does
        // not deactivate it.
        DialogueWindow2 window = scene.CreateObject(DialogueName, hud.Canvas.GameObject).AddComponent<DialogueWindow2>();
        RectTransform shade = UiFactory.CreateStretched(screens, WindowName);
        shade.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.4f);
        Image panel = UiFactory.CreateImage(shade.GameObject, "Panel", panelSprite, UiFactory.Center, Vector2.Zero, new Vector2(1640f, 960f));
        SceneObject p = panel.GameObject;

        // The townsperson: face in a frame, name under it.
        Image frame = UiFactory.CreateImage(p, "FaceFrame", panelSprite, UiFactory.TopLeft, new Vector2(50f, -50f), new Vector2(340f, 340f), new Color(0.86f, 0.93f, 1f));
        RectTransform face = UiFactory.CreateRect(frame.GameObject, "Face", UiFactory.Center, Vector2.Zero, new Vector2(270f, 270f));
        // The parts are stacked from back to front: later siblings are drawn over earlier ones, so
        // the body has to be created first.
        window.body = FacePart(face, "Body");
        window.eyes = FacePart(face, "Eyes");
        window.eyesleshes = FacePart(face, "Eyelashes");
        window.brows = FacePart(face, "Brows");
        window.moustaches = FacePart(face, "Moustache");
        Image plate = UiFactory.CreateImage(p, "NamePlate", buttonSprite, UiFactory.TopLeft, new Vector2(50f, -404f), new Vector2(340f, 80f));
        window.npcNameText = UiFactory.CreateText(plate.GameObject, NpcNameName, string.Empty, 30f, UiFactory.Center, Vector2.Zero, new Vector2(320f, 70f), TextAnchor.MiddleCenter, Ink);
        window.npcNameText.FontStyle = FontStyle.Bold;
        // Markup characters in a name are shown as they are instead of being read as formatting.
        window.npcNameText.RichText = false;

        // The chat log.
        Image logBack = UiFactory.CreateImage(p, "LogBacking", panelSprite, UiFactory.TopLeft, new Vector2(430f, -50f), new Vector2(1160f, 434f), LogBacking);
        ScrollRect scroll = UiFactory.CreateScrollView(logBack.GameObject, "LogView", null, UiFactory.Center, Vector2.Zero, new Vector2(1100f, 380f), 0f);
        Text log = UiFactory.CreateText(scroll.Content!.GameObject, LogName, string.Empty, 36f, UiFactory.TopLeft, Vector2.Zero, new Vector2(1080f, 40f), TextAnchor.UpperLeft, Ink);
        // Lets the pointer through to the scroll view, so the log can be dragged by its text.
        log.RaycastTarget = false;

        // A margin on the right, so a long word wrapped at the edge never touches the log's clip.
        scroll.Content.GameObject.GetComponent<VerticalLayoutGroup>()!.Padding = new UiPadding(8f, 36f, 8f, 8f);
        window.dialogueArea = log;
        window.scrollRect = scroll;

        // The player's answers.
        Text you = TranslatorSetup.CreateText(p, "AnswerAs", "You:", "Вы:", 34f, UiFactory.TopLeft, new Vector2(56f, -500f), new Vector2(120f, 56f), TextAnchor.MiddleLeft, Ink);
        you.FontStyle = FontStyle.Bold;
        window.playerNameText = UiFactory.CreateText(p, PlayerNameName, string.Empty, 34f, UiFactory.TopLeft, new Vector2(176f, -500f), new Vector2(800f, 56f), TextAnchor.MiddleLeft, Ink);
        TranslatorSetup.CreateText(p, "AnswerHint", "Pick an answer, or press its number", "Выберите ответ или нажмите его номер", 28f, UiFactory.TopRight, new Vector2(-50f, -504f), new Vector2(760f, 50f), TextAnchor.MiddleRight, new Color(0.4f, 0.34f, 0.38f));
        RectTransform answers = UiFactory.CreateRect(p, AnswersName, UiFactory.TopLeft, new Vector2(50f, -566f), new Vector2(1540f, 350f));
        VerticalLayoutGroup stack = answers.GameObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 10f;
        // The stack sets the row heights from each row's LayoutElement, which is what makes
        // AnswerHeight take effect.
        stack.ChildControlHeight = true;
        window.answersParent = answers.GameObject;
        // No row is built here. The function keeps the sprite loaded above, so rows share it
        // rather than loading it again.
        window.answerButtonTemplate = new Template(AnswerName, (s, parent) => BuildAnswer(s, parent, buttonSprite));

        UiFactory.CreateButton(p, CloseName, assets.LoadSprite(SpriteCatalog.Close), null, UiFactory.TopRight, new Vector2(-20f, -20f), new Vector2(96f, 96f), window.CloseDialogue);
        window.dialogueWindow = shade.GameObject;
        window.dialogueImages = [panel, frame, plate, logBack];

        // Modal: keys under it never reach the world; arrows and Enter walk the answers too, and Escape or
        // B leaves the talk as its close button does.
        shade.GameObject.AddComponent<ModalPanel>();
        window.focus = shade.GameObject.AddComponent<FocusGroup>();
        window.focus.OnBack = window.CloseDialogue;
        // Hidden last, once everything is attached; the talk starts closed.
        shade.GameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// One layer of the face, as large as the face rectangle and centred in it, so that the layers'
    /// pictures line up. It has no sprite yet and stays inactive until a face is put together.
    /// </summary>
    private static Image FacePart(RectTransform face, string name)
    {
        Image image = UiFactory.CreateImage(face.GameObject, name, null, UiFactory.Center, Vector2.Zero, face.SizeDelta);
        image.RaycastTarget = false;
        image.GameObject.SetActive(false);
        return image;
    }

    /// <summary>
    /// Makes one answer row with an empty caption and no click action; whoever instantiates the
    /// template has to supply both.
    /// </summary>
    private static SceneObject BuildAnswer(Scene scene, SceneObject? parent, Sprite? sprite)
    {
        SceneObject obj = scene.CreateObject(AnswerName, parent);
        obj.AddComponent<RectTransform>();
        Image image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        obj.AddComponent<LayoutElement>().PreferredHeight = AnswerHeight;
        Text label = UiFactory.CreateText(obj, "Label", string.Empty, 32f, UiFactory.Center, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft, Ink);
        // The label was created with zero size and gets its real one here, from the row less a
        // margin of 36 at the sides and 4 above and below.
        label.RectTransform.Stretch(36f, 4f, 36f, 4f);
        label.RaycastTarget = false;
        // The row's height is fixed, so a second line would not fit.
        label.Wrap = false;
        return obj;
    }

    /// <summary>
    /// Builds the mission panel, closed, with its HUD button. Missions sits on the panel itself and
    /// is inactive along with it, whereas the toggle has its own object under the canvas and stays
    /// active to open the panel again.
    /// </summary>
    private static Missions BuildMissions(Scene scene, TownHud hud, out MissionListToggle toggle)
    {
        var assets = scene.Engine.Assets;
        Sprite? panelSprite = assets.LoadSprite(SpriteCatalog.Panel);
        SceneObject root = hud.Canvas.GameObject;

        Image panel = UiFactory.CreateImage(hud.Panels.GameObject, MissionsPanelName, panelSprite, UiFactory.TopRight, new Vector2(-30f, -270f), new Vector2(700f, 620f));
        SceneObject p = panel.GameObject;
        Text title = TranslatorSetup.CreateText(p, "Title", "Missions", "Задания", 52f, UiFactory.Top, new Vector2(0f, -36f), new Vector2(560f, 76f));
        title.FontStyle = FontStyle.Bold;
        ScrollRect list = UiFactory.CreateScrollView(p, MissionsListName, null, UiFactory.Top, new Vector2(0f, -120f), new Vector2(640f, 480f));
        // A child of the panel rather than of the list's content, so emptying the list does not
        // remove it.
        Text empty = TranslatorSetup.CreateText(p, "NoMissions", "No missions yet. Talk to the townspeople!", "Заданий пока нет. Поговорите с жителями!", 34f, UiFactory.Top, new Vector2(0f, -200f), new Vector2(600f, 120f), TextAnchor.MiddleCenter, new Color(0.4f, 0.34f, 0.38f));
        empty.RaycastTarget = false;

        toggle = scene.CreateObject("MissionListToggle", root).AddComponent<MissionListToggle>();
        toggle.panel = p;
        MissionListToggle t = toggle;
        UiFactory.CreateButton(p, "MissionsClose", assets.LoadSprite(SpriteCatalog.Close), null, UiFactory.TopRight, new Vector2(-16f, -16f), new Vector2(80f, 80f), t.Close);

        // Escape or B puts the list away as they back out of the other panels, instead of pausing over it.
        p.AddComponent<FocusGroup>().OnBack = t.Close;
        Button open = UiFactory.CreateButton(root, MissionsButtonName, assets.LoadSprite(SpriteCatalog.MissionsIcon), null, UiFactory.TopRight, new Vector2(-420f, -30f), new Vector2(110f, 110f), t.Toggle);
        Text key = SceneKit.KeyHint(open.GameObject, "J", UiFactory.BottomRight, new Vector2(6f, -6f), 44f);

        Missions missions = p.AddComponent<Missions>();
        missions.missionButtonsParent = list.Content!.GameObject;
        // Cards are built on demand, like the answers. Two of them take 472 of the list's 480
        // units before any spacing, so a longer list scrolls.
        missions.missionButton = new Template(MissionName, (s, parent) => BuildMission(s, parent, panelSprite));
        missions.emptyHint = empty.GameObject;
        p.SetActive(false);
        return missions;
    }

    /// <summary>
    /// Makes one mission card with blank texts, which are reached through its MissionElement.
    /// </summary>
    private static SceneObject BuildMission(Scene scene, SceneObject? parent, Sprite? sprite)
    {
        SceneObject obj = scene.CreateObject(MissionName, parent);
        obj.AddComponent<RectTransform>();
        Image image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = new Color(1f, 0.95f, 0.84f);
        obj.AddComponent<LayoutElement>().PreferredHeight = MissionHeight;
        MissionElement element = obj.AddComponent<MissionElement>();

        // The heading widget is the one called info; the text under it is called name.
        element.info = UiFactory.CreateText(obj, "Info", string.Empty, 36f, UiFactory.TopLeft, new Vector2(28f, -14f), new Vector2(560f, 50f), TextAnchor.MiddleLeft, Ink);
        element.info.FontStyle = FontStyle.Bold;
        // The text begins at 64, where the heading ends (14 + 50), and runs to 228, leaving 8
        // units of the card's 236. Changing one of these heights means changing the others.
        element.name = UiFactory.CreateText(obj, "Name", string.Empty, 28f, UiFactory.TopLeft, new Vector2(28f, -64f), new Vector2(580f, 164f), TextAnchor.UpperLeft, Ink);
        element.info.RaycastTarget = false;
        element.name.RaycastTarget = false;
        return obj;
    }
}
