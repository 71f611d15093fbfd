using System.Numerics;
using Engine;
using Engine.Animation;
using Qz.Characters;
using Qz.Game;

namespace Qz.Meta;

/// <summary>
/// What the maze end scene's runner and monkey share: running along their direction until they meet, and the
/// knock-over that throws a ragdoll back against the running direction and reports the end of the scene.
/// </summary>
public abstract class MazeEndGameCharacter : Component
{
    public float Speed = 3f;
    public Vector3 Direction = Vector3.UnitZ;
    [NonSerialized] protected Vector3 _StartPosition;
    [NonSerialized] protected SceneObject? _RagDollInstance;
    [NonSerialized] protected Action? _OnStop;
    [NonSerialized] protected bool _EndGameResult;
    [NonSerialized] protected bool _StopMoving;

    public bool IsMoving => !_StopMoving && Owner.ActiveSelf;
    public SceneObject? RagDoll => _RagDollInstance;

    protected abstract Animator? Animations { get; }
    protected abstract ModelInfo? Model { get; }

    protected override void OnCreate() => _StartPosition = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        if (_StopMoving) return;
        Transform.Position += VectorX.Normalized(Direction) * Speed * Clock.Delta;
    }

    protected void Run()
    {
        _StopMoving = false;
        if (Animations == null) return;
        Animations.SetBool("Grounded", true);
        Animations.SetFloat("MoveSpeed", Speed);
        Animations.Play("Movement");
    }

    /// <summary>Knocked over: the ragdoll flies back from the hips, and this character leaves the scene.</summary>
    protected void KnockOver()
    {
        var at = Model?.Hips?.Position ?? Transform.Position;
        Stop();
        var template = Model != null ? Templates.Get(Model.Ragdoll) : null;
        if (template == null) return;
        var facing = VectorX.Normalized(Direction);
        _RagDollInstance = Scene.Instantiate(template, at, QuaternionX.LookAt(facing));
        _RagDollInstance.Transform.LocalScale = Transform.LocalScale;
        _RagDollInstance.Get<RunnerRagdoll>()?.InitializeEndGame(-facing * Speed);
    }

    public abstract void StartAnimation(bool inEndGameResult, Action? inOnStop);

    public abstract void Stop();

    protected void DestroyRagdoll()
    {
        if (_RagDollInstance != null) Scene.Destroy(_RagDollInstance);
        _RagDollInstance = null;
    }
}
