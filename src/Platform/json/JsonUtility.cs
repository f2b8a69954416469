/*
 * Checks the arguments, then passes the work to JsonRecordWriter or JsonRecordReader.
 * RecordFields.IsRecord decides what is accepted, so a list, string or number is refused at the
 * top level.
 */
namespace TorqueStrip.Platform.Json;

// Turns records (plain classes with public fields) into JSON text and reads it back by field name.
public static class JsonUtility
{
    public static string ToJson(object record) => ToJson(record, prettyPrint: false);

    public static string ToJson(object record, bool prettyPrint)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!RecordFields.IsRecord(record.GetType()))
            throw new ArgumentException($"Only records can be written as JSON, not {record.GetType().Name}.", nameof(record));
        return JsonRecordWriter.Write(record, prettyPrint);
    }

    public static T FromJson<T>(string json) where T : new()
    {
        // Boxed once so that a struct T is filled in this same box and copied out by the cast.
        // Members missing from the text keep what new T() set.
        object record = new T();
        FromJsonOverwrite(json, record);
        return (T)record;
    }

    public static void FromJsonOverwrite(string json, object record)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(record);
        if (!RecordFields.IsRecord(record.GetType()))
            throw new ArgumentException($"JSON can only be read over a record, not {record.GetType().Name}.", nameof(record));
        JsonRecordReader.ReadOver(json, record);
    }
}
