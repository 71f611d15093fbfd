namespace Qz.Characters;

/// <summary>The inclusive range one attribute of a remote attribute list must stay inside.</summary>
public sealed class CharacterAttributeRange
{
    /// <summary>A <see cref="CharacterFloatAttributeType"/> name.</summary>
    public string Attribute = "";
    public float Min;
    public float Max;
}

/// <summary>The authored range of every attribute of the attribute lists.</summary>
public sealed class CharacterAttributeRanges
{
    public List<CharacterAttributeRange> Ranges = new();
}
