using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;
using Qz.UI;

namespace Qz.Tests.Game;

/// <summary>
/// The real game booted headless with the Maze mode to its home menu, on a saved profile (shaped by the caller
/// before the boot reads it). Play goes through the home menu's button; the countdown's end is pressed by the test.
/// </summary>
public sealed class MazeGame : IDisposable
{
    const int MaxBootFrames = 600;

    public readonly TestWorld World;
    public readonly MainController Controller;

    public MazeGame(Action<Player>? inProfile = null, string? inDataFolder = null)
    {
        BootScene.DeclareOptions();
        Assert.True(CommandLine.TryParse(new[] { BootScene.ModeOption, MazeContent.ModeAsset }, out var options, out var error), error);
        World = QzWorld.Create(inDataFolder, options);
        PlayerManager.Initialize();
        PlayerManager.Load();
        if (PlayerManager.GetActivePlayer() == null) PlayerManager.SetActivePlayer(PlayerManager.CreatePlayer("Tester"));
        var profile = PlayerManager.GetActivePlayer()!;
        profile.HasSeenTutorial = true;
        inProfile?.Invoke(profile);
        PlayerManager.Save();
        Controller = BootScene.Build();
        var watcher = Controller.Owner.Get<BootWatcher>()!;
        for (int i = 0; i < MaxBootFrames && !watcher.Done; i++)
        {
            if (Controller.CurBootStage == 2) Thread.Sleep(2);
            World.Step();
        }
        Assert.True(watcher.Done, "the boot never reached a menu");
        if (Ui.IsActive(UIController.FirstLaunchUID)) Ui.GetMenu<UIFirstLaunchMenu>(UIController.FirstLaunchUID)!.OnOKButton();
        World.Step(3);
        Assert.True(Ui.IsActive(UIController.HomeUID));
    }

    public UIController Ui => Controller.UiMgr!;
    public GameModeMaze Mode => (GameModeMaze)GameController.Instance!.GameMode!;
    public MazeLevelManager Campaign => Mode.MazeLevelManager!;
    public MovementController Player => Mode.SimData.Player!.Get<MovementController>()!;
    public List<MazeRunner> Runners => Mode.RunnerSpawner.GetSpawned().Select(r => r.Get<MazeRunner>()!).ToList();

    public bool StepUntilState(string inState, int inMaxFrames = 600) => World.StepUntil(() => Mode.ActiveStateName == inState, inMaxFrames);

    /// <summary>Home menu's Play, then the countdown's end.</summary>
    public void Start()
    {
        Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.OnPlayButtonPressed();
        World.Step(2);
        Mode.StartGame();
        Assert.True(StepUntilState("GameRunningState", 10));
    }

    public void Dispose() => World.Dispose();
}
