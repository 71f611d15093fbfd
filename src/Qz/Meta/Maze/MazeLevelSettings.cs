using Engine;

namespace Qz.Meta;

/// <summary>One difficulty bracket of a maze world, in force from its <see cref="Level"/> on.</summary>
public sealed class MazeLevelSettings
{
    public int Level;
    public int RunnerSpawnPoints;
    public int PowerupSpawnPlatforms;
    public float RunnerSpawnTimeInterval;
    public int MaxRunnerSpawnCount;
    public int MaxRunnerSpawnsAllowedAtOnce;
    public float ChanceOfUsingPower;
    public List<MazeRunnerPower> RunnerPowers = new();
    public int MonkeyWranglerSpawnPoints;
    public float AntiMonkeyShieldRadius;
    public bool AntiMonkeyShieldOnExits;
    public bool AntiMonkeyShieldOnRunnerSpawners;
    public bool ShowInfoDialog;
    public string InfoDialogTitle = "";
    public string InfoDialogDescription = "";
    public string InfoDialogImage = "";

    /// <summary>A weighted draw; the first power when every weight is 0; none without powers.</summary>
    public MazeRunnerPower? SelectRandomRunnerPower()
    {
        if (RunnerPowers == null || RunnerPowers.Count == 0) return null;
        int sum = 0;
        foreach (var power in RunnerPowers) sum += power.Weight;
        int r = Rng.Range(0, sum) + 1;
        foreach (var power in RunnerPowers)
        {
            r -= power.Weight;
            if (r <= 0) return power;
        }
        return RunnerPowers[0];
    }
}
