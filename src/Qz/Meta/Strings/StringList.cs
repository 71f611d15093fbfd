using Engine;

namespace Qz.Meta;

/// <summary>An authored list of texts (the AI runner names).</summary>
public sealed class StringList : DataAsset
{
    public List<string> Strings = new();
}
