using Engine;
using Engine.UI;

namespace Qz.UI.Debug;

/// <summary>The HUD's force readout: labels only, kept hidden.</summary>
public sealed class UIForceDebugWidget : Component
{
    public Text? PlayerForce;
    public Text? PFByCollisionMultiplier;
    public Text? OtherForce;
    public Text? OFByCollisionMultiplier;
}
