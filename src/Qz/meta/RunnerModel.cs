namespace Qz.Meta;

/// <summary>A runner look: the model's object template and the picture the carousel shows.</summary>
[Serializable]
public sealed class RunnerModel : Unlockable
{
    public string Model = "";
    public string DisplayImage = "";
}
