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
    public const string BattleCoinSpawningPath = "Modes/Battle/CoinSpawning";
    public const string BattlePowerupSpawningPath = "Modes/Battle/PowerupSpawning";
    public const string BattleTriggersPath = "Modes/Battle/Triggers";
    public const string BattleScoringTablePath = "Modes/Battle/ScoringTable";

    public static T? Load<T>(string inPath) where T : class
    {
        var text = Packaged.LoadText(inPath);
        if (text == null)
        {
            ZarvikAssert.Resource(string.Format("Content {0} is missing", inPath));
            return null;
        }
        if (RecordJson.TryFromJson(text.Text, out T record)) return record;
        ZarvikAssert.Resource(string.Format("Content {0} does not read as {1}", inPath, typeof(T).Name));
        return null;
    }
}
