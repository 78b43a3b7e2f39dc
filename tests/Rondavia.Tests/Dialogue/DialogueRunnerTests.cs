/*
 * Plays a hand-written conversation graph in the real town's window and checks what each kind of
 * window does to the answers, log, money, missions, items and saved values. The constructor builds
 * the graph, puts it into the window in place of the baker's conversation and shows window 0, so
 * every test starts with seven answers on offer. Tests then either pick an answer by its
 * zero-based position or jump straight to a window by its index with SelectNPCQuestion. Labels
 * reads back the answers on screen, and the window's string builder holds the log. Since xUnit
 * makes a new instance for each case, no case sees another's town.
 */
using Rondavia.Game.Dialogue;
using Rondavia.Game.Scenes;
using Rondavia.Game.Trade;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Dialogue;

/// <summary>The runner's branches on one small graph, played in the real town's dialogue window.</summary>
public sealed class DialogueRunnerTests : IDisposable
{
    /// <summary>
    /// Also the key under which the window saves its position in the preferences, which one of the
    /// tests reads back.
    /// </summary>
    private const string File = "dialogues/test_graph.txt";
    /// <summary>
    /// Position among the answers, counted from zero, not a window index: answer 3 is window 4 in
    /// the graph.
    /// </summary>
    private const int SwitchAnswer = 3;
    private const int EventAnswer = 4;
    private const int Apple = 9;

    private readonly TownGame _town = new();
    private readonly DialogueWindow2 _window;
    private readonly DialogueOpener _opener;
    private readonly Money _money;
    private readonly Missions _missions;
    /// <summary>
    /// Raised by the one scene event registered in the constructor, to show whether and how often
    /// an event ran.
    /// </summary>
    private int _events;

    public DialogueRunnerTests()
    {
        _window = _town.Find(TownDialogue.DialogueName).GetComponent<DialogueWindow2>()!;
        _opener = _town.Find("Baker_Dialogue").GetComponent<DialogueOpener>()!;
        _money = _town.Find(TownTrade.MoneyName).GetComponent<Money>()!;
        _missions = _window.missions!;
        // The baker's own events are removed first, so that event index 0 is the counter and no
        // other index exists.
        _opener.doSomething.Clear();
        _opener.doSomething.Add(() => _events++);

        // The number after each entry is its window index, and both the links and the tests use
        // it. An entry inserted in the middle shifts all later ones and breaks them, so new ones
        // belong at the end. Nothing links to windows 23 and 24; tests jump to them directly.
        var g = new GraphText()
            .Add("NPC", "Start", to: [1, 2, 3, 4, 5, 6, 7]) // 0
            .Add("Player", "Go on", to: [8]) // 1
            .Add("Player", "Pay me", to: [9]) // 2
            .Add("Player", "Take 5", to: [11]) // 3
            .Add("Player", "Switch", to: [14]) // 4
            .Add("Player", "Event", to: [15]) // 5
            .Add("Player", "Bye", to: [8], isEnd: "True") // 6
            .Add("Player", "Odd", to: [16]) // 7
            .Add("NPC", "Gone on", to: [17]) // 8
            .Add("Reward", select: 1, coins: 10, to: [10]) // 9
            .Add("NPC", "Paid", to: [20]) // 10
            .Add("Collect", select: 1, coins: 5, to: [12], no: [13]) // 11
            .Add("NPC", "Taken", to: [21]) // 12
            .Add("NPC", "Short", to: [22]) // 13
            .Add("Dialogue Switch", file: "dialogues/next.txt") // 14
            .Add("DS", item: 0) // 15
            .Add("Mission", select: 1, coins: 1, yes: [18], no: [19]) // 16
            .Add("Mission", select: 1, coins: 10, yes: [18], no: [19]) // 17
            .Add("Player", "Yes", isEnd: "True") // 18
            .Add("Player", "No", isEnd: "True") // 19
            .Add("AM", file: "m1", missionEnglish: "Mission one", infoEnglish: "Do it", to: [18]) // 20
            .Add("RM", file: "m1", to: [19]) // 21
            .Add("SDP", "never shown", to: [18, 19]) // 22
            .Add("NPC", "Lonely", to: [9]) // 23
            .Add("NPC", "Items?", to: [25]) // 24
            .Add("Mission", select: 0, item: Apple, count: 3, yes: [26], no: [27]) // 25
            .Add("Player", "Have them", to: [28]) // 26
            .Add("Player", "Give me one", to: [31]) // 27
            .Add("Collect", select: 0, item: Apple, count: 3, to: [29], no: [30]) // 28
            .Add("NPC", "Thanks", to: [19]) // 29
            .Add("NPC", "You dropped them", to: [19]) // 30
            .Add("Reward", select: 0, item: Apple, count: 1, to: [32]) // 31
            .Add("NPC", "Here is one", to: [19]); // 32
        Assert.True(DialogueFile.TryParse(g.Build(), File, out DialogueGraph graph, out string error), error);

        // Opened as the window opens a conversation, with this graph in place of an asset.
        _window.dialogueOpener = _opener;
        // The window reads its conversation from these fields, so they are all filled before the
        // first question is shown.
        _window.fileName = File;
        _window.windows.Clear();
        _window.windows.AddRange(graph.Windows);
        _window.npcName = graph.NpcName;
        _window.dialogueWindow!.SetActive(true);
        // Set by hand because the usual opening is bypassed; the tests check that closing the
        // window clears it again.
        UIFunction.pause = true;
        _window.SelectNPCQuestion(0);
    }

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// The rows follow the graph's links. Answer 1 reaches the test for 10 coins in window 17, so
    /// 10 coins offer "Yes" and 9 offer "No". Answer 3 collects 5: with 5 coins it leaves 0, with 4
    /// it takes nothing and goes to "Short". Answer 7 leads to a mission test with no townsperson
    /// line before it, so the old seven answers stay.
    /// </summary>
    public static TheoryData<int, int, string?, string[]?, int> Answers() => new()
    {
        // Answer picked, coins before, the townsperson's last line (null: none after the answer), the
        // answers then offered (null: the window closed), coins after.
        { 1, 10, "Gone on", ["Yes"], 10 },
        { 1, 9, "Gone on", ["No"], 9 },
        { 2, 0, "Paid", ["Yes"], 10 },
        { 3, 5, "Taken", ["No"], 0 },
        { 3, 4, "Short", ["Yes", "No"], 4 },
        { 4, 0, null, null, 0 },
        { 5, 0, null, null, 0 },
        { 6, 0, null, null, 0 },
        { 7, 0, null, ["Go on", "Pay me", "Take 5", "Switch", "Event", "Bye", "Odd"], 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void EachAnswerFollowsTheKindOfTheWindowAfterIt(int answer, int coins, string? npcLine, string[]? offered, int coinsAfter)
    {
        _money.CashEdit(coins);
        // The rows count answers from one, as the player sees them, while PickAnswer counts from
        // zero.
        _window.PickAnswer(answer - 1);
        Assert.Equal(coinsAfter, _money.Balance);
        // A closed window must also have released the pause and emptied its text, or the game
        // would stay held after the talk.
        if (offered is null)
        {
            Assert.False(_window.IsOpen);
            Assert.False(UIFunction.pause);
            Assert.Equal(string.Empty, _window.dialogueArea!.Content);
            return;
        }

        Assert.True(_window.IsOpen);
        Assert.Equal(offered, Labels());
        string[] log = _window.stringBuilder.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // With no reply from the townsperson, the last line is the player's own answer, in the
        // player's colour and, in this setup, under the name "null".
        Assert.Equal(npcLine is null ? $"<color={_window.playerColor}>null: Odd</color>" : $"<color={_window.npcColor}>Bob: {npcLine}</color>", log[^1]);
    }

    [Fact]
    public void MissionsAreAddedAndRemovedByTheirWindowsAndTheSavedPositionIsTheTownspersonsWindow()
    {
        _money.CashEdit(0);
        // Picks "Pay me", which runs from the reward in window 9 through "Paid" to window 20,
        // where the mission is added.
        _window.PickAnswer(1);
        Assert.Equal(["m1"], _missions.elements.Select(e => e.id));
        // The element's info text carries the mission's title and its name text carries the
        // description, the other way round from what the field names suggest.
        Assert.Equal(("Mission one", "Do it"), (_missions.elements[0].info!.Content, _missions.elements[0].name!.Content));

        // Window 12 is followed by the window that removes m1, which leads on to the answer "No".
        _window.SelectNPCQuestion(12);
        Assert.Empty(_missions.elements);
        Assert.Equal(["No"], Labels());

        // Window 13 is followed by the SDP window: the position saved is 13, the townsperson's
        // window, not 22, and the SDP window's own text stays out of the log.
        _window.SelectNPCQuestion(13);
        Assert.Equal(13, _town.Engine.Prefs.GetInt(File));
        Assert.DoesNotContain("never shown", _window.stringBuilder.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ASwitchAndAnEventCloseTheWindowAfterDoingTheirWork()
    {
        _window.PickAnswer(SwitchAnswer);
        Assert.Equal("dialogues/next.txt", _opener.fileName);
        // The switch is stored under the baker's own first file, not under the test graph's name,
        // so the key stays the same whatever conversation is being played.
        Assert.Equal("dialogues/next.txt", _town.Engine.Prefs.GetString(DialogueOpener.SwitchKeyPrefix + "dialogues/baker.txt"));
        Assert.Equal(0, _events);

        // The switch closed the window, so it is shown again by hand before the next answer can be
        // picked.
        _window.dialogueWindow!.SetActive(true);
        _window.SelectNPCQuestion(0);
        _window.PickAnswer(EventAnswer);
        Assert.Equal(1, _events);
        Assert.False(_window.IsOpen);

        // An event index the townsperson has no event for is logged and harms nothing.
        _window.windows[15].inventoryItemID = 3;
        _window.dialogueWindow!.SetActive(true);
        _window.SelectNPCQuestion(0);
        // Emptied just before the pick, so that the error found below can only come from it.
        _town.ClearLog();
        _window.PickAnswer(EventAnswer);
        Assert.Contains(_town.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no scene event 3", StringComparison.Ordinal));
    }

    [Fact]
    public void ATownspersonWindowFollowedByAnActionOfAnotherKindLeavesTheAnswersAsTheyAre()
    {
        // Window 23 leads to a reward, which is neither an answer nor a test. Its line is logged,
        // but the seven answers of window 0 stay on offer.
        _window.SelectNPCQuestion(23);
        Assert.Equal(7, _window.AnswerCount);
        Assert.EndsWith("Bob: Lonely</color>\n", _window.stringBuilder.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheArrowsPickAnAnswerAndAShowingFocusGoesOnToTheNextWindowsFirstAnswer()
    {
        FocusGroup focus = _window.focus!;
        // The first press lands on the first answer and the second moves to "Pay me".
        _town.Host.Tap(Rondavia.Platform.Input.Key.Down);
        _town.Host.Tap(Rondavia.Platform.Input.Key.Down);
        Assert.Contains("Pay me", focus.Focused!.GetComponentInChildren<Text>()!.Content, StringComparison.Ordinal);
        _town.Host.Tap(Rondavia.Platform.Input.Key.Enter);
        // One more frame before the focus is read, as the answers have just been replaced.
        _town.Host.Step();
        Assert.Equal(10, _money.Balance);
        Assert.Equal(["Yes"], Labels());
        Assert.Contains("Yes", focus.Focused!.GetComponentInChildren<Text>()!.Content, StringComparison.Ordinal);
        Assert.True(focus.Focused.HasFocus);
    }

    [Fact]
    public void NumberKeysPickAnswersAndKeysPastTheLastDoNothing()
    {
        // Nine is past the seventh and last answer, so the list must stay as it was.
        _town.Host.Tap(Rondavia.Platform.Input.Key.Nine);
        Assert.Equal(7, _window.AnswerCount);

        // Under the pause menu (its button) the number keys are not the talk's.
        Rondavia.Game.Player.PauseMenuToggle pause = _town.Engine.FindObjectOfType<Rondavia.Game.Player.PauseMenuToggle>()!;
        pause.Toggle();
        _town.Host.Step();
        _town.Host.Tap(Rondavia.Platform.Input.Key.Two);
        Assert.Equal(7, _window.AnswerCount);
        // Escape closes just the pause menu and leaves the talk open, so the same key that was
        // ignored a moment ago now picks "Pay me".
        _town.Host.Tap(Rondavia.Platform.Input.Key.Escape);
        Assert.False(pause.IsOpen);
        Assert.True(_window.IsOpen);
        _town.Host.Tap(Rondavia.Platform.Input.Key.Two);
        Assert.Equal(10, _money.Balance);
        Assert.Equal(["Yes"], Labels());
        // "Yes" is marked as an end in the graph, so picking it closes the window.
        _town.Host.Tap(Rondavia.Platform.Input.Key.One);
        Assert.False(_window.IsOpen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeOrBLeavesTheTalkAsItsCloseButtonDoesAndOpensNoPauseMenu(bool pad)
    {
        if (pad)
        {
            _town.Host.TapPad(Rondavia.Platform.Input.PadButton.B);
        }
        else
        {
            _town.Host.Tap(Rondavia.Platform.Input.Key.Escape);
        }

        // Another frame passes before the checks, so a pause menu opened late by the same press
        // would still be noticed.
        _town.Host.Step();
        Assert.False(_window.IsOpen);
        Assert.False(UIFunction.pause);
        Assert.False(_town.Engine.FindObjectOfType<Rondavia.Game.Player.PauseMenuToggle>()!.IsOpen);
    }

    /// <summary>
    /// Every placeholder in a line is replaced, not just the first. In the last row the angle
    /// brackets of the name turn into single quotation marks of similar shape, so a name cannot
    /// bring a colour tag of its own into the log.
    /// </summary>
    [Theory]
    [InlineData("yellow", "Ann", "Hi, [Player Name]!", "<color=yellow>Bob: Hi, Ann!</color>")]
    [InlineData("#FF00FF", "Ann", "[Player Name] and [Player Name]", "<color=#FF00FF>Bob: Ann and Ann</color>")]
    [InlineData("yellow", "<color=red>Eve</color>", "Hi, [Player Name]!", "<color=yellow>Bob: Hi, \u2039color=red\u203AEve\u2039/color\u203A!</color>")]
    public void TownspersonLinesAreColouredWithThePlayersNameAsPlainText(string colour, string player, string line, string expected)
    {
        _window.npcColor = colour;
        _window.playerName = player;
        // Entry 1 is the text shown in the language this test runs in, as the expected line
        // confirms.
        _window.windows[0].dialogueElement.text[1].Value = line;
        // The constructor has already logged window 0 once; without clearing, the exact comparison
        // below would see two lines.
        _window.stringBuilder.Clear();
        _window.SelectNPCQuestion(0);
        Assert.Equal(expected + "\n", _window.stringBuilder.ToString());

        // What the log shows: the tags gone, every letter of the line in the one colour.
        Text log = _window.dialogueArea!;
        string shown = new(log.Glyphs.Where(g => g.CodePoint != '\n').Select(g => (char)g.CodePoint).ToArray());
        // Takes the text between the opening tag's first closing bracket and the final tag:
        // "<color=yellow>Bob: Hi, Ann!</color>" gives "Bob: Hi, Ann!".
        Assert.Equal(expected[(expected.IndexOf('>', StringComparison.Ordinal) + 1)..^"</color>".Length], shown);
        Assert.All(log.Glyphs.Where(g => g.CodePoint != '\n'), g => Assert.True(g.HasColor));
        Assert.Single(log.Glyphs.Where(g => g.CodePoint != '\n').Select(g => g.Color).Distinct());
    }

    /// <summary>
    /// The graph asks for 3 apples. With 2 the other answer is offered and its reward makes 3; with
    /// 4 the collection leaves 1. In the last row the apples pass the test but are gone before the
    /// collection, which then takes its refusal branch.
    /// </summary>
    public static TheoryData<int, bool, string, string, int> ItemTurns() => new()
    {
        // Apples held, whether they are dropped between the test and the answer, the answer offered,
        // the townsperson's reply, apples left.
        { 2, false, "Give me one", "Here is one", 3 },
        { 3, false, "Have them", "Thanks", 0 },
        { 4, false, "Have them", "Thanks", 1 },
        { 3, true, "Have them", "You dropped them", 0 },
    };

    [Theory]
    [MemberData(nameof(ItemTurns))]
    public void ItemTestsRewardsAndCollectionsGoByWhatTheInventoryHolds(int apples, bool drop, string offered, string reply, int left)
    {
        global::Inventory inventory = _window.inventory!;
        inventory.AddItem(apples, Apple);
        // The apples are tested here, when the question is shown, so they must be in the bag
        // beforehand.
        _window.SelectNPCQuestion(24);
        Assert.Equal([offered], Labels());
        if (drop)
        {
            Assert.True(inventory.RemoveItem(apples, Apple));
        }

        // The collection counts the apples again at this point, so an answer offered earlier does
        // not guarantee that it succeeds.
        _window.PickAnswer(0);
        Assert.EndsWith($"Bob: {reply}</color>\n", _window.stringBuilder.ToString(), StringComparison.Ordinal);
        // Summed over all slots holding apples, since the total matters and not how they are
        // stacked.
        Assert.Equal(left, inventory.slot.Where(c => c.itemID == Apple).Sum(c => c.count));
    }

    /// <summary>
    /// Returns the offered answers in order without their numbers: "1. Yes" gives "Yes". Inactive
    /// children are passed over because they are not on offer. The cut relies on each label
    /// containing a full stop and a space after its number.
    /// </summary>
    private string[] Labels()
    {
        var labels = new List<string>();
        Rondavia.Platform.Transform parent = _window.answersParent!.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.ActiveSelf)
            {
                string text = parent.GetChild(i).GameObject.GetComponentInChildren<Text>()!.Content;
                labels.Add(text[(text.IndexOf(". ", StringComparison.Ordinal) + 2)..]);
            }
        }

        return [.. labels];
    }
}
