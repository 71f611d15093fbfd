using System.Text.Json;

namespace Engine.Android.StandIns.Ads;

/// <summary>
/// The plug-in's ad bridge for the networks whose SDKs run on the Android side. Fetch answers in the next
/// frame with "Callback_AdReceived" (or "Callback_AdFailedToReceive" without fill); a received ad is
/// available until shown; display opens the test ad and answers "Callback_AdOpened", then
/// "Callback_AdDismissed" with "C" whether it was watched, and a click of the ad "Callback_AdClicked" and
/// "Callback_AdWillLeaveApplication". Every answer goes to "ZarvikAdManager" with "N", "T" and "P".
/// </summary>
public sealed class ZASH_Handler : JavaClass
{
    public const string JavaClassName = "com.zarvik.ad.ZASH_Handler";
    public const string AnswerObject = "ZarvikAdManager";

    /// <summary>The plug-in's network numbers, in its own order.</summary>
    public static readonly string[] NetworkNames = { "Chartboost", "VelmarAds", "AdMob", "AppLovin", "Facebook" };
    public static readonly string[] AdTypeNames = { "Video", "Card" };

    readonly HashSet<(int service, int type, string id)> _loaded = new();
    bool _verbose;

    protected override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "ZASH_SetVerboseLogging": _verbose = args.Length > 0 && args[0] is true; return null;
            case "ZASH_GetVerboseLogging": return _verbose;
            case "ZASH_ReapplyConsent": return true;
            case "ZASH_FetchAd": Fetch(Ad(args)); return null;
            case "ZASH_IsAdAvailable": return _loaded.Contains(Ad(args));
            case "ZASH_DisplayAd": return Display(Ad(args));
            default: return Unknown(JavaName, method);
        }
    }

    static (int, int, string) Ad(object?[] args) =>
        (args.Length > 0 && args[0] is int s ? s : -1, args.Length > 1 && args[1] is int t ? t : -1, args.Length > 2 ? args[2] as string ?? "" : "");

    void Fetch((int service, int type, string id) ad)
    {
        if (FakeAdNetwork.Fill)
        {
            _loaded.Add(ad);
            Answer("Callback_AdReceived", ad);
        }
        else Answer("Callback_AdFailedToReceive", ad, ("E", FakeAdNetwork.NoFillError));
    }

    bool Display((int service, int type, string id) ad)
    {
        if (!_loaded.Remove(ad) || FakeAdNetwork.RefusesShows) return false;
        if (FakeAdNetwork.Silent) return true;
        Answer("Callback_AdOpened", ad);
        if (FakeAdNetwork.NeverCloses) return true;
        FakeAdNetwork.Show(Name(NetworkNames, ad.service), Name(AdTypeNames, ad.type), ad.type == 0,
            () => { Answer("Callback_AdClicked", ad); Answer("Callback_AdWillLeaveApplication", ad); },
            completed => Answer("Callback_AdDismissed", ad, ("C", completed ? "true" : "false")));
        return true;
    }

    static string Name(string[] names, int index) => index >= 0 && index < names.Length ? names[index] : index.ToString();

    static void Answer(string operation, (int service, int type, string id) ad, params (string key, string value)[] extra)
    {
        var fields = new Dictionary<string, string> { ["N"] = Name(NetworkNames, ad.service), ["T"] = Name(AdTypeNames, ad.type), ["P"] = ad.id };
        foreach (var (key, value) in extra) fields[key] = value;
        Messages.Post(AnswerObject, operation, JsonSerializer.Serialize(fields));
    }
}

/// <summary>
/// The start class of one Android-side network ("Initialize" with the network's own arguments): accepts and
/// answers "Callback_ServiceInitializeCompleted" with success in the next frame.
/// </summary>
public sealed class ZASH_NetworkStart(string network) : JavaClass
{
    public static readonly (string javaName, string network)[] Classes =
    {
        ("com.zarvik.ad.ZASH_AppLovin", "AppLovin"),
        ("com.zarvik.ad.ZASH_Chartboost", "Chartboost"),
        ("com.zarvik.ad.ZASH_Facebook", "Facebook"),
    };

    protected override object? Invoke(string method, object?[] args)
    {
        if (method != "Initialize") return Unknown(JavaName, method);
        Messages.Post(ZASH_Handler.AnswerObject, "Callback_ServiceInitializeCompleted",
            JsonSerializer.Serialize(new Dictionary<string, string> { ["N"] = network, ["C"] = "true" }));
        return true;
    }
}
