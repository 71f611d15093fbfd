/*
 * Checks league data from the top down: the list as a whole, then each league, each sub-league and
 * finally its settings, with each level calling the one below. The first failure ends the check,
 * so later entries go unexamined. The failing methods log as the false result travels up, so the
 * log reads from the innermost cause outward to the name of the league.
 */
using Engine;
using Qz.Characters.Ai;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>
/// The shape league data must have: seven leagues of three sub-leagues, each with usable AI and experience
/// settings. The game itself never calls it; the content checks do.
/// </summary>
public static class LeagueManagerDataValidator
{
    const string LogChannel = "LeagueManagerValidator";
    const int _ValidLeagueCount = 7;
    const int _ValidSubLeagueCount = 3;

    /// <summary>
    /// Parsing comes first; when it fails, the &amp;&amp; skips the checks, so no message from this
    /// class explains the false result.
    /// </summary>
    public static bool IsValid(string inJson) =>
        RecordJson.TryFromJson(inJson, out LeagueManagerData data) && IsLeagueManagerDataValid(data);

    public static bool IsLeagueManagerDataValid(LeagueManagerData? inData)
    {
        if (inData?.Leagues == null)
        {
            ZarvikLog.ForceError(LogChannel, "There are is no league data");
            return false;
        }
        // The count must match exactly, so six leagues fail just as eight do.
        if (inData.Leagues.Count != _ValidLeagueCount)
        {
            ZarvikLog.ForceError(LogChannel, "There are {0} leagues, but only {1} are allowed", inData.Leagues.Count, _ValidLeagueCount);
            return false;
        }
        foreach (var league in inData.Leagues)
        {
            if (IsLeagueValid(league)) continue;
            ZarvikLog.ForceError(LogChannel, "{0} League is invalid", league.Name);
            return false;
        }
        return true;
    }

    public static bool IsLeagueValid(League inLeague)
    {
        if (inLeague.SubLeagues.Count != _ValidSubLeagueCount)
        {
            ZarvikLog.ForceError(LogChannel, "There are {0} sub leagues, but only {1} are allowed", inLeague.SubLeagues.Count, _ValidSubLeagueCount);
            return false;
        }
        for (int i = 0; i < inLeague.SubLeagues.Count; i++)
        {
            if (IsSubLeagueValid(inLeague.SubLeagues[i])) continue;
            // The position is logged counting from one: the entry at index 0 is reported as Sub
            // League 1.
            ZarvikLog.ForceError(LogChannel, "{0} League - Sub League {1} is invalid", inLeague.Name, i + 1);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Runner and monkey settings go through the same check, so the message logged here is what
    /// tells which of the two failed.
    /// </summary>
    public static bool IsSubLeagueValid(SubLeague inSubLeague)
    {
        if (!IsDifficultySettingsValid(inSubLeague.RunnerSettings))
        {
            ZarvikLog.ForceError(LogChannel, "Runner settings are invalid");
            return false;
        }
        if (!IsDifficultySettingsValid(inSubLeague.MonkeySettings))
        {
            ZarvikLog.ForceError(LogChannel, "Monkey settings are invalid");
            return false;
        }
        if (!IsExperienceSettingsValid(inSubLeague.PlayerExperienceSettings))
        {
            ZarvikLog.ForceError(LogChannel, "Experience settings are invalid");
            return false;
        }
        return true;
    }

    public static bool IsDifficultySettingsValid(DifficultySettings inSettings)
    {
        if (inSettings.Count <= 0)
        {
            ZarvikLog.ForceError(LogChannel, "Count is invalid {0}", inSettings.Count);
            return false;
        }
        // Both bounds are inclusive: a difficulty equal to the minimum or the maximum passes.
        if (inSettings.Difficulty < DifficultySettings.MinDifficulty || inSettings.Difficulty > DifficultySettings.MaxDifficulty)
        {
            ZarvikLog.ForceError(LogChannel, "Difficulty is invalid {0}", inSettings.Difficulty);
            return false;
        }
        return true;
    }

    public static bool IsExperienceSettingsValid(ExperienceSettings inSettings)
    {
        // Zero fails as well as negative values, so a sub-league has to ask for some experience.
        if (inSettings.ExperienceRequired > 0) return true;
        ZarvikLog.ForceError(LogChannel, "Required experience is invalid {0}", inSettings.ExperienceRequired);
        return false;
    }
}
