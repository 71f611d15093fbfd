/*
 * Checks the maze campaign's saved progress: the records made for each world and level, the
 * percent and stars a game earns, the step to the next level, and the settings bracket that
 * applies to a level. World builds small settings with round numbers, Campaign initializes a
 * MazeLevelManager with them on the fixture's profile, and Play runs one game's bookkeeping
 * without a maze. Many tests then reload the profile to see what reached the file. World and level
 * numbers are zero-based indices, and a won Play leaves the campaign on the following level.
 */
using Engine;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests.Meta;

[Collection("World")]
public class MazeCampaignTests
{
    /// <summary>
    /// Ten kills make a full score, so each is worth 0.1, and four exits bring the exit score to 0.
    /// Seeds are 10, 20, 30 and so on, which lets a test tell the level from its seed. Without
    /// bracket levels there is a single bracket starting at level 0.
    /// </summary>
    static MazeWorldSettings World(string inName, int inSeeds, params int[] inBracketLevels) => new()
    {
        DisplayName = inName,
        TooManyRunnersExited = 4, EnoughRunnersKilled = 10, GameTime = 100,
        FirstStarPercentRequirement = 0.5f, SecondStarPercentRequirement = 0.7f, ThirdStarPercentRequirement = 0.9f,
        EndGamePercentType = EndGamePercentType.RunnersKilled,
        LevelSeeds = Enumerable.Range(1, inSeeds).Select(i => i * 10).ToList(),
        LevelDifficultySettings = (inBracketLevels.Length == 0 ? new[] { 0 } : inBracketLevels)
            .Select(l => new MazeLevelSettings { Level = l, ShowInfoDialog = true }).ToList(),
    };

    static MazeLevelManager Campaign(ProfileFixture inProfile, params MazeWorldSettings[] inWorlds)
    {
        var manager = new SceneObject("Campaign").Add<MazeLevelManager>();
        manager.MazeWorldSettings = inWorlds.ToList();
        manager.Initialize(null, inProfile.Player, null);
        return manager;
    }

    /// <summary>
    /// The order matters: kills and exits are counted after StartGame, and UpdateMazeLevelSaveData
    /// turns them into percent and stars for the current level. IncrementLevel comes last, as it
    /// moves the campaign off that level, and is skipped after a loss.
    /// </summary>
    static void Play(MazeLevelManager inCampaign, int inKills, int inExits, bool inWon)
    {
        inCampaign.StartGame();
        for (int i = 0; i < inKills; i++) inCampaign.RunnerKilled();
        for (int i = 0; i < inExits; i++) inCampaign.RunnerExited();
        inCampaign.UpdateMazeLevelSaveData(inWon, true);
        if (inWon) inCampaign.IncrementLevel(true);
    }

    [Fact]
    public void A_first_start_makes_one_record_per_world_with_its_seeds_and_saves_them()
    {
        using var profile = new ProfileFixture();
        var campaign = Campaign(profile, World("A", 5), World("B", 5), World("C", 8));
        var saved = profile.Reloaded().MazeWorlds;
        Assert.Equal(new[] { 5, 5, 8 }, saved.Select(w => w.Levels.Count));
        Assert.Equal(new[] { 10, 20, 30, 40, 50, 60, 70, 80 }, saved[2].Levels.Select(l => l.Seed));
        Assert.All(saved.SelectMany(w => w.Levels), l => Assert.Equal(0, l.StarsEarned));
        Assert.True(campaign.CurrentLevelSaveData!.ShowInfoDialog);
        // Five seeds cover the levels 0 to 4, so level 4 has seed 50 and level 5 has none.
        Assert.True(campaign.TryGetLevelSeed(4, out int seed));
        Assert.Equal(50, seed);
        Assert.False(campaign.TryGetLevelSeed(5, out _));
    }

    /// <summary>
    /// By kills, 7 of 10 gives 0.7, which meets the second star's requirement exactly, and 12 of 10
    /// is capped at 1. By exits the score is what remains of the four allowed: one exit leaves 3 /
    /// 4 = 0.75, and five exits stop at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(EndGamePercentType.RunnersKilled, 7, 0, 0.7f, 2)]
    [InlineData(EndGamePercentType.RunnersKilled, 12, 0, 1f, 3)]
    [InlineData(EndGamePercentType.RunnersExited, 0, 5, 0f, 0)]
    [InlineData(EndGamePercentType.RunnersExited, 0, 1, 0.75f, 2)]
    public void A_won_game_stores_its_percent_and_stars(EndGamePercentType inType, int inKills, int inExits, float inPercent, int inStars)
    {
        using var profile = new ProfileFixture();
        var world = World("A", 5);
        // The type is changed before Campaign so that the manager starts with it.
        world.EndGamePercentType = inType;
        var campaign = Campaign(profile, world);
        Play(campaign, inKills, inExits, true);
        var level = profile.Reloaded().MazeWorlds[0].Levels[0];
        Assert.Equal(inPercent, level.EndGamePercent, 4);
        Assert.Equal(inStars, level.StarsEarned);
        Assert.Equal(inStars, campaign.StarsEarned);
    }

    /// <summary>Both shipped worlds measure escapes against 0.4, 0.7 and 1: a share they state is reached exactly.</summary>
    [Theory]
    [InlineData("Hedge Garden", 0, 3)]
    [InlineData("Hedge Garden", 1, 2)]
    [InlineData("Hedge Garden", 2, 1)]
    [InlineData("Hedge Garden", 3, 1)]
    [InlineData("Hedge Garden", 4, 0)]
    [InlineData("Frost Yard", 0, 3)]
    [InlineData("Frost Yard", 1, 2)]
    [InlineData("Frost Yard", 2, 1)]
    [InlineData("Frost Yard", 3, 1)]
    [InlineData("Frost Yard", 4, 0)]
    [InlineData("Frost Yard", 5, 0)]
    public void A_won_level_of_a_shipped_world_earns_the_stars_its_escapes_give(string inWorld, int inExits, int inStars)
    {
        using var profile = new ProfileFixture();
        var world = ContentRecords.Load<MazeContent.WorldsFile>(MazeContent.Folder + "Worlds")!.MazeWorldSettings.Single(w => w.DisplayName == inWorld);
        var campaign = Campaign(profile, world);
        // The kills are always enough, so the number of escapes is the only thing that differs
        // between the rows of a world.
        Play(campaign, world.EnoughRunnersKilled, inExits, true);
        var level = profile.Reloaded().MazeWorlds[0].Levels[0];
        // Compared without a tolerance, since a share slightly below a requirement would cost a
        // star. The formula has no lower limit, so a row with more exits than TooManyRunnersExited
        // would expect a negative share, whereas the stored percent stops at 0.
        Assert.Equal((world.TooManyRunnersExited - inExits) / (float)world.TooManyRunnersExited, level.EndGamePercent);
        Assert.Equal(inStars, level.StarsEarned);
        Assert.Equal(inStars, campaign.StarsEarned);
    }

    [Fact]
    public void A_replay_won_with_fewer_stars_lowers_them_and_a_loss_keeps_them()
    {
        using var profile = new ProfileFixture();
        var campaign = Campaign(profile, World("A", 5));
        Play(campaign, 10, 0, true);
        // The win moved the campaign to level 1, so level 0 has to be loaded again for a replay.
        campaign.LoadWorld(0, 0);
        Play(campaign, 5, 0, true);
        // StarsEarned is the change against the stored stars, not the game's own result: the
        // replay's 5 of 10 kills earn 1 star where 3 were stored, so 1 - 3 = -2.
        Assert.Equal(-2, campaign.StarsEarned);
        Assert.Equal(1, campaign.WorldSaveData[0].Levels[0].StarsEarned);
        campaign.LoadWorld(0, 0);
        Play(campaign, 2, 0, false);
        var level = profile.Reloaded().MazeWorlds[0].Levels[0];
        // The loss keeps the star but still overwrites the percent with its own 2 / 10 = 0.2.
        Assert.Equal(1, level.StarsEarned);
        Assert.Equal(0.2f, level.EndGamePercent, 4);
        Assert.Equal(0, campaign.CurrentLevel);
    }

    [Fact]
    public void Winning_the_last_designed_level_makes_up_the_next_from_the_local_seconds()
    {
        // The made-up level takes its seed from the clock, so the time has to be fixed for the
        // seed to be predictable.
        using var clock = FixedClock.Install(new DateTimeOffset(2026, 12, 27, 10, 0, 0, TimeSpan.Zero));
        using var profile = new ProfileFixture();
        var campaign = Campaign(profile, World("A", 5));
        // Level 4 is the last of the five with a designed seed; winning it needs a sixth record.
        campaign.LoadWorld(0, 4);
        Play(campaign, 10, 0, true);
        var world = profile.Reloaded().MazeWorlds[0];
        Assert.Equal(5, campaign.CurrentLevel);
        Assert.Equal(5, world.HighestLevel);
        Assert.Equal(6, world.Levels.Count);
        // The expected seed is the fixed wall-clock time in whole seconds since the Unix epoch.
        Assert.Equal((int)(new DateTime(2026, 12, 27, 10, 0, 0) - DateTime.UnixEpoch).TotalSeconds, world.Levels[5].Seed);
    }

    [Fact]
    public void The_bracket_in_force_is_the_last_that_starts_at_or_below_the_level_and_a_new_one_offers_its_information()
    {
        using var profile = new ProfileFixture();
        // Brackets start at levels 0, 3 and 6. Levels 4 and 5 therefore both use bracket 3.
        var campaign = Campaign(profile, World("A", 8, 0, 3, 6));
        campaign.LoadWorld(0, 4);
        Assert.Equal(3, campaign.CurrentLevelSettings!.Level);
        campaign.LoadWorld(0, 5);
        // Level 5 lies inside a bracket that began earlier, so nothing is offered; the win below
        // enters level 6, where a bracket starts.
        Assert.False(campaign.CurrentLevelSaveData!.ShowInfoDialog);
        Play(campaign, 10, 0, true);
        Assert.Equal(6, campaign.CurrentLevelSettings!.Level);
        Assert.True(campaign.CurrentLevelSaveData!.ShowInfoDialog);
    }

    [Fact]
    public void The_highest_world_only_rises()
    {
        using var profile = new ProfileFixture();
        var campaign = Campaign(profile, World("A", 2), World("B", 2), World("C", 2));
        campaign.LoadWorld(2, 0);
        // Going back to world 1 changes the current world but must leave the highest at 2, in
        // memory and in the file.
        campaign.LoadWorld(1, 1);
        Assert.Equal(2, campaign.HighestWorld);
        Assert.Equal("B", campaign.CurrentWorldName);
        Assert.Equal(2, profile.Reloaded().MazeHighestWorld);
    }

    [Fact]
    public void A_profile_from_an_older_campaign_gains_the_new_worlds_and_a_lost_position_goes_back_to_the_first_world()
    {
        using var profile = new ProfileFixture();
        // Called for its effect on the profile, which then holds a record for world A only.
        Campaign(profile, World("A", 2));
        // Index 7 is outside both the old and the new list of worlds, so the next Initialize has
        // to fall back to world 0.
        profile.Player.MazeWorld = 7;
        var campaign = Campaign(profile, World("A", 2), World("B", 3));
        // Two records, not three: world A keeps its record and only B is added.
        Assert.Equal(2, campaign.WorldSaveData.Count);
        Assert.Equal(3, campaign.WorldSaveData[1].Levels.Count);
        Assert.Equal(0, campaign.CurrentWorld);
        Assert.Equal("A", campaign.CurrentWorldSettings!.DisplayName);
    }
}
