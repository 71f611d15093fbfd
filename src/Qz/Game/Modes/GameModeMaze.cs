/*
 * Runs a maze game as a chain of states: loading, setup, game setup, ready, start, running and
 * end, with a clean-up state that ForceReset enters to rebuild. Game setup places the field,
 * builds the maze and creates the player, then the ready state waits until a start is requested.
 * While running, JudgeRules stores the outcome in _EndGameResult and raises _ForceEndGame, which
 * the same tick turns into a short countdown. The end state then tears the field down and, after
 * the ad step, EndGameAfterAd records, pays and saves. Initialize must have found the level
 * manager and board scene before this, and Load must have created the states.
 */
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
/// The mode of the maze campaign. Each game is one level of the current world: the maze is built from the level's
/// stored seed, the runner spawner's pads release maze runners that walk to the exits, and the player (a monkey)
/// and the AI monkeys catch them. The world's rules decide a win or a loss; the campaign keeps the stars.
/// </summary>
public sealed partial class GameModeMaze : PlayingFieldGameMode
{
    /// <summary>
    /// Validation of fetched config and ApplyConfig both look the value up under this key, so the
    /// string that was checked is the string that is applied.
    /// </summary>
    public const string RunnerSpawnerConfigKey = "QZ_GC_SM_RunnerSpawner";

    public SpawningManager RunnerSpawner = new();
    /// <summary>
    /// Sets both the wait in the running state after the outcome is known and the time passed to
    /// the result screen, so the two stay in step.
    /// </summary>
    public float EndGameTime = 2f;
    public string ExitPrefab = "";
    public string WranglerPrefab = "";
    /// <summary>
    /// Decides the player's model, stats and skills in the maze, and Initialize writes it into the
    /// active profile as well.
    /// </summary>
    public int MazePlayerRunnerModelID;

    [NonSerialized] List<SceneObject> _Exits = new();
    [NonSerialized] List<SceneObject> _Wranglers = new();
    /// <summary>
    /// Filled once by GatherDiscoverableContent with items still locked; each unlock removes its
    /// item, so the same one cannot be drawn twice.
    /// </summary>
    [NonSerialized] List<Unlockable> _DiscoverableContent = new();
    [NonSerialized] float _EndGameTimer;
    /// <summary>
    /// True for a win. JudgeRules sets it before asking for the end, and EndGameAfterAd reads it
    /// after the field is gone.
    /// </summary>
    [NonSerialized] bool _EndGameResult;
    [NonSerialized] MazeLevelManager? _MazeLevelManager;
    [NonSerialized] BoardGameScene? _BoardGameScene;
    [NonSerialized] MazeLevelSettings? _CurrentMazeLevelSettings;
    /// <summary>
    /// Taken from the level manager during game setup; the clock, the win and lose rules and the
    /// end scene all read this copy of the reference.
    /// </summary>
    [NonSerialized] MazeWorldSettings? _CurrentMazeWorld;
    /// <summary>
    /// Captured when play starts, because a win calls IncrementLevel before OnGameRewarded is
    /// raised and the manager's own position may have moved on by then.
    /// </summary>
    [NonSerialized] (int World, int Level) _PlayedPosition;

    /// <summary>Raised once a finished game is recorded and saved: won or lost, the coins the player collected, and the world and level played.</summary>
    public event Action<bool, int, int, int>? OnGameRewarded;

    public bool EndGameResult => _EndGameResult;
    public IReadOnlyList<SceneObject> Exits => _Exits;
    public IReadOnlyList<SceneObject> Wranglers => _Wranglers;
    public MazeLevelManager? MazeLevelManager => _MazeLevelManager;

    public override void Initialize()
    {
        // The maze always plays its own runner: the profile is switched to it before the managers read it.
        if (PlayerManager.GetActivePlayer() is { } profile)
        {
            profile.ModelID = MazePlayerRunnerModelID;
            PlayerManager.Save();
        }
        // The test itself is handed over, not a result. It reads LevelsContainer whenever it is
        // called, and while that is null every event that overrides the level with listed IDs is
        // turned down.
        Scene.FindFirst<DailyChaosManager>()?.LeaveOutEvents(WhyEventCannotActHere);
        InitializeManagers(true);
        var game = GlobalData.Singletons?.Game;

        // The level manager has to be found and initialised ahead of the board scene, which takes
        // it as an argument. Both are also published on the global game object for code outside
        // this mode.
        _MazeLevelManager = Scene.FindFirst<MazeLevelManager>();
        ZarvikAssert.Code(_MazeLevelManager != null, "Game cannot run without maze level manager", ZarvikAssert.Type.Always);
        if (game != null) game.MazeLevelManager = _MazeLevelManager;
        if (_SaveData != null) _MazeLevelManager?.Initialize(this, _SaveData, _DailyChaosManager);
        _BoardGameScene = Scene.FindFirst<BoardGameScene>();
        ZarvikAssert.Code(_BoardGameScene != null, "Game cannot run without board game scene", ZarvikAssert.Type.Always);
        if (game != null) game.BoardGameScene = _BoardGameScene;
        if (_SaveData != null && _MazeLevelManager != null) _BoardGameScene?.Initialize(_SaveData, _MazeLevelManager, _UIManager?.GetMenu<UIHomeMenu>(UIController.HomeUID));

        InitializeCatalogues();
        GatherDiscoverableContent();
    }

    /// <summary>
    /// All the states are created before the machine enters the first one, because the handlers
    /// move on by reading these same fields. A null handler means the state does nothing at that
    /// point; most setup states act only on entry.
    /// </summary>
    public override void Load(Action inOnLoadAssetForNewGameComplete)
    {
        base.Load(inOnLoadAssetForNewGameComplete);
        _LoadingState = new State("LoadingState", LoadingStateEnter, LoadingStateUpdate, LoadingStateExit);
        _CleanupState = new State("CleanupState", CleanupStateEnter, null, null);
        _SetupState = new State("SetupState", SetupStateEnter, null, null);
        _ReadyState = new State("ReadyState", ReadyStateEnter, ReadyStateUpdate, null);
        _GameSetupState = new State("GameSetupState", GameSetupStateEnter, null, null);
        _GameStartState = new State("GameStartState", GameStartStateEnter, null, null);
        _GameRunningState = new State("GameRunningState", null, GameRunningStateUpdate, null);
        _EndGameState = new State("EndGameState", EndGameStateEnter, EndGameStateUpdate, null);
        _StateMachine.MoveToState(_LoadingState);
    }

    public override void OnRemoteConfigValidateFetched(RemoteConfig inRemoteConfig)
    {
        base.OnRemoteConfigValidateFetched(inRemoteConfig);
        inRemoteConfig.ValidateFetchedStringValue(RunnerSpawnerConfigKey, SpawningManager.SpawnConfigOptions.IsValidDataRepresentation);
    }

    public override void ApplyConfig(RemoteConfig inRemoteConfig)
    {
        base.ApplyConfig(inRemoteConfig);
        RunnerSpawner.ApplyConfiguration(inRemoteConfig.GetStringValue(RunnerSpawnerConfigKey), RunnerSpawnerConfigKey);
    }

    /// <summary>
    /// Any scheduled rebuild comes first, since it may replace the player, agents and world
    /// settings that the following lines use.
    /// </summary>
    public override void PrepareForStartOfGame()
    {
        RebuildWhenScheduled();
        _BoardGameScene?.Disable();
        base.PrepareForStartOfGame();
        _SimData.Player?.Get<MovementController>()?.SetRunnerName(PlayerManager.GetActivePlayerName(), true);
        foreach (var agent in _SimData.Agents) agent.Get<InventoryController>()?.PrepareforGameStart();
        // Replaces the zero set during game setup with the world's time limit. Without this, a
        // world with a time rule would be decided on its first running tick.
        _GameTimer = _CurrentMazeWorld?.GameTime ?? 0;
        _MazeLevelManager?.StartGame();
        _PlayedPosition = (_MazeLevelManager?.CurrentWorld ?? 0, _MazeLevelManager?.CurrentLevel ?? 0);
    }

    /// <summary>
    /// Only the acting chaos elements are held back in a tutorial; their visuals were already made
    /// in GameSetupStateEnter.
    /// </summary>
    public override void StartGame()
    {
        base.StartGame();
        if (!IsTutorialActive() && _CurrentLevel != null && _CurrentPlayingField != null)
            ChaosElementManager?.CreateChaosElements(this, _CurrentLevel, _CurrentPlayingField);
    }

    /// <summary>Another world or level was chosen: rebuild behind the loading menu, then show the home menu.</summary>
    public override void ForceReset()
    {
        _UIManager?.ShowLoadingMenu();
        _SimData.Camera?.SetActive(false);
        _BoardGameScene?.Reset();
        _StateMachine.MoveToState(_CleanupState);
        // The home menu is left to a callback because the rebuild still has to pass through the
        // states before there is a field to show behind it.
        _OnReadyAfterRestart = () => _UIManager?.ShowHomeMenu();
    }

    /// <summary>
    /// Raises a flag and nothing more. GameRunningStateUpdate acts on it in an unpaused tick, so a
    /// caller such as JudgeRules never has the field torn down beneath it.
    /// </summary>
    public override void ForceEndGame() => _ForceEndGame = true;

    /// <summary>Maze runners report their own deaths to the campaign.</summary>
    public override void AgentDied(SceneObject inAgent) { }

    public override List<MovementController>? GetRankedRunners(out int outPlayerIndex, bool inForDisplay) => GetOnlyPlayerAsRankedRunnersList(out outPlayerIndex);

    /// <summary>
    /// Maze runners are not ranked, so the list holds the player or nothing. The index is 0 even
    /// for an empty list, so check the count before using it.
    /// </summary>
    public List<MovementController> GetOnlyPlayerAsRankedRunnersList(out int outPlayerIndex)
    {
        outPlayerIndex = 0;
        var player = _SimData.Player?.Get<MovementController>();
        return player != null ? new List<MovementController> { player } : new List<MovementController>();
    }

    void LoadingStateEnter()
    {
        ZarvikAssert.Code(_OnLoadAssetForNewGameComplete != null, "LoadCompleteCallback necessary for loading");
        // The end scene is switched off during loading and published on the global game object,
        // through which EndGameAfterAd later initialises it with the result.
        var endScene = Scene.FindFirst<MazeEndGameScene>();
        ZarvikAssert.Code(endScene != null, "Game cannot run without MazeEndGameScene", ZarvikAssert.Type.Always);
        if (GlobalData.Singletons?.Game is { } game) game.MazeEndGame = endScene;
        endScene?.DisableEndGameScene();
    }

    /// <summary>
    /// Gives each spawner its mode and modifier ID here; GameSetupStateEnter then supplies the
    /// areas, which exist only once a field is placed. The game stays paused from here until
    /// ReadyStateUpdate unpauses it.
    /// </summary>
    void SetupStateEnter()
    {
        ActivePowerupManager.Initialize(PowerupSpawning);
        CoinSpawning.Initialize(this, ModifierManager.CoinSpawnerID);
        PowerupSpawning.Initialize(this, ModifierManager.PowerupSpawnerID);
        RunnerSpawner.Initialize(this, ModifierManager.RunnerSpawnerID);
        _GamePaused = true;
        _TutorialActive = false;
        _GameEnded = false;
        _StateMachine.MoveToState(_GameSetupState);
    }

    void GameSetupStateEnter()
    {
        _SimData.AssertEmptyForNewGame();
        var colors = new List<RunnerColor>(RunnerColorsContainer?.AllContent ?? new List<RunnerColor>());
        // A copy, because CreatePlayer removes the player's own trail from the list and the
        // catalogue must keep it.
        var trails = new List<RunnerTrail>(RunnerTrailsContainer?.AllContent ?? new List<RunnerTrail>());
        // The order is fixed: a level is chosen, its field placed, then its maze built. The spawn
        // areas, exits and wrangler points below are read from that finished field.
        ChooseLevel();
        PlaceField();
        BuildMaze();
        _SimData.AIRescues = new List<SpawnArea>(_CurrentPlayingField?.AIRescues ?? new List<SpawnArea>());
        TransientSessionData.PlayingFieldId = _CurrentLevel?.ID ?? 0;
        var spawns = new List<SpawnArea>(_CurrentPlayingField?.RunnerSpawns ?? new List<SpawnArea>());

        CoinSpawning.Setup(_CurrentPlayingField?.CoinSpawnAreas, null);
        PowerupSpawning.Setup(_CurrentPlayingField?.PowerupSpawnAreas, _CurrentPlayingField?.PowerupPlatformSpawns);
        // The powerup spawner above gets plain areas and platforms as separate lists; for runners
        // the same pads serve as both.
        RunnerSpawner.Setup(_CurrentPlayingField?.MazeRunnerSpawnPlatforms, _CurrentPlayingField?.MazeRunnerSpawnPlatforms);

        _RunnerSettings = _LeagueManager?.CurrentRunnerLeagueData?.GetSubLeague()?.RunnerSettings;
        _MonkeySettings = _LeagueManager?.CurrentRunnerLeagueData?.GetSubLeague()?.MonkeySettings;
        TransientSessionData.PlayerLeagueData = _LeagueManager?.CurrentRunnerLeagueData;

        // The index refers to the copied spawn list, so removing the entry leaves the field's list
        // whole. With no field it is -1: the player starts at the world origin and an error is
        // logged, but setup goes on.
        int startIndex = _CurrentPlayingField?.GetFurthestBackSpawn(spawns) ?? -1;
        var start = startIndex >= 0 ? spawns[startIndex].GetPoint() : Vector3.Zero;
        if (startIndex >= 0) spawns.RemoveAt(startIndex);
        else ZarvikLog.Error(_LogChannel, "Level {0} has no runner spawn for the player", _CurrentLevel?.ID ?? -1);
        // Falls back from the saved colour to the first in the catalogue, and to null when the
        // catalogue is empty, which CreatePlayer turns into white.
        var color = colors.Find(c => c.ID == _SaveData?.ColorID) ?? colors.FirstOrDefault();
        TransientSessionData.PlayerColorId = _SaveData?.ColorID ?? 0;
        CreatePlayer(start, color, trails);

        MonkeyManager.Initialize(this, _CurrentPlayingField, _SimData, _MonkeySettings, AIDataManager, _SimData.RunnerAIs.Count);
        // Only a resting value; PrepareForStartOfGame sets the real limit when a game begins.
        _GameTimer = 0f;
        SetAIDifficultySettings(_RunnerSettings, _SimData.RunnerAIs);
        SetAIDifficultySettings(_MonkeySettings, _SimData.MonkeyAIs);
        if (_CurrentLevel != null && _CurrentPlayingField != null) ChaosElementManager?.CreateChaosElementVisuals(this, _CurrentPlayingField, _CurrentLevel.ID);
        // Moving on does not leave this method: exits, wranglers and the world settings are still
        // prepared below in the same call.
        _StateMachine.MoveToState(_ReadyState);

        foreach (var exit in _CurrentPlayingField?.MazeRunnerExits ?? new List<SpawnArea>())
        {
            var placed = Place(ExitPrefab, exit.GetPoint());
            if (placed == null) continue;
            placed.Get<MazeExit>()?.Initialize(this);
            _Exits.Add(placed);
        }
        foreach (var point in _CurrentPlayingField?.MazeMonkeyWranglers ?? new List<SpawnArea>())
        {
            var placed = Place(WranglerPrefab, point.GetPoint());
            if (placed?.Get<WranglerLassoEffect>() is not { } wrangler) continue;
            // Initialize takes no arguments, so the mode must be assigned before it is called.
            wrangler.GameMode = this;
            wrangler.Initialize();
            _Wranglers.Add(placed);
        }
        _CurrentMazeLevelSettings = _MazeLevelManager?.CurrentLevelSettings;
        _CurrentMazeWorld = _MazeLevelManager?.CurrentWorldSettings;
        // The sky changes only when the world, the current sky and a matching gradient are all
        // present; otherwise the previous gradient remains.
        if (_CurrentMazeWorld != null && Engine.Rendering.Sky.Current is { } sky && MazeContent.Sky(_CurrentMazeWorld.Sky) is { } gradient) sky.Gradient = gradient;
        _BoardGameScene?.Enable();
        // The maze's fixed runner is the one whose bought skills apply at the start of the game.
        _RunnerSkillManager?.ChangeCurrentRunner(MazePlayerRunnerModelID);
    }

    /// <summary>
    /// Why a daily event would not act in the maze, or null when it does: a maze field has no hazard areas, so
    /// hazards that replace the level's would stand idle, and a level override needs one of the maze's levels.
    /// </summary>
    string? WhyEventCannotActHere(DailyChaosEvent inEvent)
    {
        if (inEvent.OverrideChaosElements) return "its hazards need hazard areas, and a maze has none";
        // Comparing the returned ID rejects a null result and also a different level given in its
        // place. One match is enough: with IDs 3 and 9 and only 9 in the container, the event is
        // kept. An empty ID list passes too.
        if (inEvent.OverrideLevel && inEvent.ValidLevelIDs.Count > 0 && !inEvent.ValidLevelIDs.Any(id => LevelsContainer?.GetLevelWithID(id, true)?.ID == id))
            return "none of its levels is a maze level";
        return null;
    }

    /// <summary>The level's maze from its stored seed, so every replay rebuilds the same maze.</summary>
    void BuildMaze()
    {
        // Without a field or a level manager no maze is built, and setup continues.
        if (_CurrentPlayingField == null || _MazeLevelManager == null) return;
        if (_MazeLevelManager.TryGetLevelSeed(_MazeLevelManager.CurrentLevel, out int seed))
        {
            _CurrentPlayingField.InitializeMazeSeed(seed);
            return;
        }
        // Levels won past the designed seeds get theirs when they open, so only a world without seeds gets here.
        ZarvikLog.Error(_LogChannel, "Maze world {0} has no seed for level {1}: a fresh one is made and stored", _MazeLevelManager.CurrentWorldName, _MazeLevelManager.CurrentLevel);
        // InitializeMazeRandom builds the maze and returns its seed; storing it lets a later visit
        // to the level take the seeded branch above.
        _MazeLevelManager.AddLevelSeed(_CurrentPlayingField.InitializeMazeRandom());
    }

    /// <summary>
    /// A missing player template logs an error and leaves before the camera or any registration,
    /// which is why other methods treat the player as optional.
    /// </summary>
    void CreatePlayer(Vector3 inPosition, RunnerColor? inColor, List<RunnerTrail> ioTrails)
    {
        var template = Templates.Get(PlayerPrefab);
        if (template == null)
        {
            ZarvikLog.Error(_LogChannel, "Player template {0} is missing", PlayerPrefab);
            return;
        }
        var player = Scene.Instantiate(template, inPosition, Quaternion.Identity);
        _SimData.Player = player;
        // The earlier camera is destroyed before a new one is placed, so a rebuild does not leave
        // two in the scene.
        if (_SimData.Camera != null) Scene.Destroy(_SimData.Camera);
        _SimData.Camera = Place(CameraPrefab, inPosition);

        var model = InstantiateTemplate(RunnerModelsContainer?.GetRunnerModelByID(MazePlayerRunnerModelID)?.GetModelTemplate());
        TransientSessionData.PlayerCharacterId = _SaveData?.ModelID ?? 0;
        int trailID = _SaveData?.TrailID ?? 0;
        var trailContent = RunnerTrailsContainer?.GetRunnerTrailByID(trailID);
        var trail = InstantiateTemplate(trailContent?.GetTrailTemplate());
        if (trailContent != null) ioTrails.Remove(trailContent);
        TransientSessionData.PlayerTrailId = trailID;
        var stats = CharacterStatsManager.GetCharacterStats(CharacterStatsManager.PlayerCharacterStats, _RunnerSkillManager, MazePlayerRunnerModelID);
        var controller = player.Get<MovementController>();
        // The controller is initialised before the camera, which follows through it. Model and
        // trail may be null when their content is missing.
        controller?.Initialize(this, inColor?.Color ?? Color.White, null, model, trail, trailID, stats, false);
        player.Get<PlayerInput>()?.Initialize(model, this);
        _SimData.Camera?.Get<CameraFollow>()?.Initialize(player.Transform, controller);
        // Listed twice on purpose: the agents list drives inventory preparation, while the runners
        // list drives the end-of-game clean-up.
        _SimData.Agents.Add(player);
        _SimData.Runners.Add(player);
    }

    void ReadyStateUpdate()
    {
        // The request is cleared once used, so one start request begins one game and the next
        // waits here again.
        if (!_StartGame) return;
        UnpauseGame();
        _StateMachine.MoveToState(_GameStartState);
        _StartGame = false;
    }

    void GameStartStateEnter()
    {
        StartAgents();
        _StateMachine.MoveToState(_GameRunningState);
    }

    void GameRunningStateUpdate()
    {
        // A pause freezes everything, including the countdown after the end.
        if (_GamePaused) return;
        float dt = Clock.Delta;
        // Once ended, rules, spawners and the clock stop and only the countdown runs. With 2 to
        // wait and ticks of 0.5, four ticks bring it to zero and the fifth moves to the end state.
        if (_GameEnded)
        {
            if (_EndGameTimer > 0f) _EndGameTimer -= dt;
            else _StateMachine.MoveToState(_EndGameState);
            return;
        }
        var world = _CurrentMazeWorld;
        // The clock counts down only under a time rule. In a world without one, a limit of 60
        // stays at 60 all game.
        if (world != null && (world.WinWhenGameTimeRunsOut || world.LoseWhenGameTimeRunsOut)) _GameTimer -= dt;
        // Judged before the flag is tested below, so a decided game starts its countdown in the
        // same tick.
        if (world != null && _MazeLevelManager != null) JudgeRules(world, _MazeLevelManager);

        MonkeyManager.CheckMonkeyAICount(false, Vector3.Zero);
        TriggerDataManager?.UpdateTriggersForGame(this);
        CoinSpawning.Spawn(dt);
        PowerupSpawning.Spawn(dt);
        RunnerSpawner.Spawn(dt);
        if (!_ForceEndGame || _GameEnded) return;

        // Lowered at once so that the request cannot carry over and end the next game.
        _ForceEndGame = false;
        _GameEnded = true;
        _EndGameTimer = EndGameTime;
        _EndGameRankedRunners = GetOnlyPlayerAsRankedRunnersList(out _EndGamePlayerIndex);
        foreach (var runner in _EndGameRankedRunners) _ScoringManager?.AddScoreForEvent(runner, ScoringEvent.Rank, 1);
        _UIManager?.GetMainHudMenu()?.ShowEndGameResultScreen(EndGameTime);
    }

    /// <summary>A tick that meets a win rule and a lose rule is a win: the win is tested first.</summary>
    void JudgeRules(MazeWorldSettings inWorld, MazeLevelManager inCampaign)
    {
        // May be true in a world without time rules, so each use is paired with the rule's own
        // switch.
        bool clockOut = _GameTimer <= 0f;
        bool won = (inWorld.WinWhenEnoughRunnersKilled && inCampaign.CurrentRunnersKilledCount >= inWorld.EnoughRunnersKilled)
            || (inWorld.WinWhenGameTimeRunsOut && clockOut)
            || (inWorld.WinWhenRunnersStopSpawning && RunnersStoppedSpawning());
        if (won)
        {
            _EndGameResult = true;
            ForceEndGame();
            return;
        }
        bool lost = (inWorld.LoseWhenTooManyRunnersExit && inCampaign.CurrentRunnersExitedCount >= inWorld.TooManyRunnersExited)
            || (inWorld.LoseWhenGameTimeRunsOut && clockOut);
        // With no rule met, both the stored result and the end flag are left as they are.
        if (!lost) return;
        _EndGameResult = false;
        ForceEndGame();
    }

    /// <summary>No runner out, and every pad with its own finite total has released all of it.</summary>
    bool RunnersStoppedSpawning()
    {
        if (RunnerSpawner.GetSpawned().Count > 0) return false;
        if (!RunnerSpawner.UseSpawnPlatforms) return true;
        // Only an independent pad with a total of zero or more can hold the answer back. With a
        // total of 5, four releases mean more to come and five mean done; a negative total counts
        // as no limit and is passed over.
        foreach (var platform in RunnerSpawner.SpawnPlatforms)
            if (platform.SpawnManagerIndependent && platform.IndependentMaxTotalSpawns >= 0 && platform.TotalSpawns < platform.IndependentMaxTotalSpawns) return false;
        return true;
    }

    /// <summary>
    /// The field goes before the ad step, so the pay-out relies only on what outlives it: the
    /// result flag, the ranked list and the level manager.
    /// </summary>
    void EndGameStateEnter()
    {
        CleanupForEndGame();
        PayAfterPreEndGameAd(EndGameAfterAd);
    }

    /// <summary>
    /// Neither ad flag is read, so the game is recorded and paid in the same way however the ad
    /// went.
    /// </summary>
    void EndGameAfterAd(bool inAdFailed, bool inAdCompleted)
    {
        _GamePaused = false;
        bool won = _EndGameResult;
        // Comes first because the stars read below belong to this game's result, and before
        // IncrementLevel because it concerns the level just played.
        _MazeLevelManager?.UpdateMazeLevelSaveData(won, false);
        var player = _EndGameRankedRunners.FirstOrDefault();
        var stats = player?.Stats;
        if (stats != null)
        {
            if (won) stats.MazeVictories++;
            else stats.MazeDefeats++;
            stats.Stars = _MazeLevelManager?.StarsEarned ?? 0;
        }
        // A win adds board moves equal to its stars as adjusted by the daily manager, or the plain
        // stars when there is none: 3 stars then give 3 moves.
        if (won && _MazeLevelManager?.CurrentWorldSaveData is { } worldRecord)
            worldRecord.BoardGameMoves += _DailyChaosManager?.GetStars(_MazeLevelManager.StarsEarned, true) ?? _MazeLevelManager.StarsEarned;
        // A maze game has no placings, so the outcome is expressed as a rank for the runner, the
        // daily record and analytics.
        int rank = won ? 1 : 8;
        foreach (var runner in _EndGameRankedRunners) runner.GameEnd(rank);
        _DailyChaosManager?.RecordEndGame(rank);
        int coins = PayBankedCoins(won);
        RecordGameOnProfile(won, stats);
        // Advances only after the stars, moves and coins are booked for the level played, and
        // before the save, so the new position is saved with them.
        if (won) _MazeLevelManager?.IncrementLevel(false);
        PlayerManager.Save();
        var updated = _GoalManager?.UpdateAndSaveAchievements(stats ?? new InGamePersistentStats()) ?? new List<UpdatedAchievement>();
        _SimData.Camera?.SetActive(false);
        _UIManager?.ShowMazeEndGameMenu(won, updated);
        GlobalData.Singletons?.Game.MazeEndGame?.Initialize(won, _CurrentMazeWorld);
        // A maze game changes no league, so it reports no level-up.
        if (_SaveData != null) QZ_AnalyticsManager.LogGameResult(GameTime, _SaveData, TransientSessionData, coins, rank, stats ?? new InGamePersistentStats());
        OnGameRewarded?.Invoke(won, coins, _PlayedPosition.World, _PlayedPosition.Level);
    }

    private protected override void Cleanup()
    {
        base.Cleanup();
        DestroyExitsAndWranglers();
    }

    /// <summary>The player object stays until the next clean-up; the maze, exits and wranglers go now.</summary>
    void CleanupForEndGame()
    {
        // Runners are cleaned and switched off, not destroyed, because EndGameAfterAd still reads
        // the player's stats and calls GameEnd on its controller.
        foreach (var runner in _SimData.Runners)
        {
            runner.Get<MovementController>()?.Cleanup();
            runner.SetActive(false);
        }
        MonkeyManager.Cleanup();
        ChaosElementManagerFullClean();
        ResetSpawners();
        foreach (var home in _SimData.HomeBases) if (Scene.Alive(home)) Scene.Destroy(home);
        DestroyPlayingField();
        PickupEffectManager.Cleanup();
        DestroyExitsAndWranglers();
    }

    /// <summary>
    /// Extends the shared reset to the spawner this mode adds, so any clean-up that goes through
    /// ResetSpawners also clears the maze runners' spawner.
    /// </summary>
    private protected override void ResetSpawners()
    {
        base.ResetSpawners();
        RunnerSpawner.Reset();
    }

    /// <summary>
    /// Emptying the lists makes a repeat call harmless, as when Cleanup follows a game that
    /// CleanupForEndGame has already cleared.
    /// </summary>
    void DestroyExitsAndWranglers()
    {
        foreach (var exit in _Exits) Scene.Destroy(exit);
        _Exits.Clear();
        foreach (var wrangler in _Wranglers) Scene.Destroy(wrangler);
        _Wranglers.Clear();
    }


    /// <summary>
    /// A missing template is logged and gives null, so callers have to cope with an absent object;
    /// setup carries on without it.
    /// </summary>
    SceneObject? Place(string inTemplate, Vector3 inPosition)
    {
        var template = Templates.Get(inTemplate);
        if (template != null) return Scene.Instantiate(template, inPosition, Quaternion.Identity);
        ZarvikLog.Error(_LogChannel, "Template {0} is missing", inTemplate);
        return null;
    }
}
