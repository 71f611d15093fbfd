namespace Qz.Meta;

/// <summary>A goal shown to the player under a title.</summary>
[Serializable]
public sealed class Achievement : Goal
{
    public string Title = "";

    public Achievement() { }

    public Achievement(Achievement inOther) : base(inOther) => Title = inOther.Title;
}
