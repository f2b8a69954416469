using System.Text.Json;

namespace TorqueStrip.Game.Data;

// Reads a stored list of records that each carry an id (race results, careers) member by member over
// the catalog's records, so one damaged value does not cost every win: records are matched by id, a
// bad or missing member keeps the catalog's value, and records the text lacks come from the catalog.
public static class ListDocument
{
    // The catalog records with what the text holds read over them; null when the text is no such
    // document at all. `repairs` gets one line when anything had to be taken from the catalog.
    public static List<T>? Read<T>(string text, string rootMember, string idMember, List<T> catalog, Func<T, int> id,
        string what, List<string> repairs) where T : class
    {
        if (!TryOpen(text, rootMember, out var document, out var list)) return null;
        using (document)
        {
            int damaged = 0;
            var seen = new HashSet<int>();
            foreach (var element in list.EnumerateArray())
            {
                if (element.ValueKind != JsonValueKind.Object
                    || !element.TryGetProperty(idMember, out var idValue) || !idValue.TryGetInt32(out int n)
                    || catalog.FirstOrDefault(r => id(r) == n) is not { } record || !seen.Add(n))
                {
                    damaged++;
                    continue;
                }
                foreach (var member in element.EnumerateObject())
                    if (member.Name != idMember && typeof(T).GetField(member.Name) is not null
                        && !TruckDocument.ReadMember(member, record))
                        damaged++;
            }
            damaged += catalog.Count - seen.Count;
            if (damaged > 0) repairs.Add($"{what}: {damaged} damaged or missing value(s) were set as on a new game");
            return catalog;
        }
    }

    // The stored document and its root list, or false when the text is not JSON or holds no such list.
    public static bool TryOpen(string text, string rootMember,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out JsonDocument? document, out JsonElement list)
    {
        list = default;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            document = null;
            return false;
        }
        if (document.RootElement.ValueKind == JsonValueKind.Object
            && document.RootElement.TryGetProperty(rootMember, out list) && list.ValueKind == JsonValueKind.Array)
            return true;
        document.Dispose();
        document = null;
        return false;
    }
}
