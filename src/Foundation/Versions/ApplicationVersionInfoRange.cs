/*
 * Keeps a lower and an upper version and tells whether a given version lies between them.
 * FromString fills both bounds through the lenient version parser, so a side that is empty or
 * unreadable becomes an open bound, and IsInRange checks each bound's validity before comparing.
 */
namespace Zarvik.Utilities;

/// <summary>An inclusive range of versions written "min:max"; a bound that is not valid is open.</summary>
[Serializable]
public class ApplicationVersionInfoRange
{
    public ApplicationVersionInfo AppVersion_Min = new();
    public ApplicationVersionInfo AppVersion_Max = new();

    public ApplicationVersionInfoRange()
    {
    }

    public ApplicationVersionInfoRange(string? inString) => FromString(inString);

    public ApplicationVersionInfoRange(ApplicationVersionInfo inMin, ApplicationVersionInfo inMax)
    {
        // The range keeps the caller's objects, and a later FromString writes its result into
        // them.
        AppVersion_Min = inMin;
        AppVersion_Max = inMax;
    }

    public bool FromString(string? inString)
    {
        if (inString == null)
            return false;
        if (inString.Length == 0)
        {
            AppVersion_Min.SetAllVersionValues(-1);
            AppVersion_Max.SetAllVersionValues(-1);
            return true;
        }
        string[] sides = inString.Split(':');
        if (sides.Length != 2)
            return false;
        AppVersion_Min.SetFromString(sides[0]);
        AppVersion_Max.SetFromString(sides[1]);
        return true;
    }

    public bool IsValid() => AppVersion_Min.IsValid() || AppVersion_Max.IsValid();

    /// <summary>
    /// Default means that both bounds are open; such a range still holds any valid version.
    /// </summary>
    public bool IsDefault() => !IsValid();

    public bool IsInRange(ApplicationVersionInfo inVersionInfo)
    {
        if (!inVersionInfo.IsValid())
            return false;
        bool aboveMin = !AppVersion_Min.IsValid() || inVersionInfo.GreaterThanOrEqualTo(AppVersion_Min);
        bool belowMax = !AppVersion_Max.IsValid() || inVersionInfo.LessThanOrEqualTo(AppVersion_Max);
        return aboveMin && belowMax;
    }

    public override string ToString() => AppVersion_Min.GetString() + ":" + AppVersion_Max.GetString();
}
