using System.Globalization;
using System.Numerics;
using DataSaver;
using Rondavia.Platform;
using Rondavia.Platform.Logging;

namespace Rondavia.Game.Persistence;

/// <summary>
/// Keeps the object's world position in the player data store under "transform" + name + tag +
/// scene index, so checkpoints survive a reload and the next start from the menu.
/// </summary>
public sealed class TransformSaver : Component
{
    /// <summary>The store key of this object's position, without the "x", "y" or "z" ending.</summary>
    public string ObjectKey
    {
        get
        {
            int scene = Engine.ActiveScene?.BuildIndex ?? GameObject.Scene.BuildIndex;
            return string.Concat("transform", GameObject.Name, GameObject.Tag, scene.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void Save()
    {
        string key = ObjectKey;
        Vector3 p = Transform.Position;

        // Seven significant digits in the player's number format, as the game's other text files.
        PlayerDataSaver.SaveString(key + "x", p.X.ToString("G7", CultureInfo.CurrentCulture));
        PlayerDataSaver.SaveString(key + "y", p.Y.ToString("G7", CultureInfo.CurrentCulture));
        PlayerDataSaver.SaveString(key + "z", p.Z.ToString("G7", CultureInfo.CurrentCulture));
    }

    public void Clean()
    {
        string key = ObjectKey;
        PlayerDataSaver.DeleteWithKey(key + "x");
        PlayerDataSaver.DeleteWithKey(key + "y");
        PlayerDataSaver.DeleteWithKey(key + "z");
    }

    protected override void Start()
    {
        string key = ObjectKey;
        if (!PlayerDataSaver.HasKey(key + "x"))
        {
            return;
        }

        if (!TryRead(key + "x", out float x) || !TryRead(key + "y", out float y) || !TryRead(key + "z", out float z))
        {
            return;
        }

        Transform.Position = new Vector3(x, y, z);
    }

    private bool TryRead(string key, out float value)
    {
        if (float.TryParse(PlayerDataSaver.GetString(key), NumberStyles.Float, CultureInfo.CurrentCulture, out value))
        {
            return true;
        }

        Log.Error($"[{Name}]: the saved position {key} is missing or not a number; the object stays where the scene put it");
        return false;
    }
}
