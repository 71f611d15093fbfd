using Engine;
using Qz.Meta;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>Gives the profile a game-mode test group once and offers that group's managers and mode.</summary>
public sealed class GameModeABTestManager : Component
{
    public const int DefaultABTestGroupID = 0;
    const string _LogChannel = "GameModeABTestManager";

    // The test's on switch; Enabled is already the component's own flag, which the game controller also checks.
    public bool TestEnabled;
    public List<GameModeABTestConfiguration> GameModeConfigurations = new();

    [NonSerialized] int _ABTestGroupID = DefaultABTestGroupID;
    [NonSerialized] GameModeABTestConfiguration? _ABTestGameModeConfiguration;

    public int ABTestGroupID => TestEnabled ? _ABTestGroupID : DefaultABTestGroupID;

    public GameModeABTestConfiguration? ABTestGameModeAbTestConfiguration => TestEnabled ? _ABTestGameModeConfiguration : null;

    public void Initialize(Player? saveData)
    {
        if (!TestEnabled || saveData == null) return;
        if (saveData.GameModeABTestGroupID <= 0)
        {
            if (GameModeConfigurations.Count == 0)
            {
                ZarvikLog.Error(_LogChannel, "Enabled without configurations; no group drawn");
                return;
            }
            _ABTestGameModeConfiguration = GameModeConfigurations[Rng.Range(0, GameModeConfigurations.Count)];
            _ABTestGroupID = _ABTestGameModeConfiguration.ID;
            saveData.GameModeABTestGroupID = _ABTestGroupID;
            PlayerManager.Save();
            return;
        }
        _ABTestGroupID = saveData.GameModeABTestGroupID;
        _ABTestGameModeConfiguration = GameModeConfigurations.Find(c => c.ID == _ABTestGroupID);
    }
}
