using Engine;

namespace Qz.Pickups;

/// <summary>
/// The power-ups of the current game: which asset stands for each kind, every asset the power-up spawner can
/// hand out, how many of each run on characters, and one callback per asset told of every change of its count.
/// </summary>
public static class ActivePowerupManager
{
    public delegate void OnActivePowerupCountChanged(int inCount);

    static readonly List<Powerup> _AllPowerups = new();
    static readonly Dictionary<Powerup, OnActivePowerupCountChanged?> _ActivePowerupCountChangeEventsByPowerup = new();
    static readonly Dictionary<Powerup, int> _ActivePowerupCounts = new();
    static readonly Powerup?[] _Slots = new Powerup?[Enum.GetValues<PowerupType>().Length];

    public static IReadOnlyList<Powerup> AllPowerups => _AllPowerups;

    /// <summary>Power-ups that began on any character since the last <see cref="Initialize"/> (for the run report).</summary>
    public static int StartedCount { get; private set; }

    public static Powerup? Boost { get => Slot(PowerupType.Boost); set => _Slots[(int)PowerupType.Boost] = value; }
    public static Powerup? Magnet { get => Slot(PowerupType.Magnet); set => _Slots[(int)PowerupType.Magnet] = value; }
    public static Powerup? Grow { get => Slot(PowerupType.Grow); set => _Slots[(int)PowerupType.Grow] = value; }
    public static Powerup? Idol { get => Slot(PowerupType.Idol); set => _Slots[(int)PowerupType.Idol] = value; }
    public static Powerup? Shield { get => Slot(PowerupType.Shield); set => _Slots[(int)PowerupType.Shield] = value; }
    public static Powerup? Monkey { get => Slot(PowerupType.Monkey); set => _Slots[(int)PowerupType.Monkey] = value; }
    public static Powerup? PowerBoost { get => Slot(PowerupType.PowerBoost); set => _Slots[(int)PowerupType.PowerBoost] = value; }
    public static Powerup? Invisibility { get => Slot(PowerupType.Invisibility); set => _Slots[(int)PowerupType.Invisibility] = value; }
    public static Powerup? IdolLifeDrain { get => Slot(PowerupType.IdolLifeDrain); set => _Slots[(int)PowerupType.IdolLifeDrain] = value; }

    /// <summary>Starts a game's registry from the power-up spawner's pickups.</summary>
    public static void Initialize(SpawningManager? inPowerupSpawningManager)
    {
        Cleanup();
        StartedCount = 0;
        if (inPowerupSpawningManager == null) return;
        foreach (var entry in inPowerupSpawningManager.SpawnablePrefabs)
        {
            var effect = entry.GetTemplate()?.Get<Pickup>()?.EffectPrefab?.Get<PickupEffect>();
            if (effect is PickupEffectPowerup powerup) Register(powerup);
            else if (effect is PickupEffectRandom random)
            {
                foreach (var candidate in random.RandomWeightedEffects)
                    if (candidate.Effect is PickupEffectPowerup candidatePowerup) Register(candidatePowerup);
            }
        }
    }

    /// <summary>Empties the counts, callbacks and list; the per-kind slots keep their assets.</summary>
    public static void Cleanup()
    {
        _ActivePowerupCountChangeEventsByPowerup.Clear();
        _ActivePowerupCounts.Clear();
        _AllPowerups.Clear();
    }

    /// <summary>Adds the callback for the power-up and answers its current count; nothing for a null one.</summary>
    public static int RegisterForActivePowerupCountChangeEvent(Powerup? inPowerup, OnActivePowerupCountChanged? inOnActivePowerupCountChanged)
    {
        if (inPowerup == null || inOnActivePowerupCountChanged == null) return 0;
        _ActivePowerupCountChangeEventsByPowerup.TryGetValue(inPowerup, out var existing);
        _ActivePowerupCountChangeEventsByPowerup[inPowerup] = existing + inOnActivePowerupCountChanged;
        return GetActiveCount(inPowerup);
    }

    public static void UnregisterForActivePowerupCountChangeEvent(Powerup? inPowerup, OnActivePowerupCountChanged? inOnActivePowerupCountChanged)
    {
        if (inPowerup == null || !_ActivePowerupCountChangeEventsByPowerup.TryGetValue(inPowerup, out var existing)) return;
        _ActivePowerupCountChangeEventsByPowerup[inPowerup] = existing - inOnActivePowerupCountChanged;
    }

    public static int GetActiveCount(Powerup inPowerup) => _ActivePowerupCounts.TryGetValue(inPowerup, out int count) ? count : 0;

    public static void AddActivePowerup(Powerup inPowerup)
    {
        int count = GetActiveCount(inPowerup) + 1;
        _ActivePowerupCounts[inPowerup] = count;
        StartedCount++;
        Notify(inPowerup, count);
    }

    /// <summary>One instance fewer; a power-up without a count (the registry was cleaned since it began) is ignored.</summary>
    public static void RemoveActivePowerup(Powerup inPowerup)
    {
        if (!_ActivePowerupCounts.TryGetValue(inPowerup, out int count)) return;
        _ActivePowerupCounts[inPowerup] = --count;
        Notify(inPowerup, count);
    }

    static void Notify(Powerup inPowerup, int inCount)
    {
        if (_ActivePowerupCountChangeEventsByPowerup.TryGetValue(inPowerup, out var callback)) callback?.Invoke(inCount);
    }

    static Powerup? Slot(PowerupType inType) => _Slots[(int)inType];

    static void Register(PickupEffectPowerup inEffect)
    {
        if (inEffect.Powerup == null) return;
        _Slots[(int)inEffect.Type] = inEffect.Powerup;
        if (!_AllPowerups.Contains(inEffect.Powerup)) _AllPowerups.Add(inEffect.Powerup);
    }
}
