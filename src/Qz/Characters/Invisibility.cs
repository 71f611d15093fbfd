using Engine;
using Engine.Particles;

namespace Qz.Characters;

/// <summary>Particles given off by the body of an invisible character, so the player can still make it out.</summary>
public sealed class Invisibility : Component
{
    public ParticleSystem? Particles;
    [NonSerialized] EmitterShape? _Shape;

    public void SetModel(SceneObject? inModel)
    {
        if (_Shape == null) return;
        _Shape.Kind = EmitterShapeKind.Surface;
        _Shape.Surface = inModel;
    }

    /// <summary>The shimmer shows only while the character is invisible.</summary>
    public void Show(bool inShow)
    {
        if (Particles == null) return;
        if (inShow) Particles.Play();
        else Particles.Stop();
    }

    protected override void OnCreate() => _Shape = Particles?.Shape;
}
