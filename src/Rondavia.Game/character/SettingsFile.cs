using System.Globalization;
using CryptSystem;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

namespace Rondavia.Game.Character;

/// <summary>
/// The settings file "/seetings.ss": every line scrambled on its own. In plain text: the sound volume,
/// the music volume, red, green and blue of each dialogue image colour, the graphics level ("0", "1" or
/// "2"), then the player's and the townspeople's text colours as RRGGBB. A reader takes the file whole
/// or not at all: a damaged file is logged and the scene's values stay.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "/seetings.ss";

    /// <summary>The dialogue window's images whose colours the file keeps: its panel, face frame, name plate and log backing.</summary>
    public const int DialogueImageCount = 4;

    /// <summary>Six upper-case hexadecimal digits, each channel the 0-to-1 value as a byte (1 gives FF).</summary>
    public static string Hex(Color colour) =>
        string.Create(CultureInfo.InvariantCulture, $"{Channel(colour.R):X2}{Channel(colour.G):X2}{Channel(colour.B):X2}");

    public static string[] PlainLines(SettingsValues values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var lines = new List<string>
        {
            FloatText.Format(values.SoundVolume),
            FloatText.Format(values.MusicVolume),
        };
        foreach (Color c in values.ImageColours)
        {
            lines.Add(FloatText.Format(c.R));
            lines.Add(FloatText.Format(c.G));
            lines.Add(FloatText.Format(c.B));
        }

        lines.Add(values.GraphicsLevel.ToString(CultureInfo.InvariantCulture));
        lines.Add(values.PlayerTextColour);
        lines.Add(values.NpcTextColour);
        return [.. lines];
    }

    public static bool Write(Engine engine, SettingsValues values)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Paths is null)
        {
            Log.Error($"Could not write {FileName}: there is no data folder.");
            return false;
        }

        string[] plain = PlainLines(values);
        var text = new System.Text.StringBuilder();
        foreach (string line in plain)
        {
            text.Append(CryptData.CryptString(line)).Append('\n');
        }

        // Crash-safe, with the save before kept as the backup and a damaged file moved aside first.
        return SaveFiles.Write(engine.Paths.DataFile(FileName), text.ToString(), FileName);
    }

    /// <summary>The file read whole for <paramref name="imageCount"/> image colours; null when there is none yet or it is damaged (logged).</summary>
    public static SettingsValues? Read(Engine engine, int imageCount)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Paths is null)
        {
            return null;
        }

        // Bounded and regular files only; a damaged file falls back on the save before it.
        string path = engine.Paths.DataFile(FileName);
        SettingsValues? values = null;
        SaveLoad loaded = SaveFiles.Load(path, FileName, text =>
        {
            string[] lines = text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                lines[i] = CryptData.DecryptString(lines[i]);
            }

            values = Parse(lines, imageCount, out string problem);
            if (values is null)
            {
                Log.Error($"{FileName} is damaged ({problem}); the settings keep the scene's values");
            }

            return values is not null;
        });
        if (loaded == SaveLoad.Missing)
        {
            Log.Info($"{FileName}: nothing saved yet; the settings keep their first values");
        }

        return values;
    }

    /// <summary>Plain lines to values, or null with the first problem found.</summary>
    public static SettingsValues? Parse(string[] plain, int imageCount, out string problem)
    {
        ArgumentNullException.ThrowIfNull(plain);
        int needed = 2 + (3 * imageCount) + 3;
        if (plain.Length < needed)
        {
            problem = $"{plain.Length} lines where {needed} are needed";
            return null;
        }

        if (!FloatText.TryParseUnit(plain[0], out float sound) || !FloatText.TryParseUnit(plain[1], out float music))
        {
            problem = "a volume is not a number";
            return null;
        }

        var colours = new Color[imageCount];
        int at = 2;
        for (int i = 0; i < imageCount; i++, at += 3)
        {
            if (!FloatText.TryParseUnit(plain[at], out float r) || !FloatText.TryParseUnit(plain[at + 1], out float g) || !FloatText.TryParseUnit(plain[at + 2], out float b))
            {
                problem = $"line {at + 1}: image colour {i} is not three numbers";
                return null;
            }

            colours[i] = new Color(r, g, b);
        }

        if (!DecimalText.TryParseInt32(plain[at], out int graphics))
        {
            problem = $"line {at + 1}: the graphics level is not a whole number";
            return null;
        }

        string player = plain[at + 1].Trim();
        string npc = plain[at + 2].Trim();
        if (!IsHex(player) || !IsHex(npc))
        {
            problem = $"lines {at + 2} and {at + 3}: a text colour is not RRGGBB";
            return null;
        }

        problem = string.Empty;
        return new SettingsValues(sound, music, colours, graphics, player.ToUpperInvariant(), npc.ToUpperInvariant());
    }

    // Six hexadecimal digits and nothing else: the colour goes into a rich-text tag of every dialogue line.
    public static bool IsHex(string text)
    {
        if (text.Length != 6)
        {
            return false;
        }

        foreach (char c in text)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    private static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
