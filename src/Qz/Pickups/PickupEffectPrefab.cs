using Engine;
using Qz.Characters;

namespace Qz.Pickups;

/// <summary>An effect that puts an in-world effect object next to its user.</summary>
public sealed class PickupEffectPrefab : PickupEffect
{
    /// <summary>The in-world effect's template; it carries an <see cref="InstancedPickupEffect"/>.</summary>
    public SceneObject? Prefab;

    public override string Name => Prefab?.Name ?? "";

    public override void CauseEffect(MovementController inController)
    {
        var instance = PickupEffectManager.InstancePickupEffect(Prefab, inController.Transform.Position);
        instance?.Get<InstancedPickupEffect>()?.Initialize(inController, _ID);
    }
}
