/*
 * Pins down how JSONTools turns loosely typed JSON values into numbers, strings, enums, vectors,
 * lists, dictionaries and records. Inputs are either boxed values written by hand, so that the
 * exact runtime type is under test, or text run through the MiniJson extensions, which shows what
 * the readers receive from real parsing. Most expectations concern the lenient side, where an
 * unsuitable value becomes zero, null or the caller's default; the int-keyed dictionary reader is
 * the strict exception and throws. The tests share no mutable state, apart from the culture that
 * one of them swaps and restores.
 */
using System.Numerics;
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Foundation.Tests.Records;

public class JSONToolsTests
{
    private enum Kind
    {
        Int = 0,
        Float = 1,
    }

    /// <summary>
    /// The boxed type decides the result, not just the amount. 4294967301L is 2^32 + 5, so the
    /// 32-bit readers keep the low bits and give 5, while 5.0 gives 0 from the integer readers.
    /// Boxed int -1 reaches ulong as 4294967295 (32 bits wide), but -1L becomes ulong.MaxValue.
    /// </summary>
    public static TheoryData<object?, int, long, uint, ulong, double> Numbers => new()
    {
        { 4294967301L, 5, 4294967301L, 5u, 4294967301UL, 4294967301.0 },
        { 5.0, 0, 0, 0, 0, 5.0 },
        { 5L, 5, 5, 5, 5, 5.0 },
        { -1, -1, -1, 0, 4294967295UL, 0 },
        { -1L, -1, -1, uint.MaxValue, ulong.MaxValue, -1.0 },
        { 7u, 0, 0, 7u, 7UL, 0 },
        { ulong.MaxValue, 0, 0, 0, ulong.MaxValue, 0 },
        { 2.5f, 0, 0, 0, 0, 2.5 },
        { "5", 0, 0, 0, 0, 0 },
        { null, 0, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void NumberReadersAcceptOnlyTheirKinds(object? value, int asInt, long asInt64, uint asUInt, ulong asUInt64, double asDouble)
    {
        Assert.Equal(asInt, JSONTools.ReadInt(value));
        Assert.Equal(asInt64, JSONTools.ReadInt64(value));
        Assert.Equal(asUInt, JSONTools.ReadUInt(value));
        Assert.Equal(asUInt64, JSONTools.ReadUInt64(value));
        Assert.Equal(asDouble, JSONTools.ReadDouble(value));
    }

    [Fact]
    public void ScalarReadersFallBack()
    {
        Assert.True(JSONTools.ReadBool("true", true));
        Assert.False(JSONTools.ReadBool(false, true));
        Assert.False(JSONTools.ReadBool(1L, false));
        Assert.Equal("d", JSONTools.ReadString(5L, "d"));
        Assert.Equal(Kind.Float, JSONTools.ReadEnum("Float", Kind.Int));
        // 1 is the value of Kind.Float, yet the default comes back: enums are read from names, not
        // numbers, and the next case shows that letter case counts.
        Assert.Equal(Kind.Int, JSONTools.ReadEnum(1L, Kind.Int));
        Assert.Equal(Kind.Int, JSONTools.ReadEnum("float", Kind.Int));
        Assert.Null(JSONTools.ReadGenericEnum(typeof(Kind), 1L));
    }

    /// <summary>
    /// Text may have fewer than three parts, and a missing or unreadable part becomes 0, but a
    /// fourth part voids the whole vector. A list gets no such padding: two elements give zero.
    /// </summary>
    public static TheoryData<object?, Vector3> Vectors => new()
    {
        { "(1, 2)", new Vector3(1, 2, 0) },
        { "(1.0, 2.5, -3.0)", new Vector3(1, 2.5f, -3) },
        { "(4)", new Vector3(4, 0, 0) },
        { "1,x,3", new Vector3(1, 0, 3) },
        { "1,2,3,4", Vector3.Zero },
        { new List<object?> { 1L, 2L, 3L }, new Vector3(1, 2, 3) },
        { new List<object?> { 1L, 2L }, Vector3.Zero },
        { new Vector3(7, 8, 9), new Vector3(7, 8, 9) },
        { 5L, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Vector3Forms(object? value, Vector3 expected) => Assert.Equal(expected, JSONTools.ReadVector3(value));

    [Fact]
    public void VectorTextUsesThePointUnderAnyCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes the decimal separator as a comma, so culture-bound parsing or
            // formatting would change 1.5.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(new Vector3(1.5f, 2, 0), JSONTools.ReadVector3("(1.5, 2)"));
            Assert.Equal(new List<string?> { "1.5" }, JSONTools.ReadStringList(new List<object?> { 1.5 }));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void ListReaders()
    {
        var parsed = "[1,\"a\",true,null,2.5]".listFromJson();
        Assert.Equal(new[] { "1", "a", "True", null, "2.5" }, JSONTools.ReadStringList(parsed));
        // Unreadable elements become 0 instead of being dropped, so positions still match the
        // source; 2.5 gives 0, not 2.
        Assert.Equal(new[] { 1, 0, 0, 0, 0 }, JSONTools.ReadIntList(parsed));
        Assert.Equal(new[] { 1f, 0, 0, 0, 2.5f }, JSONTools.ReadFloatList(parsed));
        var lists = JSONTools.ReadStringListList("[[\"a\",1],\"b\"]".listFromJson())!;
        // The non-list "b" is dropped, and the inner 1 becomes null, whereas ReadStringList turns
        // it into "1".
        Assert.Equal(new[] { "a", null }, Assert.Single(lists));
        Assert.Null(JSONTools.ReadStringList("x"));
        Assert.Null(JSONTools.ReadFloatList(null));
    }

    [Fact]
    public void KeyedReaders()
    {
        var dict = "{\"l\":[1],\"d\":{\"k\":[1,null]},\"ii\":{\"1\":2.5,\"2\":3.5,\"3\":true,\"4\":null,\"5\":\"-6\"}}".dictionaryFromJson();
        Assert.Equal(new List<object?> { 1L }, JSONTools.ReadJSONList(dict, "l"));
        Assert.Null(JSONTools.ReadJSONList(dict, "d"));
        Assert.Null(JSONTools.ReadDictionary(null, "d"));
        Assert.Equal(new[] { "1", null }, JSONTools.ReadDictionaryStringStringList(dict, "d")!["k"]);
        // Values are converted here, unlike in ReadInt: halves round to the even neighbour (2.5 to
        // 2, 3.5 to 4), true counts as 1, null as 0, and numeric text is parsed.
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [2] = 4, [3] = 1, [4] = 0, [5] = -6 }, JSONTools.ReadDictionaryIntInt(dict, "ii"));
        Assert.Null(JSONTools.ReadDictionaryIntInt(dict, "missing"));
    }

    /// <summary>
    /// In the last case "1" and "01" are distinct JSON keys that both parse to 1, so the second add
    /// collides.
    /// </summary>
    [Theory]
    [InlineData("{\"d\":{\"x\":1}}", typeof(FormatException))]
    [InlineData("{\"d\":{\"1\":\"abc\"}}", typeof(FormatException))]
    [InlineData("{\"d\":{\"1\":99999999999}}", typeof(OverflowException))]
    [InlineData("{\"d\":{\"1\":1,\"01\":2}}", typeof(ArgumentException))]
    public void IntKeyedReadersRaiseForBadEntries(string json, Type error)
    {
        var dict = json.dictionaryFromJson();
        Assert.Throws(error, () => JSONTools.ReadDictionaryIntInt(dict, "d"));
    }

    [Fact]
    public void WriteDictionaryIntInt()
    {
        Assert.Equal("{\"3\":10,\"7\":-1}", JSONTools.WriteDictionaryIntInt(new Dictionary<int, int> { [3] = 10, [7] = -1 }));
        Assert.Equal("{}", JSONTools.WriteDictionaryIntInt(new Dictionary<int, int>()));
        Assert.Equal("", JSONTools.WriteDictionaryIntInt(null));
    }

    [Fact]
    public void RecordListConversions()
    {
        var data = new List<SampleRecord>();
        Assert.True(JSONTools.ObjectListToFromDictList("[{\"N\":\"a\"},1,{\"N\":\"b\"}]".listFromJson(), ref data));
        Assert.Equal(new[] { "a", "b" }, data.Select(r => r.Name));
        // A null source reports false and must leave the earlier records in place, since data[0]
        // and data[1] are used next.
        Assert.False(JSONTools.ObjectListToFromDictList(null, ref data));
        Assert.Equal(2, JSONTools.ToDictListToObjectList(new List<SampleRecord?> { data[0], null, data[1] }).Count);
        Assert.Empty(JSONTools.ToDictListToObjectList<SampleRecord>(null));
    }
}
