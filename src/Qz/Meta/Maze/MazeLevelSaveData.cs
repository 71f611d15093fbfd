/*
 * Holds plain mutable values that MazeWorldSaveData creates per designed seed and clones per
 * level.
 */
namespace Qz.Meta;

/// <summary>One maze level's seed and latest result.</summary>
public sealed class MazeLevelSaveData
{
    public int Seed;
    public int StarsEarned;
    public float EndGamePercent;
    public bool ShowInfoDialog;

    public MazeLevelSaveData() { }

    public MazeLevelSaveData(int inSeed) => Seed = inSeed;

    /// <summary>
    /// Copies field by field, so a field missing here would reset to its default in copies.
    /// </summary>
    public MazeLevelSaveData(MazeLevelSaveData inOther)
    {
        Seed = inOther.Seed;
        StarsEarned = inOther.StarsEarned;
        EndGamePercent = inOther.EndGamePercent;
        ShowInfoDialog = inOther.ShowInfoDialog;
    }
}
