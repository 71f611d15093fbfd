namespace Engine.Android.StandIns;

/// <summary>
/// The plug-in's system-log class: each piece goes to standard error and to "android.log" in the data folder,
/// behind the tag, as the device's log would show it.
/// </summary>
public sealed class ZarvikAndroidLog : JavaClass
{
    public const string JavaClassName = "com.zarvik.zarvikutilities.ZarvikAndroidLog";
    public const string LogFileName = "android.log";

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
            case "Log": Write("I", Text(args)); return null;
            case "Warn": Write("W", Text(args)); return null;
            case "Error": Write("E", Text(args)); return null;
            default: return Unknown(JavaName, method);
        }
    }

    static string Text(object?[] args) => args.Length > 0 ? args[0]?.ToString() ?? "" : "";

    void Write(string level, string text)
    {
        var line = $"{level} {_tag}: {text}";
        _lines.Add(line);
        if (EngineLog.EchoToConsole) Console.Error.WriteLine(line);
        try { File.AppendAllText(Path.Combine(App.DataFolder, LogFileName), line + Environment.NewLine); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The console still has the line; a log file that cannot be written must not stop the game.
        }
    }
}
