using Engine;
using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>
/// An effect that becomes one of several candidate effects, drawn by their weights for its holder when the
/// inventory stores it. The candidates are shared effect templates, not copies.
/// </summary>
public sealed class PickupEffectRandom : PickupEffect
{
    public List<WeightedEffect> RandomWeightedEffects = new();
    /// <summary>Seconds the inventory cycles the candidates' icons before showing the choice.</summary>
    public float _TimeUntilRandomIsSelected = 1.5f;
    /// <summary>Seconds each candidate's icon is shown while cycling.</summary>
    public float TimeBetweenDisplayRandomItemChange = 0.1f;
    [NonSerialized] int _TotalWeight;
    [NonSerialized] int _RandomEffectIndex = -1;
    [NonSerialized] List<PickupEffect> _RandomEffects = new();
    [NonSerialized] readonly List<int> _Weights = new();
    [NonSerialized] bool _HasSelectedRandom;

    public override string Name => "Random";

    public IReadOnlyList<PickupEffect> RandomEffects => _RandomEffects;

    public bool HasSelectedRandom => _HasSelectedRandom;

    public PickupEffect? SelectedRandomEffect =>
        _RandomEffectIndex >= 0 && _RandomEffectIndex < RandomWeightedEffects.Count ? RandomWeightedEffects[_RandomEffectIndex].Effect : null;

    public float TimeUntilRandomIsSelected => Modified(_TimeUntilRandomIsSelected, ConstructModifierID("TimeUntilRandomIsSelected"));

    /// <summary>Takes the candidates and their weights for this holder (a negative weight counts as 0).</summary>
    public override void Initialize(MovementController inController)
    {
        base.Initialize(inController);
        _RandomEffects = new List<PickupEffect>();
        _Weights.Clear();
        _TotalWeight = 0;
        foreach (var entry in RandomWeightedEffects)
        {
            if (entry.Effect != null) _RandomEffects.Add(entry.Effect);
            int weight = entry.Effect == null ? 0 : Math.Max(0, (int)ModifierManager.GetModifiedValue(
                inController.IsPlayerControlled(), inController.IsMonkey, entry.Weight, entry.Effect.Name + "Weight", inController.ModelName));
            _Weights.Add(weight);
            _TotalWeight += weight;
        }
    }

    /// <summary>Draws a candidate by its weight; with every weight 0 the first candidate is taken.</summary>
    public int SelectRandomEffect()
    {
        int r = (_TotalWeight > 0 ? Rng.Range(0, _TotalWeight) : 0) + 1;
        _RandomEffectIndex = FirstCandidate();
        for (int i = 0; i < _Weights.Count && _TotalWeight > 0; i++)
        {
            r -= _Weights[i];
            if (r > 0) continue;
            _RandomEffectIndex = i;
            break;
        }
        _HasSelectedRandom = true;
        return _RandomEffectIndex;
    }

    public override void CauseEffect(MovementController inController)
    {
        if (!_HasSelectedRandom) SelectRandomEffect();
        var chosen = SelectedRandomEffect;
        if (chosen == null) return;
        // The candidate is a shared template: bound to the user for this use only.
        chosen.Initialize(inController);
        try { chosen.CauseEffect(inController); }
        finally { chosen.Unbind(); }
    }

    int FirstCandidate() => RandomWeightedEffects.FindIndex(e => e.Effect != null);
}
