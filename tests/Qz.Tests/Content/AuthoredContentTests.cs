using Engine;
using Engine.Hosting;
using Qz.Game;
using Qz.Meta;
using Qz.Pickups;

namespace Qz.Tests.Content;

/// <summary>The authoring rules that nothing at run time would catch: checked on the files the game ships.</summary>
[Collection("World")]
public class AuthoredContentTests
{
    static readonly string[] CoinNames = { "Coin", "RedCoin" };
    static readonly string[] PowerupNames = { "BoostPickup", "GrowPickup", "MagnetPickup", "IdolPickup", "ShieldPickup", "RandomPickup", "DoubleRandomPickup" };

    [Fact]
    public void Leagues_are_seven_of_three_with_AI_for_every_place_and_experience_for_every_rank()
    {
        using var world = TestWorld.Create();
        var data = ContentRecords.Load<LeagueManagerData>(ContentRecords.LeaguesPath);

        Assert.True(LeagueManagerDataValidator.IsLeagueManagerDataValid(data));
        Assert.Equal(Enumerable.Range(1, 7), data!.Leagues.Select(l => l.ID));
        foreach (var sub in data.Leagues.SelectMany(l => l.SubLeagues))
        {
            Assert.NotEmpty(sub.RunnerSettings.AIProfiles);
            Assert.NotEmpty(sub.MonkeySettings.AIProfiles);
            Assert.True(sub.PlayerExperienceSettings.ExperiencePerRank.Count >= sub.RunnerSettings.Count);
            Assert.InRange(sub.RunnerSettings.Count, 4, 8);
        }
    }

    [Fact]
    public void The_validator_names_a_wrong_league_count()
    {
        using var world = TestWorld.Create();
        var data = ContentRecords.Load<LeagueManagerData>(ContentRecords.LeaguesPath)!;
        data.Leagues.RemoveAt(6);
        Assert.False(LeagueManagerDataValidator.IsLeagueManagerDataValid(data));
        data.Leagues.Clear();
        Assert.False(LeagueManagerDataValidator.IsValid(RecordJson.ToJson(data)));
    }

    [Theory]
    [InlineData(ContentRecords.BattleCoinSpawningPath, true)]
    [InlineData(ContentRecords.BattlePowerupSpawningPath, false)]
    public void Spawners_spawn_only_known_templates_over_the_wall_layer(string path, bool coins)
    {
        using var world = TestWorld.Create();
        var spawner = ContentRecords.Load<SpawningManager>(path)!;

        Assert.True(spawner.Config._MaxSpawns > 0);
        Assert.True(spawner.Config._MaxSpawns <= SpawningManager.AbsurdCountLimit);
        Assert.Equal(Layers.Mask("PlayingFieldWalls"), spawner.WallLayer);
        Assert.All(spawner.SpawnablePrefabs, e => Assert.Contains(e.Prefab, coins ? CoinNames : PowerupNames));
        if (coins) Assert.Contains(spawner.SpawnablePrefabs, e => e.Prefab == "Coin");
    }

    [Fact]
    public void The_scoring_table_has_one_row_per_key_and_counting_events_name_their_count()
    {
        using var world = TestWorld.Create();
        var table = ContentRecords.Load<ScoringManager.Table>(ContentRecords.BattleScoringTablePath)!;
        var counting = new[] { ScoringEvent.LifeLost, ScoringEvent.LifeDestroyed, ScoringEvent.LifeStreak, ScoringEvent.Kill, ScoringEvent.KillStreak, ScoringEvent.Rank };

        var keys = table.ScoredEvents.Select(r => ScoringManager.GetScoredEventName(r.Event, r.Value)).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.All(table.ScoredEvents.Where(r => counting.Contains(r.Event)), r => Assert.True(r.Value >= 1));
        Assert.Contains("Rank1", keys);
    }

    [Fact]
    public void Battle_triggers_carry_real_modifiers_the_circle_closes_at_three_runners_and_the_showdown_adds_a_monkey()
    {
        using var world = TestWorld.Create();
        ModifierManager.Initialize();
        var triggers = ContentRecords.Load<TriggerDataManager>(ContentRecords.BattleTriggersPath)!;
        Assert.All(triggers.Groups.SelectMany(g => g.Triggers).SelectMany(t => t.Modifiers), m => Assert.NotEqual(ModifierType.None, m.Type));

        var arena = new TestArenaWithAgents(4);
        triggers.SetupForGame(arena);
        Assert.Empty(triggers.ActiveTriggers);
        arena.SetAgents(3);
        triggers.UpdateTriggersForGame(arena);
        Assert.Equal("Closing in!", triggers.GetNextTitle()!.Title);
        Assert.Equal(0.5f, ModifierManager.GetModifiedValue(0f, "ChaosElementBattleRoyaleSizePercent"));
        arena.SetAgents(2);
        triggers.UpdateTriggersForGame(arena);
        Assert.Equal("Final Showdown!", triggers.GetNextTitle()!.Title);
        Assert.Equal(2f, ModifierManager.GetModifiedValue(1f, "MonkeyAIManagerCount"));
    }

    sealed class TestArenaWithAgents : GameMode
    {
        readonly List<SceneObject> _Runners = new();

        public TestArenaWithAgents(int inRunners)
        {
            for (int i = 0; i < inRunners; i++) _Runners.Add(new SceneObject("Runner" + i));
            PrepareForStartOfGame();
        }

        public override List<SceneObject>? GetListSimData(SimDataType inType) => inType == SimDataType.Runners ? _Runners : null;

        public void SetAgents(int inCount)
        {
            while (AgentsLeft > inCount) AgentDied(_Runners[AgentsLeft - 1]);
        }
    }
}
