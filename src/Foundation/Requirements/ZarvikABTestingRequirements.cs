using System.Globalization;

namespace Zarvik.Utilities;

/// <summary>A/B test ids and the groups admitted for each; a player passes when one listed test admits their group.</summary>
[Serializable]
public class ZarvikABTestingRequirements : IZarvikRequirements, IParsableJSONListElement
{
    public const string LogChannel = "ZarvikABTestingRequirements";
    public const string _TestGroupsKey = "V";

    public Dictionary<int, List<int>> _TestsGroups = new();

    public ZarvikABTestingRequirements()
    {
    }

    public ZarvikABTestingRequirements(string inJSONString) => this.FromJSONString(inJSONString);

    public void Clear() => _TestsGroups.Clear();

    public string GetDescription() => "AB Testing Requirements";

    public bool IsDefault() => _TestsGroups.Count == 0;

    /// <summary>The player's groups by test id; none (null) fails a requirement that lists tests.</summary>
    public bool IsValid(IReadOnlyDictionary<int, int>? inABTestGroups)
    {
        if (_TestsGroups.Count == 0)
            return true;
        if (inABTestGroups == null)
            return false;
        foreach (var (test, group) in inABTestGroups)
        {
            if (_TestsGroups.TryGetValue(test, out var admitted) && admitted.Contains(group))
                return true;
        }
        return false;
    }

    public Dictionary<string, object?> ToDict()
    {
        var dict = new Dictionary<string, object?>();
        var tests = new Dictionary<string, object?>();
        foreach (var (test, groups) in _TestsGroups)
            tests[test.ToString(CultureInfo.InvariantCulture)] = new List<int>(groups);
        DictionaryHelper.AddDictionary(ref dict, _TestGroupsKey, tests);
        return dict;
    }

    /// <summary>Members whose name is not a test id or whose group list is empty are skipped.</summary>
    public bool FromDict(Dictionary<string, object?> inDict)
    {
        _TestsGroups.Clear();
        var tests = JSONTools.ReadDictionary(inDict, _TestGroupsKey);
        if (tests == null)
            return true;
        foreach (var (key, value) in tests)
        {
            var groups = JSONTools.ReadIntList(value);
            if (int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int test) && groups is { Count: > 0 })
                _TestsGroups[test] = groups;
        }
        return true;
    }
}
