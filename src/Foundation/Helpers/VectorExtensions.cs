/*
 * Compares two vectors approximately by X and Z alone; a difference in Y is ignored.
 */
using System.Numerics;
using Engine;

namespace Zarvik.Utilities;

public static class VectorExtensions
{
    public static bool ApproximatelyEqualsXZ(this Vector3 inVec3, Vector3 inOther) =>
        MathX.Approximately(inVec3.X, inOther.X) && MathX.Approximately(inVec3.Z, inOther.Z);
}
