using System.Collections;

namespace Zarvik.MiniJson;

public static class MiniJsonYDExtensions
{
    public static string toJson(this IList obj, bool format = false) => Json.Serialize(obj, format);

    public static string toJson(this IDictionary obj, bool format = false) => Json.Serialize(obj, format);

    /// <summary>The list in the text; null for null text or a JSON null. Text of another kind raises <see cref="InvalidCastException"/>.</summary>
    public static List<object?>? listFromJson(this string? json) => json == null ? null : (List<object?>?)Json.Deserialize(json);

    /// <summary>The object in the text; null for null text or a JSON null. Text of another kind raises <see cref="InvalidCastException"/>.</summary>
    public static Dictionary<string, object?>? dictionaryFromJson(this string? json) =>
        json == null ? null : (Dictionary<string, object?>?)Json.Deserialize(json);
}
