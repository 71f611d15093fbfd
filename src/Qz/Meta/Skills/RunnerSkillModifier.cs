using Qz.Game;

namespace Qz.Meta;

/// <summary>One stat change of a skill: the amounts of one point, and those amounts scaled to the points owned.</summary>
[Serializable]
public sealed class RunnerSkillModifier
{
    /// <summary>The skills screen shows this modifier's value.</summary>
    public bool UseForDisplay;
    /// <summary>The amounts of one point.</summary>
    public Modifier BaseModifier;
    [NonSerialized] Modifier _Modifier;

    /// <summary>The amounts for the points owned.</summary>
    public Modifier Modifier => _Modifier;

    /// <summary>Shown as a percent whenever the change is anything but exactly a constant.</summary>
    public bool IsPercent => _Modifier.Modification != ModificationFlag.Constant;

    public float DisplayValue => _Modifier.Modification switch
    {
        ModificationFlag.Constant => _Modifier.Constant,
        ModificationFlag.PercentBase => _Modifier.PercentBase * 100f,
        ModificationFlag.PercentTotal => _Modifier.PercentTotal * 100f,
        ModificationFlag.PercentTotalModified => _Modifier.PercentTotalModified * 100f,
        _ => 0f,
    };

    public void Initialize(int inPoints)
    {
        _Modifier = new Modifier(BaseModifier.Type) { Modification = BaseModifier.Modification };
        UpdateModifierValues(inPoints);
    }

    /// <summary>Only the amounts whose flag is set are scaled; the others stay as they are.</summary>
    public void UpdateModifierValues(int inPoints)
    {
        var flags = _Modifier.Modification;
        if ((flags & ModificationFlag.Constant) != 0) _Modifier.Constant = MultiplyHundrethFloatByInt(BaseModifier.Constant, inPoints);
        if ((flags & ModificationFlag.PercentBase) != 0) _Modifier.PercentBase = MultiplyHundrethFloatByInt(BaseModifier.PercentBase, inPoints);
        if ((flags & ModificationFlag.PercentTotal) != 0) _Modifier.PercentTotal = MultiplyHundrethFloatByInt(BaseModifier.PercentTotal, inPoints);
        if ((flags & ModificationFlag.PercentTotalModified) != 0)
            _Modifier.PercentTotalModified = MultiplyHundrethFloatByInt(BaseModifier.PercentTotalModified, inPoints);
    }

    /// <summary>
    /// The per-point amount is taken to hundredths (a half to the even hundredth) before it is multiplied, so 0.125
    /// a point gives 0.12 a point and the shown values stay round.
    /// </summary>
    public static float MultiplyHundrethFloatByInt(float inValue, int inPoints) =>
        inPoints * (float)Math.Round(inValue * 100.0, MidpointRounding.ToEven) / 100f;
}
