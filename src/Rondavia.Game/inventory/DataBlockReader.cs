using System.Text;
using Rondavia.Platform.Logging;

namespace Rondavia.Game.Inventory;

/// <summary>
/// Reads the game's editable data assets (the item catalogue, recipes, cheat codes): blocks that open
/// with "[kind argument]" and hold "key = value" lines. Blank lines and lines starting with "#" are
/// skipped; "\n" in a value is a line break and "\\" a backslash. A line that is neither is logged
/// with its asset and line number and skipped, so one typo costs one field, never the whole file.
/// </summary>
public static class DataBlockReader
{
    public static List<DataBlock> Read(string asset, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var blocks = new List<DataBlock>();
        DataBlock? current = null;
        int lineNumber = 0;
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } raw)
        {
            lineNumber++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            if (line[0] == '[')
            {
                if (line[^1] != ']')
                {
                    Log.Error($"{asset} line {lineNumber}: a block header must end with ']': \"{line}\"");
                    current = null;
                    continue;
                }

                string inner = line[1..^1].Trim();
                int space = inner.IndexOf(' ', StringComparison.Ordinal);
                string kind = space < 0 ? inner : inner[..space];
                string argument = space < 0 ? string.Empty : inner[(space + 1)..].Trim();
                current = new DataBlock(asset, kind, argument, lineNumber);
                blocks.Add(current);
                continue;
            }

            int equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
            {
                Log.Error($"{asset} line {lineNumber}: expected \"key = value\", found \"{line}\"");
                continue;
            }

            if (current is null)
            {
                Log.Error($"{asset} line {lineNumber}: \"{line}\" stands before any block header");
                continue;
            }

            string key = line[..equals].Trim();
            string value = Unescape(line[(equals + 1)..].Trim());
            current.Fields.Add(new DataField(key, value, lineNumber));
        }

        return blocks;
    }

    private static string Unescape(string value)
    {
        if (value.IndexOf('\\', StringComparison.Ordinal) < 0)
        {
            return value;
        }

        var sb = new StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (c == '\\' && i + 1 < value.Length)
            {
                char next = value[i + 1];
                if (next == 'n')
                {
                    sb.Append('\n');
                    i++;
                    continue;
                }

                if (next == '\\')
                {
                    sb.Append('\\');
                    i++;
                    continue;
                }
            }

            sb.Append(c);
        }

        return sb.ToString();
    }
}
