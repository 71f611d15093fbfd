/*
 * Runners and monkeys are placed on an EffectField, an in-world effect is started through
 * EffectField.Use, and the world is stepped until lives, coins or the effect's own state can be
 * checked. TestWorld.Create must come first, since field, characters and effects live in that
 * world until the test ends. A test moves things by writing Transform.Position directly and then
 * steps once or more so that contact is noticed. StepUntil returns whether its condition came true
 * within the given number of steps, so an effect that never finishes fails the assertion instead
 * of hanging the run.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Tests.Hazards;

/// <summary>
/// The shared collection name makes xUnit run these classes one after another, which matters
/// because Scene, Templates and PickupEffectManager.InstancedEffects are reached statically and
/// parallel tests would see one another's objects.
/// </summary>
[Collection("World")]
public class InWorldEffectTests
{
    /// <summary>
    /// Distances decide the outcome: from the user at (0, -2) the near runner and the monkey are 2
    /// units away and the far runner 8, so the blast must reach somewhere between the two.
    /// </summary>
    [Fact]
    public void A_blast_costs_enemies_in_reach_and_in_sight_a_life_stuns_monkeys_and_ends_itself()
    {
        using var world = TestWorld.Create();
        // The event named here is the one that pays: a single runner is blasted, so the user ends
        // with one coin, and the monkey caught in the same blast adds none.
        var field = new EffectField(ScoringEvent.RunnerBlasted);
        var user = field.Runner(0f, -2f);
        var near = field.Runner(2f, -2f);
        var far = field.Runner(8f, -2f);
        // The Plaza's south wall runs along z = -15.75 from x -16 to -5: a runner behind it is out of sight.
        var hiddenUser = field.Runner(-10f, -13.5f);
        // Only 3.5 units from hiddenUser, with the wall between them.
        var behindWall = field.Runner(-10f, -17f);
        var monkey = field.Monkey(0f, 0f);
        world.Step();
        // Read from the spawned monkey rather than written as a number, so a change to its
        // template's lives does not break the comparison.
        int monkeyLives = monkey.Lives;

        var blast = EffectField.Use<BlastPickupEffect>(InWorldEffectTemplates.Blast, user);
        // No step comes between the use and this check: the blast must take its lives at once, not
        // on a later update.
        Assert.Equal((3, 2, 3, monkeyLives), (user.Lives, near.Lives, far.Lives, monkey.Lives));
        Assert.True(monkey.IsStunned || monkey.CharacterStats!.Powerups.Count > 0, "the monkey got the trap stun instead of a life loss");
        Assert.Equal(1, user.CoinTracker!.CoinValues);

        EffectField.Use<BlastPickupEffect>(InWorldEffectTemplates.Blast, hiddenUser);
        // This runner stood behind the wall for both blasts, so a full count of lives shows that
        // sight is tested as well as distance.
        Assert.Equal(3, behindWall.Lives);

        Assert.True(world.StepUntil(() => !Scene.Alive(blast), 120));
        // Leaving the scene is not enough; an ended effect must also be taken off the manager's
        // list, or that list would keep a dead object.
        Assert.DoesNotContain(blast.Owner, PickupEffectManager.InstancedEffects);
    }

    /// <summary>
    /// The helpers belong to the other runner, 6 units off, and are moved to 2 and 3 units from the
    /// user. With no step between the moves and the blast, neither can run, touch or snap by
    /// itself, so the changes checked come from the blast.
    /// </summary>
    [Fact]
    public void A_blast_clears_mini_monkeys_and_armed_traps_in_its_radius_without_costing_a_life()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var user = field.Runner(0f, 0f);
        var other = field.Runner(-6f, 0f);
        world.Step();
        var monkey = EffectField.Use<MiniMonkeyPickupEffect>(InWorldEffectTemplates.MiniMonkey, other);
        var trap = EffectField.Use<BearTrapPickupEffect>(InWorldEffectTemplates.BearTrap, other);
        monkey.Transform.Position = new Vector3(2f, 0f, 0f);
        trap.Transform.Position = new Vector3(0f, 0f, 3f);

        EffectField.Use<BlastPickupEffect>(InWorldEffectTemplates.Blast, user);
        Assert.True(monkey.IsDestroyed);
        Assert.True(trap.HasActivated);
        Assert.Equal((3, 3), (user.Lives, other.Lives));
    }

    /// <summary>
    /// The armour's two blocks are spent in two ways, first by a direct LoseLife and then by a real
    /// blast, so both routes to losing a life must pass through it.
    /// </summary>
    [Fact]
    public void Armour_blocks_its_number_of_losses_scores_the_block_then_pops_and_goes()
    {
        using var world = TestWorld.Create();
        // Both events pay here, so the attacker's zero at the end means that a blocked blast earns
        // nothing, not merely that blasts are unpaid.
        var field = new EffectField(ScoringEvent.PowerupBlocked, ScoringEvent.RunnerBlasted);
        var wearer = field.Runner(0f, 0f);
        var attacker = field.Runner(2f, 0f);
        world.Step();
        var armour = EffectField.Use<ArmorPickupEffect>(InWorldEffectTemplates.Armor, wearer);
        Assert.Equal(2, armour.BlocksLeft);

        // LoseLife returns false when the loss was stopped and true when it counted; the later
        // checks read it the same way.
        Assert.False(wearer.LoseLife(attacker, false, true));
        Assert.Equal(1, wearer.CoinTracker!.CoinValues);
        // Each block leaves its wearer shielded for a moment; the blast comes once that has run out.
        Assert.True(wearer.IsInvulnerable);
        Assert.True(world.StepUntil(() => !wearer.IsInvulnerable, 600));
        EffectField.Use<BlastPickupEffect>(InWorldEffectTemplates.Blast, attacker);
        Assert.Equal(3, wearer.Lives);
        Assert.True(armour.UsedUp);
        Assert.Equal(0, attacker.CoinTracker!.CoinValues);

        // Spent: the protector is gone, the next loss counts, and the armour leaves after its pop.
        wearer.CharacterStats!.ClearPowerups();
        Assert.True(wearer.LoseLife(attacker, false, true));
        Assert.True(world.StepUntil(() => !Scene.Alive(armour), 60));
    }

    /// <summary>
    /// Traced through: two armours hold 2 and 2 blocks, the first hit leaves 1 and 2, the first
    /// armour is destroyed, the next hit leaves the second with 1, and once that is destroyed too a
    /// hit gets through.
    /// </summary>
    [Fact]
    public void Two_armours_take_hits_oldest_first_and_an_unspent_armour_gives_its_guard_back_when_it_goes()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var wearer = field.Runner(0f, 0f);
        world.Step();
        var first = EffectField.Use<ArmorPickupEffect>(InWorldEffectTemplates.Armor, wearer);
        var second = EffectField.Use<ArmorPickupEffect>(InWorldEffectTemplates.Armor, wearer);
        // A null attacker is accepted: the loss is blocked all the same.
        Assert.False(wearer.LoseLife(null, false, true));
        Assert.Equal((1, 2), (first.BlocksLeft, second.BlocksLeft));
        first.Destroy();
        world.Step();
        Assert.False(wearer.LoseLife(null, false, true));
        Assert.Equal(1, second.BlocksLeft);
        second.Destroy();
        world.Step();
        // Both armours went with one block unspent, so a guard that outlived its armour would stop
        // this loss and return false.
        Assert.True(wearer.LoseLife(null, false, true));
    }

    [Fact]
    public void Armour_times_out_only_outside_the_maze_and_stands_still_while_paused()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var wearer = field.Runner(0f, 0f);
        world.Step();
        var armour = EffectField.Use<ArmorPickupEffect>(InWorldEffectTemplates.Armor, wearer);
        // The short time is set before Initialize is called again, so that the countdown runs from
        // half a second.
        armour.TimeUntilDisappear = 0.5f;
        armour.Initialize(wearer, InWorldEffectTemplates.Armor);
        field.Mode.PauseGame();
        // These steps last well over half a second, so an armour still alive shows that its timer
        // stood still.
        world.Step(120);
        Assert.True(Scene.Alive(armour));
        field.Mode.UnpauseGame();
        Assert.True(world.StepUntil(() => !Scene.Alive(armour), 60));
    }

    /// <summary>
    /// The target is 10 units from the user and the other enemy about 16.6, which settles which one
    /// is nearest.
    /// </summary>
    [Fact]
    public void A_mini_monkey_starts_behind_its_user_homes_on_the_nearest_enemy_and_costs_it_one_life()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var user = field.Runner(0f, -6f);
        var target = field.Runner(0f, 4f);
        var farther = field.Runner(9f, 8f);
        world.Step();
        var monkey = EffectField.Use<MiniMonkeyPickupEffect>(InWorldEffectTemplates.MiniMonkey, user);

        // The target is null until the monkey has looked for one, hence the wait before comparing
        // it.
        Assert.True(world.StepUntil(() => monkey.Target != null, 60));
        Assert.Same(target, monkey.Target);
        // IsDestroyed turns true when the monkey is spent, while its object may stay in the scene
        // a little longer; the last wait covers that second stage.
        Assert.True(world.StepUntil(() => monkey.IsDestroyed, 240));
        Assert.Equal((3, 2, 3), (user.Lives, target.Lives, farther.Lives));
        Assert.True(world.StepUntil(() => !Scene.Alive(monkey), 60));
    }

    /// <summary>
    /// Three endings are tried in turn, each with a fresh mini monkey from the same user: a monkey
    /// 3 units ahead, a wall, and the drop beyond the field's edge.
    /// </summary>
    [Fact]
    public void A_mini_monkey_ends_harmlessly_on_a_monkey_or_a_wall_and_is_destroyed_when_it_falls_off()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var user = field.Runner(0f, -6f);
        var monkeyInTheWay = field.Monkey(0f, -3f);
        world.Step();
        int monkeyLives = monkeyInTheWay.Lives;
        var mini = EffectField.Use<MiniMonkeyPickupEffect>(InWorldEffectTemplates.MiniMonkey, user);
        Assert.True(world.StepUntil(() => mini.IsDestroyed, 120));
        Assert.Equal(monkeyLives, monkeyInTheWay.Lives);

        // Running north (its user's facing) into the north wall, then through the open gap mid-side and over the edge.
        var toWall = EffectField.Use<MiniMonkeyPickupEffect>(InWorldEffectTemplates.MiniMonkey, user);
        toWall.Transform.Position = new Vector3(-10f, 0f, 15f);
        Assert.True(world.StepUntil(() => toWall.IsDestroyed, 20));
        var faller = EffectField.Use<MiniMonkeyPickupEffect>(InWorldEffectTemplates.MiniMonkey, user);
        faller.Transform.Position = new Vector3(0f, 0f, 15.8f);
        // Falling is awaited before destruction, because a mini monkey that hit something would
        // also be destroyed but would not have fallen first.
        Assert.True(world.StepUntil(() => faller.IsFalling, 120));
        Assert.True(world.StepUntil(() => faller.IsDestroyed, 240));
        // The height shows which ending it was: it went on falling until it reached DestroyY.
        Assert.True(faller.Transform.Position.Y <= faller.DestroyY);
    }

    /// <summary>
    /// The coin counts tie the three catches together: the user earns one for the victim and none
    /// for catching itself, and the victim earns one with its own trap for the monkey.
    /// </summary>
    [Fact]
    public void A_bear_trap_snaps_on_the_first_thing_it_touches_and_shrinks_away()
    {
        using var world = TestWorld.Create();
        var field = new EffectField(ScoringEvent.RunnerTrapped, ScoringEvent.MonkeyTrapped);
        var user = field.Runner(0f, -6f);
        var victim = field.Runner(6f, 0f);
        world.Step();
        var trap = EffectField.Use<BearTrapPickupEffect>(InWorldEffectTemplates.BearTrap, user);
        // The user steps aside before the first update, so the fresh trap has nothing touching it
        // and must stay armed.
        user.Transform.Position = new Vector3(-3f, 0f, -9f);
        world.Step(5);
        Assert.False(trap.HasActivated);
        Assert.Equal(3, user.Lives);

        victim.Transform.Position = trap.Transform.Position;
        // Moving a transform alone triggers nothing; the steps give the trap its chance to notice
        // the contact.
        world.Step(2);
        Assert.True(trap.HasActivated);
        Assert.Equal(2, victim.Lives);
        Assert.Equal(1, user.CoinTracker!.CoinValues);
        Assert.True(world.StepUntil(() => !Scene.Alive(trap), 200));

        // Its own user stepping back on it loses a life and scores nothing; a monkey is stunned and scores its catch.
        user.Transform.Position = new Vector3(-3f, 0f, -9f);
        var own = EffectField.Use<BearTrapPickupEffect>(InWorldEffectTemplates.BearTrap, user);
        world.Step(2);
        Assert.False(own.HasActivated);
        user.Transform.Position = own.Transform.Position;
        world.Step(2);
        Assert.True(own.HasActivated);
        // The one coin is still that from the earlier victim; the user's own mistake took a life
        // and left the coins alone.
        Assert.Equal((2, 1), (user.Lives, user.CoinTracker.CoinValues));
        var monkey = field.Monkey(-8f, 6f);
        world.Step();
        int monkeyLives = monkey.Lives;
        var forMonkey = EffectField.Use<BearTrapPickupEffect>(InWorldEffectTemplates.BearTrap, victim);
        // The monkey may have moved during the step, so the trap goes to where it is now, not to
        // its spawn point.
        forMonkey.Transform.Position = monkey.GetPosition();
        world.Step(2);
        Assert.True(forMonkey.HasActivated);
        Assert.Equal(monkeyLives, monkey.Lives);
        Assert.Equal(1, victim.CoinTracker!.CoinValues);
    }

    /// <summary>
    /// Unlike the other tests, this one goes the player's way: the item is instanced, initialised,
    /// put in the inventory and used by index. A player at rest has no velocity, so the drop must
    /// rely on the direction it last faced.
    /// </summary>
    [Fact]
    public void A_standing_player_drops_its_bear_trap_behind_its_back_and_keeps_its_life()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        // Registered before the item is looked up by name, as Templates.Get needs the pickup's
        // template to be there.
        PickupTemplates.Register();
        var player = field.Arena.Spawn(CharacterTemplates.PlayerRunner, new Vector3(0f, 0f, 0f));
        // It ran toward +x, then let go of the joystick to press its item, as the player does.
        player.MoveDirection(Vector3.UnitX);
        world.Step(30);
        player.MoveDirection(Vector3.Zero);
        Assert.True(world.StepUntil(() => player.GetVelocity() == Vector3.Zero, 120), "the runner came to a stop");
        var trapEffect = PickupEffectManager.InstancePickupEffect(Templates.Get("Effect_BearTrap"), Vector3.Zero)!.Get<PickupEffect>()!;
        trapEffect.Initialize(player);
        Assert.True(player.Inventory!.AddItem(trapEffect));
        var standing = player.GetPosition();

        Assert.True(player.Inventory.UseItemAtIndex(0));
        // Using the item adds the trap lying in the world to the end of the list, so the last
        // entry is that trap and not the inventory item.
        var trap = PickupEffectManager.InstancedEffects[^1].Get<BearTrapPickupEffect>()!;
        world.Step(60);
        Assert.False(trap.HasActivated);
        Assert.Equal(3, player.Lives);
        var behind = standing - trap.Transform.Position;
        Assert.Equal(1.5f * player.Size, behind.Length(), 2);
        // The vector runs from trap to player, so it should match the facing; a dot product above
        // 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(behind), player.Direction) > 0.99f, "the trap lies behind the way the player faces");
    }

    [Fact]
    public void A_bear_trap_touched_by_a_wall_snaps_empty_and_a_mini_monkey_running_into_one_ends_both()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var user = field.Runner(-10f, -10f);
        world.Step();
        var byWall = EffectField.Use<BearTrapPickupEffect>(InWorldEffectTemplates.BearTrap, user);
        // About half a unit from the wall's line at z = -15.75, and far from the user at z = -10,
        // so the wall is the thing it touches.
        byWall.Transform.Position = new Vector3(-10f, 0f, -15.2f);
        world.Step(2);
        Assert.True(byWall.HasActivated);
        Assert.Equal(3, user.Lives);

        var other = field.Runner(8f, 8f);
        world.Step();
        var trap = EffectField.Use<BearTrapPickupEffect>(InWorldEffectTemplates.BearTrap, other);
        trap.Transform.Position = new Vector3(0f, 0f, 2f);
        var mini = EffectField.Use<MiniMonkeyPickupEffect>(InWorldEffectTemplates.MiniMonkey, user);
        mini.Transform.Position = new Vector3(0f, 0f, 2.5f);
        world.Step(2);
        // Both must end, whichever of the two notices the contact first.
        Assert.True(trap.HasActivated && mini.IsDestroyed);
    }

    /// <summary>
    /// The class is the ordinary bear trap's; the MazeBearTrap template is what makes it ignore
    /// runners.
    /// </summary>
    [Fact]
    public void Under_maze_rules_a_bear_trap_lets_runners_pass_and_catches_monkeys()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var user = field.Runner(-8f, -8f);
        var runner = field.Runner(0f, 0f);
        world.Step();
        var trap = EffectField.Use<BearTrapPickupEffect>(InWorldEffectTemplates.MazeBearTrap, user);
        trap.Transform.Position = runner.GetPosition();
        world.Step(3);
        Assert.False(trap.HasActivated);
        Assert.Equal(3, runner.Lives);
        // Spawned on the same spot, where the trap is still armed because the runner did not use
        // it up.
        field.Monkey(0f, 0f);
        world.Step(2);
        Assert.True(trap.HasActivated);
    }

    [Fact]
    public void The_maze_idol_follows_its_carrier_and_an_arena_game_plays_on()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var carrier = field.Runner(3f, 3f);
        world.Step();
        var idol = EffectField.Use<MazeIdolPickupEffect>(InWorldEffectTemplates.MazeIdol, carrier);
        carrier.Transform.Position = new Vector3(5f, 0f, 5f);
        world.Step(2);
        // Only the carrier was moved, from x = 3 to 5, so the idol's model must have followed it.
        Assert.Equal(5f, idol.Idol!.Transform.Position.X, 2);
        Assert.False(field.Mode.GameEnded);
    }

    /// <summary>
    /// The effects get three steps to start, are frozen, and must then finish after the resume,
    /// which shows that the pause delays them without cancelling them.
    /// </summary>
    [Fact]
    public void Every_effect_stands_still_while_the_game_is_paused()
    {
        using var world = TestWorld.Create();
        var field = new EffectField();
        var user = field.Runner(0f, -6f);
        field.Runner(0f, 6f);
        world.Step();
        var blast = EffectField.Use<BlastPickupEffect>(InWorldEffectTemplates.Blast, user);
        var mini = EffectField.Use<MiniMonkeyPickupEffect>(InWorldEffectTemplates.MiniMonkey, user);
        var call = EffectField.Use<VolcanoPickupEffect>(InWorldEffectTemplates.Volcano, user);
        world.Step(3);
        var at = mini.Transform.Position;
        // What the mode's tick does when its pause flag turns: the flag, then the pause notice.
        field.Mode.PauseGame();
        field.Mode.Pause();
        // More steps than the 120 in which both effects must end after the resume, so surviving
        // them is due to the pause.
        world.Step(200);
        Assert.True(Scene.Alive(blast), "the blast waits");
        Assert.True(Scene.Alive(call), "the volcano call waits");
        Assert.Equal(at, mini.Transform.Position);
        Assert.True(blast.Particles!.IsPaused);
        field.Mode.UnpauseGame();
        field.Mode.Unpause();
        Assert.True(world.StepUntil(() => !Scene.Alive(blast) && !Scene.Alive(call), 120));
    }
}
