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
            if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int number)) return false;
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
        if (!inDict.TryGetValue(inKey, out var value)) return false;
        if (value is T typed)
        {
            outValue = typed;
            return true;
        }
        WrongKind(inChannel, inKey, value, KindName(typeof(T)));
        return false;
    }

    public static string Text(Dictionary<string, object?> inDict, string inKey, string inChannel) => TryRead(inDict, inKey, inChannel, out string text) ? text : "";

    public static bool Flag(Dictionary<string, object?> inDict, string inKey, string inChannel, bool inDefault) =>
        TryRead(inDict, inKey, inChannel, out bool flag) ? flag : inDefault;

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
