using AssetDataTypes;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests.Game;

/// <summary>The authored Battle mode in a test world (see <see cref="ArenaGame{T}"/>).</summary>
public sealed class BattleGame : ArenaGame<GameModeBattle>
{
    public BattleGame(TestWorld inWorld, bool inHasSeenTutorial = true, int inSeed = 1, Action<GameModeBattle>? inBeforeLoad = null, Action<Player>? inProfile = null)
        : base(inWorld, BattleContent.ModeAsset, BattleContent.ManagersAsset, inHasSeenTutorial, inSeed, inBeforeLoad, inProfile) { }
}

/// <summary>
/// An authored arena mode in a test world with its managers and a fresh profile, ticked once per frame as the
/// game controller ticks it. No menus: the test presses start and restart itself.
/// </summary>
public class ArenaGame<T> where T : ArenaGameMode
{
    public readonly TestWorld World;
    public readonly T Mode;
    public readonly Player Profile;
    public readonly List<string> States = new();
    public bool Loaded;

    sealed class ModeTicker : Component
    {
        [NonSerialized] public ArenaGame<T>? Game;

        protected override void OnUpdate()
        {
            Game!.Mode.UpdateState();
            var state = Game.Mode.ActiveStateName;
            if (Game.States.Count == 0 || Game.States[^1] != state) Game.States.Add(state);
        }
    }

    public ArenaGame(TestWorld inWorld, string inModeAsset, string inManagersAsset, bool inHasSeenTutorial = true, int inSeed = 1, Action<T>? inBeforeLoad = null,
        Action<Player>? inProfile = null)
    {
        World = inWorld;
        Rng.Seed(inSeed);
        ModifierManager.Initialize();
        PlayerManager.Initialize();
        PlayerManager.SetActivePlayer(PlayerManager.CreatePlayer("Tester"));
        Profile = PlayerManager.GetActivePlayer()!;
        Profile.HasSeenTutorial = inHasSeenTutorial;
        inProfile?.Invoke(Profile);
        EndGameSceneTemplate.Register();
        BattleContent.Register();
        CountdownContent.Register();
        Assets.Get<ManagersContainer>(inManagersAsset)!.InstantiateAll();
        Mode = (T)Assets.Copy(Assets.Get<GameMode>(inModeAsset)!);
        Mode.OnInstantiate();
        Mode.Initialize();
        inBeforeLoad?.Invoke(Mode);
        Mode.Load(() => Loaded = true);
        new SceneObject("ModeTicker").Add<ModeTicker>().Game = this;
    }

    public bool StepUntilState(string inState, int inMaxFrames = 600) => World.StepUntil(() => Mode.ActiveStateName == inState, inMaxFrames);

    /// <summary>What the home menu's Play and the countdown's "GO!" do.</summary>
    public void Start()
    {
        Mode.PrepareForStartOfGame();
        Mode.StartGame();
    }

    public MovementController Player => Mode.SimData.Player!.Get<MovementController>()!;

    public List<MovementController> AIRunners => Mode.SimData.RunnerAIs.Select(r => r.Get<MovementController>()!).ToList();

    /// <summary>Takes every life the real way, so the death reaches the mode as in play.</summary>
    public static void Kill(MovementController inRunner)
    {
        while (!inRunner.IsDead && inRunner.Lives > 0) inRunner.LoseLife(null, false, true);
    }
}
