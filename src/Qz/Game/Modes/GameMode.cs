using System.Numerics;
using Engine;
using Qz.Characters;
using Qz.Meta;
using Qz.Pickups;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// What every game mode shares: its state machine and per-frame tick, the pause flag and its notifications, the
/// tutorial flag, the game timer, the start/restart/load hand-shakes, teams, per-game set-up of modifiers, and the
/// queries through which characters, AI, pickups and screens ask about the arena. The base answers every query
/// with nothing; each mode answers for its own world.
/// </summary>
public abstract class GameMode : DataAsset
{
    public enum SimDataType
    {
        Agents = 0,
        NPCs = 1,
        Runners = 2,
        RunnerAIs = 3,
        MonkeyAIs = 4,
        HomeBases = 5,
        Player = 6,
        Camera = 7,
        PlayingField = 8,
    }

    public enum SpawnType
    {
        Coin = 0,
        Powerup = 1,
        Runner = 2,
    }

    public GameModeSettings? SettingsSO;
    public TriggerDataManager? TriggerDataManagerSO;
    public ChaosElementManager? ChaosElementManagerSO;
    [NonSerialized] protected GameModeSettings? _Settings;
    [NonSerialized] protected TriggerDataManager? _TriggerDataManager;
    [NonSerialized] protected ChaosElementManager? _ChaosElementManager;
    [NonSerialized] protected SimpleStateMachine _StateMachine = new();
    [NonSerialized] protected bool _StartGame;
    [NonSerialized] protected bool _RestartGame;
    [NonSerialized] protected bool _GamePaused;
    [NonSerialized] protected bool _TutorialActive = true;
    [NonSerialized] protected float _GameTimer;
    [NonSerialized] protected DailyChaosManager? _DailyChaosManager;
    [NonSerialized] protected Action? _OnLoadAssetForNewGameComplete;
    [NonSerialized] protected Action? _OnReadyAfterRestart;
    [NonSerialized] bool _Paused;
    [NonSerialized] int _AgentCount;
    [NonSerialized] bool _TeamsEnabled;
    [NonSerialized] int _TeamCount;
    [NonSerialized] readonly Dictionary<int, List<SceneObject>> _TeamsByID = new();
    [NonSerialized] protected bool _GameEnded;
    [NonSerialized] protected bool _PlayStopped;
    [NonSerialized] protected int _CoinsPaid;

    public event Action? OnPause;
    public event Action? OnUnpause;

    public GameModeSettings? Settings => _Settings;

    /// <summary>The name of the state the mode's machine is in ("" before it loads).</summary>
    public string ActiveStateName => _StateMachine.ActiveState?.StateName ?? "";

    public TriggerDataManager? TriggerDataManager =>
        _DailyChaosManager?.IsOverridingTriggers() ?? false ? _DailyChaosManager.GetTriggers() : _TriggerDataManager;

    public ChaosElementManager? ChaosElementManager =>
        _DailyChaosManager?.IsOverridingChaosElements() ?? false ? _DailyChaosManager.GetChaosElements() : _ChaosElementManager;

    public int AgentsLeft => _AgentCount;

    public int TeamsLeft => _TeamCount;

    public bool TeamsEnabled => _TeamsEnabled;

    public bool GameEnded => _GameEnded;

    /// <summary>
    /// Play is over: nothing more is collected, banked, dropped or lost. A countdown mode stops play when its clock
    /// runs out, a tick before its end-game state ranks, so the results hold what the HUD showed at the buzzer.
    /// </summary>
    public bool PlayHasEnded => _GameEnded || _PlayStopped;

    /// <summary>The coins the last finished game paid the player, a daily event's reckoning included: the end screen counts them in.</summary>
    public int CoinsPaid => _CoinsPaid;

    /// <summary>The runners of each team in the current game.</summary>
    public IReadOnlyDictionary<int, List<SceneObject>> TeamsByID => _TeamsByID;

    public virtual void UpdateState()
    {
        _StateMachine.UpdateState();
        bool paused = IsGamePaused();
        if (paused && !_Paused)
        {
            _Paused = true;
            OnPause?.Invoke();
        }
        else if (!paused && _Paused)
        {
            _Paused = false;
            OnUnpause?.Invoke();
        }
    }

    public virtual void OnInstantiate()
    {
        if (SettingsSO != null)
        {
            _Settings = Assets.Copy(SettingsSO);
            _Settings.Initialize();
        }
        if (TriggerDataManagerSO != null) _TriggerDataManager = Assets.Copy(TriggerDataManagerSO);
        if (ChaosElementManagerSO != null)
        {
            _ChaosElementManager = Assets.Copy(ChaosElementManagerSO);
            _ChaosElementManager.Intialize();
        }
    }

    public virtual void Initialize() { }

    public virtual void PrepareForStartOfGame()
    {
        var runners = GetListSimData(SimDataType.Runners) ?? new List<SceneObject>();
        _AgentCount = runners.Count;
        if (!IsTutorialActive()) SetupModifiersForGame();

        _TeamsEnabled = Settings?.TeamsEnabled ?? false;
        _TeamsByID.Clear();
        if (!_TeamsEnabled) return;
        SplitIntoTeams(runners, Settings!.TeamCount);
    }

    public virtual void Load(Action inOnLoadAssetForNewGameComplete) => _OnLoadAssetForNewGameComplete = inOnLoadAssetForNewGameComplete;

    public virtual void Unload() { }

    public virtual void OnRemoteConfigValidateFetched(RemoteConfig inRemoteConfig) => Settings?.OnRemoteConfigValidateFetched(inRemoteConfig);

    public virtual void ApplyConfig(RemoteConfig inRemoteConfig) => Settings?.ApplyConfig(inRemoteConfig);

    public virtual void PauseGame() => _GamePaused = true;

    public virtual void UnpauseGame() => _GamePaused = false;

    public virtual bool IsGamePaused() => _GamePaused;

    public virtual void StartGame() => _StartGame = true;

    public virtual void RestartGame(Action? inOnReady)
    {
        ModifierManager.ClearModifiers();
        TriggerDataManager?.ClearTriggers();
        Registry?.ScoringManager?.Clear();
        _RestartGame = true;
        _OnReadyAfterRestart = inOnReady;
        Registry?.DailyChaosManager?.FinishChaosEventGame();
    }

    public virtual bool IsTutorialActive() => _TutorialActive;

    public virtual void ScheduleForceResetGame(bool inForceReset) { }

    public virtual void ForceReset() { }

    public virtual Vector3 GetTargetPosition(SceneObject inCaller, TargetType inTargetType) => Vector3.Zero;

    public virtual SceneObject? GetTarget(SceneObject inCaller, TargetType inTargetType) => null;

    public virtual List<T>? GetContent<T>() where T : Unlockable => null;

    public virtual T? GetContentWithID<T>(int inID) where T : Unlockable => null;

    public virtual T? GetCurrentContent<T>() where T : Unlockable => null;

    public virtual void ChangePlayerContent<T>(int inID) where T : Unlockable { }

    public virtual void UnlockContent<T>(T inContent) where T : Unlockable { }

    public virtual float GetGameTime() => _GameTimer;

    public virtual List<SceneObject>? GetListSimData(SimDataType inType) => null;

    public virtual SceneObject? GetSingularSimData(SimDataType inType) => null;

    public virtual int GetAvailableSpawnedItemCount(SpawnType inType) => 0;

    public virtual List<Transform>? GetSimDataWithinRadius(SimDataType inType, SceneObject inCaller, Vector3 inPoint, float inRadius) => null;

    public virtual List<Transform>? GetSpawnedItemWithinRadius(SpawnType inType, SceneObject inCaller, Vector3 inPoint, float inRadius) => null;

    public virtual List<SpawnablePrefab>? GetSpawnedItemPrefabs(SpawnType inType) => null;

    public virtual SpawningManager? GetSpawningManager(SpawnType inType) => null;

    public virtual List<MovementController>? GetRankedRunners(out int outPlayerIndex, bool inForDisplay)
    {
        outPlayerIndex = -1;
        return null;
    }

    public virtual int GetNumberOfUnlockableContent<T>() where T : Unlockable => 0;

    public virtual void AgentDied(SceneObject inAgent)
    {
        _AgentCount--;
        if (!_TeamsEnabled) return;
        var controller = inAgent.Get<MovementController>();
        if (controller == null || !_TeamsByID.TryGetValue(controller.Team, out var team)) return;
        if (team.Remove(inAgent) && team.Count == 0) _TeamCount--;
    }

    public virtual void ForceEndGame() { }

    public void RegisterPauseEvents(Action? inOnPause, Action? inOnUnpause, bool inCallImmediately)
    {
        OnPause += inOnPause;
        OnUnpause += inOnUnpause;
        if (!inCallImmediately) return;
        if (_Paused) inOnPause?.Invoke();
        else inOnUnpause?.Invoke();
    }

    public void UnregisterPauseEvents(Action? inOnPause, Action? inOnUnpause)
    {
        OnPause -= inOnPause;
        OnUnpause -= inOnUnpause;
    }

    public void Pause()
    {
        if (_Paused) return;
        _Paused = true;
        OnPause?.Invoke();
    }

    public void Unpause()
    {
        if (!_Paused) return;
        _Paused = false;
        OnUnpause?.Invoke();
    }

    public void ChangePausedState(bool inPausedState)
    {
        _Paused = inPausedState;
        if (_Paused) OnPause?.Invoke();
        else OnUnpause?.Invoke();
    }

    public int GetGameTimeSeconds() => (int)GetGameTime();

    public int GetGameTimeMinutes() => (int)(GetGameTime() / 60f);

    /// <summary>Game set-up: the scenery of the level's always-visible hazard kinds (hazards themselves never run in the tutorial).</summary>
    protected void CreateChaosElementVisuals(PlayingField? inPlayingField, Level? inLevel)
    {
        if (inLevel != null) ChaosElementManager?.CreateChaosElementVisuals(this, inPlayingField, inLevel.ID);
    }

    /// <summary>The game's start outside the tutorial: this game's hazards go into play.</summary>
    protected void CreateChaosElements(Level? inLevel, PlayingField? inPlayingField)
    {
        if (!IsTutorialActive() && inLevel != null) ChaosElementManager?.CreateChaosElements(this, inLevel, inPlayingField);
    }

    public void ChaosElementManagerFullClean()
    {
        _DailyChaosManager?.GetChaosElements()?.Cleanup();
        _ChaosElementManager?.Cleanup();
    }

    protected virtual void SetupModifiersForGame()
    {
        // An event's replacement triggers were set up when its game was started.
        if (!(_DailyChaosManager?.IsOverridingTriggers() ?? false)) TriggerDataManager?.SetupForGame(this);
        var skills = SkillManager;
        ZarvikAssert.Code(skills != null, "PrepareForStartOfGame needs a runner skill manager");
        skills?.SetupForGame();
        ModifierManager.SetupForGame();
    }

    /// <summary>The skills applied at every game start; a mode that owns its manager answers with it.</summary>
    protected virtual RunnerSkillManager? SkillManager => Registry?.RunnerSkillManager;

    static GameGlobalData? Registry => GlobalData.Singletons?.Game;

    /// <summary>
    /// Consecutive runners share a team; a remainder forms one more, smaller team. The team count afterwards is
    /// the number of teams actually formed, so a leftover team counts toward the end of the game and a team count
    /// larger than the runners cannot put everyone in one team.
    /// </summary>
    void SplitIntoTeams(List<SceneObject> inRunners, int inTeamCount)
    {
        int teamSize = Math.Max(1, inRunners.Count / Math.Max(1, inTeamCount));
        int teamID = 0;
        int counter = 0;
        foreach (var runner in inRunners)
        {
            runner.Get<MovementController>()?.SetTeamID(teamID);
            if (!_TeamsByID.TryGetValue(teamID, out var team)) _TeamsByID[teamID] = team = new List<SceneObject>();
            team.Add(runner);
            if (++counter < teamSize) continue;
            teamID++;
            counter = 0;
        }
        _TeamCount = _TeamsByID.Count;
    }
}
