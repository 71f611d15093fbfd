namespace Engine.Particles;

/// <summary>
/// Where particles start. The game is y-up, so the directional shapes (cone, box, edge) emit along
/// local +y and the circle lies flat in the local x-z plane; rotate the emitter's object for other aims.
/// </summary>
public enum EmitterShapeKind
{
    /// <summary>From the emitter's origin, straight up.</summary>
    Point,
    /// <summary>Inside or on a sphere, outwards.</summary>
    Sphere,
    /// <summary>Inside or on a flat ring in the x-z plane, outwards in that plane.</summary>
    Circle,
    /// <summary>From a disc in the x-z plane, spreading up to <see cref="EmitterShape.Angle"/> degrees from +y.</summary>
    Cone,
    /// <summary>Anywhere inside a box, straight up.</summary>
    Box,
    /// <summary>Along a line on local x from -radius to +radius, straight up.</summary>
    Edge,
    /// <summary>On the surface of the renderers under <see cref="EmitterShape.Surface"/>, along their normals.</summary>
    Surface,
}
