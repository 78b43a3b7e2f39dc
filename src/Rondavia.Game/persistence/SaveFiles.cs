using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

namespace Rondavia.Game.Persistence;

/// <summary>
/// How every save file of the data folder is read and written, so that no file can crash or hang a start
/// and no save is lost to a damaged file or a crash:
/// <list type="bullet">
/// <item><see cref="Load"/> reads through <see cref="SaveFileReader"/> (regular files only, size-capped), hands the
/// text to the caller's parser, and when the file is damaged falls back on its backup with a warning.</item>
/// <item><see cref="Write"/> first moves a file that could not be read out of the way (<see cref="DamagedFiles"/>),
/// keeps the current good file as "NAME.bak", then writes crash-safely (<see cref="SafeFile"/>).</item>
/// </list>
/// A loader that reads a file by other means reports damage with <see cref="MarkDamaged"/> before the next save.
/// </summary>
public static class SaveFiles
{
    public const string BackupSuffix = ".bak";

    // Files found damaged or unreadable since they were last written: set aside before the next save.
    private static readonly HashSet<string> Damaged = new(StringComparer.Ordinal);

    // Files that are fine but must not become the backup (a newer file whose partner was lost to a crash).
    private static readonly HashSet<string> NotToBackUp = new(StringComparer.Ordinal);

    private static readonly object Gate = new();

    public static string BackupOf(string path) => path + BackupSuffix;

    /// <summary>
    /// Reads <paramref name="path"/> and gives its text to <paramref name="parse"/>, which applies it and returns
    /// false (after logging what is wrong) when the content is damaged. A damaged or unreadable file is marked for
    /// setting aside and its backup is parsed instead. A missing file is not logged here: whether a first start
    /// without it is an error is the caller's to say. Parse must start from a clean state each call, as it may run twice.
    /// </summary>
    public static SaveLoad Load(string path, string what, Func<string, bool> parse)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(parse);
        SaveFileStatus status = SaveFileReader.TryReadText(path, out string text, out string problem);
        switch (status)
        {
            case SaveFileStatus.Missing:
                return SaveLoad.Missing;
            case SaveFileStatus.Read when parse(text):
                return SaveLoad.Loaded;
            case SaveFileStatus.Read:
                break; // the parser has said what is wrong
            default:
                Log.Error($"{what}: cannot read {path}: {problem}");
                break;
        }

        MarkDamaged(path);
        string backup = BackupOf(path);
        if (SaveFileReader.TryReadText(backup, out string older, out _) == SaveFileStatus.Read && parse(older))
        {
            Log.Warning($"{what}: {path} is damaged; restored the previous save from {backup}");
            return SaveLoad.Restored;
        }

        return SaveLoad.Damaged;
    }

    /// <summary>Reads a save file's text through the bounded reader, for loaders that parse it their own way.</summary>
    public static SaveFileStatus Read(string path, out string text, out string problem) =>
        SaveFileReader.TryReadText(path, out text, out problem);

    /// <summary>The next <see cref="Write"/> of <paramref name="path"/> moves the file there aside first instead of replacing it.</summary>
    public static void MarkDamaged(string path)
    {
        lock (Gate)
        {
            Damaged.Add(path);
        }
    }

    /// <summary>The next <see cref="Write"/> of <paramref name="path"/> replaces it without keeping it as the backup.</summary>
    public static void MarkNotToBackUp(string path)
    {
        lock (Gate)
        {
            NotToBackUp.Add(path);
        }
    }

    /// <summary>
    /// Writes a save file: a file there that could not be read is moved aside (never overwritten), a good one
    /// becomes the backup, and the new content goes in crash-safely. False (logged) when nothing was written.
    /// </summary>
    public static bool Write(string path, string text, string what)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(text);
        bool damaged;
        bool backUp;
        lock (Gate)
        {
            damaged = Damaged.Contains(path);
            backUp = !damaged && !NotToBackUp.Contains(path);
        }

        if (damaged && !DamagedFiles.SetAside(path))
        {
            return false; // logged; the damaged file stays readable for the player
        }

        try
        {
            if (backUp && SaveFileReader.TryReadBytes(path, out byte[] current, out _) == SaveFileStatus.Read)
            {
                SafeFile.WriteAllBytes(BackupOf(path), current);
            }

            SafeFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what}: cannot write {path}: {e.Message}");
            return false;
        }

        lock (Gate)
        {
            Damaged.Remove(path);
            NotToBackUp.Remove(path);
        }

        return true;
    }

    /// <summary>Forgets the marks of one file (a new game deleted it).</summary>
    public static void Forget(string path)
    {
        lock (Gate)
        {
            Damaged.Remove(path);
            NotToBackUp.Remove(path);
        }
    }

    /// <summary>Forgets every mark (a new game deletes the files they were about).</summary>
    public static void ForgetMarks()
    {
        lock (Gate)
        {
            Damaged.Clear();
            NotToBackUp.Clear();
        }
    }
}
