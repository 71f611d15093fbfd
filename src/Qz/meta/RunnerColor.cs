/*
 * Adds a colour, white unless set, to the unlock state inherited from Unlockable.
 */
namespace Qz.Meta;

/// <summary>A runner colour.</summary>
[Serializable]
public sealed class RunnerColor : Unlockable
{
    public Engine.Color Color = Engine.Color.White;
}
