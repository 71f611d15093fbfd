using Engine;

namespace Qz.Meta;

/// <summary>A runner trail the player can choose: its trail template.</summary>
[Serializable]
public sealed class RunnerTrail : Unlockable
{
    /// <summary>Name of the trail's object template.</summary>
    public string Trail = "";

    public SceneObject? GetTrailTemplate() => Templates.Get(Trail);
}
