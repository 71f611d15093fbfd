using Engine;
using Qz.Characters;
using Qz.Meta;
using Qz.Platform;

namespace Qz.Game;

/// <summary>The end of a game: clean the field, the "PreEndGame" placement, then pay out.</summary>
public abstract partial class ArenaGameMode
{
    /// <summary>Puts the dead behind the living already in the list, in reverse order of death.</summary>
    private protected void InsertDeadBehindLiving(List<MovementController> ioRanked)
    {
        int living = ioRanked.Count;
        foreach (var dead in _DeadAgents)
        {
            var controller = dead.Get<MovementController>();
            if (controller != null && !ioRanked.Contains(controller)) ioRanked.Insert(living, controller);
        }
    }

    /// <summary>The player's runner's place in a ranking; the list's length when it is not there.</summary>
    private protected static int PlayerIndexIn(List<MovementController> inRanked)
    {
        int index = inRanked.FindIndex(r => r.IsPlayerControlled());
        return index < 0 ? inRanked.Count : index;
    }

    void EndGameStateEnter() => EndGame(null, -1);

    void EndGame(List<MovementController>? inRankedRunners, int inPlayerIndex)
    {
        CleanupForEndGame();
        TakeEndGameRanking(inRankedRunners, inPlayerIndex);
        PayAfterPreEndGameAd(EndGameAfterAd);
    }

    /// <summary>The final ranking as the end-game state begins: a given one holds, else the mode's own.</summary>
    void TakeEndGameRanking(List<MovementController>? inRankedRunners, int inPlayerIndex)
    {
        if (inRankedRunners != null && inPlayerIndex >= 0)
        {
            _EndGameRankedRunners = inRankedRunners;
            _EndGamePlayerIndex = inPlayerIndex;
        }
        else RankAtEndOfGame();
    }

    /// <summary>Ranks for the rewards when the end-game state begins; a mode that ranked when play ended keeps that.</summary>
    private protected virtual void RankAtEndOfGame() { }

    /// <summary>Whether the game counts as ended only once the podium is set up, rather than when play stopped.</summary>
    private protected virtual bool GameEndsWithThePodium => false;

    /// <summary>The runner objects stay: the podium shows them.</summary>
    void CleanupForEndGame()
    {
        MonkeyManager.Cleanup();
        ChaosElementManagerFullClean();
        CoinSpawning.Reset();
        PowerupSpawning.Reset();
        foreach (var home in _SimData.HomeBases) Scene.Destroy(home);
        DestroyPlayingField();
        Pickups.PickupEffectManager.Cleanup();
    }

    void EndGameAfterAd(bool inAdFailed, bool inAdCompleted)
    {
        _GamePaused = false;
        for (int i = 0; i < _EndGameRankedRunners.Count; i++) _EndGameRankedRunners[i].GameEnd(i + 1);
        int rank = _EndGamePlayerIndex + 1;
        bool won = _EndGamePlayerIndex == 0;
        _DailyChaosManager?.RecordEndGame(rank);
        int coins = PayBankedCoins(won);
        var oldLeague = _LeagueManager?.CurrentRunnerLeagueData is { } current ? new LeagueData(current) : null;
        int experienceGained = 0;
        int change = _LeagueManager?.DetermineNextLeague(rank, out experienceGained) ?? 0;
        _LeagueManager?.SaveRunnerLeagues();
        var stats = _EndGamePlayerIndex < _EndGameRankedRunners.Count ? _EndGameRankedRunners[_EndGamePlayerIndex].Stats : null;
        RecordGameOnProfile(won, stats);
        PlayerManager.Save();
        var updated = _GoalManager?.UpdateAndSaveAchievements(stats ?? new InGamePersistentStats()) ?? new List<UpdatedAchievement>();
        _SimData.Camera?.SetActive(false);
        _UIManager?.ShowEndGameMenu(oldLeague, _SaveData?.Currency ?? 0, _EndGamePlayerIndex, experienceGained, updated);
        GlobalData.Singletons?.Game.EndGame?.Initialize(coins, _EndGameRankedRunners, _EndGamePlayerIndex, oldLeague);
        if (GameEndsWithThePodium) _GameEnded = true;
        if (_SaveData != null) LogEndOfGameAnalytics(_SaveData, change, coins, rank, stats ?? new InGamePersistentStats());
        OnGameRewarded?.Invoke(_EndGameRankedRunners, _EndGamePlayerIndex, coins);
    }

    /// <summary>The league change (promotion and demotion alike), the score, the coins earned and the milestones, in that order.</summary>
    void LogEndOfGameAnalytics(Player inSaveData, int inLeagueChange, int inCoins, int inRank, InGamePersistentStats inStats)
    {
        if (inLeagueChange != 0)
        {
            QZ_AnalyticsManager.LogPlayerLevelUp(inSaveData, TransientSessionData);
            QZ_AnalyticsManager.UpdateLeagueLevel(_LeagueManager?.CurrentRunnerLeagueData);
        }
        QZ_AnalyticsManager.LogGameResult(GameTime, inSaveData, TransientSessionData, inCoins, inRank, inStats);
    }
}
