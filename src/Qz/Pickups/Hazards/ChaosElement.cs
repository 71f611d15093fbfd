using Engine;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// One hazard kind on a hazard template: whether a level may or must have it, its scenery and the hazard objects
/// it makes while a game runs. Every kind stands still while the game is paused.
/// </summary>
public abstract class ChaosElement : Component
{
    public bool IsRequiredWhenValid;
    /// <summary>Template of the kind's scenery (a chaos visual), or empty.</summary>
    public string Visual = "";
    public bool AlwaysCreateVisual;
    /// <summary>Template of one hazard object (a chaos effect).</summary>
    public string Effect = "";
    public bool IsLevelRestricted;
    public List<int> ValidLevels = new();
    public int _Weight;
    [NonSerialized] protected List<SceneObject> _InstancedVisuals = new();
    [NonSerialized] protected List<SceneObject> _InstancedEffects = new();

    /// <summary>Raised with the kind's name when a hazard acts in a game (an eruption, a strike, the circle closing); the harness counts them.</summary>
    public static event Action<string>? Acted;

    public virtual int Weight => _Weight;

    public virtual void Cleanup()
    {
        foreach (var visual in _InstancedVisuals) Scene.Destroy(visual);
        foreach (var effect in _InstancedEffects) Scene.Destroy(effect);
        _InstancedVisuals.Clear();
        _InstancedEffects.Clear();
    }

    public abstract void Initialize(GameMode? inGameMode, PlayingField? inPlayingField);

    public virtual void OnEffectDone(ChaosEffect inEffect)
    {
        _InstancedEffects.Remove(inEffect.Owner);
        Scene.Destroy(inEffect.Owner);
    }

    public List<SceneObject> GetEffects() => _InstancedEffects;

    /// <summary>Places the kind's scenery on a random scenery area of the field, as this element's own; none without either.</summary>
    protected SceneObject? PlaceVisualOnField(GameMode? inGameMode, PlayingField? inPlayingField)
    {
        var area = inPlayingField?.GetRandomSpawnArea(inPlayingField.ChaosVisuals);
        var template = Templates.Get(Visual);
        if (template == null || area == null) return null;
        var visual = Scene.Instantiate(template, Transform);
        visual.Transform.Position = area.GetPoint();
        _InstancedVisuals.Add(visual);
        visual.Get<ChaosVisual>()?.Initialize(inGameMode);
        return visual;
    }

    protected void ReportActed() => Acted?.Invoke(Owner.Name.Replace("(Clone)", ""));
}
