using Engine;
using Qz.Ads;
using Qz.Meta;
using Qz.UI;
using Qz.UI.Audio;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// The game's boot scene: the boot object (registry, boot controller, input, strings, A/B managers), the game
/// controller with its mode, the ad front and the audio manager, all in one template so their references hold.
/// The mode is the data asset of that name (--mode, default the Battle mode), registered by the mode's own code;
/// while none is registered the controller reports it and the boot still ends on the first menu.
/// </summary>
public static class BootScene
{
    public const string TemplateName = "BootScene";
    public const string BootObjectName = "Boot";
    public const string StringTableAsset = "StringTable";
    public const string StringTablePath = "Strings/StringTable";
    public const string ModeOption = "--mode";
    public const string DefaultModeAsset = "GameModeBattle";
    public const string QuitAtMenuOption = "--quit-at-menu";
    public const string OpenOption = "--open";
    public const string GameModeABTestPath = "Config/GameModeABTest";

    /// <summary>Declares the game's launch options; call before parsing the command line.</summary>
    public static void DeclareOptions()
    {
        CommandLine.Declare(ModeOption, CommandLine.Kind.Text, "the game-mode asset the boot scene runs (default " + DefaultModeAsset + ")");
        AutoplayDriver.DeclareOptions();
        CommandLine.Declare(QuitAtMenuOption, CommandLine.Kind.Flag, "quit as soon as the first menu after loading is shown (boot benchmark)");
        CommandLine.Declare(OpenOption, CommandLine.Kind.Text, "once the first menu after loading shows, open the screen UID (" + string.Join(", ", UIController.OpenableUIDs) + ")");
    }

    /// <summary>Checks the game's options against each other and the game's content; null when they hold.</summary>
    public static string? CheckOptions(CommandLine options)
    {
        if (options.Text(OpenOption) is { } uid && !UIController.CanOpen(uid))
            return $"option {OpenOption}: no screen '{uid}'; screens: {string.Join(", ", UIController.OpenableUIDs)}";
        return null;
    }

    /// <summary>Registers what the scene needs and builds it in the running world; answers the boot controller.</summary>
    public static MainController Build()
    {
        Assets.Register(StringTableAsset, LoadStringTable);
        UIRootTemplate.Register();
        Qz.Meta.EndGameSceneTemplate.Register();
        BattleContent.Register();
        CountdownContent.Register();
        MazeContent.Register();
        Templates.Register(TemplateName, BuildTemplate);
        var scene = Scene.Instantiate(Templates.Get(TemplateName)!);
        return scene.Find(BootObjectName)!.Get<MainController>()!;
    }

    /// <summary>The managers container a mode asset runs with.</summary>
    public static string ManagersFor(string inModeAsset) =>
        inModeAsset == MazeContent.ModeAsset ? MazeContent.ManagersAsset
        : CountdownContent.IsCountdownMode(inModeAsset) ? CountdownContent.ManagersAsset
        : BattleContent.ManagersAsset;

    static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(TemplateName);

        var audio = AudioManagerTemplate.Build(root);

        var hapticObject = SceneObject.CreateTemplate("HapticEventGenerator");
        root.AddChild(hapticObject);
        var haptics = hapticObject.Add<HapticEventGenerator>();
        var styles = HapticStyles.Load();
        (haptics._PlayerCoinEvents, haptics._PlayerPowerupEvents) = (styles.PlayerCoinEvents, styles.PlayerPowerupEvents);

        var adObject = SceneObject.CreateTemplate("QZ_AdManager");
        root.AddChild(adObject);
        adObject.Add<QZ_AdManager>();

        var gameObject = SceneObject.CreateTemplate("GameController");
        root.AddChild(gameObject);
        var game = gameObject.Add<GameController>();
        string modeAsset = App.Options.Text(ModeOption) ?? DefaultModeAsset;
        game._GameModeSO = Assets.Get<GameMode>(modeAsset);
        game.Managers = Assets.Get<AssetDataTypes.ManagersContainer>(ManagersFor(modeAsset));

        var boot = SceneObject.CreateTemplate(BootObjectName);
        root.AddChild(boot);
        boot.Add<GlobalData>().AudioMgr = audio;
        boot.Add<MainController>()._UiRootPrefab = Templates.Get(UIRootTemplate.TemplateName);
        boot.Add<InputManager>();
        boot.Add<StringManagerContainer>().StringTable = Assets.Get<StringTable>(StringTableAsset);
        boot.Add<BootWatcher>();
        boot.Add<PlayFrameWatcher>();
        if (App.Options.Has(AutoplayDriver.AutoplayOption)) boot.Add<AutoplayDriver>();

        var abTests = SceneObject.CreateTemplate("ABTests");
        boot.AddChild(abTests);
        abTests.Add<JoystickABTestManager>();
        var modeTest = abTests.Add<GameModeABTestManager>();
        modeTest.SetContent(ContentRecords.Load<GameModeABTestManager.Authored>(GameModeABTestPath));
        // A mode named on the command line is there to be looked at: the test's group does not replace it.
        if (App.Options.Text(ModeOption) != null) modeTest.TestEnabled = false;
        return root;
    }

    static DataAsset LoadStringTable()
    {
        if (ContentRecords.TryRead(StringTablePath, out StringTable table)) return table;
        ZarvikLog.Error("BootScene", "String table {0} missing or unreadable; every text shows its English default", StringTablePath);
        return new StringTable();
    }
}
