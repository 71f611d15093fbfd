using System.Numerics;

namespace Engine.Navigation;

/// <summary>Answer of the edge and ray queries.</summary>
public struct NavHit
{
    public Vector3 Position;
    /// <summary>Horizontal, pointing from the edge back into the walkable area.</summary>
    public Vector3 Normal;
    public float Distance;
    public bool Hit;
}
