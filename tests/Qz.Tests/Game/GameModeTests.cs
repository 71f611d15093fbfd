/*
 * Drives the base game mode's bookkeeping through a TestMode, with no real level or HUD. Mode
 * builds a mode with its team settings and fills its Runners list, then a test calls
 * PrepareForStartOfGame, which forms the teams and sets the agent and team counts that AgentDied
 * later lowers. Pause requests take effect in UpdateState, so those tests tick the mode by hand.
 * Modifiers sit in the static ModifierManager, which outlives a single mode, so Mode initializes
 * it before building each one.
 */
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests.Game;

[Collection("World")]
public class GameModeTests
{
    /// <summary>
    /// Gives back a mode that is instantiated but not prepared: teams and counts stay unset until
    /// the test calls PrepareForStartOfGame, so a test can still change settings or runners first.
    /// With inTeams false, inTeamCount has no effect on the teams.
    /// </summary>
    static TestMode Mode(int inRunners, bool inTeams, int inTeamCount)
    {
        ModifierManager.Initialize();
        var mode = new TestMode { SettingsSO = new GameModeSettings { _TeamsEnabled = inTeams, _TeamCount = inTeamCount } };
        mode.OnInstantiate();
        for (int i = 0; i < inRunners; i++) mode.Runners.Add(Runner(mode, i));
        return mode;
    }

    /// <summary>
    /// The runner carries only a MovementController, which is where the mode writes the Team number
    /// the tests read back.
    /// </summary>
    static SceneObject Runner(GameMode inMode, int inIndex)
    {
        var runner = new SceneObject("Runner" + inIndex);
        runner.Add<MovementController>().Initialize(inMode, Color.White, null, null, null, 0, null, false);
        return runner;
    }

    /// <summary>
    /// Team size is runners divided by team count, rounded down but at least one, and leftovers
    /// form a further team. Seven runners in 2 teams give size 3, so 3, 3 and 1; three runners in 5
    /// teams give size 1, so three teams; a count of 0 puts all four in one team.
    /// </summary>
    [Theory]
    [InlineData(8, 4, new[] { 2, 2, 2, 2 }, 4)]
    [InlineData(7, 2, new[] { 3, 3, 1 }, 3)]
    [InlineData(3, 5, new[] { 1, 1, 1 }, 3)]
    [InlineData(4, 0, new[] { 4 }, 1)]
    public void Runners_split_into_consecutive_teams_and_every_team_formed_counts(int inRunners, int inTeamCount, int[] inSizes, int inTeamsLeft)
    {
        using var world = TestWorld.Create();
        var mode = Mode(inRunners, true, inTeamCount);
        mode.PrepareForStartOfGame();
        Assert.Equal(inSizes, mode.TeamsByID.OrderBy(t => t.Key).Select(t => t.Value.Count).ToArray());
        Assert.Equal(inTeamsLeft, mode.TeamsLeft);
        Assert.Equal(inRunners, mode.AgentsLeft);
        Assert.Equal(0, mode.Runners[0].Get<MovementController>()!.Team);
        // Teams are filled in list order, so the last runner belongs to the highest team number.
        Assert.Equal(inSizes.Length - 1, mode.Runners[^1].Get<MovementController>()!.Team);
    }

    [Fact]
    public void The_lone_runner_of_the_leftover_team_dying_leaves_two_teams_in_the_game()
    {
        using var world = TestWorld.Create();
        var mode = Mode(7, true, 2);
        mode.PrepareForStartOfGame();
        // Runner 6 is alone in the third team, so its death takes TeamsLeft from 3 to 2. Runner 0
        // leaves two teammates behind, so the next death lowers only the agent count.
        mode.AgentDied(mode.Runners[6]);
        Assert.Equal(2, mode.TeamsLeft);
        mode.AgentDied(mode.Runners[0]);
        Assert.Equal(2, mode.TeamsLeft);
        Assert.Equal(5, mode.AgentsLeft);
    }

    [Fact]
    public void Without_teams_only_the_agent_count_changes_and_a_second_game_has_fresh_teams()
    {
        using var world = TestWorld.Create();
        var mode = Mode(4, false, 2);
        mode.PrepareForStartOfGame();
        mode.AgentDied(mode.Runners[0]);
        Assert.Equal(3, mode.AgentsLeft);
        Assert.Equal(0, mode.TeamsLeft);
        Assert.Empty(mode.TeamsByID);

        // The same mode is prepared again, now with teams on and the dead runner taken out, so the
        // three who remain must each be placed in a team exactly once.
        mode.Settings!._TeamsEnabled = true;
        mode.Runners.RemoveAt(0);
        mode.PrepareForStartOfGame();
        Assert.Equal(3, mode.TeamsByID.Values.Sum(t => t.Count));
    }

    /// <summary>
    /// PauseGame and UnpauseGame only record a wish; UpdateState compares it with the current state
    /// and calls the handlers when the two differ. Opposite calls between two ticks therefore
    /// cancel out.
    /// </summary>
    [Fact]
    public void Pause_is_heard_once_at_the_next_tick_and_a_withdrawn_pause_not_at_all()
    {
        using var world = TestWorld.Create();
        var mode = Mode(0, false, 0);
        int paused = 0, unpaused = 0;
        mode.RegisterPauseEvents(() => paused++, () => unpaused++, false);
        mode.PauseGame();
        mode.UnpauseGame();
        mode.UpdateState();
        Assert.Equal((0, 0), (paused, unpaused));
        mode.PauseGame();
        mode.PauseGame();
        Assert.Equal(0, paused);
        // Two ticks follow the doubled request to show that a pause already in force is not
        // announced again.
        mode.UpdateState();
        mode.UpdateState();
        Assert.Equal(1, paused);
        mode.UnpauseGame();
        mode.UpdateState();
        Assert.Equal(1, unpaused);
    }

    /// <summary>
    /// A late listener would otherwise miss the pause, since its event has already been raised by
    /// the tick before it registers.
    /// </summary>
    [Fact]
    public void Registering_with_an_immediate_call_while_paused_calls_the_pause_handler()
    {
        using var world = TestWorld.Create();
        var mode = Mode(0, false, 0);
        mode.PauseGame();
        mode.UpdateState();
        bool heard = false;
        mode.RegisterPauseEvents(() => heard = true, null, true);
        Assert.True(heard);
    }

    /// <summary>
    /// Both readings round down: 59.9 seconds is 59 seconds and 0 minutes, and 120.5 is 120 seconds
    /// and 2 minutes.
    /// </summary>
    [Theory]
    [InlineData(59.9f, 59, 0)]
    [InlineData(120.5f, 120, 2)]
    public void Game_time_reads_in_whole_seconds_and_minutes(float inTime, int inSeconds, int inMinutes)
    {
        var mode = new TestMode();
        mode.Tick(inTime);
        Assert.Equal(inSeconds, mode.GetGameTimeSeconds());
        Assert.Equal(inMinutes, mode.GetGameTimeMinutes());
    }

    [Fact]
    public void The_base_answers_queries_with_nothing()
    {
        var mode = new TestMode();
        Assert.Null(mode.GetContent<Level>());
        Assert.Equal(0, mode.GetNumberOfUnlockableContent<RunnerModel>());
        Assert.Null(mode.GetRankedRunners(out int index, false));
        Assert.Equal(-1, index);
    }

    /// <summary>
    /// The constant of 1 turns a speed of 5 into 6, but only in a preparation that follows
    /// EndTutorial; the first one leaves 5. RestartGame drops the modifier again.
    /// </summary>
    [Fact]
    public void Modifiers_collected_before_a_game_come_into_force_only_after_the_tutorial()
    {
        using var world = TestWorld.Create();
        var mode = Mode(1, false, 0);
        var modifier = new Modifier(ModifierType.PlayerMaxSpeed) { Modification = ModificationFlag.Constant, Constant = 1f };
        ModifierManager.AddModifierPreGame(modifier);
        mode.PrepareForStartOfGame();
        Assert.Equal(5f, ModifierManager.GetModifiedValue(5f, "PlayerMaxSpeed"));
        mode.EndTutorial();
        mode.PrepareForStartOfGame();
        Assert.Equal(6f, ModifierManager.GetModifiedValue(5f, "PlayerMaxSpeed"));
        mode.RestartGame(null);
        Assert.Equal(5f, ModifierManager.GetModifiedValue(5f, "PlayerMaxSpeed"));
    }
}
