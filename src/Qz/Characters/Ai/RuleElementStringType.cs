namespace Qz.Characters.Ai;

/// <summary>The quantities a text element can read: none yet, so such an element never holds.</summary>
public enum RuleElementStringType
{
}
