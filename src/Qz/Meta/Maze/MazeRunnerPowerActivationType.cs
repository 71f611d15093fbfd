namespace Qz.Meta;

/// <summary>When a maze runner uses its power: as soon as it spawns, or after a random wait.</summary>
public enum MazeRunnerPowerActivationType
{
    Instant = 0,
    RandomTimer = 1,
}
