using AssetDataTypes;
using Qz.Characters;

namespace Qz.Game;

/// <summary>One game-mode test group: its id (from 1), managers and mode.</summary>
[Serializable]
public sealed class GameModeABTestConfiguration
{
    public int ID;
    public ManagersContainer? Managers;
    public GameMode? Mode;
}
