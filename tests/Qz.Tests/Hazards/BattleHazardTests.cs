/*
 * Steps a whole BattleGame and compares the two lists of its ChaosElementManager: InstancedVisuals
 * holds scenery before the start, InstancedElements the hazards in play after it. The game has to
 * reach ReadyState before Start is called. BattleVolcanoChaosElement.Instance shows whether a
 * volcano is in play.
 */
using Engine;
using Engine.Hosting;
using Qz.Game;
using Qz.Pickups;
using Qz.Tests.Game;

namespace Qz.Tests.Hazards;

/// <summary>Battle's hazards as its games meet them: scenery at set-up, hazards in play from the start, none in the tutorial.</summary>
[Collection("World")]
public class BattleHazardTests
{
    [Fact]
    public void The_battle_volcano_stands_at_set_up_comes_into_play_at_the_start_and_the_ai_can_head_for_hazards()
    {
        using var world = TestWorld.Create();
        var game = new BattleGame(world);
        Assert.True(game.StepUntilState("ReadyState"));
        var chaos = game.Mode.ChaosElementManager!;
        Assert.Single(chaos.InstancedVisuals);
        Assert.Empty(chaos.InstancedElements);

        game.Start();
        Assert.True(game.StepUntilState("GameRunningState", 5));
        Assert.Contains(chaos.InstancedElements, e => e.Get<BattleVolcanoChaosElement>() != null);
        Assert.NotNull(BattleVolcanoChaosElement.Instance?.Volcano);
        // The scenery gives way once the real hazard stands, so the volcano is not there twice.
        Assert.Empty(chaos.InstancedVisuals);

        // With the circle in play its markers are what the AI's hazard query answers.
        var circle = chaos.InstancedElements.Select(e => e.Get<BattleRoyaleChaosElement>()).FirstOrDefault(c => c != null);
        // A game may run without the circle, so both outcomes are accepted; the volcano alone
        // gives the query no target.
        var nearest = game.Mode.GetTarget(game.Player.Owner, TargetType.NearestChaosEffect);
        if (circle != null) Assert.NotNull(nearest?.Get<BattleRoyaleChaosEffect>());
        else Assert.Null(nearest);
    }

    [Fact]
    public void The_tutorial_shows_the_scenery_but_runs_no_hazard()
    {
        using var world = TestWorld.Create();
        var game = new BattleGame(world, inHasSeenTutorial: false);
        Assert.True(game.StepUntilState("ReadyState"));
        game.Start();
        world.Step(30);
        // Checked first, so that the empty hazard list is known to come from a running tutorial.
        Assert.True(game.Mode.IsTutorialActive());
        Assert.Empty(game.Mode.ChaosElementManager!.InstancedElements);
        Assert.Null(BattleVolcanoChaosElement.Instance);
    }
}
