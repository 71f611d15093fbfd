using Engine;
using Qz.Meta;

namespace Qz.Game;

/// <summary>An unlockable level: the playing field template it builds and whether it is in the play rotation.</summary>
[Serializable]
public sealed class Level : Unlockable
{
    public bool IsInPlayRotation;
    /// <summary>Name of the playing field's object template.</summary>
    public string PlayingField = "";

    public SceneObject? GetPlayingFieldTemplate() => Templates.Get(PlayingField);
}
