/*
 * Checks how modifiers registered under a ModifierType change a value looked up by id. A test
 * builds Modifier objects with Make, puts them in force with InForce and reads the outcome through
 * GetModifiedValue; ids for characters come from GetModifierTypeID. The registry is static, so
 * what one test adds would reach the next without the Initialize call in the constructor.
 * Modifiers enter by two routes: pre-game adds count once SetupForGame has run, mid-game adds and
 * removals count at once.
 */
using Qz.Characters;
using Qz.Game;

namespace Qz.Tests.Game;

[Collection("World")]
public class ModifierTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this runs before every fact
    /// and every theory row.
    /// </summary>
    public ModifierTests() => ModifierManager.Initialize();

    /// <summary>
    /// Flags and numbers are passed separately because a number counts only when its flag is set; a
    /// test can therefore give one without the other.
    /// </summary>
    static Modifier Make(ModifierType inType, ModificationFlag inFlags, float inConstant = 0f, float inPercentBase = 0f, float inPercentTotal = 0f, float inPercentTotalModified = 0f) =>
        new(inType) { Modification = inFlags, Constant = inConstant, PercentBase = inPercentBase, PercentTotal = inPercentTotal, PercentTotalModified = inPercentTotalModified };

    /// <summary>
    /// Puts the modifiers in force as a game start would. The same instance may be passed twice and
    /// then counts twice.
    /// </summary>
    static void InForce(params Modifier[] inModifiers)
    {
        foreach (var modifier in inModifiers) ModifierManager.AddModifierPreGame(modifier);
        ModifierManager.SetupForGame();
    }

    [Fact]
    public void An_empty_registry_returns_every_value_unchanged()
    {
        Assert.Equal(10f, ModifierManager.GetModifiedValue(10f, "PlayerMaxSpeed"));
        Assert.Equal(3f, ModifierManager.GetModifiedValue(3f, "NoSuchId"));
    }

    [Fact]
    public void The_four_terms_add_up_in_order()
    {
        // From 10, the constant gives 12, PercentTotal adds half of the incoming 10 for 17, and
        // PercentTotalModified adds a tenth of that 17, or 1.7. Taking the half from 12 instead
        // would end at 19.8.
        InForce(Make(ModifierType.PlayerMaxSpeed, ModificationFlag.Constant | ModificationFlag.PercentTotal | ModificationFlag.PercentTotalModified, 2f, 0f, 0.5f, 0.1f));
        Assert.Equal(18.7f, ModifierManager.GetModifiedValue(10f, "PlayerMaxSpeed"), 4);
    }

    [Fact]
    public void Numbers_without_flags_change_nothing()
    {
        InForce(Make(ModifierType.PlayerMaxSpeed, ModificationFlag.None, 2f, 1f, 1f, 1f));
        Assert.Equal(10f, ModifierManager.GetModifiedValue(10f, "PlayerMaxSpeed"));
    }

    [Fact]
    public void PercentBase_takes_a_share_of_the_attribute_base_and_nothing_of_a_plain_value()
    {
        // The attribute stands at 10 + 4 = 14 and the modifier adds half of the base 10, giving
        // 19; half of the buffed 14 would give 21. A plain float carries no base, so the same
        // modifier adds nothing to it.
        InForce(Make(ModifierType.PlayerMaxSpeed, ModificationFlag.PercentBase, inPercentBase: 0.5f));
        var attribute = new FloatAttribute(10f) { BuffedValue = 4f };
        Assert.Equal(19f, ModifierManager.GetModifiedValue(true, false, CharacterFloatAttributeType.MaxSpeed, attribute, "Tarn"));
        Assert.Equal(10f, ModifierManager.GetModifiedValue(10f, "PlayerMaxSpeed"));
    }

    [Fact]
    public void Adding_twice_doubles_and_removing_mid_game_halves_then_clears_the_flags()
    {
        var modifier = Make(ModifierType.MonkeyAIMaxSpeed, ModificationFlag.Constant, 1f);
        // Modifiers of one type are summed: 10 + 1 + 1 = 12, and each removal takes back one
        // share.
        InForce(modifier, modifier);
        Assert.Equal(12f, ModifierManager.GetModifiedValue(10f, "MonkeyAIMaxSpeed"));
        ModifierManager.RemoveModifierMidGame(modifier);
        Assert.Equal(11f, ModifierManager.GetModifiedValue(10f, "MonkeyAIMaxSpeed"));
        ModifierManager.RemoveModifierMidGame(modifier);
        Assert.Equal(10f, ModifierManager.GetModifiedValue(10f, "MonkeyAIMaxSpeed"));
        // With the flag gone, a later mid-game add of only a percentage does not bring the old constant back.
        ModifierManager.AddModifierMidGame(Make(ModifierType.MonkeyAIMaxSpeed, ModificationFlag.PercentTotal, inPercentTotal: 0.5f));
        Assert.Equal(15f, ModifierManager.GetModifiedValue(10f, "MonkeyAIMaxSpeed"));
    }

    /// <summary>
    /// The player flag wins over the monkey flag, and the monkey flag over the model name. With
    /// neither set the model becomes part of the id, and an id that matches no known name becomes
    /// None.
    /// </summary>
    [Theory]
    [InlineData(true, false, "", "PlayerMaxSpeed")]
    [InlineData(true, true, "Tarn", "PlayerMaxSpeed")]
    [InlineData(false, true, "Tarn", "MonkeyAIMaxSpeed")]
    [InlineData(false, false, "Velda", "RunnerAIVeldaMaxSpeed")]
    [InlineData(false, false, "", "None")]
    [InlineData(false, false, "Monkey", "None")]
    public void Ids_take_the_character_prefix_and_fall_back_to_None(bool inIsPlayer, bool inIsMonkey, string inModel, string inExpected)
    {
        Assert.Equal(inExpected, ModifierManager.GetModifierTypeID(inIsPlayer, inIsMonkey, "MaxSpeed", inModel));
    }

    [Fact]
    public void Ids_are_case_sensitive()
    {
        Assert.Equal("PlayerMaxSpeed", ModifierManager.GetModifierTypeID("PlayerMaxSpeed"));
        Assert.Equal("None", ModifierManager.GetModifierTypeID("playermaxspeed"));
    }

    [Fact]
    public void A_modifier_of_type_None_is_refused_with_an_assert_and_real_ones_still_apply()
    {
        // The capture has to exist before InForce, since the assert is logged while the modifiers
        // are being registered.
        using var log = new LogCapture();
        InForce(Make(ModifierType.None, ModificationFlag.Constant, 5f), Make(ModifierType.PlayerMaxSpeed, ModificationFlag.Constant, 1f));
        // Unknown ids resolve to None, so a modifier kept under None could leak into them and turn
        // this into 15.
        Assert.Equal(10f, ModifierManager.GetModifiedValue(10f, "NoSuchId"));
        Assert.Equal(11f, ModifierManager.GetModifiedValue(10f, "PlayerMaxSpeed"));
        Assert.Equal(1, log.Count("[ZarvikAssert]"));
    }

    [Fact]
    public void A_new_game_start_and_a_restart_reset_the_registry()
    {
        InForce(Make(ModifierType.PlayerMaxSpeed, ModificationFlag.Constant, 1f));
        // No modifier was added since the last set-up, so this one starts from nothing and the
        // earlier +1 is gone.
        ModifierManager.SetupForGame();
        Assert.Equal(10f, ModifierManager.GetModifiedValue(10f, "PlayerMaxSpeed"));

        InForce(Make(ModifierType.PlayerMaxSpeed, ModificationFlag.Constant, 1f));
        ModifierManager.ClearModifiers();
        Assert.Equal(10f, ModifierManager.GetModifiedValue(10f, "PlayerMaxSpeed"));
    }

    [Fact]
    public void The_enumeration_has_725_names_numbered_without_gaps()
    {
        // GetValues sorts by number, so the last entry is the highest. The two names checked in
        // the middle catch an insertion before them that is balanced by a removal after them,
        // which the count alone would miss.
        var values = Enum.GetValues<ModifierType>();
        Assert.Equal(725, values.Length);
        Assert.Equal(724, (int)values[^1]);
        Assert.Equal(ModifierType.RunnerAIOlvekMaxSpeed, (ModifierType)143);
        Assert.Equal(ModifierType.GameModeSettingsTeamCount, (ModifierType)490);
    }
}
