/*
 * Holds the shipped content records to rules that tie them to each other and to the code reading
 * them. Most tests load a record through ContentRecords, register the templates it refers to, and
 * assert on every entry, so a failure usually points at data. The trigger test goes further and
 * plays a game shrinking from four runners to two on TestArenaWithAgents, reading the effects
 * through the shared ModifierManager. Templates must be registered before anything looks them up
 * by name, so those calls come first in each test.
 */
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
    /// <summary>
    /// Closed lists for the spawner test: a spawner naming any other template fails, so a new coin
    /// or pickup has to be added here too.
    /// </summary>
    static readonly string[] CoinNames = { "Coin", "RedCoin" };
    static readonly string[] PowerupNames = { "BoostPickup", "GrowPickup", "MagnetPickup", "IdolPickup", "ShieldPickup", "RandomPickup", "DoubleRandomPickup", "CountdownRandomPickup", "CountdownDoubleRandomPickup" };

    [Fact]
    public void Leagues_are_seven_of_three_with_AI_for_every_place_and_experience_for_every_rank()
    {
        using var world = TestWorld.Create();
        var data = ContentRecords.Load<LeagueManagerData>(ContentRecords.LeaguesPath);

        Assert.True(LeagueManagerDataValidator.IsLeagueManagerDataValid(data));
        // Compares the sequence, so the leagues must also be stored in order from 1 to 7.
        Assert.Equal(Enumerable.Range(1, 7), data!.Leagues.Select(l => l.ID));
        foreach (var sub in data.Leagues.SelectMany(l => l.SubLeagues))
        {
            Assert.NotEmpty(sub.RunnerSettings.AIProfiles);
            Assert.NotEmpty(sub.MonkeySettings.AIProfiles);
            // Each finishing rank needs its own experience entry: with 8 runners at least 8
            // entries, while spare ones do no harm.
            Assert.True(sub.PlayerExperienceSettings.ExperiencePerRank.Count >= sub.RunnerSettings.Count);
            Assert.InRange(sub.RunnerSettings.Count, 4, 8);
        }
    }

    [Fact]
    public void The_validator_names_a_wrong_league_count()
    {
        using var world = TestWorld.Create();
        var data = ContentRecords.Load<LeagueManagerData>(ContentRecords.LeaguesPath)!;
        // Index 6 is the last of the seven leagues, leaving six that are otherwise untouched.
        data.Leagues.RemoveAt(6);
        Assert.False(LeagueManagerDataValidator.IsLeagueManagerDataValid(data));
        data.Leagues.Clear();
        // Takes the other entry point, which judges JSON text, with no leagues left at all.
        Assert.False(LeagueManagerDataValidator.IsValid(RecordJson.ToJson(data)));
    }

    [Fact]
    public void The_shipped_catalogues_keep_their_unlock_rules_usable()
    {
        using var world = TestWorld.Create();
        // The model checks below fetch templates by name, which works only once they are
        // registered.
        Qz.Characters.CharacterTemplates.Register();
        var catalogues = ContentRecords.Load<BattleContent.Catalogues>(BattleContent.CataloguesPath)!;
        var leagues = ContentRecords.Load<LeagueManagerData>(ContentRecords.LeaguesPath)!;
        // Casts the four differently typed catalogues to Unlockable, so that one loop applies the
        // same rules to all. The name only serves failure messages.
        var lists = new (string Name, List<Unlockable> Items)[]
        {
            ("Models", catalogues.Models.Cast<Unlockable>().ToList()),
            ("Colors", catalogues.Colors.Cast<Unlockable>().ToList()),
            ("Trails", catalogues.Trails.Cast<Unlockable>().ToList()),
            ("Levels", catalogues.Levels.Cast<Unlockable>().ToList()),
        };
        foreach (var (name, items) in lists)
        {
            Assert.True(items.Count == items.Select(i => i.ID).Distinct().Count(), name + " ids repeat");
            // Single throws when ID 0 is missing or repeated, so each catalogue has exactly one
            // such item, and it must be unlocked by default.
            Assert.Equal(UnlockType.Default, items.Single(i => i.ID == 0).Unlock);
            foreach (var item in items)
            {
                string what = name + " " + item.ID;
                Assert.True(Enum.IsDefined(item.Unlock), what);
                if (item.Unlock == UnlockType.Currency) Assert.True(item.CurrencyUnlockAmount > 0, what + " costs nothing");
                // A missing league and a missing sub-league both end as null here, so either
                // broken reference fails the assertion.
                if (item.Unlock == UnlockType.League)
                    Assert.NotNull(leagues.Leagues.Find(l => l.ID == item.LeagueUnlockID)?.GetSubLeagueFromID(item.LeagueUnlockSubLeagueID));
            }
        }
        // Stricter than unique: model IDs must run 0, 1, 2 and so on in stored order, so that an
        // ID equals its list position.
        Assert.Equal(Enumerable.Range(0, catalogues.Models.Count), catalogues.Models.Select(m => m.ID));
        // The figure's own ModelName must be one of these four; a model with a new name needs an
        // entry here.
        Assert.All(catalogues.Models, m => Assert.Contains(Templates.Get(m.Model)!.Get<Qz.Characters.ModelInfo>()!.ModelName, new[] { "Tarn", "Olvek", "Sunni", "Velda" }));
        Assert.True(catalogues.Colors.Count >= 8 && catalogues.Colors.Select(c => c.Color).Distinct().Count() == catalogues.Colors.Count);
        Assert.True(catalogues.Trails.Count >= 2);
        // The unlock kinds the screens and the board's chests are built for all have items to show.
        Assert.Contains(catalogues.Models, m => m.Unlock == UnlockType.Currency);
        Assert.Contains(catalogues.Models, m => m.Unlock == UnlockType.League);
        Assert.Contains(catalogues.Colors, c => c.Unlock == UnlockType.Star && c.StarUnlockAmount > 0);
        // Counts across all four catalogues together, so the two items may be of different kinds.
        Assert.True(lists.Sum(l => l.Items.Count(i => i.Unlock == UnlockType.Discovery)) >= 2, "the board's discovery chests find nothing");
    }

    [Fact]
    public void Every_runner_model_has_one_skill_set_whose_modifiers_are_real_player_types_with_AI_twins()
    {
        using var world = TestWorld.Create();
        Qz.Characters.CharacterTemplates.Register();
        var catalogues = ContentRecords.Load<BattleContent.Catalogues>(BattleContent.CataloguesPath)!;
        var sets = ContentRecords.Load<RunnerSkillManager.Table>(ContentRecords.RunnerSkillsPath)!.SkillsPerRunner;

        // Comparing both sorted ID lists catches a model without a set, a set without a model, and
        // two sets for the same model.
        Assert.Equal(catalogues.Models.Select(m => m.ID).Order(), sets.Select(s => s.RunnerModelID).Order());
        foreach (var set in sets)
        {
            string modelName = Templates.Get(catalogues.Models.Single(m => m.ID == set.RunnerModelID).Model)!.Get<Qz.Characters.ModelInfo>()!.ModelName;
            // Gathers modifiers from all four places a set can hold them: base changes, skills,
            // the displayed passive and its additions. A new place would have to be joined here to
            // be checked.
            var modifiers = set.BaseStatChanges
                .Concat(set.Skills.SelectMany(s => s.SkillModifiers).Select(m => m.BaseModifier))
                .Append(set.PassiveSkill.DisplayedModifier)
                .Concat(set.PassiveSkill.AdditionalModifiers).ToList();
            foreach (var modifier in modifiers)
            {
                Assert.NotEqual(ModifierType.None, modifier.Type);
                Assert.NotEqual(ModificationFlag.None, modifier.Modification);
                // The conversion also takes the model's name, so it is tried with the model this
                // set belongs to. A result of None means the modifier has no AI counterpart.
                Assert.NotEqual(ModifierType.None, RunnerSkillManager.ConvertPlayerModifierToRunnerAIModifier(modifier, modelName).Type);
            }
            Assert.Equal(set.Skills.Count, set.Skills.Select(s => s.ID).Distinct().Count());
            Assert.All(set.Skills, s =>
            {
                Assert.True(s.MaxSkillPoints >= 1, s.DisplayName);
                Assert.True(s.BaseCost > 0 && s.AdditionalCostPerSkillPoint >= 0, s.DisplayName);
                // Exactly one modifier per skill may be marked for display; none or two fail.
                Assert.Single(s.SkillModifiers, m => m.UseForDisplay);
            });
            // The fixed bonuses must keep every character's list valid: acceleration time above 0, no negatives.
            var stats = Templates.Get(Qz.Characters.CharacterTemplates.PlayerRunner)!.Get<Qz.Characters.CharacterStats>()!.BaseFloatAttributes;
            // A fresh manager holding just this set, so the validated list is the player's base
            // values plus this one model's bonuses.
            var manager = new SceneObject("Skills").Add<RunnerSkillManager>();
            manager.SkillsPerRunner.Add(set);
            Assert.True(Qz.Characters.CharacterStatsManagerValidator.IsCharacterStatsDataValid(
                Qz.Characters.CharacterStatsManager.GetCharacterStats(stats, manager, set.RunnerModelID)!));
        }
    }

    [Theory]
    [InlineData(ContentRecords.BattleCoinSpawningPath, true)]
    [InlineData(ContentRecords.BattlePowerupSpawningPath, false)]
    [InlineData(ContentRecords.CountdownPowerupSpawningPath, false)]
    public void Spawners_spawn_only_known_templates_over_the_wall_layer(string path, bool coins)
    {
        using var world = TestWorld.Create();
        var spawner = ContentRecords.Load<SpawningManager>(path)!;

        // The cap must be above zero for anything to spawn, and may equal the absurd-count limit
        // but not pass it.
        Assert.True(spawner.Config._MaxSpawns > 0);
        Assert.True(spawner.Config._MaxSpawns <= SpawningManager.AbsurdCountLimit);
        // The mask must match exactly; an extra layer fails just as a missing one does.
        Assert.Equal(Layers.Mask("PlayingFieldWalls"), spawner.WallLayer);
        // The coin flag picks the permitted list, so a powerup in the coin spawner fails, and so
        // does the reverse.
        Assert.All(spawner.SpawnablePrefabs, e => Assert.Contains(e.Prefab, coins ? CoinNames : PowerupNames));
        if (coins) Assert.Contains(spawner.SpawnablePrefabs, e => e.Prefab == "Coin");
    }

    [Fact]
    public void Every_arena_mode_s_tutorial_places_exactly_its_coins_of_value_1_clear_of_the_yard_s_walls()
    {
        using var world = TestWorld.Create();
        GameModeSettingsAssets.Register();
        BattleContent.Register();
        CountdownContent.Register();
        // Clears navigation data that earlier tests may have left before the yard is placed.
        Engine.Navigation.Nav.Clear();
        ArenaTemplates.Place(ArenaTemplates.TrainingYard);
        world.Step(1);
        int walls = Layers.Mask("PlayingFieldWalls");
        // Gives -1 for an unknown template or one without a Coin, so the comparison with 1 fails
        // instead of throwing.
        static int Value(string inTemplate) => Templates.Get(inTemplate)?.Get<Coin>()?.Value ?? -1;
        // An unset Type (None) in a trigger would change every read whose id does not resolve.
        static void RealModifiers(TriggerDataManager inTriggers) =>
            Assert.All(inTriggers.Groups.SelectMany(g => g.Triggers).SelectMany(t => t.Modifiers), m => Assert.NotEqual(ModifierType.None, m.Type));
        foreach (var asset in new[] { BattleContent.ModeAsset, CountdownContent.HungryHipposAsset, CountdownContent.InstantCollectAsset })
        {
            var mode = (ArenaGameMode)Assets.Get<GameMode>(asset)!;
            Assert.True(mode.TutorialCoinSpawnPositions!.Count == mode.TutorialCoinCount, asset);
            // The tutorial coin must also be one the mode's own coin spawner lists.
            Assert.Contains(mode.CoinSpawning.SpawnablePrefabs, e => e.Prefab == mode.CoinForTutorial);
            Assert.True(Value(mode.CoinForTutorial) == 1, asset + " tutorial coin");
            // Tests at height 0.5 whatever height was authored, with a radius of 1.2. A coin whose
            // centre is 1 from a wall would fail.
            Assert.All(mode.TutorialCoinSpawnPositions, p => Assert.Empty(Engine.Physics.Physics.OverlapSphere(p with { Y = 0.5f }, 1.2f, walls, false)));
            RealModifiers(mode.TriggerDataManagerSO!);
        }
        // The coin that runners carry as their default must be worth 1 as well.
        foreach (var runner in new[] { Qz.Characters.CharacterTemplates.PlayerRunner, Qz.Characters.CharacterTemplates.AIRunner })
            Assert.Equal(1, Value(Templates.Get(runner)!.Get<Qz.Characters.CoinTracker>()!.DefaultCoinPrefab));
        // The maze is checked apart from the loop because it is not an ArenaGameMode and only its
        // triggers matter here.
        MazeContent.Register();
        RealModifiers(Assets.Get<GameModeMaze>(MazeContent.ModeAsset)!.TriggerDataManagerSO!);
        Assert.True(ContentRecords.Load<BattleContent.Catalogues>(BattleContent.CataloguesPath)!.RunnerNames.Count >= 7);
    }

    /// <summary>Battle pays places; the maze ranks its player first win or lose, so its table pays no place at all.</summary>
    [Theory]
    [InlineData(ContentRecords.BattleScoringTablePath, true)]
    [InlineData(ContentRecords.MazeScoringTablePath, false)]
    public void Each_scoring_table_has_one_row_per_key_and_counting_events_name_their_count(string inPath, bool inPaysPlaces)
    {
        using var world = TestWorld.Create();
        var table = ContentRecords.Load<ScoringManager.Table>(inPath)!;
        var counting = new[] { ScoringEvent.LifeLost, ScoringEvent.LifeDestroyed, ScoringEvent.LifeStreak, ScoringEvent.Kill, ScoringEvent.KillStreak, ScoringEvent.Rank };

        // The key joins event and value, so one event may have several rows as long as their
        // values differ.
        var keys = table.ScoredEvents.Select(r => ScoringManager.GetScoredEventName(r.Event, r.Value)).ToList();
        Assert.NotEmpty(keys);
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // For these events the value is a count or a place, so it starts at 1; other events may
        // leave it lower.
        Assert.All(table.ScoredEvents.Where(r => counting.Contains(r.Event)), r => Assert.True(r.Value >= 1));
        // Checked in both directions: the battle table must contain a Rank row, and the maze table
        // must not.
        Assert.Equal(inPaysPlaces, table.ScoredEvents.Any(r => r.Event == ScoringEvent.Rank));
    }

    [Fact]
    public void Battle_triggers_carry_real_modifiers_the_circle_closes_at_three_runners_and_the_showdown_adds_a_monkey()
    {
        using var world = TestWorld.Create();
        // Modifier values are read from shared static state, so it is initialised before any
        // trigger can add to it.
        ModifierManager.Initialize();
        var triggers = ContentRecords.Load<TriggerDataManager>(ContentRecords.BattleTriggersPath)!;
        Assert.All(triggers.Groups.SelectMany(g => g.Triggers).SelectMany(t => t.Modifiers), m => Assert.NotEqual(ModifierType.None, m.Type));

        var arena = new TestArenaWithAgents(4);
        // With all four runners left, no trigger may be active yet.
        triggers.SetupForGame(arena);
        Assert.Empty(triggers.ActiveTriggers);
        arena.SetAgents(3);
        triggers.UpdateTriggersForGame(arena);
        // A game without the circle announces no closing circle.
        Assert.Null(triggers.GetNextTitle());
        // The base passed in is 0 and comes back unchanged, so the circle's trigger has added
        // nothing yet.
        Assert.Equal(0f, ModifierManager.GetModifiedValue(0f, "ChaosElementBattleRoyaleSizePercent"));
        arena.BringInTheCircle();
        // The runner count is still three; only the circle's arrival differs, so that alone must
        // release the trigger.
        triggers.UpdateTriggersForGame(arena);
        Assert.Equal("Closing in!", triggers.GetNextTitle()!.Title);
        Assert.Equal(0.5f, ModifierManager.GetModifiedValue(0f, "ChaosElementBattleRoyaleSizePercent"));
        arena.SetAgents(2);
        triggers.UpdateTriggersForGame(arena);
        Assert.Equal("Final Showdown!", triggers.GetNextTitle()!.Title);
        // The base of 1 monkey comes back as 2, which is the added one.
        Assert.Equal(2f, ModifierManager.GetModifiedValue(1f, "MonkeyAIManagerCount"));
    }

    /// <summary>
    /// A minimal game mode whose runners are bare scene objects, enough for triggers that look at
    /// how many agents are left.
    /// </summary>
    sealed class TestArenaWithAgents : GameMode
    {
        readonly List<SceneObject> _Runners = new();

        public TestArenaWithAgents(int inRunners)
        {
            for (int i = 0; i < inRunners; i++) _Runners.Add(new SceneObject("Runner" + i));
            // Called after the list is filled, so that GetListSimData already returns the runners
            // while the game is prepared.
            PrepareForStartOfGame();
        }

        /// <summary>
        /// Answers for runners only; every other kind of data is null.
        /// </summary>
        public override List<SceneObject>? GetListSimData(SimDataType inType) => inType == SimDataType.Runners ? _Runners : null;

        /// <summary>
        /// Kills runners from the end of the list until the count fits: going from 4 to 3 kills
        /// index 3. It can only lower the number, and it ends only because AgentDied reduces
        /// AgentsLeft.
        /// </summary>
        public void SetAgents(int inCount)
        {
            while (AgentsLeft > inCount) AgentDied(_Runners[AgentsLeft - 1]);
        }

        /// <summary>The game's hazard draw gave it the battle-royale circle.</summary>
        public void BringInTheCircle()
        {
            // The template has to be registered before it is fetched below. The hazard is then
            // instanced directly, so no random draw is involved.
            HazardTemplates.Register();
            _ChaosElementManager = new ChaosElementManager { ChaosElementPrefabs = { HazardTemplates.BattleRoyale } };
            _ChaosElementManager.Intialize();
            _ChaosElementManager.InstanceChaosElement(this, null, Templates.Get(HazardTemplates.BattleRoyale)!.Get<ChaosElement>()!);
        }
    }
}
