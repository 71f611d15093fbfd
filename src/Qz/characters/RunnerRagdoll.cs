/*
 * Throws a figure with one impulse and, for the maze and board-game kinds, removes it once its
 * timer runs out. One of the three initializers must be called to start it; the kind it sets
 * decides whether OnUpdate counts, heeds the pause and how it removes.
 */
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
        // End-scene figures have no timeout and stay in the scene.
        if (_Kind is Kind.None or Kind.EndGame) return;
        if (_Kind == Kind.Maze && (_GameMode?.IsGamePaused() ?? false)) return;
        // The step that reaches zero still returns, so removal comes on the next update.
        if (_Timer > 0f)
        {
            _Timer -= Clock.Delta;
            return;
        }
        if (_Kind == Kind.BoardGame) Scene.Destroy(Owner);
        else if (_OnDisappear != null) _OnDisappear(this);
        else Scene.Destroy(Owner);
        // Makes the removal happen once, even if the callback leaves this component alive.
        _Kind = Kind.None;
    }

    /// <summary>
    /// The lift is added before scaling: force (2, 0, 0), UpwardForce 6 and multiplier 1.5 give (3,
    /// 9, 0).
    /// </summary>
    void Throw(Vector3 inForce) => RigidBody?.ApplyImpulse((inForce + new Vector3(0f, UpwardForce, 0f)) * ForceMultiplier);
}
