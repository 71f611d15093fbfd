namespace Engine.Android.StandIns;

/// <summary>
/// The plug-in's in-app web view. There is no page renderer on the desktop: "ShowWebPage" (URL, show controls)
/// opens a panel with the address, "Open in browser" (the person's own browser, absolute http or https only)
/// and "Close", which answers "OnWebViewClosed" to "ZarvikOSWebViewManager". Any other text is refused with a
/// log line and answered as a page closed at once, so a caller waiting for the close is never left hanging.
/// </summary>
public sealed class ZarvikAndroidWebView : JavaClass
{
    public const string JavaClassName = "com.zarvik.zarvikutilities.ZarvikAndroidWebView";
    public const string PanelName = "WebViewOverlay";
    public const string AnswerObject = "ZarvikOSWebViewManager";
    public const string AnswerOperation = "OnWebViewClosed";
    public const string OpenLabel = "Open in browser";
    public const string CloseLabel = "Close";

    /// <summary>The addresses shown so far, refused ones included, for tests.</summary>
    public List<string> Shown { get; } = new();

    protected override object? Invoke(string method, object?[] args)
    {
        if (method != "ShowWebPage") return Unknown(JavaName, method);
        string url = args.Length > 0 ? args[0] as string ?? "" : "";
        Shown.Add(url);
        OverlayPanel.Find(PanelName)?.Close();
        if (SystemBrowser.WebAddress(url) is not { } uri)
        {
            EngineLog.Warning($"web view refused '{url}': not an absolute http or https address");
            Messages.Post(AnswerObject, AnswerOperation, "");
            return null;
        }
        var panel = OverlayPanel.Open(PanelName, "Web page", uri.AbsoluteUri);
        panel.AddButton(OpenLabel, () => SystemBrowser.Open(uri.AbsoluteUri));
        panel.AddAnswerButton(CloseLabel, new OverlayPanel.Answer(AnswerObject, AnswerOperation, ""));
        return null;
    }
}
