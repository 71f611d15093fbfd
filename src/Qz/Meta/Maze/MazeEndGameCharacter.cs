using System.Numerics;
using Engine;
using Engine.Animation;
using Physics = Engine.Physics;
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
        // Made before Stop, which destroys the runner's model (the ragdoll takes its colours) and the last ragdoll.
        var facing = VectorX.Normalized(Direction);
        var ragdoll = Model != null ? RunnerRagdoll.SpawnFor(Model, Model.Hips?.Position ?? Transform.Position, QuaternionX.LookAt(facing), Transform.LocalScale) : null;
        Stop();
        _RagDollInstance = ragdoll;
        _RagDollInstance?.Get<RunnerRagdoll>()?.InitializeEndGame(-facing * Speed);
    }

    /// <summary>
    /// Whichever of the two triggers reports first settles the meeting for both: the knocked-over character leaves
    /// the scene at once, and its own contact report would go with it.
    /// </summary>
    protected override void OnContactEnter(Physics.Collider inOther)
    {
        var other = inOther.Owner.Get<MazeEndGameCharacter>();
        if (other == null || other.GetType() == GetType()) return;
        other.Meet();
        Meet();
    }

    /// <summary>The meeting with the other character, once: a stopped or hidden character ignores it.</summary>
    void Meet()
    {
        if (_StopMoving || !Owner.ActiveSelf) return;
        OnMeet();
    }

    protected abstract void OnMeet();

    public abstract void StartAnimation(bool inEndGameResult, Action? inOnStop);

    public abstract void Stop();

    protected void DestroyRagdoll()
    {
        if (_RagDollInstance != null) Scene.Destroy(_RagDollInstance);
        _RagDollInstance = null;
    }
}
