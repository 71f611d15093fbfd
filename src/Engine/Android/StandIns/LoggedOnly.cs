namespace Engine.Android.StandIns;

/// <summary>
/// A plug-in class whose work has no desktop counterpart (the store's review prompt, the permission request):
/// each known call is written to the log and answers nothing.
/// </summary>
public sealed class LoggedOnly : JavaClass
{
    public const string RateAppClassName = "com.zarvik.zarvikutilities.ZarvikAndroidRateApp";
    public const string PermissionsClassName = "com.zarvik.zarvikutilities.ZarvikAndroidPermissionsActivity";

    readonly string[] _methods;

    public LoggedOnly(params string[] methods) => _methods = methods;

    protected override object? Invoke(string method, object?[] args)
    {
        if (!_methods.Contains(method)) return Unknown(JavaName, method);
        EngineLog.Info($"{JavaName}.{method}({string.Join(", ", args.Select(a => a?.ToString() ?? "null"))}): nothing to do on the desktop");
        return null;
    }
}
