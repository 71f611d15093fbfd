namespace Engine.Android;

/// <summary>
/// The bridge to the plug-in's Java classes. On the desktop every class is a C# stand-in registered by its Java
/// name; a class with no stand-in answers like a missing class on a device: a log line and null.
/// One instance per class and run, so a stand-in keeps its state (and its call record) across look-ups.
/// </summary>
public static class AndroidInterop
{
    /// <summary>The engine's player activity class, whose static field holds the running activity.</summary>
    public const string PlayerActivityClassPath = "com.velmar.player.VelmarPlayerActivity";
    public const string CurrentActivityField = "currentActivity";

    static readonly Dictionary<string, Func<JavaClass>> s_factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<JavaObject>> s_objectFactories = new(StringComparer.Ordinal);

    public static void Register(string javaClassName, Func<JavaClass> create)
    {
        lock (s_factories) s_factories[javaClassName] = create;
    }

    /// <summary>Registers what a new object of the class is on the desktop (made with no constructor arguments).</summary>
    public static void RegisterObject(string javaClassName, Func<JavaObject> create)
    {
        lock (s_objectFactories) s_objectFactories[javaClassName] = create;
    }

    /// <summary>A new object of the class each time; null (the caller logs) when the class has no stand-in.</summary>
    public static JavaObject? CreateAndroidJavaObject(string javaClassName)
    {
        Func<JavaObject>? create;
        lock (s_objectFactories) s_objectFactories.TryGetValue(javaClassName, out create);
        if (create == null) return null;
        var instance = create();
        instance.JavaName = javaClassName;
        return instance;
    }

    /// <summary>Nothing to attach on the desktop: every call runs on the main thread.</summary>
    public static void AttachCurrentThread() { }

    public static JavaClass? GetAndroidJavaClass(string? javaClassName)
    {
        if (string.IsNullOrEmpty(javaClassName))
        {
            EngineLog.Error($"GetAndroidJavaClass called with null or empty string: {javaClassName}");
            return null;
        }
        var live = GameLoop.Current.JavaClasses;
        if (live.TryGetValue(javaClassName, out var existing)) return existing;
        Func<JavaClass>? create;
        lock (s_factories) s_factories.TryGetValue(javaClassName, out create);
        if (create == null)
        {
            EngineLog.Error($"\tFailed to retrieve android class:({javaClassName})");
            return null;
        }
        var instance = create();
        instance.JavaName = javaClassName;
        live[javaClassName] = instance;
        return instance;
    }

    /// <summary>The stand-in of a class as the game got it, for tests; null before the game looked it up.</summary>
    public static T? Peek<T>(string javaClassName) where T : JavaClass =>
        GameLoop.Current.JavaClasses.TryGetValue(javaClassName, out var c) ? c as T : null;
}
