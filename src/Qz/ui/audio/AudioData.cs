using Engine;
using Engine.Audio;

namespace Qz.UI.Audio;

/// <summary>
/// A power-up's timed sound: a clip over a window of the power-up's duration, with volume and pitch curves over
/// the window's own progress. A running copy holds its playing source.
/// </summary>
[Serializable]
public sealed class AudioData
{
    public float StartPercent;
    public float EndPercent;
    public AudioClip? Sound;
    public Curve Volume = Curve.Constant(1f);
    public Curve Pitch = Curve.Constant(1f);
    public bool Loop;
    /// <summary>Picking the same power-up up again plays the sound once more.</summary>
    public bool ReplayOnPickup;
    [NonSerialized] public SoundSource? Source;

    public AudioData() { }

    public AudioData(AudioData inOther)
    {
        StartPercent = inOther.StartPercent;
        EndPercent = inOther.EndPercent;
        Sound = inOther.Sound;
        Volume = inOther.Volume;
        Pitch = inOther.Pitch;
        Loop = inOther.Loop;
        ReplayOnPickup = inOther.ReplayOnPickup;
    }

    public float GetStartTime(float inDuration) => StartPercent * inDuration;

    public float GetEndTime(float inDuration) => EndPercent * inDuration;

    public float GetDuration(float inDuration) => (EndPercent - StartPercent) * inDuration;

    /// <summary>Progress through the sound's window at elapsed time <paramref name="inTime"/>; 0 for an empty window.</summary>
    public float GetEvaluationPercent(float inTime, float inDuration)
    {
        float window = GetDuration(inDuration);
        return window > 0f ? (inTime - GetStartTime(inDuration)) / window : 0f;
    }
}
