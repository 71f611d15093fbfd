/*
 * Passes requests for a rating prompt to the Android plug-in. The static methods turn null texts
 * into empty strings and call a virtual method on Instance, which does nothing in the base class.
 * The Android subclass overrides it to call a static Java method through the handle stored in
 * OnCreate; with a null handle the request is dropped silently.
 */
using Engine;
using Engine.Android;
using Zarvik.Utilities;

namespace Zarvik.OS;

/// <summary>
/// The Android calls test for AndroidAmazon alone, so Default and AndroidGooglePlay both reach the
/// plug-in as false.
/// </summary>
public enum RatePlatformStore { Default = 0, AndroidGooglePlay = 1, AndroidAmazon = 2 }

/// <summary>The store's own rate-this-app prompt, now or after enough checks; it answers nothing.</summary>
public class ZarvikRateAppManager : Component
{
    public const string ObjectName = "ZarvikRateAppManager";

    static PerWorld<ZarvikRateAppManager> _Instance;

    public static ZarvikRateAppManager Instance => OSFront.GetOrCreate<ZarvikRateAppManager, ZarvikRateAppManager_Android>(ref _Instance, ObjectName);

    public static void AskForReviewNow(string? inTitle, string? inMessage, string? inAppId, RatePlatformStore inStore) =>
        Instance.AskForReviewNow_Internal(inTitle ?? "", inMessage ?? "", inAppId ?? "", inStore);

    /// <summary>
    /// Neither number is evaluated here: the check count and the hours go on to the plug-in as
    /// given.
    /// </summary>
    public static void AskForReview(int inCheckCount, int inHoursBetween, string? inTitle, string? inMessage, string? inAppId, RatePlatformStore inStore) =>
        Instance.AskForReview_Internal(inCheckCount, inHoursBetween, inTitle ?? "", inMessage ?? "", inAppId ?? "", inStore);

    protected virtual void AskForReviewNow_Internal(string inTitle, string inMessage, string inAppId, RatePlatformStore inStore) { }

    protected virtual void AskForReview_Internal(int inCheckCount, int inHoursBetween, string inTitle, string inMessage, string inAppId, RatePlatformStore inStore) { }
}

/// <summary>The rate prompt through the plug-in, telling it whether the store is Amazon's.</summary>
public sealed class ZarvikRateAppManager_Android : ZarvikRateAppManager
{
    const string ClassPath = "com.zarvik.zarvikutilities.ZarvikAndroidRateApp";

    JavaClass? _RateAppClass;

    protected override void OnCreate() => _RateAppClass = OSFront.AndroidClass(ClassPath);

    protected override void AskForReviewNow_Internal(string inTitle, string inMessage, string inAppId, RatePlatformStore inStore) =>
        _RateAppClass?.CallStatic("AskForReviewNow", inTitle, inMessage, inAppId, inStore == RatePlatformStore.AndroidAmazon);

    /// <summary>
    /// The plug-in takes the two numbers last, after the store flag, unlike the C# signature. Both
    /// are ints, so swapping them would still compile.
    /// </summary>
    protected override void AskForReview_Internal(int inCheckCount, int inHoursBetween, string inTitle, string inMessage, string inAppId, RatePlatformStore inStore) =>
        _RateAppClass?.CallStatic("AskForReview", inTitle, inMessage, inAppId, inStore == RatePlatformStore.AndroidAmazon, inCheckCount, inHoursBetween);
}
