using System.Text.Json;
using Engine;
using Zarvik.Utilities;

namespace Qz.Meta;

/// <summary>
/// Reads the preferences file setting by setting, so one bad value costs only itself: a volume outside 0..1 is
/// clamped, a missing or mistyped setting takes its new-record value, a key stored twice keeps its filled value,
/// each with a logged line, and every other setting and record is kept. Only text that is no JSON object with a
/// list of records fails as a whole.
/// </summary>
public static class PreferencesReader
{
    const string LogChannel = "PreferencesManager";

    /// <summary>
    /// The records, or null when the text holds no list of them; <paramref name="outRepaired"/> tells that a
    /// setting was clamped, defaulted or stored twice, so the original is worth keeping.
    /// </summary>
    public static PreferencesDatabase? Read(string inText, out bool outRepaired)
    {
        outRepaired = false;
        using var document = JsonMembers.ParseObject(inText);
        if (document == null) return null;
        var root = Members(document.RootElement, "the file", ref outRepaired);
        if (!root.TryGetValue(nameof(PreferencesDatabase.PlayerPrefs), out var records) || records.ValueKind != JsonValueKind.Array) return null;
        var database = new PreferencesDatabase();
        foreach (var entry in records.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object)
            {
                ZarvikLog.Error(LogChannel, "A preferences record is not an object; left out");
                outRepaired = true;
                continue;
            }
            database.PlayerPrefs.Add(ReadRecord(Members(entry, "a record", ref outRepaired), ref outRepaired));
        }
        return database;
    }

    static Dictionary<string, JsonElement> Members(JsonElement inObject, string inWhere, ref bool ioRepaired)
    {
        var repeated = new List<string>();
        var members = JsonMembers.Read(inObject, repeated);
        foreach (var name in repeated)
            ZarvikLog.Error(LogChannel, "Preference {0} is stored more than once in {1}; its filled value is kept", name, inWhere);
        ioRepaired |= repeated.Count > 0;
        return members;
    }

    static GamePreferences ReadRecord(Dictionary<string, JsonElement> inFields, ref bool ioRepaired)
    {
        var fresh = new GamePreferences(0);
        return new GamePreferences
        {
            UniqueID = (int)Math.Clamp(Math.Truncate(Number(inFields, nameof(GamePreferences.UniqueID), 0, ref ioRepaired)), int.MinValue, int.MaxValue),
            Mute = Flag(inFields, nameof(GamePreferences.Mute), fresh.Mute, ref ioRepaired),
            MusicVolume = Volume(inFields, nameof(GamePreferences.MusicVolume), fresh.MusicVolume, ref ioRepaired),
            EffectsVolume = Volume(inFields, nameof(GamePreferences.EffectsVolume), fresh.EffectsVolume, ref ioRepaired),
            HapticEnabled = Flag(inFields, nameof(GamePreferences.HapticEnabled), PreferencesManager.InitialHapticEnabled, ref ioRepaired),
            HasOneTimeInitializedJoystickSettings = Flag(inFields, nameof(GamePreferences.HasOneTimeInitializedJoystickSettings), true, ref ioRepaired),
            LockJoystick = Flag(inFields, nameof(GamePreferences.LockJoystick), GamePreferences.DefaultLockJoystick, ref ioRepaired),
            DisplayJoystick = Flag(inFields, nameof(GamePreferences.DisplayJoystick), GamePreferences.DefaultDisplayJoystick, ref ioRepaired),
        };
    }

    static double Number(Dictionary<string, JsonElement> inFields, string inName, double inDefault, ref bool ioRepaired) =>
        inFields.TryGetValue(inName, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && double.IsFinite(number)
            ? number
            : Defaulted(inFields, inName, inDefault, ref ioRepaired);

    static bool Flag(Dictionary<string, JsonElement> inFields, string inName, bool inDefault, ref bool ioRepaired) =>
        inFields.TryGetValue(inName, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : Defaulted(inFields, inName, inDefault, ref ioRepaired);

    static float Volume(Dictionary<string, JsonElement> inFields, string inName, float inDefault, ref bool ioRepaired)
    {
        double value = Number(inFields, inName, inDefault, ref ioRepaired);
        if (value is >= 0 and <= 1) return (float)value;
        float clamped = (float)Math.Clamp(value, 0, 1);
        ZarvikLog.Error(LogChannel, "Preference {0} {1} is outside 0..1; using {2}", inName, value, clamped);
        ioRepaired = true;
        return clamped;
    }

    static T Defaulted<T>(Dictionary<string, JsonElement> inFields, string inName, T inDefault, ref bool ioRepaired)
    {
        ioRepaired = true;
        ZarvikLog.Error(LogChannel, inFields.ContainsKey(inName) ? "Preference {0} is not a value of its kind; using {1}" : "Preference {0} is missing; using {1}", inName, inDefault);
        return inDefault;
    }
}
