using Engine.Animation;
using Engine.Particles;
using Engine.UI;
using Qz.UI.Audio;

namespace Qz.Pickups;

/// <summary>The volcano model: its eruption animation drops the rocks at the animation's marked moment, not before.</summary>
public sealed class VolcanoChaosVisual : ChaosVisual
{
    public Animator? Animation;
    public QZAnimEventHelper? AnimationEvents;
    [NonSerialized] readonly List<ParticleSystem> _PausedParticles = new();
    [NonSerialized] Action? _OnEruption;

    public void Erupt(Action? inOnEruption)
    {
        _OnEruption = inOnEruption;
        Animation?.SetTrigger("Eruption");
    }

    /// <summary>
    /// The eruption event's callback is this copy's own, added to its helper when the copy is made: a callback
    /// authored on the template would call the template.
    /// </summary>
    protected override void OnCreate()
    {
        if (AnimationEvents == null) return;
        var call = new UIEvent();
        call.AddListener(OnTriggerEruptFromAnim);
        AnimationEvents.ParameterlessCallbacks.Add(call);
    }

    /// <summary>The animation's event at the eruption moment.</summary>
    public void OnTriggerEruptFromAnim() => _OnEruption?.Invoke();

    public override void OnPause()
    {
        base.OnPause();
        if (Animation != null) Animation.Speed = 0f;
        _PausedParticles.Clear();
        foreach (var particles in AnimationEvents?.ParticleSystems ?? new List<ParticleSystem>())
        {
            if (!particles.IsPlaying) continue;
            particles.Pause();
            _PausedParticles.Add(particles);
        }
    }

    public override void OnUnpause()
    {
        base.OnUnpause();
        if (Animation != null) Animation.Speed = 1f;
        foreach (var particles in _PausedParticles) particles.Play();
    }
}
