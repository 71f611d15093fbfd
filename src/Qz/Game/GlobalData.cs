/*
 * Registers itself statically when the boot object is created, then serves as the way to the other
 * managers through Singletons. OnCreate gathers the components sitting beside it; Initialize,
 * called later and once, starts input, strings, ads and notifications in that order. Until then
 * AdMgr and the string manager are null, so early callers must test them.
 */
using Engine;
using Qz.Ads;
using Qz.Meta;
using Qz.Platform;
using Qz.UI;
using Qz.UI.Audio;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>The app-wide registry on the boot object: everything the game reaches from anywhere.</summary>
public sealed class GlobalData : Component
{
    const string _LogChannel = "MainController";

    static GlobalData? _GlobalData;
    /// <summary>
    /// The loop this instance was created in. Singletons compares it with the current loop, so a
    /// reference left over from an earlier world reads as null even before OnDestroyed clears it.
    /// </summary>
    static Engine.Hosting.GameLoop? _World;

    public AudioManager? AudioMgr;

    [NonSerialized] public MainController? TheMainController;
    [NonSerialized] public InputManager? InputMgr;
    [NonSerialized] public GamePreferences? Preferences;
    [NonSerialized] public RemoteConfigManager? RemoteConfigMgr;
    [NonSerialized] QZ_AdManager? _AdMgr;
    [NonSerialized] public AppInstallStatus? AppInstSts;
    [NonSerialized] public NotificationScheduler? LocalNotificationHandler;
    [NonSerialized] bool _IsInitialized;
    /// <summary>
    /// Created with the component, so managers can be registered here before Initialize runs.
    /// </summary>
    [NonSerialized] public GameGlobalData Game = new();

    /// <summary>The single instance of the running world (a world that is gone leaves none behind).</summary>
    public static GlobalData? Singletons =>
        _GlobalData != null && Engine.Hosting.GameLoop.IsRunning && ReferenceEquals(_World, Engine.Hosting.GameLoop.Current) && _GlobalData.IsAlive ? _GlobalData : null;

    public QZ_AdManager? AdMgr => _AdMgr;
    /// <summary>
    /// This and the three properties below read through TheMainController, so they are null until
    /// OnCreate has found it.
    /// </summary>
    public UIController? UiMgr => TheMainController?.UiMgr;
    public GameController? GameSim => TheMainController?.GameSim;
    public JoystickABTestManager? JoystickABTestManager => TheMainController?.JoystickABTestManager;
    public GameModeABTestManager? GameModeABTestManager => TheMainController?.GameModeABTestManager;

    protected override void OnCreate()
    {
        // Must run before the two assignments below; after them Singletons could return this very
        // instance and the check would fail on itself.
        ZarvikAssert.Code(Singletons == null, "Another global data already exists, this should never happen", ZarvikAssert.Type.Always);
        _GlobalData = this;
        _World = Engine.Hosting.GameLoop.Current;
        ZarvikAssert.Code(AudioMgr != null, "Missing AudioManager", ZarvikAssert.Type.Always);
        TheMainController = Owner.Get<MainController>();
        ZarvikAssert.Code(TheMainController != null, "Missing MainController", ZarvikAssert.Type.Always);
        InputMgr = Owner.Get<InputManager>();
        ZarvikAssert.Code(InputMgr != null, "Missing InputManager", ZarvikAssert.Type.Always);
        // Added here because the boot template does not carry one; Initialize starts it.
        LocalNotificationHandler = Owner.Add<NotificationScheduler>();
    }

    protected override void OnDestroyed()
    {
        // Clears the reference only if it is still this one, so a late teardown cannot unregister
        // a newer instance.
        if (ReferenceEquals(_GlobalData, this)) _GlobalData = null;
    }

    /// <summary>Brings up the core services (boot stage 3).</summary>
    public void Initialize()
    {
        ZarvikAssert.Code(!_IsInitialized, "GlobalData Initialize called more than once", ZarvikAssert.Type.Always);
        _IsInitialized = true;
        InputMgr?.Initialize();

        var strings = Owner.Get<StringManagerContainer>();
        ZarvikAssert.Code(strings != null, "Missing StringManagerContainer", ZarvikAssert.Type.Always);
        Game.InitializeStringManager(strings);

        // The ad manager sits on its own object beside the boot object, so Owner.Get would not
        // find it.
        _AdMgr = Scene.FindFirst<QZ_AdManager>();
        ZarvikAssert.Code(_AdMgr != null, "Game cannot run without Ad Manager", ZarvikAssert.Type.Always);
        if (_AdMgr != null)
        {
            _AdMgr.Initialize();
            _AdMgr.ApplyConfiguration(RemoteConfig.GetInstance());
        }
        LocalNotificationHandler?.Initialize();
    }
}
