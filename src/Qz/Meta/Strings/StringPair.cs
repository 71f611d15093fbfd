/*
 * One key and its text, serializable so StringTable can list them.
 */
namespace Qz.Meta;

[Serializable]
public sealed class StringPair
{
    public string Key = "";
    public string Value = "";
}
