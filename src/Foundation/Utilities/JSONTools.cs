/*
 * Turns loosely typed values, as a JSON reader or in-memory code leaves them, into numbers, enums,
 * vectors and typed collections, and moves lists of records to and from dictionaries. The scalar
 * readers take the value itself, and the list readers send their elements through them or through
 * the shared text conversion. The keyed readers take a parent dictionary and a key, and those that
 * build a typed dictionary first fetch the nested one. Failure has three forms: scalars fall back,
 * collections come back null when the container is missing or of another kind, and the
 * integer-keyed readers throw on bad entries. No state is kept between calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zarvik.MiniJson;

namespace Zarvik.Utilities;

/// <summary>
/// Typed reads of single values of the JSON object model and of values put into record dictionaries in
/// memory. Kinds are tested by exact type; a value of any other kind gives the reader's fallback, so a
/// record with a wrongly typed field still loads.
/// </summary>
public class JSONTools
{
    public static bool ReadBool(object? inObj, bool inDefaultValue) => inObj is bool b ? b : inDefaultValue;

    /// <summary>
    /// A long outside the int range keeps its low 32 bits instead of throwing, so 4294967297 reads
    /// as 1. Fractional numbers and numeric strings give 0.
    /// </summary>
    public static int ReadInt(object? inObj) => inObj switch
    {
        long l => unchecked((int)l),
        int i => i,
        _ => 0,
    };

    public static long ReadInt64(object? inObj) => inObj switch
    {
        long l => l,
        int i => i,
        _ => 0,
    };

    /// <summary>
    /// Negative longs wrap around: -1 reads as 4294967295.
    /// </summary>
    public static uint ReadUInt(object? inObj) => inObj switch
    {
        long l => unchecked((uint)l),
        uint u => u,
        _ => 0,
    };

    /// <summary>
    /// The two signed kinds widen differently: a long of -1 becomes 18446744073709551615, while an
    /// int of -1 passes through uint and becomes 4294967295.
    /// </summary>
    public static ulong ReadUInt64(object? inObj) => inObj switch
    {
        ulong u => u,
        uint u => u,
        long l => unchecked((ulong)l),
        int i => unchecked((uint)i),
        _ => 0,
    };

    public static double ReadDouble(object? inObj) => inObj switch
    {
        long l => l,
        double d => d,
        float f => f,
        _ => 0,
    };

    public static string? ReadString(object? inObj, string? inDefaultValue) => inObj is string s ? s : inDefaultValue;

    public static Vector3 ReadVector3(object? inObj)
    {
        switch (inObj)
        {
            case Vector3 v:
                return v;
            // Only exactly three elements count; a shorter or longer list gives zero as a whole,
            // unlike the text form below, which accepts fewer. An element that is not a number
            // becomes 0 in its own component.
            case IList list:
                return list.Count == 3
                    ? new Vector3((float)ReadDouble(list[0]), (float)ReadDouble(list[1]), (float)ReadDouble(list[2]))
                    : Vector3.Zero;
            case string text:
                // Brackets are optional and spaces around numbers are allowed by the float parse,
                // so "(1, 2.5, 3)" and "1,2.5,3" read alike.
                string[] pieces = text.Replace("(", "").Replace(")", "").Split(',');
                // More pieces than components would make the indexer below throw. Fewer are fine:
                // "4,5" gives (4, 5, 0).
                if (pieces.Length > 3)
                    return Vector3.Zero;
                var result = Vector3.Zero;
                for (int i = 0; i < pieces.Length; i++)
                {
                    // An unreadable piece leaves its component at 0 and the others are still read.
                    if (NumberText.TryParseFloat(pieces[i], out float component))
                        result[i] = component;
                }
                return result;
            default:
                return Vector3.Zero;
        }
    }

    /// <summary>
    /// The name must match a declared member exactly, case included. The check before parsing also
    /// turns away number text such as "2" and comma-joined names, which Enum.Parse alone would
    /// accept.
    /// </summary>
    public static T ReadEnum<T>(object? inObj, T inDefaultValue) where T : struct, Enum =>
        inObj is string name && Enum.IsDefined(typeof(T), name) ? Enum.Parse<T>(name) : inDefaultValue;

    /// <summary>
    /// For callers that know the enum type only at run time; the result is a boxed enum value, and
    /// null takes the place of a default.
    /// </summary>
    public static object? ReadGenericEnum(Type inEnumType, object? inObj) =>
        inObj is string name && Enum.IsDefined(inEnumType, name) ? Enum.Parse(inEnumType, name) : null;

    /// <summary>
    /// Every element keeps its position, because one that is not a number is added as 0 rather than
    /// skipped.
    /// </summary>
    public static List<float>? ReadFloatList(object? inObj)
    {
        if (inObj is not IList list)
            return null;
        var result = new List<float>(list.Count);
        foreach (object? element in list)
            result.Add((float)ReadDouble(element));
        return result;
    }

    public static List<int>? ReadIntList(object? inObj)
    {
        if (inObj is not IList list)
            return null;
        var result = new List<int>(list.Count);
        foreach (object? element in list)
            result.Add(ReadInt(element));
        return result;
    }

    /// <summary>
    /// Elements of other kinds are turned into text and nulls stay null, so [1, null, true] gives
    /// "1", null, "True".
    /// </summary>
    public static List<string?>? ReadStringList(object? inObj)
    {
        if (inObj is not IList list)
            return null;
        var result = new List<string?>(list.Count);
        foreach (object? element in list)
            result.Add(element == null ? null : TextForm(element));
        return result;
    }

    /// <summary>
    /// Stricter than the flat string list: an outer element that is not a list is dropped, which
    /// shifts later indexes, and an inner value that is not a string becomes null. For example
    /// [["a", 1], 5, ["b"]] gives [["a", null], ["b"]].
    /// </summary>
    public static List<List<string?>>? ReadStringListList(object? inObj)
    {
        if (inObj is not IList list)
            return null;
        var result = new List<List<string?>>(list.Count);
        foreach (object? element in list)
        {
            if (element is not List<object?> inner)
                continue;
            var strings = new List<string?>(inner.Count);
            foreach (object? value in inner)
                strings.Add(value as string);
            result.Add(strings);
        }
        return result;
    }

    /// <summary>
    /// Null stands alike for a null dictionary, a missing key and a value of another kind. The list
    /// returned is the stored one, not a copy, so changes to it show in the parent.
    /// </summary>
    public static List<object?>? ReadJSONList(Dictionary<string, object?>? inBaseDictionary, string inKey) =>
        inBaseDictionary != null && inBaseDictionary.TryGetValue(inKey, out object? value) ? value as List<object?> : null;

    public static Dictionary<string, object?>? ReadDictionary(Dictionary<string, object?>? inBaseDictionary, string inKey) =>
        inBaseDictionary != null && inBaseDictionary.TryGetValue(inKey, out object? value) ? value as Dictionary<string, object?> : null;

    public static Dictionary<string, string>? ReadDictionaryStringString(Dictionary<string, object?>? inBaseDictionary, string inKey)
    {
        var source = ReadDictionary(inBaseDictionary, inKey);
        if (source == null)
            return null;
        var result = new Dictionary<string, string>(source.Count);
        // The result type holds no nulls, so a null value is stored as empty text and its key is
        // kept.
        foreach (var (key, value) in source)
            result[key] = value == null ? "" : TextForm(value);
        return result;
    }

    /// <summary>A value that is not a list gives an empty list for its key (no stored record holds one).</summary>
    public static Dictionary<string, List<string?>>? ReadDictionaryStringStringList(Dictionary<string, object?>? inBaseDictionary, string inKey)
    {
        var source = ReadDictionary(inBaseDictionary, inKey);
        if (source == null)
            return null;
        var result = new Dictionary<string, List<string?>>(source.Count);
        foreach (var (key, value) in source)
            result[key] = ReadStringList(value) ?? new List<string?>();
        return result;
    }

    /// <summary>Raises a format or overflow error for a key or value that is no 32-bit integer, and an argument error for a repeated key.</summary>
    public static Dictionary<int, int>? ReadDictionaryIntInt(Dictionary<string, object?>? inBaseDictionary, string inKey)
    {
        var source = ReadDictionary(inBaseDictionary, inKey);
        if (source == null)
            return null;
        var result = new Dictionary<int, int>(source.Count);
        // The conversion is looser than ReadInt: null gives 0, true gives 1, "7" gives 7 and 2.5
        // rounds to the even 2. Add is what raises the repeated-key error, since different texts
        // such as "1" and "01" parse to the same key.
        foreach (var (key, value) in source)
            result.Add(ParseIntKey(key), Convert.ToInt32(value, CultureInfo.InvariantCulture));
        return result;
    }

    /// <summary>Raises a format error for a key that is no decimal integer, and an argument error for a repeated key.</summary>
    public static Dictionary<int, string>? ReadDictionaryIntString(Dictionary<string, object?>? inBaseDictionary, string inKey)
    {
        var source = ReadDictionary(inBaseDictionary, inKey);
        if (source == null)
            return null;
        var result = new Dictionary<int, string>(source.Count);
        foreach (var (key, value) in source)
            result.Add(ParseIntKey(key), value == null ? "" : TextForm(value));
        return result;
    }

    /// <summary>
    /// Null gives empty text, which is distinct from the JSON object written for an empty
    /// dictionary. Keys are written in invariant form so that ParseIntKey can read them back.
    /// </summary>
    public static string WriteDictionaryIntInt(Dictionary<int, int>? inDictionary)
    {
        if (inDictionary == null)
            return "";
        var dict = new Dictionary<string, object?>(inDictionary.Count);
        foreach (var (key, value) in inDictionary)
            dict[key.ToString(CultureInfo.InvariantCulture)] = value;
        return Json.Serialize(dict, false);
    }

    /// <summary>
    /// Appends to the records already in data without clearing them. Elements that are not
    /// dictionaries are skipped, and the answer of FromDict is ignored, so a record that reports
    /// failure is still added; true means only that both lists were present.
    /// </summary>
    public static bool ObjectListToFromDictList<T>(List<object?>? inJSONList, ref List<T> data) where T : IParsableJSONListElement, new()
    {
        if (inJSONList == null || data == null)
            return false;
        foreach (object? element in inJSONList)
        {
            if (element is not Dictionary<string, object?> dict)
                continue;
            var record = new T();
            record.FromDict(dict);
            data.Add(record);
        }
        return true;
    }

    public static List<object?> ToDictListToObjectList<T>(IEnumerable<T?>? inList) where T : IParsableJSONListElement
    {
        var result = new List<object?>();
        if (inList == null)
            return result;
        foreach (T? element in inList)
        {
            // Null elements are left out, but a record whose ToDict returns null still adds a null
            // entry, which ObjectListToFromDictList skips on reading.
            if (element != null)
                result.Add(element.ToDict());
        }
        return result;
    }

    /// <summary>The text of a value as the string readers give it: numbers in invariant number text, bools as True/False.</summary>
    public static string TextForm(object inValue) => inValue switch
    {
        string s => s,
        bool b => b ? "True" : "False",
        _ when NumberText.IsNumber(inValue) => NumberText.Format(inValue),
        _ => Convert.ToString(inValue, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>
    /// Accepts a sign and leading zeros but no spaces or group separators: "-5" and "007" parse, "
    /// 5" and "1,000" raise a format error.
    /// </summary>
    private static int ParseIntKey(string key) => int.Parse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
