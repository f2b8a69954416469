using TorqueStrip.Platform.Json;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Game.Data;

// A record kept as JSON under a store key of its own: a save without the key, or with text that no longer
// reads, gives a fresh record (logged), so an added feature never stops an older save from loading.
public static class StoredRecord
{
    public static T Load<T>(string key, string what) where T : new()
    {
        string json = PlayerPrefs.GetString(key);
        if (json.Length == 0) return new T();
        var record = new T();
        try
        {
            JsonUtility.FromJsonOverwrite(json, record);
            return record;
        }
        catch (JsonFormatException e)
        {
            Debug.LogWarning(what + " could not be read and start afresh: " + e.Message);
            return new T();
        }
    }
}
