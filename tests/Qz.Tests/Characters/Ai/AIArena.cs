/*
 * Sets up a playing field on which characters steered by AI can be watched, and answers the
 * questions their AI asks about targets. The constructor installs Answer as the mode's target
 * lookup. Runner, Monkey and Coin spawn through the arena and add the new object to the matching
 * list, and Answer searches those lists whenever an AI asks. Powerups and ChaosEffects are filled
 * by no method here, so a test adds to them directly. An object spawned around these methods stays
 * unknown to the list queries.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Qz.Characters;
using Qz.Characters.Ai;
using Qz.Game;
using Qz.Pickups;
using Qz.Tests.Game;

namespace Qz.Tests.Characters.Ai;

/// <summary>
/// The Plaza field with AI-driven characters, in a mode that answers the AI's targets from its own lists through
/// the arena queries, the way the arena modes do.
/// </summary>
public sealed class AIArena
{
    public readonly Arena Arena;
    public readonly List<SceneObject> Runners = new();
    public readonly List<SceneObject> Monkeys = new();
    public readonly List<SceneObject> Coins = new();
    public readonly List<SceneObject> Powerups = new();
    public readonly List<SpawnArea> Rescues = new();
    /// <summary>The live hazard objects (rocks, the circle's markers) the AI's hazard query answers from.</summary>
    public readonly List<SceneObject> ChaosEffects = new();
    /// <summary>
    /// Some targets are places and not objects, so these two markers are moved to the place and
    /// returned. Each one is shared by all callers: the next query of the same type moves it, and a
    /// position that has to last must be copied.
    /// </summary>
    readonly SceneObject _EdgeMarker = new("NavMeshEdgeHit");
    readonly SceneObject _RescueMarker = new("AIRescuePoint");

    public AIArena(CoinCollectionMode inCollection = CoinCollectionMode.Instant)
    {
        Arena = new Arena(inCollection);
        Arena.Mode.Targets = Answer;
        var field = Arena.Field.Get<PlayingField>();
        // The rescue points are copied once, at construction; a field without a PlayingField
        // leaves the list empty.
        if (field != null) Rescues.AddRange(field.AIRescues);
    }

    public TestMode Mode => Arena.Mode;

    /// <summary>
    /// A runner, driven by the AI when one is given (deciding on the frames of its offset in the period; every
    /// frame by default), else standing for a test to steer.
    /// </summary>
    public MovementController Runner(Vector3 inPosition, AI? inAI = null, HomeBase? inHome = null, int inOffset = 0, int inPeriod = 1)
    {
        // The character keeps its input just when an AI is given, because Drive then needs the
        // AIInput on it. The two must go on testing the same condition.
        var runner = Arena.Spawn(CharacterTemplates.AIRunner, inPosition, inKeepInput: inAI != null, inHome: inHome);
        Runners.Add(runner.Owner);
        Drive(runner, inAI, inOffset, inPeriod);
        return runner;
    }

    /// <summary>
    /// Works as for a runner, with the same default of deciding on each frame, but a monkey has no
    /// home to pass.
    /// </summary>
    public MovementController Monkey(Vector3 inPosition, AI? inAI = null, int inOffset = 0, int inPeriod = 1)
    {
        var monkey = Arena.Spawn(CharacterTemplates.MonkeyAI, inPosition, inIsMonkey: true, inKeepInput: inAI != null);
        Monkeys.Add(monkey.Owner);
        Drive(monkey, inAI, inOffset, inPeriod);
        return monkey;
    }

    public Coin Coin(Vector3 inPosition)
    {
        var coin = Arena.Coin(inPosition);
        Coins.Add(coin.Owner);
        return coin;
    }

    /// <summary>
    /// Insists on at least one behaviour, so that a test does not go on with an AI that has nothing
    /// to do.
    /// </summary>
    public static AI Load(string inName)
    {
        var ai = AIAssets.LoadAI(inName);
        Assert.NotEmpty(ai.Behaviors);
        return ai;
    }

    /// <summary>
    /// Null means that there is no such target. That is also the answer for the types without a
    /// case, such as Player.
    /// </summary>
    SceneObject? Answer(SceneObject inCaller, TargetType inType)
    {
        var p = inCaller.Transform.Position;
        switch (inType)
        {
            case TargetType.Self: return inCaller;
            // A caller without a movement controller or without a home gets null here.
            case TargetType.Home: return inCaller.Get<MovementController>()?.GetHome()?.Owner;
            // The caller is passed along with the list because it may be in that list itself, as a
            // monkey asking for the nearest monkey is.
            case TargetType.NearestMonkeyAI: return NavHelperMethods.GetNearestValidAgent(inCaller, Monkeys, p);
            case TargetType.NearestRunner: return NavHelperMethods.GetNearestValidAgent(inCaller, Runners, p);
            case TargetType.RunnerWithLeastCoins: return NavHelperMethods.GetValidAgentWithLeastCoins(inCaller, Runners);
            case TargetType.NearestRunnerWithCoin: return NavHelperMethods.GetNearestRunnerWithCoin(inCaller, Runners, p);
            case TargetType.NearestValidTargetRunner: return NavHelperMethods.GetNearestValidTargetRunner(inCaller, Runners, p);
            case TargetType.NearestValidTargetRunnerWithCoin: return NavHelperMethods.GetNearestValidTargetRunnerWithCoin(inCaller, Runners, p);
            case TargetType.NearestPowerup: return NavHelperMethods.GetNearest(inCaller, Powerups, p);
            case TargetType.NearestChaosEffect: return NavHelperMethods.GetNearest(inCaller, ChaosEffects, p);
            case TargetType.PlayingField: return Arena.Field;
            case TargetType.NearestCoin: return NavHelperMethods.GetNearestAvailableCoin(inCaller, Coins, p);
            case TargetType.NearestCoinNotNearEdgeOrMonkey: return NavHelperMethods.GetNearestAvailableCoinNotNearEdgeOrMonkey(inCaller, Coins, p);
            case TargetType.NearestCoinNotNearEdgeOrMonkeyOrChaosEffect: return NavHelperMethods.GetNearestAvailableCoinNotNearEdgeOrMonkeyOrChaosEffect(inCaller, Coins, p);
            case TargetType.NearestCoinInLOS: return NavHelperMethods.GetNearestAvailableCoinInLOS(inCaller, Coins, p);
            case TargetType.NearestPlayingFieldEdge:
                // When no edge is found the marker goes to the caller's own position, so this
                // query gives a target in either case.
                _EdgeMarker.Transform.Position = Nav.ClosestEdge(p, out var edge) ? edge.Position : p;
                return _EdgeMarker;
            case TargetType.NearestAIRescuePoint:
                _RescueMarker.Transform.Position = NavHelperMethods.GetNearestSpawn(Rescues, p);
                return _RescueMarker;
            default: return null;
        }
    }

    /// <summary>
    /// Hands the AI to a character that is already spawned. Without an AI it returns before
    /// touching the input, which leaves the character to the test.
    /// </summary>
    static void Drive(MovementController inCharacter, AI? inAI, int inOffset, int inPeriod)
    {
        if (inAI == null) return;
        var input = inCharacter.Owner.Get<AIInput>()!;
        // The mode and the model are the ones the character already has; the AI and its timing are
        // what this call brings in.
        input.Initialize(inCharacter.GameMode, input.Model, inAI, inOffset, inPeriod);
    }
}
