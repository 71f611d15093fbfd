using System.Text.Json;
using Engine.Audio;

namespace Qz.UI.Audio;

/// <summary>The run report's "audio": clips the sound output was given (music left out), music starts, and whether a device played them.</summary>
public static class AudioReport
{
    public static void Write(Utf8JsonWriter w, AudioManager? inAudio)
    {
        int musicStarts = inAudio?.Music?.Starts ?? 0;
        w.WriteStartObject("audio");
        w.WriteNumber("plays", AudioOutput.VoicesStarted - musicStarts);
        w.WriteNumber("musicStarts", musicStarts);
        w.WriteBoolean("audible", AudioOutput.Audible);
        w.WriteEndObject();
    }
}
