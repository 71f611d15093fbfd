/*
 * Holds one league and turns 1-based sub-league ids into list positions; Initialize stores how
 * many sub-leagues come before it, which LeagueData adds to the sub-league id for an overall rank.
 */
namespace Qz.Meta;

/// <summary>A league and its sub-leagues, in ascending order; sub-league ids are 1-based positions.</summary>
[Serializable]
public sealed class League
{
    public int ID;
    public string Name = "";
    public Engine.Color Color = Engine.Color.White;
    public List<SubLeague> SubLeagues = new();
    [NonSerialized] int _SubLeaguesBefore;

    public const int LowestSubLeagueID = 1;
    public int HighestSubLeagueID => SubLeagues.Count;
    public int SubLeaguesBefore => _SubLeaguesBefore;

    public void Initialize(int inSubLeaguesBefore) => _SubLeaguesBefore = inSubLeaguesBefore;

    public SubLeague? GetSubLeagueFromID(int inID) => inID >= 1 && inID <= SubLeagues.Count ? SubLeagues[inID - 1] : null;
}
