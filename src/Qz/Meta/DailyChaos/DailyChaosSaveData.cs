namespace Qz.Meta;

/// <summary>Daily chaos state saved in the profile; the dates are invariant-culture texts.</summary>
public sealed class DailyChaosSaveData
{
    public int Index;
    public string LastUpdateDate = "";
    public string LastGameDate = "";
    public int Games;
    public int Wins;
    public int LevelIndex;
}
