using AssetDataTypes;
using Engine;
using Engine.Rendering;
using Qz.Characters;
using Qz.Characters.Ai;
using Qz.Meta;
using Qz.Pickups;
using Qz.UI;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// The Battle mode asset, its managers container and the templates it names, put together from the authored
/// files: structure here, values in content.
/// </summary>
public static class BattleContent
{
    public const string ModeAsset = "GameModeBattle";
    public const string ManagersAsset = "BattleManagers";
    public const string ModePath = "Modes/Battle/GameModeBattle";
    public const string CataloguesPath = "Meta/Catalogues";
    public const string CameraTemplate = CharacterTemplates.GameCamera;
    public const string TutorialCollectTemplate = "TutorialCollect";
    /// <summary>The managers every mode needs (the maze adds its campaign beside them).</summary>
    public const string ManagersTemplate = "BattleManagerObjects";

    /// <summary>The runner content catalogues as authored.</summary>
    [Serializable]
    public sealed class Catalogues
    {
        public List<RunnerModel> Models = new();
        public List<RunnerTrail> Trails = new();
        public List<RunnerColor> Colors = new();
        public List<Level> Levels = new();
        public int TutorialLevelID;
        public List<string> RunnerNames = new();
    }

    public static void Register()
    {
        CharacterTemplates.Register();
        ArenaTemplates.Register();
        HazardTemplates.Register();
        AIAssets.Register();
        GameModeSettingsAssets.Register();
        Templates.Register(TutorialCollectTemplate, BuildTutorialCollect);
        Templates.Register(ManagersTemplate, BuildManagers);
        Assets.Register(ManagersAsset, () => new ManagersContainer { Managers = new List<SceneObject?> { Templates.Get(ManagersTemplate), Templates.Get(EndGameSceneTemplate.TemplateName) } });
        Assets.Register(ModeAsset, BuildMode);
        Assets.Register(ContentRecords.LavaDayChaosElementsAsset, () => ContentRecords.Load<ChaosElementManager>(ContentRecords.LavaDayChaosElementsPath) ?? new ChaosElementManager());
    }

    static DataAsset BuildMode()
    {
        return BuildArenaMode<GameModeBattle>(ModePath, Assets.Get<GameModeSettingsBattle>(GameModeSettingsAssets.Battle), ContentRecords.BattleTriggersPath,
            ContentRecords.BattleChaosElementsPath, ContentRecords.BattlePowerupSpawningPath, AIAssets.BattleAIDataManager);
    }

    /// <summary>
    /// An arena mode asset from its file, with its settings, triggers, hazards, power-up spawner and AI mapping; the
    /// catalogues and coin spawner are the ones every arena mode plays with.
    /// </summary>
    public static T BuildArenaMode<T>(string inModePath, GameModeSettings? inSettings, string inTriggersPath, string inChaosElementsPath,
        string inPowerupSpawningPath, string inAIDataManager) where T : ArenaGameMode, new()
    {
        var mode = ContentRecords.Load<T>(inModePath) ?? new T();
        mode.SettingsSO = inSettings;
        mode.TriggerDataManagerSO = ContentRecords.Load<TriggerDataManager>(inTriggersPath);
        mode.ChaosElementManagerSO = ContentRecords.Load<ChaosElementManager>(inChaosElementsPath);
        mode.CoinSpawning = ContentRecords.Load<SpawningManager>(ContentRecords.BattleCoinSpawningPath) ?? new SpawningManager();
        mode.PowerupSpawning = ContentRecords.Load<SpawningManager>(inPowerupSpawningPath) ?? new SpawningManager();
        DropUnknownTemplates(mode.PowerupSpawning, inPowerupSpawningPath);
        foreach (var error in PickupContentValidator.LeaveOutVolcanoCallsWithoutBattleVolcano(typeof(T).Name, mode.PowerupSpawning, mode.ChaosElementManagerSO))
            ZarvikLog.Error("BattleContent", "{0}", error);
        mode.AIDataManager = Assets.Get<AIDataManager>(inAIDataManager);
        var catalogues = ContentRecords.Load<Catalogues>(CataloguesPath) ?? new Catalogues();
        mode.RunnerModelsContainer = new RunnerModelsContainer { _RunnerModels = catalogues.Models };
        mode.RunnerTrailsContainer = new RunnerTrailsContainer { _RunnerTrails = catalogues.Trails };
        mode.RunnerColorsContainer = new RunnerColorsContainer { _RunnerColors = catalogues.Colors };
        mode.LevelsContainer = new LevelsContainer { _Levels = catalogues.Levels, TutorialLevelID = catalogues.TutorialLevelID };
        var names = new NameGenerator { NamesList = new StringList { Strings = catalogues.RunnerNames } };
        names.OnAssetLoaded();
        mode.RunnerNameGenerator = names;
        return mode;
    }

    /// <summary>
    /// Entries without a pickup template are taken out with a warning: the content validator has already reported
    /// the pickup it left out, and the authored-content test names any entry outside the known templates.
    /// </summary>
    static void DropUnknownTemplates(SpawningManager inSpawner, string inPath) =>
        inSpawner.SpawnablePrefabs.RemoveAll(entry =>
        {
            if (PickupTemplates.HasPickup(entry.Prefab)) return false;
            ZarvikLog.Warn("BattleContent", "{0}: no template {1}; the spawner goes on without it", inPath, entry.Prefab);
            return true;
        });

    static SceneObject BuildManagers() => BuildManagers(ManagersTemplate, ContentRecords.BattleScoringTablePath);

    /// <summary>
    /// The meta-game managers, with the scoring manager reading the mode's own table; the countdown modes score
    /// nothing and go without one (no table).
    /// </summary>
    public static SceneObject BuildManagers(string inName, string? inScoringTablePath)
    {
        var root = SceneObject.CreateTemplate(inName);
        var leagues = root.Add<LeagueManager>();
        leagues.Data = ContentRecords.Load<LeagueManagerData>(ContentRecords.LeaguesPath);
        root.Add<CurrencyManager>();
        if (inScoringTablePath != null)
        {
            var scoring = root.Add<ScoringManager>();
            scoring.ScoredEvents = ContentRecords.Load<ScoringManager.Table>(inScoringTablePath)?.ScoredEvents ?? new List<ScoredEvent>();
        }
        root.Add<RunnerSkillManager>().SkillsPerRunner = ContentRecords.Load<RunnerSkillManager.Table>(ContentRecords.RunnerSkillsPath)?.SkillsPerRunner ?? new List<RunnerSkills>();
        root.Add<DailyChaosManager>().SetContent(ContentRecords.Load<DailyChaosManager.Data>(ContentRecords.DailyChaosPath));
        root.Add<GoalManager>().SetContent(ContentRecords.Load<GoalManager.Data>(ContentRecords.AchievementsPath));
        return root;
    }

    /// <summary>A flat, pulsing ring the tutorial puts over its coins.</summary>
    static SceneObject BuildTutorialCollect()
    {
        var root = SceneObject.CreateTemplate(TutorialCollectTemplate);
        var ring = SceneObject.CreateTemplate("Ring");
        root.AddChild(ring);
        ring.Transform.LocalScale = new System.Numerics.Vector3(9f, 0.05f, 9f);
        var renderer = ring.Add<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cylinder;
        renderer.Color = new Color(1f, 0.9f, 0.2f, 0.35f);
        // Grows by a tenth and back, one pulse a second, for as long as the tutorial shows it.
        var pulse = ring.Add<UIOscillatingScale>();
        (pulse._Resting, pulse._From, pulse._To, pulse._Speed) = (ring.Transform.LocalScale, ring.Transform.LocalScale, ring.Transform.LocalScale * new System.Numerics.Vector3(1.1f, 1f, 1.1f), 2f);
        return root;
    }
}
