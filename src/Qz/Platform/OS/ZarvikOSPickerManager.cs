using Engine;
using Engine.Android;
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Zarvik.OS;

/// <summary>A list picker. The plug-in answers "DismissPicker" with the chosen text.</summary>
public class ZarvikOSPickerManager : Component
{
    public const string ObjectName = "ZarvikOSPickerManager";

    sealed class EventHandlers { public Action<string>? Dismissed; }

    static PerWorld<ZarvikOSPickerManager> _Instance;
    static PerWorld<EventHandlers> _Handlers;

    static EventHandlers H => OSFront.Handlers(ref _Handlers);

    public static event Action<string>? PickerDismissedEvent { add => LockFreeEvent.Add(ref H.Dismissed, value); remove => LockFreeEvent.Remove(ref H.Dismissed, value); }

    public static ZarvikOSPickerManager Instance => OSFront.GetOrCreate<ZarvikOSPickerManager, ZarvikOSPickerManager_Android>(ref _Instance, ObjectName);

    public static void ShowPicker(List<string> inOptions, int inSelectedIndex, bool inCancelable) =>
        Instance.ShowPicker_Internal(inOptions, inSelectedIndex, inCancelable);

    protected virtual void ShowPicker_Internal(List<string> inOptions, int inSelectedIndex, bool inCancelable) { }

    /// <summary>The plug-in's answer, handed on as it came.</summary>
    public void DismissPicker(string inMessage) => H.Dismissed?.Invoke(inMessage);

    /// <summary>The option at the index; the caller keeps the index within the options.</summary>
    public void DismissPicker(object? inUserData, List<string> inOptions, int inSelectedIndex) => H.Dismissed?.Invoke(inOptions[inSelectedIndex]);

    protected override void OnCreate() => Receive("DismissPicker", DismissPicker);
}

/// <summary>The picker through the plug-in's "RunListView", the options as a JSON array.</summary>
public sealed class ZarvikOSPickerManager_Android : ZarvikOSPickerManager
{
    const string ClassPath = "com.zarvik.zarvikutilities.ZarvikListView";

    JavaClass? _ListViewClass;

    protected override void OnCreate()
    {
        base.OnCreate();
        _ListViewClass = OSFront.AndroidClass(ClassPath);
    }

    protected override void ShowPicker_Internal(List<string> inOptions, int inSelectedIndex, bool inCancelable) =>
        _ListViewClass?.CallStatic("RunListView", Json.Serialize(inOptions), inSelectedIndex, inCancelable);
}
