using System.Text.Json;

namespace Engine;

/// <summary>
/// The members of a JSON object by name, read one by one so that a name stored twice is seen instead of silently
/// deciding the value: a later value replaces an earlier one, except that an empty one (null, "", [] or {}) never
/// replaces a filled one, so a stray empty copy of a key cannot reset what it holds.
/// </summary>
public static class JsonMembers
{
    /// <summary>The members in file order; every name met more than once is added to <paramref name="ioRepeated"/>.</summary>
    public static Dictionary<string, JsonElement> Read(JsonElement inObject, List<string> ioRepeated)
    {
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var member in inObject.EnumerateObject())
        {
            if (members.TryGetValue(member.Name, out var earlier))
            {
                ioRepeated.Add(member.Name);
                if (IsEmpty(member.Value) && !IsEmpty(earlier)) continue;
            }
            members[member.Name] = member.Value;
        }
        return members;
    }

    /// <summary>The object in a text, or none when the text is not JSON or holds another kind of value.</summary>
    public static JsonDocument? ParseObject(string inText)
    {
        try
        {
            var document = JsonDocument.Parse(inText, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
            document.Dispose();
        }
        catch (JsonException) { }
        return null;
    }

    static bool IsEmpty(JsonElement inValue) => inValue.ValueKind switch
    {
        JsonValueKind.Null or JsonValueKind.Undefined => true,
        JsonValueKind.String => inValue.GetString()!.Length == 0,
        JsonValueKind.Array => inValue.GetArrayLength() == 0,
        JsonValueKind.Object => !inValue.EnumerateObject().MoveNext(),
        _ => false,
    };
}
