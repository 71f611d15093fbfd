/*
 * Checks the component that plays clips by name without a state machine: play, queue, cross-fade,
 * speed and events. The clips hold a fixed X each, so the X position tells which clip is in
 * control, or in what mix.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class ClipAnimationTests
{
    /// <summary>
    /// X stays constant and only Y moves with time, so a blend's X depends on the weights and not
    /// on how far the clips have run.
    /// </summary>
    static AnimationClip Slide(string name, float x, bool loop = false, float length = 1f) =>
        new AnimationClip(name, loop).Add(new AnimationTrack("", AnimatedProperty.LocalPosition,
            new AnimationKey(0f, new Vector3(x, 0f, 0f)), new AnimationKey(length, new Vector3(x, 1f, 0f))));

    static ClipAnimation MakeChest()
    {
        var animation = new SceneObject("Chest").Add<ClipAnimation>();
        animation.Clips.AddRange([Slide("idle", 0f, loop: true), Slide("open", 5f), Slide("open_idle", 9f, loop: true)]);
        return animation;
    }

    [Fact]
    public void Play_stops_the_other_clips_and_queue_starts_after_the_current_one_ends()
    {
        using var world = TestWorld.Create();
        var chest = MakeChest();
        chest.Play("idle");
        world.Step(10);
        chest.Play("open");
        chest.Queue("open_idle");
        world.Step(1);
        Assert.True(chest.IsPlaying("open"));
        Assert.False(chest.IsPlaying("idle"));
        Assert.False(chest.IsPlaying("open_idle"));
        // With the step before, 66 frames: past the 1 s length of open, so the queued clip has
        // taken over.
        world.Step(65);
        Assert.False(chest.IsPlaying("open"));
        Assert.True(chest.IsPlaying("open_idle"));
        Assert.Equal(9f, chest.Transform.LocalPosition.X, 3);
        chest.Stop();
        Assert.False(chest.IsPlayingAny);
    }

    [Fact]
    public void Cross_fade_blends_from_the_old_clip_into_the_new_one_over_the_fade()
    {
        using var world = TestWorld.Create();
        var chest = MakeChest();
        chest.Play("idle");
        world.Step(5);
        chest.CrossFade("open_idle", 0.5f);
        world.Step(15); // half of the fade: weight 0.5
        float x = chest.Transform.LocalPosition.X;
        // Half of each clip gives X = 0.5 * 0 + 0.5 * 9 = 4.5; the range leaves room for a frame
        // either way.
        Assert.InRange(x, 4f, 5f);
        world.Step(30);
        Assert.Equal(9f, chest.Transform.LocalPosition.X, 3);
        Assert.False(chest.IsPlaying("idle"));
    }

    [Fact]
    public void Per_clip_speed_scales_time_and_a_disabled_component_freezes()
    {
        using var world = TestWorld.Create();
        var trap = new SceneObject("BearTrap").Add<ClipAnimation>();
        trap.Clips.Add(Slide("snap", 0f, length: 2f));
        trap.Play("snap");
        trap["snap"]!.Speed = 2f;
        // 30 frames at speed 2 advance the clip by 1 s, half of its 2 s length.
        world.Step(30);
        Assert.Equal(1f, trap["snap"]!.Time, 2);

        trap.Enabled = false;
        world.Step(30);
        Assert.Equal(1f, trap["snap"]!.Time, 2);
        trap.Enabled = true;
        // Speed 0 must hold the time on an enabled component, just as disabling it did.
        trap["snap"]!.Speed = 0f;
        world.Step(30);
        Assert.Equal(1f, trap["snap"]!.Time, 2);
        Assert.Null(trap["missing"]);
        Assert.False(trap.Play("missing"));
    }

    [Fact]
    public void Clip_events_fire_per_pass_on_clip_animations_too()
    {
        using var world = TestWorld.Create();
        var chest = MakeChest();
        var idle = chest.Clips[0];
        int calls = 0;
        chest.AddEvent(idle, 0.25f, _ => calls++);
        chest.Play("idle");
        // 2.5 s of a 1 s loop pass the event at 0.25, 1.25 and 2.25 s.
        world.Step(150);
        Assert.Equal(3, calls);
    }
}
