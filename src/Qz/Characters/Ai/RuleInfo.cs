namespace Qz.Characters.Ai;

/// <summary>Tells an editor which quantity enumeration a rule element class reads; the game never looks at it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RuleInfo : Attribute
{
    public Type ElementType;

    public RuleInfo(Type inElementType) => ElementType = inElementType;
}
