/*
 * Moves runner models up and down a ladder of leagues and sub-leagues as experience is won or
 * lost. Initialize must run first: it builds the standings from the catalogue and the profile and
 * picks the current one. DetermineNextLeague turns a finishing rank into experience and hands it
 * to AddExperience, which repeats UseExperienceOnLeagueData until nothing is left or an end of the
 * ladder is reached. These steps change only the standings in memory; SaveRunnerLeagues carries
 * them into the profile.
 */
using Engine;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>
/// One league standing per runner model, built from the profile; applies the experience of finished games and
/// writes the standings and the player's best standing back into the profile.
/// </summary>
public sealed class LeagueManager : Component
{
    public const int MinLeagueID = 1;
    public const int MinSubLeagueID = 1;
    public const string LeagueManagerJSONKey = "QZ_League_Manager";
    const string LogChannel = "LeagueManager";

    public LeagueManagerData? Data;
    [NonSerialized] List<LeagueData> _LeagueDataPerRunner = new();
    /// <summary>
    /// Refers to an element of _LeagueDataPerRunner, not a copy, so experience added here is saved
    /// with the list.
    /// </summary>
    [NonSerialized] LeagueData? _CurrentPlayerLeagueData;
    [NonSerialized] Player? _SaveData;
    [NonSerialized] Action<LeagueData>? _OnLeagueRunnerChanged;
    /// <summary>
    /// The model that ChangeCurrentRunner compares against to decide on a forced reset;
    /// WasForceReset moves it to the current model.
    /// </summary>
    [NonSerialized] int _InitialRunnerModelID;
    [NonSerialized] Action<bool>? _ScheduleForceReset;

    public LeagueData? CurrentRunnerLeagueData => _CurrentPlayerLeagueData;
    public IReadOnlyList<LeagueData> LeagueDataPerRunner => _LeagueDataPerRunner;

    /// <summary>
    /// A profile whose runner model is not in the catalogue falls back to the standing of the first model, so
    /// every later operation has a current standing.
    /// </summary>
    public void Initialize(Player inPlayer, RunnerModelsContainer inRunnerModels)
    {
        _SaveData = inPlayer;
        _LeagueDataPerRunner = new List<LeagueData>();
        int total = 0;
        foreach (var league in Data?.Leagues ?? new List<League>())
        {
            // The offset follows list order: with leagues of 3 and 4 sub-leagues the second gets
            // 3, so its sub-league 2 has overall rank 5.
            league.Initialize(total);
            total += league.SubLeagues.Count;
        }
        _CurrentPlayerLeagueData = null;
        foreach (var model in inRunnerModels.AllContent)
        {
            var standing = new LeagueData(this, model.ID);
            var saved = inPlayer.RunnerLeagueSaveDatas.Find(s => s.RunnerModelID == model.ID);
            if (saved != null) standing.Initialize(saved);
            if (model.ID == inPlayer.ModelID)
            {
                _CurrentPlayerLeagueData = standing;
                _InitialRunnerModelID = model.ID;
            }
            _LeagueDataPerRunner.Add(standing);
        }
        // An empty catalogue leaves no standing to fall back to; the current one stays null, and
        // the later methods check for that.
        if (_CurrentPlayerLeagueData != null || _LeagueDataPerRunner.Count == 0) return;
        ZarvikLog.ForceWarn(LogChannel, "Runner model {0} is not in the catalogue; using model {1}", inPlayer.ModelID, _LeagueDataPerRunner[0].RunnerModelID);
        _CurrentPlayerLeagueData = _LeagueDataPerRunner[0];
        _InitialRunnerModelID = _CurrentPlayerLeagueData.RunnerModelID;
    }

    /// <summary>The live mode's forced-reset request, handed in by the mode that owns this manager.</summary>
    public void SetForceResetHandler(Action<bool>? inScheduleForceReset) => _ScheduleForceReset = inScheduleForceReset;

    /// <summary>
    /// Null for an unknown ID. The experience walk looks up ID - 1 and ID + 1 and takes null as the
    /// end of the ladder, so league IDs must be consecutive.
    /// </summary>
    public League? GetLeagueByID(int inID) => Data?.Leagues.Find(l => l.ID == inID);

    /// <summary>
    /// Applies the experience of a finishing rank (1 = first), after the daily chaos experience rewards; returns
    /// the net sub-league steps.
    /// </summary>
    public int DetermineNextLeague(int inRank, out int outExperienceGained)
    {
        outExperienceGained = 0;
        if (_CurrentPlayerLeagueData == null) return 0;
        int experience = _CurrentPlayerLeagueData.GetExperienceForRank(inRank, true, false, "");
        var chaos = GlobalData.Singletons?.Game.DailyChaosManager;
        // Only rank 1 counts as a win. First-game and first-win rewards depend on the day's
        // counts, so DailyChaosManager.RecordEndGame has to run before this.
        if (chaos != null) experience = chaos.GetExperience(experience, inRank == 1);
        return AddExperience(experience, out outExperienceGained, false);
    }

    /// <summary>
    /// Walks the experience through as many sub-leagues as it crosses. At the top or bottom the gain reported is
    /// the amount asked for unless none of it could be used.
    /// </summary>
    public int AddExperience(int inExperience, out int outExperienceGained, bool inUpdateAchievements)
    {
        outExperienceGained = inExperience;
        if (inExperience == 0 || _CurrentPlayerLeagueData == null) return 0;
        int steps = 0;
        int remaining = inExperience;
        // The local refers to the same object as the field, so the walk changes the current
        // standing itself.
        var standing = _CurrentPlayerLeagueData;
        do
        {
            steps += UseExperienceOnLeagueData(ref remaining, ref standing, out bool hitLimit);
            // In a do-while loop, continue jumps to the condition, so the walk also ends here once
            // nothing remains.
            if (!hitLimit) continue;
            // Nothing was used if the whole amount is left: 50 points on a full top standing
            // report 0, but with 20 points of room 30 remain and the full 50 is reported.
            if (remaining == outExperienceGained) outExperienceGained = 0;
            break;
        }
        while (remaining != 0);
        if (inUpdateAchievements) GlobalData.Singletons?.Game.GoalManager?.UpdateAndSaveAchievements(new InGamePersistentStats());
        return steps;
    }

    /// <summary>One step of the experience walk: stays, promotes or demotes by one sub-league.</summary>
    public int UseExperienceOnLeagueData(ref int ioExperience, ref LeagueData ioStanding, out bool outHitLimit)
    {
        outHitLimit = false;
        // Read before the sub-league changes, because the promotion below subtracts the old
        // requirement. It is at least 1, so each further promotion uses up experience and the
        // climb must end.
        int required = ioStanding.GetRequiredExperienceForNextSubLeague();
        int old = ioStanding.Experience;
        ioStanding.Experience += ioExperience;

        if (ioStanding.Experience >= 0 && ioStanding.Experience < required)
        {
            ioExperience = 0;
            return 0;
        }

        if (ioStanding.Experience < 0)
        {
            // Demotion: with 20 points and a loss of 50, the standing drops one sub-league, starts
            // there at its full requirement, and -30 is carried into the next step.
            ioStanding.SubLeague -= 1;
            if (ioStanding.SubLeague <= 0)
            {
                var lower = GetLeagueByID((ioStanding.League?.ID ?? MinLeagueID) - 1);
                if (lower == null)
                {
                    // Already at the very bottom: the standing stays in the first sub-league at 0,
                    // and the unused loss is left in ioExperience for the caller to compare.
                    ioStanding.SubLeague = MinSubLeagueID;
                    ioStanding.Experience = 0;
                    outHitLimit = true;
                    ioExperience = old + ioExperience;
                    return 0;
                }
                ioStanding.League = lower;
                ioStanding.SubLeague = lower.HighestSubLeagueID;
            }
            // Must follow the league and sub-league change, since HighestExperience is looked up
            // from the sub-league the standing is now in.
            ioStanding.Experience = ioStanding.HighestExperience;
            ioExperience = old + ioExperience;
            return -1;
        }

        ioStanding.SubLeague += 1;
        // Promotion: with 80 points, a gain of 50 and a requirement of 100, 30 points are carried
        // on and the new sub-league starts at 0. Reaching exactly 100 also promotes, with nothing
        // left over.
        ioExperience = old + ioExperience - required;
        if (ioStanding.SubLeague <= ioStanding.HighestSubLeagueID)
        {
            ioStanding.Experience = 0;
            return 1;
        }
        var higher = GetLeagueByID((ioStanding.League?.ID ?? MinLeagueID) + 1);
        if (higher != null)
        {
            ioStanding.League = higher;
            ioStanding.SubLeague = MinSubLeagueID;
            ioStanding.Experience = 0;
            return 1;
        }
        // No higher league: the step up is undone and the standing is held at its full
        // requirement, so a later gain ends here again.
        ioStanding.SubLeague -= 1;
        ioStanding.Experience = ioStanding.HighestExperience;
        outHitLimit = true;
        return 0;
    }

    public void SaveRunnerLeagues()
    {
        if (_SaveData == null) return;
        var current = _CurrentPlayerLeagueData;
        if (current?.League != null)
        {
            // The best standing is compared by league, then sub-league, then experience, and never
            // lowered: after league 2, sub-league 3, a drop to league 1 changes nothing.
            // Unlockable's League rule reads these values, so a demotion does not take back what
            // was reached.
            int leagueID = current.League.ID;
            if (leagueID > _SaveData.HighestLeagueID)
            {
                _SaveData.HighestLeagueID = leagueID;
                _SaveData.HighestSubLeagueID = current.SubLeague;
                _SaveData.HighestExperience = current.Experience;
            }
            else if (leagueID == _SaveData.HighestLeagueID)
            {
                if (current.SubLeague > _SaveData.HighestSubLeagueID)
                {
                    _SaveData.HighestSubLeagueID = current.SubLeague;
                    _SaveData.HighestExperience = current.Experience;
                }
                else if (current.SubLeague == _SaveData.HighestSubLeagueID && current.Experience > _SaveData.HighestExperience)
                    _SaveData.HighestExperience = current.Experience;
            }
        }
        // Replaces the whole saved list, so it holds exactly the models of the catalogue that
        // Initialize was given.
        _SaveData.RunnerLeagueSaveDatas = _LeagueDataPerRunner.Select(ToSaveData).ToList();
        PlayerManager.Save();
    }

    public void ChangeCurrentRunner(int inRunnerModelID)
    {
        var standing = _LeagueDataPerRunner.Find(l => l.RunnerModelID == inRunnerModelID);
        if (standing == null) return;
        _CurrentPlayerLeagueData = standing;
        // Passes false when the player returns to the initial model. It runs after the current
        // standing is switched, so handlers already see the new one.
        _ScheduleForceReset?.Invoke(standing.RunnerModelID != _InitialRunnerModelID);
        _OnLeagueRunnerChanged?.Invoke(standing);
    }

    public void WasForceReset()
    {
        if (_CurrentPlayerLeagueData != null) _InitialRunnerModelID = _CurrentPlayerLeagueData.RunnerModelID;
    }

    /// <summary>
    /// Builds a detached standing for the current model; the sub-league and experience are not
    /// clamped, and nothing changes until it is given to SetCurrentLeagueData.
    /// </summary>
    public LeagueData ConstructLeagueData(int inLeagueID, int inSubLeagueID, int inExperience) =>
        new(this, _CurrentPlayerLeagueData?.RunnerModelID ?? 0)
        {
            League = GetLeagueByID(inLeagueID),
            SubLeague = inSubLeagueID,
            Experience = inExperience,
        };

    /// <summary>
    /// Copies the values into the current standing instead of swapping the reference, which would
    /// cut it off from the list that is saved. The model ID is copied too.
    /// </summary>
    public void SetCurrentLeagueData(LeagueData inLeagueData) => _CurrentPlayerLeagueData?.Copy(inLeagueData);

    /// <summary>Remote-configuration hooks of the boot flow: every value is accepted and nothing changes.</summary>
    public void ApplyConfiguration(RemoteConfig remoteConfig) { }

    public static void OnRemoteConfigValidateFetched(RemoteConfig remoteConfig) { }

    public void RegisterOnLeagueRunnerChanged(Action<LeagueData> inHandler) => _OnLeagueRunnerChanged += inHandler;

    public void UnregisterOnLeagueRunnerChanged(Action<LeagueData> inHandler) => _OnLeagueRunnerChanged -= inHandler;

    static RunnerLeagueSaveData ToSaveData(LeagueData inStanding) => new()
    {
        RunnerModelID = inStanding.RunnerModelID,
        LeagueID = inStanding.League?.ID ?? 0,
        SubLeagueID = inStanding.SubLeague,
        Experience = inStanding.Experience,
    };
}
