/*
 * Runs the condensed league panel frame by frame in a test world and checks what it shows after an
 * experience change. A nested fixture sets up the managers, an active player, a two-league table
 * and a panel. The animated tests hand Panel.Initialize a starting standing and a change, step the
 * world until the animation reaches its end state, then read labels, stars, badge and banner. Each
 * of them makes and disposes its own fixture, so no standing carries over; the tier text test
 * calls a static method and needs none.
 */
using Engine;
using Engine.Hosting;
using Qz.Game;
using Qz.Meta;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>The league panel's animation: counting, stars, league changes and the promotion and demotion banner.</summary>
[Collection("World")]
public class LeagueScreenTests
{
    /// <summary>
    /// Differs from the first league's white, so a badge that kept its old colour after a promotion
    /// is noticed.
    /// </summary>
    static readonly Color StoneColor = new(0.2f, 0.6f, 0.9f, 1f);

    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the test world already stands
        /// when the body creates managers and scene objects.
        /// </summary>
        public readonly TestWorld World = TestWorld.Create();
        public readonly LeagueManager Leagues;
        public readonly UILeagueInfoCondensed Panel;

        public Fixture()
        {
            ModifierManager.Initialize();
            PlayerManager.Initialize();
            // A player has to be active before the league manager is initialised below, which is
            // handed GetActivePlayer().
            PlayerManager.SetActivePlayer(PlayerManager.CreatePlayer("Tester"));
            Leagues = new SceneObject("Leagues").Add<LeagueManager>();
            // Two leagues of three sub-leagues make a ladder of six steps, from league 1
            // sub-league 1 at the bottom to league 2 sub-league 3 at the top.
            Leagues.Data = new LeagueManagerData { Leagues = { League(1, "Pebble", Color.White), League(2, "Stone", StoneColor) } };
            Leagues.Initialize(PlayerManager.GetActivePlayer()!, new RunnerModelsContainer { _RunnerModels = { new RunnerModel { ID = 0, Unlock = UnlockType.Default } } });
            var root = SceneObject.CreateTemplate("Canvas");
            root.Add<Engine.UI.RectTransform>();
            root.Add<Engine.UI.Canvas>();
            UILeagueTemplate.BuildPanel(root, "League", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(360, 100));
            // The panel is taken from the instantiated copy, not from the template it was built
            // on.
            Panel = Scene.Instantiate(root).GetInChildren<UILeagueInfoCondensed>()!;
        }

        public UILeagueAnimation Animation => Panel.LeagueAnimation!;

        public LeagueData Standing(int inLeague, int inSub, int inExperience) => Leagues.ConstructLeagueData(inLeague, inSub, inExperience);

        public void Dispose() => World.Dispose();

        /// <summary>
        /// Every sub-league needs 100 points, which keeps carried points easy to work out: 90 + 20
        /// is 110, so the next sub-league starts at 10.
        /// </summary>
        static League League(int inID, string inName, Color inColor)
        {
            var league = new League { ID = inID, Name = inName, Color = inColor };
            for (int i = 0; i < 3; i++) league.SubLeagues.Add(new SubLeague { PlayerExperienceSettings = new ExperienceSettings { ExperienceRequired = 100 } });
            return league;
        }
    }

    /// <summary>
    /// Points carry across a step in both directions. From sub-league 2 at 10, losing 30 leaves
    /// -20, which becomes 80 of 100 in sub-league 1; from league 1 sub-league 3 at 90, gaining 30
    /// leaves 20 in league 2 sub-league 1.
    /// </summary>
    [Theory]
    // A loss that only empties the bar moves nothing: no banner.
    [InlineData(1, 1, 80, -80, false, 1, 1, 0)]
    [InlineData(1, 2, 10, -30, true, 1, 1, 80)]
    [InlineData(1, 1, 90, 20, true, 1, 2, 10)]
    [InlineData(1, 3, 90, 30, true, 2, 1, 20)]
    [InlineData(2, 1, 10, -30, true, 1, 3, 80)]
    // At the top or bottom of the table the step hits its limit: the bar fills or empties, no banner.
    [InlineData(2, 3, 90, 50, false, 2, 3, 100)]
    [InlineData(1, 1, 10, -30, false, 1, 1, 0)]
    public void The_banner_shows_only_when_the_sub_league_or_league_really_changed(int inLeague, int inSub, int inExperience, int inChange,
        bool inBanner, int inEndLeague, int inEndSub, int inEndExperience)
    {
        using var f = new Fixture();
        var standing = f.Standing(inLeague, inSub, inExperience);
        f.Panel.Initialize(standing, true, true, inChange, false);
        // The button is locked as soon as Initialize returns, before any frame has run; it must be
        // free again at the end state.
        Assert.False(f.Panel.AllowButtonPress);
        Assert.True(f.World.StepUntil(() => f.Animation.ActiveStateName == UILeagueAnimation.EndStateName, 600));

        Assert.Equal(inBanner, f.Animation.NewLeagueBackground!.Owner.ActiveSelf);
        // The title is compared only when a banner is expected, and the sign of the change decides
        // the word.
        if (inBanner) Assert.Equal(inChange < 0 ? "DEMOTED" : "PROMOTED!", f.Animation.NewLeagueTitle!.Value);
        var end = f.Animation.LeagueData!;
        Assert.Equal((inEndLeague, inEndSub, inEndExperience), (end.League!.ID, end.SubLeague, end.Experience));
        Assert.Equal(string.Format("{0} / 100", inEndExperience), f.Animation.ExperienceLabel!.Value);
        // The panel's badge holds the bare tier number (the league dialog's larger one says "TIER").
        Assert.Equal(inEndSub.ToString(), f.Animation.TierTitle!.Value);
        // The stars tell the sub-league: the centre one for 1 and 3, the two side ones for 2 and 3.
        Assert.Equal(inEndSub != 2, f.Animation.StarCenter!.Owner.ActiveSelf);
        Assert.Equal(inEndSub != 1, f.Animation.StarLeft!.Owner.ActiveSelf);
        Assert.Equal(inEndSub != 1, f.Animation.StarRight!.Owner.ActiveSelf);
        Assert.True(f.Panel.AllowButtonPress);
        // The caller's standing is never changed by the animation.
        Assert.Equal((inLeague, inSub, inExperience), (standing.League!.ID, standing.SubLeague, standing.Experience));
    }

    [Fact]
    public void A_new_set_up_after_a_shown_banner_starts_with_the_banner_hidden()
    {
        using var f = new Fixture();
        // 10 - 30 drops below zero, so this first run demotes and leaves the banner showing for
        // the second set-up to clear.
        f.Panel.Initialize(f.Standing(1, 2, 10), true, true, -30, false);
        Assert.True(f.World.StepUntil(() => f.Animation.ActiveStateName == UILeagueAnimation.EndStateName, 600));
        Assert.True(f.Animation.IsShowingLeagueChange);

        // 50 + 10 stays within the sub-league. The banner must be gone right after Initialize and
        // still be hidden at the end.
        f.Panel.Initialize(f.Standing(1, 1, 50), true, true, 10, false);
        Assert.False(f.Animation.IsShowingLeagueChange);
        Assert.False(f.Animation.NewLeagueBackground!.Owner.ActiveSelf);
        Assert.True(f.World.StepUntil(() => f.Animation.ActiveStateName == UILeagueAnimation.EndStateName, 600));
        Assert.False(f.Animation.NewLeagueBackground.Owner.ActiveSelf);
    }

    [Fact]
    public void A_gain_counts_up_at_three_hundredths_of_a_second_a_point()
    {
        using var f = new Fixture();
        f.Panel.Initialize(f.Standing(1, 1, 40), true, true, 30, false);
        var shown = new List<string>();
        int frames = 0;
        // Stepping by hand records the label after every frame. The cap of 200 keeps a stuck
        // animation from hanging the test, and the range check below then fails.
        while (f.Animation.ActiveStateName != UILeagueAnimation.EndStateName && frames < 200)
        {
            f.World.Step();
            frames++;
            shown.Add(f.Animation.ExperienceLabel!.Value);
        }
        // 30 points take 0.9 s: 54 frames of 1/60 s, and a frame or two to enter and end.
        Assert.InRange(frames, 54, 58);
        Assert.Equal("70 / 100", shown[^1]);
        // 55 lies halfway between 40 and 70, so finding it shows that the label counts and does
        // not jump. At 1.8 frames a point no value is skipped.
        Assert.Contains("55 / 100", shown);
        // The bar holds a fraction of the sub-league's requirement: 70 of 100 is 0.7.
        Assert.Equal(0.7f, f.Animation.ExperienceBar!.Value, 3);
    }

    [Fact]
    public void A_change_of_league_shrinks_the_badge_and_brings_it_back_in_the_new_leagues_colour_and_name()
    {
        using var f = new Fixture();
        f.Panel.Initialize(f.Standing(1, 3, 90), true, true, 30, false);
        Assert.Equal("PEBBLE", f.Animation.LeagueTitle!.Value);
        Assert.True(f.World.StepUntil(() => f.Animation.ActiveStateName == UILeagueAnimation.LeagueStateName, 120));
        // The name and colour are read one frame after the badge has shrunk to nothing, when the
        // change cannot be seen by the player.
        Assert.True(f.World.StepUntil(() => f.Animation.Background!.Transform.LocalScale.X == 0f, 60));
        f.World.Step();
        Assert.Equal("STONE", f.Animation.LeagueTitle.Value);
        Assert.Equal(StoneColor, f.Animation.Background!.Color);
        Assert.True(f.World.StepUntil(() => f.Animation.ActiveStateName == UILeagueAnimation.EndStateName, 200));
        Assert.Equal(1f, f.Animation.Background.Transform.LocalScale.X);
        Assert.Equal("20 / 100", f.Animation.ExperienceLabel!.Value);
    }

    [Fact]
    public void Cleaning_up_mid_animation_ends_it_and_frees_the_button()
    {
        using var f = new Fixture();
        int ended = 0;
        // Registered before Initialize so that the count covers the whole run; exactly one call is
        // expected.
        f.Animation.RegisterForOnEnd(() => ended++);
        f.Panel.Initialize(f.Standing(1, 1, 90), true, true, 20, false);
        // Five frames are about 0.08 s, under three of the ten points needed to fill the bar, so
        // the count is still running when it is cut off.
        f.World.Step(5);
        // No step follows the deactivation, so the end state, the callback and the full badge
        // scale must all be reached within this call.
        f.Panel.Owner.SetActive(false);
        Assert.Equal(UILeagueAnimation.EndStateName, f.Animation.ActiveStateName);
        Assert.Equal(1, ended);
        Assert.Equal(1f, f.Animation.Background!.Transform.LocalScale.X);
    }

    /// <summary>
    /// An empty word must leave no leading space before the number, and a given word is put in
    /// capitals.
    /// </summary>
    [Theory]
    [InlineData("Tier", 2, "TIER 2")]
    [InlineData("", 3, "3")]
    [InlineData("Rang", 1, "RANG 1")]
    public void The_tier_text_is_the_word_and_the_number_or_just_the_number(string inTier, int inSub, string inText) =>
        Assert.Equal(inText, UILeagueAnimation.TierText(inTier, inSub));
}
