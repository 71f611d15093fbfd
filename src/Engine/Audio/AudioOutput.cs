namespace Engine.Audio;

/// <summary>
/// The sound output every source plays through: silent (recording) unless the window host opens the
/// machine's device, which falls back to silent when there is none.
/// </summary>
public static class AudioOutput
{
    static IAudioDevice s_device = new SilentAudioDevice();
    static long s_voicesStarted;

    /// <summary>Voices started on the output since the process began, whatever the device (the run report's count).</summary>
    public static long VoicesStarted => Interlocked.Read(ref s_voicesStarted);

    public static IAudioDevice Device
    {
        get => s_device;
        set => s_device = value ?? new SilentAudioDevice();
    }

    /// <summary>Starts a voice on the current device and counts it.</summary>
    internal static void Start(AudioVoice voice, float volume, float pitch, bool loop)
    {
        Interlocked.Increment(ref s_voicesStarted);
        s_device.Start(voice, volume, pitch, loop);
    }

    /// <summary>
    /// What opening the machine's sound device gave, or null when none was opened. The window opens the device
    /// before the data folder's log exists, so the game loop writes this line there once it does.
    /// </summary>
    public static string? DeviceResult { get; private set; }

    /// <summary>Whether the sound output reaches a device someone can hear (the run report's "audible").</summary>
    public static bool Audible => s_device.IsAudible;

    /// <summary>Opens the machine's sound device; stays silent (and says so) when none can be opened.</summary>
    public static void OpenDevice()
    {
        var device = RaylibAudioDevice.TryOpen();
        DeviceResult = device != null ? "Audio device opened: sound plays" : "No audio device: sound stays silent, timing is still tracked";
        Device = (IAudioDevice?)device ?? new SilentAudioDevice();
    }

    public static void CloseDevice()
    {
        s_device.Shutdown();
        s_device = new SilentAudioDevice();
        DeviceResult = null;
    }
}
