using System.Numerics;

namespace Engine.Particles;

/// <summary>The emitter's shape settings and the sampling of a start point and direction from them.</summary>
[Serializable]
public sealed class EmitterShape
{
    public EmitterShapeKind Kind = EmitterShapeKind.Cone;
    public float Radius = 1f;
    /// <summary>0 emits from the rim or surface only, 1 from the whole volume.</summary>
    public float RadiusThickness = 1f;
    /// <summary>Cone half-angle in degrees.</summary>
    public float Angle = 25f;
    public Vector3 BoxSize = Vector3.One;
    /// <summary>For <see cref="EmitterShapeKind.Surface"/>: the object whose renderers (and children's) are the surface.</summary>
    public SceneObject? Surface;

    /// <summary>
    /// A start point and unit direction in the emitter's local space. Surface emission answers in world space
    /// and says so through <paramref name="isWorld"/>; with no usable surface it falls back to the origin.
    /// </summary>
    public void Sample(ParticleRandom random, out Vector3 position, out Vector3 direction, out bool isWorld)
    {
        isWorld = false;
        switch (Kind)
        {
            case EmitterShapeKind.Sphere:
            {
                direction = random.OnUnitSphere();
                position = direction * RadialDistance(random);
                return;
            }
            case EmitterShapeKind.Circle:
            {
                float a = random.Range(0f, MathF.Tau);
                direction = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                position = direction * RadialDistance(random);
                return;
            }
            case EmitterShapeKind.Cone:
            {
                float a = random.Range(0f, MathF.Tau);
                var radial = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                float d = RadialDistance(random);
                position = radial * d;
                // Particles at the rim lean out by the full angle, those at the centre go straight up.
                float spread = Radius > 0f ? d / Radius : random.Value01();
                float tilt = Angle * MathF.PI / 180f * spread;
                direction = Vector3.Normalize(new Vector3(radial.X * MathF.Sin(tilt), MathF.Cos(tilt), radial.Z * MathF.Sin(tilt)));
                return;
            }
            case EmitterShapeKind.Box:
                position = new Vector3(random.Range(-0.5f, 0.5f) * BoxSize.X, random.Range(-0.5f, 0.5f) * BoxSize.Y, random.Range(-0.5f, 0.5f) * BoxSize.Z);
                direction = Vector3.UnitY;
                return;
            case EmitterShapeKind.Edge:
                position = new Vector3(random.Range(-Radius, Radius), 0f, 0f);
                direction = Vector3.UnitY;
                return;
            case EmitterShapeKind.Surface:
                if (SampleSurface(random, out position, out direction)) { isWorld = true; return; }
                break;
        }
        position = Vector3.Zero;
        direction = Vector3.UnitY;
    }

    float RadialDistance(ParticleRandom random) => Radius * (1f - Math.Clamp(RadiusThickness, 0f, 1f) * random.Value01());

    bool SampleSurface(ParticleRandom random, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = Vector3.UnitY;
        if (!Scene.Alive(Surface)) return false;
        var surfaces = Surface!.GetAllInChildren<IEmissionSurface>();
        if (surfaces.Count == 0) return false;
        int start = (int)(random.NextUInt() % (uint)surfaces.Count);
        for (int i = 0; i < surfaces.Count; i++)
            if (surfaces[(start + i) % surfaces.Count].SampleSurface(random, out point, out normal)) return true;
        return false;
    }
}
