using System.Runtime.InteropServices;
using Rondavia.Platform;
using Rondavia.Platform.Logging;

namespace Rondavia;

/// <summary>
/// Logout (SIGHUP), a system shutdown (SIGTERM) and Ctrl+C (SIGINT) quit the game as its close button
/// does: the host finishes the frame and tears the scene down, so the town writes its state. A second
/// signal while that is under way ends the process at once, in case the tear-down itself is stuck.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly Engine _engine;
    private int _received;

    public QuitSignals(Engine engine)
    {
        _engine = engine;
        foreach (PosixSignal signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT])
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP has no counterpart on every system; the others still quit cleanly.
            }
        }
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1)
        {
            Log.Warning($"{context.Signal} again while quitting; stopping at once.");
            Log.CloseFile();
            return; // not cancelled: the default action ends the process
        }

        context.Cancel = true;
        Log.Info($"{context.Signal} received; quitting after this frame.");
        _engine.Quit();
    }
}
