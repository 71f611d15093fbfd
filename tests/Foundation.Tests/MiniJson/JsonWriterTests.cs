/*
 * Fixes the exact text that Json.Serialize writes, compact and formatted, and checks that it reads
 * back to the same model in the reader's own types. Values holds single values and small
 * containers with their compact text, and the later tests cover key order, line layout and the
 * round trip. The last one covers ZarvikJSONHelper.FormatJSONForSave, which lays out existing JSON
 * text by slightly different rules from the formatted writer.
 */
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Foundation.Tests.MiniJson;

public class JsonWriterTests
{
    /// <summary>
    /// Enum values are written by name, in quotes. The value 7 has no member here, so its digits
    /// are written instead, still in quotes.
    /// </summary>
    private enum Kind
    {
        Float = 1,
        Other = 2,
    }

    public static TheoryData<object?, string> Values => new()
    {
        { null, "null" },
        { true, "true" },
        { false, "false" },
        { "\t/é", "\"\\t/\\u00e9\"" },
        { "say \"hi\"\\", "\"say \\\"hi\\\"\\\\\"" },
        { "\u007f\u000b\u0001", "\"\\u007f\\u000b\\u0001\"" },
        { "\b\f\n\r", "\"\\b\\f\\n\\r\"" },
        { 'x', "\"x\"" },
        { Kind.Float, "\"Float\"" },
        { (Kind)7, "\"7\"" },
        { 0.1, "0.1" },
        { 1.0, "1" },
        { 1.0 / 3.0, "0.333333333333333" },
        { 1f / 3f, "0.3333333" },
        { 0.0001, "0.0001" },
        { 0.00001, "1E-05" },
        { 10_000_000f, "1E+07" },
        { 1234567f, "1234567" },
        { 1e15, "1E+15" },
        { 123456789012345.0, "123456789012345" },
        { 0.1 + 0.2, "0.3" },
        { double.NaN, "NaN" },
        { double.PositiveInfinity, "Infinity" },
        { float.NegativeInfinity, "-Infinity" },
        { 1.50m, "1.50" },
        { (sbyte)-5, "-5" },
        { (byte)200, "200" },
        { (short)-300, "-300" },
        { (ushort)60000, "60000" },
        { -1, "-1" },
        { 4000000000u, "4000000000" },
        { long.MinValue, "-9223372036854775808" },
        { ulong.MaxValue, "18446744073709551615" },
        { new List<float> { 0.1f, 1e-5f }, "[0.1,1E-05]" },
        { new int[] { 1, 2 }, "[1,2]" },
        { new List<object?>(), "[]" },
        { new Dictionary<string, string> { ["k"] = "v" }, "{\"k\":\"v\"}" },
        { new Dictionary<string, object?>(), "{}" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void CompactText(object? value, string expected) => Assert.Equal(expected, Json.Serialize(value));

    [Fact]
    public void CompactTextHasNoWhiteSpaceAndKeepsKeyOrder()
    {
        var dict = new Dictionary<string, object?>
        {
            ["a"] = 1,
            ["b"] = new List<object> { 1, 2 },
            ["c"] = new Dictionary<string, object?> { ["d"] = "x" },
        };
        Assert.Equal("{\"a\":1,\"b\":[1,2],\"c\":{\"d\":\"x\"}}", dict.toJson());
        // Setting an existing key keeps its place, so "a" still comes first.
        dict["a"] = 5;
        Assert.Equal("{\"a\":5,\"b\":[1,2],\"c\":{\"d\":\"x\"}}", Json.Serialize(dict, false));
    }

    [Fact]
    public void FormattedTextFollowsTheLineRules()
    {
        var dict = new Dictionary<string, object?>
        {
            ["a"] = 1,
            ["b"] = new List<object> { 1, 2 },
            ["c"] = new Dictionary<string, object?> { ["d"] = "x" },
        };
        // A nested container is followed by its own line break, so the next comma stands alone on
        // a line and an empty line precedes the last brace. After a key, three spaces stand before
        // a nested object but only one before a list.
        string expected = "{\n  \"a\": 1,\n  \"b\": [\n    1,\n    2\n  ]\n,\n  \"c\":   {\n    \"d\": \"x\"\n  }\n\n}\n";
        Assert.Equal(expected, dict.toJson(true));
        Assert.Equal("{\n}\n", Json.Serialize(new Dictionary<string, object?>(), true));
        // A bare value gets no line break even in the formatted layout, while a container ends
        // with one.
        Assert.Equal("5", Json.Serialize(5, true));
        // Each call sets the layout afresh.
        Assert.Equal("{\"a\":1}", Json.Serialize(new Dictionary<string, object?> { ["a"] = 1 }));
    }

    [Fact]
    public void RoundTripKeepsTheModel()
    {
        var dict = new Dictionary<string, object?>
        {
            ["i"] = 5,
            ["f"] = 0.25f,
            ["d"] = 0.1,
            ["s"] = "é\"\\\u2028\U0001F600",
            ["b"] = true,
            ["n"] = null,
            ["u"] = ulong.MaxValue,
            ["c"] = 'q',
            ["e"] = Kind.Other,
            ["l"] = new List<object?> { 1, "two", new Dictionary<string, object?> { ["x"] = -1L } },
        };
        var back = Json.Deserialize(Json.Serialize(dict));
        // The model comes back in the reader's types: int becomes long, float becomes double, and
        // char and enum become strings. The nested containers follow the same rule.
        var expected = new Dictionary<string, object?>
        {
            ["i"] = 5L,
            ["f"] = 0.25,
            ["d"] = 0.1,
            ["s"] = "é\"\\\u2028\U0001F600",
            ["b"] = true,
            ["n"] = null,
            ["u"] = ulong.MaxValue,
            ["c"] = "q",
            ["e"] = "Other",
            ["l"] = new List<object?> { 1L, "two", new Dictionary<string, object?> { ["x"] = -1L } },
        };
        Assert.Equal(expected, back);
        // The formatted layout reads back to the same model too.
        Assert.Equal(expected, Json.Deserialize(Json.Serialize(dict, true)));
    }

    [Fact]
    public void FormatForSaveReindents()
    {
        // Unlike the formatted writer, this puts no space after a colon and no empty line before
        // the last brace. The second case shows that spaces in the input are dropped and not
        // copied.
        Assert.Equal("{\n  \"a\":[\n    1,\n    2\n  ]\n}\n", ZarvikJSONHelper.FormatJSONForSave("{\"a\":[1,2]}"));
        Assert.Equal("{\n  \"a\":1,\n  \"b\":2\n}\n", ZarvikJSONHelper.FormatJSONForSave("{\"a\": 1, \"b\": 2}"));
        // Empty text stays empty and does not gain a final line break.
        Assert.Equal("", ZarvikJSONHelper.FormatJSONForSave(""));
    }
}
