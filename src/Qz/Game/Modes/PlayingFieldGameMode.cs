using System.Numerics;
using Engine;
using Engine.Navigation;
using Qz.Ads;
using Qz.Characters;
using Qz.Characters.Ai;
using Qz.Meta;
using Qz.Pickups;
using Qz.Platform;
using Qz.UI;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// What the arena modes and the maze share: a playing field of one level with the player, runners and monkeys on
/// it, coin and power-up spawners, the common managers and catalogues, the loading and clean-up steps of their
/// state machines, and the answers to the queries characters, AI, pickups and screens ask of the live game. Each
/// mode builds its own field, players and rules on top.
/// </summary>
public abstract partial class PlayingFieldGameMode : GameMode
{
    public const string GameTimeKey = "QZ_GC_GameTime";
    public const string MinHandicapKey = "QZ_GC_MinHandicap";
    public const string CoinSpawningConfigKey = "QZ_GC_SM_CoinSpawning";
    public const string PowerupSpawningConfigKey = "QZ_GC_SM_PowerupSpawning";
    const string _PreEndGamePlacement = "PreEndGame";
    static readonly RemoteConfigValidateFloatRange _GameTimeCheck = new(GameTimeKey, BoundType.Inclusive, 10f, BoundType.NoBound, 0f);
    static readonly RemoteConfigValidateFloatRange _MinHandicapCheck = new(MinHandicapKey, BoundType.Inclusive, 0f, BoundType.Inclusive, 1f);

    public RunnerColorsContainer? RunnerColorsContainer;
    public RunnerTrailsContainer? RunnerTrailsContainer;
    public NameGenerator? RunnerNameGenerator;
    public SpawningManager CoinSpawning = new();
    public SpawningManager PowerupSpawning = new();
    public AIDataManager? AIDataManager;
    public MonkeyAIManager MonkeyManager = new();
    public string CameraPrefab = "";
    public string PlayerPrefab = "";
    public RunnerModelsContainer? RunnerModelsContainer;
    public LevelsContainer? LevelsContainer;
    public float GameTime = 90f;
    public float MinHandicap = 0.8f;

    [NonSerialized] public TransientGameSessionData TransientSessionData;
    [NonSerialized] private protected GameModeSimData _SimData = new();
    [NonSerialized] private protected Level? _CurrentLevel;
    [NonSerialized] private protected PlayingField? _CurrentPlayingField;
    [NonSerialized] private protected List<SceneObject> _DeadAgents = new();
    [NonSerialized] private protected DifficultySettings? _RunnerSettings;
    [NonSerialized] private protected DifficultySettings? _MonkeySettings;
    [NonSerialized] private protected bool _ScheduledForceReset;
    [NonSerialized] private protected bool _ForceEndGame;
    [NonSerialized] private protected Player? _SaveData;
    [NonSerialized] private protected LeagueManager? _LeagueManager;
    [NonSerialized] private protected UIController? _UIManager;
    [NonSerialized] private protected QZ_AdManager? _AdManager;
    [NonSerialized] private protected CurrencyManager? _CurrencyManager;
    [NonSerialized] private protected RunnerSkillManager? _RunnerSkillManager;
    [NonSerialized] private protected ScoringManager? _ScoringManager;
    [NonSerialized] private protected GoalManager? _GoalManager;
    [NonSerialized] private protected SceneObject? _NavMeshEdgeHit;
    [NonSerialized] private protected SceneObject? _AIRescuePoint;
    [NonSerialized] private protected State? _LoadingState;
    [NonSerialized] private protected State? _CleanupState;
    [NonSerialized] private protected State? _SetupState;
    [NonSerialized] private protected State? _ReadyState;
    [NonSerialized] private protected State? _GameSetupState;
    [NonSerialized] private protected State? _GameStartState;
    [NonSerialized] private protected State? _GameRunningState;
    [NonSerialized] private protected State? _EndGameState;
    [NonSerialized] private protected List<MovementController> _EndGameRankedRunners = new();
    [NonSerialized] private protected int _EndGamePlayerIndex;

    private protected string _LogChannel => GetType().Name;

    public GameModeSimData SimData => _SimData;
    public Level? CurrentLevel => _CurrentLevel;
    public IReadOnlyList<SceneObject> DeadAgents => _DeadAgents;
    public IReadOnlyList<MovementController> EndGameRankedRunners => _EndGameRankedRunners;
    public int EndGamePlayerIndex => _EndGamePlayerIndex;

    /// <summary>Finds and initialises the common managers and the catalogues this mode plays with.</summary>
    private protected void InitializeManagers(bool inUsesScoringManager)
    {
        _SaveData = PlayerManager.GetActivePlayer();
        var registry = GlobalData.Singletons;
        _UIManager = registry?.UiMgr;
        _AdManager = registry?.AdMgr;
        var managers = ModeManagers.Initialize(this, _SaveData, RunnerModelsContainer, inUsesScoringManager);
        (_LeagueManager, _CurrencyManager, _ScoringManager, _RunnerSkillManager, _DailyChaosManager, _GoalManager) =
            (managers.League, managers.Currency, managers.Scoring, managers.Skills, managers.Chaos, managers.Goals);
    }

    /// <summary>
    /// The profile's level from the rotation (a level it no longer has is replaced and saved); a daily chaos
    /// event's level plays for this game only, the saved level stays.
    /// </summary>
    private protected void ChooseLevel()
    {
        LevelsContainer?.UpdateLevelsInRotation();
        _CurrentLevel = LevelsContainer?.GetLevelWithID(_SaveData?.LevelPrefabId ?? 0, false);
        if (_CurrentLevel != null && _SaveData != null && _CurrentLevel.ID != _SaveData.LevelPrefabId)
        {
            LevelsContainer!.LevelIDChanged(_CurrentLevel.ID);
            _SaveData.LevelPrefabId = _CurrentLevel.ID;
            PlayerManager.Save();
        }
        if (_CurrentLevel == null || _DailyChaosManager == null) return;
        int id = _DailyChaosManager.GetLevelID(_CurrentLevel.ID);
        if (id == _CurrentLevel.ID) return;
        var level = LevelsContainer?.GetLevelWithID(id, true);
        if (level != null && level.ID == id) _CurrentLevel = level;
    }

    private protected void InitializeCatalogues()
    {
        ModeManagers.InitializeCatalogues(_SaveData, RunnerColorsContainer, RunnerTrailsContainer, RunnerModelsContainer, LevelsContainer);
        PlayerManager.Save();
        QZ_AnalyticsManager.SetupInitialUserAttributes(_SaveData);
    }

    public override void Unload()
    {
        Nav.Clear();
        Cleanup();
    }

    public override void OnRemoteConfigValidateFetched(RemoteConfig inRemoteConfig)
    {
        base.OnRemoteConfigValidateFetched(inRemoteConfig);
        inRemoteConfig.ValidateFetchedFloatValue(_GameTimeCheck.KeyName, _GameTimeCheck.IsValidValue);
        inRemoteConfig.ValidateFetchedFloatValue(_MinHandicapCheck.KeyName, _MinHandicapCheck.IsValidValue);
        inRemoteConfig.ValidateFetchedStringValue(CoinSpawningConfigKey, SpawningManager.SpawnConfigOptions.IsValidDataRepresentation);
        inRemoteConfig.ValidateFetchedStringValue(PowerupSpawningConfigKey, SpawningManager.SpawnConfigOptions.IsValidDataRepresentation);
    }

    public override void ApplyConfig(RemoteConfig inRemoteConfig)
    {
        base.ApplyConfig(inRemoteConfig);
        GameTime = inRemoteConfig.GetFloatValue(GameTimeKey);
        MinHandicap = inRemoteConfig.GetFloatValue(MinHandicapKey);
        CoinSpawning.ApplyConfiguration(inRemoteConfig.GetStringValue(CoinSpawningConfigKey), CoinSpawningConfigKey);
        PowerupSpawning.ApplyConfiguration(inRemoteConfig.GetStringValue(PowerupSpawningConfigKey), PowerupSpawningConfigKey);
        _LeagueManager?.ApplyConfiguration(inRemoteConfig);
    }

    public override void ScheduleForceResetGame(bool inForceReset) => _ScheduledForceReset = inForceReset;

    protected override RunnerSkillManager? SkillManager => _RunnerSkillManager;

    /// <summary>A scheduled rebuild runs whole inside the call, so the menu shows a field that is ready.</summary>
    private protected void RebuildWhenScheduled()
    {
        if (!_ScheduledForceReset) return;
        _StateMachine.MoveToState(_CleanupState);
        do _StateMachine.UpdateState();
        while (_StateMachine.ActiveState != _ReadyState);
        _LeagueManager?.WasForceReset();
    }

    private protected void LoadingStateUpdate()
    {
        GlobalData.Singletons?.AudioMgr?.PlayMusicFromBeginning();
        _OnLoadAssetForNewGameComplete?.Invoke();
        _StateMachine.MoveToState(_CleanupState);
    }

    private protected virtual void LoadingStateExit()
    {
        _LeagueManager?.SaveRunnerLeagues();
        _GamePaused = true;
        _NavMeshEdgeHit = new SceneObject("NavMeshEdgeHit");
        _AIRescuePoint = new SceneObject("AIRescuePoint");
    }

    private protected void CleanupStateEnter()
    {
        Cleanup();
        _StateMachine.MoveToState(_SetupState);
    }

    /// <summary>Everything one game placed goes: characters, monkeys, home bases, spawned items, the field, effects.</summary>
    private protected virtual void Cleanup()
    {
        _ForceEndGame = false;
        _DeadAgents.Clear();
        ActivePowerupManager.Cleanup();
        ChaosElementManagerFullClean();
        foreach (var runner in _SimData.Runners) Scene.Destroy(runner);
        _SimData.Agents.Clear();
        _SimData.NPCs.Clear();
        _SimData.Runners.Clear();
        _SimData.RunnerAIs.Clear();
        _SimData.Player = null;
        MonkeyManager.Cleanup();
        foreach (var home in _SimData.HomeBases) if (Scene.Alive(home)) Scene.Destroy(home);
        _SimData.HomeBases.Clear();
        ResetSpawners();
        DestroyPlayingField();
        TransientSessionData.PlayerTrailId = 0;
        TransientSessionData.PlayerColorId = 0;
        TransientSessionData.PlayerCharacterId = 0;
        TransientSessionData.PlayingFieldId = 0;
        TransientSessionData.PlayerLeagueData = null;
        PickupEffectManager.Cleanup();
    }

    private protected virtual void ResetSpawners()
    {
        CoinSpawning.Reset();
        PowerupSpawning.Reset();
    }

    /// <summary>The level's playing field in the scene; false, with an error, when the level has no field template.</summary>
    private protected bool PlaceField()
    {
        var template = _CurrentLevel?.GetPlayingFieldTemplate();
        if (template == null)
        {
            ZarvikLog.Error(_LogChannel, "Level {0} has no playing field template {1}", _CurrentLevel?.ID ?? -1, _CurrentLevel?.PlayingField ?? "");
            return false;
        }
        _SimData.PlayingField = Scene.Instantiate(template);
        _CurrentPlayingField = _SimData.PlayingField.Get<PlayingField>();
        return true;
    }

    private protected void DestroyPlayingField()
    {
        if (_SimData.PlayingField == null) return;
        Scene.Destroy(_SimData.PlayingField);
        _SimData.PlayingField = null;
        _CurrentPlayingField = null;
        _SimData.AIRescues = new List<SpawnArea>();
    }

    /// <summary>Each one-shot callback is taken before it runs: a rebuild it starts re-enters this state.</summary>
    private protected virtual void ReadyStateEnter()
    {
        var onReady = _OnReadyAfterRestart;
        _OnReadyAfterRestart = null;
        onReady?.Invoke();
    }

    /// <summary>The start of play every mode counts and logs the same way, and the characters' own start.</summary>
    private protected void StartAgents()
    {
        _SaveData?.PersistentStats.UpdateStartGame(_DailyChaosManager?.IsChaosEventActive ?? false);
        PlayerManager.Save();
        QZ_AnalyticsManager.LogStartOfGame(GameTime, TransientSessionData);
        foreach (var agent in _SimData.Agents) agent.Get<MovementController>()?.GameStart();
    }

    /// <summary>The league's difficulty slows or speeds the AI by a handicap between MinHandicap and 1.</summary>
    private protected void SetAIDifficultySettings(DifficultySettings? inSettings, List<SceneObject> inAIList)
    {
        if (inSettings == null) return;
        float handicap = MinHandicap + Math.Clamp((1f - MinHandicap) / DifficultySettings.MaxDifficulty, 0f, 1f) * inSettings.Difficulty;
        foreach (var ai in inAIList) ai.Get<CharacterStats>()?.ChangeSpeedAttributesBasedOnHandicap(handicap);
    }

    /// <summary>Play stays paused while the "PreEndGame" placement shows, when it is enabled; the rewards follow it, or come at once.</summary>
    private protected void PayAfterPreEndGameAd(Action<bool, bool> inPay)
    {
        _GamePaused = true;
        if (_AdManager != null && _UIManager != null && _AdManager.IsAdPlacementEnabled(_PreEndGamePlacement))
            _UIManager.ShowAdPlacement(_PreEndGamePlacement, inPay, null);
        else inPay(false, false);
    }

    private protected void EndGameStateUpdate()
    {
        if (!_RestartGame) return;
        _StateMachine.MoveToState(_CleanupState);
        _RestartGame = false;
    }

    /// <summary>Pays the player's banked coins as currency, as a running daily event reckons them, and keeps what it paid; answers the banked coins.</summary>
    internal int PayBankedCoins(bool inWon)
    {
        int banked = _SimData.Player?.Get<CoinTracker>()?.CoinValues ?? 0;
        _CoinsPaid = _DailyChaosManager?.GetCurrency(banked, inWon) ?? banked;
        _CurrencyManager?.AddCurrency(_CoinsPaid, false, true);
        return banked;
    }

    /// <summary>
    /// The finished game on the profile: a win moves the level rotation on (a daily event's own level does not),
    /// the game counts towards the three-game prompt, and the player's record folds into the lifetime counters.
    /// </summary>
    private protected void RecordGameOnProfile(bool inWon, InGamePersistentStats? inStats)
    {
        if (_SaveData == null) return;
        if (inWon && LevelsContainer != null && !(_DailyChaosManager?.IsOverrideingLevel() ?? false)) _SaveData.LevelPrefabId = LevelsContainer.GetNextLevelID();
        _SaveData.UpdateSLThreeGamesPlayed();
        if (inStats != null) _SaveData.PersistentStats.UpdateEndGame(inStats, _DailyChaosManager?.IsChaosEventActive ?? false);
    }

    private protected static SceneObject? InstantiateTemplate(SceneObject? inTemplate) => inTemplate != null ? Scene.Instantiate(inTemplate) : null;
}
