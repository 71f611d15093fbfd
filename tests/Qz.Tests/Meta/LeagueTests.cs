/*
 * Checks how a runner's league standing gains and loses experience, how ranks turn into
 * experience, how a stored standing is repaired when it is loaded, and how AI profiles are picked
 * for a difficulty. The league tests go through Make, which puts a saved standing into the
 * fixture's profile, lets LeagueManager.Initialize read it and returns the manager with its
 * current standing. Tests about persistence then call SaveRunnerLeagues and read the profile again
 * through Reloaded, so they compare what was written and not only what is in memory. The
 * difficulty test stands apart and needs neither profile nor manager.
 */
using Engine;
using Qz.Characters.Ai;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests.Meta;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other. These tests use static
/// state such as ModifierManager and Rng, which a parallel test could disturb.
/// </summary>
[Collection("World")]
public class LeagueTests
{
    /// <summary>
    /// The first entry of perRank belongs to rank 1, so the list index is the rank minus one.
    /// </summary>
    static SubLeague Sub(int required, params int[] perRank) => new()
    {
        PlayerExperienceSettings = new ExperienceSettings { ExperienceRequired = required, ExperiencePerRank = perRank.ToList() },
    };

    /// <summary>Two leagues of three sub-leagues needing 100 each (the last one 0, which must act as 1).</summary>
    static (LeagueManager manager, LeagueData standing) Make(ProfileFixture f, int league, int subLeague, int experience)
    {
        var data = new LeagueManagerData();
        for (int id = 1; id <= 2; id++)
            data.Leagues.Add(new League { ID = id, Name = "L" + id, SubLeagues = { Sub(100, 30, 18, 8, 0, -4, -8, -10, -12), Sub(100, 30), Sub(100, 30) } });
        var models = new RunnerModelsContainer { _RunnerModels = { new RunnerModel { ID = 0, Unlock = UnlockType.Default } } };
        // The entry has to be in the profile before Initialize, which takes the standing from
        // there. Its model ID 0 matches the only runner model, so it becomes the current one.
        f.Player.RunnerLeagueSaveDatas.Add(new RunnerLeagueSaveData { RunnerModelID = 0, LeagueID = league, SubLeagueID = subLeague, Experience = experience });
        var manager = new SceneObject("Managers").Add<LeagueManager>();
        manager.Data = data;
        manager.Initialize(f.Player, models);
        return (manager, manager.CurrentRunnerLeagueData!);
    }

    [Fact]
    public void Ranks_count_the_sub_leagues_of_earlier_leagues()
    {
        using var f = new ProfileFixture();
        var (manager, standing) = Make(f, 2, 2, 0);
        Assert.Equal(3, manager.GetLeagueByID(2)!.SubLeaguesBefore);
        // Three sub-leagues lie in league 1, and the standing is in the second of league 2, so 3 +
        // 2 = 5.
        Assert.Equal(5, standing.GetRank());
    }

    /// <summary>
    /// Each sub-league takes 100. From 1.3 with 80, adding 250 gives 330, which pays for three
    /// steps and leaves 30 in 2.3. A loss borrows from the sub-league below: 10 - 30 = -20 becomes
    /// 80 of the previous 100. At either end the experience stops at 100 or 0. The gained value is
    /// still the full amount if anything moved (90 + 20 reports 20), but 0 if the standing was
    /// already at that limit.
    /// </summary>
    [Theory]
    // league, sub, exp, add -> league, sub, exp, steps, gained
    [InlineData(1, 1, 80, 50, 1, 2, 30, 1, 50)]
    [InlineData(1, 3, 80, 250, 2, 3, 30, 3, 250)]
    [InlineData(2, 3, 100, 20, 2, 3, 100, 0, 0)]
    [InlineData(2, 3, 90, 20, 2, 3, 100, 0, 20)]
    [InlineData(1, 1, 10, -30, 1, 1, 0, 0, -30)]
    [InlineData(1, 1, 0, -30, 1, 1, 0, 0, 0)]
    [InlineData(1, 2, 10, -30, 1, 1, 80, -1, -30)]
    [InlineData(2, 1, 10, -30, 1, 3, 80, -1, -30)]
    [InlineData(1, 1, 5, 0, 1, 1, 5, 0, 0)]
    public void Experience_walks_through_sub_leagues_and_stops_at_the_limits(
        int league, int sub, int exp, int add, int toLeague, int toSub, int toExp, int steps, int gained)
    {
        using var f = new ProfileFixture();
        var (manager, standing) = Make(f, league, sub, exp);
        Assert.Equal(steps, manager.AddExperience(add, out int outGained, false));
        Assert.Equal((toLeague, toSub, toExp, gained), (standing.League!.ID, standing.SubLeague, standing.Experience, outGained));
    }

    /// <summary>
    /// Ranks count from 1: rank 5 reads the fifth entry, -4. Rank 9 lies past the eight entries and
    /// yields 0 instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1, 30)]
    [InlineData(5, -4)]
    [InlineData(9, 0)]
    public void Rank_experience_comes_from_the_sub_league_table(int rank, int expected)
    {
        using var f = new ProfileFixture();
        var (_, standing) = Make(f, 1, 1, 0);
        Assert.Equal(expected, standing.GetExperienceForRank(rank, true, false, ""));
    }

    [Fact]
    public void The_experience_multiplier_and_bonus_apply_to_the_player()
    {
        using var f = new ProfileFixture();
        var (_, standing) = Make(f, 1, 1, 0);
        ModifierManager.AddModifierPreGame(new Modifier(ModifierType.PlayerExperienceMultiplier) { Modification = ModificationFlag.PercentTotal, PercentTotal = 1f });
        ModifierManager.AddModifierPreGame(new Modifier(ModifierType.PlayerAdditionalExperience) { Modification = ModificationFlag.Constant, Constant = 5f });
        ModifierManager.SetupForGame();
        // The percentage of 1 doubles the table's 30 and the constant is added afterwards: 30 * 2
        // + 5 = 65. Adding the bonus first would give 70.
        Assert.Equal(65, standing.GetExperienceForRank(1, true, false, ""));
    }

    [Fact]
    public void A_won_game_promotes_and_the_file_keeps_standings_and_the_best_one()
    {
        using var f = new ProfileFixture();
        var (manager, _) = Make(f, 1, 1, 90);
        // Rank 1 pays 30, so 90 + 30 = 120 uses up the 100 of sub-league 1 and carries 20 into
        // sub-league 2, one step up.
        Assert.Equal(1, manager.DetermineNextLeague(1, out int gained));
        manager.SaveRunnerLeagues();

        var saved = f.Reloaded();
        var entry = Assert.Single(saved.RunnerLeagueSaveDatas);
        Assert.Equal((1, 2, 20, 30), (entry.LeagueID, entry.SubLeagueID, entry.Experience, gained));
        Assert.Equal((1, 2, 20), (saved.HighestLeagueID, saved.HighestSubLeagueID, saved.HighestExperience));
    }

    /// <summary>
    /// Within an existing league the sub-league is clamped to 1..3 and the experience to 0..100, so
    /// 2.7 with 250 becomes 2.3 with 100. An unknown league, 5 or 0, drops the whole standing to
    /// 1.1 with 0. A valid standing passes unchanged and logs nothing.
    /// </summary>
    [Theory]
    // stored league, sub, exp -> used league, sub, exp, error lines
    [InlineData(1, 9, 50, 1, 3, 50, 1)]
    [InlineData(2, 7, 250, 2, 3, 100, 1)]
    [InlineData(2, 0, 40, 2, 1, 40, 1)]
    [InlineData(2, -3, -5, 2, 1, 0, 1)]
    [InlineData(5, 2, 40, 1, 1, 0, 1)]
    [InlineData(0, 0, 0, 1, 1, 0, 1)]
    [InlineData(2, 3, 40, 2, 3, 40, 0)]
    public void A_stored_standing_that_no_longer_exists_is_clamped_to_the_nearest_one_and_saved_so(
        int league, int sub, int exp, int toLeague, int toSub, int toExp, int errors)
    {
        using var f = new ProfileFixture();
        // The log must be captured before Make, because the repair and its message happen while
        // the manager initializes.
        using var log = new LogScope();
        var (manager, standing) = Make(f, league, sub, exp);
        Assert.Equal((toLeague, toSub, toExp), (standing.League!.ID, standing.SubLeague, standing.Experience));
        Assert.NotNull(standing.GetSubLeague());
        Assert.Equal(errors, log.Lines.Count(l => l.Contains("Runner model 0 was saved in")));

        manager.SaveRunnerLeagues();
        // Single also proves that the repaired standing replaced the stored entry and was not
        // added beside it.
        var entry = Assert.Single(f.Reloaded().RunnerLeagueSaveDatas);
        Assert.Equal((toLeague, toSub, toExp), (entry.LeagueID, entry.SubLeagueID, entry.Experience));
    }

    [Fact]
    public void A_profile_whose_runner_is_gone_falls_back_to_the_first_model()
    {
        using var f = new ProfileFixture();
        // No model has the ID 42; the container holds only model 0.
        f.Player.ModelID = 42;
        var (_, standing) = Make(f, 1, 1, 0);
        Assert.Equal(0, standing.RunnerModelID);
    }

    [Fact]
    public void Difficulty_profiles_fill_capped_kinds_first_then_the_first_uncapped_one()
    {
        Rng.Seed(7);
        var settings = new DifficultySettings
        {
            AIProfiles =
            {
                new AIProfile { AIType = AIType.RunnerEasy, MaxCount = 1 },
                new AIProfile { AIType = AIType.RunnerHard, MaxCount = 1 },
                new AIProfile { AIType = AIType.RunnerMedium, MaxCount = -1 },
                new AIProfile { AIType = AIType.RunnerMediumAlt, MaxCount = -1 },
            },
        };
        var picked = new List<AIProfile>();
        // The list of earlier picks goes into each call, which is how a capped kind is known to be
        // used up.
        for (int i = 0; i < 4; i++) picked.Add(settings.PickAIProfile(picked)!);

        // The two capped kinds may come in either order, so the picks are sorted before they are
        // compared.
        Assert.Equal(new[] { AIType.RunnerEasy, AIType.RunnerHard }, picked.Take(2).Select(p => p.AIType).Order());
        Assert.All(picked.Skip(2), p => Assert.Equal(AIType.RunnerMedium, p.AIType));

        // A cap of 0 is reached before the first pick, yet the only profile is still returned
        // rather than null.
        var full = new DifficultySettings { AIProfiles = { new AIProfile { AIType = AIType.MonkeyHard, MaxCount = 0 } } };
        Assert.Equal(AIType.MonkeyHard, full.PickAIProfile(picked)!.AIType);
    }
}
