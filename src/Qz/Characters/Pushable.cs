using System.Numerics;
using Engine;
using Engine.Physics;

namespace Qz.Characters;

/// <summary>Pushes overlapping pushables apart, on the ground plane, while both allow it.</summary>
public abstract class Pushable : Component
{
    /// <summary>Units per second an overlapping pushable is moved away.</summary>
    public float PushAmount = 1f;

    public abstract bool PushAllowed();

    public void Push(Vector3 inPosition, SceneObject inOther)
    {
        var away = inOther.Transform.Position - inPosition;
        away.Y = 0f;
        // Two at the very same spot part in a random direction.
        if (away == Vector3.Zero) away = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
        inOther.Transform.Position += VectorX.Normalized(away) * PushAmount * Clock.Delta;
    }

    protected override void OnContactStay(Collider other)
    {
        if (!PushAllowed()) return;
        var pushable = other.Owner.Get<Pushable>();
        if (pushable != null && pushable.PushAllowed()) Push(Transform.Position, other.Owner);
    }
}
