using System.Numerics;

namespace Engine.Navigation;

/// <summary>A way from one rectangle into a neighbour: the shared stretch of their borders.</summary>
public readonly record struct NavLink(int Neighbor, Vector3 PortalA, Vector3 PortalB);
