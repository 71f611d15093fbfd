using System.Numerics;
using Engine.Particles;

namespace Engine.Rendering;

public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Cone }

/// <summary>
/// A unit primitive shaped by the object's transform: a cube of side 1, a sphere of diameter 1, a cylinder of
/// diameter 1 and height 1, a capsule of diameter 1 and height 2, a cone of base diameter 1 and height 1, each
/// centred on the object. A part of a composed model names its model's <see cref="Skin"/>, whose visibility and
/// colour override apply to the part as well.
/// </summary>
public sealed class MeshRenderer : Renderer, IEmissionSurface
{
    public PrimitiveShape Shape = PrimitiveShape.Cube;
    /// <summary>Top radius of a cylinder as a fraction of its bottom radius (1 straight, 0 a point).</summary>
    public float Taper = 1f;
    /// <summary>Draws the edges darker, which keeps flat-coloured shapes readable.</summary>
    public bool Outline = true;
    /// <summary>The model this renderer is a part of, if any.</summary>
    public SkinnedMeshRenderer? Skin;

    /// <summary>Visible, and its model (if any) is visible too.</summary>
    public bool IsDrawn => IsVisible && (Skin == null || Skin.IsVisible);

    /// <summary>The drawn colour, with the model's override applied over the part's own.</summary>
    public Color FinalColor() => Skin == null ? DrawColor() : Skin.ApplyOverride(DrawColor());

    /// <summary>A point on the primitive's surface (approximated by its bounding shape), in world space.</summary>
    public bool SampleSurface(ParticleRandom random, out Vector3 worldPoint, out Vector3 worldNormal)
    {
        Vector3 local, normal;
        if (Shape == PrimitiveShape.Cube)
        {
            int face = (int)(random.NextUInt() % 6);
            float sign = face % 2 == 0 ? 0.5f : -0.5f;
            var p = new Vector3(random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f));
            normal = Vector3.Zero;
            switch (face / 2)
            {
                case 0: p.X = sign; normal.X = MathF.Sign(sign); break;
                case 1: p.Y = sign; normal.Y = MathF.Sign(sign); break;
                default: p.Z = sign; normal.Z = MathF.Sign(sign); break;
            }
            local = p;
        }
        else
        {
            normal = random.OnUnitSphere();
            float halfHeight = Shape == PrimitiveShape.Capsule ? 1f : 0.5f;
            local = new Vector3(normal.X * 0.5f, normal.Y * halfHeight, normal.Z * 0.5f);
        }
        worldPoint = Transform.TransformPoint(local);
        worldNormal = Vector3.Normalize(Transform.TransformDirection(normal));
        return IsDrawn;
    }
}
