using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TorqueStrip.Platform.Json;

// Writes a record as a JSON object: its stored fields by name, nested records as objects,
// lists and arrays as arrays, enums as their integer values.
internal static class JsonRecordWriter
{
    // Quotes, backslashes and control characters are escaped; other text stays as UTF-8.
    private static readonly JavaScriptEncoder TextEncoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    public static string Write(object record, bool indented)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented, Encoder = TextEncoder }))
            WriteRecord(writer, record);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteRecord(Utf8JsonWriter writer, object record)
    {
        writer.WriteStartObject();
        foreach (var field in RecordFields.Of(record.GetType()))
        {
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.GetValue(record), field.FieldType);
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, Type type)
    {
        if (value == null)
        {
            writer.WriteNullValue();
            return;
        }
        switch (value)
        {
            case string s: writer.WriteStringValue(s); return;
            case bool b: writer.WriteBooleanValue(b); return;
            case float f: WriteFloat(writer, f, f.ToString(CultureInfo.InvariantCulture)); return;
            case double d: WriteFloat(writer, d, d.ToString(CultureInfo.InvariantCulture)); return;
            case Enum e when Enum.GetUnderlyingType(e.GetType()) == typeof(ulong): writer.WriteNumberValue(Convert.ToUInt64(e)); return;
            case Enum e: writer.WriteNumberValue(Convert.ToInt64(e)); return;
            case ulong u: writer.WriteNumberValue(u); return;
            case int or long or short or byte or sbyte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                return;
        }

        var element = RecordFields.ElementOf(type);
        if (element != null)
        {
            writer.WriteStartArray();
            foreach (var item in (IEnumerable)value)
                WriteValue(writer, item, element);
            writer.WriteEndArray();
            return;
        }
        WriteRecord(writer, value);
    }

    // The shortest text that reads back as the same value. JSON has no NaN or infinities; they are
    // written as the strings the reader turns back into them.
    private static void WriteFloat(Utf8JsonWriter writer, double value, string shortest)
    {
        if (double.IsFinite(value))
            writer.WriteRawValue(shortest);
        else
            writer.WriteStringValue(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }
}
