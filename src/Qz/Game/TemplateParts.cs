using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;

namespace Qz.Game;

/// <summary>Pieces shared by the code-built world templates (characters, podium scene).</summary>
public static class TemplateParts
{
    /// <summary>A new named child of a template, placed relative to its parent.</summary>
    public static SceneObject Child(SceneObject inParent, string inName, Vector3 inLocalPosition)
    {
        var child = SceneObject.CreateTemplate(inName);
        inParent.AddChild(child);
        child.Transform.LocalPosition = inLocalPosition;
        return child;
    }

    /// <summary>A primitive shape of that colour drawn on the object.</summary>
    public static MeshRenderer Shape(SceneObject inOwner, PrimitiveShape inShape, Color inColor)
    {
        var renderer = inOwner.Add<MeshRenderer>();
        renderer.Shape = inShape;
        renderer.Color = inColor;
        return renderer;
    }

    /// <summary>A particle system that waits to be played; a steady rate loops, a burst-only one plays once.</summary>
    public static ParticleSystem Particles(SceneObject inOwner, Color inColor, float inLifetime, float inSpeed, float inRate, float inSize)
    {
        var particles = inOwner.Add<ParticleSystem>();
        particles.StartColor = inColor;
        particles.StartLifetime = inLifetime;
        particles.StartSpeed = inSpeed;
        particles.EmissionRate = inRate;
        particles.StartSize = inSize;
        particles.Looping = inRate > 0f;
        particles.Duration = MathF.Max(inLifetime, 0.5f);
        particles.PlayOnAwake = false;
        particles.MaxParticles = 200;
        return particles;
    }

    /// <summary>A one-shot burst of that many particles thrown out of an emitter of that shape.</summary>
    public static ParticleSystem Burst(SceneObject inOwner, Color inColor, float inLifetime, float inSpeed, float inSize,
        EmitterShapeKind inShape, int inCount)
    {
        var particles = Particles(inOwner, inColor, inLifetime, inSpeed, 0f, inSize);
        particles.Shape.Kind = inShape;
        particles.Bursts.Add(new ParticleBurst(0f, inCount));
        return particles;
    }
}
