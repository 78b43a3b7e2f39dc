using Rondavia.Platform.Assets;
using SkiaSharp;
using Svg.Skia;

namespace Rondavia.Tests.Art;

public sealed class SvgSizeTests
{
    // Sprites get their size from the SVG's root before the pixels are made; the rasteriser must agree,
    // or a sprite would be drawn from pixels of another shape.
    [Fact]
    public void EveryGameSvgDeclaresTheSizeTheRasteriserDraws()
    {
        string root = Path.Combine(AppContext.BaseDirectory, "assets", "sprites");
        string[] files = Directory.GetFiles(root, "*.svg", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        var wrong = new List<string>();
        foreach (string file in files)
        {
            byte[] bytes = File.ReadAllBytes(file);
            using var svg = new SKSvg();
            using var stream = new MemoryStream(bytes);
            SKPicture? picture = svg.Load(stream);
            if (picture is null || !SvgSize.TryRead(bytes, out float w, out float h) || w != picture.CullRect.Width || h != picture.CullRect.Height)
            {
                wrong.Add(Path.GetRelativePath(root, file));
            }
        }

        Assert.Empty(wrong);
    }
}
