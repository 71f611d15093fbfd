/*
 * Holds the numbers that drive a spawner and turns remote JSON text into a fresh set of them. The
 * underscored fields carry the raw values, while the matching properties pass them through the
 * modifier registry on each read, so a modifier can change a number mid-game. SpawningManager
 * swaps in a parsed object in ApplyConfiguration and gives it its spawner id in Initialize; the id
 * is not serialized, so SetID has to come before the properties are read. Validation and the
 * change listing work on the raw fields and need no id.
 */
using System.Globalization;
using System.Text;
using Engine;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Pickups;

public sealed partial class SpawningManager
{
    /// <summary>
    /// A spawner's numbers, as authored on the mode or read from a remote JSON text keyed by field name. It sets no
    /// defaults: a missing key reads as 0 or false. Each value is read through the modifier registry under the
    /// spawner id and the value's name, as "CoinSpawnerMaxSpawns".
    /// </summary>
    [Serializable]
    public sealed class SpawnConfigOptions
    {
        public bool _SpawnsNotAllowed;
        public int _StartingAmount;
        /// <summary>
        /// Caps the live items for drops on areas and also sizes each kind's pool up front;
        /// required top-ups and platform spawns do not check it.
        /// </summary>
        public int _MaxSpawns;
        public int _MinPerSpawn;
        /// <summary>
        /// Inclusive: the manager draws with this plus 1 as the upper bound, so 2 to 4 can give 4.
        /// </summary>
        public int _MaxPerSpawn;
        public float _StartDelay;
        public float _SpawnTimeInterval;
        public float _ChainSpawnChance;
        public int _MinPerChain;
        public int _MaxPerChain;
        /// <summary>
        /// Also drives the climb of a chain: step i adds i times this to the previous item's
        /// height, so a spacing of 2 puts the first three items 0, 2 and 6 above the anchor.
        /// </summary>
        public float _DistanceBetweenInChain;
        [NonSerialized] string _ID = "";
        /// <summary>
        /// Maps a value's name to its full modifier id, sparing a string concatenation on every
        /// read.
        /// </summary>
        [NonSerialized] readonly Dictionary<string, string> _ModNames = new();

        /// <summary>
        /// The flag travels as 1 or 0 so that a numeric modifier can flip it.
        /// </summary>
        public bool SpawnsNotAllowed => Read(_SpawnsNotAllowed ? 1f : 0f, nameof(SpawnsNotAllowed)) > 0f;
        /// <summary>
        /// The cast drops the fraction after modifiers apply, so 2.9 counts as 2.
        /// </summary>
        public int StartingAmount => (int)Read(_StartingAmount, nameof(StartingAmount));
        public int MaxSpawns => (int)Read(_MaxSpawns, nameof(MaxSpawns));
        public int MinPerSpawn => (int)Read(_MinPerSpawn, nameof(MinPerSpawn));
        public int MaxPerSpawn => (int)Read(_MaxPerSpawn, nameof(MaxPerSpawn));
        public float StartDelay => Read(_StartDelay, nameof(StartDelay));
        public float SpawnTimeInterval => Read(_SpawnTimeInterval, nameof(SpawnTimeInterval));
        public float ChainSpawnChance => Read(_ChainSpawnChance, nameof(ChainSpawnChance));
        public int MinPerChain => (int)Read(_MinPerChain, nameof(MinPerChain));
        public int MaxPerChain => (int)Read(_MaxPerChain, nameof(MaxPerChain));
        public float DistanceBetweenInChain => Read(_DistanceBetweenInChain, nameof(DistanceBetweenInChain));

        public void SetID(string inID)
        {
            _ID = inID;
            // Cached ids contain the old spawner id, and reads would keep using them if they
            // stayed.
            _ModNames.Clear();
        }

        public string ConstructID(string inName) => _ID + inName;

        public static SpawnConfigOptions? FromJson(string? inJson) =>
            RecordJson.TryFromJson(inJson, out SpawnConfigOptions options) ? options : null;

        /// <summary>The fetched-value check: only a negative starting amount is refused besides unreadable text.</summary>
        public static bool IsValidDataRepresentation(string? inValue)
        {
            if (string.IsNullOrEmpty(inValue)) return false;
            var options = FromJson(inValue);
            if (options == null)
            {
                ZarvikLog.Error(_LogChannel, "Couldn't create new SpawnConfigOptions from input string:{0}", inValue);
                return false;
            }
            // Tests the authored number, before modifiers; 0 passes.
            if (options._StartingAmount < 0)
            {
                ZarvikLog.Error(_LogChannel, "Rejected data string, invalid StartingAmount:{0}", options._StartingAmount);
                return false;
            }
            return true;
        }

        public static void WriteToStringBuilder(StringBuilder inSb, SpawnConfigOptions inOld, SpawnConfigOptions inNew)
        {
            // Invariant culture keeps the decimal point the same on every device locale.
            void Line(string name, object oldValue, object newValue) =>
                inSb.Append(string.Format(CultureInfo.InvariantCulture, "{0}\t{1} -> {2}\n", name, oldValue, newValue));
            Line(nameof(StartingAmount), inOld._StartingAmount, inNew._StartingAmount);
            Line(nameof(MaxSpawns), inOld._MaxSpawns, inNew._MaxSpawns);
            Line(nameof(MinPerSpawn), inOld._MinPerSpawn, inNew._MinPerSpawn);
            Line(nameof(MaxPerSpawn), inOld._MaxPerSpawn, inNew._MaxPerSpawn);
            Line(nameof(StartDelay), inOld._StartDelay, inNew._StartDelay);
            Line(nameof(SpawnTimeInterval), inOld._SpawnTimeInterval, inNew._SpawnTimeInterval);
            Line(nameof(ChainSpawnChance), inOld._ChainSpawnChance, inNew._ChainSpawnChance);
            Line(nameof(MinPerChain), inOld._MinPerChain, inNew._MinPerChain);
            Line(nameof(MaxPerChain), inOld._MaxPerChain, inNew._MaxPerChain);
            Line(nameof(DistanceBetweenInChain), inOld._DistanceBetweenInChain, inNew._DistanceBetweenInChain);
        }

        float Read(float inValue, string inName)
        {
            if (!_ModNames.TryGetValue(inName, out var id)) _ModNames[inName] = id = ConstructID(inName);
            return ModifierManager.GetModifiedValue(inValue, id);
        }
    }
}
