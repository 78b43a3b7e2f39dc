using Rondavia.Game.Dialogue;

namespace Rondavia.Tests.Playthrough;

/// <summary>
/// Finds which answer to pick in a conversation graph to get to a window that a goal wants (a mission
/// handed out, a reward, the end), so the playthrough follows the dialogue assets as they are written
/// instead of remembering answer numbers. It walks the graph as the dialogue window runs it; a test of
/// items or coins goes the way the player's bag and purse send it now.
/// </summary>
internal static class ConversationRoute
{
    /// <summary>
    /// The position among <paramref name="offered"/> of the answer that leads soonest to a window
    /// <paramref name="goal"/> accepts, and whether that window comes before the next answers; -1 when none leads there.
    /// </summary>
    public static (int Answer, bool Reached) Next(IReadOnlyList<Window> windows, IReadOnlyList<int> offered, Func<int, bool> goal, Func<Window, bool> passes)
    {
        var firstAnswer = new Dictionary<int, int>();
        var roots = new HashSet<int>(offered);
        var queue = new Queue<int>();
        for (int i = 0; i < offered.Count; i++)
        {
            if (firstAnswer.TryAdd(offered[i], i))
            {
                queue.Enqueue(offered[i]);
            }
        }

        while (queue.Count > 0)
        {
            int answer = queue.Dequeue();
            (List<int> passed, List<int> next) = Walk(windows, answer, passes);
            if (passed.Any(goal))
            {
                return (firstAnswer[answer], roots.Contains(answer));
            }

            foreach (int n in next)
            {
                if (firstAnswer.TryAdd(n, firstAnswer[answer]))
                {
                    queue.Enqueue(n);
                }
            }
        }

        return (-1, false);
    }

    /// <summary>The windows run after the player picks <paramref name="answer"/>, up to the next answers offered (none when the talk ends there).</summary>
    public static (List<int> Passed, List<int> Next) Walk(IReadOnlyList<Window> windows, int answer, Func<Window, bool> passes)
    {
        var passed = new List<int> { answer };
        Window a = windows[answer];
        if (a.dialogueElement.isEnd || a.connectedTo.Count == 0)
        {
            return (passed, []);
        }

        int n = a.connectedTo[0];
        Window next = windows[n];
        switch (next.type)
        {
            case Window.typeEnum.npc:
                return Say(windows, n, passed, passes);
            case Window.typeEnum.reward:
                passed.Add(n);
                return next.connectedTo.Count > 0 ? Say(windows, next.connectedTo[0], passed, passes) : (passed, []);
            case Window.typeEnum.collect:
                passed.Add(n);
                if (passes(next))
                {
                    return next.connectedTo.Count > 0 ? Say(windows, next.connectedTo[0], passed, passes) : (passed, []);
                }

                return next.missionConnectedToNo.Count > 0 ? Say(windows, next.missionConnectedToNo[0], passed, passes) : (passed, []);
            default:
                // A switch to another asset or a scene event closes the talk.
                passed.Add(n);
                return (passed, []);
        }
    }

    private static (List<int>, List<int>) Say(IReadOnlyList<Window> windows, int index, List<int> passed, Func<Window, bool> passes)
    {
        passed.Add(index);
        Window w = windows[index];
        if (w.connectedTo.Count == 0)
        {
            return (passed, []);
        }

        int n = w.connectedTo[0];
        Window next = windows[n];
        switch (next.type)
        {
            case Window.typeEnum.player:
                return (passed, [.. w.connectedTo]);
            case Window.typeEnum.mission:
                passed.Add(n);
                return (passed, [.. passes(next) ? next.missionConnectedToYes : next.missionConnectedToNo]);
            case Window.typeEnum.addMission:
            case Window.typeEnum.removeMission:
            case Window.typeEnum.saveDialoguePosition:
                passed.Add(n);
                return (passed, [.. next.connectedTo]);
            default:
                return (passed, []);
        }
    }
}
