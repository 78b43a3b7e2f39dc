using Rondavia.Game.Dialogue;
using Rondavia.Platform.Assets;

namespace Rondavia.Tests.Playthrough;

/// <summary>
/// A mission as the dialogue assets write it: who hands it out (the window that adds it) and who takes
/// it back (the window that removes it).
/// </summary>
internal sealed record TownMission(string Id, string Name, string Giver, string Finisher)
{
    /// <summary>Every mission that the townspeople's conversations can still hand out, from the assets each of them speaks now and switches to later.</summary>
    public static List<TownMission> Read(PlayedGame game)
    {
        var added = new List<(string Id, string Name, string Person)>();
        var removed = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (DialogueOpener opener in game.All<DialogueOpener>())
        {
            string person = opener.GameObject.Name[..^"_Dialogue".Length];
            foreach ((_, DialogueGraph graph) in Assets(game.Engine.Assets, opener.fileName))
            {
                foreach (Window w in graph.Windows)
                {
                    if (w.type == Window.typeEnum.addMission)
                    {
                        added.Add((w.filePath, w.missionName[1].Value, person));
                    }
                    else if (w.type == Window.typeEnum.removeMission)
                    {
                        removed[w.filePath] = person;
                    }
                }
            }
        }

        var missions = new List<TownMission>();
        foreach ((string id, string name, string giver) in added)
        {
            Assert.True(removed.TryGetValue(id, out string? taker), $"mission {id} is handed out by {giver} but no conversation ever takes it back");
            missions.Add(new TownMission(id, name, giver, taker));
        }

        return missions;
    }

    /// <summary>An asset and every asset its switches lead to, each once.</summary>
    public static List<(string Asset, DialogueGraph Graph)> Assets(AssetLoader assets, string first)
    {
        var found = new List<(string, DialogueGraph)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var next = new Queue<string>([first]);
        while (next.Count > 0)
        {
            string asset = next.Dequeue();
            if (!seen.Add(asset))
            {
                continue;
            }

            string? text = assets.LoadText(asset);
            Assert.NotNull(text);
            Assert.True(DialogueFile.TryParse(text, asset, out DialogueGraph graph, out string error), error);
            found.Add((asset, graph));
            foreach (Window w in graph.Windows)
            {
                if (w.type == Window.typeEnum.dialogueSwitch)
                {
                    next.Enqueue(w.filePath);
                }
            }
        }

        return found;
    }
}
