using Engine;

namespace Qz.Game;

/// <summary>The title a trigger shows on the HUD when it switches on.</summary>
[Serializable]
public sealed class TriggerTitle
{
    public string Title = "";
    public Color Color = Color.White;
}
