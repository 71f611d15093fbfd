using Engine;
using Engine.Animation;
using Engine.Particles;
using Engine.UI;

namespace Qz.UI.Audio;

/// <summary>
/// Adds animation events to the clips of the animator beside it when it is created, so that a clip can restart or
/// stop particle systems and raise callbacks at set times (the volcano's eruption, for one).
/// </summary>
public sealed class QZAnimEventHelper : Component
{
    public List<ParticleSystem> ParticleSystems = new();
    public List<ParticleSystemAnimEvent> ParticleSystemAnimEvents = new();
    public List<UIEvent> ParameterlessCallbacks = new();
    public List<ParameterlessCallbackAnimEvent> ParameterlessCallbackAnimEvents = new();

    protected override void OnCreate()
    {
        var animator = Owner.Get<Animator>();
        if (animator == null) return;
        var clips = animator.Clips;
        foreach (var e in ParticleSystemAnimEvents) AddTo(animator, clips, e, e.ParticleSystemIndex, e.EventFunctionType == EventFunctionType.Play ? PlayParticleSystem : StopParticleSystem);
        foreach (var e in ParameterlessCallbackAnimEvents) AddTo(animator, clips, e, e.CallbackIndex, CallParameterlessCallback);
    }

    /// <summary>A clean restart: stopped, cleared, played.</summary>
    public void PlayParticleSystem(int inIndex)
    {
        var system = At(ParticleSystems, inIndex);
        if (system == null) return;
        system.Stop(clear: true);
        system.Play();
    }

    public void StopParticleSystem(int inIndex) => At(ParticleSystems, inIndex)?.Stop();

    public void CallParameterlessCallback(int inIndex) => At(ParameterlessCallbacks, inIndex)?.Invoke();

    static void AddTo(Animator inAnimator, IReadOnlyList<AnimationClip> inClips, AnimEvent inEvent, int inParameter, Action<int> inCall)
    {
        if (inEvent.GetFunctionName() is not { } name) return;
        foreach (var clip in inClips)
            if (clip == inEvent.AnimClip) inAnimator.AddEvent(clip, inEvent.Time, inCall, inParameter, name);
    }

    static T? At<T>(List<T> inList, int inIndex) where T : class => inIndex >= 0 && inIndex < inList.Count ? inList[inIndex] : null;
}
