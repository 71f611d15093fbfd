using Engine;

namespace Qz.Meta;

/// <summary>Authored player-facing texts by key; keys may repeat and the first pair wins.</summary>
public sealed class StringTable : DataAsset
{
    public List<StringPair> StringMap = new();

    public bool TryGetValue(string key, out string? value)
    {
        foreach (var pair in StringMap)
        {
            if (pair != null && string.Equals(pair.Key, key, StringComparison.Ordinal))
            {
                value = pair.Value;
                return true;
            }
        }
        value = null;
        return false;
    }
}
