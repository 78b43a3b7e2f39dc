using Rondavia.Platform.Assets;
using Rondavia.Platform.Logging;
using SimpleTranslationSystem;

/// <summary>
/// What each townsperson says, read from a text asset a writer can edit: blocks opened by "[Name]",
/// then "name:", "see:" and "woken:" lines of "English | Russian". A line that does not fit is logged
/// with its file and line and left out; the rest is kept.
/// </summary>
public sealed class TownspeopleWords
{
    public const string AssetPath = "world/townspeople.txt";

    private readonly Dictionary<string, TownspersonWords> _people = new(StringComparer.Ordinal);

    public static TownspeopleWords Load(AssetLoader assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        string? text = assets.LoadText(AssetPath);
        if (text is null)
        {
            Log.Error($"{AssetPath}: missing; the townspeople have nothing to say");
            return new TownspeopleWords();
        }

        return Parse(text, AssetPath);
    }

    public static TownspeopleWords Parse(string text, string file)
    {
        ArgumentNullException.ThrowIfNull(text);
        var words = new TownspeopleWords();
        TownspersonWords? current = null;
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            if (line[0] == '[' && line[^1] == ']' && line.Length > 2)
            {
                current = new TownspersonWords();
                words._people[line[1..^1].Trim()] = current;
                continue;
            }

            int colon = line.IndexOf(':', StringComparison.Ordinal);
            string[] parts = colon < 0 ? [] : line[(colon + 1)..].Split('|');
            if (current is null || colon < 0 || parts.Length != 2 || parts[0].Trim().Length == 0 || parts[1].Trim().Length == 0)
            {
                Log.Error($"{file}:{n + 1}: expected \"name:\", \"see:\" or \"woken:\" with \"English | Russian\" inside a [block]: \"{line}\"");
                continue;
            }

            List<TStringItem> phrase = TStringItem.Of(parts[0].Trim(), parts[1].Trim());
            switch (line[..colon].Trim())
            {
                case "name":
                    current.name = phrase;
                    break;
                case "see":
                    current.see.Add(new TStringItemForMassive { item = phrase });
                    break;
                case "woken":
                    current.woken.Add(new TStringItemForMassive { item = phrase });
                    break;
                default:
                    Log.Error($"{file}:{n + 1}: unknown kind \"{line[..colon].Trim()}\" (name, see or woken)");
                    break;
            }
        }

        return words;
    }

    /// <summary>The words of one townsperson; empty lists (with an error) for one the file does not have.</summary>
    public TownspersonWords For(string person)
    {
        if (_people.TryGetValue(person, out TownspersonWords? found))
        {
            return found;
        }

        Log.Error($"{AssetPath}: no [{person}] block; that townsperson stays silent");
        return new TownspersonWords();
    }
}
