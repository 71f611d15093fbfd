using Qz.Game;
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Qz.Characters;

/// <summary>
/// Vets a character attribute list: 28 numbers, finite, not negative where a negative makes no sense, and every
/// attribute inside its range (content "Characters/AttributeRanges"), so no remote list can make a character too
/// fast, too slow to stop, or a game that never ends.
/// </summary>
public static class CharacterStatsManagerValidator
{
    const string _LogChannel = "CharacterStatsManagerValidator";
    public const string RangesPath = "Characters/AttributeRanges";

    static Dictionary<CharacterFloatAttributeType, CharacterAttributeRange>? s_ranges;
    static readonly Dictionary<CharacterFloatAttributeType, CharacterAttributeRange> s_noRanges = new();

    static readonly CharacterFloatAttributeType[] _NoNegative =
    {
        CharacterFloatAttributeType.MaxSpeed, CharacterFloatAttributeType.MaxCoinSpeed, CharacterFloatAttributeType.AccelerationTime,
        CharacterFloatAttributeType.HitForce, CharacterFloatAttributeType.Size, CharacterFloatAttributeType.CollisionDeceleration,
        CharacterFloatAttributeType.MaxCollisionSpeed, CharacterFloatAttributeType.CollisionMultiplier, CharacterFloatAttributeType.CoinPullRadius,
        CharacterFloatAttributeType.PowerupPullRadius, CharacterFloatAttributeType.RunnerPullRadius, CharacterFloatAttributeType.MonkeyPullRadius,
    };

    public static bool IsValid(string? inJSON) => IsCharacterStatsDataValid(ReadList(inJSON));

    public static bool IsCharacterStatsDataValid(List<float>? inCharacterStatsData)
    {
        if (inCharacterStatsData == null)
        {
            ZarvikLog.Error(_LogChannel, "There is no character stats data");
            return false;
        }
        int count = CharacterFloatAttributeNames.Count;
        if (inCharacterStatsData.Count != count)
        {
            ZarvikLog.Error(_LogChannel, "Character attribute count is {0}, but it must be {1}", inCharacterStatsData.Count, count);
            return false;
        }
        var ranges = Ranges();
        for (int i = 0; i < count; i++)
        {
            var type = (CharacterFloatAttributeType)i;
            float value = inCharacterStatsData[i];
            // A number too large for a float reads as infinity and would carry the character off to an infinite position.
            if (!float.IsFinite(value))
            {
                ZarvikLog.Error(_LogChannel, "Character attribute {0} is invalid because it is not a finite number ({1})", type, value);
                return false;
            }
            if (value < 0f && Array.IndexOf(_NoNegative, type) >= 0)
            {
                ZarvikLog.Error(_LogChannel, "Character attribute {0} is invalid because it is a negative number ({1})", type, value);
                return false;
            }
            if (ranges.TryGetValue(type, out var range) && (value < range.Min || value > range.Max))
            {
                ZarvikLog.Error(_LogChannel, "Character attribute {0} is invalid because it is outside {1} to {2} ({3})", type, range.Min, range.Max, value);
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The ranges by attribute, read once; a missing or unreadable file is an authoring fault that leaves the other
    /// checks. Without a running game there is no content folder to read them from (lists checked on their own).
    /// </summary>
    static Dictionary<CharacterFloatAttributeType, CharacterAttributeRange> Ranges()
    {
        if (s_ranges != null) return s_ranges;
        if (!Engine.Hosting.GameLoop.IsRunning) return s_noRanges;
        s_ranges = new Dictionary<CharacterFloatAttributeType, CharacterAttributeRange>();
        foreach (var range in ContentRecords.Load<CharacterAttributeRanges>(RangesPath)?.Ranges ?? new List<CharacterAttributeRange>())
        {
            if (CharacterFloatAttributeNames.TryParse(range.Attribute, out var type) && range.Min <= range.Max) s_ranges[type] = range;
            else ZarvikAssert.Resource(string.Format("{0}: {1} {2} to {3} is no attribute range", RangesPath, range.Attribute, range.Min, range.Max));
        }
        return s_ranges;
    }

    /// <summary>The number list in a JSON text; none for an empty or unreadable text or one that is not a list of numbers.</summary>
    public static List<float>? ReadList(string? inJSON)
    {
        if (string.IsNullOrEmpty(inJSON)) return null;
        object? parsed;
        try
        {
            parsed = Json.Deserialize(inJSON);
        }
        catch (Exception e)
        {
            ZarvikLog.Error(_LogChannel, "Character stats text does not read as JSON: {0}", e.Message);
            return null;
        }
        if (parsed is not System.Collections.IList list) return null;
        var result = new List<float>(list.Count);
        foreach (var element in list)
        {
            switch (element)
            {
                case long whole: result.Add(whole); break;
                case ulong big: result.Add(big); break;
                case double real: result.Add((float)real); break;
                default: return null;
            }
        }
        return result;
    }
}
