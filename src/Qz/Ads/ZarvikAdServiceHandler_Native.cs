/*
 * Starts ad networks that live in Java and passes consent changes on to them. The base class holds
 * the common path: InitializeAdServiceHandler asks the subclass for its arguments, finds the Java
 * class named by StartClassName and calls its static Initialize. The AppLovin, Chartboost and
 * Facebook classes supply the class name and the arguments. Fetching and showing are not
 * overridden here and run through the inherited code.
 */
using Engine.Android;
using Zarvik.Utilities;

namespace Zarvik.Ad;

/// <summary>
/// A network whose SDK runs on the Android side: started through its own plug-in class, then fetched, tested
/// and shown through the shared bridge. Its start result and every ad happening come back as messages.
/// </summary>
public abstract class ZarvikAdServiceHandler_Native : ZarvikAdServiceHandler
{
    /// <summary>
    /// Filled by the first start that finds the class and reused afterwards; a failed look-up
    /// leaves it null, so the next start tries again.
    /// </summary>
    PerWorld<JavaClass> _StartClass;

    /// <summary>The network's plug-in class, as "com.zarvik.ad.ZASH_AppLovin".</summary>
    protected abstract string StartClassName { get; }

    /// <summary>Log prefix, as "AppLovin (Android)".</summary>
    protected string Prefix => _Service + " (Android)";

    /// <summary>The "Initialize" arguments from the record, or null when a start value is missing.</summary>
    protected abstract object?[]? StartArguments(bool inRequirePrivacy, bool inHasConsent, bool inIsAgeRestricted, AdServiceInitializationInfo inInfo);

    protected virtual string StartLog => Prefix + ": Initialize";

    /// <summary>
    /// With inAnyType true the type is not looked at. Otherwise anything but video and card is
    /// refused and logged.
    /// </summary>
    public override bool IsAvailableOnDevice(AdType inType, bool inAnyType)
    {
        if (inAnyType || inType is AdType.Video or AdType.Card) return true;
        ZarvikLog.ForceLog(AdManager.LogChannel, "{0}: AdType {1} not available!", Prefix, inType);
        return false;
    }

    public override bool PreInit(AdManager inManager, AdService inService)
    {
        base.PreInit(inManager, inService);
        _IsNative = true;
        return true;
    }

    public override bool InitializeAdServiceHandler(AdManager inManager, bool inRequirePrivacyCompliantNetworks, bool inHasConsent, bool inIsAgeRestricted,
        AdServiceInitializationInfo inInfo)
    {
        if (Initialized) return true;
        BeginStart(inManager, inInfo);
        // Null stops the start before Java is touched.
        if (StartArguments(inRequirePrivacyCompliantNetworks, inHasConsent, inIsAgeRestricted, inInfo) is not { } arguments) return false;
        ZarvikLog.ForceLog(AdManager.LogChannel, StartLog);
        // A thread must be attached to the Java VM before it makes JNI calls, so this precedes the
        // class look-up.
        AndroidInterop.AttachCurrentThread();
        var startClass = _StartClass.Value ??= AndroidInterop.GetAndroidJavaClass(StartClassName);
        if (startClass == null)
        {
            ZarvikAssert.Code(Prefix + ": Initialize_Internal failed to retrieve android class " + StartClassName + "!");
            ZarvikLog.Error(AdManager.LogChannel, Prefix + ": Initialize_Internal failed to retrieve android class {0}!", StartClassName);
            return false;
        }
        // Java's immediate answer is handed back as it is. The manager is not told of success
        // here, since the start result comes as a message.
        return startClass.CallStatic<bool>("Initialize", arguments);
    }

    public override void ShutdownAdServiceHandler(AdManager inManager) => DisableAdServiceHandler();

    /// <summary>
    /// With the network not started or disabled the answer is true and Java is not called; only
    /// when it is both started and enabled does the native result decide.
    /// </summary>
    public override bool ReapplyConsentSettings(bool inConsent, bool inAgeRestricted) =>
        !(Initialized && IsEnabled) || ReapplyConsentSettings_Native(inConsent, inAgeRestricted);
}

public sealed class ZarvikAdServiceHandler_AppLovin : ZarvikAdServiceHandler_Native
{
    public const string _ZASH_AppLovin_Name = "com.zarvik.ad.ZASH_AppLovin";
    protected override string StartClassName => _ZASH_AppLovin_Name;

    /// <summary>
    /// The array is positional: order and types must match the Java Initialize method. An empty
    /// SDKKey gives null and so stops the start.
    /// </summary>
    protected override object?[]? StartArguments(bool inRequirePrivacy, bool inHasConsent, bool inIsAgeRestricted, AdServiceInitializationInfo inInfo)
    {
        string key = inInfo.Value("SDKKey");
        return key.Length == 0 ? null : new object?[] { key, inRequirePrivacy, inHasConsent, inIsAgeRestricted, _VerboseLogging };
    }
}

public sealed class ZarvikAdServiceHandler_Chartboost : ZarvikAdServiceHandler_Native
{
    public const string _ZASH_Chartboost_Name = "com.zarvik.ad.ZASH_Chartboost";
    protected override string StartClassName => _ZASH_Chartboost_Name;
    protected override string StartLog => Prefix + ": Initialize_Internal";

    protected override object?[]? StartArguments(bool inRequirePrivacy, bool inHasConsent, bool inIsAgeRestricted, AdServiceInitializationInfo inInfo)
    {
        // Ad spaces, id and signature are all required; when one is missing the result is null and
        // Java is not called.
        if (AdMngr?.ServiceInitInfo is not { AdSpaceNames.Count: > 0 }) return null;
        string id = inInfo.Value("APPId"), signature = inInfo.Value("APPSignature");
        if (id.Length == 0 || signature.Length == 0) return null;
        _VerboseLogging = AdManager.GetVerboseLogging();
        // Only the exact text 1 turns this on; a value such as true counts as off.
        bool firstSession = inInfo.Value("RequestAdsOnFirstSession") == "1";
        return new object?[] { id, signature, inRequirePrivacy, inHasConsent, inIsAgeRestricted, firstSession };
    }
}

public sealed class ZarvikAdServiceHandler_Facebook : ZarvikAdServiceHandler_Native
{
    public const string _ZASH_Facebook_Name = "com.zarvik.ad.ZASH_Facebook";
    protected override string StartClassName => _ZASH_Facebook_Name;

    /// <summary>
    /// Reads nothing from inInfo and does not return null, so the argument check cannot stop this
    /// network's start.
    /// </summary>
    protected override object?[]? StartArguments(bool inRequirePrivacy, bool inHasConsent, bool inIsAgeRestricted, AdServiceInitializationInfo inInfo) =>
        new object?[] { "", inRequirePrivacy, inHasConsent, inIsAgeRestricted, _VerboseLogging, "" };
}
