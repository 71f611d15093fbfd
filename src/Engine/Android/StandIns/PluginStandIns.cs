namespace Engine.Android.StandIns;

/// <summary>
/// The desktop's answer to the maker's Android plug-in: registers a C# stand-in for each of its classes the
/// library calls, and declares the options they read. Call before the command line is parsed.
/// </summary>
public static class PluginStandIns
{
    public static void Register()
    {
        CommandLine.Declare(VelmarFirebaseBridge.SourceOption, CommandLine.Kind.Text, "answer remote configuration fetches from FILE or an http(s) URL");
        // The number is checked only at the launch query: with two notifications stored, 3 logs a
        // warning and the game starts as usual.
        CommandLine.Declare(VelmarAndroidLocalNotificationsBridge.LaunchOption, CommandLine.Kind.Int, "answer the launch query with the N-th stored notification (from 1), as if the game was opened from it");
        AndroidInterop.Register(VelmarAndroidLocalNotificationsBridge.JavaClassName, () => new VelmarAndroidLocalNotificationsBridge());
        AndroidInterop.Register(ZarvikAndroidLog.JavaClassName, () => new ZarvikAndroidLog());
        AndroidInterop.Register(ZarvikFileSystem.JavaClassName, () => new ZarvikFileSystem());
        AndroidInterop.Register(VelmarFirebaseBridge.JavaClassName, () => new VelmarFirebaseBridge());
        AndroidInterop.Register(VelmarFacebookBridge.JavaClassName, () => new VelmarFacebookBridge());
        AndroidInterop.Register(ZarvikXLSHelper.JavaClassName, () => new ZarvikXLSHelper());
        AndroidInterop.Register(ZarvikLocale.JavaClassName, () => new ZarvikLocale());
        CommandLine.Declare(ZarvikLocale.LocaleOption, CommandLine.Kind.Text, "report the device's locale as this culture (as de-DE) instead of the system's");
        CommandLine.Declare(AndroidBuildVersion.ReleaseOption, CommandLine.Kind.Text, "the emulated Android release (default " + AndroidBuildVersion.DefaultRelease + ")");
        AndroidInterop.Register(AndroidBuildVersion.JavaClassName, () => new AndroidBuildVersion());
        AndroidInterop.Register(ZarvikAndroidAlert.JavaClassName, () => new ZarvikAndroidAlert());
        AndroidInterop.Register(ZarvikAndroidWebView.JavaClassName, () => new ZarvikAndroidWebView());
        AndroidInterop.Register(ZarvikListView.JavaClassName, () => new ZarvikListView());
        AndroidInterop.Register(ZarvikAndroidActivityView.JavaClassName, () => new ZarvikAndroidActivityView());
        AndroidInterop.Register(ZarvikToast.JavaClassName, () => new ZarvikToast());
        // LoggedOnly serves two Java classes, so each registration lists the methods it accepts; a
        // name left out goes to Unknown instead of being logged.
        AndroidInterop.Register(LoggedOnly.RateAppClassName, () => new LoggedOnly("AskForReviewNow", "AskForReview"));
        AndroidInterop.Register(LoggedOnly.PermissionsClassName, () => new LoggedOnly("RequestPermissions"));
        CommandLine.Declare(Ads.FakeAdNetwork.NoFillOption, CommandLine.Kind.Flag, "the test ad networks have no fill: every ad load fails");
        CommandLine.Declare(VelmarFirebaseBridge.AdsOption, CommandLine.Kind.Flag, "serve the test ad configuration (both end-of-game placements on, test ids only) under the remote values");
        AndroidInterop.Register(Ads.ZASH_Handler.JavaClassName, () => new Ads.ZASH_Handler());
        // The loop variables are new in each pass, so each factory keeps its own network name,
        // which the start class sends back as "N".
        foreach (var (javaName, network) in Ads.ZASH_NetworkStart.Classes) AndroidInterop.Register(javaName, () => new Ads.ZASH_NetworkStart(network));
        AndroidInterop.Register(VelmarPlayerActivity.JavaClassName, () => new VelmarPlayerActivity());
        // The same Java name is registered again through RegisterObject, this time for the nested
        // Activity.
        AndroidInterop.RegisterObject(VelmarPlayerActivity.JavaClassName, () => new VelmarPlayerActivity.Activity());
    }
}
