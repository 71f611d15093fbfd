namespace Qz.Game;

/// <summary>The settings of the Maze mode; it adds nothing of its own.</summary>
public sealed class GameModeSettingsMaze : GameModeSettings
{
}
