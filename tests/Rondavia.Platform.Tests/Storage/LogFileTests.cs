/*
 * Points the log file at a device whose writes fail for lack of space, then checks that logging
 * neither throws nor stops reaching Log.Written subscribers.
 */
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

namespace Rondavia.Platform.Tests.Storage;

public class LogFileTests
{
    [Fact]
    public void AFullDiskUnderTheLogFileDoesNotTurnALoggedFailureIntoACrash()
    {
        // Without this device the test returns early and passes unchecked.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        using var dir = new TempFolder();
        File.CreateSymbolicLink(Path.Combine(dir.Path, "rondavia.log"), "/dev/full");
        using var log = new LogCapture();
        // ToConsole is static, so its previous value is put back in the finally block.
        bool quiet = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            Log.OpenFile(dir.Path);

            // The preference store logs its failing write; the log must not throw on top of it.
            Log.Error("preference store: cannot write prefs.json: No space left on device");
            Log.Info("still going");
        }
        finally
        {
            Log.CloseFile();
            Log.ToConsole = quiet;
        }

        Assert.Contains(log.Entries, e => e.Message == "still going");
    }
}
