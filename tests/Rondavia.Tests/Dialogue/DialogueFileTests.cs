/*
 * Pins down the text format of a conversation by parsing small assets held in memory. GraphText
 * writes a well-formed asset, some tests then damage it with Replace, and DialogueFile.TryParse
 * reads the result. Parse is the route for text that must load; the malformed cases call TryParse
 * directly, because they need the error. The format is positional, so many expectations rest on
 * counting lines.
 */
using Rondavia.Game.Dialogue;
using Rondavia.Platform.OS;

namespace Rondavia.Tests.Dialogue;

public sealed class DialogueFileTests
{
    /// <summary>
    /// The tests hand the text over directly; this name is what the error messages have to quote.
    /// </summary>
    private const string Asset = "dialogues/test.txt";

    [Fact]
    public void ABlockWithNoConnectionsIsTwentyOneLinesAndEveryFieldLandsInPlace()
    {
        string text = new GraphText().Add("NPC", "Hi, [Player Name]!", file: "dialogues/next.txt", select: 1, item: 5, coins: 7, count: 3, missionEnglish: "Find it", infoEnglish: "Look around").Build();
        string[] lines = text.Split('\n');
        // One line for the window count, 21 for the block, two for the names, and one empty string
        // that Split returns after the final newline.
        Assert.Equal(1 + 21 + 2 + 1, lines.Length);

        Window w = Parse(text).Windows[0];
        Assert.Equal(Window.typeEnum.npc, w.type);
        Assert.Equal("Main", w.title);
        Assert.Equal("dialogues/next.txt", w.filePath);
        Assert.Equal((1, 5, 7, 3), (w.selectedMissionIndex, w.inventoryItemID, w.valueOfCoins, w.inventoryItemsCount));
        // Russian comes first, then English. The player's name placeholder survives loading and is
        // only filled in when the line is shown.
        Assert.Equal([(SystemLanguage.Russian, "ru Hi, [Player Name]!"), (SystemLanguage.English, "Hi, [Player Name]!")], w.dialogueElement.text.Select(t => (t.Language, t.Value)));
        Assert.Equal(["ru Find it", "Find it"], w.missionName.Select(t => t.Value));
        Assert.Equal(["ru Look around", "Look around"], w.missionInfo.Select(t => t.Value));
        Assert.Equal(SystemLanguage.Russian, w.missionInfo[0].Language);
        Assert.Empty(w.connectedTo);
    }

    [Fact]
    public void ConnectionListsAreReadInOrderAndEveryWindowAfterTheFirstKeepsItsTitle()
    {
        // Window 2 lists 1, 0, 2, so sorting the list or dropping its link to itself would show.
        // Connection entries also lengthen a block, and the later titles prove that the reader
        // stays aligned.
        var g = new GraphText()
            .Add("Mission", yes: [1, 2], no: [2])
            .Add("Player", to: [2])
            .Add("NPC", to: [1, 0, 2]);
        DialogueGraph graph = Parse(g.Build("\r\n"));
        Assert.Equal([1, 2], graph.Windows[0].missionConnectedToYes);
        Assert.Equal([2], graph.Windows[0].missionConnectedToNo);
        Assert.Equal([1, 0, 2], graph.Windows[2].connectedTo);
        Assert.Equal(["Main", "Title 1", "Title 2"], graph.Windows.Select(w => w.title));
        Assert.Equal(["Боб", "Bob"], graph.NpcName.Select(n => n.Value));
    }

    /// <summary>
    /// DS stands for doSth; a dialogue switch has to be spelled out in full.
    /// </summary>
    [Theory]
    [InlineData("Player", Window.typeEnum.player)]
    [InlineData("NPC", Window.typeEnum.npc)]
    [InlineData("Mission", Window.typeEnum.mission)]
    [InlineData("Dialogue Switch", Window.typeEnum.dialogueSwitch)]
    [InlineData("Reward", Window.typeEnum.reward)]
    [InlineData("Collect", Window.typeEnum.collect)]
    [InlineData("AM", Window.typeEnum.addMission)]
    [InlineData("RM", Window.typeEnum.removeMission)]
    [InlineData("SDP", Window.typeEnum.saveDialoguePosition)]
    [InlineData("DS", Window.typeEnum.doSth)]
    [InlineData("npc", Window.typeEnum.player)]
    [InlineData("NPC ", Window.typeEnum.player)]
    [InlineData("dialogue switch", Window.typeEnum.player)]
    [InlineData("", Window.typeEnum.player)]
    public void KindKeywordsAreExactAndAnythingElseIsAPlayerLine(string keyword, Window.typeEnum expected) =>
        Assert.Equal(expected, Parse(new GraphText().Add(keyword).Build()).Windows[0].type);

    /// <summary>
    /// Parse also asserts success, so other spellings are read as false and not refused.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("true", false)]
    [InlineData("TRUE", false)]
    [InlineData("True ", false)]
    [InlineData("False", false)]
    [InlineData("1", false)]
    public void OnlyExactlyTrueEndsTheConversation(string line, bool expected) =>
        Assert.Equal(expected, Parse(new GraphText().Add("Player", isEnd: line).Build()).Windows[0].dialogueElement.isEnd);

    [Fact]
    public void AnEmptyMissionNameLineLoadsAnEmptyRussianName()
    {
        // The replacement empties the line but keeps it, so the fields after it stay in place.
        string text = new GraphText().Add("AM", missionEnglish: "Deliver").Build().Replace("ru Deliver", string.Empty, StringComparison.Ordinal);
        Assert.Equal(["", "Deliver"], Parse(text).Windows[0].missionName.Select(t => t.Value));
    }

    [Fact]
    public void OldMacLineEndsAndCommaDecimalRectanglesRead()
    {
        // The third number of a block is the rectangle's width. Here it becomes "50,5", which must
        // read as 50.5 whatever the machine's culture.
        string text = new GraphText().Add("NPC", "one").Add("Player", "two").Build("\r").Replace("\r50\r", "\r50,5\r", StringComparison.Ordinal);
        DialogueGraph graph = Parse(text);
        Assert.Equal(["one", "two"], graph.Windows.Select(w => w.dialogueElement.text[1].Value));
        Assert.Equal(50.5f, graph.Windows[0].rect.Width);
    }

    public static TheoryData<string, int, string> Malformed() => new()
    {
        // The asset, the line the message names, and a piece of the message.
        { "0\nBob\nБоб\n", 1, "at least one window" },
        { "x\n", 1, "whole number" },
        { new GraphText().Add("NPC").Build().Replace("\nTitle 0\nDialogue To Load\n0\n", "\nTitle 0\nDialogue To Load\nzero\n", StringComparison.Ordinal), 9, "selectedMissionIndex" },
        { new GraphText().Add("NPC").Build().Replace("Боб\nBob\n", string.Empty, StringComparison.Ordinal), 24, "the file ends" },
        { new GraphText().Add("NPC", to: [0, 3]).Add("Player").Build(), 15, "connects to window 3" },
        { new GraphText().Add("Player").Add("Mission", no: [-1]).Build(), 37, "connects to window -1" },
        { new GraphText().Add("NPC").Build().Replace("\nNPC\nTitle 0\nDialogue To Load\n0\n0\n0\n0\n0\n", "\nNPC\nTitle 0\nDialogue To Load\n0\n0\n0\n0\n-2\n", StringComparison.Ordinal), 13, "negative" },
        { "2\n" + string.Join('\n', Enumerable.Repeat("0", 21)), 23, "the file ends" },
        { "1\n100\n100\nwide\n", 4, "rect width" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedAssetIsRefusedWithItsNameAndLine(string text, int line, string piece)
    {
        Assert.False(DialogueFile.TryParse(text, Asset, out DialogueGraph graph, out string error));
        // A refusal still hands back a graph object, one without windows, so callers do not meet
        // null.
        Assert.Empty(graph.Windows);
        Assert.StartsWith($"dialogue \"{Asset}\", line {line}: ", error, StringComparison.Ordinal);
        Assert.Contains(piece, error, StringComparison.Ordinal);
    }

    private static DialogueGraph Parse(string text)
    {
        // The arguments are evaluated in order, so error is already set when it is passed as the
        // failure message.
        Assert.True(DialogueFile.TryParse(text, Asset, out DialogueGraph graph, out string error), error);
        return graph;
    }
}
