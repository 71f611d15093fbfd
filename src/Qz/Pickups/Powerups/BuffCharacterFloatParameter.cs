using Qz.Characters;
using Qz.Game;

namespace Qz.Pickups;

/// <summary>One buff of a power-up: a value added to one attribute over a window of the power-up's duration.</summary>
[Serializable]
public sealed class BuffCharacterFloatParameter
{
    public float StartPercent;
    public float EndPercent = 1f;
    public FloatParameter Parameter = new();
    public CharacterFloatAttributeType Type;
    /// <summary>Modifier id: the effect id and the buff's entry id (the player's boost speed reads "PlayerBoostSpeed").</summary>
    [NonSerialized] public string _ID = "";

    public BuffCharacterFloatParameter() { }

    public BuffCharacterFloatParameter(BuffCharacterFloatParameter inOther)
    {
        StartPercent = inOther.StartPercent;
        EndPercent = inOther.EndPercent;
        Type = inOther.Type;
        _ID = inOther._ID;
        Parameter = new FloatParameter(inOther.Parameter);
    }

    /// <summary>Takes the id the effect gives this buff's attribute; none without an effect.</summary>
    public void Initialize(PickupEffectPowerup? inEffect) => _ID = inEffect?.GetIDForBuff(Type) ?? "";

    public float GetStartTime(float inDuration) => StartPercent * inDuration;

    public float GetEndTime(float inDuration) => EndPercent * inDuration;

    public float GetDuration(float inDuration) => (EndPercent - StartPercent) * inDuration;

    /// <summary>Adds this buff's value, passed through the modifier under its resolved id, to the attribute.</summary>
    public void ApplyBuff(IReadOnlyDictionary<int, FloatAttribute> inAttributes, float inDurationPercent, bool inStart, ref float refPrevious, string inResolvedModifierID)
    {
        if (!inAttributes.TryGetValue((int)Type, out var attribute)) return;
        float value = Parameter.GetValue(inDurationPercent, inStart, refPrevious);
        refPrevious = value;
        if (Parameter.IsPercent) value *= attribute.BaseValue;
        attribute.BuffedValue += ModifierManager.GetModifiedValue(value, inResolvedModifierID);
    }
}
