using Engine;
using Qz.Characters;
using Qz.Game;

namespace Qz.Tests.Screens;

/// <summary>
/// A mode that only ranks the runners it is given and counts the calls the screens make: enough for the HUD, the
/// end-of-game screen and the home menu to run their real paths.
/// </summary>
public sealed class ScreensMode : GameMode
{
    public const string AssetName = "ScreensMode";

    [NonSerialized] public List<MovementController> Runners = new();
    [NonSerialized] public SceneObject? Player;
    [NonSerialized] public bool Tutorial;
    [NonSerialized] public int Prepared;
    [NonSerialized] public int Started;
    [NonSerialized] public int Restarted;

    public ScreensMode()
    {
        SettingsSO = new GameModeSettingsBattle
        {
            PlayerCoinCollectionMode = CoinCollectionMode.Instant,
            RunnerAICoinCollectionMode = CoinCollectionMode.Instant,
            StartOfGameHeader = "Last one standing wins!",
            ShowStartOfGameHeader = true,
            ShowLeaderboard = true,
            ShowIndicators = true,
            ShowInventory = true,
            ShowPlayerCoins = true,
            ShowEndGameResultScreen = true,
            ShowLives = false,
            JoystickMaxDistance = 90f,
            JoystickVisible = true,
            TeamColors = new List<Color> { Color.White, Color.Red, Color.Blue },
        };
    }

    public override void Load(Action inOnLoadAssetForNewGameComplete) => inOnLoadAssetForNewGameComplete();

    public override void PrepareForStartOfGame() => Prepared++;

    public override void StartGame()
    {
        base.StartGame();
        Started++;
    }

    public override void RestartGame(Action? inOnReady)
    {
        Restarted++;
        inOnReady?.Invoke();
    }

    public override bool IsTutorialActive() => Tutorial;

    /// <summary>What the mode paid for the game, as a real mode keeps it for the end screen.</summary>
    public void Paid(int inCoins) => _CoinsPaid = inCoins;

    public override SceneObject? GetSingularSimData(SimDataType inType) => inType == SimDataType.Player ? Player : null;

    public override List<MovementController>? GetRankedRunners(out int outPlayerIndex, bool inForDisplay)
    {
        var ranked = Runners.OrderByDescending(r => r.CoinTracker!.CoinValues).ToList();
        outPlayerIndex = ranked.FindIndex(r => r.IsPlayerControlled());
        return ranked;
    }

    /// <summary>A runner with a name, a colour and banked coins; the player's also has one inventory slot.</summary>
    public MovementController AddRunner(string inName, bool inIsPlayer, int inCoins, Color inColor)
    {
        var runner = new SceneObject(inName);
        if (inIsPlayer) runner.Add<PlayerInput>();
        var tracker = runner.Add<CoinTracker>();
        var controller = runner.Add<MovementController>();
        controller.CoinTracker = tracker;
        // The looks the podium shows: the ring under the runner and its name plate.
        var ring = new SceneObject("Circle");
        ring.Transform.SetParent(runner.Transform, false);
        controller.Circle = ring.Add<Engine.Rendering.MeshRenderer>();
        var plate = new SceneObject("NamePlate");
        plate.Transform.SetParent(runner.Transform, false);
        controller.NamePlate = plate.Add<Engine.Rendering.WorldText>();
        tracker.Initialize(null, null, null, new Qz.Meta.InGamePersistentStats(), this, inIsPlayer, false);
        tracker.AddCoins(inCoins, false);
        controller.SetRunnerName(inName, true);
        controller.ChangeColor(inColor);
        if (inIsPlayer)
        {
            controller.Inventory = runner.Add<InventoryController>();
            controller.Inventory.Initialize(this, controller);
            controller.Inventory.PrepareforGameStart();
            Player = runner;
        }
        Runners.Add(controller);
        return controller;
    }
}
