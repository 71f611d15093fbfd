/*
 * Checks the ad data itself, with no ad being shown: the remote configuration defaults, the test
 * profile laid over them and the resource that starts the ad services. Defaults and TestProfile
 * both give flat key-to-text dictionaries whose values may be JSON texts of their own, so
 * CheckPlacements can parse either one by the same rules. The paths they read depend on the
 * running world, so each test creates one before loading anything.
 */
using Engine.Android.StandIns;
using Zarvik.Ad;
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Qz.Tests.Ads;

/// <summary>The ad content's rules that nothing else catches: a wrong value here silently loses a placement or the whole ad layer.</summary>
[Collection("World")]
public class AdContentTests
{
    static Dictionary<string, string> Defaults() =>
        RemoteConfig.DeserializeConfigValues(File.ReadAllText(RemoteConfig.GetDefaultsFilePath())).ToDictionary(p => p.Key, p => p.Value.GetStringValue());

    /// <summary>
    /// "Notes" is dropped before the cast, so it may hold something other than text. Any other
    /// value must be a string: a nested object has to be written as JSON text, or the cast throws.
    /// </summary>
    static Dictionary<string, string> TestProfile() =>
        Json.DeserializeObjectOrNull(File.ReadAllText(Path.Combine(Engine.App.StreamingFolder, VelmarFirebaseBridge.AdsProfilePath)))!
            .Where(p => p.Key != "Notes").ToDictionary(p => p.Key, p => (string)p.Value!);

    /// <summary>Every "AP_P_" value names its own placement, once; and every placement's "N" is its key (else it can never be hidden).</summary>
    static void CheckPlacements(Dictionary<string, string> inValues, string inWhat)
    {
        // The indexer throws when the key is missing, so both sets of values must carry
        // "AdPlacements" and, further down, "AdManager".
        var placements = Json.DeserializeObjectOrNull(inValues["AdPlacements"]);
        Assert.NotNull(placements);
        // A missing "P" counts as an empty set of placements and passes here.
        var records = JSONTools.ReadDictionary(placements, "P") ?? new Dictionary<string, object?>();
        foreach (var (name, record) in records)
        {
            var config = Assert.IsType<Dictionary<string, object?>>(record);
            Assert.True(Equals(config.GetValueOrDefault("N"), name), $"{inWhat}: placement {name} must have \"N\" {name}");
            Assert.False(string.IsNullOrEmpty(config.GetValueOrDefault("AS") as string), $"{inWhat}: placement {name} has no ad space");
        }
        var named = new HashSet<string>();
        // An override's placement is what follows the prefix: "AP_P_PreEndGame" must carry "N"
        // equal to "PreEndGame".
        foreach (var (key, value) in inValues.Where(p => p.Key.StartsWith(AdPlacementManager.PlacementPrefix, StringComparison.Ordinal)))
        {
            string placement = key[AdPlacementManager.PlacementPrefix.Length..];
            var over = Json.DeserializeObjectOrNull(value);
            Assert.True(over != null && Equals(over.GetValueOrDefault("N"), placement), $"{inWhat}: {key} must carry \"N\" {placement}");
            Assert.True(named.Add(placement), $"{inWhat}: two overrides name {placement}");
        }
        // Absent "cycleInfos" or "ASI" entries are skipped, but a network record that is present
        // must repeat its own key under "S" or "Service".
        foreach (var cycle in JSONTools.ReadJSONList(Json.DeserializeObjectOrNull(inValues["AdManager"]), "cycleInfos") ?? new List<object?>())
            foreach (var (network, record) in JSONTools.ReadDictionary(cycle as Dictionary<string, object?>, "ASI") ?? new Dictionary<string, object?>())
                Assert.True(record is Dictionary<string, object?> r && (Equals(r.GetValueOrDefault("S"), network) || Equals(r.GetValueOrDefault("Service"), network)),
                    $"{inWhat}: the {network} record of AdManager must name its service");
    }

    [Fact]
    public void The_shipped_defaults_keep_both_end_of_game_placements_off_under_their_own_names()
    {
        using var world = QzWorld.Create();
        var defaults = Defaults();
        CheckPlacements(defaults, "defaults");
        // "E" must be the JSON boolean false. A missing key throws, and the text "false" or a 0
        // would not compare equal.
        foreach (var placement in new[] { "PreEndGame", "PostEndGame" })
            Assert.Equal(false, Json.DeserializeObjectOrNull(defaults["AP_P_" + placement])!["E"]);
    }

    [Fact]
    public void The_test_profile_only_sets_keys_the_defaults_carry_and_enables_placements_that_exist()
    {
        using var world = QzWorld.Create();
        var defaults = Defaults();
        var profile = TestProfile();
        Assert.All(profile.Keys, key => Assert.True(defaults.ContainsKey(key), $"{key} is not in the defaults, so it is never a remote value"));
        CheckPlacements(profile, "test profile");
        var placements = JSONTools.ReadDictionary(Json.DeserializeObjectOrNull(profile["AdPlacements"]), "P")!;
        // Five is the length of "AP_P_", so the slice leaves the placement name. An override for a
        // placement missing from the profile's own "P" would have nothing to act on.
        Assert.All(profile.Keys.Where(k => k.StartsWith("AP_P_", StringComparison.Ordinal)), key => Assert.True(placements.ContainsKey(key[5..]), $"{key} has no placement"));
    }

    [Fact]
    public void The_initialisation_resource_starts_AdMob_on_Android_with_test_ids_for_both_mediated_spaces()
    {
        using var world = QzWorld.Create();
        var resource = new AdServiceInitInfo();
        // The services are held in an array position given by the enum's number, and the
        // conditional access turns a missing Android entry into a failed null check.
        var adMob = resource.GetInitInfoForPlatform(AdServicePlatform.Android, false)?.ServiceInitInfo[(int)AdService.AdMob];
        Assert.NotNull(adMob);
        Assert.Equal(AdService.AdMob, adMob.Service);
        Assert.NotEqual("", adMob.Value("AppID"));
        foreach (var space in new[] { "RewardedVideo", "Interstitial" })
        {
            // A mediated space needs its plain name and its suffixed name in the list, and the
            // network's identifier is stored under the suffixed one.
            Assert.Contains(space, resource.AdSpaceNames);
            Assert.Contains(space + ZarvikAdServiceHandler._MediatedAdSpaceNameSuffix, resource.AdSpaceNames);
            Assert.NotEqual("", adMob.Value(space + ZarvikAdServiceHandler._MediatedAdSpaceNameSuffix));
        }
        // Placeholder ids only: nothing here may name a real network account.
        Assert.All(adMob.InitializationInfo.Values, id => Assert.StartsWith("test-", id));
    }
}
