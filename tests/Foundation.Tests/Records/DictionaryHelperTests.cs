/*
 * Pins the contract of DictionaryHelper's writers and readers, the records and record lists built
 * on them, and the collection helpers. Writer tests fill a dictionary and compare its whole Json
 * text, which checks key order and left-out keys at once. Reader tests mostly start from parsed
 * Json, so numbers arrive in the parser's types. Readers differ on purpose-built odd input: a
 * wrong type may give zero, null, an empty list or a skipped entry, and each case is fixed here.
 * Tests that expect error lines open a LogCapture before the call that writes them.
 */
using System.Numerics;
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Foundation.Tests.Records;

public class DictionaryHelperTests
{
    /// <summary>
    /// None is the default the enum tests pass, so Fast is the value that gets written.
    /// </summary>
    private enum Mode
    {
        None = 0,
        Fast = 1,
    }

    [Fact]
    public void ScalarWritersSkipDefaultsAndNeverReplaceAKey()
    {
        var dict = new Dictionary<string, object?>();
        // The last argument forces a default value to be written. Without it 0 equals the default
        // 0 and the key stays out.
        DictionaryHelper.AddInt(ref dict, "a", 0, 0, false);
        Assert.Empty(dict);
        DictionaryHelper.AddInt(ref dict, "a", 0, 0, true);
        // The key is now present, so 7 is dropped silently and the stored 0 stays.
        DictionaryHelper.AddInt(ref dict, "a", 7, 0, false);
        Assert.Equal(0, Assert.IsType<int>(dict["a"]));
        // Null is not the same as the default empty text, so the key is written with a null value.
        DictionaryHelper.AddString(ref dict, "s", null, "", false);
        Assert.True(dict.ContainsKey("s"));
        Assert.Null(dict["s"]);
        // NaN never equals itself, so it counts as different from its own default and is written.
        DictionaryHelper.AddFloat(ref dict, "nan", float.NaN, float.NaN, false);
        DictionaryHelper.AddEnum(ref dict, "m", Mode.Fast, Mode.None, false);
        DictionaryHelper.AddEnum(ref dict, "m0", Mode.None, Mode.None, false);
        DictionaryHelper.AddUInt(ref dict, "u", 3u, 0u, false);
        DictionaryHelper.AddULong(ref dict, "ul", ulong.MaxValue, 0, false);
        DictionaryHelper.AddInt64(ref dict, "l", -1, 0, false);
        DictionaryHelper.AddDouble(ref dict, "d", 0.5, 0, false);
        // This writer takes no default, so even None is stored. A value that is not an enum, as in
        // the next call, adds no key.
        DictionaryHelper.AddGenericEnum(ref dict, "g", Mode.None);
        DictionaryHelper.AddGenericEnum(ref dict, "notEnum", 5);
        Assert.Equal("{\"a\":0,\"s\":null,\"nan\":NaN,\"m\":\"Fast\",\"u\":3,\"ul\":18446744073709551615,\"l\":-1,\"d\":0.5,\"g\":\"None\"}", Json.Serialize(dict));
    }

    [Fact]
    public void StringListWriter()
    {
        var dict = new Dictionary<string, object?>();
        DictionaryHelper.AddStringList(ref dict, "empty", new List<string>(), false);
        // Nulls are dropped from string lists. A list that held only nulls is left out even with
        // the force flag, unlike the truly empty list below, which the flag writes as an empty
        // array.
        DictionaryHelper.AddStringList(ref dict, "nulls", new List<string?> { null, null }!, true);
        Assert.Empty(dict);
        DictionaryHelper.AddStringList(ref dict, "empty", new List<string>(), true);
        DictionaryHelper.AddStringList(ref dict, "mixed", new List<string?> { "a", null, "b" }!, false);
        Assert.Equal("{\"empty\":[],\"mixed\":[\"a\",\"b\"]}", Json.Serialize(dict));
    }

    [Fact]
    public void ContainerWritersLeaveOutEmptyOnes()
    {
        var dict = new Dictionary<string, object?>();
        DictionaryHelper.AddIntList(ref dict, "i0", new List<int>());
        DictionaryHelper.AddDictionary(ref dict, "d0", new Dictionary<string, object?>());
        DictionaryHelper.AddDictionaryStringString(ref dict, "ss0", new Dictionary<string, string>());
        // A list whose only record is null counts as empty, so no key appears.
        DictionaryHelper.AddCustomList("c0", new List<SampleRecord?> { null }, ref dict);
        DictionaryHelper.AddObject("o0", (SampleRecord?)null, ref dict);
        Assert.Empty(dict);

        DictionaryHelper.AddIntList(ref dict, "i", new List<int> { 1, 2 });
        // Json keys are text, so the integer key 3 is stored as "3".
        DictionaryHelper.AddDictionaryIntString(ref dict, "is", new Dictionary<int, string> { [3] = "x" });
        DictionaryHelper.AddDictionaryStringStringList(ref dict, "ssl", new List<Dictionary<string, string>> { new() { ["k"] = "v" } });
        // Emptiness is judged for each enum key too: None has an empty list and disappears,
        // leaving only Fast.
        DictionaryHelper.AddEnumKeyIntListDictionary("e", new Dictionary<Mode, List<int>> { [Mode.Fast] = new() { 4 }, [Mode.None] = new() }, ref dict);
        DictionaryHelper.AddStringKeyDictionary("sk", new Dictionary<string, SampleRecord> { ["r"] = new() { Name = "n" } }, ref dict);
        DictionaryHelper.AddVector3(dict, "v", new Vector3(1, 2.5f, -3));
        DictionaryHelper.AddQuaternion(dict, "q", new Quaternion(0, 0, 0, 1));
        Assert.Equal("{\"i\":[1,2],\"is\":{\"3\":\"x\"},\"ssl\":[{\"k\":\"v\"}],\"e\":{\"Fast\":[4]},\"sk\":{\"r\":{\"N\":\"n\"}},\"v\":[1,2.5,-3],\"q\":[0,0,0,1]}", Json.Serialize(dict));
        // The container writers do not share the scalar writers' silent skip: adding a list under
        // a present key raises.
        Assert.Throws<ArgumentException>(() => DictionaryHelper.AddIntList(ref dict, "i", new List<int> { 9 }));
    }

    [Fact]
    public void AddObjectReplacesAPresentKeyWithAnError()
    {
        using var log = new LogCapture();
        var dict = new Dictionary<string, object?> { ["r"] = 1 };
        // Here a present key is overwritten and an error logged, a third behaviour beside the
        // scalar writers' skip and the list writer's exception.
        DictionaryHelper.AddObject("r", new SampleRecord { Name = "x" }, ref dict);
        Assert.Equal("{\"r\":{\"N\":\"x\"}}", Json.Serialize(dict));
        Assert.Contains("[Utilities]-ERR -Key already exists: r", log.Lines);
    }

    [Fact]
    public void ScalarReadersUseTheDefaultOnlyForAMissingKey()
    {
        // The values are chosen to mismatch the readers: a fraction for an integer, a number for
        // text, text for a flag, and an integer too large for 32 bits.
        var dict = "{\"f\":7.0,\"i\":7,\"s\":5,\"b\":\"true\",\"big\":4294967301,\"e\":\"Fast\",\"e1\":1}".dictionaryFromJson();
        // The key exists, so the default 9 is not used; a value parsed as a floating-point number
        // reads as 0 even though 7.0 is whole.
        Assert.Equal(0, DictionaryHelper.ReadInt(dict, "f", 9));
        Assert.Equal(9, DictionaryHelper.ReadInt(dict, "missing", 9));
        // 4294967301 is 2^32 + 5, and the cast to 32 bits keeps the low part, 5, without raising.
        Assert.Equal(5, DictionaryHelper.ReadInt(dict, "big", 0));
        Assert.Equal(7f, DictionaryHelper.ReadFloat(dict, "i", 0));
        Assert.Equal(7.0, DictionaryHelper.ReadDouble(dict, "f", 0));
        // A number is not turned into text here: the result is null, not the default.
        Assert.Null(DictionaryHelper.ReadString(dict, "s", "default"));
        // Only a real Json boolean counts; the text "true" reads as false, and the default true is
        // not used.
        Assert.False(DictionaryHelper.ReadBool(dict, "b", true));
        Assert.True(DictionaryHelper.ReadBool(dict, "missing", true));
        Assert.Equal(Mode.Fast, DictionaryHelper.ReadEnum(dict, "e", Mode.None));
        Assert.Equal(Mode.None, DictionaryHelper.ReadEnum(dict, "e1", Mode.None));
        Assert.Equal(Mode.Fast, DictionaryHelper.ReadGenericEnum(typeof(Mode), dict, "e"));
        Assert.Null(DictionaryHelper.ReadGenericEnum(typeof(Mode), dict, "missing", out bool found));
        Assert.False(found);
        // The type is given at run time, so no compiler check stops a type that is not an enum; it
        // raises instead.
        Assert.Throws<ArgumentException>(() => DictionaryHelper.ReadGenericEnum(typeof(int), dict, "e"));
        Assert.False(DictionaryHelper.ReadString(dict, "missing", out string? text, "d"));
        Assert.Equal("d", text);
        // A null dictionary is treated like a missing key.
        Assert.Equal(3, DictionaryHelper.ReadInt(null, "x", 3));
    }

    [Fact]
    public void TryGetKeyValueOrDefaultConvertsOrReportsTheCast()
    {
        using var log = new LogCapture();
        var dict = new Dictionary<string, object?> { ["n"] = 5L, ["t"] = "12", ["x"] = "abc", ["null"] = null };
        // This reader converts where ReadInt does not: a long becomes an int and the text "12" is
        // parsed.
        Assert.Equal(5, DictionaryHelper.TryGetKeyValueOrDefault(dict, "n", -1));
        Assert.Equal(12, DictionaryHelper.TryGetKeyValueOrDefault(dict, "t", -1));
        // A stored null is a valid value for a type that can hold it, so it wins over the default.
        Assert.Null(DictionaryHelper.TryGetKeyValueOrDefault<string?>(dict, "null", "d"));
        Assert.Equal(-1, DictionaryHelper.TryGetKeyValueOrDefault(dict, "missing", -1));
        // Successful conversions, stored nulls and missing keys log nothing. The check must come
        // before the failing reads below.
        Assert.Empty(log.Lines);
        Assert.Equal(-1, DictionaryHelper.TryGetKeyValueOrDefault(dict, "x", -1));
        // An int cannot hold null, so the same stored null that was fine for a string now fails
        // the cast and gives the default.
        Assert.Equal(-2, DictionaryHelper.TryGetKeyValueOrDefault(dict, "null", -2));
        Assert.Contains("[Utilities]-ERR -Invalid Cast Exception: key:(x) for object: String + expectedType: Int32", log.Lines);
        Assert.Contains("[Utilities]-ERR -Invalid Cast Exception: key:(null) for object: <null objval> + expectedType: Int32", log.Lines);
        // The two failed reads write four lines in all, the two messages above among them.
        Assert.Equal(4, log.Lines.Count);
    }

    [Fact]
    public void CompoundReaders()
    {
        var dict = ("{\"v\":[1,2,3],\"v2\":[1,2],\"q\":[0,0,0,1],\"ints\":[1,2.5,\"x\"],\"bools\":[true,1],\"strs\":[1,\"a\",true,null]," +
            "\"ll\":[[\"a\",1],\"b\"],\"ss\":{\"a\":1,\"b\":null,\"c\":true},\"ii\":{\"1\":2.5,\"3\":\"4\"},\"is\":{\"5\":\"x\"},\"notList\":3}").dictionaryFromJson();
        Assert.Equal(new Vector3(1, 2, 3), DictionaryHelper.ReadVector3(dict, "v", out bool ok, Vector3.One));
        Assert.True(ok);
        // Two numbers are too few for a vector, so the whole default comes back, not a partly
        // filled one.
        Assert.Equal(Vector3.One, DictionaryHelper.ReadVector3(dict, "v2", out ok, Vector3.One));
        Assert.False(ok);
        Assert.Equal(Quaternion.Identity, DictionaryHelper.ReadQuaternion(dict, "q", Quaternion.Zero));

        // The list starts with an item to show that reading appends and does not clear.
        var ints = new List<int> { 9 };
        Assert.True(DictionaryHelper.ReadIntList(dict, "ints", ref ints));
        // After the kept 9 come 1, then 0 for the fraction 2.5 and 0 for the text: unsuitable
        // items keep their place as zeros.
        Assert.Equal(new[] { 9, 1, 0, 0 }, ints);
        List<int>? made = null;
        // True means that the key was found, not that it held a list; the null reference is
        // replaced by an empty list.
        Assert.True(DictionaryHelper.ReadIntList(dict, "notList", ref made!));
        Assert.Empty(made!);
        var bools = new List<bool>();
        DictionaryHelper.ReadBoolList(dict, "bools", ref bools);
        Assert.Equal(new[] { true, false }, bools);

        var strings = new List<string>();
        Assert.True(DictionaryHelper.ReadStringList(dict, "strs", ref strings));
        // Unlike ReadString, the list reader turns numbers and booleans into text, with .NET's
        // capital "True". Null stays null.
        Assert.Equal(new[] { "1", "a", "True", null }, strings);
        Assert.True(DictionaryHelper.ReadStringList(dict, "notList", ref strings));
        // A value that is no list sets the reference to null although the call returned true, so
        // callers must check both. Only a missing key, as below, leaves their list untouched.
        Assert.Null(strings);
        var kept = new List<string> { "keep" };
        Assert.False(DictionaryHelper.ReadStringList(dict, "missing", ref kept));
        Assert.Equal(new[] { "keep" }, kept);

        var lists = new List<List<string>>();
        DictionaryHelper.ReadStringListList(dict, "ll", ref lists);
        // The outer item "b" is no list and is dropped, while the inner number 1 becomes null
        // rather than "1".
        Assert.Equal(new[] { "a", null }, Assert.Single(lists));

        var ss = new Dictionary<string, string>();
        DictionaryHelper.ReadDictionaryStringString(dict, "ss", ref ss);
        // In this reader null becomes empty text, so the result holds no null values.
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "", ["c"] = "True" }, ss);
        var ii = new Dictionary<int, int>();
        DictionaryHelper.ReadDictionaryIntInt(dict, "ii", ref ii);
        // The dictionary reader converts values that ReadIntList turns into 0: 2.5 becomes 2 and
        // the text "4" becomes 4.
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [3] = 4 }, ii);
        var istr = new Dictionary<int, string>();
        DictionaryHelper.ReadDictionaryIntString(dict, "is", ref istr);
        Assert.Equal("x", istr[5]);
        Dictionary<string, object?>? nested = new();
        Assert.True(DictionaryHelper.ReadDictionary(dict, "notList", ref nested));
        Assert.Null(nested);
    }

    [Fact]
    public void RecordReaders()
    {
        using var log = new LogCapture();
        var dict = ("{\"o\":{\"N\":\"a\",\"L\":3},\"c\":[{\"N\":\"x\"},5,{\"N\":\"y\"}],\"cc\":[[{\"N\":\"p\"}],7]," +
            "\"sk\":{\"x\":{\"N\":\"new\"},\"y\":1}}").dictionaryFromJson();
        var record = new SampleRecord();
        // The reader fills the record it is handed. It does not create one, which is why the null
        // reference below gives false.
        Assert.True(DictionaryHelper.ReadObject(dict, "o", ref record));
        Assert.Equal(("a", 3), (record.Name, record.Level));
        SampleRecord? none = null;
        Assert.False(DictionaryHelper.ReadObject(dict, "o", ref none!));

        var list = new List<SampleRecord>();
        Assert.True(DictionaryHelper.ReadCustomList(dict, "c", ref list));
        // The 5 between the two records is skipped without failing the list.
        Assert.Equal(new[] { "x", "y" }, list.Select(r => r.Name));
        Assert.False(DictionaryHelper.ReadCustomList(dict, "o", ref list));

        var listList = new List<List<SampleRecord>>();
        Assert.True(DictionaryHelper.ReadCustomListList(dict, "cc", ref listList));
        // The 7 is no list but still yields an empty inner list, so positions in the outer list
        // match the Json.
        Assert.Equal(2, listList.Count);
        Assert.Equal("p", Assert.Single(listList[0]).Name);
        Assert.Empty(listList[1]);

        var byKey = new Dictionary<string, SampleRecord> { ["x"] = new() { Name = "old" } };
        Assert.True(DictionaryHelper.ReadStringKeyDictionary(dict, "sk", ref byKey));
        // Entry x replaces the old record and logs an error, and y is dropped because its value 1
        // is no record.
        Assert.Equal("new", Assert.Single(byKey).Value.Name);
        Assert.Contains("[Utilities]-ERR -Key already exists: x", log.Lines);
    }

    [Fact]
    public void RecordRoundTripWithDefaults()
    {
        var record = new SampleRecord { Name = "", Level = SampleRecord.DefaultLevel, Tags = new() { "t" } };
        string json = record.ToJSONString();
        // The level and speed are left out because they equal their defaults; the empty name is
        // written all the same.
        Assert.Equal("{\"N\":\"\",\"T\":[\"t\"]}", json);
        // These start values differ from the defaults, so the checks show that a key missing from
        // the text resets its field instead of leaving old data behind.
        var back = new SampleRecord { Level = 42, Speed = 3 };
        Assert.True(back.FromJSONString(json));
        Assert.Equal((SampleRecord.DefaultLevel, 0f), (back.Level, back.Speed));
        Assert.Equal(new[] { "t" }, back.Tags);
        // Empty text and a Json null are quiet failures. Valid Json that is not an object raises a
        // cast error, and text cut short raises the parser's own exception.
        Assert.False(back.FromJSONString(""));
        Assert.False(back.FromJSONString("null"));
        Assert.Throws<InvalidCastException>(() => back.FromJSONString("[1]"));
        Assert.Throws<JsonReaderException>(() => back.FromJSONString("{\"N\":"));
    }

    [Fact]
    public void RecordLists()
    {
        var records = new List<SampleRecord> { new() { Name = "a" }, new() { Name = "b", Level = 5 } };
        var dict = records.ListToDict();
        // A record list is stored as an object: its size under Count, then numbered entries from
        // 0.
        Assert.Equal(new[] { "Count", "Entry0", "Entry1" }, dict.Keys);
        string json = records.ListToJSONString();
        Assert.Equal("{\"Count\":2,\"Entry0\":{\"N\":\"a\"},\"Entry1\":{\"N\":\"b\",\"L\":5}}", json);
        var back = IParsableJSONListElementMethods.ListFromJSONString<SampleRecord>(json)!;
        // Record a has no L in the text, so its level 1 comes from the default.
        Assert.Equal(new[] { ("a", 1), ("b", 5) }, back.Select(r => (r.Name, r.Level)));

        // Reading is all or nothing: a missing entry or one that is no object gives null, not a
        // shorter list.
        Assert.Null(IParsableJSONListElementMethods.ListFromJSONString<SampleRecord>("{\"Count\":2,\"Entry0\":{\"N\":\"a\"}}"));
        Assert.Null(IParsableJSONListElementMethods.ListFromJSONString<SampleRecord>("{\"Count\":1,\"Entry0\":5}"));
        Assert.Empty(IParsableJSONListElementMethods.ListFromJSONString<SampleRecord>("{\"Count\":0}")!);
        // A missing Count reads as zero and gives an empty list, while a negative one gives null.
        Assert.Empty(IParsableJSONListElementMethods.ListFromJSONString<SampleRecord>("{}")!);
        Assert.Null(IParsableJSONListElementMethods.ListFromJSONString<SampleRecord>("{\"Count\":-1}"));
        // Count decides how many entries are read, so the extra Entry1 is ignored.
        Assert.Single(IParsableJSONListElementMethods.ListFromJSONString<SampleRecord>("{\"Count\":1,\"Entry0\":{},\"Entry1\":{}}")!);
    }

    /// <summary>
    /// The cases go from the largest int with no entries at all to a count just one above the two
    /// entries present.
    /// </summary>
    [Theory]
    [InlineData("{\"Count\":2147483647}")]
    [InlineData("{\"Count\":100000000,\"Entry0\":{}}")]
    [InlineData("{\"Count\":3,\"Entry0\":{},\"Entry1\":{}}")]
    public void A_record_list_whose_count_is_more_than_its_entries_is_not_read(string inJson)
    {
        // Room is never reserved for entries the text cannot hold; a huge count used to exhaust memory.
        Assert.Null(IParsableJSONListElementMethods.ListFromJSONString<SampleRecord>(inJson));
    }

    [Fact]
    public void DictionaryEqualsAcrossKinds()
    {
        var nested = new List<object?>();
        var stored = new Dictionary<string, object?> { ["a"] = null, ["n"] = 5, ["b"] = true, ["s"] = "x", ["l"] = nested };
        var parsed = new Dictionary<string, object?> { ["a"] = null, ["n"] = 5L, ["b"] = 1L, ["s"] = "x", ["l"] = nested };
        // Values are compared across types: int 5 matches long 5 and true matches 1. The nested
        // lists match because both dictionaries hold the same instance.
        Assert.True(DictionaryHelper.DictionaryEquals(stored, parsed));
        parsed["l"] = new List<object?>();
        // Another list with the same, empty, content is not equal: nested lists are not compared
        // item by item.
        Assert.False(DictionaryHelper.DictionaryEquals(stored, parsed));
        // The matching nulls come first, so a comparison that stopped at them would miss that 1
        // differs from 2.
        Assert.False(DictionaryHelper.DictionaryEquals(
            new Dictionary<string, object?> { ["a"] = null, ["b"] = 1 }, new Dictionary<string, object?> { ["a"] = null, ["b"] = 2 }));
        Assert.True(DictionaryHelper.DictionaryEquals(new Dictionary<string, object?> { ["t"] = "7" }, new Dictionary<string, object?> { ["t"] = 7L }));
        // Text that cannot be converted to the other side's number makes the dictionaries unequal
        // and does not raise.
        Assert.False(DictionaryHelper.DictionaryEquals(new Dictionary<string, object?> { ["t"] = "x" }, new Dictionary<string, object?> { ["t"] = 7L }));
        Assert.True(DictionaryHelper.DictionaryEquals(null, null));
        Assert.False(DictionaryHelper.DictionaryEquals(stored, null));
    }

    [Fact]
    public void CollectionUtilities()
    {
        var source = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["B"] = 3 };
        // b and B both become b. The later entry overwrites the earlier one, so 3 remains and no
        // duplicate-key exception is raised.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 3 }, source.ConvertAllKeys(k => k.ToLowerInvariant()));
        Assert.Equal(new[] { "1", "2", "3" }, source.ConvertAllValues(v => v.ToString())!.Values);
        // Without a value converter the result is null, not an exception.
        Assert.Null(source.ConvertAll<string, int, string, int>(k => k, null));
        var original = new Dictionary<int, int[]> { [1] = new[] { 1 } };
        var deep = original.DeepCopyCloneable();
        // Changing the original array shows that the copy cloned its values and did not just copy
        // the references.
        original[1][0] = 9;
        Assert.Equal(new[] { 1 }, deep[1]);
        var objects = new List<object?>();
        objects.AddRange<object?, string?>(new[] { "a", null });
        Assert.Equal(new object?[] { "a", null }, objects);
        var strings = new List<string>();
        // Items are cast, not converted, so a boxed 1 does not become the text "1".
        Assert.Throws<InvalidCastException>(() => strings.AddRange<string, object>(new object[] { 1 }));
    }
}
