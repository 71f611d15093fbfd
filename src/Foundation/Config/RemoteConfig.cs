/*
 * Start-up runs from Initialize through LoadDefaults, which fills the active values from the
 * defaults file and hands their texts to the bridge; only a bridge that accepts them sets
 * _IsOnline. FetchAsync then asks the bridge for data, and the answer arrives in
 * Callback_GetActivatedFetchedConfigData, where it is merged into a separate fetched set. The game
 * runs its Validate calls on that set before Activate, which copies the entries still marked valid
 * into the active set. The typed getters read the active set alone, so a fetched value stays
 * invisible until it has been activated.
 */
using System.Collections;
using Engine.Android;
using Zarvik.MiniJson;

namespace Zarvik.Utilities;

/// <summary>
/// The single source of remotely tunable values: starts from the defaults shipped beside the game, asks the
/// plug-in's Firebase bridge for fetched values, lets the game validate them and makes the valid ones active.
/// Only keys named in the defaults ever have a value. Every step reports through its callback.
/// </summary>
public class RemoteConfig : Component
{
    public delegate void RemoteConfigCallback(bool inSuccess, RemoteConfig inRemoteConfig);

    public const string LogChannel = "RemoteConfig";
    public const int DefaultCacheDuration = 43200;
    private const string _FirebaseClass_Name = "com.zarvik.firebase.VelmarFirebaseBridge";
    private const string ObjectName = "RemoteConfig";
    private const string AnswerOperation = "Callback_GetActivatedFetchedConfigData";

    private static PerWorld<JavaClass> _FirebaseClass;
    private static PerWorld<RemoteConfig> _Instance;

    [NonSerialized] private bool _IsDeveloperMode = true;
    [NonSerialized] private int _CacheDuration = DefaultCacheDuration;
    /// <summary>
    /// Local time up to which FetchAsync refuses to ask again. The minimum date lets the first
    /// fetch through, and ReadFetchedValues moves it forward.
    /// </summary>
    [NonSerialized] public DateTime NextFetchTimestamp = DateTime.MinValue;
    [NonSerialized] private bool _IsFetchingData;
    [NonSerialized] private bool _IsOnline;
    /// <summary>
    /// Working copy between an answer and its activation. Activate sets it to null once used, and
    /// treats null and empty alike as nothing fetched.
    /// </summary>
    [NonSerialized] private Dictionary<string, RemoteConfigValue>? _FetchedConfigValues = new();
    /// <summary>
    /// The defaults decide which keys exist here; Activate replaces the values of existing keys and
    /// adds none.
    /// </summary>
    [NonSerialized] private Dictionary<string, RemoteConfigValue> _ActiveConfigValues = new();
    [NonSerialized] private RemoteConfigCallback? _OnInitializeComplete;
    [NonSerialized] private RemoteConfigCallback? _OnFetchComplete;
    [NonSerialized] private RemoteConfigCallback? _OnActivateComplete;

    public bool IsDeveloperMode => _IsDeveloperMode;
    public int CacheDuration => _CacheDuration;
    public bool IsFetchingData => _IsFetchingData;
    public bool IsOnline => _IsOnline;

    /// <summary>The plug-in's bridge class, looked up again on each use while it is missing.</summary>
    private static JavaClass? FirebaseClass
    {
        get
        {
            // A null left by a failed lookup does not match this pattern, so the lookup below runs
            // again.
            if (_FirebaseClass.Value is { } known) return known;
            AndroidInterop.AttachCurrentThread();
            var found = AndroidInterop.GetAndroidJavaClass(_FirebaseClass_Name);
            if (found == null)
            {
                ZarvikAssert.Code("Firebase RemoteConfig (Android): Failed to retrieve android class " + _FirebaseClass_Name + "!", ZarvikAssert.Type.Once);
                ZarvikLog.Error(LogChannel, "Firebase RemoteConfig (Android): Failed to retrieve android class {0}!", _FirebaseClass_Name);
            }
            _FirebaseClass.Value = found;
            return found;
        }
    }

    /// <summary>The instance, made on first use on its own scene object "RemoteConfig", the plug-in's address.</summary>
    public static RemoteConfig GetInstance()
    {
        // A holder destroyed in the meantime counts as missing, so a new one is made instead of
        // returning a dead component.
        if (Scene.Alive(_Instance.Value)) return _Instance.Value!;
        var holder = new SceneObject(ObjectName) { PersistsForRun = true };
        _Instance.Value = holder.Add<RemoteConfig>();
        return _Instance.Value!;
    }

    /// <summary>The parent is not used; the form is kept for callers that pass one.</summary>
    public static RemoteConfig GetInstance(SceneObject? inParent) => GetInstance();

    public void Initialize(RemoteConfigCallback? inOnInitializeComplete, RemoteConfigCallback? inOnFetchComplete,
        RemoteConfigCallback? inOnActivateComplete, bool inIsDeveloperMode)
    {
        // The test is on being online, not on having been called: after a start that left the
        // bridge unavailable, another call loads the defaults again. A refused call keeps the
        // earlier callbacks and invokes none of the new ones.
        if (_IsOnline)
        {
            ZarvikLog.Error(LogChannel, "Already initialized!");
            return;
        }
        _OnInitializeComplete = inOnInitializeComplete;
        _OnFetchComplete = inOnFetchComplete;
        _OnActivateComplete = inOnActivateComplete;
        _IsDeveloperMode = inIsDeveloperMode;
        StartRoutine(LoadDefaults());
    }

    public void SetCacheDuration(int inCacheDuration) => _CacheDuration = inCacheDuration;

    public void FetchAsync()
    {
        if (!_IsOnline)
        {
            ZarvikLog.Error(LogChannel, "FetchAsync - Fetch called when remote config not connected to service");
            // The failure is reported from a routine at the end of the frame, so the caller gets
            // control back before its callback runs.
            ReportDelayedFetchFailure();
            return;
        }
        // The limit itself is still refused. With the default 43200 seconds, an answer at 10:00:00
        // blocks fetching up to and including 22:00:00 the same day.
        if (_IsFetchingData || WallClock.Now.LocalDateTime <= NextFetchTimestamp)
        {
            ReportDelayedFetchFailure();
            return;
        }
        _IsFetchingData = true;
        FetchAsync_Native(_CacheDuration);
    }

    /// <summary>The plug-in's answer: a flat JSON object of key to value text, or the empty text.</summary>
    public void Callback_GetActivatedFetchedConfigData(string? inConfigDataJsonString)
    {
        // The flag is cleared after the fetched set is complete and before the listener runs. The
        // listener can therefore validate and activate at once, and after an empty answer, which
        // leaves the timestamp alone, it may fetch again directly.
        bool success = ReadFetchedValues(inConfigDataJsonString);
        _IsFetchingData = false;
        _OnFetchComplete?.Invoke(success, this);
    }

    /// <summary>
    /// This and its siblings return false for an unknown key, a missing function or a key of
    /// another type. Otherwise the verdict is stored in the fetched copy, where Activate looks for
    /// it.
    /// </summary>
    public bool ValidateFetchedStringValue(string inKey, Func<string?, bool>? inValidationFunc) =>
        Fetched(inKey) is { } value && value.ValidateStringValue(inValidationFunc);

    public bool ValidateFetchedFloatValue(string inKey, Func<float, bool>? inValidationFunc) =>
        Fetched(inKey) is { } value && value.ValidateFloatValue(inValidationFunc);

    public bool ValidateFetchedIntValue(string inKey, Func<int, bool>? inValidationFunc) =>
        Fetched(inKey) is { } value && value.ValidateIntValue(inValidationFunc);

    public bool ValidateFetchedBoolValue(string inKey, Func<bool, bool>? inValidationFunc) =>
        Fetched(inKey) is { } value && value.ValidateBoolValue(inValidationFunc);

    public void Activate()
    {
        // Offline there is nothing to take over, so the values already active stand and this
        // counts as success.
        if (!_IsOnline)
        {
            _OnActivateComplete?.Invoke(true, this);
            return;
        }
        // A second Activate without a new answer in between also ends here, because the first one
        // dropped the set.
        if (_FetchedConfigValues == null || _FetchedConfigValues.Count == 0)
        {
            ZarvikLog.Error(LogChannel, "ActivateFetchedData - No fetched data returned.");
            _OnActivateComplete?.Invoke(false, this);
            return;
        }
        // Values nobody validated pass, since they start out valid. A rejected one is skipped and
        // the key keeps its active value: with 5 active and a fetched 900 refused by the
        // validator, GetIntValue still gives 5.
        foreach (var (key, value) in _FetchedConfigValues)
            if (_ActiveConfigValues.ContainsKey(key) && value.IsValid) _ActiveConfigValues[key] = new RemoteConfigValue(value);
        _FetchedConfigValues = null;
        _OnActivateComplete?.Invoke(true, this);
    }

    /// <summary>
    /// In these getters an unknown key silently gives the type's empty value, while a key of
    /// another type gives the same but logs an error.
    /// </summary>
    public string GetStringValue(string inKey) => Active(inKey)?.GetStringValue() ?? string.Empty;
    public float GetFloatValue(string inKey) => Active(inKey)?.GetFloatValue() ?? 0f;
    public int GetIntValue(string inKey) => Active(inKey)?.GetIntValue() ?? 0;
    public bool GetBoolValue(string inKey) => Active(inKey)?.GetBoolValue() ?? false;

    public static string GetDefaultsFilePath() => Path.Combine(App.StreamingFolder, "RemoteConfig", "defaults.json");

    /// <summary>Key to value from the defaults file's form; text that is empty or no JSON object gives an empty set.</summary>
    public static Dictionary<string, RemoteConfigValue> DeserializeConfigValues(string? inJson)
    {
        var values = new Dictionary<string, RemoteConfigValue>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(inJson)) return values;
        var dict = Json.DeserializeObjectOrNull(inJson);
        if (dict == null) return values;
        foreach (var (key, nested) in dict)
        {
            var value = new RemoteConfigValue();
            // The value is stored before it is read, so an entry that is not an object still
            // claims its key, as an empty String value, and FromDict logs it.
            values[key] = value;
            value.FromDict(nested as Dictionary<string, object?>);
        }
        return values;
    }

    /// <summary>
    /// Writes the nested form with type and value that DeserializeConfigValues reads back.
    /// </summary>
    public static string SerializeConfigValues(Dictionary<string, RemoteConfigValue> inDict) =>
        Json.Serialize(Collect(inDict, value => value.ToDict()), true);

    /// <summary>
    /// Writes the flat form, key to source text without types, which the bridge receives as its
    /// defaults.
    /// </summary>
    public static string SerializeDefaultConfigValues(Dictionary<string, RemoteConfigValue> inDict) =>
        Json.Serialize(Collect(inDict, value => value.GetSourceValue()), true);

    public static Dictionary<string, RemoteConfigValue> LoadDefaultsFile(ref Dictionary<string, RemoteConfigValue> refValuesDict)
    {
        // The caller's dictionary is replaced, not filled, and the same new one is returned. A
        // file that cannot be read leaves it empty.
        refValuesDict = new Dictionary<string, RemoteConfigValue>(StringComparer.Ordinal);
        string text = string.Empty;
        if (ZarvikFileSystem.ReadFile(GetDefaultsFilePath(), ref text) == ZarvikFileSystem.Status.Ok)
            refValuesDict = DeserializeConfigValues(text);
        return refValuesDict;
    }

    /// <summary>
    /// Registering at creation means the answer handler is in place before any fetch can be started
    /// on this instance.
    /// </summary>
    protected override void OnCreate() => Receive(AnswerOperation, Callback_GetActivatedFetchedConfigData);

    private IEnumerator LoadDefaults()
    {
        var request = WebRequest.Get(GetDefaultsFilePath()).Send();
        yield return Wait.Until(() => request.IsDone);
        _ActiveConfigValues = DeserializeConfigValues(request.Text);
        bool success = false;
        // No usable defaults means no keys, so the bridge is not contacted and the caller is told
        // of failure.
        if (_ActiveConfigValues.Count > 0)
        {
            _IsOnline = Initialize_Native(_IsDeveloperMode, SerializeDefaultConfigValues(_ActiveConfigValues));
            // The caller learns from IsOnline whether fetching is possible.
            success = true;
        }
        _OnInitializeComplete?.Invoke(success, this);
    }

    private bool ReadFetchedValues(string? inConfigDataJsonString)
    {
        if (string.IsNullOrEmpty(inConfigDataJsonString))
        {
            ZarvikLog.Error(LogChannel, "Callback_GetActivatedFetchedConfigData - No fetched data returned.");
            return false;
        }
        // Any non-empty answer starts the waiting period, even one that fails to parse below; an
        // empty one returned earlier and leaves the old limit.
        NextFetchTimestamp = WallClock.Now.LocalDateTime.AddSeconds(_CacheDuration);
        var fetched = Json.DeserializeObjectOrNull(inConfigDataJsonString);
        // Starting from copies of the active values keeps the current value for keys the answer
        // omits, and keeps updates and validation from touching the active set. If parsing fails,
        // the set equals the active one and activating it changes nothing.
        _FetchedConfigValues = _ActiveConfigValues.ToDictionary(pair => pair.Key, pair => new RemoteConfigValue(pair.Value), StringComparer.Ordinal);
        if (fetched == null)
        {
            ZarvikLog.Error(LogChannel, "Callback_GetActivatedFetchedConfigData - Failed to parse fetched config values json string!");
            return false;
        }
        foreach (var (key, value) in fetched)
        {
            // Keys the defaults do not name are dropped here, since they have no type to parse by.
            if (!_FetchedConfigValues.TryGetValue(key, out var target)) continue;
            // A JSON number or boolean is no string and arrives as null, which Float, Int and Bool
            // values refuse. One refused text is logged and keeps its old value; the answer as a
            // whole still succeeds.
            if (!target.UpdateValue(value as string))
                ZarvikLog.Error(LogChannel, "Callback_GetActivatedFetchedConfigData - Unable to update config value from fetched data! Key: {0}, Fetched Value: {1}", key, value);
        }
        return true;
    }

    private void ReportDelayedFetchFailure()
    {
        if (_OnFetchComplete != null) StartRoutine(FailAtEndOfFrame());
    }

    private IEnumerator FailAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        _OnFetchComplete?.Invoke(false, this);
    }

    private RemoteConfigValue? Fetched(string inKey) =>
        _FetchedConfigValues != null && _FetchedConfigValues.TryGetValue(inKey, out var value) ? value : null;

    private RemoteConfigValue? Active(string inKey) => _ActiveConfigValues.TryGetValue(inKey, out var value) ? value : null;

    /// <summary>
    /// Without the bridge class this is false, so the component stays offline and runs on its
    /// defaults.
    /// </summary>
    private static bool Initialize_Native(bool inIsDeveloperMode, string inDefaultsJSONString) =>
        FirebaseClass is { } bridge && bridge.CallStatic<bool>("InitRemoteConfig", inIsDeveloperMode, inDefaultsJSONString);

    private static void FetchAsync_Native(int inCacheDuration) => FirebaseClass?.CallStatic("FetchRemoteConfigData", inCacheDuration);

    private static Dictionary<string, object?> Collect(Dictionary<string, RemoteConfigValue> inDict, Func<RemoteConfigValue, object?> inForm) =>
        inDict.ToDictionary(pair => pair.Key, pair => inForm(pair.Value), StringComparer.Ordinal);
}
