using Rondavia.Platform.Logging;

namespace Rondavia.Game.Persistence;

/// <summary>
/// Keeps a save file that could not be read out of the way of the next save. A loader that meets a
/// damaged or unreadable file marks it; the first save over it moves it to "NAME.damaged" (then
/// "NAME.damaged.2", "NAME.damaged.3", …), so a second damaged file never overwrites the first and the
/// player's data can still be recovered by hand.
/// </summary>
public static class DamagedFiles
{
    public const string Suffix = ".damaged";

    /// <summary>Numbered copies beyond this are not kept: a file damaged on every start must not fill the disk.</summary>
    public const int MaxCopies = 20;

    /// <summary>
    /// Moves <paramref name="path"/> to the first free "PATH.damaged[.N]" name. True when the file is out of
    /// the way (moved, or already gone); false when it is still there, and the caller must not save over it.
    /// </summary>
    public static bool SetAside(string path)
    {
        if (!File.Exists(path))
        {
            return true;
        }

        string? target = FreeName(path);
        if (target is null)
        {
            Log.Warning($"{path} is damaged again and {MaxCopies} damaged copies are kept already; it is replaced by the new save");
            return true;
        }

        try
        {
            File.Move(path, target, overwrite: false);
            Log.Warning($"the damaged {path} is kept as {target}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not move the damaged {path} aside ({e.Message}); not saving over it");
            return false;
        }
    }

    private static string? FreeName(string path)
    {
        for (int n = 1; n <= MaxCopies; n++)
        {
            string candidate = n == 1 ? path + Suffix : path + Suffix + "." + n;
            if (!File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
