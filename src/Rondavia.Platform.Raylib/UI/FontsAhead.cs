using Rondavia.Platform.UI;

namespace Rondavia.Platform.Raylib.UI;

/// <summary>
/// The UI font's atlases made on workers while the window opens: the system font is looked up, then its
/// regular and bold faces are rasterised side by side, so the first frame only uploads two textures.
/// </summary>
internal sealed class FontsAhead
{
    private FontsAhead(Task<FontAtlas?> regular, Task<FontAtlas?> bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public Task<FontAtlas?> Regular { get; }

    public Task<FontAtlas?> Bold { get; }

    public static FontsAhead Start(int size, int[] codePoints)
    {
        Task<FontLibrary> library = Task.Run(() => FontLibrary.Shared);
        return new FontsAhead(
            library.ContinueWith(t => Make(t.Result.RegularData, size, codePoints), TaskScheduler.Default),
            library.ContinueWith(t => t.Result.RegularData is null ? null : Make(t.Result.BoldData, size, codePoints), TaskScheduler.Default));
    }

    /// <summary>The atlas when it was made; null when the face is missing or could not be read.</summary>
    public static FontAtlas? Take(Task<FontAtlas?> task)
    {
        try
        {
            return task.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logging.Log.Warning($"The UI font's glyphs could not be made ahead ({e.Message}).");
            return null;
        }
    }

    private static FontAtlas? Make(byte[]? ttf, int size, int[] codePoints) => ttf is null ? null : FontAtlas.Make(ttf, size, codePoints);
}
