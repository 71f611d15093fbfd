using Engine.Android;

namespace Qz.Platform.StandIns;

/// <summary>Registers the game's desktop stand-ins for the Android plug-in classes.</summary>
public static class DesktopStandIns
{
    public static void Register()
    {
        AndroidInterop.Register(VelmarFirebaseBridgeStandIn.ClassName, () => new VelmarFirebaseBridgeStandIn());
        AndroidInterop.Register(VelmarFacebookBridgeStandIn.ClassName, () => new VelmarFacebookBridgeStandIn());
    }
}
