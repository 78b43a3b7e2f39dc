/*
 * Subscribes to the static log event on construction and sorts what arrives by level on request.
 * Create it just before the action under test, because earlier lines are not collected, and
 * dispose it to stop listening.
 */
using Rondavia.Platform.Logging;

namespace Rondavia.Tests.Persistence;

/// <summary>Collects the engine log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = [];

    public LogCapture()
    {
        Log.ToConsole = false;
        Log.Written += OnWritten;
    }

    public List<string> Infos
    {
        get
        {
            // ToList runs the query inside the lock, so the caller gets a snapshot that later log
            // lines cannot change.
            lock (_entries)
            {
                return _entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message).ToList();
            }
        }
    }

    public List<string> Errors
    {
        get
        {
            lock (_entries)
            {
                return _entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
            }
        }
    }

    public List<string> Warnings
    {
        get
        {
            lock (_entries)
            {
                return _entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
            }
        }
    }

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogEntry entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
        }
    }
}
