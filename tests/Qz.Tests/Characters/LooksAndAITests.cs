/*
 * Checks what a character shows and what it knows of its surroundings: the home arrow, the coin
 * counter, the look-ahead for edges and walls, remembered positions and teams, along with the
 * field's particles. The tests change the state through the controller, its coin tracker or the
 * game mode and then read the visible result. Some results are there as soon as the call returns,
 * while others are refreshed by the next world step, so the steps between a change and its check
 * matter. Waiting times count 60 steps to the second.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Pickups;

namespace Qz.Tests.Characters;

[Collection("World")]
public class LooksAndAITests
{
    [Fact]
    public void The_home_arrow_shows_only_while_coins_are_carried_in_Deposit_mode()
    {
        using var world = TestWorld.Create();
        var arena = new Arena(CoinCollectionMode.Deposit);
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        world.Step(1);
        Assert.False(runner.HomeBaseIndicatorSprite!.Enabled);
        runner.CoinTracker!.AddCoins(2, false);
        // The runner is moved away from its start at x 0, so that the arrow has a direction to
        // point in and must lie at a smaller x than the runner.
        runner.Transform.Position = new Vector3(4f, 0f, -9f);
        world.Step(1);
        Assert.True(runner.HomeBaseIndicatorSprite.Enabled);
        // It points from the runner back toward its start, lying flat.
        Assert.True(runner.HomeBaseIndicator!.Transform.Position.X < runner.GetPosition().X);

        // The second part uses a world and an arena of its own. In Instant mode the same two coins
        // must leave the arrow hidden, so carrying coins is not enough by itself.
        using var world2 = TestWorld.Create();
        var instant = new Arena(CoinCollectionMode.Instant);
        var banker = instant.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        banker.CoinTracker!.AddCoins(2, false);
        world2.Step(1);
        Assert.False(banker.HomeBaseIndicatorSprite!.Enabled);
    }

    [Fact]
    public void The_coin_counter_hides_at_0_and_flashes_on_gains_and_losses()
    {
        using var world = TestWorld.Create();
        var arena = new Arena(CoinCollectionMode.Deposit);
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        var counter = runner.CoinCounter!;
        Assert.False(counter.TextMesh!.Enabled);
        runner.CoinTracker!.AddCoins(3, false);
        Assert.True(counter.TextMesh.Enabled);
        Assert.Equal("3", counter.TextMesh.Text);
        // No step lies between adding the coins and this check, so the flash colour is set within
        // the AddCoins call. Half a second later it must have faded back to the starting colour.
        Assert.Equal(counter.PositiveColor, counter.TextMesh.Color);
        world.Step(30);
        Assert.Equal(counter.StartingColor, counter.TextMesh.Color);
        // Losing coins changes both the colour and the scale at once, which is again checked
        // without a step.
        runner.CoinTracker.FumbleCoins(0f, false, false, false, false, false, false, "", 1);
        Assert.Equal(counter.NegativeColor, counter.TextMesh.Color);
        Assert.Equal(counter.NegativeScale, counter.Owner.Transform.LocalScale);
    }

    [Fact]
    public void The_AI_look_ahead_tells_an_open_edge_from_a_wall()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        // The three spots differ in what lies ahead: at x 12.5 the floor soon ends towards +X, at
        // z 12.5 a wall stands towards +Z, and the third runner has open floor in front of it.
        var toEdge = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(12.5f, 0f, 0f));
        var toWall = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(10f, 0f, 12.5f));
        var inside = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(-3f, 0f, 0f));
        world.Step(2);
        toEdge.MoveDirection(Vector3.UnitX);
        toWall.MoveDirection(Vector3.UnitZ);
        inside.MoveDirection(Vector3.UnitZ);
        // The look-ahead depends on the heading, so the runners get two steps to take up their new
        // directions before they are asked.
        world.Step(2);
        Assert.True(toEdge.HeadingForEdge());
        Assert.False(toEdge.HeadingForWall());
        Assert.True(toWall.HeadingForWall());
        Assert.False(toWall.HeadingForEdge());
        Assert.False(inside.HeadingForEdge());
        Assert.False(inside.HeadingForWall());
    }

    [Fact]
    public void A_visited_position_stays_recent_five_seconds_from_the_first_visit()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        var spot = new Vector3(7f, 0f, 0f);
        runner.AddRecentlyVisitedPosition(spot);
        world.Step(180);
        // The second visit comes after three seconds and must not restart the clock. At 270 steps,
        // or 4.5 seconds after the first visit, the spot is still recent. At 310 steps, about 5.2
        // seconds, it is forgotten, though the second visit is only 2.2 seconds old.
        runner.AddRecentlyVisitedPosition(spot);
        world.Step(90);
        Assert.True(runner.HasRecentlyVisitedPosition(spot));
        world.Step(40);
        Assert.False(runner.HasRecentlyVisitedPosition(spot));
    }

    [Fact]
    public void Team_mates_share_a_team_only_when_both_are_runners_or_both_monkeys()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        // Teams are switched on in the settings first, so that the answers below come from
        // comparing the characters.
        arena.Mode.Settings!._TeamsEnabled = true;
        var a = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(0f, 0f, -9f));
        var b = arena.Spawn(CharacterTemplates.AIRunner, new Vector3(2f, 0f, -9f));
        var monkey = arena.Spawn(CharacterTemplates.MonkeyAI, new Vector3(4f, 0f, -9f), inIsMonkey: true);
        a.SetTeamID(1);
        b.SetTeamID(1);
        // The monkey gets the same team number as the runners, so only its kind can make the
        // answer false. A missing character must also give false and not throw.
        monkey.SetTeamID(1);
        Assert.True(a.OnSameTeam(b));
        Assert.False(a.OnSameTeam(monkey));
        Assert.False(a.OnSameTeam(null));
    }

    [Fact]
    public void The_field_pauses_its_particles_with_the_game()
    {
        using var world = TestWorld.Create();
        var arena = new Arena();
        var fieldObject = new SceneObject("Field");
        var sparkles = new SceneObject("Sparkles");
        // The particle system sits on a child object, so the field has to look below itself to
        // find it.
        fieldObject.AddChild(sparkles);
        var particles = sparkles.Add<Engine.Particles.ParticleSystem>();
        var field = fieldObject.Add<Qz.Game.PlayingField>();
        field.GameMode = arena.Mode;
        world.Step(1);
        Assert.True(particles.IsPlaying);
        arena.Mode.PauseGame();
        // The field passes the pause on to its particles while the world steps, so one step is
        // needed after each change of the game mode.
        world.Step(1);
        Assert.True(particles.IsPaused);
        arena.Mode.UnpauseGame();
        world.Step(1);
        Assert.True(particles.IsPlaying);
    }
}
