using System.Numerics;
using System.Text;
using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Input;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Game.Dialogue;

/// <summary>
/// The dialogue window: it pauses the game, shows the townsperson's face and name, runs the
/// conversation graph loaded from the townsperson's asset and piles the lines up in a coloured chat
/// log. The player answers with the buttons or the number keys 1 to 9. Windows of the graph test and
/// move items and coins, hand out and take back missions, switch the townsperson to another asset,
/// remember where the conversation resumes and fire the townsperson's scene events.
/// </summary>
public sealed class DialogueWindow2 : Component
{
    public const string PlayerNameKey = "PlayerName";
    public const string NoName = "null";
    public const string PlayerNamePlaceholder = "[Player Name]";

    private static readonly Key[] AnswerKeys = [Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight, Key.Nine];

    public List<Window> windows = [];

    /// <summary>The path of the asset being shown.</summary>
    public string fileName = string.Empty;

    public Text? dialogueArea;

    public SceneObject? answersParent;

    /// <summary>One answer button, with its text on the same object or a child.</summary>
    public Template? answerButtonTemplate;

    public SceneObject? dialogueWindow;

    public Image? moustaches;

    public Image? eyes;

    public Image? body;

    public Image? eyesleshes;

    public Image? brows;

    public Text? npcNameText;

    public Text? playerNameText;

    public ScrollRect? scrollRect;

    public global::Inventory? inventory;

    public Money? moneySystem;

    public Missions? missions;

    public DialogueOpener? dialogueOpener;

    /// <summary>Rich-text colour of the townsperson's lines (a name or #RRGGBB); the settings set it.</summary>
    public string npcColor = "#7A3E12";

    /// <summary>Rich-text colour of the player's lines.</summary>
    public string playerColor = "#1F5A8C";

    public string playerName = NoName;

    public List<TStringItem> npcName = [new TStringItem(), new TStringItem()];

    public StringBuilder stringBuilder = new();

    /// <summary>The window's own pictures (panel, log backing, name plate) that the settings colour.</summary>
    public List<Image> dialogueImages = [];

    private readonly List<Button> _answers = [];

    // The window each offered answer stands for, in the order of the buttons.
    private readonly List<int> _answerWindows = [];

    /// <summary>The window's keyboard focus (arrows and Enter), which starts on the first answer.</summary>
    public FocusGroup? focus;

    public bool IsOpen => dialogueWindow is not null && dialogueWindow.ActiveSelf;

    /// <summary>How many answer buttons are offered now.</summary>
    public int AnswerCount => _answers.Count;

    /// <summary>The window of the graph that the answer at <paramref name="position"/> (0 for the first) stands for, or -1.</summary>
    public int AnswerWindow(int position) => position >= 0 && position < _answerWindows.Count ? _answerWindows[position] : -1;

    /// <summary>The two speakers' colour codes (a name or "#RRGGBB"), as the settings give them.</summary>
    public void SetTextColours(string player, string npc)
    {
        playerColor = string.IsNullOrWhiteSpace(player) ? playerColor : player;
        npcColor = string.IsNullOrWhiteSpace(npc) ? npcColor : npc;
    }

    /// <summary>Clicks the answer at <paramref name="position"/> (0 for the first), as its button or number key does.</summary>
    public void PickAnswer(int position)
    {
        if (position >= 0 && position < _answers.Count && _answers[position].IsInteractable())
        {
            _answers[position].Invoke();
        }
    }

    public void OpenDialogue(string file)
    {
        UIFunction.pause = true;
        fileName = file ?? string.Empty;
        stringBuilder.Clear();
        ShowLog();
        if (!TryLoad())
        {
            CloseDialogue();
            return;
        }

        dialogueWindow?.SetActive(true);
        CopyFace();
        int start = SavedValues.Int(Engine.Prefs, fileName, 0, "dialogue");
        if (start < 0 || start >= windows.Count)
        {
            Log.Warning($"dialogue \"{fileName}\": the saved position {start} is not a window of it; starting from the beginning");
            start = 0;
        }

        SelectNPCQuestion(start);
    }

    public void CloseDialogue()
    {
        bool wasOpen = IsOpen;
        UIFunction.pause = false;
        stringBuilder.Clear();
        ShowLog();
        ClearAnswers();
        dialogueWindow?.SetActive(false);
        if (wasOpen || dialogueOpener is not null)
        {
            dialogueOpener?.OnDialogueClosed();
        }
    }

    /// <summary>Reads the asset at <see cref="fileName"/>; a missing or broken asset is logged and leaves the list empty.</summary>
    public void Load() => TryLoad();

    /// <summary>The townsperson says window <paramref name="index"/>, and what follows it is run.</summary>
    public void SelectNPCQuestion(int index)
    {
        if (!Valid(index))
        {
            return;
        }

        Window w = windows[index];
        AppendLine(npcColor, npcName.TextForCurrentLanguage(), w);
        if (w.connectedTo.Count > 0)
        {
            int next = w.connectedTo[0];
            switch (windows[next].type)
            {
                case Window.typeEnum.player:
                    DisplayAnswers(w.connectedTo);
                    break;
                case Window.typeEnum.mission:
                    SelectMission(next);
                    break;
                case Window.typeEnum.addMission:
                    AddMission(next);
                    break;
                case Window.typeEnum.removeMission:
                    RemoveMission(next);
                    break;
                case Window.typeEnum.saveDialoguePosition:
                    SavePosition(index);
                    break;
            }
        }

        scrollRect?.ScrollToBottom();
    }

    /// <summary>Offers the windows <paramref name="connectedTo"/> as answer buttons, in order.</summary>
    public void DisplayAnswers(List<int> connectedTo)
    {
        ArgumentNullException.ThrowIfNull(connectedTo);
        ClearAnswers();
        if (answersParent is null || answerButtonTemplate is null)
        {
            return;
        }

        for (int i = 0; i < connectedTo.Count; i++)
        {
            int target = connectedTo[i];
            if (!Valid(target))
            {
                continue;
            }

            SceneObject copy = Engine.Instantiate(answerButtonTemplate, answersParent);
            Button? button = copy.GetComponent<Button>();
            if (button is null)
            {
                Engine.Destroy(copy);
                continue;
            }

            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => SelectAnswer(target));
            Text? label = copy.GetComponent<Text>() ?? copy.GetComponentInChildren<Text>();
            if (label is not null)
            {
                // The number key that picks the answer goes in front of it.
                label.Content = (_answers.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ". " + LineOf(windows[target]);
            }

            _answers.Add(button);
            _answerWindows.Add(target);
        }

        if (focus is not null)
        {
            // A focus that was showing goes on to the new first answer; the mouse player sees none.
            bool shown = focus.Focused is not null;
            focus.Focus(null);
            focus.FirstFocus = _answers.Count > 0 ? _answers[0] : null;
            if (shown)
            {
                focus.FocusFirst();
            }
        }
    }

    /// <summary>The player has chosen window <paramref name="index"/>.</summary>
    public void SelectAnswer(int index)
    {
        if (!Valid(index))
        {
            return;
        }

        Window w = windows[index];
        AppendLine(playerColor, PlainName(playerName), w);
        if (w.dialogueElement.isEnd)
        {
            CloseDialogue();
            return;
        }

        if (w.connectedTo.Count == 0)
        {
            return;
        }

        int n = w.connectedTo[0];
        Window next = windows[n];
        switch (next.type)
        {
            case Window.typeEnum.npc:
                SelectNPCQuestion(n);
                break;
            case Window.typeEnum.reward:
                Reward(next);
                break;
            case Window.typeEnum.collect:
                Collect(next);
                break;
            case Window.typeEnum.dialogueSwitch:
                dialogueOpener?.SwitchDialogue(next.filePath);
                CloseDialogue();
                break;
            case Window.typeEnum.doSth:
                // Closed first: the event may open a screen of its own (a shop, the bank) that pauses the game again.
                CloseDialogue();
                DoSomething(next.inventoryItemID);
                break;
        }

        scrollRect?.ScrollToBottom();
    }

    /// <summary>Runs a test window: the yes answers when the player has the items or the coins, the no answers otherwise.</summary>
    public void SelectMission(int index)
    {
        if (!Valid(index))
        {
            return;
        }

        Window m = windows[index];
        switch (m.selectedMissionIndex)
        {
            case Window.InventoryMission:
                DisplayAnswers(HasItems(m.inventoryItemsCount, m.inventoryItemID) ? m.missionConnectedToYes : m.missionConnectedToNo);
                break;
            case Window.CoinsMission:
                DisplayAnswers(Coins >= m.valueOfCoins ? m.missionConnectedToYes : m.missionConnectedToNo);
                break;
        }
    }

    public void AddMission(int index)
    {
        if (!Valid(index))
        {
            return;
        }

        Window a = windows[index];
        missions?.AddMission(a.missionName.TextForCurrentLanguage(), a.missionInfo.TextForCurrentLanguage(), a.filePath);
        DisplayAnswers(a.connectedTo);
    }

    public void RemoveMission(int index)
    {
        if (!Valid(index))
        {
            return;
        }

        Window r = windows[index];
        missions?.RemoveMission(r.filePath);
        DisplayAnswers(r.connectedTo);
    }

    /// <summary>Remembers townsperson window <paramref name="index"/> as where this conversation resumes, and offers the answers of the position window after it.</summary>
    public void SavePosition(int index)
    {
        if (!Valid(index) || windows[index].connectedTo.Count == 0)
        {
            return;
        }

        Engine.Prefs.SetInt(fileName, index);
        DisplayAnswers(windows[windows[index].connectedTo[0]].connectedTo);
    }

    protected override void Start()
    {
        playerName = SavedValues.String(Engine.Prefs, PlayerNameKey, NoName, "dialogue");
        if (playerNameText is not null)
        {
            playerNameText.Content = playerName;
            playerNameText.RichText = false;
        }
    }

    protected override void Update()
    {
        if (!IsOpen || _answers.Count == 0)
        {
            return;
        }

        // A menu opened over the conversation (the pause menu) has the keys until it closes.
        if (Engine.Ui.ActiveFocusGroup is { } top && top.GameObject != dialogueWindow && !top.Transform.IsChildOf(dialogueWindow!.Transform))
        {
            return;
        }

        int count = Math.Min(_answers.Count, AnswerKeys.Length);
        for (int i = 0; i < count; i++)
        {
            if (Engine.Input.GetKeyDown(AnswerKeys[i]))
            {
                PickAnswer(i);
                return;
            }
        }
    }

    /// <summary>
    /// A name goes into the rich-text log as plain text: its angle brackets are swapped for look-alike
    /// quotes, so a name typed as a colour tag cannot recolour or cut the lines after it.
    /// </summary>
    internal static string PlainName(string name)
    {
        if (name.AsSpan().IndexOfAny('<', '>') < 0)
        {
            return name;
        }

        return name.Replace('<', '\u2039').Replace('>', '\u203A');
    }

    private int Coins => moneySystem?.Balance ?? 0;

    private bool TryLoad()
    {
        windows.Clear();
        string? text = Engine.Assets.LoadText(fileName);
        if (text is null)
        {
            Log.Error($"dialogue \"{fileName}\": the asset cannot be read; the conversation does not open");
            return false;
        }

        if (!DialogueFile.TryParse(text, fileName, out DialogueGraph graph, out string error))
        {
            Log.Error(error + "; the conversation does not open");
            return false;
        }

        windows.AddRange(graph.Windows);
        npcName = graph.NpcName;
        if (npcNameText is not null)
        {
            npcNameText.Content = npcName.TextForCurrentLanguage();
        }

        return true;
    }

    private void Reward(Window reward)
    {
        if (reward.selectedMissionIndex == Window.InventoryMission)
        {
            AddItem(reward.inventoryItemsCount, reward.inventoryItemID);
        }
        else if (reward.selectedMissionIndex == Window.CoinsMission)
        {
            moneySystem?.CashEdit(reward.valueOfCoins);
        }

        FollowExchange(reward.connectedTo);
    }

    /// <summary>
    /// Takes the items or coins. The take itself decides: items dropped after the test, or coins spent
    /// since, send the conversation down the collection's no answer, so nothing is given for nothing
    /// and the coins never go below zero.
    /// </summary>
    private void Collect(Window collect)
    {
        bool taken = collect.selectedMissionIndex switch
        {
            Window.InventoryMission => RemoveItem(collect.inventoryItemsCount, collect.inventoryItemID),
            Window.CoinsMission => TakeCoins(collect.valueOfCoins),
            _ => false,
        };

        if (taken)
        {
            FollowExchange(collect.connectedTo);
        }
        else if (collect.missionConnectedToNo.Count > 0)
        {
            SelectNPCQuestion(collect.missionConnectedToNo[0]);
        }
        else
        {
            Log.Warning($"dialogue \"{fileName}\": nothing could be taken and the collection has no other way; the conversation closes");
            CloseDialogue();
        }
    }

    private bool TakeCoins(int value)
    {
        if (moneySystem is null || value < 0 || moneySystem.Balance < value)
        {
            return false;
        }

        moneySystem.CashEdit(-value);
        return true;
    }

    private void FollowExchange(List<int> connectedTo)
    {
        if (connectedTo.Count > 0)
        {
            SelectNPCQuestion(connectedTo[0]);
        }
        else
        {
            CloseDialogue();
        }
    }

    private void DoSomething(int index)
    {
        if (dialogueOpener is null || index < 0 || index >= dialogueOpener.doSomething.Count)
        {
            Log.Error($"dialogue \"{fileName}\": there is no scene event {index} for this townsperson");
            return;
        }

        dialogueOpener.doSomething[index]?.Invoke();
    }

    private bool HasItems(int count, int itemID) => inventory is not null && inventory.HasItems(count, itemID);

    private void AddItem(int count, int itemID) => inventory?.AddItem(count, itemID);

    private bool RemoveItem(int count, int itemID) => inventory is not null && inventory.RemoveItem(count, itemID);

    private void CopyFace()
    {
        if (dialogueOpener is null)
        {
            return;
        }

        // The parts keep their places on the face as they stand on the townsperson: each picture is
        // laid out by where its renderer lies within the body's bounds.
        SpriteRenderer? from = dialogueOpener.body;
        bool place = from?.Sprite is not null;
        Vector2 min = Vector2.Zero;
        Vector2 max = Vector2.Zero;
        if (place)
        {
            from!.GetWorldBounds(out min, out max);
            place = max.X > min.X && max.Y > min.Y;
        }

        CopyPart(dialogueOpener.body, body, place, min, max);
        CopyPart(dialogueOpener.eyes, eyes, place, min, max);
        CopyPart(dialogueOpener.eyesleshes, eyesleshes, place, min, max);
        CopyPart(dialogueOpener.brows, brows, place, min, max);
        CopyPart(dialogueOpener.moustaches, moustaches, place, min, max);
    }

    private static void CopyPart(SpriteRenderer? from, Image? to, bool place, Vector2 bodyMin, Vector2 bodyMax)
    {
        if (to is null)
        {
            return;
        }

        bool shown = from?.Sprite is not null && from.IsActiveAndEnabled;
        to.GameObject.SetActive(shown);
        if (!shown)
        {
            return;
        }

        to.Sprite = from!.Sprite;
        to.Color = from.Color;
        RectTransform? face = to.RectTransform.ParentRect;
        if (!place || face is null)
        {
            return;
        }

        from.GetWorldBounds(out Vector2 min, out Vector2 max);
        Vector2 bodySize = bodyMax - bodyMin;
        Vector2 faceSize = face.Rect.Size;
        RectTransform rect = to.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = (min - bodyMin) / bodySize * faceSize;
        rect.SizeDelta = (max - min) / bodySize * faceSize;
    }

    private void AppendLine(string colour, string speaker, Window w)
    {
        stringBuilder.Append("<color=").Append(colour).Append('>').Append(speaker).Append(": ").Append(LineOf(w)).Append("</color>").Append('\n');
        ShowLog();
    }

    private string LineOf(Window w) => w.dialogueElement.text.TextForCurrentLanguage().Replace(PlayerNamePlaceholder, PlainName(playerName), StringComparison.Ordinal);

    private void ShowLog()
    {
        if (dialogueArea is not null)
        {
            dialogueArea.Content = stringBuilder.ToString();
        }
    }

    private void ClearAnswers()
    {
        _answers.Clear();
        _answerWindows.Clear();
        if (answersParent is null)
        {
            return;
        }

        Transform parent = answersParent.Transform;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            // Hidden at once: the layout must not count buttons that only go at the end of the frame.
            SceneObject old = parent.GetChild(i).GameObject;
            old.SetActive(false);
            Engine.Destroy(old);
        }
    }

    private bool Valid(int index)
    {
        if (index >= 0 && index < windows.Count)
        {
            return true;
        }

        Log.Error($"dialogue \"{fileName}\": there is no window {index}");
        return false;
    }
}
