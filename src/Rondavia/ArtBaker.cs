using System.Globalization;
using Rondavia.Game;
using Rondavia.Platform;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

namespace Rondavia;

/// <summary>
/// Rasterises the game's art when it is built (--bake-art), into a folder of sprite cache entries beside
/// the assemblies. A start reads those before its own cache, so even a first start draws its menu
/// without loading the SVG library, whose parser and code would otherwise stay in memory for the whole
/// session. The pictures are those the scenes ask for as they are built headless, at the scales they
/// ask for, and every picture of the sprites folder at its own size; anything else a scene asks for
/// later is rasterised and cached at run time as before.
/// </summary>
internal static class ArtBaker
{
    public static int Run(string folder)
    {
        string target = Path.GetFullPath(folder);
        string making = target + ".making";
        string scratch = Directory.CreateTempSubdirectory("rondavia-bake-").FullName;
        long started = Environment.TickCount64;
        try
        {
            if (Directory.Exists(making))
            {
                Directory.Delete(making, recursive: true);
            }

            // The scenes' own words go to a log in the scratch folder: a first start's notes about
            // missing save files are no news to a build.
            DataPaths paths = DataPaths.Resolve(Path.Combine(scratch, "data"), Path.Combine(scratch, "config"), Path.Combine(scratch, "log"), Path.Combine(scratch, "shared"));
            Log.ToConsole = false;
            Log.OpenFile(paths.LogFolder);
            int broken = 0;
            Log.Written += entry =>
            {
                if (entry.Level == LogLevel.Error && entry.Message.StartsWith("assets:", StringComparison.Ordinal))
                {
                    Interlocked.Increment(ref broken);
                    Console.Error.WriteLine("Rondavia: " + entry.Message);
                }
            };
            var cache = new SpriteDiskCache(making, AssetLoader.RasteriserName) { Packed = true };
            var assets = new AssetLoader(Path.Combine(AppContext.BaseDirectory, "assets")) { DiskCache = cache };
            using (var host = new HeadlessHost(new EngineOptions { Prefs = new PreferenceStore(paths.ConfigFolder), Paths = paths, Assets = assets }))
            {
                GameSetup.Register(host.Engine);
                GameSetup.BeforeFirstScene(host.Engine, GameSetup.MainMenuScene);
                host.Load(GameSetup.MainMenuScene);
                host.Step(2);
                host.Load(GameSetup.TownScene);
                host.Step(2);
                host.Quit();
            }

            var pictures = assets.RequestedSprites();
            foreach (string path in assets.ListSprites("sprites"))
            {
                pictures.Add((path, 1f));
            }

            Parallel.ForEach(pictures, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount, 1, 8) }, picture => assets.LoadAhead([picture]));
            assets.WaitForRasterising();
            Log.CloseFile();

            int entries = Directory.Exists(making) ? Directory.GetFiles(making, "*.pz").Length : 0;
            if (entries == 0)
            {
                Console.Error.WriteLine($"Rondavia: no art was rasterised into {target} (see {Path.Combine(paths.LogFolder, "rondavia.log")}); the game rasterises it at run time");
                return 1;
            }

            File.WriteAllText(Path.Combine(making, SpriteDiskCache.BuiltStampName), string.Create(CultureInfo.InvariantCulture, $"{entries} pictures by {AssetLoader.RasteriserName}\n"));
            if (Directory.Exists(target))
            {
                Directory.Delete(target, recursive: true);
            }

            Directory.Move(making, target);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Rondavia: {entries} pictures rasterised into {target} in {(Environment.TickCount64 - started) / 1000.0:0.0} s{(broken > 0 ? $"; {broken} could not be drawn (above)" : "")}"));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Rondavia: cannot rasterise the art into {target}: {e.Message}; the game rasterises it at run time");
            return 1;
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
                if (Directory.Exists(making))
                {
                    Directory.Delete(making, recursive: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A scratch folder left in the temporary folder is no harm.
            }
        }
    }
}
