namespace Engine.Android.StandIns;

/// <summary>
/// The plug-in's busy indicator: "ShowActivityProgressDialog" (title, message, background alpha, animated,
/// cancelable) opens a panel without buttons; "DismissActivityView" (animated) closes it. Nothing is answered.
/// </summary>
public sealed class ZarvikAndroidActivityView : JavaClass
{
    public const string JavaClassName = "com.zarvik.zarvikutilities.ZarvikAndroidActivityView";
    public const string PanelName = "ActivityOverlay";

    protected override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "ShowActivityProgressDialog":
                OverlayPanel.Find(PanelName)?.Close();
                OverlayPanel.Open(PanelName, args.Length > 0 ? args[0] as string ?? "" : "", args.Length > 1 ? args[1] as string ?? "" : "");
                return null;
            case "DismissActivityView":
                OverlayPanel.Find(PanelName)?.Close();
                return null;
            default:
                return Unknown(JavaName, method);
        }
    }
}
