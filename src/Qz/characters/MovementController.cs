using Engine;
using Qz.Meta;

namespace Qz.Characters;

/// <summary>
/// The handle every runner and monkey is known by. Only what the arena rules read is here yet: the full body
/// (movement, bumps, lives) comes with the characters' own work and replaces this file.
/// </summary>
public class MovementController : Component
{
    public bool IsMonkey;
    [NonSerialized] bool _IsPlayerControlled;
    [NonSerialized] int _Team;
    [NonSerialized] int _Lives;
    [NonSerialized] bool _IsDead;
    [NonSerialized] string _RunnerName = "";
    [NonSerialized] int _Rank;
    [NonSerialized] InGamePersistentStats _Stats = new();

    public int Team => _Team;
    public int Lives => _Lives;
    public bool IsDead => _IsDead;
    public int Rank => _Rank;
    public InGamePersistentStats Stats => _Stats;
    public CoinTracker? CoinTracker => Owner.Get<CoinTracker>();

    public bool IsPlayerControlled() => _IsPlayerControlled;

    public void SetPlayerControlled(bool inIsPlayer) => _IsPlayerControlled = inIsPlayer;

    public void SetTeamID(int inTeamID) => _Team = inTeamID;

    public void SetLives(int inLives, bool inIsDead)
    {
        _Lives = inLives;
        _IsDead = inIsDead;
    }

    public void SetRank(int inRank) => _Rank = inRank;

    public string GetRunnerName() => _RunnerName;

    public void SetRunnerName(string inName) => _RunnerName = inName ?? "";

    public void ResetStats() => _Stats = new InGamePersistentStats();
}
