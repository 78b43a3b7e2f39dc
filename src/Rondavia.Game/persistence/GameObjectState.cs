using System.Globalization;
using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

namespace Rondavia.Game.Persistence;

/// <summary>
/// Keeps one placed object's fate across reloads and runs: picked up or killed for good, or shown or
/// hidden. The record lives in the preference store under the object's number, so a new game (which
/// clears that store) brings every object back.
/// </summary>
public class GameObjectState : Component
{
    // Fixed by the scene builder; every recorded object has its own non-zero number.
    private int _objectId;

    public int ObjectId
    {
        get => _objectId;
        set => _objectId = value;
    }

    /// <summary>The preference-store key of this object's record: its number in decimal.</summary>
    public string RecordKey => _objectId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Records the object as gone for good and destroys it.</summary>
    public void DestroyAndSave()
    {
        ObjectStateData record = GetObjectStateData();
        record.Destroyed = true;
        Store(record);
        Engine.Destroy(GameObject);
    }

    /// <summary>Records the object's current active flag.</summary>
    public void SaveData() => Store(GetObjectStateData());

    public virtual void OnObjectStateRestored(ObjectStateData objectStateData)
    {
        if (objectStateData.Destroyed)
        {
            // Switched off first so that nothing else on it runs in the frame before it goes.
            GameObject.SetActive(false);
            Engine.Destroy(GameObject);
            return;
        }

        GameObject.SetActive(objectStateData.ObjectActive);
    }

    public virtual ObjectStateData GetObjectStateData() => new() { ObjectActive = GameObject.ActiveSelf, Destroyed = false };

    protected override void Awake()
    {
        PreferenceStore prefs = Engine.Prefs;
        string key = RecordKey;
        if (!prefs.HasKey(key))
        {
            return;
        }

        string text = prefs.GetString(key);
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        if (!ObjectStateRecord.TryDecode(text, out ObjectStateData data, out string problem))
        {
            Log.Error($"[{Name}]: the state record {key} is damaged ({problem}); the object stays as placed");
            return;
        }

        OnObjectStateRestored(data);
    }

    private void Store(ObjectStateData record) => Engine.Prefs.SetString(RecordKey, ObjectStateRecord.Encode(record));
}
