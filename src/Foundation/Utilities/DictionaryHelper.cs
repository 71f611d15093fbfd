/*
 * Moves single values, lists and nested records between typed fields and string-keyed
 * dictionaries. Add methods box a value under its key; Read methods look it up with TryGet or
 * ContainsKey and leave most conversions to JSONTools. Nested records go through their own ToDict
 * and FromDict, so one call can walk a whole tree. Because scalars equal to their default are left
 * out, writer and reader must be given the same default. DictionaryEquals stands apart and
 * compares two such dictionaries.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

// Record classes hold fields of every nullability; the ref readers and writers must take them all as they are.
#nullable disable annotations

namespace Zarvik.Utilities;

/// <summary>
/// Writers and readers of record dictionaries, one pair per value kind. Writers of scalars skip a value equal
/// to its default (unless asked) and never replace a present key; readers give the default for a missing key
/// and the converter's own fallback (0, false, null) for a present key of the wrong kind.
/// </summary>
public partial class DictionaryHelper
{
    public const int DefaultInt = 0;
    public const float DefaultFloat = 0f;
    public const double DefaultDouble = 0.0;
    public const string LogChannel = "Utilities";

    /// <summary>
    /// The Utc kind matters: dates built by adding ticks to this one inherit it, and ToLocalTime
    /// would not convert a date marked Local.
    /// </summary>
    public static readonly DateTime EpochDateTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Lets WriteDateTimeList pick one of the two second counts once and apply it to each date.
    /// </summary>
    public delegate double DateTimeToSecondsSinceEpochFunction(DateTime inDateTime);

    public static void AddString(ref Dictionary<string, object> refDict, string inKeyName, string inValue, string inDefaultValue, bool inAddIfDefault = false)
    {
        // The ordinal comparison tells null from an empty string, so a null value with an empty
        // default is stored as null.
        if (inAddIfDefault || !string.Equals(inValue, inDefaultValue, StringComparison.Ordinal))
            refDict.TryAdd(inKeyName, inValue);
    }

    public static void AddBool(ref Dictionary<string, object> refDict, string inKeyName, bool inValue, bool inDefaultValue, bool inAddIfDefault = false)
    {
        if (inAddIfDefault || inValue != inDefaultValue)
            refDict.TryAdd(inKeyName, inValue);
    }

    /// <summary>
    /// A value of 5 with default 5 leaves no key, so reading it back with default 0 would give 0.
    /// </summary>
    public static void AddInt(ref Dictionary<string, object> refDict, string inKeyName, int inValue, int inDefaultValue, bool inAddIfDefault = false)
    {
        if (inAddIfDefault || inValue != inDefaultValue)
            refDict.TryAdd(inKeyName, inValue);
    }

    public static void AddUInt(ref Dictionary<string, object> refDict, string inKeyName, uint inValue, uint inDefaultValue, bool inAddIfDefault = false)
    {
        if (inAddIfDefault || inValue != inDefaultValue)
            refDict.TryAdd(inKeyName, inValue);
    }

    public static void AddInt64(ref Dictionary<string, object> refDict, string inKeyName, long inValue, long inDefaultValue, bool inAddIfDefault = false)
    {
        if (inAddIfDefault || inValue != inDefaultValue)
            refDict.TryAdd(inKeyName, inValue);
    }

    /// <summary>
    /// Boxed as ulong, so values above the range of long are kept whole in the dictionary.
    /// </summary>
    public static void AddULong(ref Dictionary<string, object> refDict, string inKeyName, ulong inValue, ulong inDefaultValue, bool inAddIfDefault = false)
    {
        if (inAddIfDefault || inValue != inDefaultValue)
            refDict.TryAdd(inKeyName, inValue);
    }

    /// <summary>NaN never equals the default, so it is always written.</summary>
    public static void AddFloat(ref Dictionary<string, object> refDict, string inKeyName, float inValue, float inDefaultValue, bool inAddIfDefault = false)
    {
        if (inAddIfDefault || inValue != inDefaultValue)
            refDict.TryAdd(inKeyName, inValue);
    }

    public static void AddDouble(ref Dictionary<string, object> refDict, string inKeyName, double inValue, double inDefaultValue, bool inAddIfDefault = false)
    {
        // The comparison is exact: 0.1 + 0.2 against a default of 0.3 is written, while -0.0
        // equals 0.0 and is skipped.
        if (inAddIfDefault || inValue != inDefaultValue)
            refDict.TryAdd(inKeyName, inValue);
    }

    /// <summary>Stored as the enumeration value, which the JSON writer writes by name.</summary>
    public static void AddEnum<T>(ref Dictionary<string, object> refDict, string inKeyName, T inValue, T inDefaultValue, bool inAddIfDefault = false)
        where T : struct, Enum
    {
        // The generic comparer is needed because the != operator is not defined for an
        // unconstrained enumeration type T.
        if (inAddIfDefault || !EqualityComparer<T>.Default.Equals(inValue, inDefaultValue))
            refDict.TryAdd(inKeyName, inValue);
    }

    /// <summary>
    /// Has no default to compare with, so an enumeration value is stored even when it is zero; null
    /// and other types are passed over without a message.
    /// </summary>
    public static void AddGenericEnum(ref Dictionary<string, object> refDict, string inKeyName, object inValue)
    {
        if (inValue is Enum)
            refDict.TryAdd(inKeyName, inValue);
    }

    /// <summary>
    /// Replaces a present key and has no default to skip. ReadVector3 relies on the order X, Y, Z.
    /// </summary>
    public static void AddVector3(Dictionary<string, object> inDict, string inVector3Name, Vector3 inValue) =>
        inDict[inVector3Name] = new List<float> { inValue.X, inValue.Y, inValue.Z };

    /// <summary>
    /// W comes last, as ReadQuaternion expects.
    /// </summary>
    public static void AddQuaternion(Dictionary<string, object> inDict, string inQuatName, Quaternion inValue) =>
        inDict[inQuatName] = new List<float> { inValue.X, inValue.Y, inValue.Z, inValue.W };

    public static void AddIntList(ref Dictionary<string, object> refDict, string inKeyName, List<int> inIntList)
    {
        // The list is copied, so later changes to the caller's list do not reach the dictionary.
        // Null and empty lists write no key, and a key already present raises an exception.
        if (inIntList is { Count: > 0 })
            refDict.Add(inKeyName, new List<int>(inIntList));
    }

    public static void AddStringList(ref Dictionary<string, object> refDict, string inKeyName, IEnumerable<string> inStringList, bool inAddIfDefault = false)
    {
        // Null strings are dropped, so "a", null, "b" is stored as two elements.
        var strings = inStringList?.Where(s => s != null).ToList() ?? new List<string>();
        // With the flag set, a null or empty source stores an empty list; a source holding only
        // nulls still writes no key, because Any sees its elements.
        if (strings.Count > 0 || (inAddIfDefault && (inStringList == null || !inStringList.Any())))
            refDict.Add(inKeyName, strings);
    }

    /// <summary>The nested dictionary is stored itself, not copied.</summary>
    public static void AddDictionary(ref Dictionary<string, object> refDict, string inKeyName, Dictionary<string, object> inDict)
    {
        if (inDict is { Count: > 0 })
            refDict.Add(inKeyName, inDict);
    }

    public static void AddDictionaryStringString(ref Dictionary<string, object> refDict, string inKeyName, IDictionary<string, string> inDict)
    {
        if (inDict is not { Count: > 0 })
            return;
        // The outer dictionary is made only once there is something to store, so a null reference
        // stays null for an empty map.
        refDict ??= new Dictionary<string, object>();
        refDict.Add(inKeyName, ToObjectDictionary(inDict));
    }

    public static void AddDictionaryIntString(ref Dictionary<string, object> refDict, string inKeyName, IDictionary<int, string> inDict)
    {
        if (inDict is not { Count: > 0 })
            return;
        refDict ??= new Dictionary<string, object>();
        var nested = new Dictionary<string, object>(inDict.Count);
        // The nested dictionary has string keys, so 12 becomes "12"; the invariant culture keeps
        // the text the same on every machine.
        foreach (var (key, value) in inDict)
            nested[key.ToString(CultureInfo.InvariantCulture)] = value;
        refDict.Add(inKeyName, nested);
    }

    public static void AddDictionaryStringStringList(ref Dictionary<string, object> refDict, string inKeyName, List<Dictionary<string, string>> inDictionaryStringStringList)
    {
        if (inDictionaryStringStringList is not { Count: > 0 })
            return;
        var list = new List<object>();
        foreach (var map in inDictionaryStringStringList)
        {
            // Null maps are dropped but empty ones are kept as empty dictionaries; if all were
            // null, no key is written.
            if (map != null)
                list.Add(ToObjectDictionary(map));
        }
        if (list.Count > 0)
            refDict.Add(inKeyName, list);
    }

    public static void AddObject<T>(string inKeyName, T inObject, ref Dictionary<string, object> refDict) where T : IParsableJSONListElement
    {
        // A null object, a null dictionary and an empty one are treated alike: no key is written,
        // so a record whose values are all defaults can vanish from the output.
        var dict = inObject?.ToDict();
        if (dict is not { Count: > 0 })
            return;
        // A clash is logged and the new record then replaces the old one, where the list writers
        // would raise an exception.
        if (refDict.ContainsKey(inKeyName))
            ZarvikLog.Error(LogChannel, "Key already exists: " + inKeyName);
        refDict[inKeyName] = dict;
    }

    public static void AddCustomList<T>(string inKeyName, IEnumerable<T> inList, ref Dictionary<string, object> refDict) where T : IParsableJSONListElement
    {
        // JSONTools turns the records into a list of objects; an empty result writes no key.
        var list = JSONTools.ToDictListToObjectList(inList);
        if (list.Count > 0)
            refDict.Add(inKeyName, list);
    }

    public static void AddStringKeyDictionary<T>(string inKeyName, IDictionary<string, T> inValueDict, ref Dictionary<string, object> refDict)
        where T : IParsableJSONListElement
    {
        // Null is refused outright, whereas an empty dictionary is stored as an empty nested one.
        ArgumentNullException.ThrowIfNull(inValueDict);
        var nested = new Dictionary<string, object>(inValueDict.Count);
        // A null record is stored as a null entry, which ReadStringKeyDictionary later skips.
        foreach (var (key, record) in inValueDict)
            nested[key] = record?.ToDict();
        refDict.Add(inKeyName, nested);
    }

    public static bool AddEnumKeyIntListDictionary<T>(string inKeyName, IDictionary<T, List<int>> inValueDict, ref Dictionary<string, object> refDict)
        where T : struct, Enum
    {
        var nested = new Dictionary<string, object>();
        // AddIntList leaves out keys whose list is null or empty, yet the nested dictionary is
        // stored even if nothing remains in it.
        foreach (var (key, list) in inValueDict)
            AddIntList(ref nested, key.ToString(), list);
        refDict.Add(inKeyName, nested);
        return true;
    }

    public static string ReadString(Dictionary<string, object> inDict, string inStringName, string inDefaultValue) =>
        ReadString(inDict, inStringName, out bool _, inDefaultValue);

    public static string ReadString(Dictionary<string, object> inDict, string inStringName, out bool outSuccess, string inDefaultValue)
    {
        outSuccess = TryGet(inDict, inStringName, out object value);
        // The default serves only a missing key; for a present one the converter is given null as
        // its fallback.
        return outSuccess ? JSONTools.ReadString(value, null) : inDefaultValue;
    }

    /// <summary>False when the key is absent, the out value then being the default.</summary>
    public static bool ReadString(Dictionary<string, object> inDict, string inStringName, out string outStringValue, string inDefaultValue)
    {
        outStringValue = ReadString(inDict, inStringName, out bool success, inDefaultValue);
        return success;
    }

    public static bool ReadBool(Dictionary<string, object> inDict, string inVariableName, bool inDefaultValue) =>
        ReadBool(inDict, inVariableName, out bool _, inDefaultValue);

    public static bool ReadBool(Dictionary<string, object> inDict, string inVariableName, out bool outSuccess, bool inDefaultValue)
    {
        outSuccess = TryGet(inDict, inVariableName, out object value);
        // The converter's fallback is false, not inDefaultValue, so a default of true applies only
        // when the key is missing.
        return outSuccess ? JSONTools.ReadBool(value, false) : inDefaultValue;
    }

    public static int ReadInt(Dictionary<string, object> inDict, string inVariableName, int inDefaultValue) =>
        ReadInt(inDict, inVariableName, out bool _, inDefaultValue);

    public static int ReadInt(Dictionary<string, object> inDict, string inVariableName, out bool outSuccess, int inDefaultValue)
    {
        // Success means that the key was present, not that its value could be converted; the other
        // numeric readers report it the same way.
        outSuccess = TryGet(inDict, inVariableName, out object value);
        return outSuccess ? JSONTools.ReadInt(value) : inDefaultValue;
    }

    public static uint ReadUInt(Dictionary<string, object> inDict, string inVariableName, uint inDefaultValue) =>
        ReadUInt(inDict, inVariableName, out bool _, inDefaultValue);

    public static uint ReadUInt(Dictionary<string, object> inDict, string inVariableName, out bool outSuccess, uint inDefaultValue)
    {
        outSuccess = TryGet(inDict, inVariableName, out object value);
        return outSuccess ? JSONTools.ReadUInt(value) : inDefaultValue;
    }

    public static long ReadInt64(Dictionary<string, object> inDict, string inVariableName, long inDefaultValue) =>
        ReadInt64(inDict, inVariableName, out bool _, inDefaultValue);

    public static long ReadInt64(Dictionary<string, object> inDict, string inVariableName, out bool outSuccess, long inDefaultValue)
    {
        outSuccess = TryGet(inDict, inVariableName, out object value);
        return outSuccess ? JSONTools.ReadInt64(value) : inDefaultValue;
    }

    public static ulong ReadUInt64(Dictionary<string, object> inDict, string inVariableName, ulong inDefaultValue) =>
        TryGet(inDict, inVariableName, out object value) ? JSONTools.ReadUInt64(value) : inDefaultValue;

    public static float ReadFloat(Dictionary<string, object> inDict, string inVariableName, float inDefaultValue) =>
        ReadFloat(inDict, inVariableName, out bool _, inDefaultValue);

    public static float ReadFloat(Dictionary<string, object> inDict, string inVariableName, out bool outSuccess, float inDefaultValue)
    {
        outSuccess = TryGet(inDict, inVariableName, out object value);
        // Read as a double and then narrowed, so digits beyond float precision are lost.
        return outSuccess ? (float)JSONTools.ReadDouble(value) : inDefaultValue;
    }

    public static double ReadDouble(Dictionary<string, object> inDict, string inVariableName, double inDefaultValue) =>
        ReadDouble(inDict, inVariableName, out bool _, inDefaultValue);

    public static double ReadDouble(Dictionary<string, object> inDict, string inVariableName, out bool outSuccess, double inDefaultValue)
    {
        outSuccess = TryGet(inDict, inVariableName, out object value);
        return outSuccess ? JSONTools.ReadDouble(value) : inDefaultValue;
    }

    /// <summary>
    /// Unlike in the numeric readers, the caller's default is also handed to the converter, not
    /// used for a missing key alone.
    /// </summary>
    public static T ReadEnum<T>(Dictionary<string, object> inDict, string inVariableName, T inDefaultValue) where T : struct, Enum =>
        TryGet(inDict, inVariableName, out object value) ? JSONTools.ReadEnum(value, inDefaultValue) : inDefaultValue;

    public static object ReadGenericEnum(Type inEnumType, Dictionary<string, object> inDict, string inVariableName) =>
        ReadGenericEnum(inEnumType, inDict, inVariableName, out bool _);

    public static object ReadGenericEnum(Type inEnumType, Dictionary<string, object> inDict, string inVariableName, out bool inSuccess)
    {
        // Checked before the lookup, so a wrong type raises an exception even when the key is
        // missing.
        if (!inEnumType.IsEnum)
            throw new ArgumentException("inEnumType must be an enumerated type", nameof(inEnumType));
        inSuccess = TryGet(inDict, inVariableName, out object value);
        // Null stands for a missing key, since a type known only at run time brings no default
        // with it.
        return inSuccess ? JSONTools.ReadGenericEnum(inEnumType, value) : null;
    }

    /// <summary>
    /// Tries the cheapest route first: a value already of type T is returned as it is, and only
    /// others are converted. For T as int, a stored "12" gives 12, while "abc" is logged and gives
    /// the default.
    /// </summary>
    public static T TryGetKeyValueOrDefault<T>(Dictionary<string, object> inDict, string inKeyName, T inDefaultValue)
    {
        if (!TryGet(inDict, inKeyName, out object value))
            return inDefaultValue;
        if (value is T typed)
            return typed;
        // A stored null is a real value for a reference type and is returned as null, not as the
        // caller's default. For a value type it goes on to ChangeType, which raises the cast error
        // caught below.
        if (value == null && !typeof(T).IsValueType)
            return default;
        try
        {
            return (T)Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            ZarvikLog.Error(LogChannel, e.Message);
            ZarvikLog.Error(LogChannel, "Invalid Cast Exception: key:({0}) for object: {1} + expectedType: {2}",
                inKeyName, value?.GetType().Name ?? "<null objval>", typeof(T).Name);
            return inDefaultValue;
        }
    }

    public static Vector3 ReadVector3(Dictionary<string, object> inDict, string inVector3Name, Vector3 inDefaultValue) =>
        ReadVector3(inDict, inVector3Name, out bool _, inDefaultValue);

    public static Vector3 ReadVector3(Dictionary<string, object> inDict, string inVector3Name, out bool outSuccess, Vector3 inDefaultValue)
    {
        // ReadFloats demands exactly three numbers, so a present key with two or four also gives
        // the default and false.
        var floats = ReadFloats(inDict, inVector3Name, 3);
        outSuccess = floats != null;
        return floats != null ? new Vector3(floats[0], floats[1], floats[2]) : inDefaultValue;
    }

    public static Quaternion ReadQuaternion(Dictionary<string, object> inDict, string inQuatName, Quaternion inDefaultValue) =>
        ReadQuaternion(inDict, inQuatName, out bool _, inDefaultValue);

    public static Quaternion ReadQuaternion(Dictionary<string, object> inDict, string inQuatName, out bool outSuccess, Quaternion inDefaultValue)
    {
        var floats = ReadFloats(inDict, inQuatName, 4);
        outSuccess = floats != null;
        // The components are used in stored order and are not normalised.
        return floats != null ? new Quaternion(floats[0], floats[1], floats[2], floats[3]) : inDefaultValue;
    }

    public static bool ReadJSONList(Dictionary<string, object> inDict, string inStringName, ref List<object> refValue)
    {
        if (!TryGet(inDict, inStringName, out object value))
            return false;
        // A value of another type sets the reference to null and still returns true, so callers
        // must check for null. A matching list is handed over itself, not copied.
        refValue = value as List<object>;
        return true;
    }

    public static bool ReadStringList(Dictionary<string, object> inDict, string inStringName, ref List<string> refValue)
    {
        if (!TryGet(inDict, inStringName, out object value))
            return false;
        // Replaces the caller's list, where ReadIntList and ReadBoolList append to it.
        refValue = JSONTools.ReadStringList(value);
        return true;
    }

    public static bool ReadStringListList(Dictionary<string, object> inDict, string inListName, ref List<List<string>> refValue)
    {
        if (!TryGet(inDict, inListName, out object value))
            return false;
        refValue = JSONTools.ReadStringListList(value);
        return true;
    }

    public static bool ReadIntList(Dictionary<string, object> inDict, string inVariableName, ref List<int> refValue)
    {
        if (!TryGet(inDict, inVariableName, out object value))
            return false;
        // Elements are appended to what the caller's list already holds, so pass an empty list or
        // null to get the stored values alone. A value that is no list adds nothing but still
        // returns true.
        refValue ??= new List<int>();
        if (value is IList list)
        {
            foreach (object element in list)
                refValue.Add(JSONTools.ReadInt(element));
        }
        return true;
    }

    public static bool ReadBoolList(Dictionary<string, object> inDict, string inVariableName, ref List<bool> refValue)
    {
        if (!TryGet(inDict, inVariableName, out object value))
            return false;
        // Appends in the same way as ReadIntList.
        refValue ??= new List<bool>();
        if (value is IList list)
        {
            foreach (object element in list)
                refValue.Add(JSONTools.ReadBool(element, false));
        }
        return true;
    }

    public static bool ReadDictionary(Dictionary<string, object> inDict, string inVariableName, ref Dictionary<string, object> refValue)
    {
        if (!TryGet(inDict, inVariableName, out object value))
            return false;
        // The nested dictionary is shared with the source, not copied, and is null when the value
        // is of another type.
        refValue = value as Dictionary<string, object>;
        return true;
    }

    public static bool ReadDictionaryStringString(Dictionary<string, object> inDict, string inVariableName, ref Dictionary<string, string> refValue)
    {
        // Only the key's presence is tested here, because the JSONTools reader does its own lookup
        // from the outer dictionary; the result replaces the caller's map.
        if (inDict == null || !inDict.ContainsKey(inVariableName))
            return false;
        refValue = JSONTools.ReadDictionaryStringString(inDict, inVariableName);
        return true;
    }

    public static bool ReadDictionaryIntString(Dictionary<string, object> inDict, string inVariableName, ref Dictionary<int, string> refValue)
    {
        // A missing key leaves the caller's map untouched.
        if (inDict == null || !inDict.ContainsKey(inVariableName))
            return false;
        refValue = JSONTools.ReadDictionaryIntString(inDict, inVariableName);
        return true;
    }

    public static bool ReadDictionaryIntInt(Dictionary<string, object> inDict, string inVariableName, ref Dictionary<int, int> refValue)
    {
        if (inDict == null || !inDict.ContainsKey(inVariableName))
            return false;
        refValue = JSONTools.ReadDictionaryIntInt(inDict, inVariableName);
        return true;
    }

    public static bool ReadDictionaryStringStringList(Dictionary<string, object> inDict, string inVariableName, ref Dictionary<string, List<string>> refValue)
    {
        if (inDict == null || !inDict.ContainsKey(inVariableName))
            return false;
        refValue = JSONTools.ReadDictionaryStringStringList(inDict, inVariableName);
        return true;
    }

    public static bool ReadObject<T>(Dictionary<string, object> inDict, string inKeyName, ref T refObject) where T : IParsableJSONListElement
    {
        // The object must already exist, because T has no constructor constraint and the record is
        // filled in place.
        if (refObject == null || !TryGet(inDict, inKeyName, out object value))
            return false;
        // The result is the record's own FromDict result, so false can mean a missing key, a value
        // that is no dictionary or a record that refused its data.
        return value is Dictionary<string, object> nested && refObject.FromDict(nested);
    }

    public static bool ReadCustomList<T>(Dictionary<string, object> inDict, string inKeyName, ref List<T> refList) where T : IParsableJSONListElement, new()
    {
        // A value that is no object list returns false here, whereas ReadIntList and
        // ReadCustomListList return true.
        if (!TryGet(inDict, inKeyName, out object value) || value is not List<object> list)
            return false;
        return JSONTools.ObjectListToFromDictList(list, ref refList);
    }

    public static bool ReadCustomListList<T>(Dictionary<string, object> inDict, string inKeyName, ref List<List<T>> refList) where T : IParsableJSONListElement, new()
    {
        if (refList == null || !TryGet(inDict, inKeyName, out object value))
            return false;
        if (value is IList list)
        {
            foreach (object element in list)
            {
                // One list is added per stored element, empty when the element is no list, so
                // positions match those in the source.
                var records = new List<T>();
                if (element is List<object> inner)
                    JSONTools.ObjectListToFromDictList(inner, ref records);
                refList.Add(records);
            }
        }
        return true;
    }

    public static bool ReadStringKeyDictionary<T>(Dictionary<string, object> inDict, string inKeyName, ref Dictionary<string, T> refDataDict)
        where T : IParsableJSONListElement, new()
    {
        if (refDataDict == null || !TryGet(inDict, inKeyName, out object value))
            return false;
        if (value is Dictionary<string, object> nested)
        {
            foreach (var (key, entry) in nested)
            {
                // Entries that are not dictionaries, null among them, are skipped and leave an
                // existing record under that key in place.
                if (entry is not Dictionary<string, object> entryDict)
                    continue;
                var record = new T();
                record.FromDict(entryDict);
                if (refDataDict.ContainsKey(key))
                    ZarvikLog.Error(LogChannel, "Key already exists: " + key);
                // Entries are merged into the caller's dictionary; a clash is logged and the newly
                // read record wins.
                refDataDict[key] = record;
            }
        }
        return true;
    }

    /// <summary>
    /// Compares two record dictionaries key by key. Values of different kinds are compared after converting one to
    /// the other's kind, so a stored 5 equals a parsed 5 and 1 equals true; nested containers only by identity.
    /// </summary>
    public static bool DictionaryEquals(Dictionary<string, object> inA, Dictionary<string, object> inB)
    {
        if (inA == null || inB == null)
            return inA == null && inB == null;
        // With equal counts, finding each key of inA in inB is enough to prove that both hold the
        // same keys.
        if (inA.Count != inB.Count)
            return false;
        foreach (var (key, a) in inA)
        {
            if (!inB.TryGetValue(key, out object b))
                return false;
            if (!ValuesEqual(a, b))
                return false;
        }
        return true;
    }

    private static bool ValuesEqual(object a, object b)
    {
        if (a == null || b == null)
            return a == null && b == null;
        // Lists and dictionaries of the same type match only when they are the same instance;
        // other values use their own Equals.
        if (a.GetType() == b.GetType())
            return a is IList or IDictionary ? ReferenceEquals(a, b) : a.Equals(b);
        // An enumeration value matches its parsed name here, because converting it to a string
        // gives that name.
        if (TryConvert(a, b.GetType(), out object aAsB))
            return aAsB.Equals(b);
        // The reverse conversion is tried only when the first fails. A long 300 does not fit a
        // byte, so a byte 44 is widened to 44 instead and the two differ; a number cannot become
        // an enumeration value, but the enumeration value can become a number.
        return TryConvert(b, a.GetType(), out object bAsA) && a.Equals(bAsA);
    }

    private static bool TryConvert(object value, Type type, out object converted)
    {
        converted = null;
        // Both sides must be convertible, which rules out containers before ChangeType is called.
        if (value is not IConvertible || !typeof(IConvertible).IsAssignableFrom(type))
            return false;
        try
        {
            converted = Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            // A failed conversion is an ordinary outcome of comparing unlike values, so it is not
            // logged.
            return false;
        }
    }

    /// <summary>
    /// A dictionary of strings cannot be used as one of objects, so the entries are copied; the
    /// stored map is then independent of the caller's.
    /// </summary>
    private static Dictionary<string, object> ToObjectDictionary(IDictionary<string, string> inMap)
    {
        var nested = new Dictionary<string, object>(inMap.Count);
        foreach (var (key, value) in inMap)
            nested[key] = value;
        return nested;
    }

    private static List<float> ReadFloats(Dictionary<string, object> inDict, string inName, int count)
    {
        if (!TryGet(inDict, inName, out object value))
            return null;
        var floats = JSONTools.ReadFloatList(value);
        // A wrong count gives null just as a missing key does, so the vector and quaternion
        // readers cannot tell the two apart.
        return floats?.Count == count ? floats : null;
    }

    /// <summary>
    /// A null dictionary reads as one without the key, which spares most readers their own null
    /// test. A key present with a null value returns true, so callers must expect null in outValue.
    /// </summary>
    private static bool TryGet(Dictionary<string, object> inDict, string inKey, out object outValue)
    {
        outValue = null;
        return inDict != null && inDict.TryGetValue(inKey, out outValue);
    }
}
