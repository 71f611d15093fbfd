using System.Numerics;
using Engine;

namespace Qz.UI;

/// <summary>
/// Wobbles its object's rotation between two sets of Euler angles (degrees) in bursts (see <see cref="UIOscillation"/>),
/// switched on and off by enabling it; the blend is linear and normalised rather than spherical, as the wobble is small.
/// </summary>
public sealed class UIOscillatingRotation : UIOscillation
{
    static Quaternion Rotation(Vector3 inEuler) => QuaternionX.Euler(inEuler.X, inEuler.Y, inEuler.Z);

    protected override void Pose(Vector3 inA, Vector3 inB, float inT) =>
        Transform.LocalRotation = Quaternion.Lerp(Rotation(inA), Rotation(inB), inT);

    protected override bool IsAt(Vector3 inPose) => Quaternion.Dot(Transform.LocalRotation, Rotation(inPose)) >= 1f - 1e-6f;
}
