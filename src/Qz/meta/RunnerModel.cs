using Engine;

namespace Qz.Meta;

/// <summary>A runner model the player can choose: its model template.</summary>
[Serializable]
public sealed class RunnerModel : Unlockable
{
    /// <summary>Name of the model's object template.</summary>
    public string Model = "";

    public SceneObject? GetModelTemplate() => Templates.Get(Model);
}
