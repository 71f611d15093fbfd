namespace Qz.Meta;

/// <summary>League standing of one runner model, saved in the profile.</summary>
public sealed class RunnerLeagueSaveData
{
    public int RunnerModelID;
    public int LeagueID;
    public int SubLeagueID;
    public int Experience;
}
