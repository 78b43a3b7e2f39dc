using System.Text;
using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

/// <summary>
/// The inventory file of the town, "/SavedInventory.is". <see cref="ClearInventory"/> replaces it by the
/// marker line that makes the next visit start with the scene's own slots, and reloads the scene.
/// </summary>
public sealed class InventorySaver : Component
{
    public const string FileName = "/SavedInventory.is";

    /// <summary>Base64 of "CAN NOT LOAD": not a scrambled line, so a load finds no inventory in it.</summary>
    public static readonly string ClearedMarker = Convert.ToBase64String(Encoding.UTF8.GetBytes("CAN NOT LOAD"));

    public void ClearInventory()
    {
        WriteMarker(Engine);
        Engine.Scenes.Reload();
    }

    private static void WriteMarker(Engine engine)
    {
        if (engine.Paths is null)
        {
            Log.Error($"Could not clear {FileName}: there is no data folder.");
            return;
        }

        string path = engine.Paths.DataFile(FileName);
        try
        {
            SafeFile.WriteAllText(path, ClearedMarker + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not clear {path}: {e.Message}");
        }
    }
}
