using Engine;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>Display names for the computer-controlled runners, drawn without repeats while the list lasts.</summary>
public sealed class NameGenerator : DataAsset
{
    const string _LogChannel = "NameGeneratorLog";

    public StringList? NamesList;

    [NonSerialized] List<string> _NamesList = new();

    public override void OnAssetLoaded()
    {
        ZarvikAssert.Code(NamesList != null, "NamesList not set", ZarvikAssert.Type.Always);
        if (NamesList != null) _NamesList.AddRange(NamesList.Strings);
    }

    public string GetRandomName()
    {
        if (_NamesList.Count == 0)
        {
            ZarvikAssert.Code("Cannot select from an empty names list", ZarvikAssert.Type.Always);
            return "";
        }
        return _NamesList[Rng.Range(0, _NamesList.Count)];
    }

    /// <summary>Distinct names first (as many as the pool holds), then random repeats; the pool keeps every name.</summary>
    public List<string> GetUniqueRandomNames(int count)
    {
        var result = new List<string>();
        if (_NamesList.Count == 0 || count <= 0) return result;

        int distinct = Math.Min(count, _NamesList.Count);
        for (int i = 0; i < distinct; i++)
        {
            int at = Rng.Range(0, _NamesList.Count);
            result.Add(_NamesList[at]);
            _NamesList.RemoveAt(at);
        }
        _NamesList.AddRange(result);
        for (int i = distinct; i < count; i++) result.Add(_NamesList[Rng.Range(0, _NamesList.Count)]);
        return result;
    }
}
