namespace Engine.Rendering;

public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule }

/// <summary>
/// A unit primitive shaped by the object's transform: a cube of side 1, a sphere of diameter 1, a cylinder of
/// diameter 1 and height 1, a capsule of diameter 1 and height 2, each centred on the object.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveShape Shape = PrimitiveShape.Cube;

    /// <summary>Draws the edges darker, which keeps flat-coloured shapes readable.</summary>
    public bool Outline = true;
}
