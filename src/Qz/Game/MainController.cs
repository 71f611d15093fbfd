/*
 * Takes the game from launch to its first menu and renews the install status on each return to the
 * app. CriticalSystems creates the UI root and shows the loading menu, then the stages queued in
 * SetupBootStages run in turn, passing results on through the fields here and
 * GlobalData.Singletons. Most stages finish in their own body, but the remote config and asset
 * stages may finish in a callback, and the boot waits until one of the two has ended the stage.
 * LoadComplete then chooses the menu, and from there on only OnAppPause does work.
 */
using Engine;
using Qz.Meta;
using Qz.Platform;
using Qz.UI;
using Qz.UI.Audio;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// The game's start-up: critical systems in the first frame, then seven stages, at most one started per frame,
/// each ending with <see cref="BootProcess.BootStageComplete"/>. The loading bar shows the stage over the count.
/// </summary>
public sealed class MainController : BootProcess
{
    const string _LogChannel = "MainController";
    const int TargetFrameRate = 60;

    /// <summary>
    /// CriticalSystems instantiates this and takes the UIController from the instance. Left unset,
    /// there is no UI and the assertion there fires.
    /// </summary>
    public SceneObject? _UiRootPrefab;

    [NonSerialized] SceneObject? _UiRoot;
    [NonSerialized] UIController? _UiMgr;
    [NonSerialized] GameController? _GameSim;
    [NonSerialized] JoystickABTestManager? _JoystickABTestManager;
    [NonSerialized] GameModeABTestManager? _GameModeABTestManager;
    /// <summary>
    /// Set by LoadComplete and not cleared again. Until then OnAppPause ignores a resume, so the
    /// install status is not rebuilt amid the stages.
    /// </summary>
    [NonSerialized] bool _IsLoadComplete;

    public UIController? UiMgr => _UiMgr;
    public GameController? GameSim => _GameSim;
    public JoystickABTestManager? JoystickABTestManager => _JoystickABTestManager;
    public GameModeABTestManager? GameModeABTestManager => _GameModeABTestManager;
    public bool IsLoadComplete => _IsLoadComplete;

    protected override void CriticalSystems()
    {
        App.TargetFrameRate = TargetFrameRate;
        Zarvik.Analytics.AnalyticsManager.Initialize();
        ZarvikErrorHandler.Services = new ZarvikErrorServices();
        ZarvikSystemFacts.GetAndroidVersionNumber = Zarvik.Platform.ZarvikSystemUtilities.GetOSVersionNumber;
        if (_UiRootPrefab != null)
        {
            _UiRoot = Scene.Instantiate(_UiRootPrefab);
            _UiMgr = _UiRoot.Get<UIController>();
        }
        ZarvikAssert.Code(_UiMgr != null, "Missing UIController on the UI root", ZarvikAssert.Type.Always);
        var input = GlobalData.Singletons?.InputMgr;
        if (_UiMgr != null && input != null) _UiMgr.Initialize(input);
        _UiMgr?.ShowLoadingMenu()?.SetProgress(0);
    }

    /// <summary>
    /// Each stage leans on those above it: InitializeCoreSystems applies the config
    /// LoadRemoteConfig fetched, InitializeABTests reads the player that InitializeCoreSystems made
    /// active, and LoadInitialGameAssets needs the game InitializeGame found.
    /// </summary>
    protected override void SetupBootStages()
    {
        AddBootStage(InitializeAppInstallStatus);
        AddBootStage(LoadRemoteConfig);
        AddBootStage(InitializeCoreSystems);
        AddBootStage(InitializeABTests);
        AddBootStage(InitializeGame);
        AddBootStage(LoadInitialGameAssets);
        AddBootStage(SetupInitialGameState);
    }

    protected override void UpdateLoadingScreen()
    {
        var loading = _UiMgr?.GetLoadingMenu();
        ZarvikAssert.Code(loading != null, "Loading menu not found", ZarvikAssert.Type.Always);
        // The cast keeps this from being an integer division, which would stay at 0: stage 3 of 7
        // gives about 0.43. With no stages 0f / 0 would be NaN, so the bar shows full instead.
        loading?.SetProgress(BootStageCount == 0 ? 1f : (float)CurBootStage / BootStageCount);
    }

    protected override void LoadComplete()
    {
        // The last loading frame may be long: the first games' frames then compile nothing of the game's own, and
        // what the boot and the compiling left behind is swept now rather than by a full collection in play.
        Engine.Hosting.JitWarmup.WaitUntilDone();
        GC.Collect();
        _IsLoadComplete = true;
        GlobalData.Singletons?.LocalNotificationHandler?.StartSystemAndCheckForLaunchNotification();
        var status = GlobalData.Singletons?.AppInstSts;
        // Without an install status (its build failed) there is nothing to count the day against.
        if (status != null) PlayerManager.GetActivePlayer()?.UpdateDaysPlayed(status);
        if (_UiMgr == null) return;
        // The first-launch menu needs the UI's switch, a status and that status saying new
        // install. A missing status therefore leads to the home menu.
        if (_UiMgr.ShowFirstLaunchScreen && status != null && status.IsNewInstall) _UiMgr.ShowFirstLaunchMenu();
        else _UiMgr.ShowHomeMenu();
    }

    /// <summary>
    /// Acts on resume only. The date may have changed while the app was away, so the status is
    /// rebuilt from the current clock before the days are counted; if that gives null, neither
    /// count is touched.
    /// </summary>
    protected override void OnAppPause(bool paused)
    {
        if (paused || !_IsLoadComplete) return;
        var status = UpdateAppInstallStatus();
        if (status == null) return;
        PlayerManager.GetActivePlayer()?.UpdateDaysPlayed(status);
        QZ_AnalyticsManager.UpdateDaysSinceInstall(status);
    }

    /// <summary>Builds this launch's install status, keeps it in the registry and saves the tracking record.</summary>
    public AppInstallStatus? UpdateAppInstallStatus()
    {
        var status = new AppInstallStatus();
        var version = new ApplicationVersionInfo();
        version.SetFromString(App.Version);
        if (!AppInstallStatusExtensionsHelpers.InitializeFromPlayerPrefsStorage(status, version, WallClock.Now))
        {
            ZarvikLog.Error(_LogChannel, "Error initializing app install status");
            return null;
        }
        // Stored before the save is tried: when the save fails the caller gets null, but the
        // registry already holds the new status, and that is where LoadComplete looks.
        if (GlobalData.Singletons != null) GlobalData.Singletons.AppInstSts = status;
        return AppInstallStatusExtensionsHelpers.SaveCurrentLaunchTrackingDatToPlayerPrefsStorage(status) ? status : null;
    }

    void InitializeAppInstallStatus()
    {
        UpdateAppInstallStatus();
        BootStageComplete();
    }

    /// <summary>
    /// The stage must end just once: in the callback when the flow starts, or here when
    /// StartInitializeFlow returns false. If neither ran, the boot would stay on the loading
    /// screen.
    /// </summary>
    void LoadRemoteConfig()
    {
        var manager = Owner.Add<RemoteConfigManager>();
        if (GlobalData.Singletons != null) GlobalData.Singletons.RemoteConfigMgr = manager;
        if (!manager.StartInitializeFlow(OnRemoteConfigManagerInitializeFlowComplete, RemoteConfigManager.OnGameFetchValidation, false))
        {
            ZarvikLog.Error(_LogChannel, "RemoteConfigManager.StartInitializeFlow returned false, RC will be in a weird state");
            BootStageComplete();
        }
    }

    /// <summary>
    /// Ends the stage on failure too. Later stages read RemoteConfig.GetInstance() and not the
    /// argument given here.
    /// </summary>
    void OnRemoteConfigManagerInitializeFlowComplete(bool success, RemoteConfig remoteConfig)
    {
        if (!success) ZarvikLog.ForceWarn(_LogChannel, "Remote configuration flow failed; going on with the values held");
        BootStageComplete();
    }

    void InitializeCoreSystems()
    {
        GlobalData.Singletons?.Initialize();
        InitializeCoreDataSystems();
        SetupActivePreferences();
        BootStageComplete();
    }

    /// <summary>
    /// Makes certain that a player is active before any preferences record is tied to an ID, since
    /// that record is looked up by the active player's ID.
    /// </summary>
    static void InitializeCoreDataSystems()
    {
        var remoteConfig = RemoteConfig.GetInstance();
        PreferencesManager.InitializeAndLoad();
        PreferencesManager.ApplyConfiguration(remoteConfig);
        RecordManager.Initialize();
        RecordManager.Load();

        PlayerManager.Initialize();
        bool created = false;
        if (PlayerManager.Load())
        {
            if (!PlayerManager.IsActivePlayerSet() && PlayerManager.GetPlayerCount() > 0)
            {
                // Read before the switch, because the warning needs the old ID. With one profile,
                // ID 2, and a stored ActiveID of 9, named is 9 and profile 2 becomes active.
                int named = PlayerManager.GetActivePlayerId();
                PlayerManager.SetActivePlayerToFirstPlayerInDb();
                ZarvikLog.ForceWarn(_LogChannel, "The profiles file's ActiveID {0} names no profile; profile {1} \"{2}\" is made active", named, PlayerManager.GetActivePlayerId(), PlayerManager.GetActivePlayerName());
            }
            // Tested afresh rather than as an else, so it covers a file that loads with no
            // profiles as well as a switch that did not take.
            if (!PlayerManager.IsActivePlayerSet()) created = CreateFirstPlayer();
        }
        else
        {
            created = CreateFirstPlayer();
        }

        int activeId = PlayerManager.GetActivePlayerId();
        ZarvikAssert.Code(activeId >= 0, "INVALID PLAYER ID.  SETTINGS FAILED TO LOAD", ZarvikAssert.Type.Always);
        // The lambda tells which IDs still have a profile. This has to come before the next line,
        // which makes a new record when the active ID has none.
        PreferencesManager.AdoptOrphanRecord(activeId, id => PlayerManager.GetPlayer(id) != null);
        var preferences = PreferencesManager.GetOrCreateGamePreference(activeId);
        if (GlobalData.Singletons != null) GlobalData.Singletons.Preferences = preferences;
        ZarvikAssert.Code(preferences != null, "MUST HAVE GamePreferences in order to function", ZarvikAssert.Type.Always);
        // CreateFirstPlayer saves only the player data, so a new profile's preferences are written
        // here.
        if (created) PreferencesManager.Save();
    }

    /// <summary>
    /// The new ID is made active before the save, so the stored data names it. Returns true in
    /// every case, for the caller's created flag.
    /// </summary>
    static bool CreateFirstPlayer()
    {
        int id = PlayerManager.CreatePlayer(PlayerManager.DefaultPlayerName);
        PlayerManager.SetActivePlayer(id);
        PlayerManager.Save();
        return true;
    }

    static void SetupActivePreferences()
    {
        var global = GlobalData.Singletons;
        if (global?.Preferences == null) return;
        HapticManager.Setup(global.Preferences);
        global.AudioMgr?.Setup(global.Preferences);
    }

    /// <summary>
    /// Inactive objects are searched too, so a manager on a disabled object is still found; one
    /// that is absent stays null and is skipped.
    /// </summary>
    void InitializeABTests()
    {
        var active = PlayerManager.GetActivePlayer();
        _JoystickABTestManager = Owner.GetInChildren<JoystickABTestManager>(includeInactive: true);
        _JoystickABTestManager?.Initialize(active);
        _GameModeABTestManager = Owner.GetInChildren<GameModeABTestManager>(includeInactive: true);
        _GameModeABTestManager?.Initialize(active);
        BootStageComplete();
    }

    /// <summary>
    /// The controller must already be in the scene. If it is not, the stage still ends, and
    /// LoadInitialGameAssets logs the lack and moves on.
    /// </summary>
    void InitializeGame()
    {
        _GameSim = Scene.FindFirst<GameController>();
        ZarvikAssert.Code(_GameSim != null, "Game cannot run without GameController", ZarvikAssert.Type.Always);
        if (_GameSim != null)
        {
            _GameSim.InitializeForBootup();
            _GameSim.ApplyConfiguration(RemoteConfig.GetInstance());
        }
        BootStageComplete();
    }

    void LoadInitialGameAssets()
    {
        if (_GameSim?.GameMode == null)
        {
            // Without a mode there is nothing to load; waiting here would hang on the loading screen for good.
            ZarvikLog.Error(_LogChannel, "No game mode to load; initial game assets skipped");
            BootStageComplete();
            return;
        }
        // Nothing ends the stage here: it stays open, over as many frames as loading takes, until
        // the callback runs.
        _GameSim.StartLoadingAssets(OnLoadInitialGameAssetsComplete);
    }

    void OnLoadInitialGameAssetsComplete() => BootStageComplete();

    void SetupInitialGameState()
    {
        _UiMgr?.SetupWithGameData();
        BootStageComplete();
    }
}
