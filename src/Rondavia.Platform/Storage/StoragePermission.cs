using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Storage;

/// <summary>
/// The phone asks the player before the game may write to shared storage. A desktop user owns their
/// files, so the permission is always held; the calls stay so the export path reads the same everywhere.
/// </summary>
public static class StoragePermission
{
    public const string WriteExternalStorage = "android.permission.WRITE_EXTERNAL_STORAGE";

    public static bool HasUserAuthorizedPermission(string permission)
    {
        if (string.Equals(permission, WriteExternalStorage, StringComparison.Ordinal))
        {
            return true;
        }

        Log.Warning($"unknown permission \"{permission}\" asked for; not granted");
        return false;
    }

    public static void RequestUserPermission(string permission)
    {
        if (string.Equals(permission, WriteExternalStorage, StringComparison.Ordinal))
        {
            Log.Info($"permission {permission} requested; granted (desktop)");
            return;
        }

        Log.Warning($"unknown permission \"{permission}\" requested; not granted");
    }
}
