/*
 * Runs an arena match as a state machine: Load builds the states and enters loading, and set-up
 * later branches to the tutorial or to a real game. Both branches put a field and the player's
 * runner into _SimData and meet in the ready state, which waits for _StartGame before it moves on.
 * During play the subclass supplies the per-frame update, and AgentDied asks its ApplyEndRules
 * after each counted death whether play ends. The handlers share _SimData, the league settings and
 * flags such as _GamePaused and _TutorialActive, so set-up has to come before anything that reads
 * them.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Qz.Ads;
using Qz.Characters;
using Qz.Characters.Ai;
using Qz.Meta;
using Qz.Platform;
using Qz.Pickups;
using Qz.UI;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// What the three arena modes share: the player's runner and the AI runners of the player's sub-league on one
/// field with monkeys, built, started, queried and paid out the same way, with the short coin tutorial for a
/// profile that has not seen it. Each mode says how play runs and ends, how runners rank, and where its
/// tutorial and set-up differ.
/// </summary>
public abstract partial class ArenaGameMode : PlayingFieldGameMode
{
    public const string AllowTutorialKey = "QZ_GC_AllowTutorial";
    const string _TutorialGetCoinKey = "GameController_TutorialDialog_GetCoin";
    const string _TutorialFinalDialogTitleKey = "GameController_TutorialDialog_FinalDialogTitle";
    const string _TutorialFinalDialogBodyKey = "GameController_TutorialDialog_FinalDialogBody";
    const string _TutorialFinalDialogButtonKey = "GameController_TutorialDialog_FinalDialogButton";

    public string RunnerAIPrefab = "";
    public string TutorialCollectPrefab = "";
    /// <summary>
    /// The base tutorial ends when the coin value in hand equals this number exactly, so with coins
    /// worth 1 each and a count of 5, the fifth coin finishes it.
    /// </summary>
    public int TutorialCoinCount = 5;
    public List<Vector3>? TutorialCoinSpawnPositions;
    public string CoinForTutorial = "";
    public bool AllowTutorial = true;
    /// <summary>The string key of the tutorial's closing words, which tell the mode's own rule.</summary>
    public string TutorialFinalDialogBodyKey = _TutorialFinalDialogBodyKey;

    [NonSerialized] private protected SceneObject? _TutorialCollectInstance;
    /// <summary>
    /// Runs once: closing the tutorial's last dialog sets it, and the next ReadyStateEnter takes
    /// it, clears it and calls it.
    /// </summary>
    [NonSerialized] private protected Action? _OnPrepareForStartOfGameAfterEndOfTutorial;
    [NonSerialized] private protected CoinTracker? _TutorialPlayerCoinTracker;
    [NonSerialized] private protected State? _TutorialSetupState;
    [NonSerialized] private protected State? _TutorialStartState;
    [NonSerialized] private protected State? _TutorialStartCollectingCoinsState;
    [NonSerialized] private protected State? _TutorialHasCollectedCoinState;
    [NonSerialized] private protected State? _TutorialDoneCollectingCoinsState;
    [NonSerialized] private protected State? _EndTutorialState;

    /// <summary>
    /// Raised once the rewards of a finished game are paid and saved: the ranking, the player's index in it and the
    /// coins the player had banked (the podium takes the runners over afterwards).
    /// </summary>
    public event Action<IReadOnlyList<MovementController>, int, int>? OnGameRewarded;

    public override void Initialize()
    {
        InitializeManagers(UsesScoringManager);
        InitializeCatalogues();
    }

    public override void Load(Action inOnLoadAssetForNewGameComplete)
    {
        // The base call goes first with the callback, because LoadingStateEnter asserts that
        // _OnLoadAssetForNewGameComplete is set. The states are built next, since the move needs
        // _LoadingState to exist.
        base.Load(inOnLoadAssetForNewGameComplete);
        InitializeStates();
        _StateMachine.MoveToState(_LoadingState);
    }

    public override void ApplyConfig(RemoteConfig inRemoteConfig)
    {
        base.ApplyConfig(inRemoteConfig);
        // The remote value replaces the authored one. SetupStateEnter reads it on each pass, so a
        // change counts from the next set-up.
        AllowTutorial = inRemoteConfig.GetBoolValue(AllowTutorialKey);
    }

    public override void PrepareForStartOfGame()
    {
        // The rebuild goes first, so that names and inventories reach the agents _SimData holds
        // after it.
        RebuildWhenScheduled();
        base.PrepareForStartOfGame();
        AssignRunnerNames();
        foreach (var agent in _SimData.Agents) agent.Get<InventoryController>()?.PrepareforGameStart();
    }

    public override void StartGame()
    {
        base.StartGame();
    }

    public override void AgentDied(SceneObject inAgent)
    {
        // A death reported twice is counted once, and an agent without a MovementController is
        // dropped before it is counted, since the end rules need the controller.
        if (!Scene.Alive(inAgent) || _DeadAgents.Contains(inAgent)) return;
        var controller = inAgent.Get<MovementController>();
        if (controller == null) return;
        base.AgentDied(inAgent);
        // Added before the rules run, because PlayerOrAllButOneDead reads the count: with 4
        // runners the third death gives 3 >= 3 and the rule holds. The order of adding matters
        // too, as InsertDeadBehindLiving takes it for the order of death and ranks the last to die
        // first among the dead.
        _DeadAgents.Add(inAgent);
        ApplyEndRules(controller);
    }

    /// <summary>A runner's death was counted in <see cref="DeadAgents"/>: decide whether play ends.</summary>
    private protected abstract void ApplyEndRules(MovementController inDead);

    /// <summary>The end rule all arena modes have: the player's runner died, or every runner but one is dead.</summary>
    private protected bool PlayerOrAllButOneDead(MovementController inDead) =>
        inDead.IsPlayerControlled() || _DeadAgents.Count >= _SimData.Runners.Count - 1;

    /// <summary>Whether this mode scores ranks and events; without one, every scorer skips its scoring.</summary>
    private protected virtual bool UsesScoringManager => true;

    /// <summary>Whether runners take their model's skill changes to their stats at set-up.</summary>
    private protected virtual bool UsesRunnerSkillStats => true;

    /// <summary>The game clock at set-up: counting up from 0, or down from the game time.</summary>
    private protected virtual float StartingGameTimer => 0f;

    /// <summary>The home base a runner about to be made at a spawn point banks its coins in; none by default.</summary>
    private protected virtual HomeBase? CreateHomeBase(Vector3 inPosition) => null;

    /// <summary>One frame of play.</summary>
    private protected abstract void GameRunningStateUpdate();

    /// <summary>
    /// Each state takes a name and then its enter, update and exit handlers, with null where it has
    /// none. A state without an update handler has to move on from its enter handler or from a
    /// callback that it starts, as the closing tutorial dialog does.
    /// </summary>
    void InitializeStates()
    {
        _LoadingState = new State("LoadingState", LoadingStateEnter, LoadingStateUpdate, LoadingStateExit);
        _CleanupState = new State("CleanupState", CleanupStateEnter, null, null);
        _SetupState = new State("SetupState", SetupStateEnter, null, null);
        _ReadyState = new State("ReadyState", ReadyStateEnter, ReadyStateUpdate, null);
        _TutorialSetupState = new State("TutorialSetupState", TutorialSetupStateEnter, null, null);
        _TutorialStartState = new State("TutorialStartState", TutorialStartStateEnter, null, null);
        _TutorialStartCollectingCoinsState = new State("TutorialStartCollectingCoinsState", TutorialStartCollectingCoinsStateStart, TutorialStartCollectingCoinsStateUpdate, null);
        _TutorialHasCollectedCoinState = new State("TutorialHasCollectedCoinState", TutorialHasCollectedCoinStateStart, TutorialHasCollectedCoinStateUpdate, null);
        _TutorialDoneCollectingCoinsState = new State("TutorialDoneCollectingCoinsState", TutorialDoneCollectingCoinsStateStart, TutorialDoneCollectingCoinsStateUpdate, null);
        _EndTutorialState = new State("EndTutorialState", EndTutorialStateEnter, null, null);
        _GameSetupState = new State("GameSetupState", GameSetupStateEnter, null, null);
        _GameStartState = new State("GameStartState", GameStartStateEnter, null, null);
        _GameRunningState = new State("GameRunningState", null, GameRunningStateUpdate, null);
        _EndGameState = new State("EndGameState", EndGameStateEnter, EndGameStateUpdate, null);
    }

    void LoadingStateEnter()
    {
        ZarvikAssert.Code(_OnLoadAssetForNewGameComplete != null, "LoadCompleteCallback necessary for loading");
        var endGame = Scene.FindFirst<EndGameScene>();
        // EndGameAfterAd reaches the podium through this global and skips it when null, so it has
        // to be set before a game can end.
        if (GlobalData.Singletons?.Game is { } game) game.EndGame = endGame;
        ZarvikAssert.Code(endGame != null, "Game cannot run without EndGameScene", ZarvikAssert.Type.Always);
        endGame?.ResetValues();
        endGame?.DisableEndGameScene();
    }

    private protected override void LoadingStateExit()
    {
        ZarvikAssert.Code(LevelsContainer != null, "LevelsContainer not set");
        ZarvikAssert.Code(TutorialCoinSpawnPositions != null, "TutorialCoinSpawnPositions not set");
        // Fewer positions than the count would keep the base tutorial from finishing: 4 coins
        // worth 1 each never bring the hand to 5.
        if (TutorialCoinSpawnPositions != null)
            ZarvikAssert.Code(TutorialCoinSpawnPositions.Count == TutorialCoinCount, "Number of tutorial coin spawn positions must match coin count");
        base.LoadingStateExit();
    }

    private protected override void Cleanup()
    {
        base.Cleanup();
        // Only the tutorial makes this hint, so it is often null here. Clearing the reference
        // makes ActivateTutorialCollect return early once the object is gone.
        if (_TutorialCollectInstance != null) Scene.Destroy(_TutorialCollectInstance);
        _TutorialCollectInstance = null;
    }

    void SetupStateEnter()
    {
        // The spawner entries that count running power-ups register with the registry as they initialise.
        ActivePowerupManager.Initialize(PowerupSpawning);
        CoinSpawning.Initialize(this, ModifierManager.CoinSpawnerID);
        PowerupSpawning.Initialize(this, ModifierManager.PowerupSpawnerID);
        // Reset for both branches below, since the last game may have left the end flags set. The
        // game then stays paused until ReadyStateUpdate sees _StartGame.
        _GamePaused = true;
        _GameEnded = false;
        _PlayStopped = false;
        // The pattern does not match a null save, so without a profile the tutorial is skipped.
        // CompleteTutorial sets HasSeenTutorial, after which set-up takes the game branch.
        if (AllowTutorial && _SaveData is { HasSeenTutorial: false })
        {
            _StateMachine.MoveToState(_TutorialSetupState);
            return;
        }
        _TutorialActive = false;
        _StateMachine.MoveToState(_GameSetupState);
    }

    void GameSetupStateEnter()
    {
        _SimData.AssertEmptyForNewGame();
        // Copies, because handing out a colour or the player's trail removes it from the list, and
        // the catalogues have to stay whole for the next game.
        var colors = new List<RunnerColor>(RunnerColorsContainer?.AllContent ?? new List<RunnerColor>());
        var trails = new List<RunnerTrail>(RunnerTrailsContainer?.AllContent ?? new List<RunnerTrail>());

        ChooseLevel();
        // The mesh is built from the placed field, so this waits for PlaceField and is skipped
        // when that returns false.
        if (PlaceField()) BuildNavigation();
        CreateChaosElementVisuals(_CurrentPlayingField, _CurrentLevel);
        TransientSessionData.PlayingFieldId = _CurrentLevel?.ID ?? 0;

        // A copy again: the loop removes each spawn it uses, so no two runners share one. With no
        // field the list is empty and the loop stops at the first runner.
        var spawns = new List<SpawnArea>(_CurrentPlayingField?.RunnerSpawns ?? new List<SpawnArea>());
        CoinSpawning.Setup(_CurrentPlayingField?.CoinSpawnAreas, null);
        PowerupSpawning.Setup(_CurrentPlayingField?.PowerupSpawnAreas, _CurrentPlayingField?.PowerupPlatformSpawns);

        // Comes before the two counts below, which read the settings stored here.
        SetSubLeague(_LeagueManager?.CurrentRunnerLeagueData?.GetSubLeague());
        // A copy: the live standing moves at the end of the game, and the analytics compare against where it started.
        TransientSessionData.PlayerLeagueData = _LeagueManager?.CurrentRunnerLeagueData is { } standing ? new LeagueData(standing) : null;
        int count = _RunnerSettings?.Count ?? 1;
        int monkeys = _MonkeySettings?.Count ?? 0;
        var picked = new List<AIProfile>();
        for (int i = 0; i < count; i++)
        {
            if (spawns.Count == 0)
            {
                ZarvikLog.Error(_LogChannel, "Level {0} has {1} runner spawns for {2} runners; the rest stay out", _CurrentLevel?.ID ?? -1, i, count);
                break;
            }
            // The player starts furthest back and the others at random. A negative result, meaning
            // none was found, becomes index 0. The field cannot be null here, as spawns has
            // entries only when there is one.
            int spawnIndex = i == 0 ? Math.Max(0, _CurrentPlayingField!.GetFurthestBackSpawn(spawns)) : Rng.Range(0, spawns.Count);
            var position = spawns[spawnIndex].GetPoint();
            spawns.RemoveAt(spawnIndex);
            // The player gets the saved colour, or the first in the catalogue when that ID is
            // missing; AI runners draw from what is left. Once the colours run out this is null
            // and the runner turns out white.
            var color = i == 0 ? colors.Find(c => c.ID == _SaveData?.ColorID) ?? colors.FirstOrDefault() : colors.Count > 0 ? colors[Rng.Range(0, colors.Count)] : null;
            if (color != null) colors.Remove(color);
            if (i == 0)
            {
                TransientSessionData.PlayerColorId = _SaveData?.ColorID ?? 0;
                CreatePlayerRunner(position, color, trails, true);
                continue;
            }
            // The last argument counts everyone but the player: 6 runners and 3 monkeys give 8.
            CreateAIRunner(i, position, color, trails, picked, count + monkeys - 1);
        }

        // Has to follow the loop, because it is given the number of AI runners really made, which
        // is below count - 1 when spawns ran out or the template is missing. The difficulty calls
        // below need the filled list as well.
        MonkeyManager.Initialize(this, _CurrentPlayingField, _SimData, _MonkeySettings, AIDataManager, _SimData.RunnerAIs.Count);
        _GameTimer = StartingGameTimer;
        SetAIDifficultySettings(_RunnerSettings, _SimData.RunnerAIs);
        SetAIDifficultySettings(_MonkeySettings, _SimData.MonkeyAIs);
        _StateMachine.MoveToState(_ReadyState);
    }

    /// <summary>
    /// Game set-up passes true for inWithSkills and the tutorial false, so a tutorial runner plays
    /// on the plain player stats and its model and trail are not recorded in the session data.
    /// Skill changes also need UsesRunnerSkillStats. When the template is missing, the method logs
    /// an error and returns before it touches _SimData.
    /// </summary>
    void CreatePlayerRunner(Vector3 inPosition, RunnerColor? inColor, List<RunnerTrail> ioTrails, bool inWithSkills)
    {
        var template = Templates.Get(PlayerPrefab);
        if (template == null)
        {
            ZarvikLog.Error(_LogChannel, "Player template {0} is missing", PlayerPrefab);
            return;
        }
        var home = CreateHomeBase(inPosition);
        var runner = Scene.Instantiate(template, inPosition, Quaternion.Identity);
        _SimData.Player = runner;
        // The camera is bound to one runner when initialised, so a new runner gets a new camera
        // and the old one is destroyed first.
        if (_SimData.Camera != null) Scene.Destroy(_SimData.Camera);
        var cameraTemplate = Templates.Get(CameraPrefab);
        _SimData.Camera = cameraTemplate != null ? Scene.Instantiate(cameraTemplate, inPosition, Quaternion.Identity) : null;

        int modelID = _SaveData?.ModelID ?? 0;
        var model = InstantiateTemplate(RunnerModelsContainer?.GetRunnerModelByID(modelID)?.GetModelTemplate());
        int trailID = _SaveData?.TrailID ?? 0;
        var trailContent = RunnerTrailsContainer?.GetRunnerTrailByID(trailID);
        var trail = InstantiateTemplate(trailContent?.GetTrailTemplate());
        // Removing it from the caller's list keeps AI runners from drawing it, which works because
        // the player is made first, at index 0.
        if (trailContent != null) ioTrails.Remove(trailContent);
        if (inWithSkills)
        {
            TransientSessionData.PlayerCharacterId = modelID;
            TransientSessionData.PlayerTrailId = trailID;
        }
        var stats = inWithSkills && UsesRunnerSkillStats
            ? CharacterStatsManager.GetCharacterStats(CharacterStatsManager.PlayerCharacterStats, _RunnerSkillManager, modelID)
            : CharacterStatsManager.PlayerCharacterStats;
        var controller = runner.Get<MovementController>();
        controller?.Initialize(this, inColor?.Color ?? Color.White, home, model, trail, trailID, stats, false);
        runner.Get<PlayerInput>()?.Initialize(model, this);
        _SimData.Camera?.Get<CameraFollow>()?.Initialize(runner.Transform, controller);
        _SimData.Agents.Add(runner);
        _SimData.Runners.Add(runner);
    }

    /// <summary>
    /// Makes one AI runner; inIndex starts at 1, since 0 is the player, and AIInput gets it less
    /// one, so AI runners count from 0.
    /// </summary>
    void CreateAIRunner(int inIndex, Vector3 inPosition, RunnerColor? inColor, List<RunnerTrail> inTrails, List<AIProfile> ioPicked, int inFramesBetween)
    {
        var template = Templates.Get(RunnerAIPrefab);
        if (template == null)
        {
            ZarvikLog.Error(_LogChannel, "AI runner template {0} is missing", RunnerAIPrefab);
            return;
        }
        var home = CreateHomeBase(inPosition);
        var runner = Scene.Instantiate(template, inPosition, Quaternion.Identity);
        int modelCount = Math.Max(1, RunnerModelsContainer?.GetNumberOfModels() ?? 1);
        // Models are dealt in turn: with 4 models, runners 1 to 5 get IDs 1, 2, 3, 0 and 1. This
        // relies on IDs that run from 0 without gaps, and the Max above prevents a division by
        // zero when the catalogue is empty.
        int modelID = inIndex % modelCount;
        var model = InstantiateTemplate(RunnerModelsContainer?.GetRunnerModelByID(modelID)?.GetModelTemplate());
        // AI runners may share a trail with each other, never with the player.
        var trailContent = inTrails.Count > 0 ? inTrails[Rng.Range(0, inTrails.Count)] : null;
        var trail = InstantiateTemplate(trailContent?.GetTrailTemplate());
        var stats = UsesRunnerSkillStats
            ? CharacterStatsManager.GetCharacterStats(CharacterStatsManager.RunnerCharacterStats, _RunnerSkillManager, modelID)
            : CharacterStatsManager.RunnerCharacterStats;
        runner.Get<MovementController>()?.Initialize(this, inColor?.Color ?? Color.White, home, model, trail, trailContent?.ID ?? 0, stats, false);
        // PickAIProfile sees the profiles already picked for this game, so the caller has to pass
        // the same list for each runner. Without a profile AIInput gets null for its AI.
        var profile = _RunnerSettings?.PickAIProfile(ioPicked);
        runner.Get<AIInput>()?.Initialize(this, model, profile != null ? AIDataManager?.GetAIFromType(profile.AIType) : null, inIndex - 1, inFramesBetween);
        if (profile != null) ioPicked.Add(profile);
        // Each list has its own readers: RunnerAIs for names and difficulty, Agents for
        // inventories, NPCs for target searches and Runners for the end rule, which would come
        // true too early if a runner were left out.
        _SimData.RunnerAIs.Add(runner);
        _SimData.Agents.Add(runner);
        _SimData.NPCs.Add(runner);
        _SimData.Runners.Add(runner);
    }

    /// <summary>The arena field's navigation mesh, and the points where the AI climbs back on.</summary>
    void BuildNavigation()
    {
        // Nav is shared by the whole game, so the last field's mesh has to go before the new one
        // is added. A field without a surface leaves it empty.
        Nav.Clear();
        var surface = _SimData.PlayingField?.Get<NavMeshSurface>();
        if (surface != null) Nav.Add(surface.BuildNavMesh());
        _SimData.AIRescues = new List<SpawnArea>(_CurrentPlayingField?.AIRescues ?? new List<SpawnArea>());
    }

    void SetSubLeague(SubLeague? inSubLeague)
    {
        // A null sub-league clears both settings instead of keeping the last game's, and set-up
        // then falls back to 1 runner and 0 monkeys.
        _RunnerSettings = inSubLeague?.RunnerSettings;
        _MonkeySettings = inSubLeague?.MonkeySettings;
    }

    private protected override void ReadyStateEnter()
    {
        base.ReadyStateEnter();
        var afterTutorial = _OnPrepareForStartOfGameAfterEndOfTutorial;
        // Cleared before the call, so a later ready state cannot run it again, even if the
        // callback throws.
        _OnPrepareForStartOfGameAfterEndOfTutorial = null;
        afterTutorial?.Invoke();
    }

    void ReadyStateUpdate()
    {
        if (!_StartGame) return;
        UnpauseGame();
        if (_TutorialActive)
        {
            ActivateTutorialCollect(true);
            _StateMachine.MoveToState(_TutorialStartState);
        }
        else _StateMachine.MoveToState(_GameStartState);
        // Left set, this would start the next game as soon as the ready state was entered, with no
        // wait for the player.
        _StartGame = false;
    }

    /// <summary>
    /// _GameRunningState has no enter handler, so the work done once at the start of play sits in
    /// this state, which moves on at once.
    /// </summary>
    void GameStartStateEnter()
    {
        StartAgents();
        CreateChaosElements(_CurrentLevel, _CurrentPlayingField);
        _StateMachine.MoveToState(_GameRunningState);
    }

    void AssignRunnerNames()
    {
        _SimData.Player?.Get<MovementController>()?.SetRunnerName(PlayerManager.GetActivePlayerName(), true);
        int count = _SimData.RunnerAIs.Count;
        if (count == 0 || RunnerNameGenerator == null) return;
        // One request covers all the AI runners, so the generator can keep their names distinct.
        // If it returns fewer than asked, the loop stops at the shorter length and the remaining
        // runners get no new name.
        var names = RunnerNameGenerator.GetUniqueRandomNames(count);
        for (int i = 0; i < count && i < names.Count; i++) _SimData.RunnerAIs[i].Get<MovementController>()?.SetRunnerName(names[i], true);
    }

}
