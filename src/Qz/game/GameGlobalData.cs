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

    public StringManager? StringManager => _StringManagerContainer?.StringMgr;

    public LeagueManager? LeagueManager { get => _LeagueManager; set => _LeagueManager = value; }

    public RunnerSkillManager? RunnerSkillManager { get; set; }

    public ScoringManager? ScoringManager { get; set; }

    public DailyChaosManager? DailyChaosManager { get; set; }

    public void InitializeStringManager(StringManagerContainer? container)
    {
        ZarvikAssert.Code(container != null, "Cannot initialize a null StringManagerContainer", ZarvikAssert.Type.Always);
        if (container == null) return;
        _StringManagerContainer = container;
        container.Initialize();
    }
}
