using System.Numerics;
using Engine;
using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// A pickup lying on the field: it comes on small, grows to its size and spins; a character that touches it
/// consumes it, causing its effects at once or storing them in the collector's inventory.
/// </summary>
public class Pickup : Spawnable
{
    public PickupStatType StatType;
    public ActivationType ActivationType;
    /// <summary>The effect template; it carries a <see cref="PickupEffect"/>.</summary>
    public SceneObject? EffectPrefab;
    public int EffectsToCreate = 1;
    /// <summary>Full scale; half of it is the pickup's height above the ground.</summary>
    public float Size = 1f;
    public float StartingSize = 0.1f;
    /// <summary>Scale units per second while growing to <see cref="Size"/>.</summary>
    public float GrowRate = 1f;
    public Vector3 _GroundRotationSpeed = new(0f, 180f, 0f);
    [NonSerialized] float _CurrentSize;

    public float CurrentSize => _CurrentSize;

    /// <summary>Consumes the pickup for the character; true when an effect was caused or stored.</summary>
    public virtual bool Consume(MovementController inController)
    {
        GameEvents.FirePickupCollectEvent(inController.IsPlayerControlled(), this);
        bool success = false;
        for (int i = 0; i < EffectsToCreate; i++)
        {
            var instance = PickupEffectManager.InstancePickupEffect(EffectPrefab, Vector3.Zero);
            var effect = instance?.Get<PickupEffect>();
            if (effect == null) continue;
            effect.Initialize(inController);
            if (ActivationType == ActivationType.Inventory)
            {
                // A refused effect stays registered, unused, until the game's cleanup destroys it.
                if (inController.Inventory != null && inController.Inventory.AddItem(effect)) success = true;
            }
            else
            {
                effect.CauseEffect(inController);
                PickupEffectManager.DestroyInstancedEffect(instance);
                success = true;
            }
        }
        Despawn();
        CountCollection(inController.Stats);
        return success;
    }

    protected override void OnEnabled()
    {
        _CurrentSize = StartingSize;
        ApplySize();
    }

    protected override void OnUpdate()
    {
        if (GameMode?.IsGamePaused() ?? false) return;
        float dt = Clock.Delta;
        if (_CurrentSize != Size)
        {
            _CurrentSize = _CurrentSize < Size ? MathF.Min(Size, _CurrentSize + dt * GrowRate) : Size;
            ApplySize();
        }
        Transform.Rotation = QuaternionX.Euler(_GroundRotationSpeed * dt) * Transform.Rotation;
    }

    void ApplySize()
    {
        Transform.LocalScale = new Vector3(_CurrentSize);
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, Size * 0.5f, position.Z);
    }

    void CountCollection(Meta.InGamePersistentStats inStats)
    {
        inStats.PowerupsCollected++;
        switch (StatType)
        {
            case PickupStatType.Boost: inStats.BoostPowerupsCollected++; break;
            case PickupStatType.Magnet: inStats.MagnetPowerupsCollected++; break;
            case PickupStatType.Grow: inStats.GrowPowerupsCollected++; break;
            case PickupStatType.Idol: inStats.IdolPowerupsCollected++; break;
            case PickupStatType.Shield: inStats.ShieldPowerupsCollected++; break;
        }
    }
}
