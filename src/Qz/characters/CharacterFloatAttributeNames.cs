namespace Qz.Characters;

/// <summary>The attribute names by value, built once: attribute reads build modifier ids from them every frame.</summary>
public static class CharacterFloatAttributeNames
{
    static readonly string[] _Names = Enum.GetNames<CharacterFloatAttributeType>();

    public static int Count => _Names.Length;

    public static string Of(CharacterFloatAttributeType inType)
    {
        int index = (int)inType;
        return index >= 0 && index < _Names.Length ? _Names[index] : inType.ToString();
    }
}
