using System.Globalization;

namespace Rondavia.Platform.Logging;

/// <summary>
/// The engine log: information, warnings and errors go to the console and, once a folder is
/// given, to a log file there. Tests listen through <see cref="Written"/>. One log per process.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static int _errorCount;
    private static int _warningCount;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>False keeps the console quiet (tests); the file and listeners still get every line.</summary>
    public static bool ToConsole { get; set; } = true;

    public static int ErrorCount => Volatile.Read(ref _errorCount);

    public static int WarningCount => Volatile.Read(ref _warningCount);

    public static string? FilePath { get; private set; }

    /// <summary>Opens (appends to) "rondavia.log" in <paramref name="folder"/>, creating the folder.</summary>
    public static void OpenFile(string folder)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(folder);
                FilePath = Path.Combine(folder, "rondavia.log");
                var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _file = new StreamWriter(stream) { AutoFlush = true };
                _file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"---- {DateTime.Now:yyyy-MM-dd HH:mm:ss} ----"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                FilePath = null;
                Console.Error.WriteLine($"[error] cannot open the log file in {folder}: {e.Message}");
            }
        }
    }

    private static void DropFile(Exception e)
    {
        StreamWriter? file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Its buffer cannot be flushed either; nothing more to save.
        }

        Console.Error.WriteLine($"[error] the log file {FilePath} cannot be written any more: {e.Message}");
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            try
            {
                _file?.Dispose();
            }
            catch (IOException)
            {
                // The last lines could not be flushed (a full disk); the file is closed all the same.
            }

            _file = null;
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Interlocked.Increment(ref _errorCount);
        }
        else if (level == LogLevel.Warning)
        {
            Interlocked.Increment(ref _warningCount);
        }

        string prefix = level switch
        {
            LogLevel.Warning => "[warning] ",
            LogLevel.Error => "[error] ",
            _ => "[info] ",
        };
        lock (Gate)
        {
            if (ToConsole)
            {
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(prefix + message);
            }

            if (_file is not null)
            {
                try
                {
                    _file.WriteLine(prefix + message);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    // A full disk must not turn a logged failure into a crash; the console carries on alone.
                    DropFile(e);
                }
            }
        }

        Written?.Invoke(new LogEntry(level, message));
    }
}
