/*
 * Works out whether this launch is a first install, an update or a repeat launch by comparing the
 * stored record with the running build's version. The previous record has to be handed over first,
 * even when it is null, and then UpdateInstallDataForThisLaunch derives the status and the record
 * to store next. Each step succeeds once per object and logs an error and returns false after
 * that; Initialize runs both in order. Nothing is read from or written to storage here.
 */
using Zarvik.Utilities;

namespace Qz.Platform;

/// <summary>This launch's install status with the stored record it was derived from and the record it produced.</summary>
public sealed class AppInstallStatus
{
    public const string _PlayerPrefsSaveKey = "AppInstallStatusData";
    const string _LogChannel = "AppInstallStatus";

    InstallStatus _InstallStatus = InstallStatus.Undefined;
    InstallTrackingData? _PreviousInstallTrackingData;
    /// <summary>
    /// Needed beside the record itself, because a null previous record is a valid answer meaning
    /// "nothing stored" and can't show whether it was ever supplied.
    /// </summary>
    bool _SetPreviousInstallTrackingData;
    InstallTrackingData? _CurrentLaunchInstallTrackingData;

    public bool IsInitialized => _InstallStatus != InstallStatus.Undefined;
    public InstallStatus CurrentLaunchInstallStatus => _InstallStatus;
    public bool IsNewUpdate => _InstallStatus == InstallStatus.NewUpdate;
    public bool IsNewInstall => _InstallStatus == InstallStatus.NewInstall;
    public bool IsNewInstallOrUpdate => IsNewUpdate || IsNewInstall;
    public InstallTrackingData? PreviousLaunchInstallTrackingData => _PreviousInstallTrackingData;
    public InstallTrackingData? CurrentLaunchInstallTrackingData => _CurrentLaunchInstallTrackingData;

    public bool SetPreviousInstallSaveData(InstallTrackingData? previous)
    {
        if (_SetPreviousInstallTrackingData)
        {
            ZarvikLog.Error(_LogChannel, "SetPreviousInstallSaveData called multiple times, this isn't supported");
            return false;
        }
        _PreviousInstallTrackingData = previous;
        _SetPreviousInstallTrackingData = true;
        return true;
    }

    public bool UpdateInstallDataForThisLaunch(ApplicationVersionInfo? buildVersion, DateTimeOffset launchTime)
    {
        // The refusals here change no state, so a call turned down for a null version or a missing
        // previous record can be repeated once that is put right.
        if (buildVersion == null)
        {
            ZarvikLog.Error(_LogChannel, "UpdateInstallDataForThisLaunch called with null ApplicationVersionInfo");
            return false;
        }
        if (!_SetPreviousInstallTrackingData)
        {
            ZarvikLog.Error(_LogChannel, "UpdateInstallDataForThisLaunch called before setting up previous install save data, this isn't supported");
            return false;
        }
        if (_CurrentLaunchInstallTrackingData != null)
        {
            ZarvikLog.Error(_LogChannel, "UpdateInstallDataForThisLaunch called multiple times, this isn't supported");
            return false;
        }

        if (_PreviousInstallTrackingData == null)
        {
            _CurrentLaunchInstallTrackingData = new InstallTrackingData(buildVersion, launchTime);
            _InstallStatus = InstallStatus.NewInstall;
        }
        else
        {
            // Works on a new record so that the previous one still shows the values from before
            // this launch; the first-install fields carry over unchanged.
            var current = new InstallTrackingData(_PreviousInstallTrackingData) { LastPlayedTimestamp = launchTime };
            _InstallStatus = InstallStatus.CurrentInstall;
            // Any difference counts as an update, a lower version included: stored 1.3.0 with
            // build 1.2.0 gives NewUpdate. If either version is invalid the status stays
            // CurrentInstall and the stored version is kept.
            if (current.LastPlayedVersion.IsValid() && buildVersion.IsValid() && !current.LastPlayedVersion.EqualTo(buildVersion))
            {
                current.LastPlayedVersion.SetFromApplicationVersionInfo(buildVersion);
                current.LastPlayedVersionInstallTimestamp = launchTime;
                _InstallStatus = InstallStatus.NewUpdate;
            }
            _CurrentLaunchInstallTrackingData = current;
        }
        ZarvikAssert.Code(_CurrentLaunchInstallTrackingData != null, "Exiting UpdateInstallDataForThisLaunch without creating _CurrentLaunchInstallTrackingData", ZarvikAssert.Type.Always);
        return true;
    }

    public bool Initialize(InstallTrackingData? previous, ApplicationVersionInfo? buildVersion, DateTimeOffset launchTime)
    {
        bool setPrevious = SetPreviousInstallSaveData(previous);
        // Runs even when the previous record was refused, so the status may be set from the record
        // supplied earlier while the answer is still false.
        bool updated = UpdateInstallDataForThisLaunch(buildVersion, launchTime);
        return setPrevious && updated;
    }
}
