namespace Zarvik.Utilities;

/// <summary>A record that writes its own fields into a record dictionary under short keys and reads them back.</summary>
public interface IParsableJSONListElement
{
    /// <summary>Fills the record; the meaning of the answer is each record's own (for example that required keys were there).</summary>
    bool FromDict(Dictionary<string, object?> inDict);

    Dictionary<string, object?>? ToDict();
}
