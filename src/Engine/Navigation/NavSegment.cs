using System.Numerics;

namespace Engine.Navigation;

/// <summary>A boundary edge, where the walkable area ends; the normal points into the area.</summary>
public readonly record struct NavSegment(Vector3 A, Vector3 B, Vector3 Normal);
