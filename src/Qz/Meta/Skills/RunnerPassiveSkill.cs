using Engine;
using Engine.UI;
using Qz.Game;

namespace Qz.Meta;

/// <summary>A runner's passive skill: always in force, one modifier shown and any number applied unseen.</summary>
[Serializable]
public sealed class RunnerPassiveSkill
{
    public enum ValueDisplayType
    {
        Normal = 0,
        Percent = 1,
    }

    public Sprite? Icon;
    public Color DisplayColor = Color.White;
    public string DisplayName = "";
    public string Description = "";
    public Modifier DisplayedModifier;
    public Color ValueColor = Color.White;
    public bool ValueShowSign;
    public ValueDisplayType ValueType;
    public List<Modifier> AdditionalModifiers = new();

    /// <summary>The shown amount picked by the modification as for skills, scaled by 100 only for the Percent type.</summary>
    public float DisplayValue
    {
        get
        {
            var m = DisplayedModifier;
            float amount = m.Modification switch
            {
                ModificationFlag.Constant => m.Constant,
                ModificationFlag.PercentBase => m.PercentBase,
                ModificationFlag.PercentTotal => m.PercentTotal,
                ModificationFlag.PercentTotalModified => m.PercentTotalModified,
                _ => 0f,
            };
            return ValueType switch
            {
                ValueDisplayType.Percent => amount * 100f,
                ValueDisplayType.Normal => amount,
                _ => 0f,
            };
        }
    }
}
