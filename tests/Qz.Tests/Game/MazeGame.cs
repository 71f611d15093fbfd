using Qz.Characters;
using Qz.Game;
using Qz.Meta;
using Qz.Tests.Screens;
using Qz.UI;

namespace Qz.Tests.Game;

/// <summary>
/// The real game booted with the Maze mode to its home menu (headless, or on a given window host), on a saved
/// profile (shaped by the caller before the boot reads it). Play goes through the home menu's button; the countdown's end is pressed by the test.
/// </summary>
public sealed class MazeGame : BootedGame
{
    public MazeGame(Action<Player>? inProfile = null, string? inDataFolder = null, Engine.Hosting.IHost? inHost = null)
        : base(inHost, new[] { BootScene.ModeOption, MazeContent.ModeAsset }, () => SaveProfile(inProfile), inDataFolder) { }

    public GameModeMaze Mode => (GameModeMaze)GameController.Instance!.GameMode!;
    public MazeLevelManager Campaign => Mode.MazeLevelManager!;
    public MovementController Player => Mode.SimData.Player!.Get<MovementController>()!;
    public List<MazeRunner> Runners => Mode.RunnerSpawner.GetSpawned().Select(r => r.Get<MazeRunner>()!).ToList();

    public bool StepUntilState(string inState, int inMaxFrames = 600) => World.StepUntil(() => Mode.ActiveStateName == inState, inMaxFrames);

    /// <summary>Home menu's Play, then the countdown's end.</summary>
    public void Start()
    {
        PressPlay();
        Mode.StartGame();
        Assert.True(StepUntilState("GameRunningState", 10));
    }

    /// <summary>Home menu's Play: the HUD waits for the first touch.</summary>
    public void PressPlay()
    {
        // A player's press lands after the screen change under way: the button ignores presses until then.
        World.StepUntil(() => !Ui.IsTransitionOccuring(), 5);
        Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.OnPlayButtonPressed();
        World.Step(2);
        Assert.True(Ui.IsActive(UIController.MainHudUID), "Play was ignored");
    }

    static void SaveProfile(Action<Player>? inProfile)
    {
        PlayerManager.Initialize();
        PlayerManager.Load();
        if (PlayerManager.GetActivePlayer() == null) PlayerManager.SetActivePlayer(PlayerManager.CreatePlayer("Tester"));
        var profile = PlayerManager.GetActivePlayer()!;
        profile.HasSeenTutorial = true;
        inProfile?.Invoke(profile);
        PlayerManager.Save();
    }
}
