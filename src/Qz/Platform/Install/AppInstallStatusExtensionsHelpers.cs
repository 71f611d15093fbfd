using Zarvik.MiniJson;
using Engine;
using Zarvik.Utilities;

namespace Qz.Platform;

/// <summary>Reads and writes this launch's install-tracking record in the stored preferences.</summary>
public static class AppInstallStatusExtensionsHelpers
{
    public const string _PlayerPrefsSaveKey = AppInstallStatus._PlayerPrefsSaveKey;
    const string _LogChannel = "AppInstallStatus";

    public static bool InitializeFromPlayerPrefsStorage(AppInstallStatus status, ApplicationVersionInfo buildVersion, DateTimeOffset launchTime)
    {
        string? stored = Prefs.HasKey(_PlayerPrefsSaveKey) ? Prefs.GetString(_PlayerPrefsSaveKey) : null;
        var previous = stored == null ? null : InstallTrackingData.CreateTrackingDataFromJsonString(stored);
        bool setPrevious = status.SetPreviousInstallSaveData(previous);
        bool updated = setPrevious && status.UpdateInstallDataForThisLaunch(buildVersion, launchTime);
        if (updated && previous == null && stored != null) KeepWhatStillReads(status, stored);
        return setPrevious && updated;
    }

    public static bool SaveCurrentLaunchTrackingDatToPlayerPrefsStorage(AppInstallStatus status)
    {
        var current = status.CurrentLaunchInstallTrackingData;
        if (!status.IsInitialized || current == null) return false;
        Prefs.SetString(_PlayerPrefsSaveKey, MiniJsonYDExtensions.toJson(current.ToDict(), false));
        Prefs.Save();
        return true;
    }

    /// <summary>
    /// A damaged stored entry still counts as no record, but the first-install time and version it holds are kept,
    /// and, as for any value of the stored preferences that did not read, the file is copied aside before this
    /// launch's record replaces the entry.
    /// </summary>
    static void KeepWhatStillReads(AppInstallStatus status, string stored)
    {
        Prefs.KeepCopyAside("holds an " + _PlayerPrefsSaveKey + " that is no install record");
        var recovered = InstallTrackingData.RecoverFirstInstall(stored);
        var current = status.CurrentLaunchInstallTrackingData;
        if (recovered == null || current == null)
        {
            ZarvikLog.Error(_LogChannel, "Stored {0} did not read and holds no first-install data; this launch counts as a new install", _PlayerPrefsSaveKey);
            return;
        }
        ZarvikLog.Error(_LogChannel, "Stored {0} did not read; kept its first-install data", _PlayerPrefsSaveKey);
        if (recovered.FirstInstallTimestamp != DateTimeOffset.MinValue) current.FirstInstallTimestamp = recovered.FirstInstallTimestamp;
        if (recovered.FirstInstallVersion.IsValid()) current.FirstInstallVersion.SetFromApplicationVersionInfo(recovered.FirstInstallVersion);
    }
}
