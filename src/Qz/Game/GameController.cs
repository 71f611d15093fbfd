using AssetDataTypes;
using Engine;
using Qz.Characters;
using Qz.Meta;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// Creates the manager objects and the live game mode at boot, then ticks that mode once per frame.
/// Everything else reaches the live mode through <see cref="GameMode"/>.
/// </summary>
public sealed class GameController : Component
{
    public static GameController? Instance;

    public ManagersContainer? Managers;
    public GameMode? _GameModeSO;

    [NonSerialized] GameMode? _GameModeInstance;
    [NonSerialized] List<SceneObject?> _Managers = new();
    [NonSerialized] Action<List<SceneObject?>>? _OnManagersCreated;
    [NonSerialized] bool _PausedForBackground;

    public GameMode? GameMode => _GameModeInstance;

    protected override void OnCreate()
    {
        ZarvikAssert.Code(_GameModeSO != null, "_GameModeSO not set", ZarvikAssert.Type.Always);
        Instance = this;
    }

    public void InitializeForBootup()
    {
        var abTest = GlobalData.Singletons?.GameModeABTestManager;
        var configuration = abTest?.ABTestGameModeAbTestConfiguration;
        var useTest = configuration != null && abTest!.TestEnabled && abTest.IsActiveAndEnabled;
        CreateManagers(useTest ? configuration!.Managers : Managers);
        var chosen = useTest ? configuration!.Mode : _GameModeSO;
        if (chosen == null) return;

        _GameModeInstance = (GameMode)Assets.Copy(chosen);
        _GameModeInstance.OnInstantiate();
        _GameModeInstance.Initialize();
        var preferences = PreferencesManager.GetOrCreateGamePreference(PlayerManager.GetActivePlayerId());
        if (preferences != null) _GameModeInstance.Settings?.ApplyJoystickGamePreferences(preferences);
    }

    public void ApplyConfiguration(RemoteConfig remoteConfig) => CharacterStatsManager.ApplyConfiguration(remoteConfig);

    /// <summary>Fetched remote values this controller vets: none.</summary>
    public static void OnRemoteConfigValidateFetched(RemoteConfig remoteConfig) { }

    public void StartLoadingAssets(Action onLoadAssetComplete)
    {
        if (_GameModeInstance == null)
        {
            ZarvikAssert.Code("StartLoadingAssets called without a game mode", ZarvikAssert.Type.Always);
            return;
        }
        _GameModeInstance.Load(onLoadAssetComplete);
    }

    public void RegisterForOnManagersCreated(Action<List<SceneObject?>> handler) => _OnManagersCreated += handler;

    public void UnregisterFromOnManagersCreated(Action<List<SceneObject?>> handler) => _OnManagersCreated -= handler;

    protected override void OnUpdate() => _GameModeInstance?.UpdateState();

    /// <summary>
    /// A round running when the game goes to the background is paused through the mode, and its listeners (the
    /// characters, pickups, hazards, the HUD) hear it at once, since no tick runs in the background; coming back
    /// resumes it. A game that was already paused (menus, countdown, end screen) is left as it was.
    /// </summary>
    protected override void OnAppPause(bool paused)
    {
        var mode = _GameModeInstance;
        if (mode == null) return;
        if (paused)
        {
            if (_PausedForBackground || mode.IsGamePaused()) return;
            _PausedForBackground = true;
            mode.PauseGame();
            mode.Pause();
            return;
        }
        if (!_PausedForBackground) return;
        _PausedForBackground = false;
        mode.UnpauseGame();
        mode.Unpause();
    }

    protected override void OnDestroyed()
    {
        _GameModeInstance = null;
        foreach (var manager in _Managers) Scene.Destroy(manager);
        _Managers.Clear();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    void CreateManagers(ManagersContainer? container)
    {
        _Managers = container?.InstantiateAll() ?? new List<SceneObject?>();
        _OnManagersCreated?.Invoke(_Managers);
        ModifierManager.Initialize();
    }
}
