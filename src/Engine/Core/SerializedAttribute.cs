namespace Engine;

/// <summary>
/// Marks a non-public field as part of a component's or record's stored state: it is copied by Instantiate and
/// Assets.Copy and written by the record serializer, like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;
