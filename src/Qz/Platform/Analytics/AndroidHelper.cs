/*
 * Copies the used part of longer arrays into collections of the right size, with both map
 * overloads going through Fill.
 */
using Zarvik.Utilities;
namespace Zarvik.Analytics;

/// <summary>Turns an event's parallel key and value arrays into the maps and arrays the Android bridges take.</summary>
public static class AndroidHelper
{
    public static Dictionary<string, string> DualArrayToHashMap(string[] keys, string[] values, int length, int max) =>
        Fill(keys, values, length, max, v => v);

    public static Dictionary<string, int> DualArrayToHashMap(string[] keys, int[] values, int length, int max) =>
        Fill(keys, values, length, max, v => v);

    /// <summary>
    /// Take stops at the array's end, so too large a count gives the whole array and a negative one
    /// gives an empty array.
    /// </summary>
    public static string[] StringArray(string[] strings, int count) => strings.Take(count).ToArray();

    public static int[] IntArray(int[] integers, int count) => integers.Take(count).ToArray();

    static Dictionary<string, TOut> Fill<TIn, TOut>(string[] keys, TIn[] values, int length, int max, Func<TIn, TOut> convert)
    {
        ZarvikAssert.Code(keys.Length == values.Length, "mismatched arrays", ZarvikAssert.Type.Always);
        ZarvikAssert.Code(length <= keys.Length && length <= values.Length, "inLength is larger than arrays", ZarvikAssert.Type.Always);
        var map = new Dictionary<string, TOut>(StringComparer.Ordinal);
        // A zero or negative max gives an empty map; length 20 with max 5 reads the first 5 pairs.
        int count = Math.Min(Math.Min(max, length), Math.Min(keys.Length, values.Length));
        // A repeated key keeps its last value, and a null key, which a dictionary rejects, becomes
        // empty text.
        for (int i = 0; i < count; i++) map[keys[i] ?? ""] = convert(values[i]);
        return map;
    }
}
