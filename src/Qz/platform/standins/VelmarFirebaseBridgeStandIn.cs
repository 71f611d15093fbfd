using System.Collections;
using Engine.Android;

namespace Qz.Platform.StandIns;

/// <summary>
/// Desktop stand-in for the Firebase bridge. Analytics calls go to the analytics log. There is no remote
/// configuration service on the desktop: initialisation answers false, so the game runs on its shipped defaults.
/// </summary>
public class VelmarFirebaseBridgeStandIn : JavaClass
{
    public const string ClassName = "com.zarvik.firebase.VelmarFirebaseBridge";
    const string Bridge = "firebase";

    public VelmarFirebaseBridgeStandIn() : base(ClassName) { }

    protected override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "Init":
                AnalyticsLog.Append(Bridge, method, new() { ["userId"] = Arg(args, 0), ["enable"] = Arg(args, 1) });
                return true;
            case "EnableAnalytics":
                AnalyticsLog.Append(Bridge, method, new() { ["enable"] = Arg(args, 0) });
                return null;
            case "SetUserId":
                AnalyticsLog.Append(Bridge, method, new() { ["userId"] = Arg(args, 0) });
                return null;
            case "LogEvent":
                AnalyticsLog.Append(Bridge, method, EventFields(args));
                return null;
            case "SetScreenName":
                AnalyticsLog.Append(Bridge, method, new() { ["screen"] = Arg(args, 0), ["class"] = Arg(args, 1) });
                return null;
            case "SetAttribute":
                AnalyticsLog.Append(Bridge, method, new() { ["name"] = Arg(args, 0), ["value"] = Arg(args, 1) });
                return null;
            case "InitRemoteConfig":
                return InitRemoteConfig(args);
            case "FetchRemoteConfigData":
                FetchRemoteConfigData(args);
                return null;
            default:
                return base.Invoke(method, args);
        }
    }

    /// <summary>The desktop has no remote service: answer offline.</summary>
    protected virtual bool InitRemoteConfig(object?[] args) => false;

    protected virtual void FetchRemoteConfigData(object?[] args) { }

    static object? Arg(object?[] args, int index) => index < args.Length ? args[index] : null;

    // LogEvent comes as (name), (name, attribute, value) or (name, attribute map, metric map).
    static Dictionary<string, object?> EventFields(object?[] args)
    {
        var fields = new Dictionary<string, object?> { ["name"] = Arg(args, 0) };
        if (args.Length == 3 && args[1] is IDictionary attributes && args[2] is IDictionary metrics)
        {
            fields["attributes"] = attributes;
            fields["metrics"] = metrics;
        }
        else if (args.Length == 3)
        {
            fields["attributes"] = new Dictionary<string, object?> { [Arg(args, 1)?.ToString() ?? ""] = Arg(args, 2) };
        }
        return fields;
    }
}
