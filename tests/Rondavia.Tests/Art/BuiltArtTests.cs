/*
 * Checks that the art folder made by the build is enough to draw the main menu on a first start,
 * and that it holds every SVG under sprites. The test needs the game already built. It loads the
 * menu headless with an empty cache backed by the built art, then looks for signs that anything
 * was rasterised or written.
 */
using Rondavia.Game;
using Rondavia.Platform;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Storage;
using Rondavia.Tests.Exits;

namespace Rondavia.Tests.Art;

public sealed class BuiltArtTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("rondavia-built-art-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    [Fact]
    public void TheBuildsArtHoldsEverySpriteAndAFirstStartDrawsTheMenuWithoutRasterising()
    {
        string game = Path.GetDirectoryName(GameProcess.Built("src", "Rondavia"))!;
        string? art = SpriteDiskCache.BuiltArtBeside(game);
        Assert.True(art is not null, $"the build made no art folder in {game}");
        SpriteDiskCache built = SpriteDiskCache.ReadBuilt(art, AssetLoader.RasteriserName);
        // New drawings would go to the scratch cache, while the built art is only a source to read
        // from.
        var assets = new AssetLoader(Path.Combine(game, "assets"))
        {
            DiskCache = new SpriteDiskCache(Path.Combine(_scratch, "cache"), AssetLoader.RasteriserName) { Built = built },
        };

        // The menu as a first start builds it, with every picture it asked for read whole.
        DataPaths paths = DataPaths.Resolve(Path.Combine(_scratch, "data"), Path.Combine(_scratch, "config"), Path.Combine(_scratch, "log"), Path.Combine(_scratch, "shared"));
        using (var host = new HeadlessHost(new EngineOptions { Prefs = new PreferenceStore(paths.ConfigFolder), Paths = paths, Assets = assets }))
        {
            GameSetup.Register(host.Engine);
            host.Load(GameSetup.MainMenuScene);
            host.Step(2);
        }

        List<(string Path, float Scale)> menu = assets.RequestedSprites();
        // Without this, a menu that requested nothing would pass the loop below.
        Assert.NotEmpty(menu);
        foreach ((string path, float scale) in menu)
        {
            Assert.NotEmpty(assets.LoadSprite(path, scale)!.Pixels);
        }

        // Read after the loop, so it covers those loads as well as the menu's own.
        Assert.Equal(0, assets.RasterisedCount);

        // Every picture of the sprites folder is there at its own size (headers only: the pixels are checked above).
        var missing = new List<string>();
        foreach (string path in assets.ListSprites("sprites"))
        {
            // The key comes from the file's bytes and the scale, not its path, so the art must
            // match the SVG's present content.
            if (path.EndsWith(".svg", StringComparison.Ordinal) &&
                !built.TryReadSize(built.KeyFor(File.ReadAllBytes(Path.Combine(assets.Root, path)), 1f), out _, out _))
            {
                missing.Add(path);
            }
        }

        Assert.Empty(missing);
        string cache = Path.Combine(_scratch, "cache");
        // The folder may not exist, and GetFiles would throw on it, so that is tested first.
        Assert.True(!Directory.Exists(cache) || Directory.GetFiles(cache, "*", SearchOption.AllDirectories).Length == 0, "the menu wrote art of its own");
    }
}
