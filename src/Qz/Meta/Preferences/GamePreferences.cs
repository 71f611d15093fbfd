namespace Qz.Meta;

/// <summary>One profile's settings, saved in the preferences file.</summary>
public sealed class GamePreferences
{
    public const bool DefaultHapticEnabled = true;
    public const bool DefaultLockJoystick = false;
    public const bool DefaultDisplayJoystick = false;

    public int UniqueID;
    public bool Mute;
    public float MusicVolume;
    public float EffectsVolume;
    public bool HapticEnabled;
    public bool HasOneTimeInitializedJoystickSettings;
    public bool LockJoystick;
    public bool DisplayJoystick;

    /// <summary>For the serializer: a record read from the file starts from zero values.</summary>
    public GamePreferences() { }

    public GamePreferences(int id)
    {
        UniqueID = id;
        MusicVolume = 0.75f;
        EffectsVolume = 0.75f;
        HapticEnabled = DefaultHapticEnabled;
        LockJoystick = DefaultLockJoystick;
        DisplayJoystick = DefaultDisplayJoystick;
    }
}
