using System.Text.Json;

namespace Engine.Android.StandIns;

/// <summary>
/// The plug-in's list picker: "RunListView" (JSON array of texts, selected index, cancelable) opens a panel
/// with one button per text; a press answers "DismissPicker" to "ZarvikOSPickerManager" with the chosen text,
/// a cancel with the text of the selected index. A list that is no JSON array of texts is refused with a log line.
/// </summary>
public sealed class ZarvikListView : JavaClass
{
    public const string JavaClassName = "com.zarvik.zarvikutilities.ZarvikListView";
    public const string PanelName = "PickerOverlay";
    public const string AnswerObject = "ZarvikOSPickerManager";
    public const string AnswerOperation = "DismissPicker";

    protected override object? Invoke(string method, object?[] args)
    {
        if (method != "RunListView") return Unknown(JavaName, method);
        string json = args.Length > 0 ? args[0] as string ?? "" : "";
        int selected = args.Length > 1 && args[1] is int i ? i : 0;
        bool cancelable = args.Length > 2 && args[2] is true;
        string[]? options;
        try { options = JsonSerializer.Deserialize<string[]>(json); }
        catch (JsonException) { options = null; }
        if (options == null)
        {
            EngineLog.Warning($"list view refused: '{json}' is not a JSON array of texts");
            return null;
        }
        OverlayPanel.Find(PanelName)?.Close();
        var panel = OverlayPanel.Open(PanelName, "", "");
        foreach (var option in options) panel.AddAnswerButton(option ?? "", new OverlayPanel.Answer(AnswerObject, AnswerOperation, option ?? ""));
        if (cancelable && selected >= 0 && selected < options.Length)
            panel.AddAnswerButton("Cancel", new OverlayPanel.Answer(AnswerObject, AnswerOperation, options[selected] ?? ""));
        return null;
    }
}
