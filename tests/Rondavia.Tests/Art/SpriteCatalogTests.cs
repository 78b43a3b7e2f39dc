/*
 * Checks the sprite catalogue against the SVG files in the assets folder beside the test binaries,
 * in both directions. Each path from SpriteCatalog.All or a sprite set must lead to a file that
 * keeps the format rules, and each SVG under sprites must come from one of those two sources.
 * Paths are relative to assets and use forward slashes on every platform.
 */
using System.Globalization;
using System.Xml.Linq;
using Rondavia.Game.Art;

namespace Rondavia.Tests.Art;

public class SpriteCatalogTests
{
    // What the SVG rasteriser handles reliably; anything else may draw differently or not at all.
    private static readonly HashSet<string> AllowedElements =
    [
        "svg", "defs", "g", "path", "rect", "circle", "ellipse", "polygon", "polyline", "line",
        "linearGradient", "radialGradient", "stop",
    ];

    /// <summary>
    /// Each path becomes its own test case, so a failure names the sprite.
    /// </summary>
    public static TheoryData<string> Paths()
    {
        var data = new TheoryData<string>();
        foreach (string path in SpriteCatalog.All.Concat(SetFiles()))
        {
            data.Add(path);
        }

        return data;
    }

    /// <summary>The files of every sprite set, as asset paths.</summary>
    private static IEnumerable<string> SetFiles()
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        // The query is lazy: folders are read when a caller enumerates it, and a set whose folder
        // is missing throws there.
        return SpriteCatalog.Sets
            .SelectMany(set => Directory.GetFiles(Path.Combine(assets, set), "*.svg"))
            .Select(f => Path.GetRelativePath(assets, f).Replace('\\', '/'));
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Sprite_file_exists_with_pixel_size_matching_its_view_box_and_plain_elements(string path)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "assets", path);
        Assert.True(File.Exists(file), $"missing {file}");

        XElement root = XDocument.Load(file).Root!;
        Assert.Equal("svg", root.Name.LocalName);
        // Only a bare number parses; a size with a unit, such as 64px, throws and fails the case.
        double width = double.Parse((string)root.Attribute("width")!, CultureInfo.InvariantCulture);
        double height = double.Parse((string)root.Attribute("height")!, CultureInfo.InvariantCulture);
        string[] box = ((string)root.Attribute("viewBox")!).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // A 64 by 32 sprite must have the view box "0 0 64 32", separated by spaces.
        Assert.Equal([0.0, 0.0, width, height], box.Select(v => double.Parse(v, CultureInfo.InvariantCulture)));

        foreach (XElement element in root.DescendantsAndSelf())
        {
            Assert.Contains(element.Name.LocalName, AllowedElements);
            Assert.Null(element.Attribute("style"));
        }

        // Every gradient a shape refers to is defined in the same file.
        var ids = root.Descendants().Select(e => (string?)e.Attribute("id")).Where(id => id is not null).ToHashSet();
        foreach (XAttribute attribute in root.Descendants().Attributes())
        {
            string value = attribute.Value;
            if (value.StartsWith("url(#", StringComparison.Ordinal))
            {
                // The slice drops "url(#" and the closing bracket: "url(#sky)" becomes "sky".
                Assert.Contains(value[5..^1], ids);
            }
        }
    }

    [Fact]
    public void Catalogue_has_no_duplicates_and_covers_every_sprite_file()
    {
        Assert.Equal(SpriteCatalog.All.Count, SpriteCatalog.All.Distinct().Count());
        string folder = Path.Combine(AppContext.BaseDirectory, "assets", "sprites");
        var onDisk = Directory.GetFiles(folder, "*.svg", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Path.Combine(AppContext.BaseDirectory, "assets"), f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        // Sorting both sides makes the order irrelevant, while a missing, extra or doubly listed
        // path still fails, for example one that is both in All and in a set.
        Assert.Equal(onDisk, SpriteCatalog.All.Concat(SetFiles()).Order(StringComparer.Ordinal));
        // An empty set folder adds nothing to either side of the comparison above, so it needs its
        // own check.
        Assert.All(SpriteCatalog.Sets, set => Assert.NotEmpty(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", set), "*.svg")));
    }
}
