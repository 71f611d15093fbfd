namespace Engine.Android;

/// <summary>
/// A desktop stand-in for an object on the Android side (an activity, or anything made with a class path). It
/// answers calls and fields in C#, records every call (for tests and the log), and answers asynchronously by
/// posting to the message queue, as the device does. A class handle is an object too, whose calls are static.
/// </summary>
public abstract class JavaObject
{
    readonly List<(string method, object?[] args)> _calls = new();

    public string JavaName { get; internal set; } = "";

    /// <summary>Every call so far, in order.</summary>
    public IReadOnlyList<(string method, object?[] args)> Calls => _calls;

    public void Call(string method, params object?[] args) => Record(method, args);

    public T Call<T>(string method, params object?[] args)
    {
        var result = Record(method, args);
        if (result is T typed) return typed;
        if (result != null) EngineLog.Warning($"{JavaName}.{method} answered {result.GetType().Name}, not {typeof(T).Name}");
        return default!;
    }

    public T Get<T>(string field)
    {
        var value = GetField(field);
        if (value is T typed) return typed;
        EngineLog.Warning($"{JavaName} has no field {field} of type {typeof(T).Name}");
        return default!;
    }

    /// <summary>Answers one call; unknown methods log and answer null, as a missing method would.</summary>
    protected abstract object? Invoke(string method, object?[] args);

    protected virtual object? GetField(string field) => null;

    protected static object? Unknown(string javaName, string method)
    {
        EngineLog.Warning($"{javaName} has no method {method}");
        return null;
    }

    object? Record(string method, object?[] args)
    {
        _calls.Add((method, args));
        try { return Invoke(method, args); }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"{JavaName}.{method}");
            return null;
        }
    }
}
