namespace Qz.Meta;

/// <summary>A runner trail: the trail's object template.</summary>
[Serializable]
public sealed class RunnerTrail : Unlockable
{
    public string Trail = "";
}
