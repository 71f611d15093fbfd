using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>One runner model's standing: league, 1-based sub-league and the experience earned inside it.</summary>
public sealed class LeagueData
{
    public const int LowestSubLeagueID = 1;
    public const int LowestExperience = 0;
    const string ExperienceMultiplierID = "ExperienceMultiplier";
    const string AdditionalExperienceID = "AdditionalExperience";
    const string LogChannel = "LeagueManager";

    public int RunnerModelID;
    public League? League;
    public int SubLeague = LowestSubLeagueID;
    public int Experience;
    readonly LeagueManager? _Manager;

    public LeagueData(LeagueManager? inManager, int inRunnerModelID)
    {
        _Manager = inManager;
        RunnerModelID = inRunnerModelID;
        League = inManager?.GetLeagueByID(LeagueManagerData.LowestLeagueID);
    }

    public LeagueData(LeagueData inOther)
    {
        _Manager = inOther._Manager;
        Copy(inOther);
    }

    public LeagueManager? Manager => _Manager;
    public int HighestSubLeagueID => League?.HighestSubLeagueID ?? 0;
    public int HighestExperience => GetSubLeague()?.PlayerExperienceSettings.ExperienceRequired ?? 0;

    public void Copy(LeagueData inOther)
    {
        RunnerModelID = inOther.RunnerModelID;
        League = inOther.League;
        SubLeague = inOther.SubLeague;
        Experience = inOther.Experience;
    }

    /// <summary>
    /// A saved standing that the leagues no longer hold is clamped to the nearest one they do, with one error
    /// line: a league that is gone (or has no sub-leagues) keeps the fresh standing, a sub-league outside its
    /// league takes the league's first or last one. Without this the game would look for opponents in a
    /// sub-league that does not exist. The clamped standing reaches the file at the next save of the standings.
    /// </summary>
    public void Initialize(RunnerLeagueSaveData inSaveData)
    {
        RunnerModelID = inSaveData.RunnerModelID;
        var league = _Manager?.GetLeagueByID(inSaveData.LeagueID);
        if (league == null || league.HighestSubLeagueID < LowestSubLeagueID)
        {
            if (League != null)
                ZarvikLog.Error(LogChannel, "Runner model {0} was saved in league {1}, which does not exist; using league {2}, sub-league {3}",
                    RunnerModelID, inSaveData.LeagueID, League.ID, SubLeague);
            return;
        }
        League = league;
        SubLeague = Math.Clamp(inSaveData.SubLeagueID, LowestSubLeagueID, league.HighestSubLeagueID);
        Experience = inSaveData.Experience;
        if (SubLeague == inSaveData.SubLeagueID) return;
        Experience = Math.Clamp(Experience, LowestExperience, HighestExperience);
        ZarvikLog.Error(LogChannel, "Runner model {0} was saved in sub-league {1} of league {2}, which does not exist; using sub-league {3}",
            RunnerModelID, inSaveData.SubLeagueID, league.ID, SubLeague);
    }

    public SubLeague? GetSubLeague() => League?.GetSubLeagueFromID(SubLeague);

    /// <summary>An overall rank from 1 across all leagues.</summary>
    public int GetRank() => (League?.SubLeaguesBefore ?? 0) + SubLeague;

    /// <summary>
    /// The sub-league's experience for the rank, scaled by the character's experience multiplier (a multiplier
    /// that brings it to 0 is ignored) and raised by its additional experience.
    /// </summary>
    public int GetExperienceForRank(int inRank, bool inIsPlayer, bool inIsMonkey, string? inModelName)
    {
        int baseExperience = GetSubLeague()?.PlayerExperienceSettings.GetExperienceForRank(inRank) ?? 0;
        int multiplied = (int)ModifierManager.GetModifiedValue(inIsPlayer, inIsMonkey, baseExperience, ExperienceMultiplierID, inModelName);
        if (multiplied == 0) multiplied = baseExperience;
        int additional = (int)ModifierManager.GetModifiedValue(inIsPlayer, inIsMonkey, 0f, AdditionalExperienceID, inModelName);
        return multiplied + additional;
    }

    /// <summary>A requirement below 2 counts as 1, so a sub-league can never hold a standing for ever.</summary>
    public int GetRequiredExperienceForNextSubLeague()
    {
        int required = GetSubLeague()?.PlayerExperienceSettings.ExperienceRequired ?? ExperienceSettings.MinRequiredExperience;
        return required < 2 ? ExperienceSettings.MinRequiredExperience : required;
    }
}
