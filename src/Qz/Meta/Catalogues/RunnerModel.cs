using Engine;
using Engine.UI;

namespace Qz.Meta;

/// <summary>A runner model the player can choose: its model template.</summary>
[Serializable]
public sealed class RunnerModel : Unlockable
{
    /// <summary>Name of the model's object template.</summary>
    public string Model = "";
    public Sprite? DisplayImage;

    public SceneObject? GetModelTemplate() => Templates.Get(Model);
}
