using System.Numerics;

namespace Engine.Particles;

/// <summary>The physics scene as particles meet it: solid colliders of the mask, triggers excluded.</summary>
internal sealed class PhysicsParticleCollisions : IParticleCollisionWorld
{
    public bool Linecast(Vector3 from, Vector3 to, int layerMask, out ParticleContact contact)
    {
        contact = default;
        if (!Physics.Physics.Linecast(from, to, out var hit, layerMask) || hit.Collider == null) return false;
        contact = new ParticleContact { Point = hit.Point, Normal = hit.Normal, Other = hit.Collider.Owner };
        return true;
    }
}
