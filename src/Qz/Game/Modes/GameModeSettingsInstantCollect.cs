namespace Qz.Game;

/// <summary>The settings of the InstantCollect mode; it adds nothing of its own.</summary>
public sealed class GameModeSettingsInstantCollect : GameModeSettings
{
}
