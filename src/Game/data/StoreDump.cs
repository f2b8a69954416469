using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using TorqueStrip.Platform.Store;

namespace TorqueStrip.Game.Data;

// Prints a data folder's settings in readable form: every key with its value, then each stored
// document laid out one member a line.
public static class StoreDump
{
    /// <summary>
    /// Passed as the default when reading a string; getting it back tells ValueText to read the key
    /// as a number.
    /// </summary>
    private const string NotAString = "\u0000";

    public static void Print(SettingsStore store, TextWriter output)
    {
        output.WriteLine($"Store: {store.DataDir}");
        output.WriteLine($"Keys ({store.Keys.Count}):");
        foreach (string key in store.Keys)
            output.WriteLine($"  {key} = {ValueText(store, key)}");
        foreach (string key in StoreKeys.Documents)
        {
            output.WriteLine();
            output.WriteLine($"{key}:");
            output.WriteLine(store.HasKey(key) ? Pretty(store.GetString(key)) : "  (absent)");
        }
    }

    // Prints what the folder holds without changing anything in it: no first run, no repairs, no lock,
    // so it works beside a running game and on a damaged save.
    public static void PrintFolder(string dataDir, TextWriter output)
    {
        using var store = SettingsStore.OpenReadOnly(dataDir);
        if (!store.HasSaveFile)
        {
            output.WriteLine($"No saved game here yet: {store.DataDir}");
            return;
        }
        if (store.RecoveryNotice is { } notice) output.WriteLine(notice);
        Print(store, output);
    }

    private static string ValueText(SettingsStore store, string key)
    {
        string text = store.GetString(key, NotAString);
        if (text == NotAString) return store.GetInt(key).ToString(CultureInfo.InvariantCulture);
        if (StoreKeys.Documents.Contains(key)) return $"<document, {text.Length} characters>";
        // Written as a JSON string, so a line break in a value shows as an escape and the entry
        // stays on one line.
        return JsonSerializer.Serialize(text, new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    private static string Pretty(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions
                   {
                       Indented = true,
                       Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
                   }))
                doc.WriteTo(writer);
            // Read only after the writer is disposed, which flushes its last bytes into the
            // buffer.
            return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
        }
        catch (JsonException)
        {
            // Text that is not valid JSON is printed as it stands, so one damaged document does
            // not end the dump.
            return "(unreadable) " + json;
        }
    }
}
