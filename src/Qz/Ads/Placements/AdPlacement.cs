/*
 * Decides whether one placement may show, has the ad manager display its ad, and follows that ad
 * to its failure or dismissal. Show tests the enabled flag, then the placement's own conditions,
 * then whether an ad is ready, and subscribes to the ad manager just before the display call. The
 * ad manager's events come back through handlers that compare the ad space and pass them on under
 * the placement's name. A failure or dismissal leads to Finish, which removes the ad, fetches the
 * next, has AdPlacementManager hide the placement and then reports the end.
 */
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Zarvik.Ad;

/// <summary>
/// A named moment of the game at which an ad may show: its ad type and ad space and its own conditions. While
/// shown it listens to the ad manager and finishes on the ad's failure or dismissal.
/// </summary>
public sealed class AdPlacement
{
    public const string ConditionsKey = "C";

    public sealed class ConfigValues : IParsableJSONListElement
    {
        public string Name = "";
        public AdType PlacementAdType = AdType.Card;
        public string AdSpaceName = "";
        public bool Enabled = true;

        public bool FromDict(Dictionary<string, object?> inDict)
        {
            const string channel = AdPlacementManager.LogChannel;
            Name = AdRemoteValue.Text(inDict, "N", channel);
            // The type must be a text, either a member name in exact case or its number: "Video"
            // and "0" give Video, while "video", "7" or a missing key give Card.
            PlacementAdType = AdRemoteValue.TryRead(inDict, "T", channel, out string type) && AdEnumText.TryRead(type, out AdType read) ? read : AdType.Card;
            AdSpaceName = AdRemoteValue.Text(inDict, "AS", channel);
            Enabled = AdRemoteValue.Flag(inDict, "E", channel, true);
            return true;
        }

        public Dictionary<string, object?> ToDict() => new()
        {
            ["N"] = Name, ["T"] = PlacementAdType.ToString(), ["AS"] = AdSpaceName, ["E"] = Enabled,
        };

        /// <summary>The override form: "N" and "E" only; a missing key gives the empty name or enabled.</summary>
        public void FromOverrideDict(Dictionary<string, object?> inDict)
        {
            Name = AdRemoteValue.Text(inDict, "N", AdPlacementManager.LogChannel);
            Enabled = AdRemoteValue.Flag(inDict, "E", AdPlacementManager.LogChannel, true);
        }

        public Dictionary<string, object?> ToOverrideDict() => new() { ["N"] = Name, ["E"] = Enabled };
    }

    public readonly ConfigValues Config = new();
    /// <summary>
    /// Keyed by the member name in the config, in exact case; the condition's own "N" plays no part
    /// in lookups.
    /// </summary>
    public readonly Dictionary<string, AdPlacementCondition> Conditions = new(StringComparer.Ordinal);

    public event Action<AdType, string, bool>? OnAdAvailableEvent;
    public event Action<AdType, string>? OnFetchEvent;
    public event Action<string, AdService, AdType, string>? OnAdPlacementClickedEvent, OnAdPlacementOpenedEvent, OnAdPlacementReceivedEvent,
        OnAdPlacementFailedToReceiveEvent, OnAdPlacementWillLeaveApplicationEvent;
    public event AdPlacementManager.AdPlacementFailedDelegate? OnAdPlacementFailedEvent;
    public event AdPlacementManager.AdPlacementDismissedDelegate? OnAdPlacementDismissedEvent;
    public event Action<string, bool, bool>? OnAdPlacementFinishedEvent;

    public AdPlacement() { }

    public AdPlacement(Dictionary<string, object?> inDict) => DeserializeConfig(inDict);

    /// <summary>
    /// Global conditions hold back card placements; a video passes them by and answers to its own
    /// conditions alone.
    /// </summary>
    public bool IgnoreGlobalConditions => Config.PlacementAdType == AdType.Video;

    public void DeserializeConfig(Dictionary<string, object?> inDict)
    {
        Config.FromDict(inDict);
        // Old conditions are destroyed before they are dropped: a time-since-last-ad condition is
        // held by the manager's dismissal event and would go on being triggered after the clear.
        foreach (var condition in Conditions.Values) condition.Destroy();
        Conditions.Clear();
        foreach (var (name, text) in AdRemoteValue.Members<string>(inDict, ConditionsKey, AdPlacementManager.LogChannel))
            if (AdPlacementConditionFactory.Create(text) is { } condition) Conditions[name] = condition;
    }

    public Dictionary<string, object?> SerializeConfig()
    {
        var dict = Config.ToDict();
        // Written as JSON text, since DeserializeConfig accepts conditions only as texts; a nested
        // object would be left out on the next load.
        dict[ConditionsKey] = Conditions.ToDictionary(p => p.Key, p => (object?)Json.Serialize(p.Value.SerializeConfig()));
        return dict;
    }

    public Dictionary<string, object?> SerializeSaveData() =>
        new() { [ConditionsKey] = Conditions.ToDictionary(p => p.Key, p => (object?)p.Value.SerializeSaveData()) };

    /// <summary>
    /// Walks the conditions the config made, so the config must be loaded first. A saved state
    /// whose name is gone is ignored, and a condition with no saved state keeps its present one.
    /// </summary>
    public void DeserializeSaveData(Dictionary<string, object?> inDict)
    {
        if (JSONTools.ReadDictionary(inDict, ConditionsKey) is not { } states) return;
        foreach (var (name, condition) in Conditions)
            if (JSONTools.ReadDictionary(states, name) is { } state) condition.DeserializeSaveData(state);
    }

    public void OverridePlacement(string? inJson)
    {
        if (Json.DeserializeObjectOrNull(inJson) is { } dict) Config.FromOverrideDict(dict);
    }

    public void OverrideCondition(string inName, string? inJson)
    {
        // The record replaces the condition's settings rather than merging: a counter override
        // without "RV" sets the reset value to 0. Its "T" is not read here, so the kind stays.
        if (Conditions.TryGetValue(inName, out var condition) && Json.DeserializeObjectOrNull(inJson) is { } dict) condition.DeserializeConfig(dict);
    }

    public AdPlacementCondition? GetCondition(string inName) => Conditions.GetValueOrDefault(inName);

    public void PreFetch() => Fetch();

    void Fetch()
    {
        var manager = AdManager.GetInstance();
        if (manager.IsAdAvailable(Config.PlacementAdType, Config.AdSpaceName)) return;
        OnFetchEvent?.Invoke(Config.PlacementAdType, Config.AdSpaceName);
        manager.FetchAd(Config.PlacementAdType, Config.AdSpaceName);
    }

    bool IsAdAvailable()
    {
        bool available = AdManager.GetInstance().IsAdAvailable(Config.PlacementAdType, Config.AdSpaceName);
        OnAdAvailableEvent?.Invoke(Config.PlacementAdType, Config.AdSpaceName, available);
        return available;
    }

    public bool Show()
    {
        if (!Config.Enabled) return false;
        // Testing changes state: a counter lowers itself on a refusal and resets on a pass. The
        // loop stops at the first refusal, so later counters are not lowered by that attempt.
        foreach (var condition in Conditions.Values)
            if (!condition.IsValid()) return false;
        if (IsAdAvailable())
        {
            // Subscribed before the display call, because an ad may fail inside it; the failure
            // then runs Finish at once, and Show still returns true.
            Subscribe(AdManager.GetInstance());
            AdManager.GetInstance().DisplayAd(Config.PlacementAdType, Config.AdSpaceName);
            return true;
        }
        ZarvikLog.Error(AdPlacementManager.LogChannel, "AdPlacement {0} not shown because no ad available. Fetching new ad.", Config.Name);
        Fetch();
        return false;
    }

    public bool Hide()
    {
        Unsubscribe(AdManager.GetInstance());
        return true;
    }

    public void Finish(bool inFailed, bool inCompleted)
    {
        // The order matters: the ad is removed before Fetch looks for a ready one, and the
        // placement is hidden before the finished event, so a listener may show another placement
        // from within it.
        AdManager.GetInstance().RemoveAd(Config.PlacementAdType, Config.AdSpaceName);
        Fetch();
        AdPlacementManager.Instance.HidePlacement(Config.Name);
        OnAdPlacementFinishedEvent?.Invoke(Config.Name, inFailed, inCompleted);
    }

    void Subscribe(AdManager inManager)
    {
        // Removing a handler that is not attached does nothing, so this leaves each handler
        // attached once even when Subscribe runs twice.
        Unsubscribe(inManager);
        inManager.OnAdClickedEvent += OnClicked;
        inManager.OnAdOpenedEvent += OnOpened;
        inManager.OnAdFailedEvent += OnFailed;
        inManager.OnAdReceivedEvent += OnReceived;
        inManager.OnAdFailedToReceiveEvent += OnFailedToReceive;
        inManager.OnAdWillLeaveApplicationEvent += OnWillLeave;
        inManager.OnAdDismissedEvent += OnDismissed;
    }

    void Unsubscribe(AdManager inManager)
    {
        inManager.OnAdClickedEvent -= OnClicked;
        inManager.OnAdOpenedEvent -= OnOpened;
        inManager.OnAdFailedEvent -= OnFailed;
        inManager.OnAdReceivedEvent -= OnReceived;
        inManager.OnAdFailedToReceiveEvent -= OnFailedToReceive;
        inManager.OnAdWillLeaveApplicationEvent -= OnWillLeave;
        inManager.OnAdDismissedEvent -= OnDismissed;
    }

    /// <summary>
    /// Compares the ad space alone, not the ad type. An empty inWhat, as the received and
    /// failed-to-receive handlers pass, makes a mismatch silent; the others raise an assert naming
    /// both spaces.
    /// </summary>
    bool Matches(string inAdSpace, string inWhat)
    {
        if (string.Equals(inAdSpace, Config.AdSpaceName, StringComparison.Ordinal)) return true;
        if (inWhat.Length > 0)
            ZarvikAssert.Code(string.Format("Ad placement ad space name {0} doesn't match {2} ad space name {1}", Config.AdSpaceName, inAdSpace, inWhat));
        return false;
    }

    void OnClicked(AdService s, AdType t, string space) { if (Matches(space, "clicked")) OnAdPlacementClickedEvent?.Invoke(Config.Name, s, t, space); }
    void OnOpened(AdService s, AdType t, string space) { if (Matches(space, "opened")) OnAdPlacementOpenedEvent?.Invoke(Config.Name, s, t, space); }
    void OnWillLeave(AdService s, AdType t, string space) { if (Matches(space, "leaving app")) OnAdPlacementWillLeaveApplicationEvent?.Invoke(Config.Name, s, t, space); }
    void OnReceived(AdService s, AdType t, string space) { if (Matches(space, "")) OnAdPlacementReceivedEvent?.Invoke(Config.Name, s, t, space); }
    void OnFailedToReceive(AdService s, AdType t, string space) { if (Matches(space, "")) OnAdPlacementFailedToReceiveEvent?.Invoke(Config.Name, s, t, space); }

    void OnFailed(AdService s, AdType t, string space, string error)
    {
        if (!Matches(space, "failed")) return;
        OnAdPlacementFailedEvent?.Invoke(Config.Name, s, t, space, error);
        Finish(true, false);
    }

    void OnDismissed(AdService s, AdType t, string space, bool completed)
    {
        if (!Matches(space, "dismissed")) return;
        // Raised before Finish, so time-since-last-ad conditions are already triggered when the
        // finished event lets a listener show again.
        OnAdPlacementDismissedEvent?.Invoke(Config.Name, s, t, space, completed);
        Finish(false, completed);
    }
}
