/*
 * Lets a test set the clock, level and characters directly and hands them to the trigger and
 * scoring code through the GameMode queries. AddRunner builds a character with its coins and keeps
 * Runners and Player in step; queries for other data answer null.
 */
using Engine;
using Qz.Characters;
using Qz.Game;

namespace Qz.Tests.Game;

/// <summary>A mode answering the arena queries from plain lists, for the rule machinery that reads them.</summary>
public sealed class TestArena : GameMode
{
    public float Time;
    public readonly List<SceneObject> Runners = new();
    public SceneObject? Player;
    public Level? Level;

    public TestArena()
    {
        SettingsSO = new GameModeSettingsBattle { PlayerCoinCollectionMode = CoinCollectionMode.Instant, RunnerAICoinCollectionMode = CoinCollectionMode.Instant };
        OnInstantiate();
    }

    public override float GetGameTime() => Time;

    public override List<SceneObject>? GetListSimData(SimDataType inType) => inType == SimDataType.Runners ? Runners : null;

    public override SceneObject? GetSingularSimData(SimDataType inType) => inType == SimDataType.Player ? Player : null;

    public override T? GetCurrentContent<T>() where T : class => Level as T;

    /// <summary>
    /// Most coins come first, and equal runners keep the order they were added in because the sort
    /// is stable. The index is -1 when no player was added, and the display flag makes no
    /// difference.
    /// </summary>
    public override List<MovementController>? GetRankedRunners(out int outPlayerIndex, bool inForDisplay)
    {
        var ranked = Runners.Select(r => r.Get<MovementController>()!).OrderByDescending(r => r.CoinTracker!.CoinValues).ToList();
        outPlayerIndex = ranked.FindIndex(r => r.IsPlayerControlled());
        return ranked;
    }

    public SceneObject AddRunner(string name, bool isPlayer, int coins = 0)
    {
        var runner = new SceneObject(name);
        if (isPlayer) runner.Add<PlayerInput>();
        var tracker = runner.Add<CoinTracker>();
        runner.Add<MovementController>().CoinTracker = tracker;
        tracker.Initialize(null, null, null, new Qz.Meta.InGamePersistentStats(), this, isPlayer, false);
        tracker.AddCoins(coins, false);
        Runners.Add(runner);
        // A second player replaces this reference, though both stay in Runners.
        if (isPlayer) Player = runner;
        return runner;
    }
}
