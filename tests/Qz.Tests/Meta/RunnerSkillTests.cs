/*
 * Checks how runner skill points are priced, turned into stat modifiers, handed to AI runners and
 * kept in the profile. The early tests build skills by hand and call the rules directly, with no
 * game world. The later ones start a world or a battle, because the manager there picks the
 * current set by the player's model, restores its points and writes them back. A skill's points
 * drive its modifiers, so tests set points first and then read the resulting percentages.
 */
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;
using Qz.Tests.Game;

namespace Qz.Tests.Meta;

/// <summary>
/// The world, the random generator and the active profile are reached through static members, so
/// these tests share one collection, which xUnit runs one test at a time.
/// </summary>
[Collection("World")]
public class RunnerSkillTests
{
    /// <summary>
    /// Builds a skill with a single displayed modifier, by default +3% maximum speed per point.
    /// Expected totals below are therefore the points times 0.03 unless another modifier is passed.
    /// </summary>
    static RunnerSkill Skill(int inID, int inMax, Modifier? inModifier = null) => new()
    {
        ID = inID,
        MaxSkillPoints = inMax,
        BaseCost = 100,
        AdditionalCostPerSkillPoint = 50,
        SkillModifiers = { new RunnerSkillModifier { UseForDisplay = true, BaseModifier = inModifier ?? Percent(ModifierType.PlayerMaxSpeed, 0.03f) } },
    };

    /// <summary>
    /// The amount is a fraction of the base value: 0.03 means 3%, and the display value is a
    /// hundred times that.
    /// </summary>
    static Modifier Percent(ModifierType inType, float inAmount) => new(inType) { Modification = ModificationFlag.PercentBase, PercentBase = inAmount };

    /// <summary>
    /// The cost is points times the extra, plus the base times the power raised to the points. With
    /// base 100, extra 10, power 1.5 and 2 points that is 20 + 225 = 245. A power of 0 leaves the
    /// base as it is rather than wiping it out: 20 + 100 = 120.
    /// </summary>
    [Theory]
    [InlineData(100, 10, 1.5f, 2, 245)]
    [InlineData(100, 10, 0f, 2, 120)]
    [InlineData(100, 50, 0f, 0, 100)]
    [InlineData(10, 0, 2f, 3, 80)]
    public void The_next_point_costs_points_times_the_extra_plus_the_base_grown_by_the_power(int inBase, int inExtra, float inPower, int inPoints, int inCost)
    {
        var skill = new RunnerSkill { BaseCost = inBase, AdditionalCostPerSkillPoint = inExtra, PowerBasePerSkillPoint = inPower, MaxSkillPoints = 5 };
        skill.Initialize(inPoints);
        Assert.Equal(inCost, skill.Cost);
    }

    /// <summary>
    /// Rounding comes before multiplying: 0.033 becomes 0.03, and three points give 0.09, not
    /// 0.099. The two halfway cases go to the even hundredth, 0.125 to 0.12 and 0.135 to 0.14, so
    /// two points of the latter give 0.28.
    /// </summary>
    [Theory]
    [InlineData(0.033f, 3, 0.09f)]
    [InlineData(0.125f, 1, 0.12f)]
    [InlineData(0.135f, 2, 0.28f)]
    [InlineData(0.4f, 0, 0f)]
    public void Per_point_amounts_are_taken_to_hundredths_before_they_are_multiplied(float inPerPoint, int inPoints, float inTotal)
    {
        var modifier = new RunnerSkillModifier { BaseModifier = Percent(ModifierType.PlayerMaxSpeed, inPerPoint) };
        modifier.Initialize(inPoints);
        Assert.Equal(inTotal, modifier.Modifier.PercentBase, 5);
        Assert.Equal(inTotal * 100f, modifier.DisplayValue, 3);
        Assert.True(modifier.IsPercent);
    }

    [Fact]
    public void A_point_past_the_maximum_or_outside_the_list_is_refused_and_changes_nothing()
    {
        // One skill with room for two points: the third purchase hits the maximum, while indexes 1
        // and -1 lie just outside the list on either side.
        var set = new RunnerSkills { Skills = { Skill(1, 2) } };
        set.Initialize(null);
        Assert.True(set.AddSkillPointToSkillAtIndex(0));
        Assert.True(set.AddSkillPointToSkillAtIndex(0));
        Assert.False(set.AddSkillPointToSkillAtIndex(0));
        Assert.False(set.AddSkillPointToSkillAtIndex(1));
        Assert.False(set.AddSkillPointToSkillAtIndex(-1));
        // The refused calls must leave both the points and the modifier built from them alone: 2 ×
        // 0.03 = 0.06.
        Assert.Equal(2, set.Skills[0].SkillPoints);
        Assert.Equal(0.06f, set.Skills[0].SkillModifiers[0].Modifier.PercentBase, 5);
    }

    /// <summary>
    /// The maxima 3 and 2 make five possible points. Half of them is 2.5, which gives 2; 1.7 is
    /// held at all five and -0.3 at none.
    /// </summary>
    [Theory]
    [InlineData(1f, 5)]
    [InlineData(0.5f, 2)]
    [InlineData(1.7f, 5)]
    [InlineData(-0.3f, 0)]
    public void AI_points_spread_the_percent_of_all_possible_points_and_never_pass_a_maximum(float inPercent, int inTotal)
    {
        var set = new RunnerSkills { Skills = { Skill(1, 3), Skill(2, 2) } };
        set.Initialize(null);
        for (int seed = 1; seed <= 20; seed++)
        {
            // Which skill gets a point is random, so the rules are checked over twenty repeatable
            // spreads. The same set is reused, so each call has to replace the earlier points, not
            // add to them.
            Rng.Seed(seed);
            set.SetBasedOnPercent(inPercent);
            Assert.Equal(inTotal, set.Skills.Sum(s => s.SkillPoints));
            Assert.All(set.Skills, s => Assert.InRange(s.SkillPoints, 0, s.MaxSkillPoints));
            // The modifier has to be recalculated along with the points; a leftover from the
            // previous seed would show here.
            Assert.Equal(set.Skills[0].SkillPoints * 0.03f, set.Skills[0].SkillModifiers[0].Modifier.PercentBase, 5);
        }
        // With all five points given out, the maxima allow only one split, whatever the seed.
        if (inTotal == 5) Assert.Equal(new[] { 3, 2 }, set.Skills.Select(s => s.SkillPoints));
    }

    [Fact]
    public void The_AI_copy_moves_every_change_to_the_models_own_AI_types_and_drops_those_without_one()
    {
        using var world = TestWorld.Create();
        // The game object itself is not needed; creating it puts the skill manager into the scene,
        // where the conversion below finds it.
        _ = new BattleGame(world);
        var set = new RunnerSkills
        {
            RunnerModelID = 0,
            BaseStatChanges = { Percent(ModifierType.PlayerHitForce, 0.1f), Percent(ModifierType.MonkeyAIMaxSpeed, 0.5f) },
            Skills = { Skill(1, 3), Skill(2, 3, Percent(ModifierType.CoinSpawnerMaxSpawns, 1f)) },
            PassiveSkill = new RunnerPassiveSkill
            {
                DisplayedModifier = Percent(ModifierType.PlayerMaxSpeed, 0.05f),
                AdditionalModifiers = { Percent(ModifierType.PlayerPlayerCoinDrop, 1f), Percent(ModifierType.PlayerBoostDuration, 0.25f) },
            },
        };
        var copy = Scene.FindFirst<RunnerSkillManager>()!.ConvertPlayerRunnerSkillsToAIRunnerSkills(set);

        // Model 0 is Tarn, so PlayerHitForce becomes RunnerAITarnHitForce with its amount kept.
        // MonkeyAIMaxSpeed is not a player type and is dropped.
        Assert.Equal(new[] { ModifierType.RunnerAITarnHitForce }, copy.BaseStatChanges.Select(m => m.Type));
        Assert.Equal(0.1f, copy.BaseStatChanges[0].PercentBase);
        Assert.Equal(new[] { 1, 2 }, copy.Skills.Select(s => s.ID));
        Assert.Equal(ModifierType.RunnerAITarnMaxSpeed, copy.Skills[0].SkillModifiers.Single().BaseModifier.Type);
        // A skill whose only modifier has no AI counterpart stays in the copy, empty, so the list
        // keeps its length and its ids.
        Assert.Empty(copy.Skills[1].SkillModifiers);
        Assert.All(copy.Skills, s => Assert.Equal(0, s.SkillPoints));
        Assert.Equal(ModifierType.RunnerAITarnMaxSpeed, copy.PassiveSkill.DisplayedModifier.Type);
        // "PlayerPlayerCoinDrop" has both halves replaced, which names no type.
        Assert.Equal(new[] { ModifierType.RunnerAITarnBoostDuration }, copy.PassiveSkill.AdditionalModifiers.Select(m => m.Type));
        // The conversion works on the type's name: "Player" is replaced by "RunnerAI" and the
        // model name. It only builds text; whether such a type exists is a separate question.
        Assert.Equal("RunnerAIVeldaMaxCoinSpeed", RunnerSkillManager.ConvertPlayerIDToRunnerAIID("PlayerMaxCoinSpeed", "Velda"));
    }

    [Fact]
    public void Points_restore_from_the_profile_clamped_to_the_maximum_and_a_purchase_writes_every_runners_set()
    {
        using var profile = new ProfileFixture();
        profile.Player.ModelID = 1;
        // The profile holds 9 points for a skill that allows 3, and nothing for skill 2 or for
        // model 0.
        profile.Player.RunnerSkillsSaveDatas = new()
        {
            new() { RunnerModelID = 1, Skills = { new() { SkillID = 1, SkillPoints = 9 } } },
        };
        var manager = new SceneObject("Skills").Add<RunnerSkillManager>();
        manager.SkillsPerRunner.Add(new RunnerSkills { RunnerModelID = 0, Skills = { Skill(1, 3) } });
        manager.SkillsPerRunner.Add(new RunnerSkills { RunnerModelID = 1, Skills = { Skill(1, 3), Skill(2, 3) } });
        using (var log = new LogCapture())
        {
            // Restoring happens inside Initialize, so the capture has to be open before it to
            // catch the line about the excess points.
            manager.Initialize(null, profile.Player);
            Assert.Equal(1, log.Count("saved with 9 points"));
        }
        // The profile's ModelID of 1 selects the set; the saved points must not spill into model
        // 0, which also has a skill with id 1.
        Assert.Same(manager.SkillsPerRunner[1], manager.CurrentSkills);
        Assert.Equal(new[] { 3, 0 }, manager.CurrentSkills!.Skills.Select(s => s.SkillPoints));
        Assert.Equal(0, manager.SkillsPerRunner[0].Skills[0].SkillPoints);

        Assert.True(manager.CurrentSkills.AddSkillPointToSkillAtIndex(1));
        manager.SaveRunnerSkills();
        var saved = profile.Reloaded().RunnerSkillsSaveDatas;
        // Model 0 had no saved entry and no purchase, yet saving writes it too. Skill 1 is stored
        // with the clamped 3, not the 9 it was loaded with.
        Assert.Equal(new[] { 0, 1 }, saved.Select(s => s.RunnerModelID));
        Assert.Equal(new[] { (1, 3), (2, 1) }, saved[1].Skills.Select(s => (s.SkillID, s.SkillPoints)));
        Assert.Equal((0, 0), (saved[1].PassiveSkill.SkillID, saved[1].PassiveSkill.SkillPoints));
    }

    [Fact]
    public void Bought_points_and_the_passive_speed_up_the_players_runner_and_AI_copies_act_on_their_own_model()
    {
        using var world = TestWorld.Create();
        // Both changes are made in the callback, ahead of the load, so that the runners start with
        // them.
        var game = new BattleGame(world, inBeforeLoad: mode =>
        {
            var skills = Scene.FindFirst<RunnerSkillManager>()!;
            // Two Sprint points: +6% on top of Tarn's passive +5%.
            skills.CurrentSkills!.AddSkillPointToSkillAtIndex(0);
            skills.CurrentSkills.AddSkillPointToSkillAtIndex(0);
            var sub = Scene.FindFirst<LeagueManager>()!.CurrentRunnerLeagueData!.GetSubLeague()!;
            // Equal minimum and maximum take the chance out of the AI's share: every AI runner
            // gets 100% of its possible points.
            sub.AIStatSettings = new RunnerAIStatSettings { PercentMin = 1f, PercentMax = 1f };
        });
        Assert.True(game.StepUntilState("ReadyState"));
        game.Start();
        Assert.True(game.StepUntilState("GameRunningState", 5));

        var stats = game.Player.Owner.Get<CharacterStats>()!;
        var speed = stats.GetRawFloatAttributeWithID(CharacterFloatAttributeType.MaxSpeed)!;
        // The bonus is a share of the base value added to the raw value: 0.06 from the two points
        // plus 0.05 from the passive makes 0.11.
        Assert.Equal(speed.GetValue() + speed.BaseValue * 0.11f, stats.GetAttribute(CharacterFloatAttributeType.MaxSpeed), 3);

        // Every AI runner carries all 16 points of its model's set: Sprint's five give +15%, plus the passive.
        foreach (var ai in game.AIRunners)
        {
            var aiStats = ai.Owner.Get<CharacterStats>()!;
            // Tarn's passive adds 5% speed to the 15% from Sprint; the other models' expected
            // speed has no passive share.
            float expected = ai.ModelName switch { "Tarn" => 0.2f, _ => 0.15f };
            var aiSpeed = aiStats.GetRawFloatAttributeWithID(CharacterFloatAttributeType.MaxSpeed)!;
            Assert.Equal(aiSpeed.GetValue() + aiSpeed.BaseValue * expected, aiStats.GetAttribute(CharacterFloatAttributeType.MaxSpeed), 3);
        }
    }
}
