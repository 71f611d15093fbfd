using System.Globalization;
using System.Numerics;

namespace Zarvik.Utilities;

public static class ZarvikStringHelper
{
    /// <summary>"st", "nd", "rd" or "th"; every number ending in 11, 12 or 13 takes "th" (111th, 112th, 113th).</summary>
    public static string GetOrdinalSuffix(int inValue)
    {
        long value = Math.Abs((long)inValue);
        if (value % 100 is 11 or 12 or 13)
            return "th";
        return (value % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
    }

    /// <summary>Three comma-separated numbers with "." as decimal point, whatever the device's locale.</summary>
    public static Vector3 StringToVector3(string inString)
    {
        string[] parts = inString.Split(',');
        if (parts.Length == 3 && NumberText.TryParseFloat(parts[0], out float x) && NumberText.TryParseFloat(parts[1], out float y)
            && NumberText.TryParseFloat(parts[2], out float z))
            return new Vector3(x, y, z);
        ZarvikAssert.Code(string.Format(CultureInfo.InvariantCulture, "Invalid Vector3 string: {0}", inString));
        return Vector3.Zero;
    }

    /// <summary>How often the character occurs; the empty text has none.</summary>
    public static int NumberOfCharInString(string? inString, char inCharacter)
    {
        int count = 0;
        foreach (char c in inString ?? "")
        {
            if (c == inCharacter)
                count++;
        }
        return count;
    }
}
