using Engine;
using Engine.UI;

namespace Qz.Meta;

/// <summary>A skill the player buys points in; every point scales its stat changes.</summary>
[Serializable]
public sealed class RunnerSkill
{
    public Sprite? Icon;
    public Color IconColor = Color.White;
    public string DisplayName = "";
    /// <summary>Added to the displayed value by the skills screen when the skill names no character attribute.</summary>
    public int BackupStartingAmount;
    /// <summary>Unique within the runner's set; the save key.</summary>
    public int ID;
    public int MaxSkillPoints;
    public List<RunnerSkillModifier> SkillModifiers = new();
    public int BaseCost;
    public int AdditionalCostPerSkillPoint;
    /// <summary>Growth base of the price; 0 or less keeps the base part flat.</summary>
    public float PowerBasePerSkillPoint;
    [NonSerialized] int _SkillPoints;

    public int SkillPoints => _SkillPoints;

    public bool CanAddSkillPoint => _SkillPoints < MaxSkillPoints;

    /// <summary>The price of the next point.</summary>
    public int Cost
    {
        get
        {
            int p = _SkillPoints;
            int basePart = PowerBasePerSkillPoint > 0f ? (int)(Math.Pow(PowerBasePerSkillPoint, p) * BaseCost) : BaseCost;
            return p * AdditionalCostPerSkillPoint + basePart;
        }
    }

    public void Initialize(int inPoints)
    {
        _SkillPoints = inPoints;
        foreach (var modifier in SkillModifiers) modifier.Initialize(inPoints);
    }

    public void AddSkillPoint()
    {
        AddSkillPointNoUpdate();
        UpdateModifiers();
    }

    public void AddSkillPointNoUpdate() => _SkillPoints++;

    /// <summary>Points back to 0; the modifiers keep their amounts until the next <see cref="UpdateModifiers"/>.</summary>
    public void ClearSkillPoints() => _SkillPoints = 0;

    public void UpdateModifiers()
    {
        foreach (var modifier in SkillModifiers) modifier.UpdateModifierValues(_SkillPoints);
    }
}
