using Engine;
using Engine.UI;
using Qz.Characters;

namespace Qz.UI.Debug;

/// <summary>The HUD's speed readout: labels only, kept hidden.</summary>
public sealed class UISpeedDebugWidget : Component
{
    public Text? Input;
    public Text? Collision;
    public Text? Gravity;
    public Text? Velocity;
    public MovementController? _PlayerMovementController;
}
