using System.Numerics;
using Engine;

namespace Qz.Characters;

/// <summary>
/// The game camera: follows one target from a fixed angle and distance after every frame (also while the game is
/// paused), and can glide to a new target.
/// </summary>
public sealed class CameraFollow : Component
{
    /// <summary>The widest screen shape the authored distance is made for; a narrower screen pulls the camera back.</summary>
    const float _ReferenceAspect = 16f / 9f;

    public Transform? Target;
    public MovementController? TargetController;
    public Vector3 Offset;
    /// <summary>The camera's fixed rotation, Euler degrees.</summary>
    public Vector3 Rotation = new(55f, 0f, 0f);
    /// <summary>Distance behind the target along the view direction, scaled by the character's size.</summary>
    public float Distance = 16f;
    public bool FreezeHorizontal;
    public bool FreezeVertical;
    [NonSerialized] Transform? _CachedTransform;
    [NonSerialized] bool _SmoothTransition;
    [NonSerialized] float _SmoothTransitionTimer;
    [NonSerialized] float _SmoothTransitionTimerMax;
    [NonSerialized] Vector3 _SmoothTransitionStart;
    [NonSerialized] Vector3 _SmoothTransitionEnd;
    [NonSerialized] float _GroundHeight;
    [NonSerialized] bool _HasGroundHeight;

    public bool SmoothTransition => _SmoothTransition;

    public float SmoothTransitionTimer => _SmoothTransitionTimer;

    public void Initialize(Transform? inTarget, MovementController? inTargetController)
    {
        _CachedTransform = Transform;
        _HasGroundHeight = false;
        Target = inTarget;
        TargetController = inTargetController;
        _SmoothTransition = false;
        UpdatePosition(true);
    }

    public void ChangeTargets(float inTime, Transform? inTarget, MovementController? inTargetController)
    {
        Target = inTarget;
        TargetController = inTargetController;
        if (inTime <= 0f) return;
        _SmoothTransition = true;
        _SmoothTransitionStart = Transform.Position;
        Transform.Rotation = QuaternionX.Euler(Rotation);
        _SmoothTransitionEnd = inTarget != null ? FollowPosition(inTarget) : _SmoothTransitionStart;
        _SmoothTransitionTimer = inTime;
        _SmoothTransitionTimerMax = inTime;
    }

    public void StopSmoothTransition()
    {
        if (!_SmoothTransition) return;
        _SmoothTransitionTimer = 0f;
        _SmoothTransition = false;
        UpdatePosition(true);
    }

    public void UpdatePosition(bool inForce)
    {
        var own = _CachedTransform ?? Transform;
        if (_SmoothTransition)
        {
            if (_SmoothTransitionTimer > 0f) _SmoothTransitionTimer -= Clock.Delta;
            if (_SmoothTransitionTimer <= 0f)
            {
                _SmoothTransitionTimer = 0f;
                _SmoothTransition = false;
            }
            own.Position = Vector3.Lerp(_SmoothTransitionStart, _SmoothTransitionEnd, 1f - _SmoothTransitionTimer / _SmoothTransitionTimerMax);
            return;
        }
        own.Rotation = QuaternionX.Euler(Rotation);
        if (Target == null) return;
        var position = FollowPosition(Target);
        HoldHeightWhileFalling(ref position);
        if (!inForce)
        {
            var current = own.Position;
            if (FreezeHorizontal) position.X = current.X;
            if (FreezeVertical) position.Z = current.Z;
        }
        own.Position = position;
    }

    protected override void OnLateUpdate()
    {
        if (Target != null) UpdatePosition(false);
    }

    /// <summary>
    /// A target off the ground (falling off the field) is followed across but not down: the camera stays at the
    /// height it had over the field, instead of sinking through the ground after it.
    /// </summary>
    void HoldHeightWhileFalling(ref Vector3 ioPosition)
    {
        if (TargetController == null) return;
        if (TargetController.IsOnGround() || !_HasGroundHeight)
        {
            _GroundHeight = ioPosition.Y;
            _HasGroundHeight = true;
            return;
        }
        if (ioPosition.Y < _GroundHeight) ioPosition.Y = _GroundHeight;
    }

    /// <summary>
    /// How much farther back the camera stands on a screen narrower than 16:9, so the field's whole width stays in
    /// view in a tall window as in a wide one.
    /// </summary>
    static float NarrowScreenFactor()
    {
        int width = Device.ScreenWidth, height = Device.ScreenHeight;
        if (width <= 0 || height <= 0) return 1f;
        float aspect = width / (float)height;
        return aspect < _ReferenceAspect ? _ReferenceAspect / aspect : 1f;
    }

    Vector3 FollowPosition(Transform inTarget)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, QuaternionX.Euler(Rotation));
        float length = (TargetController != null ? Distance * TargetController.Size : Distance) * NarrowScreenFactor();
        return inTarget.Position - forward * length + Offset;
    }
}
