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
        AndroidInterop.Register(ZarvikAndroidLog.JavaClassName, () => new ZarvikAndroidLog());
        AndroidInterop.Register(ZarvikFileSystem.JavaClassName, () => new ZarvikFileSystem());
        AndroidInterop.Register(VelmarFirebaseBridge.JavaClassName, () => new VelmarFirebaseBridge());
        AndroidInterop.Register(VelmarFacebookBridge.JavaClassName, () => new VelmarFacebookBridge());
        AndroidInterop.Register(ZarvikXLSHelper.JavaClassName, () => new ZarvikXLSHelper());
        AndroidInterop.Register(ZarvikLocale.JavaClassName, () => new ZarvikLocale());
        AndroidInterop.Register(ZarvikAndroidAlert.JavaClassName, () => new ZarvikAndroidAlert());
        AndroidInterop.Register(ZarvikAndroidWebView.JavaClassName, () => new ZarvikAndroidWebView());
        AndroidInterop.Register(ZarvikListView.JavaClassName, () => new ZarvikListView());
        AndroidInterop.Register(ZarvikAndroidActivityView.JavaClassName, () => new ZarvikAndroidActivityView());
        AndroidInterop.Register(ZarvikToast.JavaClassName, () => new ZarvikToast());
        AndroidInterop.Register(LoggedOnly.RateAppClassName, () => new LoggedOnly("AskForReviewNow", "AskForReview"));
        AndroidInterop.Register(LoggedOnly.PermissionsClassName, () => new LoggedOnly("RequestPermissions"));
    }
}
