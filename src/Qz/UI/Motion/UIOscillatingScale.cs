using System.Numerics;

namespace Qz.UI;

/// <summary>
/// Pulses its object's scale (see <see cref="UIOscillation"/>); the finish handler hears the end of each burst, or of
/// each pulse when endless. Users that want one burst stop the component in their handler.
/// </summary>
public sealed class UIOscillatingScale : UIOscillation
{
    [NonSerialized] Action? _OnFinishedOscillation;

    public Action? OnFinishedOscillation { get => _OnFinishedOscillation; set => _OnFinishedOscillation = value; }

    public void StartOscillation(Action? inOnFinished)
    {
        _OnFinishedOscillation = inOnFinished;
        Enabled = true;
    }

    protected override void Pose(Vector3 inA, Vector3 inB, float inT) => Transform.LocalScale = Vector3.Lerp(inA, inB, inT);

    protected override bool IsAt(Vector3 inPose) => Transform.LocalScale == inPose;

    protected override void OnFinished() => _OnFinishedOscillation?.Invoke();
}
