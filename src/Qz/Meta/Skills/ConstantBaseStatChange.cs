using Qz.Characters;

namespace Qz.Meta;

/// <summary>A runner skill's fixed bonus to one base attribute.</summary>
[Serializable]
public sealed class ConstantBaseStatChange
{
    public CharacterFloatAttributeType Type;
    public float Constant;
}
