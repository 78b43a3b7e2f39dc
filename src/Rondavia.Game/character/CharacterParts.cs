using Rondavia.Platform;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;
using SimpleTranslationSystem;

namespace Rondavia.Game.Character;

/// <summary>
/// Reads the part menus of the character from "data/character_parts.txt" (one line per menu, fields
/// separated by "|"; the file explains them) and loads each menu's sprite set with the empty sprite
/// after it, the choice that leaves the part out. A bad line is logged with its number and skipped.
/// </summary>
public static class CharacterParts
{
    public const string AssetPath = "data/character_parts.txt";
    public const string NoneSpritePath = "sprites/character/none.svg";

    /// <summary>World sprites: the 875-pixel art at an eighth, as the town's ball has always been drawn.</summary>
    public const float WorldScale = 0.125f;

    /// <summary>Interface sprites: sharp enough for the creator's big preview.</summary>
    public const float UiScale = 0.4f;

    private const int FieldCount = 7;

    public static ConfigData Load(AssetLoader assets, float scale)
    {
        ArgumentNullException.ThrowIfNull(assets);
        string? text = assets.LoadText(AssetPath);
        var elements = new List<ConfigDataElement>();
        if (text is null)
        {
            return new ConfigData();
        }

        Sprite? none = assets.LoadSprite(NoneSpritePath, scale);
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            ConfigDataElement? element = Parse(line, n + 1, assets, scale, none);
            if (element is not null)
            {
                elements.Add(element);
            }
        }

        return new ConfigData { elements = [.. elements] };
    }

    private static ConfigDataElement? Parse(string line, int number, AssetLoader assets, float scale, Sprite? none)
    {
        string[] f = line.Split('|');
        if (f.Length != FieldCount)
        {
            return Bad(number, $"{f.Length} fields where {FieldCount} are needed");
        }

        for (int i = 0; i < f.Length; i++)
        {
            f[i] = f[i].Trim();
        }

        IReadOnlyList<Sprite>? set = assets.LoadSpriteSet(f[3], scale);
        if (set is null || set.Count == 0 || none is null)
        {
            return Bad(number, $"the sprite set \"{f[3]}\" has no sprites");
        }

        var element = new ConfigDataElement
        {
            id = f[0],
            name = TStringItem.Of(f[1], f[2]),
            sprites = [.. set, none],
        };

        if (string.Equals(f[4], "fixed", StringComparison.Ordinal))
        {
            element.tintable = false;
        }
        else if (f[4].Length == 6 && Color.TryParseHex(f[4], out Color colour))
        {
            element.startColor = colour with { A = 1f };
        }
        else
        {
            return Bad(number, $"the colour \"{f[4]}\" is neither RRGGBB nor \"fixed\"");
        }

        if (f[5] is not ("yes" or "no"))
        {
            return Bad(number, $"\"can be left out\" is \"{f[5]}\", not yes or no");
        }

        element.canLeaveOut = f[5] == "yes";
        if (f[6] == "none" && element.canLeaveOut)
        {
            element.startIndex = element.NoneIndex;
        }
        else if (int.TryParse(f[6], out int start) && start >= 0 && start < set.Count)
        {
            element.startIndex = start;
        }
        else
        {
            return Bad(number, $"the first choice \"{f[6]}\" is not one of the set's {set.Count} sprites");
        }

        return element;
    }

    private static ConfigDataElement? Bad(int line, string what)
    {
        Log.Error($"{AssetPath}, line {line}: {what}; the part is left out of the creator");
        return null;
    }
}
