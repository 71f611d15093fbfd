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
public sealed class ScreensGame : IDisposable
{
    const int MaxBootFrames = 600;

    public readonly TestWorld World;
    public readonly MainController Controller;
    public readonly ScreensMode Mode;
    public readonly EndGameScene Podium;
    public readonly ScoringManager Scoring;

    public ScreensGame(Func<CommandLine?, TestWorld>? createWorld = null)
    {
        BootScene.DeclareOptions();
        Assert.True(CommandLine.TryParse(new[] { BootScene.ModeOption, ScreensMode.AssetName }, out var options, out var error), error);
        World = createWorld?.Invoke(options) ?? QzWorld.Create(null, options);
        Assets.Register(ScreensMode.AssetName, () => new ScreensMode());
        Controller = BootScene.Build();
        var watcher = Controller.Owner.Get<BootWatcher>()!;
        for (int i = 0; i < MaxBootFrames && !watcher.Done; i++)
        {
            if (Controller.CurBootStage == 2) Thread.Sleep(2);
            World.Step();
        }
        Assert.True(watcher.Done, "the boot never reached a menu");
        if (Ui.IsActive(UIController.FirstLaunchUID))
        {
            Press(Ui.GetMenu<UIFirstLaunchMenu>(UIController.FirstLaunchUID)!.OKButton!);
            World.Step(2);
        }
        Assert.True(Ui.IsActive(UIController.HomeUID));

        Mode = (ScreensMode)GameController.Instance!.GameMode!;
        Mode.AddRunner("Tarn", false, 14, new Color(1f, 0.27f, 0.23f, 1f));
        Mode.AddRunner("You", true, 9, new Color(0.2f, 0.45f, 1f, 1f));
        Mode.AddRunner("Sunni", false, 21, new Color(0.25f, 0.8f, 0.3f, 1f));
        Mode.AddRunner("Velda", false, 3, new Color(1f, 0.85f, 0.1f, 1f));
        Mode.AddRunner("Olvek", false, 0, new Color(0.7f, 0.3f, 0.9f, 1f));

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

    public UIController Ui => Controller.UiMgr!;
    public UIMainHudMenu Hud => Ui.GetMainHudMenu()!;
    public UIEndGame EndGame => Ui.GetMenu<UIEndGameMenu>(UIController.EndGameUID)!.EndGameWidget!;
    public MovementController Player => Mode.Runners[1];

    /// <summary>A press and release at the button's centre, one frame each, then a frame for the change to show.</summary>
    public void Press(Button button)
    {
        var centre = button.Owner.Get<RectTransform>()!.Position;
        Tap(new Vector2(centre.X, centre.Y));
    }

    public void Tap(Vector2 point)
    {
        World.Input.Press(point);
        World.Step();
        World.Input.Release();
        World.Step();
    }

    /// <summary>From the home menu through Play and the first touch to the running game.</summary>
    public void PlayToRunning()
    {
        int started = Mode.Started;
        Press(Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.PlayButton!);
        World.Step(20);
        Tap(new Vector2(900, 400));
        Assert.True(World.StepUntil(() => Mode.Started > started, 400), "the countdown never started the game");
    }

    /// <summary>The end of a game as an arena mode ends it: the ranking, the end-of-game screen, then the podium.</summary>
    public void EndTheGame(LeagueData? inOldLeague, int inExperience)
    {
        var ranked = Mode.GetRankedRunners(out int playerIndex, false)!;
        Ui.ShowEndGameMenu(inOldLeague, Player.CoinTracker!.CoinValues, playerIndex, inExperience);
        Podium.Initialize(Player.CoinTracker.CoinValues, ranked, playerIndex, inOldLeague);
        World.Step(2);
    }

    public void Dispose() => World.Dispose();
}
