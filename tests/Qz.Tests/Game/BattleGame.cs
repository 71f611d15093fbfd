using AssetDataTypes;
using Engine;
using Engine.Hosting;
using Qz.Characters;
using Qz.Game;
using Qz.Meta;

namespace Qz.Tests.Game;

/// <summary>
/// The authored Battle mode in a test world with its managers and a fresh profile, ticked once per frame as the
/// game controller ticks it. No menus: the test presses start and restart itself.
/// </summary>
public sealed class BattleGame
{
    public readonly TestWorld World;
    public readonly GameModeBattle Mode;
    public readonly Player Profile;
    public readonly List<string> States = new();
    public bool Loaded;

    sealed class ModeTicker : Component
    {
        [NonSerialized] public BattleGame? Game;

        protected override void OnUpdate()
        {
            Game!.Mode.UpdateState();
            var state = Game.Mode.ActiveStateName;
            if (Game.States.Count == 0 || Game.States[^1] != state) Game.States.Add(state);
        }
    }

    public BattleGame(TestWorld inWorld, bool inHasSeenTutorial = true, int inSeed = 1, Action<GameModeBattle>? inBeforeLoad = null, Action<Player>? inProfile = null)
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
        Assets.Get<ManagersContainer>(BattleContent.ManagersAsset)!.InstantiateAll();
        Mode = (GameModeBattle)Assets.Copy(Assets.Get<GameMode>(BattleContent.ModeAsset)!);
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
