/*
 * Loads the placements and global conditions from one config, applies overrides and saved states
 * to them, and lets one placement show at a time. Initialize builds the objects, hooks their
 * events to this manager's own and prefetches; overrides and saved states come after it, since
 * both look up objects by name. ShowPlacement tests the global conditions for cards, marks the
 * placement active and hands over to its Show; when the ad ends, the placement's Finish calls
 * HidePlacement, which clears the mark. Relayed dismissals also start the time-since-last-ad
 * conditions. Uninitialize undoes the hooks and destroys the conditions.
 */
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Zarvik.Ad;

/// <summary>
/// The placements and the global conditions (which gate every card placement), all from the remote value
/// "AdPlacements" with single overrides; one placement shows at a time, and its events are relayed here.
/// </summary>
public sealed class AdPlacementManager
{
    public const string LogChannel = "AdPlacement";
    public const string RemoteConfigKey = "AdPlacements";
    public const string GlobalConditionPrefix = "AP_GC_";
    public const string PlacementPrefix = "AP_P_";
    public const string PlacementConditionPrefix = "AP_PC_";
    public const string GlobalConditionsKey = "GC";
    public const string PlacementsKey = "P";

    public delegate void AdPlacementFailedDelegate(string inPlacement, AdService inService, AdType inType, string inAdSpace, string inError);
    public delegate void AdPlacementDismissedDelegate(string inPlacement, AdService inService, AdType inType, string inAdSpace, bool inCompleted);

    static PerWorld<AdPlacementManager> _Instance;

    readonly Dictionary<string, AdPlacementCondition> _GlobalConditions = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the member name in the config. A placement reports itself by its "N" value, which
    /// must equal this key, because Finish passes it to HidePlacement.
    /// </summary>
    readonly Dictionary<string, AdPlacement> _Placements = new(StringComparer.Ordinal);
    /// <summary>
    /// The key of the shown placement, empty when there is none; set by ShowPlacement, cleared by a
    /// refused show or by HidePlacement.
    /// </summary>
    string _ActivePlacement = "";

    public event Action<AdType, string, bool>? OnAdAvailableEvent;
    public event Action<AdType, string>? OnFetchEvent;
    public event Action<string, AdService, AdType, string>? OnAdPlacementClickedEvent, OnAdPlacementOpenedEvent, OnAdPlacementReceivedEvent,
        OnAdPlacementFailedToReceiveEvent, OnAdPlacementWillLeaveApplicationEvent;
    public event AdPlacementFailedDelegate? OnAdPlacementFailedEvent;
    public event AdPlacementDismissedDelegate? OnAdPlacementDismissedEvent;
    public event Action<string, bool, bool>? OnAdPlacementFinishedEvent;

    /// <summary>The manager of the running world, made on first use.</summary>
    public static AdPlacementManager Instance => _Instance.Value ??= new AdPlacementManager();

    public string ActivePlacement => _ActivePlacement;
    public IReadOnlyDictionary<string, AdPlacement> Placements => _Placements;
    public IReadOnlyDictionary<string, AdPlacementCondition> GlobalConditions => _GlobalConditions;

    public static string GetGlobalConditionRemoteConfigKey(string inName) => string.Format("{0}{1}", GlobalConditionPrefix, inName);
    public static string GetPlacementRemoteConfigKey(string inName) => string.Format("{0}{1}", PlacementPrefix, inName);
    /// <summary>
    /// For placement "Menu" and condition "Wait" this gives "AP_PC_Menu_Wait". ApplyOverrides hands
    /// out the dictionary keys as names, not the "N" values.
    /// </summary>
    public static string GetPlacementConditionRemoteConfigKey(string inPlacement, string inCondition) => string.Format("{0}{1}_{2}", PlacementConditionPrefix, inPlacement, inCondition);

    public bool Initialize(string? inJson)
    {
        // Text that is no JSON object counts as an empty config, so the manager then runs with no
        // placements and still returns true.
        DeserializeConfig(Json.DeserializeObjectOrNull(inJson) ?? new Dictionary<string, object?>());
        foreach (var placement in _Placements.Values)
        {
            // Hooked before the prefetch, so that the fetch events it raises reach this manager's
            // listeners. Placement overrides can come later, as they do not change the ad type or
            // ad space fetched for here.
            Relay(placement, true);
            placement.PreFetch();
        }
        return true;
    }

    public void Uninitialize()
    {
        foreach (var placement in _Placements.Values) Relay(placement, false);
        // Destroyed before the dictionaries are cleared, because afterwards nothing here leads to
        // the conditions, while this manager's dismissal event would still hold the
        // time-since-last-ad ones.
        foreach (var condition in _GlobalConditions.Values.Concat(_Placements.Values.SelectMany(p => p.Conditions.Values))) condition.Destroy();
        _Placements.Clear();
        _GlobalConditions.Clear();
    }

    public void DeserializeConfig(Dictionary<string, object?> inDict)
    {
        _GlobalConditions.Clear();
        foreach (var (name, text) in AdRemoteValue.Members<string>(inDict, GlobalConditionsKey, LogChannel))
            if (AdPlacementConditionFactory.Create(text) is { } condition) _GlobalConditions[name] = condition;
        _Placements.Clear();
        // Placements, unlike conditions, are nested objects, and the AdPlacement constructor reads
        // the record together with its conditions. The event relays are attached by Initialize and
        // not here.
        foreach (var (name, record) in AdRemoteValue.Members<Dictionary<string, object?>>(inDict, PlacementsKey, LogChannel))
            _Placements[name] = new AdPlacement(record);
    }

    public Dictionary<string, object?> SerializeConfig() => new()
    {
        [GlobalConditionsKey] = _GlobalConditions.ToDictionary(p => p.Key, p => (object?)Json.Serialize(p.Value.SerializeConfig())),
        [PlacementsKey] = _Placements.ToDictionary(p => p.Key, p => (object?)p.Value.SerializeConfig()),
    };

    /// <summary>
    /// States are nested objects at both levels, not texts: a counter "Wait" at 2 on placement
    /// "Menu" appears as {"P":{"Menu":{"C":{"Wait":{"LT":2}}}}}, with the global ones beside it
    /// under "GC".
    /// </summary>
    public Dictionary<string, object?> SerializeSaveData() => new()
    {
        [GlobalConditionsKey] = _GlobalConditions.ToDictionary(p => p.Key, p => (object?)p.Value.SerializeSaveData()),
        [PlacementsKey] = _Placements.ToDictionary(p => p.Key, p => (object?)p.Value.SerializeSaveData()),
    };

    public void DeserializeSaveData(Dictionary<string, object?> inDict)
    {
        if (JSONTools.ReadDictionary(inDict, GlobalConditionsKey) is { } global)
            foreach (var (name, condition) in _GlobalConditions)
                if (JSONTools.ReadDictionary(global, name) is { } state) condition.DeserializeSaveData(state);
        if (JSONTools.ReadDictionary(inDict, PlacementsKey) is { } placements)
            foreach (var (name, placement) in _Placements)
                if (JSONTools.ReadDictionary(placements, name) is { } state) placement.DeserializeSaveData(state);
    }

    /// <summary>
    /// Only hands out names and applies nothing itself: a callback has to call the matching
    /// Override method with the JSON for that name.
    /// </summary>
    public void ApplyOverrides(Action<string>? inGlobalConditionOverrideCallback, Action<string>? inPlacementOverrideCallback,
        Action<string, string>? inPlacementConditionOverrideCallback)
    {
        if (inGlobalConditionOverrideCallback != null)
            foreach (var name in _GlobalConditions.Keys.ToList()) inGlobalConditionOverrideCallback(name);
        // A snapshot, so a callback that changes the dictionaries does not break the loop. The
        // placement's override comes before those of its conditions, and both go by the dictionary
        // key, which an overridden "N" does not change.
        foreach (var (name, placement) in _Placements.ToList())
        {
            inPlacementOverrideCallback?.Invoke(name);
            if (inPlacementConditionOverrideCallback != null)
                foreach (var condition in placement.Conditions.Keys.ToList()) inPlacementConditionOverrideCallback(name, condition);
        }
    }

    public void OverrideGlobalCondition(string inName, string? inJson)
    {
        if (!_GlobalConditions.TryGetValue(inName, out var condition))
        {
            ZarvikAssert.Resource(string.Format("Global condition {0} not found", inName));
            return;
        }
        // The settings are replaced, not merged: a timer override of {"N":"Wait"} sets its seconds
        // to 0. Text that is no JSON object changes nothing and is not reported here.
        if (Json.DeserializeObjectOrNull(inJson) is { } dict) condition.DeserializeConfig(dict);
    }

    public void OverridePlacement(string inPlacementName, string? inJson)
    {
        if (!_Placements.TryGetValue(inPlacementName, out var placement))
        {
            ZarvikAssert.Code(string.Format("Placement {0} not found", inPlacementName));
            return;
        }
        placement.OverridePlacement(inJson);
    }

    public void OverridePlacementCondition(string inPlacementName, string inConditionName, string? inJson)
    {
        if (!_Placements.TryGetValue(inPlacementName, out var placement))
        {
            ZarvikAssert.Code(string.Format("Placement {0} not found", inPlacementName));
            return;
        }
        // Checked here because AdPlacement.OverrideCondition passes over an unknown name in
        // silence.
        if (placement.GetCondition(inConditionName) == null)
        {
            ZarvikAssert.Resource(string.Format("Placement {0} condition {1} not found", placement.Config.Name, inConditionName));
            return;
        }
        placement.OverrideCondition(inConditionName, inJson);
    }

    public AdPlacementCondition? GetCondition(string inName)
    {
        if (_GlobalConditions.TryGetValue(inName, out var condition)) return condition;
        ZarvikAssert.Code(string.Format("Global condition {0} not found", inName));
        return null;
    }

    public AdPlacementCondition? GetCondition(string inPlacementName, string inConditionName)
    {
        if (!_Placements.TryGetValue(inPlacementName, out var placement))
        {
            ZarvikAssert.Code(string.Format("Placement {0} not found", inPlacementName));
            return null;
        }
        if (placement.GetCondition(inConditionName) is { } condition) return condition;
        ZarvikAssert.Code(string.Format("Placement {0} condition {1} not found", inPlacementName, inConditionName));
        return null;
    }

    /// <summary>
    /// Serves an ad space without going through a placement, so the event is raised directly and
    /// not by a relay. A ready ad means no event and no request.
    /// </summary>
    public void Fetch(AdType inType, string inAdSpaceName)
    {
        var manager = AdManager.GetInstance();
        if (manager.IsAdAvailable(inType, inAdSpaceName)) return;
        OnFetchEvent?.Invoke(inType, inAdSpaceName);
        manager.FetchAd(inType, inAdSpaceName);
    }

    public bool IsAdAvailable(AdType inType, string inAdSpaceName)
    {
        bool available = AdManager.GetInstance().IsAdAvailable(inType, inAdSpaceName);
        OnAdAvailableEvent?.Invoke(inType, inAdSpaceName, available);
        return available;
    }

    public bool ShowPlacement(string? inPlacementName)
    {
        if (string.IsNullOrEmpty(inPlacementName))
        {
            ZarvikAssert.Code("Called with null or empty name");
            return false;
        }
        // Refused before the conditions are tested, so an attempt during another show costs no
        // counter step; the same goes for an unknown name below.
        if (_ActivePlacement.Length > 0)
        {
            ZarvikLog.Error(LogChannel, "Attempting to show AdPlacement {0} while {1} is already shown", inPlacementName, _ActivePlacement);
            return false;
        }
        if (!_Placements.TryGetValue(inPlacementName, out var placement))
        {
            ZarvikLog.Error(LogChannel, "Trying to show unknown AdPlacement {0}", inPlacementName);
            return false;
        }
        // These tests change state and stop at the first refusal: with two global counters, a
        // refusal by the first leaves the second as it was. The placement's own conditions come
        // later, in Show, when a global counter that passed has already been reset.
        if (!placement.IgnoreGlobalConditions)
            foreach (var condition in _GlobalConditions.Values)
                if (!condition.IsValid()) return false;
        // Shown from before the ad is asked for: a network that fails within the display call finishes, and
        // hides, a placement that is already the shown one. A show that was refused leaves none shown.
        _ActivePlacement = inPlacementName;
        // True means the display was asked for, not that the ad is still up: if it failed inside
        // the call, Finish has already run and ActivePlacement is empty again. Listen to
        // OnAdPlacementFinishedEvent for the end.
        if (placement.Show()) return true;
        _ActivePlacement = "";
        return false;
    }

    public bool HidePlacement(string? inPlacementName)
    {
        if (string.IsNullOrEmpty(inPlacementName))
        {
            ZarvikAssert.Code("TryHide called with null or empty name");
            return false;
        }
        // Reached as well by a second hide of the same placement, since the first cleared the
        // mark.
        if (_ActivePlacement.Length == 0 || !string.Equals(inPlacementName, _ActivePlacement, StringComparison.Ordinal))
        {
            ZarvikLog.Error(LogChannel, "Trying to hide AdPlacement {0} that is not active - Active: {1}", inPlacementName, _ActivePlacement);
            return false;
        }
        if (!_Placements.TryGetValue(_ActivePlacement, out var placement))
        {
            ZarvikAssert.Code("TryHide called with name not in placements dict");
            return false;
        }
        _ActivePlacement = "";
        // Detaches the placement from the ad manager, so later ad events no longer reach it.
        // Taking the ad down and raising the finished event are the work of Finish, so a hide
        // called from elsewhere does neither.
        placement.Hide();
        return true;
    }

    /// <summary>
    /// The two lists must stay matched: an event hooked but not unhooked would go on reaching this
    /// manager. The handlers are named methods because -= needs the same method and target to find
    /// what += added.
    /// </summary>
    void Relay(AdPlacement inPlacement, bool inOn)
    {
        if (inOn)
        {
            inPlacement.OnAdAvailableEvent += RelayAvailable;
            inPlacement.OnFetchEvent += RelayFetch;
            inPlacement.OnAdPlacementClickedEvent += RelayClicked;
            inPlacement.OnAdPlacementOpenedEvent += RelayOpened;
            inPlacement.OnAdPlacementReceivedEvent += RelayReceived;
            inPlacement.OnAdPlacementFailedToReceiveEvent += RelayFailedToReceive;
            inPlacement.OnAdPlacementWillLeaveApplicationEvent += RelayWillLeave;
            inPlacement.OnAdPlacementFailedEvent += RelayFailed;
            inPlacement.OnAdPlacementDismissedEvent += RelayDismissed;
            inPlacement.OnAdPlacementFinishedEvent += RelayFinished;
        }
        else
        {
            inPlacement.OnAdAvailableEvent -= RelayAvailable;
            inPlacement.OnFetchEvent -= RelayFetch;
            inPlacement.OnAdPlacementClickedEvent -= RelayClicked;
            inPlacement.OnAdPlacementOpenedEvent -= RelayOpened;
            inPlacement.OnAdPlacementReceivedEvent -= RelayReceived;
            inPlacement.OnAdPlacementFailedToReceiveEvent -= RelayFailedToReceive;
            inPlacement.OnAdPlacementWillLeaveApplicationEvent -= RelayWillLeave;
            inPlacement.OnAdPlacementFailedEvent -= RelayFailed;
            inPlacement.OnAdPlacementDismissedEvent -= RelayDismissed;
            inPlacement.OnAdPlacementFinishedEvent -= RelayFinished;
        }
    }

    void RelayAvailable(AdType t, string space, bool available) => OnAdAvailableEvent?.Invoke(t, space, available);
    void RelayFetch(AdType t, string space) => OnFetchEvent?.Invoke(t, space);
    void RelayClicked(string p, AdService s, AdType t, string space) => OnAdPlacementClickedEvent?.Invoke(p, s, t, space);
    void RelayOpened(string p, AdService s, AdType t, string space) => OnAdPlacementOpenedEvent?.Invoke(p, s, t, space);
    void RelayReceived(string p, AdService s, AdType t, string space) => OnAdPlacementReceivedEvent?.Invoke(p, s, t, space);
    void RelayFailedToReceive(string p, AdService s, AdType t, string space) => OnAdPlacementFailedToReceiveEvent?.Invoke(p, s, t, space);
    void RelayWillLeave(string p, AdService s, AdType t, string space) => OnAdPlacementWillLeaveApplicationEvent?.Invoke(p, s, t, space);
    void RelayFailed(string p, AdService s, AdType t, string space, string e) => OnAdPlacementFailedEvent?.Invoke(p, s, t, space, e);
    /// <summary>
    /// The time-since-last-ad conditions subscribe to this manager's event, so a placement's
    /// dismissal reaches them through this relay.
    /// </summary>
    void RelayDismissed(string p, AdService s, AdType t, string space, bool c) => OnAdPlacementDismissedEvent?.Invoke(p, s, t, space, c);
    void RelayFinished(string p, bool f, bool c) => OnAdPlacementFinishedEvent?.Invoke(p, f, c);
}
