namespace Qz.Game;

/// <summary>The settings of the HungryHippos mode; it adds nothing of its own.</summary>
public sealed class GameModeSettingsHungryHippos : GameModeSettings
{
}
