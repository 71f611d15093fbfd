/*
 * Checks the 28-number attribute lists that define a character, from validation through to reading
 * them in play. The validator tests pass a list or its JSON text to CharacterStatsManagerValidator
 * and look for the reason in a LogCapture, since the call itself returns just a bool. The others
 * load remote lists, add skill bonuses, or put a CharacterStats on a scene object, set its
 * BaseFloatAttributes, call Initialize and then read attributes back. CharacterFloatAttributeType
 * values serve as list indexes, so the order of the numbers matters.
 */
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;
using Qz.Pickups;

namespace Qz.Tests.Characters;

/// <summary>
/// xUnit does not run classes of the same collection in parallel. That matters here because
/// CharacterStatsManager and ModifierManager are used through static members, which tests running
/// side by side would overwrite for each other.
/// </summary>
[Collection("World")]
public class CharacterStatsTests
{
    /// <summary>
    /// Right in length, but not accepted by the validator: a MaxSpeed of 1 lies below its 3 to 70
    /// range. Tests that need an accepted list start from Shipped() instead; this one suits tests
    /// that want easy sums.
    /// </summary>
    static List<float> Valid() => Enumerable.Repeat(1f, 28).ToList();

    // The shipped player list.
    static List<float> Shipped() => new() { 7f, 5.5f, 0.3f, 10f, 1f, 25f, 16f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 2f, 0f, 0f, 0f, 0f, 3f };

    /// <summary>
    /// Writes the list as a JSON array. The invariant culture keeps the decimal point: under a
    /// comma culture 5.5 would become "5,5" and read as two entries, which would change the count.
    /// </summary>
    static string Text(List<float> inList) => "[" + string.Join(",", inList.Select(v => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture))) + "]";

    /// <summary>
    /// Builds a new list on each call, so a changed entry cannot leak into another test.
    /// </summary>
    static List<float> With(int inIndex, float inValue)
    {
        var list = Valid();
        list[inIndex] = inValue;
        return list;
    }

    [Fact]
    public void A_list_of_the_wrong_length_is_refused_with_the_count()
    {
        using var log = new LogCapture();
        // One entry short of 28; the message must give the count found as well as the count
        // needed.
        Assert.False(CharacterStatsManagerValidator.IsCharacterStatsDataValid(Valid().Take(27).ToList()));
        Assert.Contains("Character attribute count is 27, but it must be 28", log.Text);
    }

    [Fact]
    public void A_negative_size_is_refused_by_name_while_a_negative_pull_force_is_fine()
    {
        using var log = new LogCapture();
        var small = Shipped();
        // One entry is changed in an otherwise accepted list, so the refusal can come from nothing
        // but Size.
        small[(int)CharacterFloatAttributeType.Size] = -1f;
        Assert.False(CharacterStatsManagerValidator.IsCharacterStatsDataValid(small));
        Assert.Contains("Character attribute Size is invalid because it is a negative number (-1)", log.Text);
        var repelling = Shipped();
        // The sign alone is no ground for refusal: a pull force may be negative, and the character
        // then repels coins.
        repelling[(int)CharacterFloatAttributeType.CoinPullForce] = -3f;
        Assert.True(CharacterStatsManagerValidator.IsCharacterStatsDataValid(repelling));
    }

    /// <summary>
    /// The rows cover both ends of the ranges. A MaxSpeed of -1 is reported as a negative number,
    /// while a CoinZapInterval of -1 is reported by its range, so the expected wording differs by
    /// attribute.
    /// </summary>
    [Theory]
    // A monkey no runner escapes and no game outlasts, and absurd pushes: refused by the authored ranges.
    [InlineData(CharacterFloatAttributeType.MaxSpeed, 1e8f, "outside 3 to 70")]
    [InlineData(CharacterFloatAttributeType.MaxCoinSpeed, 1e30f, "outside 3 to 65")]
    [InlineData(CharacterFloatAttributeType.HitForce, 1e30f, "outside 0 to 120")]
    [InlineData(CharacterFloatAttributeType.MonkeyPullForce, -1e8f, "outside -100 to 100")]
    [InlineData(CharacterFloatAttributeType.CoinZapInterval, -1f, "outside 0 to 15")]
    [InlineData(CharacterFloatAttributeType.MaxSpeed, -1f, "negative number")]
    // Divisors and the decay that ends a push: 0 would never stop.
    [InlineData(CharacterFloatAttributeType.AccelerationTime, 0f, "outside 0.03 to 4")]
    [InlineData(CharacterFloatAttributeType.CollisionDeceleration, 0f, "outside 1 to 250")]
    public void A_speed_force_or_time_outside_its_range_is_refused_by_name(CharacterFloatAttributeType inType, float inValue, string inReason)
    {
        using var world = TestWorld.Create();
        using var log = new LogCapture();
        var list = Shipped();
        // The enum value is the index into the list, and the log must name that same attribute.
        list[(int)inType] = inValue;
        Assert.False(CharacterStatsManagerValidator.IsCharacterStatsDataValid(list));
        Assert.Contains("Character attribute " + inType + " is invalid because it is", log.Text);
        Assert.Contains(inReason, log.Text);
    }

    // The shipped monkey list.
    static List<float> ShippedMonkey() => new() { 6.5f, 6.5f, 0.4f, 12f, 1.2f, 25f, 16f, 0.6f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f };

    /// <summary>
    /// These rows go in as text under a configuration key, so they cover parsing as well as the
    /// range check.
    /// </summary>
    [Theory]
    // Lives by the hundred million build a HUD icon each and no game ends; a negative count is no count.
    [InlineData(CharacterStatsManager.RunnerCharacterStatsJSONKey, CharacterFloatAttributeType.StartingLives, 1e8f, "outside 1 to 10")]
    [InlineData(CharacterStatsManager.PlayerCharacterStatsJSONKey, CharacterFloatAttributeType.StartingLives, -1f, "outside 1 to 10")]
    // A monkey that stands still takes no lives, and Battle has no clock.
    [InlineData(CharacterStatsManager.MonkeyCharacterStatsJSONKey, CharacterFloatAttributeType.MaxSpeed, 0f, "outside 3 to 70")]
    [InlineData(CharacterStatsManager.MonkeyCharacterStatsJSONKey, CharacterFloatAttributeType.MaxCoinSpeed, 0f, "outside 3 to 65")]
    [InlineData(CharacterStatsManager.RunnerCharacterStatsJSONKey, CharacterFloatAttributeType.MaxSpeed, 0f, "outside 3 to 70")]
    // Coins that multiply at every pickup fill the field with coin objects.
    [InlineData(CharacterStatsManager.RunnerCharacterStatsJSONKey, CharacterFloatAttributeType.CoinMultiplier, 1e9f, "outside 0 to 3")]
    [InlineData(CharacterStatsManager.PlayerCharacterStatsJSONKey, CharacterFloatAttributeType.CoinMultiplier, 1e30f, "outside 0 to 3")]
    [InlineData(CharacterStatsManager.PlayerCharacterStatsJSONKey, CharacterFloatAttributeType.CoinMultiplyChance, 1.5f, "outside 0 to 1")]
    [InlineData(CharacterStatsManager.RunnerCharacterStatsJSONKey, CharacterFloatAttributeType.Size, 1e6f, "outside 0.5 to 2.5")]
    [InlineData(CharacterStatsManager.MonkeyCharacterStatsJSONKey, CharacterFloatAttributeType.CollisionMultiplier, 1e6f, "outside 0 to 10")]
    [InlineData(CharacterStatsManager.RunnerCharacterStatsJSONKey, CharacterFloatAttributeType.CoinPullRadius, 1e9f, "outside 0 to 8")]
    [InlineData(CharacterStatsManager.RunnerCharacterStatsJSONKey, CharacterFloatAttributeType.PowerupPullRadius, 1e9f, "outside 0 to 8")]
    [InlineData(CharacterStatsManager.PlayerCharacterStatsJSONKey, CharacterFloatAttributeType.RunnerPullRadius, 1e9f, "outside 0 to 8")]
    [InlineData(CharacterStatsManager.MonkeyCharacterStatsJSONKey, CharacterFloatAttributeType.MonkeyPullRadius, 1e9f, "outside 0 to 8")]
    [InlineData(CharacterStatsManager.RunnerCharacterStatsJSONKey, CharacterFloatAttributeType.CoinZapRadius, 1e9f, "outside 0 to 10")]
    [InlineData(CharacterStatsManager.RunnerCharacterStatsJSONKey, CharacterFloatAttributeType.CoinZapAmount, 1e9f, "outside 0 to 10")]
    [InlineData(CharacterStatsManager.RunnerCharacterStatsJSONKey, CharacterFloatAttributeType.CoinZapAmount, -3f, "outside 0 to 10")]
    [InlineData(CharacterStatsManager.PlayerCharacterStatsJSONKey, CharacterFloatAttributeType.Invulnerable, 2f, "outside 0 to 1")]
    public void A_fetched_list_with_any_value_outside_its_range_is_refused_by_name(string inKey, CharacterFloatAttributeType inType, float inValue, string inReason)
    {
        using var world = TestWorld.Create();
        using var log = new LogCapture();
        // The key picks the list to start from. Without the changed entry that list passes, as the
        // test of shipped lists shows, so the entry set next is the sole cause of the refusal.
        var list = inKey == CharacterStatsManager.MonkeyCharacterStatsJSONKey ? ShippedMonkey() : Shipped();
        list[(int)inType] = inValue;
        Assert.False(CharacterStatsManagerValidator.IsValid(Text(list)));
        // The name and the reason are matched as one string, so a range logged for some other
        // attribute would not satisfy the check.
        Assert.Contains("Character attribute " + inType + " is invalid because it is " + inReason, log.Text);
    }

    [Fact]
    public void Shipped_and_tuned_lists_are_accepted()
    {
        using var world = TestWorld.Create();
        using var log = new LogCapture();
        Assert.True(CharacterStatsManagerValidator.IsCharacterStatsDataValid(ShippedMonkey()));
        Assert.True(CharacterStatsManagerValidator.IsCharacterStatsDataValid(Shipped()));
        // Tuned within reach: a faster, harder-hitting runner with a magnet and a zap of its own.
        var tuned = Shipped();
        // The new values stay inside the ranges named in the rows above: 20 in 3 to 70 for
        // MaxSpeed, 40 in 0 to 120 for HitForce, and 1.5 in 0 to 15 for CoinZapInterval.
        tuned[(int)CharacterFloatAttributeType.MaxSpeed] = 20f;
        tuned[(int)CharacterFloatAttributeType.HitForce] = 40f;
        tuned[(int)CharacterFloatAttributeType.CoinPullForce] = 12f;
        tuned[(int)CharacterFloatAttributeType.CoinZapInterval] = 1.5f;
        Assert.True(CharacterStatsManagerValidator.IsCharacterStatsDataValid(tuned));
        // One capture spans all three calls, so none of the accepted lists may have logged a
        // refusal along the way.
        Assert.DoesNotContain("is invalid", log.Text);
    }

    /// <summary>
    /// In order: no text, empty text, an array cut off midway, an object instead of an array, a
    /// string among the numbers, and a number too large for a float. Each must end in false, since
    /// an exception would fail the test.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[1, 2,")]
    [InlineData("{\"a\": 1}")]
    [InlineData("[1, \"two\", 3]")]
    [InlineData("[1e400, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1]")]
    public void Unusable_texts_are_refused_without_throwing(string? inText)
    {
        using var log = new LogCapture();
        Assert.False(CharacterStatsManagerValidator.IsValid(inText));
    }

    [Fact]
    public void A_missing_or_bad_remote_list_stays_none_and_the_others_still_read()
    {
        using var log = new LogCapture();
        // Player gets a good list, Monkey one with 3 entries instead of 28, and Runner has no
        // entry at all.
        var values = new Dictionary<string, string>
        {
            ["QZ_CSM_Player"] = Text(Shipped()),
            ["QZ_CSM_Monkey"] = "[1, 2, 3]",
        };
        // The configuration is read through a lookup function, which here answers "" for a key it
        // lacks. One list failing must not stop the others: Player still gets its 28 values while
        // Runner and Monkey end up null.
        CharacterStatsManager.ApplyConfiguration(key => values.TryGetValue(key, out var v) ? v : "");
        Assert.Equal(28, CharacterStatsManager.PlayerCharacterStats!.Count);
        Assert.Null(CharacterStatsManager.RunnerCharacterStats);
        Assert.Null(CharacterStatsManager.MonkeyCharacterStats);
        Assert.Contains("QZ_CSM_Runner", log.Text);
    }

    [Fact]
    public void Skill_bonuses_add_up_into_a_new_list_and_no_list_stays_none()
    {
        using var world = TestWorld.Create();
        var manager = new SceneObject("Skills").Add<RunnerSkillManager>();
        // Two bonuses on the same attribute of model 2, to show that they add up and the second
        // does not replace the first.
        manager.SkillsPerRunner.Add(new RunnerSkills
        {
            RunnerModelID = 2,
            ConstantBaseStatChanges = new() { new() { Type = CharacterFloatAttributeType.MaxSpeed, Constant = 0.5f }, new() { Type = CharacterFloatAttributeType.MaxSpeed, Constant = 0.5f } },
        });
        var stats = Valid();
        // MaxSpeed is index 0: 1 + 0.5 + 0.5 = 2. The input list still holds 1 afterwards, so the
        // sum went into a new list and the shared one can serve the next character.
        Assert.Equal(2f, CharacterStatsManager.GetCharacterStats(stats, manager, 2)![0]);
        Assert.Equal(1f, stats[0]);
        // No skills are registered for model 0, so the very same list instance comes back without
        // a copy.
        Assert.Same(stats, CharacterStatsManager.GetCharacterStats(stats, manager, 0));
        Assert.Null(CharacterStatsManager.GetCharacterStats(null, manager, 2));
    }

    [Fact]
    public void A_given_list_of_the_wrong_length_keeps_the_template_list_and_says_so()
    {
        using var world = TestWorld.Create();
        using var log = new LogCapture();
        var stats = new SceneObject("Runner").Add<CharacterStats>();
        // The template list has a MaxSpeed of 7. The given list below has one entry, so its 3 is
        // ignored as a whole and is not merged in.
        stats.BaseFloatAttributes = With(0, 7f);
        stats.Initialize(false, false, null, new List<float> { 3f }, "Tarn");
        Assert.Equal(7f, stats.GetAttribute(CharacterFloatAttributeType.MaxSpeed));
        Assert.True(log.Text.Contains("[CharacterStats]"), log.Text);

        // A full list of 28 does replace the template values, and a second Initialize on the same
        // component takes effect.
        stats.Initialize(false, false, null, With(0, 5f), "Tarn");
        Assert.Equal(5f, stats.GetAttribute(CharacterFloatAttributeType.MaxSpeed));
    }

    [Fact]
    public void A_handicap_slows_the_top_speeds_only_below_one()
    {
        using var world = TestWorld.Create();
        var stats = new SceneObject("Runner").Add<CharacterStats>();
        // Index 1 is MaxCoinSpeed.
        stats.BaseFloatAttributes = With(1, 5f);
        stats.Initialize(false, false, null, null, "Tarn");
        // A handicap above 1 must not speed anyone up, so 1.2 leaves the 5 as it is.
        stats.ChangeSpeedAttributesBasedOnHandicap(1.2f);
        Assert.Equal(5f, stats.GetAttribute(CharacterFloatAttributeType.MaxCoinSpeed));
        // Both top speeds are scaled, 5 × 0.8 = 4 and 1 × 0.8 = 0.8, while Size stays at 1.
        stats.ChangeSpeedAttributesBasedOnHandicap(0.8f);
        Assert.Equal(4f, stats.GetAttribute(CharacterFloatAttributeType.MaxCoinSpeed), 4);
        Assert.Equal(0.8f, stats.GetAttribute(CharacterFloatAttributeType.MaxSpeed), 4);
        Assert.Equal(1f, stats.GetAttribute(CharacterFloatAttributeType.Size));
    }

    [Fact]
    public void Attribute_reads_go_through_the_modifiers_of_the_character_kind_and_model()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        // The modifier is added before SetupForGame and is aimed at one kind and model, an AI
        // runner named Velda. Her MaxSpeed reads 1 + 2 = 3, while Tarn with the same base list
        // reads 1.
        ModifierManager.AddModifierPreGame(new Modifier(ModifierType.RunnerAIVeldaMaxSpeed) { Modification = ModificationFlag.Constant, Constant = 2f });
        ModifierManager.SetupForGame();
        var velda = new SceneObject("Velda").Add<CharacterStats>();
        velda.BaseFloatAttributes = Valid();
        velda.Initialize(false, false, null, null, "Velda");
        var tarn = new SceneObject("Tarn").Add<CharacterStats>();
        tarn.BaseFloatAttributes = Valid();
        tarn.Initialize(false, false, null, null, "Tarn");
        Assert.Equal(3f, velda.GetAttribute(CharacterFloatAttributeType.MaxSpeed));
        Assert.Equal(1f, tarn.GetAttribute(CharacterFloatAttributeType.MaxSpeed));
        // The manager is static, so it is initialized again here instead of being left with this
        // test's modifier.
        ModifierManager.Initialize();
    }

    [Fact]
    public void Non_stackable_power_ups_extend_one_record_and_stackable_ones_run_side_by_side()
    {
        using var world = TestWorld.Create();
        var stats = new SceneObject("Runner").Add<CharacterStats>();
        stats.BaseFloatAttributes = Valid();
        stats.Initialize(true, false, null, null, "Tarn");
        var shield = new Powerup { Name = "Shield", Duration = 1f };
        var boost = new Powerup { Name = "Boost", Duration = 1f, Stackable = true };
        // With -1 passed, the timing follows the power-up's own Duration. The second shield
        // extends the first record to 2 s, while the two boosts are separate records of 1 s each.
        stats.ConsumePowerup(shield, -1f);
        stats.ConsumePowerup(shield, -1f);
        stats.ConsumePowerup(boost, -1f);
        stats.ConsumePowerup(boost, -1f);
        Assert.Equal(1, stats.GetPowerupCount(shield));
        Assert.Equal(2, stats.GetPowerupCount(boost));

        // At 60 steps a second this is 1.5 s: past the 1 s of the boosts, but inside the 2 s of
        // the extended shield. The 40 steps that follow pass the 2 s mark.
        world.Step(90);
        Assert.True(stats.HasPowerup(shield));
        Assert.False(stats.HasPowerup(boost));
        world.Step(40);
        Assert.False(stats.HasPowerup(shield));
    }
}

/// <summary>
/// Covers a template list that is itself too short, where there is no full list to fall back on.
/// </summary>
[Collection("World")]
public class ShortTemplateListTests
{
    [Fact]
    public void A_short_template_list_takes_a_full_given_list_and_alone_reads_missing_attributes_as_0()
    {
        using var world = Engine.Hosting.TestWorld.Create();
        using var log = new LogCapture();
        var stats = new Engine.SceneObject("Runner").Add<CharacterStats>();
        // Two entries only. MaxSpeed at index 0 is still read, StartingLives lies past the end and
        // reads as 0 instead of throwing, and the log says that 28 are needed.
        stats.BaseFloatAttributes = new List<float> { 7f, 5f };
        stats.Initialize(false, false, null, null, "Tarn");
        Assert.Equal(7f, stats.GetAttribute(CharacterFloatAttributeType.MaxSpeed));
        Assert.Equal(0f, stats.GetAttribute(CharacterFloatAttributeType.StartingLives));
        Assert.Contains("must have 28", log.Text);

        // The given list is judged by its own length, so a full one is taken even though the
        // template's is short.
        stats.Initialize(false, false, null, Enumerable.Repeat(2f, 28).ToList(), "Tarn");
        Assert.Equal(2f, stats.GetAttribute(CharacterFloatAttributeType.StartingLives));
    }
}
