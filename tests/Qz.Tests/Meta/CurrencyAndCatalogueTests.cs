/*
 * Checks how a player's currency balance is kept and how colors, trails and levels become unlocked
 * or take their turn. A ProfileFixture supplies the profile in each test. The currency manager
 * receives the whole profile through Initialize, while the color and level containers receive just
 * a list of unlocked ids; the league rule is asked of an item directly. Where saving matters,
 * Reloaded() is compared instead of the live profile.
 */
using Engine;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests.Meta;

[Collection("World")]
public class CurrencyAndCatalogueTests
{
    [Fact]
    public void A_balance_at_the_largest_integer_stays_there_and_so_do_its_counters()
    {
        const int max = int.MaxValue;
        using var f = new ProfileFixture();
        var manager = new SceneObject("Managers").Add<CurrencyManager>();
        manager.Initialize(f.Player);
        f.Player.Currency = max - 10;
        // Plain int arithmetic would wrap here: max - 10 plus max lies far past the range. This
        // call also fills the collected counter to exactly max, so the 25 added next tests that
        // the counter stops there too.
        manager.AddCurrency(max, false, false);
        Assert.Equal((max, max), (f.Player.Currency, f.Player.PersistentStats.CurrencyCollected));
        manager.AddCurrency(25, false, false);
        Assert.Equal((max, max), (f.Reloaded().Currency, f.Reloaded().PersistentStats.CurrencyCollected));
        // The balance fits, 2147483647 - 2147483648 = -1, but int.MinValue has no positive int
        // counterpart, so the spent counter has to stop at max.
        manager.AddCurrency(int.MinValue, false, false);
        Assert.Equal((-1, max), (f.Player.Currency, f.Player.PersistentStats.CurrencySpent));
    }

    [Fact]
    public void Currency_changes_are_counted_saved_and_told()
    {
        using var f = new ProfileFixture();
        var manager = new SceneObject("Managers").Add<CurrencyManager>();
        manager.Initialize(f.Player);
        var told = new List<int>();
        manager.SubscribeToCurrencyChange(told.Add);

        // The third argument decides whether subscribers hear of the change. They get the new
        // balance, not the amount: 30, 18, then 18 again for a change of 0. The last 5 is silent
        // but still saved, so 30 - 12 + 5 = 23, with 35 collected.
        manager.AddCurrency(30, false, true);
        manager.AddCurrency(-12, false, true);
        manager.AddCurrency(0, false, true);
        manager.AddCurrency(5, false, false);

        Assert.Equal(new[] { 30, 18, 18 }, told);
        var saved = f.Reloaded();
        Assert.Equal((23, 35, 12), (saved.Currency, saved.PersistentStats.CurrencyCollected, saved.PersistentStats.CurrencySpent));
    }

    [Fact]
    public void Default_items_join_the_profile_list_and_listed_items_unlock_without_paying()
    {
        using var f = new ProfileFixture();
        var colors = new RunnerColorsContainer
        {
            _RunnerColors =
            {
                new RunnerColor { ID = 0, Unlock = UnlockType.Default },
                new RunnerColor { ID = 1, Unlock = UnlockType.Default },
                new RunnerColor { ID = 2, Unlock = UnlockType.Star, StarUnlockAmount = 5 },
                new RunnerColor { ID = 3, Unlock = UnlockType.Currency, CurrencyUnlockAmount = 1000 },
            },
        };
        f.Player.UnlockedColorIDs.Add(3);

        colors.Initialize(f.Player.UnlockedColorIDs);

        // Initialize appends default ids behind those already stored, so 3 stays first. Being
        // listed is enough for item 3 to count as unlocked, whatever its price of 1000.
        Assert.Equal(new[] { 3, 0, 1 }, f.Player.UnlockedColorIDs);
        Assert.Equal(new[] { true, true, false, true }, colors.AllContent.Select(c => c.IsUnlocked()));
        Assert.Equal(0, colors.GetNumberOfUnlockableColors());
        f.Player.PersistentStats.StarsCollected = 5;
        Assert.Equal(1, colors.GetNumberOfUnlockableColors());
    }

    /// <summary>
    /// The threshold is league 2, sub-league 3, experience 50. A later field counts only when the
    /// earlier ones tie, so 3/1/0 passes and 1/9/99 fails; equality, 2/3/50, passes.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0, true)]
    [InlineData(2, 3, 49, false)]
    [InlineData(2, 3, 50, true)]
    [InlineData(2, 4, 0, true)]
    [InlineData(1, 9, 99, false)]
    public void The_league_rule_compares_the_best_standing_in_order(int league, int subLeague, int experience, bool canUnlock)
    {
        using var f = new ProfileFixture();
        f.Player.HighestLeagueID = league;
        f.Player.HighestSubLeagueID = subLeague;
        f.Player.HighestExperience = experience;
        var item = new RunnerTrail { Unlock = UnlockType.League, LeagueUnlockID = 2, LeagueUnlockSubLeagueID = 3, LeagueUnlockExperience = 50 };
        Assert.Equal(canUnlock, item.CanUnlock());
    }

    [Fact]
    public void The_rotation_wraps_and_falls_back_to_the_first_level()
    {
        using var f = new ProfileFixture();
        var levels = new LevelsContainer
        {
            TutorialLevelID = 0,
            _Levels =
            {
                new Level { ID = 0, Unlock = UnlockType.Default },
                new Level { ID = 10, Unlock = UnlockType.Default, IsInPlayRotation = true },
                new Level { ID = 11, Unlock = UnlockType.Default, IsInPlayRotation = true },
                new Level { ID = 12, Unlock = UnlockType.Default, IsInPlayRotation = true },
                new Level { ID = 13, Unlock = UnlockType.Currency, CurrencyUnlockAmount = 5, IsInPlayRotation = true },
            },
        };
        // Level 12 is current and last in the rotation, so the next is 10. Level 13 is flagged for
        // the rotation but still locked, which keeps it out.
        levels.Initialize(12, f.Player.UnlockedLevelIDs);

        Assert.Equal(new[] { 10, 11, 12 }, levels.LevelsInRotation.Select(l => l.ID));
        Assert.Equal(10, levels.GetNextLevelID());
        Assert.Equal(0, levels.GetLevelWithID(0, true)!.ID);
        Assert.Equal(10, levels.GetLevelWithID(0, false)!.ID);
        Assert.Equal(10, levels.GetLevelWithID(99, true)!.ID);

        // With no level flagged for the rotation, the first level stands in, so the rotation is
        // not empty.
        var none = new LevelsContainer { TutorialLevelID = 0, _Levels = { new Level { ID = 4, Unlock = UnlockType.Default } } };
        none.Initialize(4, new List<int>());
        Assert.Equal(new[] { 4 }, none.LevelsInRotation.Select(l => l.ID));
    }
}
