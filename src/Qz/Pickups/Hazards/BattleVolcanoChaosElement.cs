using Engine;
using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// The battle volcano: it never erupts by itself. A volcano call asks it to drop rocks on the caller's enemies;
/// the rocks fall at the eruption animation's marked moment, on where those runners stand then, and are credited
/// to the caller. Calls made while an eruption is under way join it.
/// </summary>
public sealed class BattleVolcanoChaosElement : ChaosElement, ICraterOwner
{
    /// <summary>One call: who called it and where its rocks go.</summary>
    public sealed record OwnedLocations(MovementController Owner, List<Transform> Locations);

    /// <summary>Template of the crater an impact leaves.</summary>
    public string Crater = "";
    [NonSerialized] GameMode? _GameMode;
    [NonSerialized] VolcanoChaosVisual? _Volcano;
    [NonSerialized] readonly List<OwnedLocations> _OwnedPoints = new();
    [NonSerialized] bool _IsErupting;

    static BattleVolcanoChaosElement? s_Instance;
    static Engine.Hosting.GameLoop? s_World;

    /// <summary>The battle volcano of the running game; none when the level has none (a world that is gone leaves none behind).</summary>
    public static BattleVolcanoChaosElement? Instance =>
        s_Instance != null && Engine.Hosting.GameLoop.IsRunning && ReferenceEquals(s_World, Engine.Hosting.GameLoop.Current) && s_Instance.IsAlive ? s_Instance : null;

    public VolcanoChaosVisual? Volcano => _Volcano;

    public bool IsErupting => _IsErupting;

    public override void Initialize(GameMode? inGameMode, PlayingField? inPlayingField)
    {
        Cleanup();
        _GameMode = inGameMode;
        _Volcano = PlaceVisualOnField(inGameMode, inPlayingField)?.Get<VolcanoChaosVisual>();
        _IsErupting = false;
    }

    /// <summary>Rocks on the given runners on behalf of the caller. Without a volcano model the request waits for good.</summary>
    public void Erupt(MovementController inOwner, List<Transform> inLocations)
    {
        _OwnedPoints.Add(new OwnedLocations(inOwner, inLocations));
        if (_IsErupting) return;
        _Volcano?.Erupt(OnErupted);
        _IsErupting = true;
    }

    /// <summary>The eruption moment: one rock on each requested runner where it now stands, owned by its caller.</summary>
    public void OnErupted()
    {
        ReportActed();
        var template = Templates.Get(Effect);
        foreach (var request in _OwnedPoints)
            foreach (var location in request.Locations)
            {
                // A runner gone since the call has no place for its rock.
                if (template == null || !Scene.Alive(location.Owner)) continue;
                var rock = Scene.Instantiate(template, Transform);
                rock.Transform.Position = location.Position;
                var effect = rock.Get<BattleVolcanoChaosEffect>();
                effect?.Initialize(this, _GameMode);
                effect?.SetOwner(request.Owner);
                _InstancedEffects.Add(rock);
            }
        _OwnedPoints.Clear();
        _IsErupting = false;
    }

    /// <summary>A crater where a rock landed; craters may overlap.</summary>
    public void AddCrater(System.Numerics.Vector3 inPoint, float inSize)
    {
        var template = Templates.Get(Crater);
        if (template == null) return;
        var crater = Scene.Instantiate(template, Transform);
        crater.Transform.Position = inPoint;
        crater.Get<BattleVolcanoChaosEffectCrater>()?.Initialize(this, _GameMode, inSize);
        _InstancedVisuals.Add(crater);
    }

    public void RemoveCrater(VolcanoChaosEffectCrater inCrater)
    {
        _InstancedVisuals.Remove(inCrater.Owner);
        Scene.Destroy(inCrater.Owner);
    }

    protected override void OnCreate()
    {
        s_Instance = this;
        s_World = Engine.Hosting.GameLoop.Current;
    }

    protected override void OnDestroyed()
    {
        if (s_Instance != this) return;
        s_Instance = null;
        s_World = null;
    }
}
