namespace Zarvik.MiniJson;

/// <summary>
/// JSON text to and from the loose object model: <see cref="Dictionary{TKey,TValue}"/> of string to value
/// (keys kept in insertion order), <see cref="List{T}"/> of values, string, long, ulong, double, bool and null.
/// </summary>
public static partial class Json
{
    public const string LogChannel = "ZarvikMiniJSON";

    // The layout of the text being written; every Serialize call sets it before writing.
    private static bool _FormatOutput;

    /// <summary>The value of the text; null for null text. Raises <see cref="JsonReaderException"/> as the reader's rules say.</summary>
    public static object? Deserialize(string? json) => json == null ? null : Parser.Parse(json);

    /// <summary>
    /// The JSON object in the text, or null for null text, unreadable text or a value of another kind: for
    /// texts from files, packages and the plug-in, where a damaged one is read as missing.
    /// </summary>
    public static Dictionary<string, object?>? DeserializeObjectOrNull(string? json)
    {
        try
        {
            return Deserialize(json) as Dictionary<string, object?>;
        }
        catch (JsonReaderException)
        {
            return null;
        }
    }

    public static string Serialize(object? obj, bool format = false)
    {
        _FormatOutput = format;
        return Serializer.Serialize(obj);
    }
}
