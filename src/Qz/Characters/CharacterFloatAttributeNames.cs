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

    /// <summary>The attribute of that exact name; a number is no name.</summary>
    public static bool TryParse(string inName, out CharacterFloatAttributeType outType)
    {
        int index = Array.IndexOf(_Names, inName);
        outType = (CharacterFloatAttributeType)Math.Max(index, 0);
        return index >= 0;
    }
}
