using System.Globalization;
using Zarvik.MiniJson;

namespace Zarvik.Utilities;

/// <summary>Records and lists of records to and from JSON text and record list dictionaries ("Count", "Entry0", …).</summary>
public static class IParsableJSONListElementMethods
{
    public static string ToJSONString(this IParsableJSONListElement inElement)
    {
        var dict = inElement.ToDict();
        return dict == null ? "" : Json.Serialize(dict, false);
    }

    /// <summary>False for empty text; text that is not a JSON object raises the reader's errors.</summary>
    public static bool FromJSONString(this IParsableJSONListElement inElement, string? inJSONString)
    {
        if (string.IsNullOrEmpty(inJSONString))
            return false;
        var dict = inJSONString.dictionaryFromJson();
        return dict != null && inElement.FromDict(dict);
    }

    public static Dictionary<string, object?> ListToDict<T>(this IReadOnlyList<T> inList) where T : IParsableJSONListElement
    {
        var dict = new Dictionary<string, object?>(inList.Count + 1) { ["Count"] = inList.Count };
        for (int i = 0; i < inList.Count; i++)
            dict["Entry" + i.ToString(CultureInfo.InvariantCulture)] = inList[i].ToDict();
        return dict;
    }

    /// <summary>
    /// Null for a negative count or when any entry up to the count is missing or not a record. A count above the
    /// keys present cannot have all its entries, so it fails at once instead of reserving room for it.
    /// </summary>
    public static List<T>? ListFromDict<T>(Dictionary<string, object?>? inDict) where T : IParsableJSONListElement, new()
    {
        int count = DictionaryHelper.ReadInt(inDict, "Count", 0);
        if (count < 0 || count > 0 && count > inDict!.Count - 1)
            return null;
        var list = new List<T>(count);
        bool failed = false;
        for (int i = 0; i < count; i++)
        {
            if (inDict!.TryGetValue("Entry" + i.ToString(CultureInfo.InvariantCulture), out object? entry) && entry is Dictionary<string, object?> entryDict)
            {
                var record = new T();
                record.FromDict(entryDict);
                list.Add(record);
            }
            else
            {
                failed = true;
            }
        }
        return failed ? null : list;
    }

    public static string ListToJSONString<T>(this IReadOnlyList<T> inList) where T : IParsableJSONListElement => Json.Serialize(inList.ListToDict(), false);

    public static List<T>? ListFromJSONString<T>(string? inJSONString) where T : IParsableJSONListElement, new()
    {
        var dict = inJSONString.dictionaryFromJson();
        return dict == null ? null : ListFromDict<T>(dict);
    }
}
