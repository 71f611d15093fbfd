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

    /// <summary>The test as authored: its switch and its groups, each a mode asset and a managers container by name.</summary>
    [Serializable]
    public sealed class Authored
    {
        [Serializable]
        public sealed class Group
        {
            public int ID;
            public string Mode = "";
            public string Managers = "";
        }

        public bool TestEnabled;
        public List<Group> Groups = new();
    }

    /// <summary>Takes the authored test; a group naming no registered mode or managers is left out with an error.</summary>
    public void SetContent(Authored? inAuthored)
    {
        TestEnabled = inAuthored?.TestEnabled ?? false;
        GameModeConfigurations.Clear();
        foreach (var group in inAuthored?.Groups ?? new List<Authored.Group>())
        {
            var mode = Assets.Get<GameMode>(group.Mode);
            var managers = Assets.Get<AssetDataTypes.ManagersContainer>(group.Managers);
            if (group.ID <= 0 || mode == null || managers == null)
            {
                ZarvikLog.Error(_LogChannel, "Group {0} ({1}, {2}) needs an id from 1, a mode and a managers container; left out", group.ID, group.Mode, group.Managers);
                continue;
            }
            GameModeConfigurations.Add(new GameModeABTestConfiguration { ID = group.ID, Mode = mode, Managers = managers });
        }
    }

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
