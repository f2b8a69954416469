/*
 * Reads in two phases: the first walks the parsed document beside the record's fields, checks each
 * matched value against its field's type and queues the field writes as actions; the second runs
 * that queue. ReadOver drives both. ReadRecord and ReadValue call each other for nested objects
 * and elements, sharing one queue and passing down a path such as "cars[2].mass" for error
 * messages. RecordFields decides which members count, and mismatches surface as
 * JsonFormatException before the first action runs.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace TorqueStrip.Platform.Json;

// Reads a JSON object over an existing record. Members present replace the fields of the same name,
// unknown members are ignored, missing ones keep their values. Lists and arrays are replaced by freshly
// read elements; a nested record that exists is read over in place. Nothing is changed until the whole
// text has been checked, so a bad document leaves the record as it was.
internal static class JsonRecordReader
{
    /// <summary>
    /// Text nested deeper than 64 levels fails in Parse, which also bounds how deep ReadRecord and
    /// ReadValue can recurse.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 64 };

    public static void ReadOver(string json, object record)
    {
        using var document = Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonFormatException($"Expected a JSON object but found {Describe(document.RootElement)}.");

        var assignments = new List<Action>();
        ReadRecord(document.RootElement, record, assignments, "");
        // Runs in the order collected, so a plain field named twice in the text ends with the
        // later value, and a nested struct is filled before it is stored back.
        foreach (var assign in assignments)
            assign();
    }

    private static JsonDocument Parse(string json)
    {
        try
        {
            return JsonDocument.Parse(json, ParseOptions);
        }
        catch (JsonException e)
        {
            throw new JsonFormatException($"Malformed JSON: {e.Message}", e);
        }
    }

    // Collects the field assignments for one object; they run only after everything has been read.
    private static void ReadRecord(JsonElement json, object target, List<Action> assignments, string path)
    {
        var fields = RecordFields.Of(target.GetType());
        foreach (var member in json.EnumerateObject())
        {
            // Names must match exactly, including case. Fields that RecordFields leaves out, such
            // as readonly ones, are not found here and are skipped like unknown members.
            var field = Array.Find(fields, f => f.Name == member.Name);
            if (field == null)
                continue;
            var memberPath = path.Length == 0 ? member.Name : path + "." + member.Name;
            var type = field.FieldType;

            // GetValue returns the live object for a class but a boxed copy for a struct. A null
            // field fails this test and goes on to ReadValue, which creates a new record.
            if (member.Value.ValueKind == JsonValueKind.Object && RecordFields.IsRecord(type)
                && field.GetValue(target) is { } existing)
            {
                ReadRecord(member.Value, existing, assignments, memberPath);
                // The queued writes change only the boxed copy, so the box has to be stored in its
                // owner afterwards. This action is added after those of the nested ReadRecord for
                // that reason; queued earlier, it would store the old contents.
                if (type.IsValueType)
                    assignments.Add(() => field.SetValue(target, existing));
                continue;
            }
            var value = ReadValue(member.Value, type, assignments, memberPath);
            assignments.Add(() => field.SetValue(target, value));
        }
    }

    private static object? ReadValue(JsonElement json, Type type, List<Action> assignments, string path)
    {
        // Null clears strings, lists, arrays and class records, but a value type has no null to
        // store, so it is refused.
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType)
                throw Mismatch(path, "a value", json);
            return null;
        }
        if (type == typeof(string))
            return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Mismatch(path, "a string", json);
        if (type == typeof(bool))
            return json.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Mismatch(path, "true or false", json),
            };
        // Parsed straight to float, since going through double first could round twice. ReadFloat
        // widens the result to double and the cast narrows it again, which loses nothing.
        if (type == typeof(float))
            return (float)ReadFloat(json, path, text => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
        if (type == typeof(double))
            return ReadFloat(json, path, text => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
        // Enums are read by number, not by name, and the number need not belong to a named member;
        // it only has to fit the underlying type.
        if (type.IsEnum)
            return Enum.ToObject(type, ReadInteger(json, Enum.GetUnderlyingType(type), path));
        // String, bool, float, double and enum types have returned by now, so the scalars left are
        // the integer types.
        if (RecordFields.IsScalar(type))
            return ReadInteger(json, type, path);

        var element = RecordFields.ElementOf(type);
        if (element != null)
        {
            if (json.ValueKind != JsonValueKind.Array)
                throw Mismatch(path, "an array", json);
            // An array gets its final length here and is filled by index, while a list starts
            // empty and grows by Add.
            var items = type.IsArray
                ? (IList)Array.CreateInstance(element, json.GetArrayLength())
                : (IList)Activator.CreateInstance(type)!;
            var index = 0;
            foreach (var item in json.EnumerateArray())
            {
                // The index goes into the path, so a bad third element of "gears" is reported as
                // "gears[2]".
                var value = ReadValue(item, element, assignments, $"{path}[{index}]");
                if (type.IsArray)
                    items[index] = value;
                else
                    items.Add(value);
                index++;
            }
            return items;
        }

        if (json.ValueKind != JsonValueKind.Object)
            throw Mismatch(path, "an object", json);
        var record = RecordFields.NewRecord(type);
        // Only queues the writes: the record returned here still holds its initial values until
        // ReadOver runs the actions.
        ReadRecord(json, record, assignments, path);
        return record;
    }

    /// <summary>
    /// The caller supplies the parser so that each type rounds from the original digits. Strings
    /// other than the three names below fall through to the mismatch error.
    /// </summary>
    private static double ReadFloat(JsonElement json, string path, Func<string, double> parse)
    {
        if (json.ValueKind == JsonValueKind.Number)
            return parse(json.GetRawText());
        if (json.ValueKind == JsonValueKind.String)
        {
            switch (json.GetString())
            {
                case "NaN": return double.NaN;
                case "Infinity": return double.PositiveInfinity;
                case "-Infinity": return double.NegativeInfinity;
            }
        }
        throw Mismatch(path, "a number", json);
    }

    // Integers also accept a whole number written with a fraction or exponent, such as 3.0 or 1e3.
    private static object ReadInteger(JsonElement json, Type type, string path)
    {
        if (json.ValueKind != JsonValueKind.Number)
            throw Mismatch(path, "a whole number", json);
        var text = json.GetRawText();
        // Decimal holds every long and ulong exactly, where double would lose digits above 2^53.
        // 1e3 becomes 1000 and passes, 2.5 differs from its truncation and fails, and 1e40 is
        // beyond decimal itself, so it too is reported as not a whole number.
        if (!decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            || number != decimal.Truncate(number))
            throw Mismatch(path, "a whole number", json);
        try
        {
            // The conversion checks the range: 300 for a byte overflows and becomes the out of
            // range error below.
            return Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new JsonFormatException($"{path}: {text} is out of range for {type.Name}.");
        }
    }

    private static JsonFormatException Mismatch(string path, string expected, JsonElement found) =>
        new($"{(path.Length == 0 ? "value" : path)}: expected {expected} but found {Describe(found)}.");

    private static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "the number " + json.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
