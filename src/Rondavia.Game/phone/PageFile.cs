/*
 * Turns a writer's text into PageEntry records in one pass over its lines. Load fetches the asset
 * and hands its text to Parse, which holds the page being read and a separate list of its blocks.
 * Apply stores each key in one of those two, and Finish checks the page once the next "[page]"
 * line or the end of the text closes it. Bad content costs only its line or its page and is
 * logged, so the caller gets a list either way, possibly an empty one.
 */
using System.Globalization;
using System.Numerics;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Logging;
using Rondavia.Platform.OS;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Phone;

/// <summary>
/// Reads the phone's pages (sites and news) from a text asset that a writer edits. A page starts with
/// a "[page]" line; then "key = value" lines: group, address, price, tags (comma separated), name.en,
/// name.ru, and the blocks in page order: heading.en / heading.ru, text.en / text.ru (a Russian line
/// completes the English block before it) and image = sprite path, width x height. Lines starting with
/// "#" are comments. A bad line is logged with the file and line and skipped; a page without an
/// address or without both languages is dropped.
/// </summary>
public static class PageFile
{
    public const int HeadingSize = 40;
    public const int TextSize = 28;

    /// <summary>
    /// A missing asset gives an empty list, just as a file without a valid page does; only the log
    /// tells them apart.
    /// </summary>
    public static List<PageEntry> Load(AssetLoader assets, string path)
    {
        ArgumentNullException.ThrowIfNull(assets);
        string? text = assets.LoadText(path);
        if (text is null)
        {
            Log.Error($"phone: the pages file {path} is missing.");
            return [];
        }

        return Parse(text, path, assets);
    }

    /// <summary>
    /// With null assets, image lines are still checked for form and kept without a sprite, so a
    /// text can be parsed with no pictures loaded. The file name serves only the log messages.
    /// </summary>
    public static List<PageEntry> Parse(string text, string fileName, AssetLoader? assets)
    {
        ArgumentNullException.ThrowIfNull(text);
        var pages = new List<PageEntry>();
        PageEntry? current = null;
        List<LoadPageItem> blocks = [];
        // Line of the current "[page]" header; Finish reports it for faults that concern the whole
        // page.
        int pageLine = 0;
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            // Trimming also removes the "\r" that splitting on "\n" leaves behind in text with
            // Windows line ends.
            string line = lines[n].Trim();
            int lineNumber = n + 1;
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            if (line == "[page]")
            {
                // The previous page must be closed before current and blocks are replaced. At the
                // first header there is none, and Finish returns at once.
                Finish(current, blocks, pages, fileName, pageLine);
                current = new PageEntry();
                blocks = [];
                pageLine = lineNumber;
                continue;
            }

            // The first "=" divides the line, so later ones stay in the value: "address = a?b=c"
            // gives "address" and "a?b=c". An index of -1 (no "=") or 0 (no key) is refused.
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (current is null || eq <= 0)
            {
                Log.Error($"{fileName}:{lineNumber}: expected \"[page]\" or \"key = value\", found \"{line}\".");
                continue;
            }

            string key = line[..eq].Trim();
            // A value has to fit on one line, so a written backslash and n stand for a line break.
            string value = line[(eq + 1)..].Trim().Replace("\\n", "\n", StringComparison.Ordinal);
            if (!Apply(current, blocks, key, value, assets))
            {
                Log.Error($"{fileName}:{lineNumber}: cannot use \"{line}\".");
            }
        }

        // No header follows the last page, so it is closed here; without this call it would be
        // lost.
        Finish(current, blocks, pages, fileName, pageLine);
        return pages;
    }

    /// <summary>
    /// False makes Parse log the line and go on. A repeated group, address, price or tags line
    /// replaces the earlier value, while name and block lines add up.
    /// </summary>
    private static bool Apply(PageEntry entry, List<LoadPageItem> blocks, string key, string value, AssetLoader? assets)
    {
        LoadPageConfig page = entry.page;
        switch (key)
        {
            case "group":
                entry.group = value;
                return true;
            case "address":
                page.adress = value;
                return value.Length > 0;
            case "price":
                return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out entry.price) && entry.price >= 0;
            case "tags":
                page.tags = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                return true;
            case "name.en":
                page.name = value;
                page.title.Add(new TStringItem(SystemLanguage.English, value));
                return true;
            case "name.ru":
                page.title.Add(new TStringItem(SystemLanguage.Russian, value));
                return true;
            case "heading.en":
            case "text.en":
                blocks.Add(TextBlock(value, key == "heading.en"));
                return true;
            case "heading.ru":
            case "text.ru":
                // The block before must be a text that holds only its English line, so a Russian
                // line after an image, or a second one in a row, is refused. The count is tested
                // first because blocks[^1] throws on an empty list. Size and style come from the
                // English line.
                if (blocks.Count == 0 || blocks[^1].type != LoadPageItem.itemType.text || blocks[^1].translations.Count != 1)
                {
                    return false;
                }

                blocks[^1].translations.Add(new TStringItem(SystemLanguage.Russian, value));
                return true;
            case "image":
                return ImageBlock(blocks, value, assets);
            default:
                return false;
        }
    }

    private static LoadPageItem TextBlock(string english, bool heading) => new()
    {
        type = LoadPageItem.itemType.text,
        text = english,
        translations = [new TStringItem(SystemLanguage.English, english)],
        size = heading ? HeadingSize : TextSize,
        style = heading ? FontStyle.Bold : FontStyle.Normal,
        anchor = TextAnchor.UpperLeft,
    };

    // "sprites/phone/x.svg, 420 x 200"
    private static bool ImageBlock(List<LoadPageItem> blocks, string value, AssetLoader? assets)
    {
        // For "sprites/phone/x.svg, 420 x 200" the parts are the path and "420 x 200", which then
        // splits into 420 and 200. Only the second part is split on "x", so an "x" in the path
        // does no harm; a comma in the path makes three parts and is refused.
        string[] parts = value.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != 2)
        {
            return false;
        }

        string[] size = parts[1].Split('x', StringSplitOptions.TrimEntries);
        if (size.Length != 2
            || !float.TryParse(size[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float w)
            || !float.TryParse(size[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float h)
            || w <= 0f || h <= 0f)
        {
            return false;
        }

        var block = new LoadPageItem { type = LoadPageItem.itemType.image, imageSize = new Vector2(w, h) };
        if (assets is not null)
        {
            // The block is added only after its sprite has loaded, so a missing picture drops this
            // line and the page keeps its other blocks.
            block.sprite = assets.LoadSprite(parts[0]);
            if (block.sprite is null)
            {
                return false;
            }
        }

        blocks.Add(block);
        return true;
    }

    /// <summary>
    /// Adds the page to the result only if it passes the checks below; otherwise it logs the first
    /// fault found and leaves the page out.
    /// </summary>
    private static void Finish(PageEntry? entry, List<LoadPageItem> blocks, List<PageEntry> pages, string fileName, int line)
    {
        if (entry is null)
        {
            return;
        }

        LoadPageConfig page = entry.page;
        page.items = [.. blocks];
        if (page.adress.Length == 0)
        {
            Log.Error($"{fileName}:{line}: the page has no address; it is left out.");
            return;
        }

        if (page.title.Count != 2)
        {
            Log.Error($"{fileName}:{line}: the page {page.adress} needs name.en and name.ru; it is left out.");
            return;
        }

        // TextBlock starts a text with one translation and only a Russian line adds the second, so
        // a count of 2 means both are there. A single incomplete text drops the whole page, not
        // just that block.
        for (int i = 0; i < blocks.Count; i++)
        {
            if (blocks[i].type == LoadPageItem.itemType.text && blocks[i].translations.Count != 2)
            {
                Log.Error($"{fileName}:{line}: a text of {page.adress} has no Russian line; it is left out.");
                return;
            }
        }

        pages.Add(entry);
    }
}
