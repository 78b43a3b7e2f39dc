/*
 * Builds conversation text for the parser tests and the runner tests. Add appends a block and
 * returns the same object for chaining, and Build joins the window count, the blocks and the two
 * names. Connections are not checked, so a test can write one to a window that does not exist.
 */
namespace Rondavia.Tests.Dialogue;

/// <summary>Writes conversation assets for tests, one window block at a time, in the file's own layout.</summary>
internal sealed class GraphText
{
    private readonly List<List<string>> _blocks = [];

    public string NameRussian { get; set; } = "Боб";

    public string NameEnglish { get; set; } = "Bob";

    public int Count => _blocks.Count;

    /// <summary>Adds a window; the 21 lines of a block with no connections, plus the connection entries.</summary>
    public GraphText Add(
        string kind,
        string english = "",
        int[]? to = null,
        int[]? yes = null,
        int[]? no = null,
        int select = 0,
        int item = 0,
        int coins = 0,
        int count = 0,
        string file = "Dialogue To Load",
        string isEnd = "False",
        string missionEnglish = "",
        string infoEnglish = "",
        string russian = "")
    {
        // The title takes the count before this block is added, so it equals the window's index.
        var lines = new List<string> { "100", "100", "50", "80", kind, "Title " + _blocks.Count, file, I(select), I(item), I(coins), I(count) };
        Connections(lines, to);
        Connections(lines, yes);
        Connections(lines, no);
        // Without Russian text, the English with "ru " in front stands in, so tests can tell the
        // languages apart.
        lines.AddRange([russian.Length > 0 ? russian : "ru " + english, english, isEnd, "ru " + missionEnglish, missionEnglish, "ru " + infoEnglish, infoEnglish]);
        _blocks.Add(lines);
        return this;
    }

    public string Build(string newline = "\n")
    {
        var all = new List<string> { I(_blocks.Count) };
        foreach (List<string> block in _blocks)
        {
            all.AddRange(block);
        }

        all.Add(NameRussian);
        all.Add(NameEnglish);
        // The last line ends with a newline too.
        return string.Join(newline, all) + newline;
    }

    private static void Connections(List<string> lines, int[]? list)
    {
        // A missing list is written as a lone 0, so 11 fields, three counts and 7 closing lines
        // make 21.
        list ??= [];
        lines.Add(I(list.Length));
        foreach (int i in list)
        {
            lines.Add(I(i));
        }
    }

    private static string I(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
