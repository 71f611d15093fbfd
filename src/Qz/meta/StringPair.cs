/*
 * Holds a mutable key and value, both non-null from construction.
 */
namespace Qz.Meta;

public sealed class StringPair
{
    public string Key = "";
    public string Value = "";
}
