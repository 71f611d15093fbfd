namespace Qz.Characters.Ai;

/// <summary>Names the value kind of an element's record form; evaluation does not read it.</summary>
public enum RuleElementValueType
{
    Integer = 0,
    Float = 1,
    String = 2,
    Enum = 3,
    Bool = 4,
}
