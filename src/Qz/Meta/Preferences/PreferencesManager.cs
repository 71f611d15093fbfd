using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>Owner of the preferences file.</summary>
public static class PreferencesManager
{
    public const string SaveFileName = "Data/Prefs.data";
    public const string InitialHapticEnabledKey = "QZ_GamePrefs_Init_HapticEnabled";
    const string LogChannel = "PreferencesManager";

    static PreferencesDatabase? s_database;

    /// <summary>Haptics setting given to every record made from now on (the remote default once configured).</summary>
    public static bool InitialHapticEnabled { get; private set; } = true;

    public static void Initialize() => s_database = new PreferencesDatabase();

    public static void InitializeAndLoad()
    {
        Initialize();
        Load();
    }

    /// <summary>
    /// True when the file was read. A file that holds no records is kept aside and reads as empty; one with a
    /// setting clamped, missing, mistyped or stored twice keeps its other settings, a copy of the original is
    /// kept aside, and the mended settings are written over it.
    /// </summary>
    public static bool Load()
    {
        if (SaveFileStore.TryReadText(SaveFileName, out string text) != SaveFileStore.ReadResult.Read) return false;
        var read = PreferencesReader.Read(text, out bool repaired);
        if (read == null)
        {
            SaveFileStore.KeepAside(SaveFileName, "holds no preference records");
            return false;
        }
        s_database = read;
        // The mended settings replace the damaged ones once the original is safe, so the next start reads them clean.
        if (repaired && SaveFileStore.KeepAside(SaveFileName, "had settings clamped, missing, mistyped or stored twice", keepInPlace: true)) Save();
        return true;
    }

    public static bool Save() => s_database != null && SaveFileStore.Write(SaveFileName, s_database);

    public static void ApplyConfiguration(RemoteConfig remoteConfig) =>
        InitialHapticEnabled = remoteConfig.GetBoolValue(InitialHapticEnabledKey);

    /// <summary>
    /// When the file holds no settings for the profile but exactly one record that belongs to no profile at all
    /// (its profile was renumbered or replaced), the profile takes that record over rather than starting afresh.
    /// With more than one such record there is no telling which was the profile's: it starts with new settings,
    /// said in the log, and those records stay in the file.
    /// </summary>
    public static void AdoptOrphanRecord(int inId, Func<int, bool> inIsProfile)
    {
        if (s_database == null || s_database.PlayerPrefs.Exists(p => p.UniqueID == inId)) return;
        var orphans = s_database.PlayerPrefs.FindAll(p => !inIsProfile(p.UniqueID));
        if (orphans is [var only])
        {
            ZarvikLog.ForceWarn(LogChannel, "The settings record of id {0} belongs to no profile; profile {1} takes it over", only.UniqueID, inId);
            only.UniqueID = inId;
        }
        else if (orphans.Count > 1)
            ZarvikLog.ForceWarn(LogChannel, "The {0} settings records of ids {1} belong to no profile and none is profile {2}'s; it starts with new settings and they stay in the file",
                orphans.Count, string.Join(", ", orphans.Select(p => p.UniqueID)), inId);
    }

    /// <summary>
    /// The settings of that profile, made when missing. The new record joins the database before its set-up
    /// saves, so the file written then already holds it.
    /// </summary>
    public static GamePreferences? GetOrCreateGamePreference(int id)
    {
        s_database ??= new PreferencesDatabase();
        var found = s_database.PlayerPrefs.Find(p => p.UniqueID == id);
        if (found != null) return found;

        var created = new GamePreferences(id);
        s_database.PlayerPrefs.Add(created);
        SetupNewGamePreferences(created);
        ZarvikAssert.Code(s_database.PlayerPrefs.Contains(created), "No Preferences", ZarvikAssert.Type.Always);
        return created;
    }

    public static void SetupNewGamePreferences(GamePreferences record)
    {
        record.HapticEnabled = InitialHapticEnabled;
        if (record.HasOneTimeInitializedJoystickSettings) return;
        record.DisplayJoystick = GamePreferences.DefaultDisplayJoystick;
        record.HasOneTimeInitializedJoystickSettings = true;
        record.LockJoystick = GamePreferences.DefaultLockJoystick;
        if (!Save()) ZarvikLog.Error(LogChannel, "Failed to save new preferences for id {0}", record.UniqueID);
    }
}
