namespace Qz.Meta;

/// <summary>How a maze game's end-game percent is measured.</summary>
public enum EndGamePercentType
{
    RunnersExited = 0,
    RunnersKilled = 1,
    TimeLeft = 2,
}
