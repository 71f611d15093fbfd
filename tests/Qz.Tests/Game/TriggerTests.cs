/*
 * Checks triggers that switch on and off by conditions, bring modifiers into force and queue
 * titles. Tests build groups of triggers with MakeTrigger, set up the TriggerDataManager against a
 * TestArena and then call UpdateTriggersForGame once for each simulated frame, changing the
 * arena's time or coins in between. The modifier registry is static, so each test initialises it
 * first. Where modifiers are read, ModifierManager.SetupForGame has to follow the triggers' own
 * set-up.
 */
using Engine;
using Engine.Hosting;
using Qz.Game;

namespace Qz.Tests.Game;

[Collection("World")]
public class TriggerTests
{
    /// <summary>
    /// Only the type of the end condition can be given here; a test that needs a comparison or
    /// value for it replaces EndCondition afterwards. Callers pass 0 for the comparison, which C#
    /// converts to the enum.
    /// </summary>
    static Trigger MakeTrigger(string title, TriggerConditionType start, ConditionComparisonType comparison, int value, TriggerConditionType end = TriggerConditionType.Never, params Modifier[] modifiers)
    {
        var trigger = new Trigger
        {
            Title = new TriggerTitle { Title = title },
            StartCondition = new TriggerCondition { Type = start, Comparison = comparison, Value = value },
            EndCondition = new TriggerCondition { Type = end },
        };
        trigger.Modifiers.AddRange(modifiers);
        return trigger;
    }

    /// <summary>
    /// Builds a new Modifier on each read, so triggers do not share an instance.
    /// </summary>
    static Modifier MonkeyPlusOne => new(ModifierType.MonkeyAIManagerCount) { Modification = ModificationFlag.Constant, Constant = 1f };

    [Fact]
    public void An_always_trigger_is_on_before_the_game_with_its_modifiers_and_title()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        var triggers = new TriggerDataManager { Groups = { new TriggerGroup { Triggers = { MakeTrigger("Now", TriggerConditionType.Always, 0, 0, TriggerConditionType.Never, MonkeyPlusOne) } } } };

        triggers.SetupForGame(new TestArena());
        // Comes after the triggers' set-up so that the modifier registered there is put in force:
        // 2 + 1 = 3.
        ModifierManager.SetupForGame();

        Assert.Single(triggers.ActiveTriggers);
        Assert.Equal(3f, ModifierManager.GetModifiedValue(2f, "MonkeyAIManagerCount"));
        Assert.Equal("Now", triggers.GetNextTitle()!.Title);
    }

    [Fact]
    public void A_time_trigger_switches_on_in_the_first_frame_that_holds_and_stays_on()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        var arena = new TestArena { Time = 31.5f };
        var triggers = new TriggerDataManager { Groups = { new TriggerGroup { Triggers = { MakeTrigger("Rush", TriggerConditionType.GameTimeRemaining, ConditionComparisonType.LessThanOrEqual, 30, TriggerConditionType.Never, MonkeyPlusOne) } } } };
        triggers.SetupForGame(arena);
        ModifierManager.SetupForGame();

        // At 31.5 the limit of 30 is not met, with or without the fraction.
        triggers.UpdateTriggersForGame(arena);
        Assert.Empty(triggers.ActiveTriggers);
        arena.Time = 30.9f;
        triggers.UpdateTriggersForGame(arena);
        arena.Time = 10f;
        triggers.UpdateTriggersForGame(arena);

        Assert.Single(triggers.ActiveTriggers);
        // The condition goes on holding in later frames, but the modifier counts once: 0 + 1, not
        // one more for each frame.
        Assert.Equal(1f, ModifierManager.GetModifiedValue(0f, "MonkeyAIManagerCount"));
    }

    [Fact]
    public void A_trigger_that_goes_off_takes_its_waiting_title_and_returns_no_earlier_than_the_next_frame()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        var arena = new TestArena();
        // Five coins before set-up already meet the start condition, so the trigger is on and its
        // title waits before any frame has run.
        arena.AddRunner("P", true, coins: 5);
        var triggers = new TriggerDataManager { Groups = { new TriggerGroup { Triggers = { MakeTrigger("Rich", TriggerConditionType.PlayerCoinCount, ConditionComparisonType.GreaterThanOrEqual, 5, TriggerConditionType.RunnerCoinCount) } } } };
        // Watches the runners' coins, which include the player's because AddRunner puts the player
        // in Runners too.
        triggers.Groups[0].Triggers[0].EndCondition = new TriggerCondition { Type = TriggerConditionType.RunnerCoinCount, Comparison = ConditionComparisonType.GreaterThanOrEqual, Value = 10 };
        triggers.SetupForGame(arena);
        Assert.Equal(1, triggers.QueuedTitleCount);

        arena.Player!.Get<Qz.Characters.CoinTracker>()!.AddCoins(5, false);
        triggers.UpdateTriggersForGame(arena);
        // With 5 + 5 = 10 coins the end condition holds, and so does the start condition of at
        // least 5. The trigger is still off after this update, so ending it and starting it again
        // do not share a frame, and its unread title went with it.
        Assert.Equal((0, 0), (triggers.ActiveTriggers.Count, triggers.QueuedTitleCount));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(9, 5)]
    public void Choose_amount_keeps_that_many_in_their_order(int value, int kept)
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        var group = new TriggerGroup { Conditions = { new TriggerGroupCondition { Type = TriggerGroupConditionType.ChooseAmount, Value = value } } };
        // Never as start condition does not matter here: the group picks among its triggers
        // without testing whether they would start.
        for (int i = 0; i < 5; i++) group.Triggers.Add(MakeTrigger("T" + i, TriggerConditionType.Never, 0, 0));

        var chosen = group.GetActiveTriggers(new TestArena());

        Assert.Equal(kept, chosen.Count);
        // Does not fix which triggers are kept, only that they stay in the group's order: T1, T3
        // passes and T3, T1 fails.
        Assert.Equal(chosen.Select(t => group.Triggers.IndexOf(t)).Order(), chosen.Select(t => group.Triggers.IndexOf(t)));
    }

    [Fact]
    public void A_failing_level_condition_drops_the_whole_group_and_pre_game_titles_queue_last_first()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        // Level 3 fails the first group's demand for level 4, so its trigger stays silent although
        // its own condition is Always.
        var arena = new TestArena { Level = new Level { ID = 3 } };
        var triggers = new TriggerDataManager
        {
            Groups =
            {
                new TriggerGroup { Conditions = { new TriggerGroupCondition { Type = TriggerGroupConditionType.LevelID, Comparison = ConditionComparisonType.Equal, Value = 4 } }, Triggers = { MakeTrigger("Other level", TriggerConditionType.Always, 0, 0) } },
                new TriggerGroup { Triggers = { MakeTrigger("A", TriggerConditionType.Always, 0, 0), MakeTrigger("B", TriggerConditionType.Always, 0, 0) } },
            },
        };

        triggers.SetupForGame(arena);

        // Array elements are evaluated left to right, so B is the first title taken from the
        // queue.
        Assert.Equal(new[] { "B", "A" }, new[] { triggers.GetNextTitle()!.Title, triggers.GetNextTitle()!.Title });
        Assert.Null(triggers.GetNextTitle());
    }
}
