using Engine;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Pickups;

/// <summary>
/// One spawnable kind of a spawner: its template, caps, weight and required amount (each read through the
/// modifier registry under the spawner id, the template name and the value name), its pool and its live count.
/// </summary>
[Serializable]
public class SpawnablePrefab
{
    /// <summary>Name of the object template; it is also part of the entry's modifier ids.</summary>
    public string Prefab = "";
    public int _MaxCount = -1;
    public CountingMethod CountingMethod;
    public int _Weight;
    public int _RequiredAmount;
    [NonSerialized] string _ID = "";
    [NonSerialized] int _SpawnedCount;
    [NonSerialized] ZarvikGameObjectPoolHashSet? _SpawnPool;
    [NonSerialized] int _ActivePowerupCount;
    [NonSerialized] Powerup? _Powerup;
    [NonSerialized] ActivePowerupManager.OnActivePowerupCountChanged? _OnCountChange;
    [NonSerialized] string? _MaxCountModName;
    [NonSerialized] string? _WeightModName;
    [NonSerialized] string? _RequiredAmountModName;

    public int MaxCount => (int)ModifierManager.GetModifiedValue(_MaxCount, _MaxCountModName ??= ConstructID("MaxCount"));
    public int Weight => (int)ModifierManager.GetModifiedValue(_Weight, _WeightModName ??= ConstructID("Weight"));
    public int RequiredAmount => (int)ModifierManager.GetModifiedValue(_RequiredAmount, _RequiredAmountModName ??= ConstructID("RequiredAmount"));

    public virtual int Count => CountingMethod switch
    {
        CountingMethod.SpawnedOnly => _SpawnedCount,
        CountingMethod.SpawnedPlusActivePowerups => _SpawnedCount + _ActivePowerupCount,
        _ => 0,
    };

    public int SpawnedCount { get => _SpawnedCount; set => _SpawnedCount = value; }
    public ZarvikGameObjectPoolHashSet? SpawnPool => _SpawnPool;

    /// <summary>Below 0: no cap.</summary>
    public bool IsBelowCap
    {
        get
        {
            int max = MaxCount;
            return max < 0 || Count < max;
        }
    }

    public void SetID(string inID)
    {
        _ID = inID + Prefab;
        _MaxCountModName = _WeightModName = _RequiredAmountModName = null;
    }

    public string ConstructID(string inName) => _ID + inName;

    public SceneObject? GetTemplate() => Templates.Get(Prefab);

    public Powerup? Powerup => _Powerup;

    /// <summary>
    /// Keeps the pool. A kind that counts running power-ups listens to the registry's count of its pickup's
    /// power-up; a pickup without a power-up effect counts its spawned items only.
    /// </summary>
    public virtual void Initialize(ZarvikGameObjectPoolHashSet inSpawnPool)
    {
        _SpawnPool = inSpawnPool;
        if (CountingMethod != CountingMethod.SpawnedPlusActivePowerups) return;
        _Powerup = (GetTemplate()?.Get<Pickup>()?.EffectPrefab?.Get<PickupEffect>() as PickupEffectPowerup)?.Powerup;
        if (_Powerup == null) return;
        _OnCountChange ??= OnActivePowerupCountChange;
        _ActivePowerupCount = ActivePowerupManager.RegisterForActivePowerupCountChangeEvent(_Powerup, _OnCountChange);
    }

    public void Reset()
    {
        _SpawnedCount = 0;
        _ActivePowerupCount = 0;
        if (_Powerup != null) ActivePowerupManager.UnregisterForActivePowerupCountChangeEvent(_Powerup, _OnCountChange);
        _Powerup = null;
    }

    /// <summary>The registry's count of this kind's power-up running on characters.</summary>
    public void OnActivePowerupCountChange(int inCount) => _ActivePowerupCount = inCount;
}
