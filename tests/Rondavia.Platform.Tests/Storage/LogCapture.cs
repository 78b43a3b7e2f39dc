/*
 * Subscribes to the static Log.Written event on construction and unsubscribes on disposal, so an
 * instance left undisposed keeps collecting.
 */
using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Tests.Storage;

/// <summary>Collects the engine log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = [];

    public LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // Returns a copy made under the lock, letting callers enumerate while other threads
            // still log.
            lock (_entries)
            {
                return [.. _entries];
            }
        }
    }

    public int Count(LogLevel level) => Entries.Count(e => e.Level == level);

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogEntry entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
        }
    }
}
