/*
 * Checks the animator on small hand-made controllers and on shipped models: clip events, triggers,
 * conditions, speed, restarting and the pose or colour it writes. Each test makes a TestWorld
 * first, builds its objects in it, then steps whole frames, 60 to the second, and reads the state.
 * Expected values follow from frame counts, so changing a clip length, blend time or step count
 * means working out the others again.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Moves X from 0 to length over length seconds, so the object's X position reads as the
    /// playback time in seconds.
    /// </summary>
    static AnimationClip Clip(string name, bool loop, float length) =>
        new AnimationClip(name, loop).Add(new AnimationTrack("", AnimatedProperty.LocalPosition,
            new AnimationKey(0f, Vector3.Zero), new AnimationKey(length, new Vector3(length, 0f, 0f))));

    /// <summary>A volcano-like controller: "Idle" loops; the "Eruption" trigger plays "Erupt" once, then back to idle.</summary>
    static AnimatorController Volcano(AnimationClip idle, AnimationClip erupt) => new()
    {
        Name = "Volcano",
        Parameters = { new AnimatorParameter("Eruption", AnimatorParameterType.Trigger), new AnimatorParameter("MoveSpeed", AnimatorParameterType.Float) },
        States = { new AnimatorState("Idle", idle), new AnimatorState("Erupt", erupt) },
        Transitions =
        {
            new AnimatorTransition("", "Erupt", 0.1f, new AnimatorCondition("Eruption", AnimatorConditionMode.If)),
            new AnimatorTransition("Erupt", "Idle", 0.2f) { HasExitTime = true, ExitTime = 1f },
        },
    };

    /// <summary>
    /// Puts the animator on an object of its own, though a controller may be shared: two animators
    /// made from one controller still play separately.
    /// </summary>
    static Animator MakeAnimator(AnimatorController controller)
    {
        var animator = new SceneObject("Model").Add<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Theory]
    // event time, seconds played, expected calls (the looping clip is 1 s long)
    [InlineData(0.5f, 0.4f, 0)]
    [InlineData(0.5f, 0.6f, 1)]
    [InlineData(0.5f, 2.6f, 3)]
    [InlineData(0f, 0.1f, 1)]   // at time 0: fires when the clip starts
    [InlineData(0f, 2.5f, 3)]   // ... and at each wrap
    [InlineData(1f, 2.5f, 2)]   // at the very end: once per pass
    [InlineData(9f, 2.5f, 2)]   // beyond the length: clamped to the end
    public void An_event_fires_once_each_time_playback_passes_its_time(float eventTime, float seconds, int expected)
    {
        // For the event at 0.5 s and 2.6 s of play, the 1 s loop passes it at 0.5, 1.5 and 2.5 s,
        // hence three calls.
        using var world = TestWorld.Create();
        var idle = Clip("Idle", loop: true, length: 1f);
        var animator = MakeAnimator(Volcano(idle, Clip("Erupt", false, 1f)));
        int calls = 0;
        var e = animator.AddEvent(idle, eventTime, _ => calls++);
        // The returned event carries the clamped time, so the 9 s case must already read as at
        // most 1 here.
        Assert.InRange(e.Time, 0f, 1f);
        // Rounded rather than cut, since a product such as 2.6 * 60 may land just under the whole
        // number and lose a frame.
        world.Step((int)MathF.Round(seconds * 60f));
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void A_trigger_plays_its_state_once_fires_the_clips_event_and_returns_to_idle()
    {
        using var world = TestWorld.Create();
        var idle = Clip("Idle", true, 1f);
        var erupt = Clip("Erupt", false, 2f);
        var animator = MakeAnimator(Volcano(idle, erupt));
        var fired = new List<int>();
        // The callback is the list's own Add, so the list holds the int parameter of each call as
        // well as their number.
        animator.AddEvent(erupt, 1.2f, fired.Add, intParameter: 3, functionName: "OnTriggerEruptFromAnim");
        world.Step(30);
        Assert.Equal("Idle", animator.CurrentStateName);

        // Setting the trigger changes nothing by itself; the next step takes the transition, whose
        // empty source name lets it start from Idle.
        animator.SetTrigger("Eruption");
        world.Step(1);
        Assert.Equal("Erupt", animator.CurrentStateName);
        Assert.False(animator.GetBool("Eruption")); // consumed by the transition
        // About 1 s into the eruption, short of the event at 1.2 s.
        world.Step(60);
        Assert.Empty(fired);
        // About 1.35 s in, so the event has just been passed.
        world.Step(20);
        Assert.Equal([3], fired);
        // About 2.35 s in: the 2 s clip has reached its exit time of 1, a full pass, and the 0.2 s
        // blend back to Idle is over as well.
        world.Step(60);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Single(fired);
    }

    [Fact]
    public void Events_belong_to_the_animator_that_added_them_even_on_a_shared_clip()
    {
        // Both animators play the same clip object, so events kept on the clip itself would give
        // each counter three calls.
        using var world = TestWorld.Create();
        var idle = Clip("Idle", true, 1f);
        var controller = Volcano(idle, Clip("Erupt", false, 1f));
        var a = MakeAnimator(controller);
        var b = MakeAnimator(controller);
        int aCalls = 0, bCalls = 0;
        a.AddEvent(idle, 0.5f, _ => aCalls++);
        b.AddEvent(idle, 0.5f, _ => bCalls++);
        b.AddEvent(idle, 0.5f, _ => bCalls++);
        // 0.75 s passes the event time once and does not reach a second pass.
        world.Step(45);
        Assert.Equal(1, aCalls);
        Assert.Equal(2, bCalls);
        Assert.Single(a.Events.For(idle));
    }

    [Fact]
    public void Speed_zero_pauses_playback_and_events_and_speed_multiplies_it()
    {
        using var world = TestWorld.Create();
        var idle = Clip("Idle", true, 1f);
        var animator = MakeAnimator(Volcano(idle, Clip("Erupt", false, 1f)));
        int calls = 0;
        animator.AddEvent(idle, 0.5f, _ => calls++);
        // 0.25 s of play, halfway to the event, so a pause that leaked time would soon set it off.
        world.Step(15);
        animator.Speed = 0f;
        float held = animator.CurrentPlayback!.Time;
        world.Step(120);
        // Compared exactly, because two seconds at speed 0 must not add even a rounding error.
        Assert.Equal(held, animator.CurrentPlayback.Time);
        Assert.Equal(0, calls);

        animator.Speed = 2f;
        // Ten frames at double speed add 0.33 s to the held 0.25 s, giving 0.58 s; at normal speed
        // the time would be 0.42 s and the event still ahead.
        world.Step(10); // 20 frames' worth: past 0.5 s
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Play_restarts_a_state_and_the_pose_follows_the_clip()
    {
        using var world = TestWorld.Create();
        var idle = Clip("Idle", true, 1f);
        var animator = MakeAnimator(Volcano(idle, Clip("Erupt", false, 1f)));
        world.Step(30);
        Assert.Equal(0.5f, animator.Transform.LocalPosition.X, 2);
        // Idle is already the current state, so this checks that playing it again rewinds it: six
        // frames later X is 0.1, where carrying on would give 0.6.
        animator.Play("Idle");
        world.Step(6);
        Assert.Equal(0.1f, animator.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Float_and_bool_conditions_choose_states_and_unknown_names_are_harmless()
    {
        using var world = TestWorld.Create();
        // Grounded starts true through its default of 1, otherwise the any-state transition to
        // Fall would win at once. Movement and Run lead to each other on either side of a speed of
        // 0.1.
        var controller = new AnimatorController
        {
            Parameters = { new AnimatorParameter("MoveSpeed", AnimatorParameterType.Float), new AnimatorParameter("Grounded", AnimatorParameterType.Bool, 1f) },
            States = { new AnimatorState("Movement", Clip("Idle", true, 1f)), new AnimatorState("Run", Clip("Run", true, 0.5f)), new AnimatorState("Fall", Clip("Fall", true, 1f)) },
            Transitions =
            {
                new AnimatorTransition("", "Fall", 0.1f, new AnimatorCondition("Grounded", AnimatorConditionMode.IfNot)),
                new AnimatorTransition("Movement", "Run", 0.1f, new AnimatorCondition("MoveSpeed", AnimatorConditionMode.Greater, 0.1f)),
                new AnimatorTransition("Run", "Movement", 0.1f, new AnimatorCondition("MoveSpeed", AnimatorConditionMode.Less, 0.1f)),
                new AnimatorTransition("Fall", "Movement", 0.1f, new AnimatorCondition("Grounded", AnimatorConditionMode.If)),
            },
        };
        var animator = MakeAnimator(controller);
        animator.SetFloat("MoveSpeed", 3f);
        // The controller has no such parameter; the call must neither throw nor disturb the
        // transition to Run.
        animator.SetTrigger("NoSuchTrigger");
        world.Step(2);
        Assert.Equal("Run", animator.CurrentStateName);
        // Ten frames outlast the 0.1 s blend into Run, so the next change starts from a settled
        // state.
        world.Step(10);
        animator.SetBool("Grounded", false);
        world.Step(1);
        Assert.Equal("Fall", animator.CurrentStateName);
        world.Step(10);
        animator.SetBool("Grounded", true);
        animator.SetFloat("MoveSpeed", 0f);
        // Fall leads back to Movement, and a speed of 0 keeps it from going on to Run.
        world.Step(20);
        Assert.Equal("Movement", animator.CurrentStateName);
        // Reading an unknown float gives 0, and the earlier SetTrigger has not created the
        // parameter.
        Assert.Equal(0f, animator.GetFloat("NoSuchTrigger"));
    }

    [Fact]
    public void A_colour_track_drives_the_renderers_colour_override_not_its_material()
    {
        using var world = TestWorld.Create();
        // The track names Body, so the animation on the root object has to find the child and its
        // renderer by that name.
        var clip = new AnimationClip("Flash", loop: false).Add(new AnimationTrack("Body", AnimatedProperty.Color,
            new AnimationKey(0f, Color.White), new AnimationKey(1f, new Color(1f, 0f, 0f, 0.5f))));
        var root = new SceneObject("Chest");
        var body = new SceneObject("Body");
        root.AddChild(body);
        var renderer = body.Add<MeshRenderer>();
        var shared = new Material("Wood", new Color(0.5f, 0.5f, 0.5f, 1f));
        renderer.SharedMaterial = shared;
        var animation = root.Add<ClipAnimation>();
        animation.Clips.Add(clip);
        animation.Play("Flash");
        // 70 frames run past the 1 s clip, so the last key's colour is the one left in place.
        world.Step(70);
        var c = renderer.GetOverrideColor(MaterialPropertyBlock.ColorProperty);
        Assert.Equal(0f, c.g, 3);
        Assert.Equal(0.5f, c.a, 3);
        // The drawn colour is material times override: 0.5 grey times (1, 0, 0, 0.5) gives (0.5,
        // 0, 0, 0.5).
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), renderer.DrawColor());
        // Writing to the shared material would recolour every renderer that uses it.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), shared.Color);
    }

    [Fact]
    public void The_shipped_volcano_calls_its_eruption_event_once_per_eruption_headless()
    {
        using var world = TestWorld.Create();
        // Registered before the template is fetched by the same name on the next line.
        ComposedModels.Register("Volcano");
        var volcano = Scene.Instantiate(Templates.Get("Volcano")!);
        var animator = volcano.Get<Animator>()!;
        var erupt = animator.Clips.Single(c => c.Name == "Erupt");
        int rocks = 0;
        animator.AddEvent(erupt, 0.9f, _ => rocks++, functionName: "OnTriggerEruptFromAnim");
        // Two seconds of idling must not call an event that belongs to the eruption clip.
        world.Step(120);
        Assert.Equal(0, rocks);
        animator.SetTrigger("Eruption");
        // Three seconds cover the event at 0.9 s, the rest of the eruption and the return to Idle,
        // so the second trigger starts from the same state as the first.
        world.Step(180);
        Assert.Equal(1, rocks);
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetTrigger("Eruption");
        world.Step(180);
        Assert.Equal(2, rocks);
    }
    [Theory]
    [InlineData("Runner")]
    [InlineData("Monkey")]
    public void A_shipped_character_that_stops_running_stands_on_straight_legs_again(string model)
    {
        using var world = TestWorld.Create();
        ComposedModels.Register(model);
        var character = Scene.Instantiate(Templates.Get(model)!);
        var animator = character.GetInChildren<Animator>()!;
        var hipL = character.Transform.Find("Hips/HipL")!;
        animator.SetFloat("MoveSpeed", 3f);
        world.Step(25);
        Assert.Equal("Run", animator.CurrentStateName);
        // A dot of 0.999 is a turn of about 5 degrees, so the hip must be bent further than that
        // for the later check to mean anything.
        Assert.True(Quaternion.Dot(hipL.LocalRotation, Quaternion.Identity) < 0.999f, "the stride bends the legs");

        // Idle keeps no stride: a runner standing still (or waving at the end of a lost maze level) is not frozen mid-step.
        animator.SetFloat("MoveSpeed", 0f);
        world.Step(60);
        Assert.Equal("Movement", animator.CurrentStateName);
        // The absolute value is taken because a quaternion and its negative are the same rotation;
        // 0.9999 allows about 1.6 degrees.
        Assert.True(Math.Abs(Quaternion.Dot(hipL.LocalRotation, Quaternion.Identity)) > 0.9999f);
    }
}
