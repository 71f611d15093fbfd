using System.Text;

namespace Zarvik.Utilities;

/// <summary>
/// Codec of the flat strings that carry lists and dictionaries to and from the Android plug-in: elements joined
/// by "&lt;!--!&gt;", a dictionary as key, value, key, value. There is no escaping; that is the plug-in's wire format.
/// </summary>
public static class ZarvikPluginMessageHelper
{
    public const string LogChannel = "PluginCore";
    public const string ZarvikEventTokenSeparator = "<!--!>";

    public static string[]? SplitEventMessage(string? inMessage) =>
        inMessage?.Split(ZarvikEventTokenSeparator, StringSplitOptions.None);

    public static string[]? StringToArray(string? inString) => SplitEventMessage(inString);

    public static List<string> StringToList(string? inString) => new(SplitEventMessage(inString) ?? []);

    /// <summary>Parts read in pairs; an odd count is no dictionary at all. A repeated key keeps its last value.</summary>
    public static Dictionary<string, string> StringToDictionary(string? inString)
    {
        var result = new Dictionary<string, string>();
        var parts = SplitEventMessage(inString);
        if (parts == null || parts.Length % 2 != 0) return result;
        for (int i = 0; i < parts.Length; i += 2) result[parts[i]] = parts[i + 1];
        return result;
    }

    /// <summary>
    /// A separator between every two elements, so empty elements keep their places and the split gives the
    /// same array back.
    /// </summary>
    public static string ArrayToString(string?[]? inArray)
    {
        if (inArray == null)
        {
            ZarvikLog.Error(LogChannel, "NULL array sent to ArrayToString, defaulting to empty string return value");
            return string.Empty;
        }
        return string.Join(ZarvikEventTokenSeparator, inArray);
    }

    public static string ListToString(IList<string?>? inList) => ArrayToString(inList?.ToArray());

    public static string DictionaryToString(IDictionary<string, string?>? inDictionary)
    {
        var text = new StringBuilder();
        if (inDictionary == null) return string.Empty;
        foreach (var (key, value) in inDictionary)
        {
            if (text.Length > 0) text.Append(ZarvikEventTokenSeparator);
            text.Append(key).Append(ZarvikEventTokenSeparator).Append(value);
        }
        return text.ToString();
    }
}
