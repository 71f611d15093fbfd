/*
 * Measures one statistic against a target and pays a reward when the target is reached.
 * GoalManager first calls Initialize, which links the goal to its manager and restores saved
 * progress, and then UpdateStatValue. That method reads the statistic through TryGetValues, folds
 * it into the progress with AccrueStat, sets the completion flag and calls Award. The description
 * and the reward icon depend on the manager link, so they are complete only after Initialize.
 */
using Qz.Characters;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>
/// A target on one statistic that pays its reward once. Progress is the best game value (per-game goals) or the
/// lifetime value (lifetime goals), kept between 0 and the target; a goal that completed is never updated again.
/// </summary>
[Serializable]
public abstract class Goal
{
    /// <summary>The statistic answers "not available" with this value.</summary>
    public const int NoValue = -1;

    /// <summary>
    /// Key that matches this goal to its GoalSaveData entry. GoalManager keeps only the first goal
    /// with a given ID, and changing an ID cuts the goal off from its saved progress.
    /// </summary>
    public int ID;
    public GoalStatType StatType;
    /// <summary>
    /// ID of a runner model. It is read only for the League and SkillPoints statistics, which are
    /// kept per model.
    /// </summary>
    public int StatID;
    public GoalStatAccrualType AccrualType;
    /// <summary>
    /// The target. For the two league statistics it is a league ID, so leagues must have rising IDs
    /// for "at least this league" to work.
    /// </summary>
    public int StatValue;
    public GoalRewardType RewardType;
    /// <summary>
    /// Amount paid: experience, currency, or stars, where the same number is also added to the
    /// board game moves.
    /// </summary>
    public int RewardValue;
    /// <summary>
    /// Initialize restores this without clamping. If the target of an unfinished goal was lowered
    /// from 10 to 5 while 8 was saved, the next accrued value brings it to 5 and the goal
    /// completes.
    /// </summary>
    public int _EarnedStatValue;
    public bool _IsComplete;
    /// <summary>
    /// Null until Initialize. It is left out of serialization because the manager itself holds the
    /// goals, so it must be linked again after loading.
    /// </summary>
    [NonSerialized] GoalManager? _Manager;

    protected Goal() { }

    /// <summary>
    /// GoalManager takes such a copy before each update, to compare old and new state. A field
    /// added to this class must be copied here too, or the "before" state will be wrong. The copy
    /// shares the manager, so it can still describe itself.
    /// </summary>
    protected Goal(Goal inOther)
    {
        ID = inOther.ID;
        StatType = inOther.StatType;
        StatID = inOther.StatID;
        AccrualType = inOther.AccrualType;
        StatValue = inOther.StatValue;
        RewardType = inOther.RewardType;
        RewardValue = inOther.RewardValue;
        _EarnedStatValue = inOther._EarnedStatValue;
        _IsComplete = inOther._IsComplete;
        _Manager = inOther._Manager;
    }

    public int EarnedStatValue => _EarnedStatValue;
    public bool IsComplete => _IsComplete;
    public GoalManager? Manager => _Manager;

    public void Initialize(GoalManager inManager, GoalSaveData? inSaveData)
    {
        // Set before the null check, so a goal with no saved entry also gets its manager and
        // simply keeps the progress it has.
        _Manager = inManager;
        if (inSaveData == null) return;
        _EarnedStatValue = inSaveData.EarnedStatValue;
        _IsComplete = inSaveData.IsComplete;
    }

    /// <summary>
    /// Answers whether the progress moved; completing pays the reward at once, unless <paramref name="inPays"/> is
    /// false (progress restored from the statistics, whose completion was paid when it was first reached).
    /// </summary>
    public virtual bool UpdateStatValue(InGamePersistentStats inGameStats, Player inPlayer, bool inPays = true)
    {
        // Also ends the recursion: a reward can start a nested update of the same goals, and a
        // goal that is already flagged complete leaves here without paying again.
        if (_IsComplete) return false;
        int old = _EarnedStatValue;
        if (!TryGetValues(inGameStats, inPlayer, out int gameValue, out int lifetimeValue, out bool known)) return false;
        // An unlisted statistic brings no new value, but the comparison below still runs on the
        // progress already held.
        if (known) AccrueStat(gameValue, lifetimeValue);
        // The flag must be set before Award runs. Currency and experience rewards can update the
        // achievements again from inside Award, and an unset flag would let this goal pay twice.
        _IsComplete = _EarnedStatValue >= StatValue;
        if (_IsComplete && inPays) Award();
        return _EarnedStatValue != old;
    }

    /// <summary>
    /// Changes only the progress; UpdateStatValue decides on completion afterwards.
    /// </summary>
    public void AccrueStat(int inGameValue, int inLifetimeValue)
    {
        int value = AccrualType == GoalStatAccrualType.PerGame ? inGameValue : inLifetimeValue;
        // Catches a goal whose accrual type does not fit its statistic. Wins, for example, has no
        // per-game value, so a PerGame goal on it arrives here with NoValue, is reported and keeps
        // its progress.
        if (value < 0)
        {
            ZarvikAssert.Resource(string.Format("{0} CANNOT be {1}", StatType, AccrualType));
            return;
        }
        // Progress only rises: with target 10 and progress 4, a value of 3 leaves 4, 7 gives 7 and
        // 12 gives 10. The inner Math.Max keeps the upper bound from falling below 0, since
        // Math.Clamp throws when its maximum is below its minimum.
        _EarnedStatValue = Math.Clamp(Math.Max(value, _EarnedStatValue), 0, Math.Max(0, StatValue));
    }

    /// <summary>
    /// Pays on every call; the rule that a goal pays once is kept by UpdateStatValue, so other
    /// callers must guard themselves.
    /// </summary>
    public void Award()
    {
        // Can be null, in which case the managers below are skipped, while a star is still counted
        // in the active player's statistics.
        var game = GlobalData.Singletons?.Game;
        switch (RewardType)
        {
            case GoalRewardType.Star:
                var player = PlayerManager.GetActivePlayer();
                if (player != null) Counter.Add(ref player.PersistentStats.StarsCollected, RewardValue);
                // The moves belong to the current maze world, so without one a star only raises
                // the collected count.
                if (game?.MazeLevelManager is { CurrentWorldSaveData: { } world } maze)
                {
                    world.BoardGameMoves += RewardValue;
                    // Into the profile at once: the campaign keeps its own copy of the world records.
                    maze.SaveData(true);
                }
                // On the home menu the board plays the new moves now.
                if (game?.BoardGameScene?.Home is { IsBoardGameUIShown: true } home) home.SetupBoardGameUI();
                break;
            case GoalRewardType.Experience:
                var leagues = game?.LeagueManager;
                leagues?.AddExperience(RewardValue, out _, true);
                // Into the profile at once: the end of a game saves the standings before the achievements run.
                leagues?.SaveRunnerLeagues();
                break;
            case GoalRewardType.Currency:
                game?.CurrencyManager?.AddCurrency(RewardValue, true, true);
                break;
        }
    }

    /// <summary>
    /// Null when the goal has no manager or the manager has no entry for this reward type.
    /// </summary>
    public Engine.SceneObject? GetReward() => _Manager?.GetReward(RewardType);

    /// <summary>
    /// With inUsePre the text is a full sentence, such as "Knock 5 Things Off The Map In One Game"
    /// for a per-game Kills goal; without it only "5 Things In One Game". The number comes from the
    /// caller, so it can be the target or the current progress.
    /// </summary>
    public string GetDescription(int inValue, bool inUsePre)
    {
        // A statistic without words gets four empty ones, so the text still shows the number.
        var texts = GoalDescriptions.For(StatType, _Manager?.Texts) ?? new GoalDescriptions.Words("", "", "", "");
        string verb = _IsComplete ? texts.Past : texts.Present;
        // Only exactly 1 is singular; 0 takes the plural.
        string noun = inValue == 1 ? texts.Singular : texts.Plural;
        string valueText = inValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The value is a league ID here, so the league's name replaces it; the number stays when
        // no such league is found.
        if (StatType is GoalStatType.League or GoalStatType.HighestLeague)
            valueText = GlobalData.Singletons?.Game.LeagueManager?.GetLeagueByID(inValue)?.Name ?? valueText;
        // The "or" joins the three patterns before "&&" applies, so inUsePre governs all three
        // statistics and not just Kills.
        if (inUsePre && StatType is GoalStatType.Kills or GoalStatType.RunnerKills or GoalStatType.MonkeyKills) noun += " Off The Map";
        // The model phrase is added only when a name is found, giving "With" plus the name for a
        // league and "For" plus the name for skill points.
        if (StatType is GoalStatType.League or GoalStatType.SkillPoints && ModelName(StatID) is { } model)
            noun += (StatType == GoalStatType.League ? " With " : " For ") + model;
        string suffix = AccrualType == GoalStatAccrualType.PerGame ? " In One Game" : "";
        return inUsePre ? verb + " " + valueText + " " + noun + suffix : valueText + " " + noun + suffix;
    }

    /// <summary>
    /// The game value and the lifetime value of the watched statistic (none for a stat type outside the list);
    /// false leaves the goal untouched.
    /// </summary>
    bool TryGetValues(InGamePersistentStats g, Player inPlayer, out int outGame, out int outLifetime, out bool outKnown)
    {
        var p = inPlayer.PersistentStats;
        // Both start as NoValue, so a case that sets only the lifetime value makes a per-game goal
        // fail the check in AccrueStat.
        outGame = NoValue;
        outLifetime = NoValue;
        outKnown = true;
        switch (StatType)
        {
            case GoalStatType.Wins: outLifetime = p.Wins; break;
            case GoalStatType.GamesStarted: outLifetime = p.GamesStarted; break;
            case GoalStatType.GamesFinished: outLifetime = p.GamesFinished; break;
            case GoalStatType.DailyChaosWins: outLifetime = p.DailyChaosEventWins; break;
            case GoalStatType.DailyChaosGamesStarted: outLifetime = p.DailyChaosEventGamesStarted; break;
            case GoalStatType.DailyChaosGamesFinished: outLifetime = p.DailyChaosEventGamesFinished; break;
            case GoalStatType.Coins: (outGame, outLifetime) = (g.Coins, p.Coins); break;
            case GoalStatType.HighestCoins: outLifetime = p.HighestCoins; break;
            case GoalStatType.Score: (outGame, outLifetime) = (g.Score, p.Score); break;
            case GoalStatType.HighestScore: outLifetime = p.HighScore; break;
            case GoalStatType.Powerups: (outGame, outLifetime) = (g.PowerupsCollected, p.PowerupsCollected); break;
            case GoalStatType.GrowPowerups: (outGame, outLifetime) = (g.GrowPowerupsCollected, p.GrowPowerupsCollected); break;
            case GoalStatType.MagnetPowerups: (outGame, outLifetime) = (g.MagnetPowerupsCollected, p.MagnetPowerupsCollected); break;
            case GoalStatType.BoostPowerups: (outGame, outLifetime) = (g.BoostPowerupsCollected, p.BoostPowerupsCollected); break;
            case GoalStatType.IdolPowerups: (outGame, outLifetime) = (g.IdolPowerupsCollected, p.IdolPowerupsCollected); break;
            case GoalStatType.ShieldPowerups: (outGame, outLifetime) = (g.ShieldPowerupsCollected, p.ShieldPowerupsCollected); break;
            case GoalStatType.Kills: (outGame, outLifetime) = (g.Kills, p.Kills); break;
            case GoalStatType.RunnerKills: (outGame, outLifetime) = (g.RunnersKilled, p.RunnersKilled); break;
            case GoalStatType.MonkeyKills: (outGame, outLifetime) = (g.MonkeysKilled, p.MonkeysKilled); break;
            case GoalStatType.Deaths: (outGame, outLifetime) = (g.TimesFallenOffEdge, p.TimesFallenOffEdge); break;
            case GoalStatType.SelfDeaths: (outGame, outLifetime) = (g.TimesKilledBySelf, p.TimesKilledBySelf); break;
            case GoalStatType.RunnerDeaths: (outGame, outLifetime) = (g.TimesKilledByRunner, p.TimesKilledByRunner); break;
            case GoalStatType.MonkeyDeaths: (outGame, outLifetime) = (g.TimesKilledByMonkey, p.TimesKilledByMonkey); break;
            case GoalStatType.Bumps: (outGame, outLifetime) = (g.TimesBumped, p.TimesBumped); break;
            case GoalStatType.RunnerBumps: (outGame, outLifetime) = (g.TimesBumpedByRunner, p.TimesBumpedByRunner); break;
            case GoalStatType.MonkeyBumps: (outGame, outLifetime) = (g.TimesBumpedByMonkey, p.TimesBumpedByMonkey); break;
            case GoalStatType.Fumbles: (outGame, outLifetime) = (g.TimesFumbled, p.TimesFumbled); break;
            case GoalStatType.HighestFumble: (outGame, outLifetime) = (g.HighestAmountOfCoinsLostInFumble, p.HighestAmountOfCoinsLostInFumble); break;
            case GoalStatType.CausedFumbles: (outGame, outLifetime) = (g.TimesCausingAFumble, p.TimesCausingAFumble); break;
            case GoalStatType.CausedHighestFumble: (outGame, outLifetime) = (g.HighestAmountOfCoinsCausedToFumble, p.HighestAmountOfCoinsCausedToFumble); break;
            case GoalStatType.CurrencyCollected: outLifetime = p.CurrencyCollected; break;
            case GoalStatType.CurrencySpent: outLifetime = p.CurrencySpent; break;
            case GoalStatType.TrailsUnlocked: outLifetime = UnlockedBeyondDefault<RunnerTrail>(inPlayer.UnlockedTrailIDs); break;
            case GoalStatType.ColorsUnlocked: outLifetime = UnlockedBeyondDefault<RunnerColor>(inPlayer.UnlockedColorIDs); break;
            case GoalStatType.CharactersUnlocked: outLifetime = UnlockedBeyondDefault<RunnerModel>(inPlayer.UnlockedModelIDs); break;
            case GoalStatType.LevelsUnlocked: outLifetime = UnlockedBeyondDefault<Level>(inPlayer.UnlockedLevelIDs); break;
            case GoalStatType.League:
                var league = inPlayer.RunnerLeagueSaveDatas.Find(s => s.RunnerModelID == StatID);
                // No record for this runner model yet is a normal state, so the update stops here
                // instead of reaching the assertion with NoValue.
                if (league == null) return false;
                outLifetime = league.LeagueID;
                break;
            case GoalStatType.HighestLeague: outLifetime = inPlayer.HighestLeagueID; break;
            case GoalStatType.SkillPoints:
                var skills = inPlayer.RunnerSkillsSaveDatas.Find(s => s.RunnerModelID == StatID);
                if (skills == null) return false;
                outLifetime = skills.Skills.Sum(s => s.SkillPoints);
                break;
            // Adds up the skills of all runner models, whereas SkillPoints counts the one named by
            // StatID.
            case GoalStatType.TotalSkillPoints: outLifetime = inPlayer.RunnerSkillsSaveDatas.Sum(r => r.Skills.Sum(s => s.SkillPoints)); break;
            case GoalStatType.DaysPlayed: outLifetime = p.TotalDaysPlayed; break;
            case GoalStatType.HighestConsecutiveDaysPlayed: outLifetime = p.HighestConsecutiveDaysStreak; break;
            case GoalStatType.MazeVictories: outLifetime = p.MazeVictories; break;
            case GoalStatType.MazeDefeats: outLifetime = p.MazeDefeats; break;
            case GoalStatType.Maze3Stars: outLifetime = p.Maze3Stars; break;
            case GoalStatType.MazeRunnerKills: outLifetime = p.MazeRunnerKills; break;
            case GoalStatType.MazeRunnerExits: outLifetime = p.MazeRunnerExits; break;
            case GoalStatType.BoardGameRunnersCaught: outLifetime = p.BoardGameRunnersCaught; break;
            case GoalStatType.BoardGameDistanceTravelled: outLifetime = p.BoardGameEstimatedDistance; break;
            // Returns true with outKnown false: nothing is accrued and no assertion is raised,
            // unlike a listed statistic that lacks the requested value.
            default: outKnown = false; break;
        }
        return true;
    }

    /// <summary>Unlocked IDs less the listed items that everyone has from the start.</summary>
    static int UnlockedBeyondDefault<T>(List<int> inUnlockedIDs) where T : Unlockable
    {
        var content = GameController.Instance?.GameMode?.GetContent<T>();
        // Counts only defaults that are in the unlocked list. With unlocked IDs 1, 2 and 5 and
        // defaults 1, 2 and 4, two are subtracted and the result is 1; subtracting all three would
        // hide a real unlock. Without content nothing is subtracted.
        int defaults = content?.Count(c => c.Unlock == UnlockType.Default && inUnlockedIDs.Contains(c.ID)) ?? 0;
        return inUnlockedIDs.Count - defaults;
    }

    /// <summary>
    /// Follows the model to its template and the ModelInfo on it; a missing link gives null, and
    /// GetDescription then leaves the model out.
    /// </summary>
    static string? ModelName(int inModelID)
    {
        var model = GameController.Instance?.GameMode?.GetContentWithID<RunnerModel>(inModelID);
        var info = model?.GetModelTemplate()?.Get<ModelInfo>();
        return info?.ModelName;
    }
}
