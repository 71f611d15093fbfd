using Engine;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests.Game;

/// <summary>The daily chaos events as the maze offers and plays them.</summary>
[Collection("World")]
public class MazeDailyChaosTests
{
    static DailyChaosManager Chaos => GlobalData.Singletons!.Game.DailyChaosManager!;

    [Fact]
    public void The_maze_offers_only_the_events_that_act_there()
    {
        using var game = new MazeGame();
        // Lava Day's volcanoes need hazard areas, which a maze has none of; the other two change speeds and monkeys.
        Assert.Equal(new[] { "Monkey Mayhem", "Need for Speed" }, Chaos.DailyChaosEvents.Select(e => e.Title));
        Assert.True(Chaos.IsOn);
    }

    [Fact]
    public void An_event_s_level_plays_in_the_maze_for_its_game_only()
    {
        using var game = new MazeGame();
        var mode = game.Mode;
        mode.LevelsContainer!._Levels.Add(new Level { ID = 101, IsInPlayRotation = false, PlayingField = mode.LevelsContainer._Levels[0].PlayingField });
        Chaos.DailyChaosEvents[Chaos.Index] = new DailyChaosEvent(Chaos.CurrentEvent!) { OverrideLevel = true, ValidLevelIDs = new List<int> { 101 } };

        // What the daily chaos screen's Play does: the event's game, with the world rebuilt for its overrides.
        Chaos.StartChaosEventGame();
        Assert.True(Chaos.IsOverrideingLevel());
        mode.ScheduleForceResetGame(true);
        mode.PrepareForStartOfGame();
        Assert.Equal(101, mode.CurrentLevel!.ID);
        Assert.NotNull(mode.SimData.PlayingField);
        Assert.Equal(100, game.Saved().LevelPrefabId);

        // The next normal game is back on the profile's level.
        Chaos.FinishChaosEventGame();
        mode.PrepareForStartOfGame();
        Assert.Equal(100, mode.CurrentLevel!.ID);
    }
}
