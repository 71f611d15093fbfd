using System.Numerics;
using Engine;

namespace Qz.Characters;

/// <summary>
/// The base of every character's input driver: it holds the model under the model container, the allow-input
/// switch and the target/follower claim pair AI characters use to share out targets.
/// </summary>
public abstract class GenericInput : Component
{
    public SceneObject? ModelContainer;
    public SceneObject? Model;
    [NonSerialized] SceneObject? _Follower;
    [NonSerialized] SceneObject? _Target;
    [NonSerialized] bool _AllowInput = true;
    [NonSerialized] protected MovementController? _Controller;

    public SceneObject? Follower => _Follower;

    public SceneObject? Target => _Target;

    public MovementController? Controller => _Controller;

    public void SetModel(SceneObject? inModel)
    {
        Model = inModel;
        if (inModel == null) return;
        if (ModelContainer != null) inModel.Transform.SetParent(ModelContainer.Transform, false);
        inModel.Transform.LocalPosition = Vector3.Zero;
        inModel.Transform.LocalRotation = Quaternion.Identity;
        inModel.Transform.LocalScale = Vector3.One;
    }

    public void ChangeModel(SceneObject? inModel)
    {
        if (Model != null)
        {
            Model.Transform.SetParent(null);
            Scene.Destroy(Model);
        }
        SetModel(inModel);
        _Controller?.SetModel(inModel);
    }

    public void EnableInput() => _AllowInput = true;

    public void DisableInput() => _AllowInput = false;

    public bool IsInputAllowed() => _AllowInput;

    public void SetFollower(SceneObject? inFollower) => _Follower = inFollower;

    public void SetTarget(SceneObject? inTarget)
    {
        if (_Target != null && inTarget != _Target)
        {
            var held = _Target.Get<GenericInput>();
            held?.SetFollower(null);
        }
        _Target = inTarget;
    }

    public bool HasTarget() => _Target != null;

    /// <summary>Asked of a candidate target: free, already the caller's, or the caller is nearer to the follower.</summary>
    public bool IsValidToTarget(SceneObject inCaller)
    {
        if (_Follower == null || _Follower == inCaller) return true;
        var follower = _Follower.Transform.Position;
        return Vector3.Distance(inCaller.Transform.Position, follower) < Vector3.Distance(Transform.Position, follower);
    }

    public void SetDirection(Vector3 inDirection)
    {
        if (inDirection == Vector3.Zero || (_Controller?.IsStunned ?? false)) return;
        if (ModelContainer != null) ModelContainer.Transform.Forward = inDirection;
        _Controller?.SetTrailDirection(inDirection);
    }

    protected override void OnCreate() => _Controller = Owner.Get<MovementController>();

    /// <summary>The vector divided by its length, or zero when that length is 0.00001 or less.</summary>
    internal static Vector3 Unit(Vector3 inVector)
    {
        float length = inVector.Length();
        return length <= 0.00001f ? Vector3.Zero : inVector / length;
    }
}
