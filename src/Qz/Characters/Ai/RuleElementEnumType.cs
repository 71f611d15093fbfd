namespace Qz.Characters.Ai;

/// <summary>The quantities an enumeration element can read: none yet, so such an element never holds.</summary>
public enum RuleElementEnumType
{
}
