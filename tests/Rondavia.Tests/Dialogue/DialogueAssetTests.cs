/*
 * Checks the real conversation files in the assets folder next to the test binaries, not made-up
 * samples. Files lists them, and Load parses one and fails the test with the parser's own message.
 * The theory runs once per file, walking its windows from number 0 and then checking which kinds
 * may follow which. The fact loads them all together, since a mission given in one conversation
 * may be taken back in another.
 */
using Rondavia.Game.Dialogue;
using SimpleTranslationSystem;

namespace Rondavia.Tests.Dialogue;

/// <summary>The town's own conversations, every one of them: they load, speak both languages and fit together.</summary>
public sealed class DialogueAssetTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "assets");

    public static TheoryData<string> Assets() => [.. Files()];

    /// <summary>
    /// Names come out relative to Root with a forward slash, the form that Load combines with Root
    /// again. The file system promises no order, so the ordinal sort keeps the test cases in the
    /// same order on any machine.
    /// </summary>
    private static IEnumerable<string> Files() =>
        Directory.GetFiles(Path.Combine(Root, "dialogues"), "*.txt").Order(StringComparer.Ordinal).Select(f => "dialogues/" + Path.GetFileName(f));

    [Theory]
    [MemberData(nameof(Assets))]
    public void EachConversationLoadsSpeaksBothLanguagesAndReachesEveryWindow(string asset)
    {
        DialogueGraph graph = Load(asset);
        Assert.All(graph.NpcName, n => Assert.False(string.IsNullOrWhiteSpace(n.Value)));
        // A breadth-first walk from window 0, where a conversation starts. HashSet.Add returns
        // false for a window already seen, so conversations that loop back still end the walk.
        var reached = new HashSet<int> { 0 };
        var queue = new Queue<int>([0]);
        while (queue.Count > 0)
        {
            Window w = graph.Windows[queue.Dequeue()];
            foreach (int next in w.connectedTo.Concat(w.missionConnectedToYes).Concat(w.missionConnectedToNo))
            {
                if (reached.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }

        // The set holds distinct window numbers, so equal counts mean that no window is cut off
        // from the start.
        Assert.Equal(graph.Windows.Count, reached.Count);
        foreach (Window w in graph.Windows)
        {
            if (w.type is Window.typeEnum.npc or Window.typeEnum.player)
            {
                Assert.All(w.dialogueElement.text, t => Assert.False(string.IsNullOrWhiteSpace(t.Value), $"{asset}: {w.title} lacks a line"));
                AssertPrintable(w.dialogueElement.text);
            }

            // What may follow what, so no answer leads nowhere: an answer goes on to a line or an
            // action, a line to answers or a test, mission or place to resume.
            if (w.type == Window.typeEnum.npc)
            {
                // This has to come before the next check, which indexes the first connection.
                Assert.NotEmpty(w.connectedTo);
                Assert.Contains(graph.Windows[w.connectedTo[0]].type, (Window.typeEnum[])[Window.typeEnum.player, Window.typeEnum.mission, Window.typeEnum.addMission, Window.typeEnum.removeMission, Window.typeEnum.saveDialoguePosition]);
            }

            // An ending answer closes the conversation, so it is excused from having a connection.
            if (w.type == Window.typeEnum.player && !w.dialogueElement.isEnd)
            {
                Assert.Single(w.connectedTo);
                Assert.Contains(graph.Windows[w.connectedTo[0]].type, (Window.typeEnum[])[Window.typeEnum.npc, Window.typeEnum.reward, Window.typeEnum.collect, Window.typeEnum.dialogueSwitch, Window.typeEnum.doSth]);
            }

            if (w.type is Window.typeEnum.reward or Window.typeEnum.collect)
            {
                // Assert.All passes on an empty list, so a collection's refusal branch gets its
                // own non-empty check further down.
                Assert.All(w.connectedTo.Concat(w.missionConnectedToNo), next => Assert.Equal(Window.typeEnum.npc, graph.Windows[next].type));
            }

            // A mission test branches through its yes and no lists, the other three kinds through
            // connectedTo. Any other kind yields an empty list and skips the loop.
            foreach (int answer in w.type is Window.typeEnum.mission ? w.missionConnectedToYes.Concat(w.missionConnectedToNo) : w.type is Window.typeEnum.addMission or Window.typeEnum.removeMission or Window.typeEnum.saveDialoguePosition ? w.connectedTo : [])
            {
                Assert.Equal(Window.typeEnum.player, graph.Windows[answer].type);
            }

            if (w.type == Window.typeEnum.addMission)
            {
                Assert.All(w.missionName.Concat(w.missionInfo), t => Assert.False(string.IsNullOrWhiteSpace(t.Value), $"{asset}: mission {w.filePath}"));
                AssertPrintable(w.missionName);
                AssertPrintable(w.missionInfo);
            }

            if (w.type == Window.typeEnum.dialogueSwitch)
            {
                // Loading is the whole check: it fails if the file switched to is missing or does
                // not parse.
                Load(w.filePath);
            }

            // A collection that finds nothing to take needs somewhere to go.
            if (w.type == Window.typeEnum.collect)
            {
                Assert.NotEmpty(w.missionConnectedToNo);
            }
        }
    }

    [Fact]
    public void TheTownHasItsConversationsAndEveryMissionGivenIsTakenBackSomewhere()
    {
        // An add or remove window keeps its mission's id in filePath, and the ids are compared
        // across all conversations.
        var added = new HashSet<string>(StringComparer.Ordinal);
        var removed = new HashSet<string>(StringComparer.Ordinal);
        var starts = new HashSet<string>(StringComparer.Ordinal);
        int conversations = 0;
        foreach (string asset in Files())
        {
            DialogueGraph graph = Load(asset);
            conversations++;
            // Entry 1 is the English name. Conversations with the same name count once here, so
            // there may be more files than names.
            starts.Add(graph.NpcName[1].Value);
            foreach (Window w in graph.Windows)
            {
                if (w.type == Window.typeEnum.addMission)
                {
                    added.Add(w.filePath);
                }
                else if (w.type == Window.typeEnum.removeMission)
                {
                    removed.Add(w.filePath);
                }
            }
        }

        Assert.True(conversations >= 8);
        Assert.Equal(8, starts.Count);
        Assert.True(added.Count >= 5);
        // Hash sets have no order to rely on, so both are sorted before being compared as
        // sequences.
        Assert.Equal(added.Order(StringComparer.Ordinal), removed.Order(StringComparer.Ordinal));
    }

    private static DialogueGraph Load(string asset)
    {
        string text = File.ReadAllText(Path.Combine(Root, asset));
        Assert.True(DialogueFile.TryParse(text, asset, out DialogueGraph graph, out string error), error);
        return graph;
    }

    // What the game's font is loaded with: Latin, Latin-1, Cyrillic and a few punctuation marks.
    private static void AssertPrintable(List<TStringItem> texts)
    {
        foreach (TStringItem t in texts)
        {
            foreach (char c in t.Value)
            {
                // For example 'Ж' (U+0416) passes, while a tab or '№' (U+2116) fails and is named
                // in the message with its code.
                Assert.True((c >= ' ' && c < 0x7F) || (c >= 0xA0 && c < 0x100) || (c >= 0x400 && c < 0x483) || c is '\u2013' or '\u2014' or '\u2026' or '\u201C' or '\u201D' or '\u2019', $"'{c}' (U+{(int)c:X4}) in \"{t.Value}\"");
            }
        }
    }
}
