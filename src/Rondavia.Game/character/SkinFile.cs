using System.Text;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

namespace Rondavia.Game.Character;

/// <summary>
/// The skin file "/player_scin_config.pc" in the data folder: plain lines, four per part menu in menu
/// order (the sprite number, then red, green and blue). The creator writes it; every picture of the
/// character in the town is dressed from it. A reader takes a file only whole: a short file, a line that
/// is not a number or a sprite number outside its set is logged and changes nothing, so the pictures keep
/// the sprites the scene gave them.
/// </summary>
public static class SkinFile
{
    public const string FileName = "/player_scin_config.pc";
    public const int LinesPerMenu = 4;

    public static string Render(IReadOnlyList<int> spriteIndices, IReadOnlyList<Color> colours)
    {
        ArgumentNullException.ThrowIfNull(spriteIndices);
        ArgumentNullException.ThrowIfNull(colours);
        var text = new StringBuilder();
        for (int i = 0; i < spriteIndices.Count; i++)
        {
            Color c = i < colours.Count ? colours[i] : Color.White;
            text.Append(spriteIndices[i].ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
            text.Append(FloatText.Format(c.R)).Append('\n');
            text.Append(FloatText.Format(c.G)).Append('\n');
            text.Append(FloatText.Format(c.B)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Writes the file (crash-safely); true when it is on disk, false (logged) when not.</summary>
    public static bool Write(Engine engine, IReadOnlyList<int> spriteIndices, IReadOnlyList<Color> colours)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Paths is null)
        {
            Log.Error($"Could not write {FileName}: there is no data folder.");
            return false;
        }

        // Crash-safe, with the save before kept as the backup and a damaged file moved aside first.
        return SaveFiles.Write(engine.Paths.DataFile(FileName), Render(spriteIndices, colours), FileName);
    }

    /// <summary>The file's lines, or null when there is none yet (logged as information) or it cannot be read (an error).</summary>
    public static string[]? ReadLines(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Paths is null)
        {
            return null;
        }

        // Only a regular file of a save's size: a FIFO or a huge file in its place must not hang or sink the start.
        string path = engine.Paths.DataFile(FileName);
        switch (SaveFiles.Read(path, out string text, out string problem))
        {
            case SaveFileStatus.Read:
                return text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
            case SaveFileStatus.Missing:
                Log.Info($"{FileName}: no character made yet; the pictures keep their own sprites");
                return null;
            default:
                Log.Error($"Could not read {path}: {problem}; the pictures keep their own sprites");
                SaveFiles.MarkDamaged(path);
                return null;
        }
    }

    /// <summary>
    /// The first <paramref name="count"/> blocks, each checked against its menu's set, or null (logged)
    /// when the file is missing or any of those blocks is damaged.
    /// </summary>
    public static SkinChoice[]? Read(Engine engine, ConfigData data, int count)
    {
        ArgumentNullException.ThrowIfNull(data);
        string[]? lines = ReadLines(engine);
        if (lines is null)
        {
            return null;
        }

        var choices = new SkinChoice[count];
        for (int i = 0; i < count; i++)
        {
            ConfigDataElement? element = i < data.elements.Length ? data.elements[i] : null;
            if (!TryParseBlock(lines, i, element, out choices[i], out string problem))
            {
                Log.Error($"{FileName} is damaged ({problem}); the character keeps the scene's look");
                if (engine.Paths is not null)
                {
                    SaveFiles.MarkDamaged(engine.Paths.DataFile(FileName)); // kept aside, not saved over
                }

                return null;
            }
        }

        return choices;
    }

    /// <summary>The sprite number of block <paramref name="block"/>, or false with the reason.</summary>
    public static bool TryParseIndex(string[] lines, int block, ConfigDataElement? element, out int index, out string problem)
    {
        ArgumentNullException.ThrowIfNull(lines);
        int at = block * LinesPerMenu;
        index = 0;
        if (at >= lines.Length || !DecimalText.TryParseInt32(lines[at], out index))
        {
            problem = $"line {at + 1} is not a sprite number";
            return false;
        }

        int count = element?.sprites.Length ?? int.MaxValue;
        if (index < 0 || index >= count)
        {
            problem = $"line {at + 1}: sprite {index} is not in the set of {count}";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    public static bool TryParseBlock(string[] lines, int block, ConfigDataElement? element, out SkinChoice choice, out string problem)
    {
        choice = default;
        if (!TryParseIndex(lines, block, element, out int index, out problem))
        {
            return false;
        }

        int at = (block * LinesPerMenu) + 1;
        Span<float> rgb = stackalloc float[3];
        for (int c = 0; c < 3; c++)
        {
            if (at + c >= lines.Length || !FloatText.TryParseUnit(lines[at + c], out rgb[c]))
            {
                problem = $"line {at + c + 1} is not a colour channel";
                return false;
            }
        }

        choice = new SkinChoice(index, new Color(rgb[0], rgb[1], rgb[2]));
        return true;
    }
}
