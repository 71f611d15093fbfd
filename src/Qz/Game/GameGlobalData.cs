using Qz.Meta;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// The managers of the game that the live mode registered. An entry the mode does not use stays empty and callers
/// test it; entries join here as their managers are built.
/// </summary>
public sealed class GameGlobalData
{
    StringManagerContainer? _StringManagerContainer;
    LeagueManager? _LeagueManager;
    CurrencyManager? _CurrencyManager;
    EndGameScene? _EndGame;

    public StringManager? StringManager => _StringManagerContainer?.StringMgr;

    public LeagueManager? LeagueManager { get => _LeagueManager; set => _LeagueManager = value; }

    public CurrencyManager? CurrencyManager { get => _CurrencyManager; set => _CurrencyManager = value; }

    /// <summary>The arena podium scene, found by the arena modes when they load.</summary>
    public EndGameScene? EndGame { get => _EndGame; set => _EndGame = value; }

    public RunnerSkillManager? RunnerSkillManager { get; set; }

    public ScoringManager? ScoringManager { get; set; }

    public DailyChaosManager? DailyChaosManager { get; set; }

    public GoalManager? GoalManager { get; set; }

    /// <summary>The maze campaign; only the maze mode registers it.</summary>
    public MazeLevelManager? MazeLevelManager { get; set; }

    /// <summary>The board game of the current maze world; only the maze mode registers it.</summary>
    public BoardGameScene? BoardGameScene { get; set; }

    /// <summary>The maze end scene, found by the maze mode when it loads.</summary>
    public MazeEndGameScene? MazeEndGame { get; set; }

    public void InitializeStringManager(StringManagerContainer? container)
    {
        ZarvikAssert.Code(container != null, "Cannot initialize a null StringManagerContainer", ZarvikAssert.Type.Always);
        if (container == null) return;
        _StringManagerContainer = container;
        container.Initialize();
    }
}
