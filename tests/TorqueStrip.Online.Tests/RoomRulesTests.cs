/*
 * Tests the rules for relayed event tables and game versions by calling RoomRules directly, with
 * no server running. Tables supplies accepted and refused content to one theory, while a separate
 * test covers values that arrive as parsed JSON. A refusal is judged by a fragment of its reason.
 */
using System.Text.Json;
using TorqueStrip.RoomServer;

namespace TorqueStrip.Online.Tests;

public sealed class RoomRulesTests
{
    /// <summary>
    /// A null reason marks a table that must pass. The row of 2100 accented letters is under 4096
    /// as characters but takes 4200 bytes in UTF-8, so it tells a byte limit from a character
    /// limit.
    /// </summary>
    public static TheoryData<byte, Dictionary<string, object?>?, string?> Tables => new()
    {
        { 4, new() { ["speed"] = 0.5f }, null },
        { 2, new() { ["truck"] = "{}", ["name"] = "x", ["ok"] = true, ["n"] = 3L }, null },
        { 0, new() { ["x"] = 1 }, "unknown event code" },
        { 6, new() { ["x"] = 1 }, "unknown event code" },
        { 4, null, "no content" },
        { 4, new() { ["speed"] = null }, "not a boolean" },
        { 4, new() { ["speed"] = new[] { 1, 2 } }, "not a boolean" },
        { 4, new() { ["speed"] = new Dictionary<string, object>() }, "not a boolean" },
        { 2, new() { ["truck"] = new string('é', 2100) }, "4096" },
        { 2, Enumerable.Range(0, 17).ToDictionary(i => "k" + i, i => (object?)i), "too many keys" },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Tables_pass_or_are_refused_with_the_reason(byte code, Dictionary<string, object?>? content, string? reason)
    {
        string? why = RoomRules.Check(code, content, out var clean);
        if (reason is null)
        {
            Assert.Null(why);
            // A table that already holds plain values is handed on as the same object, not
            // rebuilt.
            Assert.Same(content, clean);
        }
        else
        {
            Assert.Contains(reason, why);
            Assert.Null(clean);
        }
    }

    [Fact]
    public void Json_values_are_relayed_as_plain_ones()
    {
        var doc = JsonDocument.Parse("{\"speed\":0.25,\"ok\":false,\"name\":\"a\"}").RootElement;
        // Boxes each value as a JsonElement, so the check has to unwrap it into a double, boolean
        // or string.
        var content = doc.EnumerateObject().ToDictionary(p => p.Name, p => (object?)p.Value);
        Assert.Null(RoomRules.Check(5, content, out var clean));
        Assert.Equal(0.25, clean!["speed"]);
        Assert.Equal(false, clean["ok"]);
        Assert.Equal("a", clean["name"]);
        // A nested object must be refused in its JsonElement form too, not just as a dictionary.
        var nested = JsonDocument.Parse("{\"speed\":{\"a\":1}}").RootElement;
        Assert.NotNull(RoomRules.Check(4, nested.EnumerateObject().ToDictionary(p => p.Name, p => (object?)p.Value), out _));
    }

    /// <summary>
    /// The last version has 33 characters, so it fails on length alone; the two before it fail on
    /// their characters.
    /// </summary>
    [Theory]
    [InlineData("1.1", true)]
    [InlineData("bench-2_x", true)]
    [InlineData("", false)]
    [InlineData("../etc", false)]
    [InlineData("<b>1</b>", false)]
    [InlineData("123456789012345678901234567890123", false)]
    public void Game_versions_are_short_and_plain(string version, bool valid) => Assert.Equal(valid, RoomRules.IsValidVersion(version));
}
