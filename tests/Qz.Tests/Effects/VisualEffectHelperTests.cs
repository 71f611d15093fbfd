/*
 * Runs particle, animation and material helpers in a stepped test world and checks what they did
 * after a known number of frames. Sixty steps make one second, so the step counts follow from the
 * times set on bursts, clips and speeds. Components are configured first, then the world is
 * stepped, and the assertions read the recorded callbacks or the component state.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Qz.UI.Audio;

namespace Qz.Tests.Effects;

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other, which matters as they read
/// the static Clock.
/// </summary>
[Collection("World")]
public class VisualEffectHelperTests
{
    /// <summary>
    /// Stops and clears the system and sets its rate to zero, so particles come only from what a
    /// test adds. With equal lifetimes, those born together also die together.
    /// </summary>
    static ParticleSystem Bursts(SceneObject inOwner, float inLifetime)
    {
        var system = inOwner.Add<ParticleSystem>();
        system.Stop(clear: true);
        system.EmissionRate = 0f;
        system.StartLifetime = inLifetime;
        system.StartSpeed = 0f;
        return system;
    }

    [Fact]
    public void Bursts_in_consecutive_frames_are_both_born_and_five_equal_lives_end_in_one_frame()
    {
        using var world = TestWorld.Create();
        var owner = new SceneObject("Sparks");
        var system = Bursts(owner, 0.5f);
        var watcher = owner.Add<ParticleLifeTimeEvents>();
        var bornFrames = new List<long>();
        var deathFrames = new List<long>();
        watcher.ParticleWasBorn += _ => bornFrames.Add(Clock.FrameCount);
        watcher.ParticleDied += () => deathFrames.Add(Clock.FrameCount);

        system.Looping = false;
        system.Duration = 1f;
        system.Bursts.Add(new ParticleBurst { Time = 0f, Count = 5 });
        // A frame lasts about 0.0167 s, so a burst at 0.02 s falls in a later frame than the one
        // at 0.
        system.Bursts.Add(new ParticleBurst { Time = 0.02f, Count = 2 });
        system.Play();
        // Twelve steps are 0.2 s, enough for both bursts but shorter than the 0.5 s lifetime.
        world.Step(12);
        Assert.Equal(7, bornFrames.Count);
        Assert.Equal(2, bornFrames.Distinct().Count());

        // The total is now 52 steps, about 0.87 s, past the last death at roughly 0.52 s.
        world.Step(40);
        Assert.Equal(7, deathFrames.Count);
        // The first five particles must each raise their own death event, even though they end in
        // the same frame.
        Assert.Equal(5, deathFrames.Count(f => f == deathFrames[0]));
    }

    [Fact]
    public void Animation_events_are_added_at_run_time_clamped_to_the_clip_and_restart_or_stop_particles_and_call_back()
    {
        using var world = TestWorld.Create();
        var clip = new AnimationClip("Erupt", loop: false, length: 1f);
        var owner = new SceneObject("Volcano");
        owner.Add<Animator>().Controller = new AnimatorController { States = { new AnimatorState("Erupt", clip) }, DefaultState = "Erupt" };
        var smoke = Bursts(new SceneObject("Smoke"), 3f);
        // Bursts set the rate to zero, so the smoke needs one of its own to emit.
        smoke.EmissionRate = 30f;
        var calls = new List<int>();
        var callback = new UIEvent();
        callback.AddListener(() => calls.Add(Clock.FrameCount > 0 ? 1 : 0));
        // Filled before it is created, as a template's copy is.
        owner.SetActive(false);
        var helper = owner.Add<QZAnimEventHelper>();
        helper.ParticleSystems.Add(smoke);
        helper.ParticleSystemAnimEvents.Add(new ParticleSystemAnimEvent { AnimClip = clip, Time = 0.2f, EventFunctionType = EventFunctionType.Play, ParticleSystemIndex = 0 });
        // This clip isn't in the animator's controller, so its event must not appear among those
        // of the Erupt clip.
        helper.ParticleSystemAnimEvents.Add(new ParticleSystemAnimEvent { AnimClip = new AnimationClip("Other"), Time = 0.1f, ParticleSystemIndex = 0 });
        helper.ParameterlessCallbacks.Add(callback);
        // Time 7 lies beyond the clip's length of 1, so the event is clamped to 1 and still fires
        // at the end.
        helper.ParameterlessCallbackAnimEvents.Add(new ParameterlessCallbackAnimEvent { AnimClip = clip, Time = 7f, CallbackIndex = 0 });
        owner.SetActive(true);

        var events = owner.Get<Animator>()!.Events.For(clip);
        Assert.Equal(new[] { 0.2f, 1f }, events.Select(e => e.Time));
        Assert.Equal(new[] { "PlayParticleSystem", "CallParameterlessCallback" }, events.Select(e => e.FunctionName));
        Assert.False(smoke.IsPlaying);
        // Twenty steps reach 0.33 s, past the play event at 0.2 but short of the callback at 1.
        world.Step(20);
        Assert.True(smoke.IsPlaying);
        Assert.Empty(calls);
        // Now 65 steps, about 1.08 s, have passed the clip's end. The clip doesn't loop, so the
        // callback comes once.
        world.Step(45);
        Assert.Single(calls);
        helper.StopParticleSystem(0);
        Assert.False(smoke.IsEmitting);
    }

    [Fact]
    public void A_panning_texture_moves_half_a_unit_a_second_and_a_checked_light_keeps_its_shadows_on_desktop_graphics()
    {
        using var world = TestWorld.Create();
        var strip = new SceneObject("Lava");
        var renderer = strip.Add<MeshRenderer>();
        renderer.SharedMaterials.Add(new Material("Rock"));
        renderer.SharedMaterials.Add(new Material("LavaFlow"));
        var pan = strip.Add<PanTexture>();
        // The name needs to match only part of the material's name: "Lava" finds "LavaFlow" and
        // leaves "Rock" alone.
        pan.MaterialName = "Lava";
        pan.OffsetXSpeed = 0.5f;
        world.Step(60);
        Assert.Equal("LavaFlow (Instance)", pan.MaterialInstance!.Name);
        // Sixty steps at 0.5 a second give an offset of 0.5, compared to two decimals because the
        // frame times add up with rounding.
        Assert.Equal(0.5f, pan.MaterialInstance.MainTextureOffset.X, 2);
        Assert.Equal(0f, renderer.Materials[0].MainTextureOffset.X);

        var sun = new SceneObject("Sun").Add<Light>();
        sun.Owner.Add<ShadowDisableChecker>();
        world.Step();
        Assert.True(sun.ShadowsEnabled);
    }
}
