/*
 * Runs two flows over one RemoteConfig client: the start-up sequence, and a refetch that can
 * follow once initialization has answered. StartInitializeFlow hands the client three callbacks,
 * and these carry control from initialization to fetch to activation. A FetchAndActivateHandler in
 * _CallbackHandler holds the caller's callbacks for the request under way. It is set before the
 * request starts and dropped when the outcome is known, so a non-null handler also marks the
 * manager as busy. The timeout routine enters through the same fetch callback as a failed fetch.
 */
using System.Collections;
using Engine;
using Qz.Characters;
using Qz.Meta;
using Zarvik.Utilities;

namespace Qz.Game;

/// <summary>
/// The start-up flow for remote values: bring the client up, fetch once with a 5-second time-out, vet the fetched
/// values, activate them, and tell the boot exactly once whether that worked.
/// </summary>
public sealed class RemoteConfigManager : Component
{
    /// <summary>
    /// InitializeFinished means the client has answered, with success or failure. The step never
    /// returns to None, so a failed initialization cannot be started again on this instance.
    /// </summary>
    public enum InitializationStep { None = 0, InitializeInProgress = 1, InitializeFinished = 2 }

    public interface IRemoteConfigCallback
    {
        void OnRemoteConfigFetchComplete(bool success, RemoteConfig remoteConfig);
        void OnRemoteConfigActivateComplete(bool success, RemoteConfig remoteConfig);
        /// <summary>
        /// Read by the manager after a fetch answer: true lets it drop the handler, false keeps the
        /// handler for the activation answer.
        /// </summary>
        bool IsFinished { get; }
    }

    /// <summary>Vets a successful fetch, then activates; reports the outcome once.</summary>
    public sealed class FetchAndActivateHandler : IRemoteConfigCallback
    {
        readonly Action<bool, RemoteConfig>? _HasPropertiesReady;
        readonly Action<RemoteConfig>? _ValidationCallback;

        public bool IsFinished { get; private set; }

        public FetchAndActivateHandler(Action<bool, RemoteConfig>? hasPropertiesReady, Action<RemoteConfig>? validationCallback)
        {
            _HasPropertiesReady = hasPropertiesReady;
            _ValidationCallback = validationCallback;
        }

        public void OnRemoteConfigFetchComplete(bool success, RemoteConfig remoteConfig)
        {
            if (success)
            {
                _ValidationCallback?.Invoke(remoteConfig);
                // Vetting must come before this call, which puts the fetched values into use.
                // IsFinished stays false here because the outcome is reported from
                // OnRemoteConfigActivateComplete.
                remoteConfig.Activate();
                return;
            }
            _HasPropertiesReady?.Invoke(false, remoteConfig);
            IsFinished = true;
        }

        public void OnRemoteConfigActivateComplete(bool success, RemoteConfig remoteConfig)
        {
            _HasPropertiesReady?.Invoke(success, remoteConfig);
            IsFinished = true;
        }
    }

    const string _LogChannel = "RemoteConfigManager";
    public const float _FetchTimeoutTime = 5.0f;
    const int StartupCacheDuration = 3600;

    /// <summary>
    /// Set once a fetch has been given up, so that its late answer is swallowed instead of reaching
    /// a handler.
    /// </summary>
    [NonSerialized] bool _FetchTimedOut;
    [NonSerialized] InitializationStep _InitializationStep = InitializationStep.None;
    [NonSerialized] Action<bool, RemoteConfig>? _OnInitializationSequenceComplete;
    [NonSerialized] Action<RemoteConfig>? _OnInitializationSequenceFetchValidation;
    [NonSerialized] IRemoteConfigCallback? _CallbackHandler;

    public InitializationStep Step => _InitializationStep;

    /// <summary>
    /// True means only that the flow has started; its result comes through the callback. A null
    /// callback is refused before the step changes, so a later call can still start the flow.
    /// </summary>
    public bool StartInitializeFlow(Action<bool, RemoteConfig>? startupCompleteCallback, Action<RemoteConfig>? fetchValidation, bool isDeveloperMode)
    {
        if (_InitializationStep != InitializationStep.None)
        {
            ZarvikAssert.Code(string.Format("Called RemoteConfigManager.{0} more than once, initialization step:{1}", "StartInitializeFlow", _InitializationStep), ZarvikAssert.Type.Always);
            return false;
        }
        if (startupCompleteCallback == null)
        {
            ZarvikAssert.Code("Startup complete callback necessary", ZarvikAssert.Type.Always);
            return false;
        }
        _OnInitializationSequenceComplete = startupCompleteCallback;
        _OnInitializationSequenceFetchValidation = fetchValidation;
        // Set before Initialize: if the client answered inside that call, setting it afterwards
        // would overwrite InitializeFinished.
        _InitializationStep = InitializationStep.InitializeInProgress;
        RemoteConfig.GetInstance().Initialize(OnRemoteConfigInitializeComplete, OnRemoteConfigFetchComplete, OnRemoteConfigActivateComplete, isDeveloperMode);
        return true;
    }

    /// <summary>A later fetch without a time-out; offered, unused by the game.</summary>
    public bool RefetchAndActivateRemoteConfig(Action<bool, RemoteConfig>? completeHasNewValuesReady, Action<RemoteConfig>? fetchValidation)
    {
        const string operation = "RefetchAndActivateRemoteConfig";
        if (_InitializationStep != InitializationStep.InitializeFinished)
        {
            ZarvikAssert.Code(string.Format("Calling RemoteConfigManager.{0} before RemoteConfig system initialized:{1}", operation, _InitializationStep), ZarvikAssert.Type.Always);
            return false;
        }
        if (completeHasNewValuesReady == null)
        {
            ZarvikAssert.Code("RefetchAndActivateRemoteConfig requires inCompleteHasNewValuesReady callback", ZarvikAssert.Type.Always);
            return false;
        }
        var client = RemoteConfig.GetInstance();
        // Both checks are needed. The handler covers the time up to the activation answer, while
        // IsFetchingData catches a timed-out fetch that is still running after its handler was
        // dropped.
        if (_CallbackHandler != null || client.IsFetchingData)
        {
            ZarvikAssert.Code(string.Format("Calling RemoteConfigManager.{0} while fetch in progress", operation), ZarvikAssert.Type.Always);
            return false;
        }
        // Offline, the caller gets false and its callback is not invoked.
        if (!client.IsOnline) return false;
        _CallbackHandler = new FetchAndActivateHandler(completeHasNewValuesReady, fetchValidation);
        client.FetchAsync();
        return true;
    }

    /// <summary>The game's vetting of fetched values, in the owners' order.</summary>
    public static void OnGameFetchValidation(RemoteConfig remoteConfig)
    {
        GameController.OnRemoteConfigValidateFetched(remoteConfig);
        CharacterStatsManager.OnRemoteConfigValidateFetched(remoteConfig);
        LeagueManager.OnRemoteConfigValidateFetched(remoteConfig);
    }

    public void OnRemoteConfigInitializeComplete(bool success, RemoteConfig remoteConfig)
    {
        _InitializationStep = InitializationStep.InitializeFinished;
        if (!success)
        {
            var complete = _OnInitializationSequenceComplete;
            _OnInitializationSequenceComplete = null;
            _OnInitializationSequenceFetchValidation = null;
            complete?.Invoke(false, remoteConfig);
            return;
        }
        _CallbackHandler = new FetchAndActivateHandler(_OnInitializationSequenceComplete, _OnInitializationSequenceFetchValidation);
        // Offline there is no fetch, so vetting and the time-out are skipped and the activation
        // answer alone completes the flow.
        if (!remoteConfig.IsOnline)
        {
            remoteConfig.Activate();
            return;
        }
        remoteConfig.SetCacheDuration(StartupCacheDuration);
        _FetchTimedOut = false;
        StartRoutine(FetchTimeout(remoteConfig));
        remoteConfig.FetchAsync();
    }

    public void OnRemoteConfigFetchComplete(bool success, RemoteConfig remoteConfig)
    {
        if (_FetchTimedOut)
        {
            // The late answer of a fetch already given up: its values stay fetched but this flow never activates them.
            _FetchTimedOut = false;
            return;
        }
        if (_CallbackHandler == null) return;
        _CallbackHandler.OnRemoteConfigFetchComplete(success, remoteConfig);
        // Activate may answer within the call above, which clears the field or, if the caller
        // refetches from its callback, puts a new handler there. Hence the field is read again,
        // and a new unfinished handler is kept.
        if (_CallbackHandler != null && _CallbackHandler.IsFinished) _CallbackHandler = null;
    }

    public void OnRemoteConfigActivateComplete(bool success, RemoteConfig remoteConfig)
    {
        var handler = _CallbackHandler;
        // Cleared before the report, so the caller's callback can start a refetch without being
        // refused as busy.
        _CallbackHandler = null;
        handler?.OnRemoteConfigActivateComplete(success, remoteConfig);
    }

    /// <summary>
    /// The fetch runs on real time, so its time-out does too: a headless host advances game time far faster than
    /// the wall clock. The clock is the game's injectable one, read as a steady timestamp that ignores changes to
    /// the date and time.
    /// </summary>
    IEnumerator FetchTimeout(RemoteConfig remoteConfig)
    {
        long start = WallClock.Provider.GetTimestamp();
        yield return Wait.Until(() => WallClock.Provider.GetElapsedTime(start).TotalSeconds >= _FetchTimeoutTime);
        // The wait lasts the full time even after an early answer: a fetch done at 2 s is noticed
        // here at 5 s, and the routine ends quietly.
        if (!remoteConfig.IsFetchingData) yield break;
        ZarvikLog.Error(_LogChannel, "Remote configuration fetch timed out after {0} s", _FetchTimeoutTime);
        OnRemoteConfigFetchComplete(false, remoteConfig);
        // Must follow the call above: set earlier, the flag would make that call return at once,
        // and the failure would never be reported.
        _FetchTimedOut = true;
    }
}
