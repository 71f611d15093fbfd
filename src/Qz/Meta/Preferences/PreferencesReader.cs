using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>
/// Reads the preferences file setting by setting, so one bad value costs only itself: a volume outside 0..1 is
/// clamped, a missing or mistyped setting takes its new-record value, each with a logged line, and every other
/// setting and record is kept. Only text that is no JSON object with a list of records fails as a whole.
/// </summary>
public static class PreferencesReader
{
    const string LogChannel = "PreferencesManager";

    /// <summary>The records, or null when the text holds no list of them; <paramref name="outDefaulted"/> tells a missing or mistyped setting.</summary>
    public static PreferencesDatabase? Read(string inText, out bool outDefaulted)
    {
        outDefaulted = false;
        if (Json.DeserializeObjectOrNull(inText) is not { } root || root.GetValueOrDefault(nameof(PreferencesDatabase.PlayerPrefs)) is not List<object?> records) return null;
        var database = new PreferencesDatabase();
        foreach (var entry in records)
        {
            if (entry is not Dictionary<string, object?> fields)
            {
                ZarvikLog.Error(LogChannel, "A preferences record is not an object; left out");
                outDefaulted = true;
                continue;
            }
            database.PlayerPrefs.Add(ReadRecord(fields, ref outDefaulted));
        }
        return database;
    }

    static GamePreferences ReadRecord(Dictionary<string, object?> inFields, ref bool ioDefaulted)
    {
        var fresh = new GamePreferences(0);
        var record = new GamePreferences
        {
            UniqueID = (int)Number(inFields, nameof(GamePreferences.UniqueID), 0, ref ioDefaulted),
            Mute = Flag(inFields, nameof(GamePreferences.Mute), fresh.Mute, ref ioDefaulted),
            MusicVolume = Volume(inFields, nameof(GamePreferences.MusicVolume), fresh.MusicVolume, ref ioDefaulted),
            EffectsVolume = Volume(inFields, nameof(GamePreferences.EffectsVolume), fresh.EffectsVolume, ref ioDefaulted),
            HapticEnabled = Flag(inFields, nameof(GamePreferences.HapticEnabled), PreferencesManager.InitialHapticEnabled, ref ioDefaulted),
            HasOneTimeInitializedJoystickSettings = Flag(inFields, nameof(GamePreferences.HasOneTimeInitializedJoystickSettings), true, ref ioDefaulted),
            LockJoystick = Flag(inFields, nameof(GamePreferences.LockJoystick), GamePreferences.DefaultLockJoystick, ref ioDefaulted),
            DisplayJoystick = Flag(inFields, nameof(GamePreferences.DisplayJoystick), GamePreferences.DefaultDisplayJoystick, ref ioDefaulted),
        };
        return record;
    }

    static double Number(Dictionary<string, object?> inFields, string inName, double inDefault, ref bool ioDefaulted)
    {
        switch (inFields.GetValueOrDefault(inName))
        {
            case long whole: return whole;
            case double real when double.IsFinite(real): return real;
        }
        return Defaulted(inFields, inName, inDefault, ref ioDefaulted);
    }

    static bool Flag(Dictionary<string, object?> inFields, string inName, bool inDefault, ref bool ioDefaulted) =>
        inFields.GetValueOrDefault(inName) is bool flag ? flag : Defaulted(inFields, inName, inDefault, ref ioDefaulted);

    static float Volume(Dictionary<string, object?> inFields, string inName, float inDefault, ref bool ioDefaulted)
    {
        double value = Number(inFields, inName, inDefault, ref ioDefaulted);
        if (value is >= 0 and <= 1) return (float)value;
        float clamped = (float)Math.Clamp(value, 0, 1);
        ZarvikLog.Error(LogChannel, "Preference {0} {1} is outside 0..1; using {2}", inName, value, clamped);
        return clamped;
    }

    static T Defaulted<T>(Dictionary<string, object?> inFields, string inName, T inDefault, ref bool ioDefaulted)
    {
        ioDefaulted = true;
        ZarvikLog.Error(LogChannel, inFields.ContainsKey(inName) ? "Preference {0} is not a value of its kind; using {1}" : "Preference {0} is missing; using {1}", inName, inDefault);
        return inDefault;
    }
}
