/*
 * Checks the small rules behind coin drops, spawn-area choice and the feedback link directly,
 * without running a game. The drop tests fill in a CoinDropInfo by hand, give it an ID so that
 * modifiers can find it, and read the count back. The spawn tests put a bare PlayingField in a
 * test world and pass it their own area lists, including empty and all-zero ones.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Tests.Game;

[Collection("World")]
public class CoinDropTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so the modifier manager is
    /// initialized again before each one, theory rows included.
    /// </summary>
    public CoinDropTests() => ModifierManager.Initialize();

    /// <summary>
    /// Half of 5 is 2.5, cut to 2. Where the share is below one coin the whole hand drops: 0.5 of 1
    /// gives 1, and 0.2 of 4 is 0.8 and gives 4. A constant is not limited by the hand, so 3 drop
    /// with 1 held. None ignores both numbers.
    /// </summary>
    [Theory]
    [InlineData(CoinDropMode.Percent, 0.5f, 0, 5, 2)]
    [InlineData(CoinDropMode.Percent, 0.5f, 0, 1, 1)]
    [InlineData(CoinDropMode.Percent, 0.5f, 0, 0, 0)]
    [InlineData(CoinDropMode.Percent, 0.2f, 0, 4, 4)]
    [InlineData(CoinDropMode.Constant, 0f, 3, 1, 3)]
    [InlineData(CoinDropMode.None, 0.5f, 3, 5, 0)]
    public void The_rule_counts_the_coins_to_drop(CoinDropMode inMode, float inPercent, int inConstant, int inInHand, int inExpected)
    {
        var info = new CoinDropInfo { Mode = inMode, Percent = inPercent, Constant = inConstant };
        info.SetID("FallCoinDrop", true, false);
        Assert.Equal(inExpected, info.GetCoinsDropped(inInHand, "Tarn"));
    }

    [Fact]
    public void The_drop_is_modified_under_the_droppers_prefix_and_the_causes_suffix()
    {
        var settings = new CoinDropSettings { MonkeyAICoinDropInfo = new CoinDropInfo { Mode = CoinDropMode.Constant, Constant = 2 } };
        settings.SetIDs(true, false);
        // The modifier is for a player's drop caused by a monkey. It matches because SetIDs gave
        // the settings their IDs first; the pre-game modifier is then put to use by SetupForGame.
        ModifierManager.AddModifierPreGame(new Modifier(ModifierType.PlayerMonkeyAICoinDrop) { Modification = ModificationFlag.Constant, Constant = 1f });
        ModifierManager.SetupForGame();
        // The constant 2 plus the modifier's 1 gives 3; the 5 coins in hand play no part in
        // constant mode.
        Assert.Equal(3, settings.MonkeyAICoinDropInfo.GetCoinsDropped(5, "Tarn"));
    }

    [Fact]
    public void An_effect_only_for_real_drops_is_not_given_when_nothing_drops()
    {
        using var world = TestWorld.Create();
        var stats = new SceneObject("Runner").Add<CharacterStats>();
        stats.BaseFloatAttributes = Enumerable.Repeat(1f, 28).ToList();
        stats.Initialize(true, false, null, null, "Tarn");
        var effect = new Powerup { Name = "Daze", Duration = 1f };
        var info = new CoinDropInfo { Effect = effect, ApplyEffectOnlyWhenDroppingCoins = true };
        // The third argument is the number of coins dropped. With 0 the flag holds the effect
        // back; the same call with 2 gives it.
        info.ApplyEffect(stats, true, 0);
        Assert.False(stats.HasPowerup(effect));
        info.ApplyEffect(stats, true, 2);
        Assert.True(stats.HasPowerup(effect));
    }

    [Fact]
    public void Weighted_spawn_areas_are_drawn_by_weight_and_weight_0_never()
    {
        using var world = TestWorld.Create();
        Rng.Seed(7);
        var field = new SceneObject("Field").Add<PlayingField>();
        // The weights add up to 4, so the 4000 draws should split into about 1000 for the first
        // area and 3000 for the third. The ranges below allow 150 either way.
        var areas = new List<SpawnArea> { new(Vector3.Zero, 1), new(Vector3.One, 0), new(Vector3.UnitX, 3) };
        int first = 0, second = 0, third = 0;
        for (int i = 0; i < 4000; i++)
        {
            var area = field.GetRandomSpawnArea(areas);
            if (area == areas[0]) first++;
            else if (area == areas[1]) second++;
            else third++;
        }
        Assert.Equal(0, second);
        Assert.InRange(first, 850, 1150);
        Assert.InRange(third, 2850, 3150);
        // With no weight to draw by, the first area in the list is returned; an empty list gives
        // null.
        var zeros = new List<SpawnArea> { areas[1], new(Vector3.Zero, 0) };
        Assert.Same(zeros[0], field.GetRandomSpawnArea(zeros));
        Assert.Null(field.GetRandomSpawnArea(new List<SpawnArea>()));
    }

    [Fact]
    public void The_highest_weight_wins_with_ties_to_the_first_and_the_furthest_back_spawn_has_the_smallest_z()
    {
        using var world = TestWorld.Create();
        var field = new SceneObject("Field").Add<PlayingField>();
        // The last two areas are equal in both weight and place, so the same list tests the tie
        // rule for the highest weight and for the smallest z.
        var areas = new List<SpawnArea> { new(new Vector3(0, 0, 3), 2), new(new Vector3(0, 0, -9), 5), new(new Vector3(0, 0, -9), 5) };
        Assert.Same(areas[1], field.GetHighestWeightSpawn(areas, out int index));
        Assert.Equal(1, index);
        Assert.Equal(1, field.GetFurthestBackSpawn(areas));
        // The variable still holds 1 from the call above, so finding -1 in it shows that the
        // method also sets the index when there is no area.
        Assert.Null(field.GetHighestWeightSpawn(new List<SpawnArea>(), out index));
        Assert.Equal(-1, index);
        Assert.Equal(-1, field.GetFurthestBackSpawn(new List<SpawnArea>()));
    }

    /// <summary>
    /// Having no link at all is allowed, so null and empty pass. Anything else must be a
    /// well-formed address with the https scheme.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData(null, true)]
    [InlineData("https://example.com/feedback", true)]
    [InlineData("http://example.com/feedback", false)]
    [InlineData("not an address", false)]
    public void Feedback_links_must_be_https(string? inLink, bool inValid)
    {
        Assert.Equal(inValid, GameModeSettings.OnValidateFeedbackURL(inLink));
    }
}
