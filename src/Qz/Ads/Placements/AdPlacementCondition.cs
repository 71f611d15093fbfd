/*
 * Holds ad shows back until a counter or a timer lets one through. IsValid passes at once while
 * the saved state is inactive and otherwise asks the derived class, whose test also changes that
 * state: a counter steps down or resets, a timer that has run out ends its wait. Config and saved
 * state are kept apart, so overriding the config leaves a running count or wait in place.
 * AdPlacementConditionFactory picks the class by the record's type and then loads its config. A
 * time-since-last-ad condition links itself to AdPlacementManager when constructed, so its owner
 * must call Destroy.
 */
using Engine;
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Zarvik.Ad;

public enum AdPlacementConditionType { TimeSince = 0, TimeSinceLastAd = 1, Counter = 2 }

/// <summary>
/// A gate a placement tests before it shows: a counter that lets one show through in every so many, or a timer
/// that holds shows back for some seconds after a trigger. Made from remote records; keeps a small state.
/// </summary>
public abstract class AdPlacementCondition
{
    public class ConfigValues : IParsableJSONListElement
    {
        public string Name = "";
        /// <summary>
        /// Fixed by the constructor and not read by FromDict: a record's "T" chooses the class in
        /// the factory, and a later override cannot change it.
        /// </summary>
        public readonly AdPlacementConditionType ConditionType;

        public ConfigValues(AdPlacementConditionType inType) => ConditionType = inType;

        public virtual bool FromDict(Dictionary<string, object?> inDict)
        {
            Name = AdRemoteValue.Text(inDict, "N", AdPlacementManager.LogChannel);
            return true;
        }

        public virtual Dictionary<string, object?> ToDict() => new() { ["N"] = Name, ["T"] = ConditionType.ToString() };
    }

    public class SaveDataValues : IParsableJSONListElement
    {
        public bool IsActive;

        public virtual bool FromDict(Dictionary<string, object?> inDict)
        {
            IsActive = JSONTools.ReadBool(inDict.GetValueOrDefault("IA"), false);
            return true;
        }

        public virtual Dictionary<string, object?> ToDict() => IsActive ? new() { ["IA"] = true } : new();
    }

    public abstract ConfigValues Config { get; }
    public abstract SaveDataValues BaseSaveData { get; }
    protected abstract bool IsValid_Internal();

    public string Name => Config.Name;

    /// <summary>
    /// Not a plain query: call it once per show attempt, since a second call would lower a counter
    /// again or find a timer already ended.
    /// </summary>
    public bool IsValid() => !BaseSaveData.IsActive || IsValid_Internal();

    public Dictionary<string, object?> SerializeConfig() => Config.ToDict();
    public void DeserializeConfig(Dictionary<string, object?> inDict) => Config.FromDict(inDict);
    public Dictionary<string, object?> SerializeSaveData() => BaseSaveData.ToDict();
    public void DeserializeSaveData(Dictionary<string, object?> inDict) => BaseSaveData.FromDict(inDict);

    /// <summary>Ends the condition's links (a time-since-last-ad condition listens to dismissals).</summary>
    public virtual void Destroy() { }

    /// <summary>A number under the key, or 0 when it is absent or (with a warning) of another kind.</summary>
    protected static int ReadInt(Dictionary<string, object?> inDict, string inKey) =>
        AdRemoteValue.TryReadInt(inDict, inKey, AdPlacementManager.LogChannel, false, out int number) ? number : 0;
}

/// <summary>One pass in every reset value + 1 tests: a test at 0 passes and sets the counter to the reset value, any other lowers it and fails.</summary>
public sealed class CounterAdPlacementCondition : AdPlacementCondition
{
    public sealed class CounterConfigValues() : ConfigValues(AdPlacementConditionType.Counter)
    {
        public int ResetValue;

        public override bool FromDict(Dictionary<string, object?> inDict)
        {
            ResetValue = ReadInt(inDict, "RV");
            return base.FromDict(inDict);
        }

        public override Dictionary<string, object?> ToDict()
        {
            var dict = base.ToDict();
            // Cast to long because TryReadInt takes a long or a double and not a boxed int, so
            // this dictionary can be fed back to FromDict as it stands.
            dict["RV"] = (long)ResetValue;
            return dict;
        }
    }

    public sealed class CounterSaveDataValues : SaveDataValues
    {
        public int Counter;

        public override bool FromDict(Dictionary<string, object?> inDict)
        {
            // IsActive must stay true here: the base method would set it to false for a record
            // without "IA", which ToDict does not write, and the counter would then pass every
            // test.
            Counter = ReadInt(inDict, "LT");
            return true;
        }

        public override Dictionary<string, object?> ToDict() => Counter != 0 ? new() { ["LT"] = (long)Counter } : new();
    }

    readonly CounterConfigValues _Config = new();
    readonly CounterSaveDataValues _SaveData = new() { IsActive = true };

    public CounterAdPlacementCondition() { }

    public CounterAdPlacementCondition(string inName, int inResetValue)
    {
        _Config.Name = inName;
        _Config.ResetValue = inResetValue;
    }

    public override ConfigValues Config => _Config;
    public override SaveDataValues BaseSaveData => _SaveData;
    public int Counter => _SaveData.Counter;

    protected override bool IsValid_Internal()
    {
        // With a reset value of 2 and a fresh count of 0, the first test passes and sets 2, the
        // next two lower it to 1 and 0 and fail, and the fourth passes. A reset value of 0 passes
        // every test.
        if (_SaveData.Counter != 0)
        {
            _SaveData.Counter--;
            return false;
        }
        _SaveData.Counter = _Config.ResetValue;
        return true;
    }
}

/// <summary>Holds shows back for "STR" seconds after its trigger; passes while not triggered, and a pass ends the wait.</summary>
public abstract class TimeSinceAdPlacementCondition : AdPlacementCondition
{
    public class TimeSinceConfigValues(AdPlacementConditionType inType) : ConfigValues(inType)
    {
        public int SecondsTillReady;

        public override bool FromDict(Dictionary<string, object?> inDict)
        {
            SecondsTillReady = ReadInt(inDict, "STR");
            return base.FromDict(inDict);
        }

        public override Dictionary<string, object?> ToDict()
        {
            var dict = base.ToDict();
            dict["STR"] = (long)SecondsTillReady;
            return dict;
        }
    }

    public sealed class TimeSinceSaveDataValues : SaveDataValues
    {
        public DateTime LastTriggerTime = DateTime.MinValue;

        public override bool FromDict(Dictionary<string, object?> inDict)
        {
            // JSON numbers arrive as long or double; another kind or a missing key keeps the
            // present time.
            if (inDict.GetValueOrDefault("LT") is long or double)
                LastTriggerTime = DictionaryHelper.SecondsSinceEpochToDateTime(Convert.ToDouble(inDict["LT"], System.Globalization.CultureInfo.InvariantCulture));
            return true;
        }

        /// <summary>
        /// DateTime.MinValue carries no kind, so the time is labelled UTC here without moving it;
        /// the seconds are written even before a first trigger.
        /// </summary>
        public override Dictionary<string, object?> ToDict() => new() { ["LT"] = DictionaryHelper.DateTimeToSecondsSinceEpoch(DateTime.SpecifyKind(LastTriggerTime, DateTimeKind.Utc)) };
    }

    protected readonly TimeSinceSaveDataValues _SaveData = new();

    public abstract TimeSinceConfigValues TimeSinceConfig { get; }
    public override ConfigValues Config => TimeSinceConfig;
    public override SaveDataValues BaseSaveData => _SaveData;

    protected void Trigger_Internal()
    {
        // A trigger during a wait restarts it from now.
        _SaveData.IsActive = true;
        _SaveData.LastTriggerTime = WallClock.UtcNow.UtcDateTime;
    }

    protected override bool IsValid_Internal()
    {
        // The end of the wait is worked out from the config at each test, so an override changes
        // one under way. Triggered at 12:00:00 with 30 seconds, a test at 12:00:29 fails and one
        // at 12:00:30 passes.
        if (_SaveData.LastTriggerTime.AddSeconds(TimeSinceConfig.SecondsTillReady) > WallClock.UtcNow.UtcDateTime) return false;
        // From here IsValid passes without looking at the clock until the next trigger.
        _SaveData.IsActive = false;
        return true;
    }
}

/// <summary>A timer started only by its own Trigger (nothing in the game calls it, so it passes every test).</summary>
public sealed class GeneralTimeSinceAdPlacementCondition : TimeSinceAdPlacementCondition
{
    readonly TimeSinceConfigValues _Config = new(AdPlacementConditionType.TimeSince);

    public GeneralTimeSinceAdPlacementCondition() { }
    public GeneralTimeSinceAdPlacementCondition(string inName, int inSeconds) => (_Config.Name, _Config.SecondsTillReady) = (inName, inSeconds);

    public override TimeSinceConfigValues TimeSinceConfig => _Config;

    public void Trigger() => Trigger_Internal();
}

/// <summary>A timer started by every dismissed placement, watched to the end or not; a failed one does not start it.</summary>
public sealed class TimeSinceLastAdAdPlacementCondition : TimeSinceAdPlacementCondition
{
    readonly TimeSinceConfigValues _Config = new(AdPlacementConditionType.TimeSinceLastAd);

    /// <summary>
    /// The manager's event holds this object from here on, so dropping it without Destroy would
    /// leave it listening. The other constructor chains to this one to get the same link.
    /// </summary>
    public TimeSinceLastAdAdPlacementCondition() => AdPlacementManager.Instance.OnAdPlacementDismissedEvent += OnDismissed;

    public TimeSinceLastAdAdPlacementCondition(string inName, int inSeconds) : this() => (_Config.Name, _Config.SecondsTillReady) = (inName, inSeconds);

    public override TimeSinceConfigValues TimeSinceConfig => _Config;

    public override void Destroy() => AdPlacementManager.Instance.OnAdPlacementDismissedEvent -= OnDismissed;

    /// <summary>
    /// The arguments are not looked at: a dismissed video also starts the wait, though global
    /// conditions do not hold videos back.
    /// </summary>
    void OnDismissed(string inPlacement, AdService inService, AdType inType, string inAdSpace, bool inCompleted) => Trigger_Internal();
}

public static class AdPlacementConditionFactory
{
    /// <summary>From JSON text; text that is no JSON object counts as an empty record.</summary>
    public static AdPlacementCondition? Create(string? inJson) => Create(Json.DeserializeObjectOrNull(inJson) ?? new Dictionary<string, object?>());

    public static AdPlacementCondition? Create(Dictionary<string, object?> inDict)
    {
        // Text that is no JSON object arrives here as an empty record, so it ends in this branch
        // and the caller skips the condition.
        if (!inDict.TryGetValue("T", out var type))
        {
            ZarvikAssert.Resource("AdPlacementCondition config data has no type key");
            return null;
        }
        if (type is not string) AdRemoteValue.WrongKind(AdPlacementManager.LogChannel, "T", type, "a text");
        // A type that cannot be read falls back to TimeSince: "Counter" and "2" make a counter,
        // while "counter" in lower case makes a TimeSince, which holds nothing back until
        // triggered.
        var kind = AdEnumText.TryRead(type, out AdPlacementConditionType read) ? read : AdPlacementConditionType.TimeSince;
        var condition = Create(kind);
        condition?.DeserializeConfig(inDict);
        return condition;
    }

    public static AdPlacementCondition? Create(AdPlacementConditionType inType)
    {
        switch (inType)
        {
            case AdPlacementConditionType.TimeSince: return new GeneralTimeSinceAdPlacementCondition();
            case AdPlacementConditionType.TimeSinceLastAd: return new TimeSinceLastAdAdPlacementCondition();
            case AdPlacementConditionType.Counter: return new CounterAdPlacementCondition();
            // The dictionary overload lets through only defined members, so this is reached by a
            // direct call with an undefined value.
            default:
                ZarvikAssert.Code(string.Format("Unknown AdPlacementConditionType {0}", inType));
                return null;
        }
    }
}
