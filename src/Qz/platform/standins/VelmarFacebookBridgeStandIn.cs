/*
 * Answers the Facebook bridge's calls on the desktop by appending each one to the analytics log,
 * with DesktopStandIns registering it under the class name that ZarvikFacebookAnalytics looks up.
 */
using Engine.Android;

namespace Qz.Platform.StandIns;

/// <summary>Desktop stand-in for the Facebook bridge: its calls go to the analytics log.</summary>
public sealed class VelmarFacebookBridgeStandIn : JavaClass
{
    public const string ClassName = "com.zarvik.facebook.VelmarFacebookBridge";
    const string Bridge = "facebook";

    public VelmarFacebookBridgeStandIn() : base(ClassName) { }

    protected override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "Init":
                // Missing arguments are logged as null instead of throwing. The true returned next
                // is what lets ZarvikFacebookAnalytics.Initialize reach Initialized.
                AnalyticsLog.Append(Bridge, method, new() { ["userId"] = args.Length > 0 ? args[0] : null, ["enable"] = args.Length > 1 ? args[1] : null });
                return true;
            case "EnableAnalytics":
            case "EnableDebugLogging":
                AnalyticsLog.Append(Bridge, method, new() { ["enable"] = args.Length > 0 ? args[0] : null });
                return null;
            default:
                // Method names not handled above are left to the base class and write no log line
                // here.
                return base.Invoke(method, args);
        }
    }
}
