using System.Text;
using System.Text.Json;

namespace TorqueStrip.RoomServer;

// What a member may send: a known event code and a small flat table of booleans, numbers and strings.
public static class RoomRules
{
    public const int MaxPlayers = 2;
    public const int MaxContentBytes = 4096;
    public const int MaxKeys = 16;
    public const byte FirstEventCode = 1;
    public const byte LastEventCode = 5;
    public const int MessagesPerSecond = 60;

    // The table as the relay forwards it, or the reason it is refused. Tables from the MessagePack protocol
    // come as plain values and pass through untouched; JSON values are turned into plain ones.
    public static string? Check(byte code, Dictionary<string, object?>? content, out Dictionary<string, object?>? clean)
    {
        clean = null;
        if (code < FirstEventCode || code > LastEventCode) return "unknown event code " + code;
        if (content is null) return "no content table";
        if (content.Count > MaxKeys) return "too many keys";
        int bytes = 0;
        bool plain = true;
        foreach (var (key, value) in content)
        {
            if (key is null) return "a key is missing";
            bytes += Encoding.UTF8.GetByteCount(key) + 1;
            switch (value)
            {
                case bool:
                    bytes += 1;
                    break;
                case float or double or int or long or short or sbyte or byte or uint or ulong or ushort:
                    bytes += 8;
                    break;
                case string s:
                    bytes += Encoding.UTF8.GetByteCount(s) + 2;
                    break;
                case JsonElement e when e.ValueKind is JsonValueKind.True or JsonValueKind.False or JsonValueKind.Number:
                    bytes += 8;
                    plain = false;
                    break;
                case JsonElement { ValueKind: JsonValueKind.String } e:
                    bytes += Encoding.UTF8.GetByteCount(e.GetString()!) + 2;
                    plain = false;
                    break;
                default:
                    return "value of \"" + Trim(key) + "\" is not a boolean, number or string";
            }
            if (bytes > MaxContentBytes) return "content over " + MaxContentBytes + " bytes";
        }
        clean = plain ? content : Plain(content);
        return null;
    }

    private static Dictionary<string, object?> Plain(Dictionary<string, object?> content)
    {
        var copy = new Dictionary<string, object?>(content.Count);
        foreach (var (key, value) in content)
            copy[key] = value is JsonElement e
                ? e.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Number => e.GetDouble(),
                    _ => e.GetString(),
                }
                : value;
        return copy;
    }

    private static string Trim(string key) => key.Length <= 32 ? key : key[..32] + "…";

    // A game version names a pool of players: short, printable, no path or markup characters.
    public static bool IsValidVersion(string? version) =>
        version is { Length: > 0 and <= 32 } && version.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_');
}
