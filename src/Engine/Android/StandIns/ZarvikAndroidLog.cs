namespace Engine.Android.StandIns;

/// <summary>
/// The plug-in's system-log class: each piece goes behind the tag to the engine's log (standard output, or
/// standard error for warnings and errors, and "game.log" in the data folder), so the run report counts the
/// library's errors with everyone else's.
/// </summary>
public sealed class ZarvikAndroidLog : JavaClass
{
    public const string JavaClassName = "com.zarvik.zarvikutilities.ZarvikAndroidLog";

    string _tag = "Zarvik";
    readonly List<string> _lines = new();

    public string Tag => _tag;

    /// <summary>Every line written so far, as "LEVEL tag: text".</summary>
    public IReadOnlyList<string> Lines => _lines;

    protected override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "SetTag": _tag = Text(args); return null;
            case "Log": Write(LogLevel.Info, "I", Text(args)); return null;
            case "Warn": Write(LogLevel.Warning, "W", Text(args)); return null;
            case "Error": Write(LogLevel.Error, "E", Text(args)); return null;
            default: return Unknown(JavaName, method);
        }
    }

    static string Text(object?[] args) => args.Length > 0 ? args[0]?.ToString() ?? "" : "";

    void Write(LogLevel level, string letter, string text)
    {
        var line = $"{letter} {_tag}: {text}";
        _lines.Add(line);
        switch (level)
        {
            case LogLevel.Error: EngineLog.Error(line); break;
            case LogLevel.Warning: EngineLog.Warning(line); break;
            default: EngineLog.Info(line); break;
        }
    }
}
