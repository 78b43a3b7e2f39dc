/*
 * Checks that the storage permission counts as granted without a warning, while another permission
 * is refused with one.
 */
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

namespace Rondavia.Platform.Tests.Storage;

public sealed class StoragePermissionTests
{
    [Fact]
    public void TheDesktopHoldsTheStoragePermissionAndKnowsNoOther()
    {
        using var log = new LogCapture();

        Assert.True(StoragePermission.HasUserAuthorizedPermission(StoragePermission.WriteExternalStorage));
        StoragePermission.RequestUserPermission(StoragePermission.WriteExternalStorage);
        Assert.Equal(0, log.Count(LogLevel.Warning));
        Assert.Equal(1, log.Count(LogLevel.Info));

        Assert.False(StoragePermission.HasUserAuthorizedPermission("android.permission.CAMERA"));
        // The capture spans the whole test, so this count also shows that the storage calls above
        // added no warning.
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }
}
