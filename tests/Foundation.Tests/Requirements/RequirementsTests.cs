/*
 * Checks the combined requirement set and its parts: system facts, locale, dates, test groups and
 * min/max pairs. Most tests build a rule from JSON with short keys, ask IsValid, and in some cases
 * write the rule back to compare the text. System rules read the device through static delegates
 * on ZarvikSystemFacts, so a test swaps in a delegate that returns a fixed value. xUnit builds a
 * new instance for each test, so the fields save the delegates before the test body runs and
 * Dispose restores them after it.
 */
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Foundation.Tests.Requirements;

/// <summary>Rule sets with fixed device facts; each test puts the defaults back.</summary>
public class RequirementsTests : IDisposable
{
    private static readonly ApplicationVersionInfo App12 = new("1.2");
    /// <summary>
    /// Noon, which lies inside the 09:00 to 17:00 window used in AllPartsTogether.
    /// </summary>
    private static readonly DateTime Now = new(2024, 6, 1, 12, 0, 0);
    private readonly Func<ApplicationVersionInfo, bool> _os = ZarvikSystemFacts.GetAndroidVersionNumber;
    private readonly Func<string> _device = ZarvikSystemFacts.GetDeviceTypeString;
    private readonly Func<int> _memory = ZarvikSystemFacts.GetSystemMemorySizeMb;
    private readonly Func<string> _engine = ZarvikSystemFacts.GetEngineVersionString;

    public void Dispose()
    {
        // The delegates are static and outlive this instance, so one left behind would change the
        // results of later tests.
        ZarvikSystemFacts.GetAndroidVersionNumber = _os;
        ZarvikSystemFacts.GetDeviceTypeString = _device;
        ZarvikSystemFacts.GetSystemMemorySizeMb = _memory;
        ZarvikSystemFacts.GetEngineVersionString = _engine;
    }

    [Fact]
    public void DefaultSetIsValidForAnything()
    {
        var set = new ZarvikRequirements();
        Assert.True(set.IsDefault());
        Assert.False(set.HasRequirements());
        // With no rules set, even an unset version, a null locale, a default date and null groups
        // pass.
        Assert.True(set.IsValid(new ApplicationVersionInfo(), null, default, null));
        Assert.True(set.IsValid(App12, new ZarvikLocaleInfo("US", "", ""), Now, new Dictionary<int, int> { [1] = 1 }));
        Assert.Equal("{}", set.ToJSONString());
    }

    /// <summary>
    /// The platform name is compared with its case: "android" fails where "Android" passes.
    /// </summary>
    [Theory]
    [InlineData("iOS", false)]
    [InlineData("Android", true)]
    [InlineData("android", false)]
    public void Platform(string platform, bool valid)
    {
        var set = new ZarvikRequirements("{\"SR\":{\"P\":\"" + platform + "\"}}");
        Assert.True(set.SystemRequirementsExist);
        Assert.Equal(valid, set.IsValid(App12, null, Now, null));
    }

    [Theory]
    [InlineData("1.1.9.0", false)]
    [InlineData("1.2.0.0", true)]
    [InlineData("9.0.0.0", true)]
    [InlineData("0.0.0.0", false)]
    public void AppVersionRange(string version, bool valid)
    {
        var system = new ZarvikSystemRequirements("{\"AV\":\"1.2:\"}");
        Assert.Equal(valid, system.IsValid(new ApplicationVersionInfo(version)));
    }

    [Fact]
    public void OsVersionPassesWhenItCannotBeRead()
    {
        var system = new ZarvikSystemRequirements("{\"OV\":\"10:12\"}");
        Assert.True(system.IsValidForOSVersion());
        // The delegate fills the object it is given and reports whether the result is usable.
        // Version 13 lies above the 10 to 12 range and 11 lies within it.
        ZarvikSystemFacts.GetAndroidVersionNumber = version =>
        {
            version.SetFromString("13");
            return version.IsValid();
        };
        Assert.False(system.IsValidForOSVersion());
        ZarvikSystemFacts.GetAndroidVersionNumber = version =>
        {
            version.SetFromString("11");
            return version.IsValid();
        };
        Assert.True(system.IsValidForOSVersion());
    }

    /// <summary>
    /// Text such as "5.5.0f1" is read as a version before the range test. Text that gives no
    /// version passes, although the range asks for 6.0 or later.
    /// </summary>
    [Theory]
    [InlineData("5.5.0f1", "5.0:6.0", true)]
    [InlineData("5.5.0f1", "6.0:", false)]
    [InlineData("not a version", "6.0:", true)]
    public void EngineVersionRange(string engine, string range, bool valid)
    {
        ZarvikSystemFacts.GetEngineVersionString = () => engine;
        Assert.Equal(valid, new ZarvikSystemRequirements("{\"UV\":\"" + range + "\"}").IsValidForVelmarVersion());
    }

    [Theory]
    [InlineData(2047, false)]
    [InlineData(2048, true)]
    public void MemoryMinimum(int memory, bool valid)
    {
        ZarvikSystemFacts.GetSystemMemorySizeMb = () => memory;
        // The minimum is inclusive: 2048 passes and 2047 fails. IsValid runs the other system
        // checks as well, which have no limits here.
        Assert.Equal(valid, new ZarvikSystemRequirements("{\"MMi\":2048}").IsValid(App12));
        // With only a maximum given there is no lower limit, so both memory sizes pass.
        Assert.True(new ZarvikSystemRequirements("{\"MMx\":4096}").IsValidForMemory());
    }

    [Fact]
    public void DeviceLists()
    {
        var system = new ZarvikSystemRequirements("{\"D\":[\"Tablet\"],\"OD\":[\"Phone\"]}");
        Assert.True(system.IsValidForDevice());
        ZarvikSystemFacts.GetDeviceTypeString = () => "Phone";
        // "Phone" is on the omit list and also missing from the allow list, so either list is
        // enough to reject it.
        Assert.False(system.IsValidForDevice());
        ZarvikSystemFacts.GetDeviceTypeString = () => "Tablet";
        Assert.True(system.IsValidForDevice());
    }

    [Fact]
    public void SystemRecordRoundTrip()
    {
        const string json = "{\"P\":\"Android\",\"AV\":\"1.0.0.0:2.0.0.0\",\"OV\":\":9.0.0.0\",\"D\":[\"a\"],\"MMi\":2048}";
        var system = new ZarvikSystemRequirements(json);
        Assert.Equal(json, system.ToJSONString());
        system.Clear();
        Assert.True(system.IsDefault());
        Assert.Equal("{}", system.ToJSONString());
    }

    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(3, 0, false)]
    [InlineData(4, 1, false)]
    public void AbGroups(int test, int group, bool valid)
    {
        // The key "x" is not a number and test 5 lists no groups, so both are dropped on reading
        // and only test 3 is written back.
        var ab = new ZarvikABTestingRequirements("{\"V\":{\"3\":[1,2],\"x\":[1],\"5\":[]}}");
        Assert.Equal(new[] { 3 }, ab._TestsGroups.Keys);
        // The device must be in a listed group of test 3. Group 0 is not listed, and a device that
        // only knows test 4 has no group for it, so both fail, as does a null dictionary.
        Assert.Equal(valid, ab.IsValid(new Dictionary<int, int> { [test] = group }));
        Assert.False(ab.IsValid(null));
        Assert.Equal("{\"V\":{\"3\":[1,2]}}", ab.ToJSONString());
    }

    [Fact]
    public void AllPartsTogether()
    {
        // The bounds are seconds since 1970: 896400 is 09:00 and 925200 is 17:00 on 11 January
        // 1970. The true flag makes them clock readings, and a daily rule uses only their time of
        // day.
        string json = "{\"SR\":{\"P\":\"Android\"},\"LR\":{\"L\":[{\"Cc\":\"US\"}]},\"DR\":{\"T\":\"Daily\",\"L\":true,\"S\":" +
            (9 * 3600 + 86400 * 10) + ",\"E\":" + (17 * 3600 + 86400 * 10) + "},\"ABR\":{\"V\":{\"1\":[2]}}}";
        var set = new ZarvikRequirements(json);
        var us = new ZarvikLocaleInfo("US", "", "en");
        var groups = new Dictionary<int, int> { [1] = 2 };
        Assert.True(set.IsValid(App12, us, Now, groups));
        // From here each check changes one input of the passing call, so the failure can be traced
        // to one part: the country, the time (18:00 is past 17:00) or the group.
        Assert.False(set.IsValid(App12, new ZarvikLocaleInfo("GB", "", ""), Now, groups));
        Assert.False(set.IsValid(App12, us, Now.AddHours(6), groups));
        Assert.False(set.IsValid(App12, us, Now, new Dictionary<int, int> { [1] = 3 }));
        Assert.Equal(json, set.ToJSONString());
        // Reading replaces the whole set. Parts missing from the new text are cleared, not kept
        // from the earlier record.
        Assert.True(set.FromJSONString("{\"LR\":{}}"));
        Assert.True(set.IsDefault());
    }

    [Fact]
    public void IntPairWithOneBoundKeepsItWhenWritten()
    {
        // The arguments are minimum, maximum and the value that means no bound. The maximum equals
        // that value, so only the minimum of 5 applies.
        var pair = new ZarvikRequirementsMinMaxIntPair(5, -1, -1);
        Assert.True(pair.IsEnabled());
        Assert.False(pair.IsValid(4));
        Assert.True(pair.IsValid(5));
        Assert.Equal("{\"Mn\":5,\"DV\":-1}", Json.Serialize(pair.ToDict()));
        var back = new ZarvikRequirementsMinMaxIntPair(0);
        // The pair starts with 0 as its disable value and must take -1 from the record; otherwise
        // the missing maximum could not be told from a real bound.
        Assert.True(back.FromDict(Json.Serialize(pair.ToDict()).dictionaryFromJson()!));
        Assert.False(back.IsValid(4));
        Assert.True(back.IsValid(5));
        // A record without DV is refused, since its bounds cannot be interpreted.
        Assert.False(back.FromDict(new Dictionary<string, object?> { ["Mn"] = 1 }));
        Assert.Equal("{}", Json.Serialize(new ZarvikRequirementsMinMaxIntPair(-1).ToDict()));
    }

    [Fact]
    public void FloatPair()
    {
        // The tolerance is 0.00001, so 0.999995 passes a minimum of 1 because it falls short by
        // only 0.000005, while 0.99 falls short by 0.01.
        var pair = new ZarvikRequirementsMinMaxFloatPair(1f, 0f, 0f, ZarvikRequirementsMinMaxFloatPair.DefaultTolerance);
        Assert.True(pair.IsValid(0.999995f));
        Assert.False(pair.IsValid(0.99f));
        Assert.True(pair.IsValid(1000f));
        Assert.Equal("{\"Mn\":1,\"DV\":0,\"TV\":1E-05}", Json.Serialize(pair.ToDict()));
        var back = new ZarvikRequirementsMinMaxFloatPair(5f, 1f);
        // A missing maximum becomes the disable value and a missing tolerance becomes the default,
        // whatever the pair held before.
        Assert.True(back.FromDict("{\"Mn\":1,\"DV\":0}".dictionaryFromJson()!));
        Assert.Equal((1f, 0f, 0f, 0.00001f), (back.Min, back.Max, back.DisableValue, back.Tolerance));
        Assert.False(new ZarvikRequirementsMinMaxFloatPair(0f, 0.1f).IsEnabled());
    }

    [Fact]
    public void GameRequirementsCarryIntPairsThroughAScratchRecord()
    {
        var dict = new Dictionary<string, object?>();
        ZarvikGameRequirements.WriteMinMaxIntPairToDictionary(ref dict, "Lvl", new ZarvikRequirementsMinMaxIntPair(2, 8, 0));
        // A pair with no bounds adds no key at all, as the JSON below shows.
        ZarvikGameRequirements.WriteMinMaxIntPairToDictionary(ref dict, "Off", new ZarvikRequirementsMinMaxIntPair(0));
        Assert.Equal("{\"Lvl\":{\"Mn\":2,\"Mx\":8,\"DV\":0}}", Json.Serialize(dict));
        var pair = new ZarvikRequirementsMinMaxIntPair(1, 1, 0);
        Dictionary<string, object?>? scratch = null;
        Assert.True(ZarvikGameRequirements.ReadMinMaxIntPairFromDictionary(dict, "Lvl", ref pair, ref scratch));
        Assert.Equal((2, 8), (pair.Min, pair.Max));
        // A missing key gives false and also disables the pair, so the 2 to 8 read just before
        // does not linger.
        Assert.False(ZarvikGameRequirements.ReadMinMaxIntPairFromDictionary(dict, "Off", ref pair, ref scratch));
        Assert.False(pair.IsEnabled());
        var game = new ZarvikGameRequirements();
        Assert.Equal(("Zarvik Game Requirements", false), (game.GetDescription(), game.HasRequirements()));
    }
}
