using System.Numerics;

namespace Qz.Characters;

/// <summary>The authored values of the game camera (read from content/Packaged/Characters/GameCamera).</summary>
public sealed class CameraValues
{
    public Vector3 Offset;
    public Vector3 Rotation;
    public float Distance;
    public bool FreezeHorizontal;
    public bool FreezeVertical;
    public float FieldOfView;
}
