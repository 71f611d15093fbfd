/*
 * Checks the authored achievements, daily chaos events, level spawn counts and achievement widgets
 * against one another. The data is loaded through ContentRecords, and the names in it are resolved
 * through Templates and Assets, so the matching Register calls have to run first. The spawn test
 * joins three sources: the chaos events, the league settings and the placed arenas. Events are
 * read by position in places, which is why their titles are compared in order.
 */
using Engine;
using Engine.Hosting;
using Qz.Game;
using Qz.Meta;
using Qz.Pickups;
using Qz.UI;

namespace Qz.Tests.Content;

/// <summary>The authored achievements and daily chaos events keep the rules nothing at run time would catch.</summary>
[Collection("World")]
public class MetaContentTests
{
    /// <summary>The statistics a game records, the only ones a per-game goal can follow.</summary>
    static readonly GoalStatType[] WithGameValue =
    {
        GoalStatType.Coins, GoalStatType.Score, GoalStatType.Powerups, GoalStatType.GrowPowerups, GoalStatType.MagnetPowerups,
        GoalStatType.BoostPowerups, GoalStatType.IdolPowerups, GoalStatType.ShieldPowerups, GoalStatType.Kills, GoalStatType.RunnerKills,
        GoalStatType.MonkeyKills, GoalStatType.Deaths, GoalStatType.SelfDeaths, GoalStatType.RunnerDeaths, GoalStatType.MonkeyDeaths,
        GoalStatType.Bumps, GoalStatType.RunnerBumps, GoalStatType.MonkeyBumps, GoalStatType.Fumbles, GoalStatType.HighestFumble,
        GoalStatType.CausedFumbles, GoalStatType.CausedHighestFumble,
    };

    [Fact]
    public void Achievements_have_unique_IDs_reachable_targets_per_game_goals_on_game_statistics_and_an_icon_per_reward()
    {
        using var world = TestWorld.Create();
        // The achievement templates are registered before the rewards are checked, because each
        // reward entry is asked for its template further down.
        UIAchievementTemplates.Register();
        var data = ContentRecords.Load<GoalManager.Data>(ContentRecords.AchievementsPath)!;

        Assert.Equal(10, data.Achievements.Count);
        // A repeated ID would make the distinct count smaller than the list.
        Assert.Equal(data.Achievements.Count, data.Achievements.Select(a => a.ID).Distinct().Count());
        Assert.All(data.Achievements, a =>
        {
            Assert.True(a.StatValue >= 1, a.Title);
            Assert.False(string.IsNullOrWhiteSpace(a.Title));
            // An enum field can hold a number that has no name, so the value is checked against
            // the declared members.
            Assert.True(Enum.IsDefined(a.StatType), a.Title);
            // A goal counted within one game can only follow a statistic that a game records.
            // Goals of the other accrual types are free to use any defined statistic.
            if (a.AccrualType == GoalStatAccrualType.PerGame) Assert.Contains(a.StatType, WithGameValue);
            Assert.True(a.RewardValue > 0, a.Title);
        });
        // The loop runs over the enum and not over the file, so a reward type added in code
        // without an entry fails. A second entry for the same type fails too.
        foreach (var type in Enum.GetValues<GoalRewardType>())
        {
            var entry = Assert.Single(data.RewardTypesToRewards, r => r.Type == type);
            Assert.NotNull(entry.GetRewardTemplate());
        }
        // Each text is a pair of words, and the check fails if either one is blank.
        Assert.All(new[] { data.Texts.CurrencyCollectedNoun, data.Texts.TrailsUnlockedNoun, data.Texts.ConsecutiveDaysNoun, data.Texts.MazeRunnerExitsNoun, data.Texts.BoardGameDistanceNoun, data.Texts.Maze3StarsVerb },
            w => Assert.False(string.IsNullOrWhiteSpace(w.First) || string.IsNullOrWhiteSpace(w.Second)));
    }

    [Fact]
    public void Daily_chaos_is_on_with_its_three_arena_events_whose_modifiers_assets_and_pictures_all_resolve()
    {
        using var world = TestWorld.Create();
        UIRootTemplate.Register();
        // The events name modifiers' assets and pictures from two sources: the UI root and the
        // battle content. Both are registered before the names are looked up.
        BattleContent.Register();
        var data = ContentRecords.Load<DailyChaosManager.Data>(ContentRecords.DailyChaosPath)!;

        Assert.True(data.IsEnabled);
        // The order is part of the rule: the code below reads Need for Speed as entry 1, and the
        // spawn test reads Monkey Mayhem as entry 0.
        Assert.Equal(new[] { "Monkey Mayhem", "Need for Speed", "Lava Day" }, data.DailyChaosEvents.Select(e => e.Title));
        foreach (var chaosEvent in data.DailyChaosEvents)
        {
            Assert.All(chaosEvent.ChaosModifiers, m => Assert.NotEqual(ModifierType.None, m.Type));
            Assert.All(chaosEvent.ChaosModifiers, m => Assert.NotEqual(ModificationFlag.None, m.Modification));
            Assert.NotNull(Templates.Get(chaosEvent.DescriptionImage));
            Assert.NotEmpty(chaosEvent.ChaosRewards);
            Assert.All(chaosEvent.ChaosRewards, r => Assert.NotNull(r.GetRewardIconTemplate()));
            Assert.True(chaosEvent.HoursBetweenGames >= 0);
            // An override's data is checked only when its flag is on. Once it is on, an empty
            // level list or a name that finds no asset would leave the event with nothing to put
            // in place of the normal setting.
            if (chaosEvent.OverrideLevel) Assert.NotEmpty(chaosEvent.ValidLevelIDs);
            if (chaosEvent.OverrideTriggers) Assert.NotNull(Assets.Get<TriggerDataManager>(chaosEvent.ChaosTriggersSO));
            if (chaosEvent.OverrideChaosElements) Assert.NotNull(Assets.Get<ChaosElementManager>(chaosEvent.ChaosElementManagerSO));
        }
        // Every model's runner speeds up in Need for Speed, not only those the player meets first.
        var speed = data.DailyChaosEvents[1].ChaosModifiers.Select(m => m.Type.ToString()).ToList();
        // The modifier name is put together from its parts, as in "RunnerAITarnMaxSpeed". The
        // models are listed by hand, so a new runner model must be added here to be covered.
        foreach (var model in new[] { "Tarn", "Olvek", "Sunni", "Velda" })
            Assert.Contains("RunnerAI" + model + "MaxSpeed", speed);
    }

    [Fact]
    public void Every_level_has_spawns_for_its_runners_their_demon_monkeys_and_monkey_mayhem_s_extra_monkeys()
    {
        using var world = TestWorld.Create();
        ArenaTemplates.Register();
        var data = ContentRecords.Load<DailyChaosManager.Data>(ContentRecords.DailyChaosPath)!;
        var leagues = ContentRecords.Load<LeagueManagerData>(ContentRecords.LeaguesPath)!;
        // Adds up the constants of all the event's modifiers that raise the monkey count; with no
        // such modifier the sum is 0. The cast drops any fraction.
        int extra = (int)data.DailyChaosEvents[0].ChaosModifiers.Where(m => m.Type == ModifierType.MonkeyAIManagerCount).Sum(m => m.Constant);
        // Takes the largest monkey count of any sub-league and adds the event's extra monkeys.
        // With a largest count of 6 and 4 extra, for instance, every level would need 10 monkey
        // spawns.
        int monkeys = leagues.Leagues.SelectMany(l => l.SubLeagues).Max(s => s.MonkeySettings.Count) + extra;
        var catalogues = ContentRecords.Load<BattleContent.Catalogues>(BattleContent.CataloguesPath)!;
        foreach (var level in catalogues.Levels)
            Assert.True(ArenaTemplates.Place(level.PlayingField).Get<PlayingField>()!.MonkeySpawns.Count >= monkeys, level.PlayingField);
        // A played field starts every runner on its own spawn, and every runner but one can die and come back a monkey.
        int runners = leagues.Leagues.SelectMany(l => l.SubLeagues).Max(s => s.RunnerSettings.Count);
        // This stricter check covers only the levels in rotation; the others are held to the
        // monkey count above alone.
        foreach (var level in catalogues.Levels.Where(l => l.IsInPlayRotation))
        {
            var field = ArenaTemplates.Place(level.PlayingField).Get<PlayingField>()!;
            Assert.True(field.RunnerSpawns.Count >= runners, level.PlayingField);
            // The event's extra monkeys are taken off again and the runners who can come back as
            // monkeys are added. With 6 monkeys and 8 runners, for instance, that makes 6 + 8 - 1
            // = 13 spawns.
            Assert.True(field.MonkeySpawns.Count >= monkeys - extra + runners - 1, level.PlayingField);
        }
    }

    [Fact]
    public void The_achievement_strip_and_tab_move_and_wait_for_a_positive_time()
    {
        using var world = TestWorld.Create();
        UIRootTemplate.Register();
        var root = Templates.Get(UIRootTemplate.TemplateName)!;
        var strip = root.GetInChildren<UIAchievementDisplayWidget>(true)!;
        // A wait around the bar's animation that starts at 0 is never counted down: the strip would stop there.
        Assert.True(strip.WaitTimeBeforeProgressAnimation > 0f && strip.WaitTimeAfterProgressAnimation > 0f);
        // The rates must be above 0 or the strip would never finish moving. The wait after it has
        // moved out may be 0, unlike the two waits around the progress animation.
        Assert.True(strip.AnimateInRate > 0f && strip.AnimateOutRate > 0f && strip.WaitTimeAfterAnimateOut >= 0f);
        var tab = root.GetInChildren<UIAchievementIndicatorWidget>(true)!;
        Assert.True(tab.AnimateInRate > 0f && tab.AnimateOutRate > 0f && tab.WaitForInputTime > 0f);
        // The rate is read from the entry prefab the menu refers to, so this also fails if the
        // menu has no prefab.
        Assert.True(root.GetInChildren<UIAchievementsMenu>(true)!.AchievmentPrefab!.Get<UIAchievement>()!.ProgressAnimationRate > 0f);
    }
}
