using System.Globalization;
using Rondavia.Platform.OS;
using SimpleTranslationSystem;

namespace Rondavia.Game.Dialogue;

/// <summary>
/// Reads a conversation asset: one value per line; the window count, one block of at least 21 lines
/// per window, then the townsperson's name in Russian and in English. The assets are written by hand
/// or by an editor, so a broken one is reported with the asset and the line instead of being trusted:
/// a count or number that is not a number, a block cut short, a connection to a window that does not
/// exist.
/// </summary>
public static class DialogueFile
{
    /// <summary>The window kinds as the file spells them, by <see cref="Window.typeEnum"/> value (exact, case-sensitive).</summary>
    public static readonly IReadOnlyList<string> Keywords =
        ["Player", "NPC", "Mission", "Dialogue Switch", "Reward", "Collect", "AM", "RM", "SDP", "DS"];

    /// <summary>The caption window 0 gets after loading, whatever the file said.</summary>
    public const string MainTitle = "Main";

    public static bool TryParse(string text, string assetName, out DialogueGraph graph, out string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        graph = new DialogueGraph();
        var reader = new Reader(text, assetName);
        try
        {
            int count = reader.Count("the number of windows");
            if (count < 1)
            {
                throw reader.Fail("a conversation needs at least one window");
            }

            for (int i = 0; i < count; i++)
            {
                graph.Windows.Add(ReadWindow(reader, i));
            }

            Pair(graph.NpcName, reader.Text("the townsperson's name in Russian"), reader.Text("the townsperson's name in English"));
            for (int i = 0; i < count; i++)
            {
                Window w = graph.Windows[i];
                CheckTargets(reader, w.connectedTo, count, i, "connectedTo");
                CheckTargets(reader, w.missionConnectedToYes, count, i, "missionConnectedToYes");
                CheckTargets(reader, w.missionConnectedToNo, count, i, "missionConnectedToNo");
            }

            graph.Windows[0].title = MainTitle;
            error = string.Empty;
            return true;
        }
        catch (FormatException e)
        {
            graph = new DialogueGraph();
            error = e.Message;
            return false;
        }
    }

    private static Window ReadWindow(Reader reader, int index)
    {
        reader.StartWindow(index);
        var w = new Window();
        float x = reader.Float("rect x");
        float y = reader.Float("rect y");
        float width = reader.Float("rect width");
        float height = reader.Float("rect height");
        w.rect = new System.Drawing.RectangleF(x, y, width, height);

        string keyword = reader.Text("the window's kind");
        for (int k = 0; k < Keywords.Count; k++)
        {
            if (string.Equals(Keywords[k], keyword, StringComparison.Ordinal))
            {
                w.type = (Window.typeEnum)k;
                break;
            }
        }

        w.title = reader.Text("the title");
        w.filePath = reader.Text("the file path");
        w.selectedMissionIndex = reader.Int("selectedMissionIndex");
        w.inventoryItemID = reader.Int("inventoryItemID");
        w.valueOfCoins = reader.Int("valueOfCoins");
        w.inventoryItemsCount = reader.Int("inventoryItemsCount");
        ReadList(reader, w.connectedTo, "connectedTo");
        ReadList(reader, w.missionConnectedToYes, "missionConnectedToYes");
        ReadList(reader, w.missionConnectedToNo, "missionConnectedToNo");
        Pair(w.dialogueElement.text, reader.Text("the line in Russian"), reader.Text("the line in English"));
        w.dialogueElement.isEnd = string.Equals(reader.Text("the end flag"), "True", StringComparison.Ordinal);
        Pair(w.missionName, reader.Text("the mission name in Russian"), reader.Text("the mission name in English"));
        Pair(w.missionInfo, reader.Text("the mission description in Russian"), reader.Text("the mission description in English"));
        return w;
    }

    private static void ReadList(Reader reader, List<int> list, string what)
    {
        int n = reader.Count("the count of " + what);
        for (int i = 0; i < n; i++)
        {
            list.Add(reader.Int("an entry of " + what));
        }

        reader.Remember(what, list);
    }

    private static void CheckTargets(Reader reader, List<int> list, int count, int window, string what)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] < 0 || list[i] >= count)
            {
                throw reader.FailAt(reader.LineOf(window, what, i), $"window {window} connects to window {list[i]}, but there are only {count} (0 to {count - 1})");
            }
        }
    }

    private static void Pair(List<TStringItem> pair, string russian, string english)
    {
        pair.Clear();
        pair.Add(new TStringItem(SystemLanguage.Russian, russian));
        pair.Add(new TStringItem(SystemLanguage.English, english));
    }

    /// <summary>Walks the lines and turns every problem into a message naming the asset and the line.</summary>
    private sealed class Reader
    {
        private readonly string[] _lines;
        private readonly string _asset;
        private readonly Dictionary<(int Window, string What), int> _listStarts = [];
        private int _next;
        private int _window = -1;

        public Reader(string text, string asset)
        {
            _lines = text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
            _asset = asset;
        }

        public void StartWindow(int index) => _window = index;

        public string Text(string what)
        {
            if (_next >= _lines.Length)
            {
                throw FailAt(_next + 1, $"the file ends where {what} should be" + (_window >= 0 ? $" (window {_window})" : string.Empty));
            }

            return _lines[_next++];
        }

        public int Int(string what)
        {
            string line = Text(what);
            if (!int.TryParse(line.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            {
                throw Fail($"{what} should be a whole number, not \"{line}\"");
            }

            return value;
        }

        public int Count(string what)
        {
            int value = Int(what);
            if (value < 0)
            {
                throw Fail($"{what} cannot be negative ({value})");
            }

            // A count larger than the lines left cannot be right, and would only allocate in vain.
            if (value > _lines.Length - _next)
            {
                throw Fail($"{what} is {value}, more than the file has lines left");
            }

            return value;
        }

        public float Float(string what)
        {
            // Editors write these with the writer's own decimal mark; the game never uses them, so either mark is taken.
            string line = Text(what).Trim();
            if (float.TryParse(line, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
                || float.TryParse(line.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out value))
            {
                return value;
            }

            throw Fail($"{what} should be a number, not \"{line}\"");
        }

        public void Remember(string what, List<int> list) => _listStarts[(_window, what)] = _next - list.Count;

        public int LineOf(int window, string what, int entry) => _listStarts.TryGetValue((window, what), out int start) ? start + entry + 1 : _next;

        public FormatException Fail(string message) => FailAt(_next, message);

        public FormatException FailAt(int line, string message) => new($"dialogue \"{_asset}\", line {Math.Max(1, line)}: {message}");
    }
}
