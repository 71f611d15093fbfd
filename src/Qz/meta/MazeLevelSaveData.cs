namespace Qz.Meta;

/// <summary>One maze level's seed and latest result.</summary>
public sealed class MazeLevelSaveData
{
    public int Seed;
    public int StarsEarned;
    public float EndGamePercent;
    public bool ShowInfoDialog;
}
