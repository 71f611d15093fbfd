using Qz.Characters;

namespace Qz.Game;

/// <summary>
/// One change to one tunable value: up to four terms (a constant, a share of the attribute's base, a share of the
/// value, and a share of the value with the earlier terms) added in that order. A value type, copied wherever it
/// is passed or stored, so the registry never shares state with its callers.
/// </summary>
public struct Modifier
{
    public ModifierType Type;
    public ModificationFlag Modification;
    public float Constant;
    public float PercentBase;
    public float PercentTotal;
    public float PercentTotalModified;

    // Declared so the record reader can make one from authored data; it is the empty modifier of type None.
    public Modifier() : this(ModifierType.None) { }

    public Modifier(ModifierType inModifierType)
    {
        Type = inModifierType;
        Modification = ModificationFlag.None;
        Constant = 0f;
        PercentBase = 0f;
        PercentTotal = 0f;
        PercentTotalModified = 0f;
    }

    public readonly string GetID() => ModifierManager.NameOf(Type);

    public readonly float GetValue(FloatAttribute inAttribute) => Apply(inAttribute.GetValue(), inAttribute.BaseValue, true);

    public readonly float GetValue(float inValue) => Apply(inValue, 0f, false);

    public void Combine(Modifier inModifier)
    {
        Modification |= inModifier.Modification;
        Constant += inModifier.Constant;
        PercentBase += inModifier.PercentBase;
        PercentTotal += inModifier.PercentTotal;
        PercentTotalModified += inModifier.PercentTotalModified;
    }

    /// <summary>Takes another modifier's numbers back out; a flag goes only when its number is back to exactly 0.</summary>
    public void Remove(Modifier inModifier)
    {
        Constant -= inModifier.Constant;
        PercentBase -= inModifier.PercentBase;
        PercentTotal -= inModifier.PercentTotal;
        PercentTotalModified -= inModifier.PercentTotalModified;
        if (Constant == 0f) Modification &= ~ModificationFlag.Constant;
        if (PercentBase == 0f) Modification &= ~ModificationFlag.PercentBase;
        if (PercentTotal == 0f) Modification &= ~ModificationFlag.PercentTotal;
        if (PercentTotalModified == 0f) Modification &= ~ModificationFlag.PercentTotalModified;
    }

    public void Clear()
    {
        Modification = ModificationFlag.None;
        Constant = 0f;
        PercentBase = 0f;
        PercentTotal = 0f;
        PercentTotalModified = 0f;
    }

    readonly float Apply(float inValue, float inBaseValue, bool inHasBase)
    {
        float extra = 0f;
        if ((Modification & ModificationFlag.Constant) != 0) extra = Constant;
        if (inHasBase && (Modification & ModificationFlag.PercentBase) != 0) extra += inBaseValue * PercentBase;
        if ((Modification & ModificationFlag.PercentTotal) != 0) extra += inValue * PercentTotal;
        if ((Modification & ModificationFlag.PercentTotalModified) != 0) extra += (inValue + extra) * PercentTotalModified;
        return inValue + extra;
    }
}
