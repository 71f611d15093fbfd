using System.Numerics;
using Engine;

namespace Qz.Characters;

/// <summary>The idol carried over the head, with the circle of its zap range.</summary>
public sealed class Idol : Component
{
    public AoEVisual? ZapAoEVisual;

    public void UpdatePositionAndRotation(Vector3 inPosition, Vector3 inForward)
    {
        if (inForward.LengthSquared() > 0f) Transform.Forward = inForward;
        Transform.Position = inPosition;
    }

    public void SetAoESize(float inSize) => ZapAoEVisual?.SetSize(inSize);
}
