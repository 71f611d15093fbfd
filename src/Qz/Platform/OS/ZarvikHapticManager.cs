using Engine;
using Zarvik.Utilities;

namespace Zarvik.Haptic;

public enum HapticFeedbackStyle { None = 0, ImpactLight = 1, ImpactMedium = 2, ImpactHeavy = 3, NotificationSuccess = 4, NotificationWarning = 5, NotificationError = 6, Selection = 7 }

public enum HapticImpactFeedbackStyle { Light = 1, Medium = 2, Heavy = 3 }

public enum HapticNotificationFeedbackStyle { Success = 1, Warning = 2, Error = 3 }

/// <summary>
/// The haptic front. This platform has no vibration motor to drive: the front exists (on a scene object kept
/// for the whole run), sorts each style to its kind and plays nothing, and reports no support. What a phone
/// would have played is kept in <see cref="Played"/> (and logged with verbose logging), for tests and the log.
/// </summary>
public sealed class ZarvikHapticManager : Component
{
    public const string ObjectName = "ZarvikHapticManager";
    public const string LogChannel = "ZarvikHapticManager";

    static PerWorld<ZarvikHapticManager> _InternalInstance;

    public static bool VerboseLogging { get; set; }

    [NonSerialized] readonly List<HapticFeedbackStyle> _Played = new();

    /// <summary>Every style handed to the platform so far in this run, oldest first.</summary>
    public static IReadOnlyList<HapticFeedbackStyle> Played => Instance._Played;

    /// <summary>The instance, made on first use.</summary>
    public static ZarvikHapticManager Instance
    {
        get
        {
            CreateInternalInstance();
            return _InternalInstance.Value!;
        }
    }

    /// <summary>Makes the instance when there is none; it survives scene loads.</summary>
    public static void CreateInternalInstance()
    {
        if (Scene.Alive(_InternalInstance.Value)) return;
        var owner = new SceneObject(ObjectName) { PersistsForRun = true };
        _InternalInstance.Value = owner.Add<ZarvikHapticManager>();
    }

    public static void Play(HapticFeedbackStyle inStyle)
    {
        switch (inStyle)
        {
            case HapticFeedbackStyle.ImpactLight or HapticFeedbackStyle.ImpactMedium or HapticFeedbackStyle.ImpactHeavy:
                PlayImpact((HapticImpactFeedbackStyle)(int)inStyle);
                break;
            case HapticFeedbackStyle.NotificationSuccess or HapticFeedbackStyle.NotificationWarning or HapticFeedbackStyle.NotificationError:
                PlayNotification((HapticNotificationFeedbackStyle)((int)inStyle - 3));
                break;
            case HapticFeedbackStyle.Selection:
                PlaySelection();
                break;
        }
    }

    public static void PlayImpact(HapticImpactFeedbackStyle inStyle) => Instance.PlayImpact_Internal(inStyle);

    public static void PlayNotification(HapticNotificationFeedbackStyle inStyle) => Instance.PlayNotification_Internal(inStyle);

    public static void PlaySelection() => Instance.PlaySelection_Internal();

    public static bool DeviceSupportsHapticFeedback() => Instance.DeviceSupportsHapticFeedback_Internal();

    // The platform's work; nothing to drive here.
    void PlayImpact_Internal(HapticImpactFeedbackStyle inStyle) => Record((HapticFeedbackStyle)(int)inStyle);
    void PlayNotification_Internal(HapticNotificationFeedbackStyle inStyle) => Record((HapticFeedbackStyle)((int)inStyle + 3));
    void PlaySelection_Internal() => Record(HapticFeedbackStyle.Selection);

    void Record(HapticFeedbackStyle inStyle)
    {
        _Played.Add(inStyle);
        if (VerboseLogging) ZarvikLog.ForceLog(LogChannel, "Play {0}", inStyle);
    }
    bool DeviceSupportsHapticFeedback_Internal() => false;
}
