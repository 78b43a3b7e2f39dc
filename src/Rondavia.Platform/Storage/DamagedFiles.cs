using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Storage;

/// <summary>
/// Keeps a file that could not be read out of the way of the next save. The first save over it moves it
/// to "NAME.damaged" (then "NAME.damaged.2", "NAME.damaged.3", …), so a second damaged file never
/// overwrites the first and the player's data can still be recovered by hand. The data folder's save
/// files and the preference store both keep their copies this way.
/// </summary>
public static class DamagedFiles
{
    public const string Suffix = ".damaged";

    /// <summary>Numbered copies beyond this are not kept: a file damaged on every start must not fill the disk.</summary>
    public const int MaxCopies = 20;

    /// <summary>
    /// Moves <paramref name="path"/> to the first free "PATH.damaged[.N]" name, with a logged warning. True when
    /// the file is out of the way (moved, or already gone); false (logged) when it is still there, and the
    /// caller must not save over it.
    /// </summary>
    public static bool SetAside(string path)
    {
        switch (TryMoveAside(path, Suffix, out string? keptAs, out string problem))
        {
            case true when keptAs is not null:
                Log.Warning($"the damaged {path} is kept as {keptAs}");
                return true;
            case true:
                if (problem.Length > 0)
                {
                    Log.Warning($"{path} is damaged again and {problem}; it is replaced by the new save");
                }

                return true;
            default:
                Log.Error($"could not move the damaged {path} aside ({problem}); not saving over it");
                return false;
        }
    }

    /// <summary>
    /// Moves <paramref name="path"/> to the first free "PATH" + <paramref name="suffix"/> + "[.N]" name, without a
    /// word. True when the file is out of the way or may be replaced: <paramref name="keptAs"/> names the copy,
    /// or is null when there was no file or <see cref="MaxCopies"/> copies are kept already (then
    /// <paramref name="problem"/> says so). False when the move failed, with the reason.
    /// </summary>
    public static bool TryMoveAside(string path, string suffix, out string? keptAs, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(suffix);
        keptAs = null;
        problem = string.Empty;
        if (!File.Exists(path))
        {
            return true;
        }

        for (int n = 1; n <= MaxCopies; n++)
        {
            string candidate = n == 1 ? path + suffix : path + suffix + "." + n;
            if (File.Exists(candidate))
            {
                continue;
            }

            try
            {
                // No overwrite: a copy that appeared since the check is kept, and the next name is tried.
                File.Move(path, candidate, overwrite: false);
                keptAs = candidate;
                return true;
            }
            catch (IOException) when (File.Exists(candidate) && File.Exists(path))
            {
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                return false;
            }
        }

        problem = $"{MaxCopies} copies of it are kept already";
        return true;
    }
}
