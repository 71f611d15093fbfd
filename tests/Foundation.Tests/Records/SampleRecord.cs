/*
 * Carries a small record through DictionaryHelper into a dictionary with short keys and back.
 * FromDict and ToDict must use the same key and the same default for a field, because a value
 * skipped at its default can only be restored by the reader's default.
 */
using Zarvik.Utilities;

namespace Foundation.Tests.Records;

/// <summary>A record written the way the game's records are: scalars skipped at their defaults, one nested list.</summary>
internal sealed class SampleRecord : IParsableJSONListElement
{
    public const int DefaultLevel = 1;

    public string Name = "";
    public int Level = DefaultLevel;
    public float Speed;
    public bool Enabled;
    public List<string> Tags = new();

    public bool FromDict(Dictionary<string, object?> inDict)
    {
        Name = DictionaryHelper.ReadString(inDict, "N", out bool hasName, "") ?? "";
        Level = DictionaryHelper.ReadInt(inDict, "L", DefaultLevel);
        Speed = DictionaryHelper.ReadFloat(inDict, "S", 0f);
        Enabled = DictionaryHelper.ReadBool(inDict, "E", false);
        DictionaryHelper.ReadStringList(inDict, "T", ref Tags);
        // The flag from reading N alone decides the result. The other fields have been overwritten
        // by then, so a false answer does not mean the record kept its old values.
        return hasName;
    }

    public Dictionary<string, object?> ToDict()
    {
        var dict = new Dictionary<string, object?>();
        DictionaryHelper.AddString(ref dict, "N", Name, "", true);
        DictionaryHelper.AddInt(ref dict, "L", Level, DefaultLevel, false);
        DictionaryHelper.AddFloat(ref dict, "S", Speed, 0f, false);
        DictionaryHelper.AddBool(ref dict, "E", Enabled, false, false);
        DictionaryHelper.AddStringList(ref dict, "T", Tags, false);
        return dict;
    }
}
