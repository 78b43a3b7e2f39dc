/*
 * Gives asset tests a real directory tree on disk: an assets folder that the loader is rooted in,
 * and a sibling that paths must not reach. Tests write files through Write, load them through
 * Loader and dispose the object to release the temporary folder.
 */
using System.Text;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Tests.Storage;

namespace Rondavia.Platform.Tests.Assets;

/// <summary>A temporary assets folder with a sibling folder outside it, and a loader on the assets folder.</summary>
internal sealed class AssetFolder : IDisposable
{
    private readonly TempFolder _temp = new();

    public AssetFolder()
    {
        Root = Path.Combine(_temp.Path, "assets");
        Outside = Path.Combine(_temp.Path, "outside");
        Directory.CreateDirectory(Root);
        Directory.CreateDirectory(Outside);
        Loader = new AssetLoader(Root);
    }

    public string Root { get; }

    public string Outside { get; }

    public AssetLoader Loader { get; }

    public static string Svg(int width, int height, string fill = "#e07020") =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" viewBox="0 0 {width} {height}"><rect x="0" y="0" width="{width}" height="{height}" rx="4" fill="{fill}"/></svg>""";

    public string Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Creates missing parent folders. The path must not be rooted, since Path.Combine would then
    /// drop Root.
    /// </summary>
    public string Write(string relative, byte[] bytes)
    {
        string full = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    public void Dispose() => _temp.Dispose();
}
