namespace Qz.Game;

/// <summary>The settings of the Battle mode; it adds nothing of its own.</summary>
public sealed class GameModeSettingsBattle : GameModeSettings
{
}
