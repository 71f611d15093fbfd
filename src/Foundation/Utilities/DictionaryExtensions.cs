/*
 * Copies dictionaries while cloning or converting their entries, leaving the source unchanged; the
 * two narrower conversions pass an identity function to ConvertAll.
 */
namespace Zarvik.Utilities;

public static class DictionaryExtensions
{
    /// <summary>
    /// Keys are shared with the source and values are cloned. A null value raises an exception, and
    /// Clone must return a V for the cast to succeed.
    /// </summary>
    public static Dictionary<K, V> DeepCopyCloneable<K, V>(this Dictionary<K, V> inDict) where K : notnull where V : ICloneable
    {
        var copy = new Dictionary<K, V>(inDict.Count);
        foreach (var (key, value) in inDict)
            copy[key] = (V)value.Clone();
        return copy;
    }

    public static Dictionary<K, V2>? ConvertAllValues<K, V, V2>(this Dictionary<K, V> inDict, Func<V, V2>? inValConv) where K : notnull =>
        inValConv == null ? null : inDict.ConvertAll(key => key, inValConv);

    public static Dictionary<K2, V>? ConvertAllKeys<K, V, K2>(this Dictionary<K, V> inDict, Func<K, K2>? inKeyConv) where K : notnull where K2 : notnull =>
        inKeyConv == null ? null : inDict.ConvertAll(inKeyConv, value => value);

    /// <summary>Keys that convert to the same key keep the last value.</summary>
    public static Dictionary<K2, V2>? ConvertAll<K, V, K2, V2>(this Dictionary<K, V> inDict, Func<K, K2>? inKeyConv, Func<V, V2>? inValConv)
        where K : notnull where K2 : notnull
    {
        // A missing converter gives null, not an empty dictionary, so callers must tell the two
        // apart.
        if (inKeyConv == null || inValConv == null)
            return null;
        var result = new Dictionary<K2, V2>(inDict.Count);
        foreach (var (key, value) in inDict)
            result[inKeyConv(key)] = inValConv(value);
        return result;
    }
}
