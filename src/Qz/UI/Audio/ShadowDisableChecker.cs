using Engine;
using Engine.Rendering;
using Zarvik.Utilities;

namespace Qz.UI.Audio;

/// <summary>Switches a light's shadows off on the weakest graphics devices (OpenGL ES 2.0).</summary>
public sealed class ShadowDisableChecker : Component
{
    public const string WeakGraphicsApi = "OpenGL ES 2.0";
    [NonSerialized] Light? _Light;

    protected override void OnCreate()
    {
        _Light = Owner.Get<Light>();
        if (_Light == null) ZarvikAssert.Code("ShadowDisableChecker needs a Light assigned to work properly");
    }

    protected override void OnStart()
    {
        if (_Light != null && Device.GraphicsApi == WeakGraphicsApi) _Light.ShadowsEnabled = false;
    }
}
