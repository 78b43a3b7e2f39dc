namespace Rondavia.Tests.Playthrough;

/// <summary>
/// A mission as the town's mission list (world/missions.txt) tells it: who hands it out, then the
/// player's steps in order, each a kind ("talk", "bank", "buy", "give", ...) and its words.
/// </summary>
internal sealed record MissionPlan(string Id, string Giver, List<(string Kind, string[] Args)> Steps)
{
    public const string Asset = "world/missions.txt";

    public static List<MissionPlan> Parse(string text)
    {
        var plans = new List<MissionPlan>();
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            if (line.StartsWith("[mission ", StringComparison.Ordinal) && line.EndsWith(']'))
            {
                plans.Add(new MissionPlan(line["[mission ".Length..^1], string.Empty, []));
                continue;
            }

            string[] pair = line.Split('=', 2, StringSplitOptions.TrimEntries);
            Assert.True(pair.Length == 2 && plans.Count > 0, $"{Asset}: \"{line}\" is not a step of a mission");
            if (pair[0] == "giver")
            {
                plans[^1] = plans[^1] with { Giver = pair[1] };
            }
            else
            {
                plans[^1].Steps.Add((pair[0], pair[1].Split(' ', StringSplitOptions.RemoveEmptyEntries)));
            }
        }

        return plans;
    }
}
