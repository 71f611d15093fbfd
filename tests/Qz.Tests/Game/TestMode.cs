using System.Numerics;
using Engine;
using Qz.Characters.Ai;
using Qz.Game;
using Qz.Pickups;

namespace Qz.Tests.Game;

/// <summary>A mode with a runners list and nothing else, to drive the shared base.</summary>
public sealed class TestMode : GameMode
{
    public readonly List<SceneObject> Runners = new();
    public readonly SpawningManager Coins = new();
    /// <summary>Answers the AI's target queries when a test sets it.</summary>
    public Func<SceneObject, TargetType, SceneObject?>? Targets;

    public override SpawningManager? GetSpawningManager(SpawnType inType) => inType == SpawnType.Coin ? Coins : null;

    public override List<SceneObject>? GetListSimData(SimDataType inType) => inType == SimDataType.Runners ? Runners : null;

    /// <summary>Every character is a runner and an agent here.</summary>
    public override List<Transform>? GetSimDataWithinRadius(SimDataType inType, SceneObject inCaller, Vector3 inPoint, float inRadius) =>
        inType is SimDataType.Agents or SimDataType.Runners ? NavHelperMethods.GetTransformsWithinRadiusIgnoreSelf(inCaller, inPoint, inRadius, Runners) : null;

    public override SceneObject? GetTarget(SceneObject inCaller, TargetType inTargetType) => Targets?.Invoke(inCaller, inTargetType);

    /// <summary>The answer of <see cref="Targets"/>, else where the caller stands.</summary>
    public override Vector3 GetTargetPosition(SceneObject inCaller, TargetType inTargetType) =>
        GetTarget(inCaller, inTargetType)?.Transform.Position ?? inCaller.Transform.Position;

    /// <summary>The playing field a test hands the mode (a maze, for the maze's traps).</summary>
    public SceneObject? Field;

    public override SceneObject? GetSingularSimData(SimDataType inType) => inType == SimDataType.PlayingField ? Field : null;

    public void EndTutorial() => _TutorialActive = false;

    public void Tick(float inSeconds) => _GameTimer += inSeconds;
}
