using Qz.Meta;
using Zarvik.Utilities;

namespace Qz.Characters;

/// <summary>
/// The game's three base attribute lists (player, AI runners, monkeys) from the remote configuration, and the
/// runner skills' fixed bonuses folded into a list before a runner is set up. A list that is missing or unusable
/// stays none, so characters keep their template's own list.
/// </summary>
public static class CharacterStatsManager
{
    public const string PlayerCharacterStatsJSONKey = "QZ_CSM_Player";
    public const string RunnerCharacterStatsJSONKey = "QZ_CSM_Runner";
    public const string MonkeyCharacterStatsJSONKey = "QZ_CSM_Monkey";
    const string _LogChannel = "CharacterStatsManager";

    public static List<float>? PlayerCharacterStats;
    public static List<float>? RunnerCharacterStats;
    public static List<float>? MonkeyCharacterStats;

    public static List<float>? GetCharacterStats(List<float>? inStats, RunnerSkillManager? inRunnerSkillsManager, int inRunnerModelID)
    {
        if (inStats == null) return null;
        var skills = inRunnerSkillsManager?.GetSkillsForRunner(inRunnerModelID);
        var changes = skills?.ConstantBaseStatChanges;
        if (changes == null || changes.Count == 0) return inStats;
        var result = new List<float>(inStats);
        foreach (var change in changes)
        {
            int index = (int)change.Type;
            if (index >= 0 && index < result.Count) result[index] += change.Constant;
        }
        return result;
    }

    /// <summary>Has the fetched values of the three keys vetted before they are activated.</summary>
    public static void OnRemoteConfigValidateFetched(RemoteConfig inRemoteConfig)
    {
        inRemoteConfig.ValidateFetchedStringValue(PlayerCharacterStatsJSONKey, CharacterStatsManagerValidator.IsValid);
        inRemoteConfig.ValidateFetchedStringValue(RunnerCharacterStatsJSONKey, CharacterStatsManagerValidator.IsValid);
        inRemoteConfig.ValidateFetchedStringValue(MonkeyCharacterStatsJSONKey, CharacterStatsManagerValidator.IsValid);
    }

    public static void ApplyConfiguration(RemoteConfig inRemoteConfig) => ApplyConfiguration(inRemoteConfig.GetStringValue);

    /// <summary>Reads the three lists from their remote texts (missing keys read as the empty text).</summary>
    public static void ApplyConfiguration(Func<string, string?> inGetStringValue)
    {
        PlayerCharacterStats = ReadStats(PlayerCharacterStatsJSONKey, inGetStringValue(PlayerCharacterStatsJSONKey));
        RunnerCharacterStats = ReadStats(RunnerCharacterStatsJSONKey, inGetStringValue(RunnerCharacterStatsJSONKey));
        MonkeyCharacterStats = ReadStats(MonkeyCharacterStatsJSONKey, inGetStringValue(MonkeyCharacterStatsJSONKey));
    }

    /// <summary>
    /// One list, checked as fetched lists are: the shipped defaults are read here unvetted, and a bad list there
    /// must not reach the characters either.
    /// </summary>
    static List<float>? ReadStats(string inKey, string? inJSON)
    {
        var list = CharacterStatsManagerValidator.ReadList(inJSON);
        if (list != null && CharacterStatsManagerValidator.IsCharacterStatsDataValid(list)) return list;
        ZarvikLog.Error(_LogChannel, "No usable character stats under {0}; characters keep their own lists", inKey);
        return null;
    }
}
