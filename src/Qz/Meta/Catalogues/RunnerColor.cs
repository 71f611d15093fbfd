using Engine;

namespace Qz.Meta;

/// <summary>A runner colour the player can choose.</summary>
[Serializable]
public sealed class RunnerColor : Unlockable
{
    public Color Color = Color.White;
}
