/*
 * Offers static save and copy calls that go to one component per running world, created on first
 * use. Here both calls end in the failure event, raised before the call returns, so callers must
 * subscribe first. The two public OnSaveToGallery methods are the other way in: they receive
 * messages by name and pass them to the same events.
 */
using Engine;
using Zarvik.Utilities;

namespace Zarvik.OS;

/// <summary>Saving pictures to the phone's gallery; this platform has none, so every save fails with "Invalid Platform".</summary>
public class ZarvikImageHelper : Component
{
    public const string ObjectName = "ZarvikImageHelper";
    const string _LogChannel = "ImageHelper";

    sealed class EventHandlers
    {
        public Action? Succeeded;
        public Action<string>? Failed;
    }

    static PerWorld<ZarvikImageHelper> _Instance;
    /// <summary>
    /// Kept apart from the instance, so subscribing does not create the scene object and handlers
    /// do not depend on that object staying alive.
    /// </summary>
    static PerWorld<EventHandlers> _Handlers;

    /// <summary>
    /// Creates the handler set on first use, so subscribing and raising need no set-up call.
    /// </summary>
    static EventHandlers H => OSFront.Handlers(ref _Handlers);

    public static event Action? OnSaveToGallerySucceededEvent { add => LockFreeEvent.Add(ref H.Succeeded, value); remove => LockFreeEvent.Remove(ref H.Succeeded, value); }
    public static event Action<string>? OnSaveToGalleryFailedEvent { add => LockFreeEvent.Add(ref H.Failed, value); remove => LockFreeEvent.Remove(ref H.Failed, value); }

    /// <summary>The instance on "ZarvikImageHelper".</summary>
    public static ZarvikImageHelper Instance => OSFront.GetOrCreate<ZarvikImageHelper, ZarvikImageHelper>(ref _Instance, ObjectName);

    public static void SaveImageToGallery(byte[]? inImageBytes, string? inFileName) => Instance.SaveImageToGallery_Internal(inImageBytes, inFileName);

    public static void CopyImageToGallery(string? inSourceFile, string? inFileName) => Instance.CopyImageToGallery_Internal(inSourceFile, inFileName);

    protected virtual void SaveImageToGallery_Internal(byte[]? inImageBytes, string? inFileName)
    {
        ZarvikLog.Error(_LogChannel, "SaveImageToGallery_Internal: Platform not supported!");
        // The arguments are not looked at, so null bytes or a null name end in the same message.
        H.Failed?.Invoke("Invalid Platform");
    }

    protected virtual void CopyImageToGallery_Internal(string? inSourceFile, string? inFileName)
    {
        ZarvikLog.Error(_LogChannel, "CopyImageToGallery_Internal: Platform not supported!");
        H.Failed?.Invoke("Invalid Platform");
    }

    public void OnSaveToGallerySucceeded(string inMessage)
    {
        ZarvikLog.Error(_LogChannel, "OnSaveToGallerySucceeded");
        H.Succeeded?.Invoke();
    }

    public void OnSaveToGalleryFailed(string inError)
    {
        ZarvikLog.Error(_LogChannel, "OnSaveToGalleryFailed: {0}", inError);
        H.Failed?.Invoke(inError);
    }

    protected override void OnCreate()
    {
        // The texts are the message names a sender must use; renaming a method does not change
        // them.
        Receive("OnSaveToGallerySucceeded", OnSaveToGallerySucceeded);
        Receive("OnSaveToGalleryFailed", OnSaveToGalleryFailed);
    }
}
