using System.Numerics;
using Engine;
using Engine.Physics;
using Qz.Game;

namespace Qz.Characters;

/// <summary>A knocked-out figure thrown by one impulse: a caught maze runner, a maze end-scene figure or the board-game runner.</summary>
public sealed class RunnerRagdoll : Component
{
    enum Kind { None, Maze, EndGame, BoardGame }

    public float TimeUntilDisappear = 3f;
    public Rigidbody? RigidBody;
    public float UpwardForce = 6f;
    public float ForceMultiplier = 1f;
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] float _Timer;
    [NonSerialized] Kind _Kind;
    [NonSerialized] Action<RunnerRagdoll>? _OnDisappear;

    /// <summary>A caught maze runner's ragdoll; <paramref name="inOnDisappear"/> removes it through its runner.</summary>
    public void Initialize(Action<RunnerRagdoll>? inOnDisappear, GameMode? inGameMode, Vector3 inForce)
    {
        Throw(inForce);
        _OnDisappear = inOnDisappear;
        _GameMode = inGameMode;
        _Timer = TimeUntilDisappear;
        _Kind = Kind.Maze;
    }

    public void InitializeEndGame(Vector3 inForce)
    {
        Throw(inForce);
        _Kind = Kind.EndGame;
    }

    public void InitializeBoardGame(Vector3 inForce)
    {
        Throw(inForce);
        _Timer = TimeUntilDisappear;
        _Kind = Kind.BoardGame;
    }

    protected override void OnUpdate()
    {
        if (_Kind is Kind.None or Kind.EndGame) return;
        if (_Kind == Kind.Maze && (_GameMode?.IsGamePaused() ?? false)) return;
        if (_Timer > 0f)
        {
            _Timer -= Clock.Delta;
            return;
        }
        if (_Kind == Kind.BoardGame) Scene.Destroy(Owner);
        else if (_OnDisappear != null) _OnDisappear(this);
        else Scene.Destroy(Owner);
        _Kind = Kind.None;
    }

    /// <summary>
    /// The model's ragdoll at a placement, wearing the model's colours part by part (the ragdoll template is one
    /// figure for every runner model); none when the model names no ragdoll template.
    /// </summary>
    public static SceneObject? SpawnFor(ModelInfo inModel, Vector3 inAt, Quaternion inRotation, Vector3 inScale)
    {
        var template = Templates.Get(inModel.Ragdoll);
        if (template == null) return null;
        var ragdoll = Scene.Instantiate(template, inAt, inRotation);
        ragdoll.Transform.LocalScale = inScale;
        var colors = new Dictionary<string, Color>();
        foreach (var part in inModel.Owner.GetAllInChildren<Engine.Rendering.MeshRenderer>(true)) colors.TryAdd(part.Name, part.Color);
        foreach (var part in ragdoll.GetAllInChildren<Engine.Rendering.MeshRenderer>(true))
            if (colors.TryGetValue(part.Name, out var color)) part.Color = color;
        return ragdoll;
    }

    void Throw(Vector3 inForce) => RigidBody?.ApplyImpulse((inForce + new Vector3(0f, UpwardForce, 0f)) * ForceMultiplier);
}
