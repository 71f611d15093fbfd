using Engine;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// Authored data records read from packaged JSON by field name. A file that is missing or does not read is an
/// authoring fault: it is reported by path and the caller gets none, never half a record.
/// </summary>
public static class ContentRecords
{
    const string LogChannel = "ContentRecords";

    public const string LeaguesPath = "Meta/LeagueManagerData";
    public const string RunnerSkillsPath = "Meta/RunnerSkills";
    public const string BattleCoinSpawningPath = "Modes/Battle/CoinSpawning";
    public const string BattlePowerupSpawningPath = "Modes/Battle/PowerupSpawning";
    public const string CountdownPowerupSpawningPath = "Modes/Countdown/PowerupSpawning";
    public const string BattleTriggersPath = "Modes/Battle/Triggers";
    public const string BattleChaosElementsPath = "Modes/Battle/ChaosElements";
    public const string BattleScoringTablePath = "Modes/Battle/ScoringTable";
    public const string MazeScoringTablePath = "Modes/Maze/ScoringTable";
    public const string AchievementsPath = "Meta/Achievements";
    public const string DailyChaosPath = "Meta/DailyChaos";
    public const string LavaDayChaosElementsAsset = "LavaDayChaosElements";
    public const string LavaDayChaosElementsPath = "Meta/LavaDayChaosElements";

    public static T? Load<T>(string inPath) where T : class
    {
        if (TryRead(inPath, out T record, out bool missing)) return record;
        ZarvikAssert.Resource(missing
            ? string.Format("Content {0} is missing", inPath)
            : string.Format("Content {0} does not read as {1}", inPath, typeof(T).Name));
        return null;
    }

    /// <summary>The record at a packaged path, for a caller that reports a fault in its own words and falls back.</summary>
    public static bool TryRead<T>(string inPath, out T outRecord) where T : class => TryRead(inPath, out outRecord, out _);

    static bool TryRead<T>(string inPath, out T outRecord, out bool outMissing) where T : class
    {
        outRecord = null!;
        var text = Packaged.LoadText(inPath);
        outMissing = text == null;
        return text != null && RecordJson.TryFromJson(text.Text, out outRecord);
    }
}
