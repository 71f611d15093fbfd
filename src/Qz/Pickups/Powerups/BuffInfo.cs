namespace Qz.Pickups;

/// <summary>
/// Marks a list of buffs with the kind of character attribute its buffs act on. It is a note for whoever reads or
/// extends the power-ups; nothing reads it when the game runs.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class BuffInfo : Attribute
{
    public readonly Type AttributeType;

    public BuffInfo(Type inAttributeType) => AttributeType = inAttributeType;
}
