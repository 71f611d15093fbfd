/*
 * Steps CharacterFloatPowerupData frame by frame and checks when it expires, where its clock
 * stands and which buffs it applies. The tests of the clock and the windows build a Powerup with
 * round percentages and pass its data to Run, which steps the world, clears old buffs and ticks
 * once per frame. A duration of -1 means the power-up's own; a positive one replaces it. The
 * modifier test goes through PickupEffectPowerup and spawned characters instead, since that is
 * where a buff gets its id.
 */
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Tests.Pickups;

/// <summary>A running power-up's clock, phases and buff windows, stepped on the engine's clock at 60 frames a second.</summary>
[Collection("World")]
public class PowerupTests
{
    /// <summary>
    /// Stands in for a character's attributes where only the clock matters. It is shared between
    /// tests, so nothing may be added to it.
    /// </summary>
    static readonly Dictionary<int, FloatAttribute> NoAttributes = new();

    /// <summary>
    /// The mark lets a later call find the object that the first call made, so ticking does not add
    /// a new holder each frame.
    /// </summary>
    static Transform Holder() => (Scene.FindFirst<HolderMark>() ?? new SceneObject("Holder").Add<HolderMark>()).Transform;

    sealed class HolderMark : Component { }

    /// <summary>
    /// With the default 10 s the start-up phase ends at 1 s and the ending phase begins at 8 s; the
    /// tests count with these numbers.
    /// </summary>
    static Powerup Powerup(float inDuration = 10f, bool inResetTime = false) =>
        new() { Name = "Test", Duration = inDuration, StartupTimeFinishPercent = 0.1f, EndingTimeBeginPercent = 0.8f, ResetTime = inResetTime };

    /// <summary>Ticks the power-up every frame for that many seconds; answers whether it expired meanwhile.</summary>
    static bool Run(TestWorld inWorld, CharacterFloatPowerupData inData, float inSeconds, Dictionary<int, FloatAttribute>? inAttributes = null, bool inPaused = false)
    {
        // Rounding instead of truncating keeps a product that falls just short of a whole number
        // from losing a frame: 1.9 s is 114 frames and 1/60 s is one.
        int frames = (int)MathF.Round(inSeconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            inWorld.Step();
            // Clearing comes before the tick, so a value read afterwards is what the latest tick
            // applied and not a sum over frames.
            foreach (var attribute in (inAttributes ?? NoAttributes).Values) attribute.ClearBuff();
            // Expiry ends the run at once, so true can come back before the full time has been
            // stepped.
            if (inData.Tick(Holder(), inAttributes ?? NoAttributes, inPaused)) return true;
        }
        return false;
    }

    [Fact]
    public void A_re_pickup_in_the_ending_phase_winds_back_to_its_start_spends_the_extra_time_there_and_then_ends()
    {
        using var world = TestWorld.Create();
        var data = new CharacterFloatPowerupData(Powerup(), false, false, "", -1f);
        Assert.False(Run(world, data, 9f));
        // At 9 s the clock is one second into the ending phase, which began at 8 s.
        data.AddExtraTime(Holder(), -1f);
        Assert.Equal(10f, data.TimeRemaining, 1);

        Assert.False(Run(world, data, 1f));
        Assert.Equal(8f, data.Elapsed, 1);
        // With this run 9.9 s have gone by since the re-pickup, yet the clock still stands at 8.
        Assert.False(Run(world, data, 8.9f));
        Assert.Equal(8f, data.Elapsed, 1);
        Assert.False(Run(world, data, 2f));
        // The last 2 s follow the ten extra ones, so expiry is due 12 s after the re-pickup: 1 +
        // 8.9 + 2 = 11.9 s is too early, and 12.1 s is past it.
        Assert.True(Run(world, data, 0.2f));
    }

    [Theory]
    [InlineData(3f, true, 10f)]     // reset: the elapsed time comes back, the full 10 s remain
    [InlineData(3f, false, 17f)]    // no reset: one more duration
    [InlineData(0.5f, false, 19.5f)] // in the start-up phase the extra time waits for the middle phase
    public void A_re_pickup_before_the_ending_phase_adds_time(float inAt, bool inResetTime, float inRemaining)
    {
        using var world = TestWorld.Create();
        var data = new CharacterFloatPowerupData(Powerup(inResetTime: inResetTime), false, false, "", -1f);
        Run(world, data, inAt);
        data.AddExtraTime(Holder(), -1f);
        // At 3 s there are 7 s left: a reset gives back the 3 used, which makes 10, while no reset
        // adds the full 10 and makes 17. At 0.5 s it is 9.5 + 10 = 19.5.
        Assert.Equal(inRemaining, data.TimeRemaining, 1);

        // The clock goes on to the end of the start-up phase, then holds while the extra time is spent.
        Run(world, data, 2f);
        // After a re-pickup at 0.5 s the clock runs on to 1 and holds there; at 3 s it is past the
        // start-up phase and holds where it is. Two seconds are less than the smallest extra time,
        // 3 s, so the hold is not over yet.
        Assert.Equal(MathF.Max(inAt, 1f), data.Elapsed, 1);
    }

    [Fact]
    public void A_duration_override_moves_the_phase_boundaries_with_it()
    {
        using var world = TestWorld.Create();
        var data = new CharacterFloatPowerupData(Powerup(), false, false, "", 20f);
        Run(world, data, 1.5f);
        // This leaves 18.5 + 20 = 38.5 s. The next second spends 0.5 s bringing the clock to 2 and
        // 0.5 s of the extra time, so 18 + 19.5 = 37.5 s remain.
        data.AddExtraTime(Holder(), 20f);
        Run(world, data, 1f);
        // The start-up phase of 2 s (not 1 s) ends first; only then does the clock hold for the extra time.
        Assert.Equal(2f, data.Elapsed, 1);
        Assert.Equal(37.5f, data.TimeRemaining, 1);
    }

    [Fact]
    public void A_range_buff_that_opens_after_the_start_draws_once_at_its_first_tick_and_keeps_that_value()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        Rng.Seed(5);
        var powerup = Powerup();
        // This window is open from 2 s to 8 s. The second buff spans the whole duration for
        // comparison: a fixed half of the base 8 gives 4.
        powerup.CharacterFloatBuffs.Add(new BuffCharacterFloatParameter
        {
            Type = CharacterFloatAttributeType.HitForce, StartPercent = 0.2f, EndPercent = 0.8f,
            Parameter = new FloatParameter { Type = ParameterType.Range, MinValue = 2f, MaxValue = 3f },
        });
        powerup.CharacterFloatBuffs.Add(new BuffCharacterFloatParameter
        {
            Type = CharacterFloatAttributeType.Size, StartPercent = 0f, EndPercent = 1f,
            Parameter = new FloatParameter { Type = ParameterType.Range, MinValue = 0.5f, MaxValue = 0.5f, IsPercent = true },
        });
        var attributes = new Dictionary<int, FloatAttribute>
        {
            [(int)CharacterFloatAttributeType.HitForce] = new(10f),
            [(int)CharacterFloatAttributeType.Size] = new(8f),
        };
        var data = new CharacterFloatPowerupData(powerup, true, false, "", -1f);

        Run(world, data, 1f / 60f, attributes);
        Assert.Equal(4f, attributes[(int)CharacterFloatAttributeType.Size].BuffedValue, 3);
        // One frame and 1.9 s make about 1.92 s, just before the window opens, so the hit force
        // buff is still 0.
        Run(world, data, 1.9f, attributes);
        Assert.Equal(0f, attributes[(int)CharacterFloatAttributeType.HitForce].BuffedValue);

        var seen = new HashSet<float>();
        // Fifty runs of 0.1 s go from about 2.0 s to 6.9 s, inside the window throughout. A fresh
        // draw along the way would put a second value into the set.
        for (int i = 0; i < 50; i++)
        {
            Run(world, data, 0.1f, attributes);
            seen.Add(attributes[(int)CharacterFloatAttributeType.HitForce].BuffedValue);
            Assert.Equal(4f, attributes[(int)CharacterFloatAttributeType.Size].BuffedValue, 3);
        }
        Assert.Single(seen);
        Assert.InRange(seen.Single(), 2f, 3f);
        // The clock is now at about 8.1 s, so the window has closed while the power-up itself
        // still runs.
        Run(world, data, 1.2f, attributes);
        Assert.Equal(0f, attributes[(int)CharacterFloatAttributeType.HitForce].BuffedValue);
    }

    [Fact]
    public void While_paused_the_buffs_stay_applied_and_the_clock_stands_still()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        var powerup = Powerup();
        powerup.CharacterFloatBuffs.Add(new BuffCharacterFloatParameter { Type = CharacterFloatAttributeType.MaxSpeed, EndPercent = 1f, Parameter = new FloatParameter { Value = 4f } });
        var attributes = new Dictionary<int, FloatAttribute> { [(int)CharacterFloatAttributeType.MaxSpeed] = new(7f) };
        var data = new CharacterFloatPowerupData(powerup, false, false, "", -1f);
        Run(world, data, 2f, attributes);

        // Thirty paused seconds are three times the duration, so a clock that ran on would have
        // expired here. The 11 below is the base 7 plus the buff's 4.
        Assert.False(Run(world, data, 30f, attributes, inPaused: true));
        Assert.Equal(2f, data.Elapsed, 1);
        Assert.Equal(11f, attributes[(int)CharacterFloatAttributeType.MaxSpeed].GetValue());
        Assert.True(Run(world, data, 8.1f, attributes));
    }

    [Fact]
    public void A_buff_is_read_through_its_modifier_id_for_the_character()
    {
        using var world = TestWorld.Create();
        var powerup = Powerup();
        powerup.CharacterFloatBuffs.Add(new BuffCharacterFloatParameter { Type = CharacterFloatAttributeType.MaxSpeed, EndPercent = 1f, Parameter = new FloatParameter { Value = 4f } });
        var effect = new SceneObject("Effect").Add<PickupEffectPowerup>();
        effect.Type = PowerupType.Boost;
        effect.Powerup = powerup;
        // The power-up type and this ID join into BoostSpeed, the id under which the
        // PlayerBoostSpeed modifier reaches the buff.
        effect.BuffToID.Add(new PickupEffectPowerup.BuffTypeToID { Type = CharacterFloatAttributeType.MaxSpeed, ID = "Speed" });
        var arena = new Qz.Tests.Characters.Arena();
        var player = arena.Spawn(CharacterTemplates.PlayerRunner, new System.Numerics.Vector3(0f, 0f, -9f));
        var runner = arena.Spawn(CharacterTemplates.AIRunner, new System.Numerics.Vector3(3f, 0f, -9f));
        ModifierManager.AddModifierMidGame(new Modifier(ModifierType.PlayerBoostSpeed) { Modification = ModificationFlag.Constant, Constant = 2f });

        // One effect serves both characters, so each Initialize comes right before its own
        // CauseEffect. The modifier counts for the player alone: 4 + 2 = 6, against a plain 4 for
        // the AI runner.
        effect.Initialize(player);
        effect.CauseEffect(player);
        effect.Initialize(runner);
        effect.CauseEffect(runner);
        world.Step(3);

        Assert.Equal("BoostSpeed", powerup.CharacterFloatBuffs[0]._ID);
        Assert.Equal(6f, player.CharacterStats!.GetRawFloatAttributeWithID(CharacterFloatAttributeType.MaxSpeed)!.BuffedValue);
        Assert.Equal(4f, runner.CharacterStats!.GetRawFloatAttributeWithID(CharacterFloatAttributeType.MaxSpeed)!.BuffedValue);
        powerup.Cleanup();
    }
}
