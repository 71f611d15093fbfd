using Engine;
using Engine.Hosting;
using Qz.Game;
using Qz.Meta;
using Qz.Tests.Game;
using Qz.UI;

namespace Qz.Tests.Meta;

/// <summary>
/// The real game booted headless to its home menu with the Battle mode and its managers, on a saved profile that
/// has seen the tutorial (shaped further by the caller before the boot reads it).
/// </summary>
public sealed class MetaGame : IDisposable
{
    const int MaxBootFrames = 600;

    public readonly TestWorld World;
    public readonly MainController Controller;

    public MetaGame(Action<Player>? inProfile = null, string? inDataFolder = null)
    {
        World = QzWorld.Create(inDataFolder);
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
    public GameModeBattle Mode => (GameModeBattle)GameController.Instance!.GameMode!;
    public Player Profile => PlayerManager.GetActivePlayer()!;
    public GameGlobalData Registry => GlobalData.Singletons!.Game;
    public GoalManager Goals => Registry.GoalManager!;
    public DailyChaosManager Chaos => Registry.DailyChaosManager!;

    /// <summary>
    /// Plays one game from the home menu's Play to the end-of-game screen: the AI runners fall (a win) or the
    /// player does (last place), with <paramref name="inCoins"/> banked by the player first.
    /// </summary>
    public void PlayGame(bool inWin, int inCoins = 0, Action? inPlay = null)
    {
        if (inPlay != null) inPlay();
        else Ui.GetMenu<UIHomeMenu>(UIController.HomeUID)!.OnPlayButtonPressed();
        World.Step(2);
        Mode.StartGame();
        Assert.True(World.StepUntil(() => Mode.ActiveStateName == "GameRunningState", 60), "the game never ran");
        var player = Mode.SimData.Player!.Get<Qz.Characters.MovementController>()!;
        player.CoinTracker!.AddCoins(inCoins, false);
        if (inWin) foreach (var ai in Mode.SimData.RunnerAIs) BattleGame.Kill(ai.Get<Qz.Characters.MovementController>()!);
        else BattleGame.Kill(player);
        Assert.True(World.StepUntil(() => Ui.IsActive(UIController.EndGameUID), 400), "the end-of-game screen never showed");
    }

    /// <summary>Play again from the end-of-game screen, back to the home menu.</summary>
    public void PlayAgain()
    {
        Ui.GetMenu<UIEndGameMenu>(UIController.EndGameUID)!.EndGameWidget!.ResetGameAfterAd(false, false);
        Assert.True(World.StepUntil(() => Ui.IsActive(UIController.HomeUID), 60), "the home menu never came back");
    }

    /// <summary>Replaces the authored achievements and initialises them again from the profile.</summary>
    public void UseAchievements(List<Achievement> inAchievements)
    {
        Goals.Achievements = inAchievements;
        Goals.Initialize(Profile);
    }

    public Player Reloaded()
    {
        PlayerManager.Load();
        return PlayerManager.GetActivePlayer()!;
    }

    public void Dispose() => World.Dispose();
}
