using System.Globalization;
using Zarvik.Utilities;

namespace Zarvik.Ad;

public enum AdType { Video = 0, Card = 1 }

public enum AdService { Unknown = -1, Chartboost = 0, VelmarAds = 1, AdMob = 2, AppLovin = 3, Facebook = 4, AdServiceCount = 5 }

public enum AdServicePlatform { iOS = 0, Android = 1, Kindle = 2, AdServicePlatformCount = 3 }

public enum AdPostion { Top = 0, Bottom = 1, FullScreen = 2 }

public enum AdAvailabilityState { NotAvailableOrServiceDisabled = 0, ServiceEnabled = 1, EnabledButMaxCountReached = 2, NotPrivacyCompliant = 3 }

/// <summary>The choice state of one ad space for one ad type: the service drawn last and each service's state.</summary>
public sealed class AdSpaceTrackingInfo
{
    public const int ServiceCount = (int)AdService.AdServiceCount;

    public AdPostion Postion = AdPostion.FullScreen;
    public int CurrentAdInCycle;
    public AdService CurrentService = AdService.AppLovin;
    public int CurrentAvailableAttemptCount;
    public AdService LastAdUsedInCycle = AdService.AppLovin;
    public readonly Dictionary<AdService, int> CurrentServiceCount = Enum.GetValues<AdService>().ToDictionary(s => s, _ => 0);
    public readonly AdAvailabilityState[] PossibleServices = new AdAvailabilityState[ServiceCount];

    public bool HasAnyPotentialServicesAvailable() =>
        PossibleServices.Any(s => s is AdAvailabilityState.ServiceEnabled or AdAvailabilityState.EnabledButMaxCountReached);
}

/// <summary>Member names of the ad enums as the texts write them; a name or number text that is no member reads as not found.</summary>
public static class AdEnumText
{
    public static bool TryRead<T>(object? value, out T result) where T : struct, Enum
    {
        result = default;
        if (value is not string text || text.Length == 0) return false;
        if (char.IsDigit(text[0]) || text[0] == '-')
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)) return false;
            result = (T)Enum.ToObject(typeof(T), number);
            return Enum.IsDefined(result);
        }
        return Enum.TryParse(text, false, out result) && Enum.IsDefined(result);
    }
}

/// <summary>
/// The remote ad values read by their JSON kind. A value present under its key in another kind (a text where a
/// number belongs, a list where an object does) is left out as if absent, with a warning that names it.
/// </summary>
public static class AdRemoteValue
{
    public static void WrongKind(string inChannel, string inKey, object? inValue, string inExpected) =>
        ZarvikLog.Warn(inChannel, "Remote ad value \"{0}\" is {1}, not {2}; it is left out", inKey, KindOf(inValue), inExpected);

    /// <summary>The value under the key when it is of that kind; absent answers false quietly, another kind with the warning.</summary>
    public static bool TryRead<T>(Dictionary<string, object?> inDict, string inKey, string inChannel, out T outValue)
    {
        outValue = default!;
        return inDict.TryGetValue(inKey, out var value) && IsKind(value, inKey, inChannel, out outValue);
    }

    /// <summary>The members of kind T of the object under the key; a member of another kind is skipped with the warning, named "key.member".</summary>
    public static IEnumerable<(string Name, T Value)> Members<T>(Dictionary<string, object?> inDict, string inKey, string inChannel)
    {
        if (!TryRead(inDict, inKey, inChannel, out Dictionary<string, object?> members)) yield break;
        foreach (var (name, value) in members)
            if (IsKind(value, inKey + "." + name, inChannel, out T typed)) yield return (name, typed);
    }

    /// <summary>The elements of kind T of the list under the key; an element of another kind is skipped with the warning, named "key[index]".</summary>
    public static IEnumerable<T> Elements<T>(Dictionary<string, object?> inDict, string inKey, string inChannel)
    {
        if (!TryRead(inDict, inKey, inChannel, out List<object?> elements)) yield break;
        for (int i = 0; i < elements.Count; i++)
            if (IsKind(elements[i], $"{inKey}[{i}]", inChannel, out T typed)) yield return typed;
    }

    /// <summary>
    /// A JSON number under the key as a 32-bit integer: a fraction rounds to the nearest (halves to even), beyond the
    /// range to its nearest end. With inTextToo a number written as text is read too. Absent answers false quietly,
    /// another kind with the warning.
    /// </summary>
    public static bool TryReadInt(Dictionary<string, object?> inDict, string inKey, string inChannel, bool inTextToo, out int outValue)
    {
        outValue = 0;
        if (!inDict.TryGetValue(inKey, out var value)) return false;
        double? number = value switch
        {
            long l => l,
            double d when !double.IsNaN(d) => d,
            string s when inTextToo && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) && !double.IsNaN(parsed) => parsed,
            _ => null,
        };
        if (number is not { } read)
        {
            WrongKind(inChannel, inKey, value, "a number");
            return false;
        }
        outValue = (int)Math.Clamp(Math.Round(read, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
        return true;
    }

    public static string Text(Dictionary<string, object?> inDict, string inKey, string inChannel) => TryRead(inDict, inKey, inChannel, out string text) ? text : "";

    public static bool Flag(Dictionary<string, object?> inDict, string inKey, string inChannel, bool inDefault) =>
        TryRead(inDict, inKey, inChannel, out bool flag) ? flag : inDefault;

    static bool IsKind<T>(object? inValue, string inName, string inChannel, out T outValue)
    {
        if (inValue is T typed)
        {
            outValue = typed;
            return true;
        }
        outValue = default!;
        WrongKind(inChannel, inName, inValue, KindName(typeof(T)));
        return false;
    }

    static string KindOf(object? inValue) => inValue switch
    {
        null => "null",
        long or double => "a number",
        _ => KindName(inValue.GetType()),
    };

    static string KindName(Type inType) =>
        inType == typeof(string) ? "a text"
        : inType == typeof(bool) ? "a boolean"
        : inType == typeof(List<object?>) ? "a list"
        : inType == typeof(Dictionary<string, object?>) ? "an object"
        : inType.Name;
}
