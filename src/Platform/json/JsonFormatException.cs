namespace TorqueStrip.Platform.Json;

// The one error for text that is not valid JSON or does not fit the record it is read into.
public sealed class JsonFormatException : Exception
{
    public JsonFormatException(string message) : base(message) { }

    public JsonFormatException(string message, Exception inner) : base(message, inner) { }
}
