namespace Rondavia.Platform.Replay;

/// <summary>
/// A headless run has no pixels for a screen capture the game asks for; while recording or replaying it
/// writes a one-pixel picture there instead, so the game finds the same files it would in the window.
/// </summary>
public static class PlaceholderCapture
{
    private static readonly byte[] Png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNkYPhfDwAChwGA60e6kgAAAABJRU5ErkJggg==");

    public static void Write(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllBytes(path, Png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logging.Log.Error($"Cannot write the screen capture {path}: {e.Message}");
        }
    }
}
