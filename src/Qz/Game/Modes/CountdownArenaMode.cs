using System.Numerics;
using Engine;
using Qz.Characters;
using Qz.Platform;

namespace Qz.Game;

/// <summary>
/// An arena mode played for banked coins against a countdown from <see cref="ArenaGameMode.GameTime"/>. Play ends
/// when the clock runs out, when the player's runner dies or when all runners but one are dead; the end-game state
/// follows on the next tick and ranks by banked coins. No scoring manager, no runner-skill stat changes.
/// </summary>
public abstract class CountdownArenaMode : ArenaGameMode
{
    /// <summary>
    /// The runners by banked coins, most first (by the coins shown, for the HUD, with inUseDisplayCoinCount); each
    /// mode places the player's runner and the dead its own way.
    /// </summary>
    public abstract List<MovementController> GetRankedRunnersByCoinCount(out int outPlayerIndex, bool inUseDisplayCoinCount);

    public override List<MovementController>? GetRankedRunners(out int outPlayerIndex, bool inForDisplay) => GetRankedRunnersByCoinCount(out outPlayerIndex, inForDisplay);

    private protected override bool UsesScoringManager => false;
    private protected override bool UsesRunnerSkillStats => false;
    private protected override float StartingGameTimer => GameTime;
    private protected override bool GameEndsWithThePodium => true;

    private protected override void ApplyEndRules(MovementController inDead)
    {
        if (PlayerOrAllButOneDead(inDead)) _ForceEndGame = true;
    }

    private protected override void RankAtEndOfGame() => _EndGameRankedRunners = GetRankedRunnersByCoinCount(out _EndGamePlayerIndex, false);

    /// <summary>The monkeys are kept at strength even while paused; the clock and everything else stand still.</summary>
    private protected override void GameRunningStateUpdate()
    {
        float dt = Clock.Delta;
        MonkeyManager.CheckMonkeyAICount(false, Vector3.Zero);
        if (_GamePaused) return;
        TriggerDataManager?.UpdateTriggersForGame(this);
        CoinSpawning.Spawn(dt);
        PowerupSpawning.Spawn(dt);
        if (_ForceEndGame)
        {
            StopPlay();
            _ForceEndGame = false;
        }
        else if (GameTime > 0f)
        {
            if (_GameTimer > 0f) _GameTimer -= dt;
            if (_GameTimer <= 0f && !PlayHasEnded) StopPlay();
        }
        // With no game time the clock shows 0 and only a death rule ends play.
        _GameTimer = Math.Clamp(_GameTimer, 0f, Math.Max(0f, GameTime));
    }

    /// <summary>
    /// The buzzer: play stops now and the end-game state ranks at the next tick. The coins still flying into the
    /// chests land in the shown counts at once, as they are banked already.
    /// </summary>
    void StopPlay()
    {
        _PlayStopped = true;
        foreach (var home in _SimData.HomeBases) home.Get<HomeBase>()?.LandCoinsInFlight();
        _StateMachine.MoveToState(_EndGameState);
    }

    /// <summary>Sorts by banked or by shown coins, most first.</summary>
    private protected static void SortByCoins(List<MovementController> ioRunners, bool inUseDisplayCoinCount) =>
        ioRunners.Sort((a, b) => Coins(b, inUseDisplayCoinCount).CompareTo(Coins(a, inUseDisplayCoinCount)));

    private protected static int Coins(MovementController inRunner, bool inDisplayed) =>
        inRunner.CoinTracker is { } tracker ? inDisplayed ? tracker.DisplayCoins : tracker.CoinValues : 0;
}
