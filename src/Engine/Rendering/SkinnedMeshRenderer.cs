using System.Numerics;
using Engine.Particles;

namespace Engine.Rendering;

/// <summary>
/// A composed model: parts (mesh renderers on child objects) moved by bones (those child objects).
/// Hiding this renderer hides every part; its colour override ("_Color", "_SpecColor") tints and flashes every
/// part over the part's own colour. Particles can be born on its parts' surfaces.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer, IEmissionSurface
{
    public List<MeshRenderer> Parts = new();
    /// <summary>The objects that move the parts, by name (the model's attachment points are among them).</summary>
    public List<SceneObject> Bones = new();

    /// <summary><paramref name="partColor"/> under this model's override.</summary>
    public Color ApplyOverride(Color partColor) => Tint(partColor * Color);

    public bool SampleSurface(ParticleRandom random, out Vector3 worldPoint, out Vector3 worldNormal)
    {
        worldPoint = Transform.Position;
        worldNormal = Vector3.UnitY;
        if (Parts.Count == 0) return false;
        int start = (int)(random.NextUInt() % (uint)Parts.Count);
        for (int i = 0; i < Parts.Count; i++)
        {
            var part = Parts[(start + i) % Parts.Count];
            if (Scene.Alive(part) && part.SampleSurface(random, out worldPoint, out worldNormal)) return true;
        }
        return false;
    }
}
