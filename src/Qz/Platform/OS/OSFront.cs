using Engine;
using Engine.Android;
using Zarvik.Utilities;

namespace Zarvik.OS;

/// <summary>
/// What every operating-system front shares: one instance on a scene object of the front's name (the name the
/// plug-in answers to), made on first use in the running world, and the plug-in class handle that only the
/// Android build makes.
/// </summary>
public static class OSFront
{
    /// <summary>The front's instance, a new <typeparamref name="TMade"/> on its own scene object when there is none.</summary>
    public static TFront GetOrCreate<TFront, TMade>(ref PerWorld<TFront> slot, string objectName)
        where TFront : Component where TMade : TFront, new()
    {
        if (!Scene.Alive(slot.Value)) slot.Value = new SceneObject(objectName).Add<TMade>();
        return slot.Value!;
    }

    /// <summary>The plug-in class on Android, after attaching the thread; none elsewhere.</summary>
    public static JavaClass? AndroidClass(string classPath)
    {
        if (App.Platform != RuntimePlatform.Android) return null;
        AndroidInterop.AttachCurrentThread();
        return ZarvikAndroidUtilities.GetAndroidJavaClass(classPath);
    }

    /// <summary>The handlers of a front's static events, kept per running world like the instance.</summary>
    public static T Handlers<T>(ref PerWorld<T> slot) where T : class, new()
    {
        if (slot.Value == null) slot.Value = new T();
        return slot.Value ?? new T();
    }
}
