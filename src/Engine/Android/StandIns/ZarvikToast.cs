namespace Engine.Android.StandIns;

/// <summary>The plug-in's toast: "ShowToast" (message, long) shows the message for 2 s, or 3.5 s when long, without blocking the game.</summary>
public sealed class ZarvikToast : JavaClass
{
    public const string JavaClassName = "com.zarvik.zarvikutilities.ZarvikToast";
    public const string PanelName = "ToastOverlay";
    public const double ShortSeconds = 2.0, LongSeconds = 3.5;

    protected override object? Invoke(string method, object?[] args)
    {
        if (method != "ShowToast") return Unknown(JavaName, method);
        OverlayPanel.Find(PanelName)?.Close();
        var panel = OverlayPanel.Open(PanelName, "", args.Length > 0 ? args[0] as string ?? "" : "", modal: false);
        panel.CloseAfter(args.Length > 1 && args[1] is true ? LongSeconds : ShortSeconds);
        return null;
    }
}
