using Engine;

namespace Qz.Pickups;

/// <summary>A pickup that turns into one of several effects, drawn by weight when it is stored.</summary>
public sealed class PickupEffectRandom : PickupEffect
{
    public List<WeightedEffect> RandomWeightedEffects = new();
    /// <summary>Seconds the inventory cycles the candidates' icons before showing the choice.</summary>
    public float _TimeUntilRandomIsSelected = 1.5f;
    /// <summary>Seconds each candidate's icon is shown while cycling.</summary>
    public float TimeBetweenDisplayRandomItemChange = 0.1f;
    [NonSerialized] int _RandomEffectIndex = -1;

    public List<PickupEffect> RandomEffects => RandomWeightedEffects.Where(e => e.Effect != null).Select(e => e.Effect!).ToList();

    public float TimeUntilRandomIsSelected => _TimeUntilRandomIsSelected;

    public bool HasSelectedRandom => _RandomEffectIndex >= 0;

    public PickupEffect? SelectedRandomEffect => HasSelectedRandom ? RandomEffects[_RandomEffectIndex] : null;

    /// <summary>Draws a candidate by weight (the first when every weight is 0) and answers its index.</summary>
    public int SelectRandomEffect()
    {
        var candidates = RandomWeightedEffects.Where(e => e.Effect != null).ToList();
        if (candidates.Count == 0) return _RandomEffectIndex = -1;
        int total = candidates.Sum(e => Math.Max(0, e.Weight));
        int r = (total > 0 ? Rng.Range(0, total) : 0) + 1;
        _RandomEffectIndex = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            r -= Math.Max(0, candidates[i].Weight);
            if (r > 0) continue;
            _RandomEffectIndex = i;
            break;
        }
        return _RandomEffectIndex;
    }

    public override void CauseEffect(Qz.Characters.MovementController inController) => SelectedRandomEffect?.CauseEffect(inController);
}
