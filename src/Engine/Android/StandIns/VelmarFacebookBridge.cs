/*
 * Dispatches calls by method name: each recognised one is recorded with its arguments under named
 * fields, and any other name goes to Unknown, whose result becomes the answer.
 */
namespace Engine.Android.StandIns;

/// <summary>The plug-in's Facebook bridge: its calls go to the analytics log; initialisation succeeds.</summary>
public sealed class VelmarFacebookBridge : JavaClass
{
    public const string JavaClassName = "com.zarvik.facebook.VelmarFacebookBridge";
    const string Bridge = "facebook";

    protected override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "Init":
                AnalyticsLog.Append(Bridge, method, new Dictionary<string, object?> { ["userId"] = Arg(args, 0), ["enable"] = Arg(args, 1) });
                return true;
            case "EnableAnalytics":
            case "EnableDebugLogging":
                AnalyticsLog.Append(Bridge, method, new Dictionary<string, object?> { ["enable"] = Arg(args, 0) });
                return null;
            default:
                return Unknown(JavaName, method);
        }
    }

    /// <summary>
    /// A missing argument reads as null instead of throwing, so "Init" with one argument still logs
    /// both fields, "enable" being null.
    /// </summary>
    static object? Arg(object?[] args, int index) => index < args.Length ? args[index] : null;
}
