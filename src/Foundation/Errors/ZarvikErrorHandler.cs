/*
 * Loads a map from numeric code to text and reports errors through it. Initialize starts analytics
 * and then fills the map; until it has run, lookups find nothing and fall back to "ERROR" and an
 * empty text. ContinueError and FatalError build the message with GetErrorString and hand it to
 * Report, which logs it, sends fatal codes to analytics and shows the alert. The map and the
 * analytics flag live in per-world state, while Services is a plain static that must be set before
 * Initialize if analytics is to start there.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Zarvik.Utilities;

/// <summary>
/// Turns numeric error codes into player-facing titles and texts from the packaged "Config/ErrorCodes", shows
/// them in a system alert, logs them, and reports fatal ones to analytics.
/// </summary>
public static partial class ZarvikErrorHandler
{
    /// <summary>
    /// The hundreds carry meaning: 2001 takes its title from key 2001 / 100 = 20 and, without a
    /// text of its own, the text of 2000. A new code therefore belongs in the hundred of its group.
    /// </summary>
    public const int BundleErrors = 2000, BundleGenericErrors = 2000, BundleGenericNotEnoughSpaceError = 2001,
        BundleGenericShippedCorruptError = 2002, BundleGenericDownloadCorruptError = 2003, BundleContentUpdateErrors = 2200,
        BundleContentUpdateDownloadFailedError = 2201, BundleHUDErrors = 2600, BundleHUDDefaultFailedToLoad = 2601,
        BundleHUDDefaultBundleInfoDoesNotExist = 2602, BundleHUDDefaultLoadedAsNull = 2603;
    public const int GameServicesErrors = 3000, GameServicesGenericErrors = 3000, GameServicesGenericNotSupportedError = 3001,
        GameServicesGenericNotSignedInError = 3002, GameServicesNoConsentError = 3003, GameServicesFriendsErrors = 3100,
        GameServicesFriendsNotSupportedError = 3101, GameServicesFriendsNoConsentError = 3102, GameServicesAchievementsErrors = 3200,
        GameServicesAchievementsNotSupportedError = 3201, GameServicesAchievementsNoConsentError = 3202,
        GameServicesLeaderboardErrors = 3300, GameServicesLeaderboardNotSupportedError = 3301, GameServicesLeaderboardsNoConsentError = 3302;
    public const int NetworkErrors = 5000, NetworkGenericErrors = 5000, NetworkGenericNetworkUnavailableError = 5001;
    public const int StoreErrors = 6000, StoreGenericErrors = 6000, StoreGenericLostConnectionError = 6001, StoreGenericUnhandledError = 6002;
    public const int SharingErrors = 9000, SharingGenericErrors = 9000, SharingNotSupported = 9001, SharingNoConsent = 9002;
    public const int ShippedConfigErrors = 10000, ShippedConfigGenericErrors = 10000, ShippedConfigLoadFailedError = 10001,
        ShippedConfigWriteCacheUnhandledError = 10002, ShippedConfigCorruptError = 10003, ShippedConfigParseFailedError = 10004,
        ShippedConfigWriteCacheNotEnoughSpaceError = 10005, ShippedConfigWriteCachePermissionsError = 10006;

    private const string _LogChannel = "ErrorHandler";
    private const string _ErrorCodesConfigName = "Config/ErrorCodes";
    private static PerWorld<HandlerState> _State;

    // Kept per running world, like everything a process sets up once.
    private sealed class HandlerState
    {
        /// <summary>
        /// Titles and texts share this map; titles sit under the code divided by 100, such as 50
        /// for 5001.
        /// </summary>
        public readonly Dictionary<int, string> ErrorCodeToString = new();
        public bool FirebaseInitialized;
    }

    private static HandlerState State
    {
        get
        {
            if (_State.Value == null) _State.Value = new HandlerState();
            return _State.Value!;
        }
    }

    private static Dictionary<int, string> _ErrorCodeToString => State.ErrorCodeToString;

    /// <summary>The platform's alert and analytics fronts; without them errors are only logged.</summary>
    public static IZarvikErrorServices? Services { get; set; }

    public static void Initialize()
    {
        // Runs first so that a missing or empty config file, which returns early below, does not
        // keep analytics from starting.
        InitializeFirebase();
        var text = ZarvikResourceHelper.LoadText(ZarvikPathUtilities.FormVelmarPath(_ErrorCodesConfigName));
        if (text == null)
        {
            ZarvikAssert.Resource("Error code config file not found");
            return;
        }
        if (text.Length == 0)
        {
            ZarvikAssert.Resource("Error code config file is empty");
            return;
        }
        foreach (var rawLine in text.Split('\n'))
        {
            var line = rawLine.TrimEnd('\r');
            if (line.StartsWith("//", StringComparison.Ordinal) || line.Trim().Length == 0) continue;
            // Turns a written backslash and n into a line break. Done after the split, or a
            // multi-line text would be cut into separate entries.
            line = line.Replace("\\n", "\n");
            // "5001: No network" gives code 5001 and its text; a text that itself holds a colon
            // and a space makes three parts and is rejected.
            var parts = line.Split(": ");
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int code))
            {
                ZarvikAssert.Resource(string.Format("Invalid error line format: {0}", line));
                continue;
            }
            if (_ErrorCodeToString.ContainsKey(code)) ZarvikAssert.Resource(string.Format("Duplicate error code in config: {0}", code));
            // The later line wins over an earlier duplicate.
            _ErrorCodeToString[code] = parts[1];
        }
    }

    public static void InitializeFirebase()
    {
        // A failed start leaves the flag false, so a later call tries again; after a success
        // further calls do nothing.
        if (State.FirebaseInitialized || Services == null) return;
        State.FirebaseInitialized = Services.InitializeAnalytics(GetUserID(), true);
    }

    public static string GetUserID() => Device.UniqueId;

    public static string GetTitleString(int inCode) => _ErrorCodeToString.TryGetValue(inCode / 100, out var title) ? title : "ERROR";

    /// <summary>The code's text with every "&lt;code&gt;" reference expanded; a code met twice stops its text there.</summary>
    public static string GetErrorString(int inCode, List<int>? inUsedCodes = null)
    {
        if (!_ErrorCodeToString.TryGetValue(inCode, out var text))
        {
            inCode = inCode / 100 * 100;
            // Tries the group's generic text, then key 0: an unknown 5007 looks for 5000 and then
            // 0.
            if (!_ErrorCodeToString.TryGetValue(inCode, out text) && !_ErrorCodeToString.TryGetValue(0, out text))
            {
                ZarvikAssert.Resource("No default error string found");
                text = string.Empty;
            }
        }
        inUsedCodes ??= new List<int>();
        inUsedCodes.Add(inCode);
        var result = text;
        // Searches the unexpanded text, since each nested call returns its own references already
        // expanded.
        foreach (Match reference in ReferencePattern().Matches(text))
        {
            if (!int.TryParse(reference.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int nested)) continue;
            if (inUsedCodes.Contains(nested))
            {
                ZarvikAssert.Resource(string.Format("Infinite recursion in nested error string: {0}: {1}", inCode, text));
                // The remaining references of this text stay as written.
                break;
            }
            result = result.Replace(reference.Value, GetErrorString(nested, inUsedCodes));
        }
        return result;
    }

    public static void ContinueError(int inCode) => Report(inCode, GetErrorString(inCode), fatal: false);

    /// <summary>
    /// The {0} is swapped as plain text, not formatted, so other braces in the message do no harm;
    /// a null argument leaves its place empty.
    /// </summary>
    public static void ContinueError(int inCode, string? inStringArg) =>
        Report(inCode, GetErrorString(inCode).Replace("{0}", inStringArg ?? string.Empty), fatal: false);

    public static void FatalError(int inCode) => Report(inCode, GetErrorString(inCode), fatal: true);

    private static void Report(int inCode, string inMessage, bool fatal)
    {
        ZarvikLog.Error(_LogChannel, fatal ? "FatalError Code:({0}) Msg:({1})" : "ContinueError Code:({0}) Msg:({1})", inCode, inMessage);
        if (fatal && State.FirebaseInitialized) Services?.LogFatalError(inCode);
        var message = string.Format(CultureInfo.InvariantCulture, "{0}\n\nError Code: {1}", inMessage, inCode);
        // A fatal alert has no buttons and cannot be cancelled; the other kind offers OK and can
        // be.
        Services?.ShowAlert(GetTitleString(inCode), message, fatal ? null : ["OK"], !fatal);
    }

    [GeneratedRegex("<([0-9]+)>")]
    private static partial Regex ReferencePattern();
}
