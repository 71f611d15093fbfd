using System.Numerics;
using Engine;
using Qz.Characters;

namespace Qz.Game;

/// <summary>
/// The arena mode of lives and last runner standing. Play ends when the player's runner dies, when all runners
/// but one are dead, or (teams on) when fewer than two teams are left; the runners rank by lives left, the result
/// shows for <see cref="EndGameTime"/>, and the fallen may come back as demon monkeys. The clock counts up and
/// never ends play.
/// </summary>
public sealed class GameModeBattle : ArenaGameMode
{
    public float EndGameTime = 2.5f;

    [NonSerialized] float _EndGameTimer;
    [NonSerialized] bool _ForceEndedGameDueToTeams;

    public override List<MovementController>? GetRankedRunners(out int outPlayerIndex, bool inForDisplay) => GetRankedRunnersByLivesLeft(out outPlayerIndex);

    /// <summary>
    /// The living by lives left, most first, then the dead in reverse order of death; the player's index is the
    /// list's length when the player's runner is not in it.
    /// </summary>
    public List<MovementController> GetRankedRunnersByLivesLeft(out int outPlayerIndex)
    {
        var ranked = new List<MovementController>();
        foreach (var runner in _SimData.Runners)
        {
            var controller = runner.Get<MovementController>();
            if (controller != null && !controller.IsDead) ranked.Add(controller);
        }
        ranked.Sort((a, b) => b.Lives.CompareTo(a.Lives));
        InsertDeadBehindLiving(ranked);
        outPlayerIndex = PlayerIndexIn(ranked);
        return ranked;
    }

    private protected override void ApplyEndRules(MovementController inDead)
    {
        if (TeamsEnabled && TeamsLeft < 2)
        {
            _ForceEndGame = true;
            _ForceEndedGameDueToTeams = true;
        }
        else if (PlayerOrAllButOneDead(inDead))
        {
            _ForceEndGame = true;
            _ForceEndedGameDueToTeams = false;
        }

        if ((Settings?.DeadRunnersBecomeDemonMonkeys ?? false) && !inDead.IsMonkey)
            inDead.RegisterForChangeToDemonMonkeyAfterDeath(RunnerChangedToDemonMonkeyAfterDeath);
    }

    private protected override void GameRunningStateUpdate()
    {
        if (_GamePaused) return;
        float dt = Clock.Delta;
        if (_GameEnded)
        {
            if (_EndGameTimer > 0f) _EndGameTimer -= dt;
            else _StateMachine.MoveToState(_EndGameState);
            return;
        }
        _GameTimer += dt;
        MonkeyManager.CheckMonkeyAICount(false, Vector3.Zero);
        TriggerDataManager?.UpdateTriggersForGame(this);
        CoinSpawning.Spawn(dt);
        PowerupSpawning.Spawn(dt);
        if (!_ForceEndGame || _GameEnded) return;

        _ForceEndGame = false;
        _GameEnded = true;
        _EndGameTimer = EndGameTime;
        _EndGameRankedRunners = GetRankedRunnersByLivesLeft(out _EndGamePlayerIndex);
        if (_ForceEndedGameDueToTeams) MovePlayerToBestTeamPosition();
        for (int i = 0; i < _EndGameRankedRunners.Count; i++) _ScoringManager?.AddScoreForEvent(_EndGameRankedRunners[i], ScoringEvent.Rank, i + 1);
        _UIManager?.GetMainHudMenu()?.ShowEndGameResultScreen(EndGameTime);
    }

    /// <summary>The player takes the best place its team reached.</summary>
    void MovePlayerToBestTeamPosition()
    {
        if (_EndGamePlayerIndex >= _EndGameRankedRunners.Count) return;
        var player = _EndGameRankedRunners[_EndGamePlayerIndex];
        int mate = _EndGameRankedRunners.FindIndex(0, _EndGamePlayerIndex, r => r.Team == player.Team);
        if (mate < 0) return;
        (_EndGameRankedRunners[mate], _EndGameRankedRunners[_EndGamePlayerIndex]) = (player, _EndGameRankedRunners[mate]);
        _EndGamePlayerIndex = mate;
    }

    void RunnerChangedToDemonMonkeyAfterDeath(MovementController inRunner)
    {
        MonkeyManager.AddDemonMonkeyForRunnerDeath(inRunner.GetPosition());
        inRunner.UnregisterForChangeToDemonMonkeyAfterDeath(RunnerChangedToDemonMonkeyAfterDeath);
    }
}
