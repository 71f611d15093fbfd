using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Characters.Ai;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Tests.Characters.Ai;

/// <summary>The authored AI assets playing on the Plaza field, judged by what a player would see.</summary>
[Collection("World")]
public class AIPlayTests
{
    [Fact]
    public void A_runner_walks_around_a_pillar_to_the_coin_behind_it()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var coin = arena.Coin(new Vector3(-6f, 0.5f, -3f));
        Assert.True(world.StepUntil(() => coin.IsOnGround, 60));
        var runner = arena.Runner(new Vector3(-6f, 0f, -9f), AIArena.Load("AI_RunnerEasy"));
        Assert.True(world.StepUntil(() => runner.CoinTracker!.CoinValues == 1, 300), $"stuck at {runner.GetPosition()}");
    }

    [Fact]
    public void A_runner_keeps_away_from_a_monkey_that_comes_close()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var monkey = arena.Monkey(new Vector3(0f, 0f, 0f));
        var runner = arena.Runner(new Vector3(0f, 0f, 2.5f), AIArena.Load("AI_RunnerMedium"));
        Assert.True(world.StepUntil(() => Vector3.Distance(runner.GetPosition(), monkey.GetPosition()) > 4f, 120));
    }

    [Fact]
    public void A_monkey_chases_down_a_runner_in_range_and_claims_it()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var runner = arena.Runner(new Vector3(0f, 0f, 0f));
        var monkey = arena.Monkey(new Vector3(0f, 0f, -5f), AIArena.Load("AI_MonkeyMedium"));
        Assert.True(world.StepUntil(() => Vector3.Distance(runner.GetPosition(), monkey.GetPosition()) < 1.5f, 180));
        Assert.Same(runner.Owner, monkey.Owner.Get<GenericInput>()!.Target);
        Assert.Same(monkey.Owner, runner.Owner.Get<GenericInput>()!.Follower);
    }

    [Fact]
    public void A_runner_carrying_enough_coins_banks_them_at_its_own_chest()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena(CoinCollectionMode.Deposit);
        var chest = arena.Arena.Home(new Vector3(-6f, 0f, -10f));
        var runner = arena.Runner(new Vector3(-3f, 0f, 0f), AIArena.Load("AI_RunnerHard"), chest);
        runner.CoinTracker!.AddCoins(3, false);
        Assert.Equal(3, runner.CoinTracker.CoinValuesInHand);
        Assert.True(world.StepUntil(() => runner.CoinTracker.CoinValues == 3, 400), $"stuck at {runner.GetPosition()}");
        Assert.Equal(0, runner.CoinTracker.CoinValuesInHand);
    }

    [Fact]
    public void A_runner_with_coins_to_bank_but_no_chest_goes_on_collecting()
    {
        // Battle has no chests: the bank-at-home rule must not leave a runner standing with its hands full.
        using var world = TestWorld.Create();
        var arena = new AIArena(CoinCollectionMode.Deposit);
        var coin = arena.Coin(new Vector3(-3f, 0.5f, 4f));
        Assert.True(world.StepUntil(() => coin.IsOnGround, 60));
        var runner = arena.Runner(new Vector3(-3f, 0f, 0f), AIArena.Load("AI_RunnerEasy"));
        runner.CoinTracker!.AddCoins(6, false);
        Assert.True(world.StepUntil(() => runner.CoinTracker.CoinValuesInHand == 7, 180), $"stands at {runner.GetPosition()}");
    }

    [Fact]
    public void A_field_of_AI_runners_and_a_monkey_deciding_one_per_frame_clears_the_coins()
    {
        using var world = TestWorld.Create();
        Rng.Seed(3);
        var arena = new AIArena();
        var coins = new List<Qz.Pickups.Coin>();
        for (int i = 0; i < 8; i++) coins.Add(arena.Coin(new Vector3(-10f + i * 3f, 0.5f, i % 2 == 0 ? 3f : -3f)));
        string[] kinds = { "AI_RunnerEasy", "AI_RunnerMedium", "AI_RunnerHard" };
        // Offsets 0..3 over a period of 4: one AI decides in each frame.
        var runners = kinds.Select((kind, i) => arena.Runner(new Vector3(-8f + i * 8f, 0f, -10f), AIArena.Load(kind), null, i, 4)).ToList();
        arena.Monkey(new Vector3(0f, 0f, 10f), AIArena.Load("AI_MonkeyEasy"), 3, 4);

        world.Step(600);
        // Bumps knock banked coins loose, so count what the field lost rather than what the runners hold.
        Assert.True(coins.Count(c => !c.IsAlive) >= 7, $"{coins.Count(c => !c.IsAlive)} coins taken");
    }

    [Fact]
    public void An_easy_monkey_leaves_empty_hands_alone_and_goes_for_the_runner_carrying_coins()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena(CoinCollectionMode.Deposit);
        var emptyHanded = arena.Runner(new Vector3(0f, 0f, -1f));
        var carrier = arena.Runner(new Vector3(5f, 0f, -4f));
        carrier.CoinTracker!.AddCoins(2, false);
        var monkey = arena.Monkey(new Vector3(0f, 0f, -4f), AIArena.Load("AI_MonkeyEasy"));
        Assert.True(world.StepUntil(() => Vector3.Distance(carrier.GetPosition(), monkey.GetPosition()) < 1.5f, 180));
        Assert.Same(carrier.Owner, monkey.Owner.Get<GenericInput>()!.Target);
        Assert.Equal(3, emptyHanded.Lives);
    }

    [Fact]
    public void An_easy_monkey_leaves_a_runner_with_nothing_alone_early_and_hunts_it_once_the_game_is_well_on()
    {
        // Standing still once won Battle: with nobody carrying coins the monkey took the nearest runner anyway
        // (the query's fallback), yet later it never looked at a runner that gathered nothing.
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var idle = arena.Runner(new Vector3(0f, 0f, -4f));
        arena.Monkey(Vector3.Zero, AIArena.Load("AI_MonkeyEasy"));
        world.Step(240);
        Assert.Equal(3, idle.Lives);
        // The test mode counts no runners, so a knock-out has as good as happened; the clock decides.
        arena.Mode.Tick(12f);
        Assert.True(world.StepUntil(() => idle.Lives < 3, 300), "the runner with nothing was never hunted");
    }

    [Theory]
    [InlineData(5f, 2, 0f, false)]     // the opening leaves every runner alone, coins in hand or not
    [InlineData(3.5f, 0, 0f, false)]
    [InlineData(5f, 2, 15f, true)]     // then coins draw it from farther...
    [InlineData(3.5f, 0, 15f, true)]   // ...and a runner standing about is taken even with empty hands
    [InlineData(6.5f, 0, 15f, false)]  // unless it keeps its distance
    public void Battles_easy_monkey_lets_the_opening_pass_then_takes_a_runner_standing_near_it(float inDistance, int inCoins, float inClock, bool inTaken)
    {
        // Standing still won Battle as often as playing: empty hands kept a runner safe for the whole game.
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var standing = arena.Runner(new Vector3(0f, 0f, -1f - inDistance));
        standing.CoinTracker!.AddCoins(inCoins, false);
        // Four runners in the game and none out, so the knock-out hunt stays off and the nearness rules decide.
        foreach (var corner in new[] { new Vector3(-12f, 0f, 10f), new Vector3(12f, 0f, 10f), new Vector3(-12f, 0f, -10f) }) arena.Runner(corner);
        arena.Mode.PrepareForStartOfGame();
        Assert.Equal(4, arena.Mode.AgentsLeft);
        var monkey = arena.Monkey(new Vector3(0f, 0f, -1f), AIArena.Load("AI_MonkeyEasyBattle"));
        arena.Mode.Tick(inClock);
        bool taken = world.StepUntil(() => standing.Lives < 3, 120);
        Assert.True(taken == inTaken, $"taken {taken}, the monkey at {monkey.GetPosition()}, the runner at {standing.GetPosition()}");
    }

    [Fact]
    public void A_monkey_takes_a_runner_standing_a_few_units_from_the_open_edge()
    {
        // The edge look-ahead reaches 5 units: on its own it turned the monkey away before every touch.
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var runner = arena.Runner(new Vector3(0f, 0f, -13f));
        var monkey = arena.Monkey(new Vector3(0f, 0f, -7f), AIArena.Load("AI_MonkeyMedium"));
        Assert.True(world.StepUntil(() => runner.Lives < 3, 240), $"monkey hovers at {monkey.GetPosition()}");
        Assert.False(monkey.IsDead);
    }

    [Theory]
    [InlineData("AI_RunnerEasy")]
    [InlineData("AI_RunnerMedium")]
    [InlineData("AI_RunnerHard")]
    public void Runners_outside_the_closed_circle_head_back_in_past_the_coins_out_there_and_stay_in(string inAI)
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        HazardTemplates.Register();
        ModifierManager.AddModifierMidGame(new Modifier(ModifierType.ChaosElementBattleRoyaleSizePercent) { Modification = ModificationFlag.Constant, Constant = 0.5f });
        var circle = Scene.Instantiate(Templates.Get(HazardTemplates.BattleRoyale)!).Get<BattleRoyaleChaosElement>()!;
        circle.Initialize(arena.Mode, arena.Arena.Field.Get<PlayingField>());
        arena.ChaosEffects.AddRange(circle.GetEffects());
        float safe = circle.SafeDiameter * 0.5f;
        Assert.Equal(9f, safe, 3);
        var starts = new[] { new Vector3(12f, 0f, 12f), new Vector3(-13f, 0f, 2f), new Vector3(2f, 0f, -13f), new Vector3(-11f, 0f, -12f) };
        foreach (var start in starts) arena.Coin(start * 1.1f);
        var ai = AIArena.Load(inAI);
        var runners = starts.Select((start, i) => arena.Runner(start, ai, inOffset: i, inPeriod: starts.Length)).ToList();
        static float Out(MovementController inRunner) => new Vector2(inRunner.GetPosition().X, inRunner.GetPosition().Z).Length();
        Assert.True(world.StepUntil(() => runners.All(r => Out(r) < safe), 240), $"still outside: {string.Join(", ", runners.Where(r => Out(r) >= safe).Select(r => r.GetPosition()))}");
        for (int i = 0; i < 180; i++)
        {
            world.Step();
            Assert.All(runners, r => Assert.True(Out(r) < safe, $"out again at {r.GetPosition()}"));
        }
    }

    [Theory]
    [InlineData("AI_RunnerEasy")]
    [InlineData("AI_RunnerMedium")]
    [InlineData("AI_RunnerHard")]
    public void A_runner_under_a_falling_rock_steps_out_before_it_lands(string inAI)
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        HazardTemplates.Register();
        // A power-up lies under the rock: without a thought for the rock the runner would stand on it.
        var under = new Vector3(3f, 0f, 2f);
        var powerup = new SceneObject("Powerup");
        powerup.Transform.Position = under;
        arena.Powerups.Add(powerup);
        var runner = arena.Runner(under + new Vector3(-3f, 0f, 0f), AIArena.Load(inAI));
        var rock = Scene.Instantiate(Templates.Get(HazardTemplates.VolcanoRock)!).Get<VolcanoChaosEffect>()!;
        rock.Transform.Position = under;
        rock.Initialize(null, arena.Mode);
        arena.ChaosEffects.Add(rock.Owner);
        world.Step();
        Assert.True(rock.IsInFallingState());
        float left = 0f;
        Assert.True(world.StepUntil(() =>
        {
            if (!rock.IsInFallingState()) return true;
            left = Vector3.Distance(runner.GetPosition(), rock.Transform.Position);
            return false;
        }, 300));
        Assert.True(left > rock.EndSize * 0.5f + 0.5f, $"{left:0.00} from the rock as it lands (radius {rock.EndSize * 0.5f:0.00})");
    }

    /// <summary>Always the same way, whatever lies there.</summary>
    sealed class OneWay : SteeringBehavior
    {
        public Vector3 Way;

        public override Vector3 Steer(AIExecutionData inExecutionData, float inWeightMultiplier) => Way * Scale(inWeightMultiplier);
    }

    /// <summary>
    /// Starts exactly a wall cast's radius from the Plaza's corner walls and from each pillar's outer faces (where a
    /// character comes to rest after sliding along them), steered straight into them.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> StuckStarts()
    {
        var data = new TheoryData<bool, float, float, float, float>();
        foreach (bool monkey in new[] { false, true })
        {
            foreach (float sx in new[] { -1f, 1f })
            {
                foreach (float sz in new[] { -1f, 1f })
                {
                    data.Add(monkey, 14.5f * sx, 14.5f * sz, sx, sz);
                    data.Add(monkey, 6f * sx, 8f * sz, 0f, -sz);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StuckStarts))]
    public void A_character_touching_a_corner_or_a_pillar_and_pressing_in_moves_off(bool inMonkey, float inX, float inZ, float inIntoX, float inIntoZ)
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var start = new Vector3(inX, 0f, inZ);
        var into = new AI { Behaviors = { new AIBehavior { IsExclusive = true, Steering = new OneWay { Way = Vector3.Normalize(new Vector3(inIntoX, 0f, inIntoZ)) } } } };
        var character = inMonkey ? arena.Monkey(start, into) : arena.Runner(start, into);
        Assert.True(world.StepUntil(() => Vector3.Distance(character.GetPosition(), start) > 1.5f, 240), $"stuck at {character.GetPosition()}");
    }

    [Fact]
    public void A_character_pressed_into_a_corner_lets_go_of_its_way_and_gets_out()
    {
        using var world = TestWorld.Create();
        var arena = new AIArena();
        var into = new AI { Behaviors = { new AIBehavior { IsExclusive = true, Steering = new OneWay { Way = Vector3.Normalize(new Vector3(-1f, 0f, -1f)) } } } };
        var corner = new Vector3(-13f, 0f, -13f);
        var runner = arena.Runner(corner, into);
        var monkey = arena.Monkey(new Vector3(13f, 0f, -13f), new AI { Behaviors = { new AIBehavior { IsExclusive = true, Steering = new OneWay { Way = Vector3.Normalize(new Vector3(1f, 0f, -1f)) } } } });
        world.Step(60);
        // The walls hold both a unit short of the corner: no way on along either wall.
        var held = runner.GetPosition();
        var monkeyHeld = monkey.GetPosition();
        Assert.True(held.X > -15f && held.Z > -15f && held.Y > -0.1f, $"the corner holds it at first {held}");
        world.Step(30);
        Assert.True(Vector3.Distance(runner.GetPosition(), held) < 0.2f);
        Assert.True(world.StepUntil(() => Vector3.Distance(runner.GetPosition(), held) > 1.5f, 120), $"stuck at {runner.GetPosition()}");
        Assert.True(world.StepUntil(() => Vector3.Distance(monkey.GetPosition(), monkeyHeld) > 1.5f, 60), $"monkey stuck at {monkey.GetPosition()}");
    }
}
