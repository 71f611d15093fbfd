using Engine;
using Engine.Audio;

namespace Qz.UI.Audio;

/// <summary>
/// A power-up's timed sound: it plays from <see cref="StartPercent"/> to <see cref="EndPercent"/> of the
/// power-up's duration, its volume and pitch following curves over its own progress (0 at its start, 1 at its end).
/// </summary>
[Serializable]
public sealed class AudioData
{
    public float StartPercent;
    public float EndPercent;
    /// <summary>The clip's name in the sound set.</summary>
    public string Sound = "";
    public Curve Volume = Curve.Constant(1f);
    public Curve Pitch = Curve.Constant(1f);
    public bool Loop;
    public bool ReplayOnPickup;

    /// <summary>The playing source of a running copy, set by its owner.</summary>
    [NonSerialized] public SoundSource? Source;

    [NonSerialized] ClipByName _Resolved;

    public AudioClip? GetSound() => _Resolved.Get(Sound);

    public float GetStartTime(float inDuration) => StartPercent * inDuration;

    public float GetEndTime(float inDuration) => EndPercent * inDuration;

    public float GetDuration(float inDuration) => (EndPercent - StartPercent) * inDuration;

    /// <summary>How far through its window the sound is at <paramref name="inElapsed"/>; 0 for a window of no length.</summary>
    public float GetEvaluationPercent(float inElapsed, float inDuration)
    {
        float window = GetDuration(inDuration);
        return window != 0f ? (inElapsed - GetStartTime(inDuration)) / window : 0f;
    }

    // Authored data that leaves a curve out reads it with no keys; such a curve means the default, a constant 1.
    public float EvaluateVolume(float inPercent) => Volume.keys.Count == 0 ? 1f : Volume.Evaluate(inPercent);

    public float EvaluatePitch(float inPercent) => Pitch.keys.Count == 0 ? 1f : Pitch.Evaluate(inPercent);

    /// <summary>A running copy for one power-up, sharing nothing that plays.</summary>
    public AudioData Copy() => new()
    {
        StartPercent = StartPercent, EndPercent = EndPercent, Sound = Sound, Volume = Volume, Pitch = Pitch,
        Loop = Loop, ReplayOnPickup = ReplayOnPickup,
    };
}
