using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;
using Qz.UI;

namespace Qz.Tests.Screens;

/// <summary>
/// The game booted to its home menu with <see cref="ScreensMode"/> as the live mode and five runners in it; presses
/// go through the scripted mouse at the centres of the real buttons.
/// </summary>
public sealed class ScreensGame : BootedGame
{
    public readonly ScreensMode Mode;
    public readonly EndGameScene Podium;
    public readonly ScoringManager Scoring;

    /// <summary>A headless game whose presses go through the scripted mouse.</summary>
    public ScreensGame() : this((IHost?)null) { }

    /// <summary>A headless game on a data folder the caller keeps, so a second game on it is a restart.</summary>
    public ScreensGame(string inDataFolder) : this(null, true, inDataFolder) { }

    /// <summary>
    /// A game on the given host (a window for screenshots, where presses are made by calling the handlers), or
    /// headless; <paramref name="withRunners"/> false leaves the field to the caller.
    /// </summary>
    public ScreensGame(IHost? host, bool withRunners = true, string? dataFolder = null)
        : base(host, new[] { BootScene.ModeOption, ScreensMode.AssetName }, () => Assets.Register(ScreensMode.AssetName, () => new ScreensMode()), dataFolder)
    {
        Mode = (ScreensMode)GameController.Instance!.GameMode!;
        if (withRunners) AddRunners();

        Scoring = new SceneObject("ScoringManager").Add<ScoringManager>();
        Scoring.ScoredEvents = new List<ScoredEvent>
        {
            new() { Event = ScoringEvent.Kill, Value = 1, Title = "Knockout", TitleColor = Color.Red, Score = 2 },
            new() { Event = ScoringEvent.MonkeyKilled, Title = "Monkey Down", TitleColor = Color.Yellow, Score = 3 },
        };
        Scoring.Initialize();
        GlobalData.Singletons!.Game.ScoringManager = Scoring;

        // The player's input switches touches on when its runner is set up; these runners have no driver.
        GlobalData.Singletons.InputMgr!.EnableTouchInput(true);
        Podium = EndGameSceneTemplate.Place();
        GlobalData.Singletons.Game.EndGame = Podium;
    }

    public static readonly (string Name, int Coins, Color Colour)[] Field =
    {
        ("Tarn", 14, new Color(1f, 0.27f, 0.23f, 1f)), ("You", 9, new Color(0.2f, 0.45f, 1f, 1f)), ("Sunni", 21, new Color(0.25f, 0.8f, 0.3f, 1f)),
        ("Velda", 3, new Color(1f, 0.85f, 0.1f, 1f)), ("Olvek", 0, new Color(0.7f, 0.3f, 0.9f, 1f)),
    };

    /// <summary>
    /// Registers the achievements and daily chaos managers of the boot scene as a real mode does (this mode
    /// registers nothing), with the given achievements and events in place of the authored ones when given.
    /// </summary>
    public (GoalManager Goals, DailyChaosManager Chaos) UseMetaManagers(List<Achievement>? inAchievements = null, List<DailyChaosEvent>? inEvents = null)
    {
        var registry = GlobalData.Singletons!.Game;
        var goals = Scene.FindFirst<GoalManager>()!;
        var chaos = Scene.FindFirst<DailyChaosManager>()!;
        if (inAchievements != null) goals.Achievements = inAchievements;
        if (inEvents != null) chaos.DailyChaosEvents = inEvents;
        registry.GoalManager = goals;
        registry.DailyChaosManager = chaos;
        registry.CurrencyManager ??= Scene.FindFirst<CurrencyManager>();
        var profile = PlayerManager.GetActivePlayer()!;
        registry.CurrencyManager!.Initialize(profile);
        chaos.Initialize(Mode, profile);
        goals.Initialize(profile);
        return (goals, chaos);
    }

    public UIMainHudMenu Hud => Ui.GetMainHudMenu()!;
    public UIEndGame EndGame => Ui.GetMenu<UIEndGameMenu>(UIController.EndGameUID)!.EndGameWidget!;
    public MovementController Player => Mode.Runners[1];

    /// <summary>From the home menu through Play and the first touch to the running game.</summary>
    public void PlayToRunning()
    {
        int started = Mode.Started;
        Press(Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.PlayButton!);
        Step(20);
        Tap(new Vector2(900, 400));
        Assert.True(StepUntil(() => Mode.Started > started, 400), "the countdown never started the game");
    }

    /// <summary>The end of a game as an arena mode ends it: the ranking, the player's coins paid, the end-of-game screen, then the podium.</summary>
    public void EndTheGame(LeagueData? inOldLeague, int inExperience, List<UpdatedAchievement>? inUpdated = null)
    {
        var ranked = Mode.GetRankedRunners(out int playerIndex, false)!;
        Mode.Paid(Player.CoinTracker!.CoinValues);
        Ui.ShowEndGameMenu(inOldLeague, Player.CoinTracker!.CoinValues, playerIndex, inExperience, inUpdated ?? new List<UpdatedAchievement>());
        Podium.Initialize(Player.CoinTracker.CoinValues, ranked, playerIndex, inOldLeague);
        Step(2);
    }

    void AddRunners()
    {
        foreach (var (name, coins, colour) in Field) Mode.AddRunner(name, name == "You", coins, colour);
    }
}
