using Engine;

namespace Qz.Meta;

/// <summary>The leagues in ascending order; ids run from 1 and neighbours are found by id plus or minus one.</summary>
public sealed class LeagueManagerData : DataAsset
{
    public const int LowestLeagueID = 1;

    public List<League> Leagues = new();

    public int HighestLeagueID => Leagues.Count;
}
