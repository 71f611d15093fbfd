namespace Engine.Android.StandIns;

/// <summary>
/// The plug-in's native alert: "ShowAlert" (title, message, button names joined by "&lt;!--!&gt;", cancelable)
/// opens a modal panel with one button per name. A press answers "DismissAlert" to "ZarvikOSAlertManager" with
/// the button's index and name joined the same way. A cancelable alert also has a "Cancel" press, answered
/// with the index -1 and no name; an alert without buttons stays until the game ends (the fatal-error alert).
/// </summary>
public sealed class ZarvikAndroidAlert : JavaClass
{
    public const string JavaClassName = "com.zarvik.zarvikutilities.ZarvikAndroidAlert";
    public const string PanelName = "AlertOverlay";
    public const string AnswerObject = "ZarvikOSAlertManager";
    public const string AnswerOperation = "DismissAlert";
    public const string Separator = "<!--!>";

    protected override object? Invoke(string method, object?[] args)
    {
        if (method != "ShowAlert") return Unknown(JavaName, method);
        string title = args.Length > 0 ? args[0] as string ?? "" : "";
        string message = args.Length > 1 ? args[1] as string ?? "" : "";
        string buttons = args.Length > 2 ? args[2] as string ?? "" : "";
        bool cancelable = args.Length > 3 && args[3] is true;
        Show(title, message, buttons.Length == 0 ? [] : buttons.Split(Separator), cancelable);
        return null;
    }

    static void Show(string title, string message, string[] names, bool cancelable)
    {
        EngineLog.Info($"alert shown: \"{title}\" with [{string.Join(", ", names)}]");
        OverlayPanel.Find(PanelName)?.Close();
        var panel = OverlayPanel.Open(PanelName, title, message);
        for (int i = 0; i < names.Length; i++)
            panel.AddAnswerButton(names[i], new OverlayPanel.Answer(AnswerObject, AnswerOperation, i + Separator + names[i]));
        if (cancelable) panel.AddAnswerButton("Cancel", new OverlayPanel.Answer(AnswerObject, AnswerOperation, "-1"));
    }
}
