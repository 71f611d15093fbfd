using Engine;

namespace Zarvik.Utilities;

/// <summary>Settings of an outline post effect that this build does not draw; nothing reads them.</summary>
public class ZarvikTintbookPostProcess : Component
{
    public float DepthSensitivity = 1f;
    public float NormalSensitivity = 1f;
    public float SampleSize = 1f;
}
