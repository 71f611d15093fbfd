/*
 * Decides when the volcano erupts and keeps track of which areas are taken. OnUpdate counts down
 * and rolls the chance; a success starts the visual's animation, whose event calls OnErupted to
 * drop the rocks. An area moves from the available list to the used map with its rock and returns
 * in OnEffectDone. Craters are tracked separately, so an area that still smokes can be hit again.
 */
using Engine;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// The erupting volcano: at random intervals it may erupt, and at the animation's eruption moment rocks fall on
/// free hazard areas of the field. A rock holds its area until it ends; an impact leaves a crater there.
/// </summary>
public class VolcanoChaosElement : ChaosElement, ICraterOwner
{
    const string _ID = "ChaosElementVolcano";

    /// <summary>Template of the crater an impact leaves.</summary>
    public string Crater = "";
    public bool _AllowedToErupt = true;
    public float _ChanceToErupt;
    public float _EruptionIntervalMin;
    public float _EruptionIntervalMax;
    public int _MinPerEruption;
    public int _MaxPerEruption;
    /// <summary>
    /// Whether eruptions were allowed in the previous update, so that OnUpdate notices when they
    /// become allowed again.
    /// </summary>
    [NonSerialized] bool _AllowedToEruptBefore;
    [NonSerialized] protected GameMode? _GameMode;
    [NonSerialized] protected PlayingField? _PlayingField;
    [NonSerialized] float _Timer;
    [NonSerialized] readonly List<SpawnArea> _AvailableEffectSpawns = new();
    /// <summary>
    /// Keyed by the rock's scene object, which OnEffectDone gets back as the effect's Owner.
    /// </summary>
    [NonSerialized] readonly Dictionary<SceneObject, SpawnArea> _UsedEffectSpawns = new();
    [NonSerialized] public VolcanoChaosVisual? Volcano;
    [NonSerialized] readonly Dictionary<VolcanoChaosEffectCrater, SpawnArea> _Craters = new();
    static readonly HazardValue s_AllowedToErupt = new(_ID, "AllowedToErupt");
    static readonly HazardValue s_ChanceToErupt = new(_ID, "ChanceToErupt");
    static readonly HazardValue s_EruptionIntervalMin = new(_ID, "EruptionIntervalMin");
    static readonly HazardValue s_EruptionIntervalMax = new(_ID, "EruptionIntervalMax");
    static readonly HazardValue s_MinPerEruption = new(_ID, "MinPerEruption");
    static readonly HazardValue s_MaxPerEruption = new(_ID, "MaxPerEruption");
    static readonly HazardValue s_Weight = new(_ID, "Weight");

    public bool AllowedToErupt => s_AllowedToErupt.Read(_AllowedToErupt);
    public float ChanceToErupt => s_ChanceToErupt.Read(_ChanceToErupt);
    public float EruptionIntervalMin => s_EruptionIntervalMin.Read(_EruptionIntervalMin);
    public float EruptionIntervalMax => s_EruptionIntervalMax.Read(_EruptionIntervalMax);
    public int MinPerEruption => s_MinPerEruption.Read(_MinPerEruption);
    public int MaxPerEruption => s_MaxPerEruption.Read(_MaxPerEruption);
    public override int Weight => s_Weight.Read(_Weight);
    public IReadOnlyCollection<VolcanoChaosEffectCrater> Craters => _Craters.Keys;
    public IReadOnlyList<SpawnArea> AvailableEffectSpawns => _AvailableEffectSpawns;

    public override void Initialize(GameMode? inGameMode, PlayingField? inPlayingField)
    {
        // Runs before the fields and lists are replaced, while they still describe the previous
        // round.
        Cleanup();
        _GameMode = inGameMode;
        _PlayingField = inPlayingField;
        _AvailableEffectSpawns.Clear();
        // Copies the areas, so taking one out for a rock leaves the field's own list unchanged.
        _AvailableEffectSpawns.AddRange(inPlayingField?.ChaosEffects ?? new List<SpawnArea>());
        _UsedEffectSpawns.Clear();
        _Craters.Clear();
        Volcano = PlaceVisualOnField(inGameMode, inPlayingField)?.Get<VolcanoChaosVisual>();
        // Starts equal to the current setting, so a volcano allowed from the outset waits out its
        // first interval.
        _AllowedToEruptBefore = AllowedToErupt;
        _Timer = Rng.Range(EruptionIntervalMin, EruptionIntervalMax);
    }

    protected override void OnUpdate()
    {
        if (_GameMode == null || _GameMode.IsGamePaused()) return;
        bool allowed = AllowedToErupt;
        if (allowed)
        {
            // The timer runs only while eruptions are allowed. When they become allowed again, the
            // previous flag is false and the chance is rolled at once, whatever time was left.
            if (_AllowedToEruptBefore && _Timer > 0f) _Timer -= Clock.Delta;
            else
            {
                if (Rng.Value01 <= ChanceToErupt) Volcano?.Erupt(OnErupted);
                // A new interval starts whether or not the roll succeeded, so a failed roll waits
                // a full interval for the next.
                _Timer = Rng.Range(EruptionIntervalMin, EruptionIntervalMax);
            }
        }
        _AllowedToEruptBefore = allowed;
    }

    /// <summary>The eruption moment: rocks fall on free areas, fewer when few are free.</summary>
    public void OnErupted()
    {
        ReportActed();
        // The + 1 brings MaxPerEruption itself into the roll.
        int rocks = Rng.Range(MinPerEruption, MaxPerEruption + 1);
        var template = Templates.Get(Effect);
        while (rocks > 0 && _AvailableEffectSpawns.Count > 0)
        {
            // Counted down before the checks below, so a missing area or template uses up a try
            // and the loop still ends.
            rocks--;
            var area = _PlayingField?.GetRandomSpawnArea(_AvailableEffectSpawns);
            if (area == null || template == null) continue;
            var rock = Scene.Instantiate(template, Transform);
            rock.Transform.Position = area.GetPoint();
            var effect = rock.Get<VolcanoChaosEffect>();
            effect?.Initialize(this, _GameMode);
            effect?.SetSpawn(area);
            _InstancedEffects.Add(rock);
            // Taking the area out at once keeps two rocks from sharing it: with 5 rolled and 2
            // free, at most 2 fall.
            _AvailableEffectSpawns.Remove(area);
            _UsedEffectSpawns[rock] = area;
        }
    }

    public override void OnEffectDone(ChaosEffect inEffect)
    {
        // The area goes back only if this rock still held it, so a repeated call cannot list it
        // twice.
        if (_UsedEffectSpawns.Remove(inEffect.Owner, out var area)) _AvailableEffectSpawns.Add(area);
        base.OnEffectDone(inEffect);
    }

    /// <summary>One crater an area: a new impact where one still smokes adds none.</summary>
    public void AddCrater(SpawnArea inSpawn, float inSize)
    {
        if (_Craters.ContainsValue(inSpawn)) return;
        var template = Templates.Get(Crater);
        if (template == null) return;
        var crater = Scene.Instantiate(template, Transform);
        crater.Transform.Position = inSpawn.GetPoint();
        var component = crater.Get<VolcanoChaosEffectCrater>();
        if (component == null)
        {
            // A template without the crater component could not be tracked or time itself out, so
            // its object is removed at once.
            Scene.Destroy(crater);
            return;
        }
        component.Initialize(this, _GameMode, inSize);
        _Craters[component] = inSpawn;
        // Listed with the element's other visuals; RemoveCrater takes it out again.
        _InstancedVisuals.Add(crater);
    }

    public void RemoveCrater(VolcanoChaosEffectCrater inCrater)
    {
        // A crater that is no longer tracked is ignored, so a second request does not destroy it
        // again.
        if (!_Craters.Remove(inCrater)) return;
        _InstancedVisuals.Remove(inCrater.Owner);
        Scene.Destroy(inCrater.Owner);
    }
}
